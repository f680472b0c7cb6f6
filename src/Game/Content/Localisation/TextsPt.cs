/*
 * Fills the Portuguese language table in a single pass and hands it back. Texts for maps, modes,
 * armory categories, graphics qualities and buttons go in under keys from TextKeys, while catalog
 * items go in as one ordered list per ItemFamily, where the place in the list stands for the item.
 * The same table instance is then passed through ShellTexts, MatchTexts and ScoreTableTexts, which
 * add to it before it is returned. The class keeps no state of its own. The rule to guard when
 * editing is order: item rows and map indexes must stay in step with the catalog and with
 * TextKeys.MapNames.
 */
namespace Steelborne.Content.Localisation;

/// <summary>Portuguese texts.</summary>
internal static class TextsPt
{
    /// <summary>
    /// Makes a new table on every call and caches nothing here, so two calls give two separate
    /// tables and a caller that wants a shared one must hold on to it.
    /// </summary>
    public static LanguageTable Build()
    {
        // The code is plain "pt", but the wording follows Brazilian usage ("equipe",
        // "Carregando..."), so new texts should keep to that.
        var t = new LanguageTable("pt");
        // These are lookup keys, not display names, and the texts below are tied to them by index
        // alone. Reordering MapNames would put names on the wrong maps without any error, a
        // shorter list would throw on the missing index, and a tenth map would get no text from
        // the nine lines below.
        var maps = TextKeys.MapNames;
        t.Add(maps[0], "Vale de Ferro", "Uma siderúrgica num vale estreito, cheia de cobertura.");
        t.Add(maps[1], "Bacia de Poeira", "Um lago seco e aberto onde as armas de longo alcance dominam.");
        t.Add(maps[2], "Posto Congelado", "Uma estação de pesquisa soterrada em neve e gelo.");
        t.Add(maps[3], "Desfiladeiro Vermelho", "Gargantas sinuosas de rocha vermelha com saliências altas.");
        t.Add(maps[4], "Ruínas do Porto", "Um porto bombardeado com guindastes, cais e navios afundados.");
        t.Add(maps[5], "Estação da Cratera", "Uma base de mineração na borda de uma cratera enorme.");
        t.Add(maps[6], "Planalto da Tempestade", "Uma planície alta onde chegam tempestades de raios.");
        t.Add(maps[7], "Cidade Submersa", "Ruas alagadas entre torres meio submersas.");
        t.Add(maps[8], "Estaleiro Orbital", "Um estaleiro em órbita, aberto para as estrelas.");
        // The training level has a key of its own outside MapNames, so it does not count as map 9.
        // This is the name of the place; the mode played there has its own entry under
        // ModeTraining.
        t.Add(TextKeys.TrainingLevelName, "Campo de Treino", "Aprenda a se mover, mirar e atirar em alvos de treino.");

        // Modes take a title and a one-sentence description, like the maps, but through a named
        // key each, so the order of these lines does not carry meaning as it does in the item
        // lists.
        t.Add(TextKeys.ModeTeamDeathmatch, "Mata-mata em Equipe", "Duas equipes lutam; cada abate conta para o seu lado.");
        t.Add(TextKeys.ModeDeathmatch, "Mata-mata", "Cada piloto luta por si.");
        // The two cooperative modes address the players in the plural ("Protejam juntos",
        // "Destruam juntos"), while the other instructions speak to one player ("Destrua",
        // "Marque"). Keep the difference, since it tells the player that the side wins together.
        t.Add(TextKeys.ModeDefence, "Defesa", "Protejam juntos a base contra as ondas inimigas.");
        t.Add(TextKeys.ModeCoopAssault, "Assalto Cooperativo", "Destruam juntos as bases inimigas.");
        t.Add(TextKeys.ModeTeamAssault, "Assalto em Equipe", "Destrua a base da outra equipe antes que ela destrua a sua.");
        t.Add(TextKeys.ModeTraining, "Treino", "Marque o máximo de pontos antes que o tempo acabe.");
        // The title says "Missões" (missions) rather than translating the key; that the player is
        // alone is said only in the description.
        t.Add(TextKeys.ModeSingle, "Missões", "Enfrente sozinho as missões da campanha.");
        t.Add(TextKeys.ModeSurvive, "Sobrevivência", "Resista o máximo possível a ondas sem fim.");

        // Categories have a title and no description, hence the two-argument Add. Primary,
        // explosive and energy are three headings here, yet the weapons under them share the
        // single ItemFamily.Weapon list below.
        t.Add(TextKeys.CategoryPrimary, "Armas principais");
        t.Add(TextKeys.CategoryExplosive, "Armas explosivas");
        t.Add(TextKeys.CategoryEnergy, "Armas de energia");
        // "Model" means the machine a player pilots, so the heading reads "Máquinas"; the matching
        // item list is ItemFamily.Model.
        t.Add(TextKeys.CategoryModel, "Máquinas");
        t.Add(TextKeys.CategoryDrone, "Drones de apoio");
        // "Material" is a colour set for the machine, not a crafting resource, and the wording has
        // to say so.
        t.Add(TextKeys.CategoryMaterial, "Conjuntos de cores");
        t.Add(TextKeys.CategoryPerk, "Vantagens");
        t.Add(TextKeys.CategoryMelee, "Corpo a corpo");
        t.Add(TextKeys.CategoryArmory, "Arsenal");

        // The three levels are feminine to agree with "qualidade". Reusing these keys beside a
        // masculine noun such as "nível" would read wrongly.
        t.Add(TextKeys.QualityLow, "Baixa");
        t.Add(TextKeys.QualityMedium, "Média");
        t.Add(TextKeys.QualityHigh, "Alta");

        t.Add(TextKeys.Ok, "OK");
        t.Add(TextKeys.Cancel, "Cancelar");
        t.Add(TextKeys.Back, "Voltar");
        t.Add(TextKeys.Yes, "Sim");
        t.Add(TextKeys.No, "Não");
        t.Add(TextKeys.Continue, "Continuar");
        t.Add(TextKeys.Buy, "Comprar");
        // The action on a button; the next entry, "Equipado", is the state of an item already in
        // use, so the two must stay distinct.
        t.Add(TextKeys.Equip, "Equipar");
        t.Add(TextKeys.Equipped, "Equipado");
        t.Add(TextKeys.Locked, "Bloqueado");
        t.Add(TextKeys.Loading, "Carregando...");
        t.Add(TextKeys.Level, "Nível");
        t.Add(TextKeys.Crystals, "Cristais");

        // The rows carry no id, so position is the only link to a weapon: 45 rows, 0 to 44. Guns
        // fill rows 0 to 19, explosives start at row 20 (Lança-foguetes) and the third group at
        // row 30 (Raio Laser). Inserting a row in the middle shifts the texts of all weapons after
        // it.
        t.AddItems(ItemFamily.Weapon, new (string, string)[]
        {
            ("Fuzil de Assalto", "Um fuzil confiável com cadência de tiro constante."),
            ("Fuzil de Rajada", "Dispara três tiros rápidos a cada aperto do gatilho."),
            ("Espingarda de Dispersão", "Espalha chumbo a curta distância."),
            ("Metralhadora Pesada", "Uma arma alimentada por fita para fogo de supressão contínuo."),
            ("Canhão Automático Duplo", "Dois canos disparam alternadamente para pressão constante."),
            ("Fuzil de Atirador", "Tiros precisos que acertam forte a longa distância."),
            ("Canhão Gatling", "Gira até atingir uma cadência enorme."),
            ("Canhão Antiaéreo", "Os projéteis explodem em estilhaços perto do alvo."),
            ("Carabina de Trilho", "Uma carabina magnética com projéteis muito rápidos."),
            ("Espingarda Pesada", "Um disparo devastador à queima-roupa."),
            ("Fuzil de Pulso", "Dispara rajadas de projéteis de energia carregada."),
            ("Repetidor Laser", "Disparos laser rápidos que nunca desviam."),
            ("Canhão de Precisão", "Um único projétil pesado, mirado de muito longe."),
            ("Canhão Rotativo", "Uma arma rotativa de grosso calibre para máquinas pesadas."),
            ("Carabina de Plasma", "Disparos de plasma ardente que atravessam a blindagem."),
            ("Blaster Iônico", "Cargas iônicas que sobrecarregam os escudos."),
            ("Canhão de Trilho Pesado", "Atravessa o alvo com um projétil em velocidade hipersônica."),
            ("Repetidor Tempestade", "Um laser rápido que esquenta depressa."),
            ("Canhão Aniquilador", "Um canhão enorme cujos projéteis esmagam qualquer blindagem."),
            ("Minigun Tormenta", "A arma rotativa mais mortal já construída."),
            ("Lança-foguetes", "Dispara foguetes não guiados que explodem no impacto."),
            ("Lança-granadas", "Arremessa granadas por cima da cobertura."),
            ("Morteiro", "Faz cair projéteis sobre os alvos num arco alto."),
            ("Foguetes de Fragmentação", "Uma salva de pequenos foguetes que satura uma área."),
            ("Mísseis Teleguiados", "Mísseis que seguem o alvo travado."),
            ("Mísseis Enxame", "Muitos mísseis pequenos que caçam juntos."),
            ("Artilharia Pesada", "Projéteis de longo alcance com uma grande explosão."),
            ("Lança-napalm", "Incendeia o chão e o alvo."),
            ("Morteiro de Plasma", "Projéteis de plasma que derretem tudo o que atingem."),
            ("Ogiva Nova", "Uma única ogiva com uma explosão gigantesca."),
            ("Raio Laser", "Um feixe contínuo que queima o alvo."),
            ("Lança-chamas", "Um jato de fogo para o combate próximo."),
            ("Raio Congelante", "Um raio gelado que deixa o alvo mais lento."),
            ("Borrifador de Ácido", "Ácido corrosivo que continua corroendo a blindagem."),
            ("Bobina Tesla", "Raios que saltam para o inimigo mais próximo."),
            ("Laser de Pulso", "Pulsos laser curtos de alto dano."),
            ("Laser Pesado", "Um feixe grosso para máquinas pesadas."),
            ("Maçarico de Plasma", "Uma chama curta de plasma que corta aço."),
            ("Canhão Criogênico", "Projéteis gelados que param as máquinas na hora."),
            ("Projetor de Arco", "Um arco elétrico que atordoa o alvo."),
            ("Raio Reparador", "Repara máquinas aliadas em vez de feri-las."),
            ("Lança Iónica", "Um feixe de luz concentrada de grande alcance."),
            ("Tempestade Iônica", "Invoca uma tempestade de íons sobre a área-alvo."),
            ("Raio Solar", "Um feixe tão quente quanto a superfície de uma estrela."),
            ("Projetor de Singularidade", "Despedaça os alvos com um minúsculo buraco negro."),
        });

        // Fifteen rows for melee ids 0 to 14. AbilityTemplates derives timing from the same id, so
        // a moved row would describe a weapon that behaves differently: row 0 has a cooldown of
        // 2.5 s, while row 14 (Fio Quântico) has 2.5 + 0.1 × 14 = 3.9 s.
        t.AddItems(ItemFamily.Melee, new (string, string)[]
        {
            ("Lâmina de Combate", "Uma simples lâmina de aço para o corpo a corpo."),
            ("Punho Hidráulico", "Um punho hidráulico que perfura a blindagem."),
            ("Motosserra", "Uma serra estrondosa que rasga o metal."),
            ("Martelo de Guerra", "Um martelo pesado que empurra os inimigos para trás."),
            ("Bastão de Choque", "Um bastão elétrico que atordoa ao acertar."),
            ("Lâmina de Plasma", "Uma lâmina de plasma que corta tudo."),
            ("Machado Vibratório", "Um machado vibratório que dilacera a blindagem."),
            ("Lança Térmica", "Uma lança em brasa para estocadas mortais."),
            ("Cutelo Pesado", "Um cutelo enorme para golpes amplos."),
            ("Lâmina de Arco", "Uma lâmina envolta em arcos elétricos."),
            ("Martelo Sísmico", "Cada golpe envia uma onda de choque pelo chão."),
            ("Lâmina Criogênica", "Uma lâmina congelada que deixa as vítimas mais lentas."),
            ("Punho de Grávitons", "Um punho que esmaga com gravidade artificial."),
            ("Serra Infernal", "Uma serra em chamas que incendeia os alvos."),
            ("Fio Quântico", "A lâmina mais afiada já forjada."),
        });

        // Nineteen rows for drone ids 0 to 18. The repair drones must sit at rows 4, 9 and 14,
        // because AbilityTemplates.IsMedicDrone picks them by id % 5 == 4: row 14 gives 4 and
        // heals, row 18 gives 3 and shoots. These names are for display only; the network name,
        // such as "Drone04", is built from the id.
        t.AddItems(ItemFamily.Drone, new (string, string)[]
        {
            ("Drone Batedor", "Um pequeno drone que importuna os inimigos."),
            ("Drone Artilheiro", "Um drone armado com uma metralhadora leve."),
            ("Drone Atirador", "Abate inimigos à distância."),
            ("Drone Lança-foguetes", "Dispara pequenos foguetes contra seus alvos."),
            ("Drone Reparador", "Repara sua máquina aos poucos."),
            ("Drone Laser", "Queima os inimigos com um laser leve."),
            ("Drone Artilheiro Pesado", "Um drone robusto com uma arma pesada."),
            ("Drone Congelante", "Deixa os inimigos mais lentos com tiros gelados."),
            ("Drone Incendiário", "Incendeia os inimigos próximos."),
            ("Drone Reparador de Campo", "Repara sua máquina e os aliados próximos."),
            ("Drone Lança-mísseis", "Lança mísseis teleguiados."),
            ("Drone Tesla", "Eletrocuta grupos de inimigos."),
            ("Drone de Plasma", "Dispara plasma que queima a blindagem."),
            ("Drone Guardião", "Fica por perto e derruba as ameaças."),
            ("Drone Reparador Pesado", "Repara rápido as máquinas danificadas da sua equipe."),
            ("Drone Bombardeiro", "Solta bombas sobre os inimigos abaixo."),
            ("Drone Iônico", "Quebra os escudos inimigos."),
            ("Drone Sentinela", "Um drone bem armado com blindagem forte."),
            ("Drone Protetor", "O drone de apoio mais forte do arsenal."),
        });

        // Fifteen machines, rows 0 to 14. The order is not one of progress: Vanguarda, described
        // as the novice's standard walker, is row 6, so don't sort the list by strength or move it
        // to the front.
        t.AddItems(ItemFamily.Model, new (string, string)[]
        {
            ("Andador Batedor", "Um andador leve e rápido para incursões velozes."),
            ("Flutuador Leve", "Uma máquina flutuante que desliza sobre qualquer terreno."),
            ("Andador Sentinela", "Um andador equilibrado com boa blindagem."),
            ("Saqueador de Esteiras", "Uma pequena máquina de esteiras difícil de parar."),
            ("Pernalta", "Um andador de pernas longas com visão elevada."),
            ("Flutuador de Ataque", "Uma máquina flutuante rápida feita para atacar."),
            ("Vanguarda", "O andador padrão de todo piloto novato."),
            ("Tanque Rastejante", "Um tanque de esteiras com blindagem grossa."),
            ("Andador de Assalto", "Um andador pesado feito para a linha de frente."),
            ("Canhoneira", "Uma máquina voadora que ataca de cima."),
            ("Rastejante de Cerco", "Uma fortaleza lenta sobre esteiras com blindagem enorme."),
            ("Andador Titã", "Um andador gigante que poucos conseguem deter."),
            ("Caça Estelar", "Uma nave espacial ágil e muito veloz."),
            ("Colosso", "A máquina de esteiras mais pesada do arsenal."),
            ("Cruzador Estelar", "Uma poderosa nave espacial para pilotos veteranos."),
        });

        // Row 0 is the kit without a bonus. Rows 1 to 7 are the basic perks and rows 8 to 14 their
        // improved "II" versions in the same order, so the upgrade of row n is row n + 7: Cinto de
        // Munição is 2 and its II is 9. The shield text spells out its amount in words, so it must
        // be edited by hand if that bonus changes.
        t.AddItems(ItemFamily.Perk, new (string, string)[]
        {
            ("Kit Padrão", "Nenhum bônus especial."),
            ("Extensor de Escudo", "Seu escudo dura uma vez e meia mais."),
            ("Cinto de Munição", "Carregue mais munição."),
            ("Blindagem Antilaser", "Blindagem contra dano de laser."),
            ("Blindagem Antiexplosão", "Blindagem contra dano explosivo."),
            ("Blindagem Pesada", "Blindagem extra contra todo tipo de dano."),
            ("Link de Drones", "Seus drones ficam prontos mais cedo."),
            ("Recarga Rápida", "Suas habilidades ficam prontas mais cedo."),
            ("Extensor de Escudo II", "Um extensor de escudo aprimorado."),
            ("Cinto de Munição II", "Um cinto de munição aprimorado."),
            ("Blindagem Antilaser II", "Blindagem aprimorada contra lasers."),
            ("Blindagem Antiexplosão II", "Blindagem aprimorada contra explosões."),
            ("Blindagem Pesada II", "Blindagem aprimorada contra todo tipo de dano."),
            ("Link de Drones II", "Um link de drones aprimorado."),
            ("Recarga Rápida II", "Habilidades que recarregam ainda mais rápido."),
        });

        // Colour sets have names only, so TextsEn.Colours turns the 42 names and two shared
        // sentences into the rows that AddItems takes. The second sentence is about team colours,
        // which are the last two names, rows 40 and 41; add new colours with care so that these
        // two keep their places.
        t.AddItems(ItemFamily.Material, TextsEn.Colours(new[]
        {
            "Cinza de Fábrica", "Areia do Deserto", "Camuflagem Floresta", "Branco Ártico", "Preto Noite", "Carmim",
            "Cobalto", "Esmeralda", "Âmbar", "Violeta", "Cinza Metálico", "Verde Oliva", "Ferrugem", "Azul Oceano",
            "Laranja Pôr do Sol", "Rubi", "Azul Gelo", "Jade", "Ouro", "Prata", "Bronze", "Cobre",
            "Magenta", "Azul-petróleo", "Lima", "Coral", "Azul-marinho", "Carvão", "Marfim", "Lava", "Cinza Tempestade",
            "Verde Tóxico", "Púrpura Real", "Azul Meia-noite", "Vermelho Sangue", "Azul Céu", "Cromo",
            "Obsidiana", "Rosa Plasma", "Aurora", "Equipe Vermelha", "Equipe Azul",
        }, "Um conjunto de cores para sua máquina.", "A cor da base de uma equipe."));

        // The three calls return nothing that is used here, so what they contribute has to land in
        // this same table. They must therefore run before the return, or the caller receives a
        // table without those texts.
        ShellTexts.Add(t);
        MatchTexts.Add(t);
        ScoreTableTexts.Add(t);

        return t;
    }
}
