/*
 * Fills a LanguageTable for the code "es" with Spanish display texts. Maps, modes, headings and
 * buttons are added under keys from TextKeys, and items follow as one array per ItemFamily in the
 * same row order as the English ones. The colour names take a detour through TextsEn.Colours,
 * which joins them to one of two descriptions, so this class depends on the English one for that
 * step. ShellTexts, MatchTexts and ScoreTableTexts then receive the same table before it goes back
 * to the caller.
 */
namespace Steelborne.Content.Localisation;

/// <summary>Spanish texts.</summary>
internal static class TextsEs
{
    /// <summary>
    /// Takes no input and reads no settings, so its result depends on the literals here, on
    /// TextKeys, on TextsEn.Colours and on the three classes called at the end. A change in one of
    /// these can alter the Spanish table without an edit in this method.
    /// </summary>
    public static LanguageTable Build()
    {
        var t = new LanguageTable("es");
        // The local spares repeating TextKeys.MapNames and fixes nothing about the order. Each
        // index must mean the same map as in the English table: maps[4] is Harbour Ruins there and
        // Ruinas del Puerto here.
        var maps = TextKeys.MapNames;
        t.Add(maps[0], "Valle de Hierro", "Una acería en un valle estrecho, llena de coberturas.");
        t.Add(maps[1], "Cuenca de Polvo", "Un lago seco y abierto donde mandan las armas de largo alcance.");
        t.Add(maps[2], "Puesto Helado", "Una estación científica enterrada en nieve y hielo.");
        t.Add(maps[3], "Cañón Rojo", "Gargantas sinuosas de roca roja con cornisas altas.");
        t.Add(maps[4], "Ruinas del Puerto", "Un puerto bombardeado con grúas, muelles y barcos hundidos.");
        t.Add(maps[5], "Estación del Cráter", "Una base minera al borde de un cráter enorme.");
        t.Add(maps[6], "Meseta de la Tormenta", "Una llanura alta a la que llegan tormentas eléctricas.");
        t.Add(maps[7], "Ciudad Sumergida", "Calles inundadas entre torres medio hundidas.");
        t.Add(maps[8], "Astillero Orbital", "Un astillero en órbita, abierto a las estrellas.");
        // The description names moving, aiming and firing, the same three lessons as in English.
        // If a lesson is added or dropped, this sentence has to follow by hand.
        t.Add(TextKeys.TrainingLevelName, "Campo de Entrenamiento", "Aprende a moverte, apuntar y disparar contra blancos de práctica.");

        t.Add(TextKeys.ModeTeamDeathmatch, "Combate por Equipos", "Dos equipos luchan; cada derribo suma para tu bando.");
        t.Add(TextKeys.ModeDeathmatch, "Todos contra Todos", "Cada piloto lucha por su cuenta.");
        // Proteged here and Destruid in the next text are the plural forms used in Spain, in line
        // with the word juntos. Modes that speak to one player use the singular (Destruye,
        // Consigue, Supera, Resiste). A new text for a shared mode should keep to the same plural,
        // or the tone would change from mode to mode.
        t.Add(TextKeys.ModeDefence, "Defensa", "Proteged juntos la base de las oleadas enemigas.");
        t.Add(TextKeys.ModeCoopAssault, "Asalto Cooperativo", "Destruid juntos las bases enemigas.");
        t.Add(TextKeys.ModeTeamAssault, "Asalto por Equipos", "Destruye la base del otro equipo antes de que destruya la tuya.");
        t.Add(TextKeys.ModeTraining, "Entrenamiento", "Consigue todos los puntos que puedas antes de que se acabe el tiempo.");
        t.Add(TextKeys.ModeSingle, "Misiones", "Supera tú solo las misiones de la campaña.");
        t.Add(TextKeys.ModeSurvive, "Supervivencia", "Resiste oleadas infinitas todo el tiempo que puedas.");

        t.Add(TextKeys.CategoryPrimary, "Armas principales");
        t.Add(TextKeys.CategoryExplosive, "Armas explosivas");
        t.Add(TextKeys.CategoryEnergy, "Armas de energía");
        t.Add(TextKeys.CategoryModel, "Máquinas");
        t.Add(TextKeys.CategoryDrone, "Drones de apoyo");
        t.Add(TextKeys.CategoryMaterial, "Juegos de colores");
        t.Add(TextKeys.CategoryPerk, "Ventajas");
        t.Add(TextKeys.CategoryMelee, "Cuerpo a cuerpo");
        t.Add(TextKeys.CategoryArmory, "Arsenal");

        // Baja, Media and Alta are feminine because they agree with calidad, the Spanish noun for
        // quality, although the word itself isn't in the text. The masculine forms would not fit
        // that noun.
        t.Add(TextKeys.QualityLow, "Baja");
        t.Add(TextKeys.QualityMedium, "Media");
        t.Add(TextKeys.QualityHigh, "Alta");

        // Aceptar has seven letters where English and German have two, so a button sized for OK
        // may be too narrow for this text. Check the longest language when changing a layout.
        t.Add(TextKeys.Ok, "Aceptar");
        t.Add(TextKeys.Cancel, "Cancelar");
        t.Add(TextKeys.Back, "Atrás");
        t.Add(TextKeys.Yes, "Sí");
        // No is spelled as in English and is a finished translation, so don't take the equal text
        // for a line left undone.
        t.Add(TextKeys.No, "No");
        t.Add(TextKeys.Continue, "Continuar");
        t.Add(TextKeys.Buy, "Comprar");
        t.Add(TextKeys.Equip, "Equipar");
        t.Add(TextKeys.Equipped, "Equipado");
        t.Add(TextKeys.Locked, "Bloqueado");
        t.Add(TextKeys.Loading, "Cargando...");
        t.Add(TextKeys.Level, "Nivel");
        t.Add(TextKeys.Crystals, "Cristales");

        // Compare the 45 rows with English by index, because one Spanish word covers several
        // English ones. Rayo stands for beam at 30, 40 and 43 and for ray at 32, and in the
        // descriptions also for bolts and lightning. Cañón is the name for cannon, but in the text
        // at index 4 it means a barrel. Replacing such a word throughout the array would therefore
        // change rows that mean something else.
        t.AddItems(ItemFamily.Weapon, new (string, string)[]
        {
            ("Fusil de Asalto", "Un fusil fiable con una cadencia constante."),
            ("Fusil de Ráfagas", "Dispara tres balas rápidas cada vez que aprietas el gatillo."),
            ("Escopeta de Dispersión", "Rocía perdigones a corta distancia."),
            ("Ametralladora Pesada", "Un arma alimentada por cinta para mantener fuego de supresión."),
            ("Autocañón Doble", "Dos cañones disparan por turnos para una presión constante."),
            ("Fusil de Tirador", "Disparos precisos que golpean fuerte a larga distancia."),
            ("Cañón Gatling", "Gira hasta alcanzar una cadencia enorme."),
            ("Cañón Antiaéreo", "Los proyectiles estallan en metralla cerca del objetivo."),
            ("Carabina de Riel", "Una carabina magnética con proyectiles muy rápidos."),
            ("Escopeta Pesada", "Un disparo devastador a quemarropa."),
            ("Fusil de Pulsos", "Dispara ráfagas de proyectiles de energía cargada."),
            ("Repetidor Láser", "Rayos láser rápidos que nunca se desvían."),
            ("Cañón de Francotirador", "Un proyectil pesado, apuntado desde muy lejos."),
            ("Cañón Rotativo", "Un arma rotativa de gran calibre para máquinas pesadas."),
            ("Carabina de Plasma", "Rayos de plasma ardiente que atraviesan el blindaje."),
            ("Bláster de Iones", "Cargas iónicas que sobrecargan los escudos."),
            ("Cañón de Riel Pesado", "Atraviesa al objetivo con un proyectil a velocidad hipersónica."),
            ("Repetidor Tormenta", "Un láser rápido que se calienta enseguida."),
            ("Cañón Aniquilador", "Un cañón enorme cuyos proyectiles aplastan cualquier blindaje."),
            ("Minigun Tempestad", "El arma rotativa más letal jamás construida."),
            ("Lanzacohetes", "Dispara cohetes no guiados que estallan al impactar."),
            ("Lanzagranadas", "Lanza granadas por encima de las coberturas."),
            ("Mortero", "Deja caer proyectiles sobre los objetivos en un arco alto."),
            ("Cohetes de Racimo", "Una salva de pequeños cohetes que satura una zona."),
            ("Misiles Teledirigidos", "Misiles que siguen al objetivo fijado."),
            ("Misiles Enjambre", "Muchos misiles pequeños que cazan juntos."),
            ("Artillería Pesada", "Proyectiles de largo alcance con una gran explosión."),
            ("Lanzanapalm", "Prende fuego al suelo y al objetivo."),
            ("Mortero de Plasma", "Proyectiles de plasma que funden todo lo que tocan."),
            ("Ojiva Nova", "Una sola ojiva con una explosión descomunal."),
            ("Rayo Láser", "Un haz continuo que quema a su objetivo."),
            ("Lanzallamas", "Un chorro de fuego para el combate cercano."),
            ("Rayo de Escarcha", "Un rayo helado que frena al objetivo."),
            ("Rociador de Ácido", "Ácido corrosivo que sigue devorando el blindaje."),
            ("Bobina Tesla", "Rayos que saltan al enemigo más cercano."),
            ("Láser de Pulsos", "Pulsos láser cortos de gran daño."),
            ("Láser Pesado", "Un haz grueso para máquinas pesadas."),
            ("Soplete de Plasma", "Una llama de plasma corta que corta el acero."),
            ("Cañón Criogénico", "Proyectiles helados que detienen en seco a las máquinas."),
            ("Proyector de Arco", "Un arco eléctrico que aturde a su objetivo."),
            ("Rayo Reparador", "Repara las máquinas aliadas en lugar de dañarlas."),
            ("Lanza de Iones", "Un haz de luz concentrada de gran alcance."),
            ("Tormenta Iónica", "Desata una tormenta de iones sobre la zona objetivo."),
            ("Rayo Solar", "Un haz tan caliente como la superficie de una estrella."),
            ("Proyector de Singularidad", "Despedaza a los objetivos con un diminuto agujero negro."),
        });

        // Hoja is used for the four blades at 0, 5, 9 and 11, while Cuchilla at 8 is the cleaver
        // and Filo at 14 the edge. Keep the three words apart so that the names stay distinct, and
        // keep the fifteen rows in the English order.
        t.AddItems(ItemFamily.Melee, new (string, string)[]
        {
            ("Hoja de Combate", "Una sencilla hoja de acero para el cuerpo a cuerpo."),
            ("Puño Hidráulico", "Un puño hidráulico que perfora el blindaje."),
            ("Motosierra", "Una sierra rugiente que desgarra el metal."),
            ("Martillo de Guerra", "Un martillo pesado que hace retroceder a los enemigos."),
            ("Porra Eléctrica", "Una porra eléctrica que aturde al golpear."),
            ("Hoja de Plasma", "Una hoja de plasma que lo corta todo."),
            ("Hacha Vibratoria", "Un hacha vibratoria que destroza el blindaje."),
            ("Lanza Térmica", "Una lanza al rojo vivo para estocadas mortales."),
            ("Cuchilla Pesada", "Una cuchilla enorme para golpes amplios."),
            ("Hoja de Arco", "Una hoja envuelta en arcos eléctricos."),
            ("Martillo Sísmico", "Cada golpe envía una onda expansiva por el suelo."),
            ("Hoja Criogénica", "Una hoja helada que frena a sus víctimas."),
            ("Puño de Gravitones", "Un puño que aplasta con gravedad artificial."),
            ("Sierra Infernal", "Una sierra ardiente que incendia a los objetivos."),
            ("Filo Cuántico", "La hoja más afilada jamás forjada."),
        });

        // Guardián at 13, Centinela at 17 and Custodio at 18 stand for Guardian, Sentinel and
        // Warden. The three words are close in meaning, so a swap is easily overlooked, but it
        // would give a drone the wrong name while the descriptions stayed where they are.
        t.AddItems(ItemFamily.Drone, new (string, string)[]
        {
            ("Dron Explorador", "Un pequeño dron que hostiga a los enemigos."),
            ("Dron Artillado", "Un dron armado con una ametralladora ligera."),
            ("Dron Francotirador", "Abate enemigos desde lejos."),
            ("Dron Lanzacohetes", "Dispara pequeños cohetes contra tus objetivos."),
            ("Dron Reparador", "Repara tu máquina poco a poco."),
            ("Dron Láser", "Quema a los enemigos con un láser ligero."),
            ("Dron Artillado Pesado", "Un dron robusto con un arma pesada."),
            ("Dron de Escarcha", "Frena a los enemigos con disparos helados."),
            ("Dron Incendiario", "Prende fuego a los enemigos cercanos."),
            ("Dron Reparador de Campo", "Repara tu máquina y a los aliados cercanos."),
            ("Dron Lanzamisiles", "Lanza misiles teledirigidos."),
            ("Dron Tesla", "Electrocuta a grupos de enemigos."),
            ("Dron de Plasma", "Dispara rayos de plasma que queman el blindaje."),
            ("Dron Guardián", "Se queda cerca y derriba las amenazas."),
            ("Dron Reparador Pesado", "Repara rápido las máquinas dañadas de tu equipo."),
            ("Dron Bombardero", "Suelta bombas sobre los enemigos de abajo."),
            ("Dron Iónico", "Rompe los escudos enemigos."),
            ("Dron Centinela", "Un dron bien armado con un blindaje fuerte."),
            ("Dron Custodio", "El dron de apoyo más fuerte del arsenal."),
        });

        // Names are written out whole and not joined from a type and a qualifier, since Spanish
        // puts the noun first and bends the adjective: Titan Walker becomes Caminante Titán, and
        // Light Hover becomes Aerodeslizador Ligero. Juggernaut at index 13 is spelled as in
        // English.
        t.AddItems(ItemFamily.Model, new (string, string)[]
        {
            ("Caminante Explorador", "Un caminante ligero y rápido para incursiones veloces."),
            ("Aerodeslizador Ligero", "Una máquina flotante que se desliza sobre cualquier terreno."),
            ("Caminante Centinela", "Un caminante equilibrado con buen blindaje."),
            ("Asaltante de Orugas", "Una pequeña máquina de orugas difícil de detener."),
            ("Zancudo", "Un caminante de piernas largas con una vista elevada."),
            ("Aerodeslizador de Ataque", "Una máquina flotante rápida creada para atacar."),
            ("Vanguardia", "El caminante estándar de todo piloto novato."),
            ("Tanque Reptante", "Un tanque de orugas con blindaje grueso."),
            ("Caminante de Asalto", "Un caminante pesado hecho para la primera línea."),
            ("Cañonero Aéreo", "Una máquina voladora que ataca desde arriba."),
            ("Reptante de Asedio", "Una fortaleza lenta sobre orugas con un blindaje enorme."),
            ("Caminante Titán", "Un caminante gigante que pocos pueden detener."),
            ("Caza Estelar", "Una nave espacial ágil y muy veloz."),
            ("Juggernaut", "La máquina de orugas más pesada del arsenal."),
            ("Crucero Estelar", "Una poderosa nave espacial para pilotos veteranos."),
        });

        // La mitad más de tiempo means half the time added on top, so a shield of 8 seconds would
        // last 12. Blindaje stands for both plating and armour, which leaves the qualifier to tell
        // rows 3, 4 and 5 apart: Antiláser, Antiexplosivo and Pesado. Their improved forms are at
        // 10, 11 and 12 and must repeat the same qualifier.
        t.AddItems(ItemFamily.Perk, new (string, string)[]
        {
            ("Equipo Estándar", "Sin bonificación especial."),
            ("Extensor de Escudo", "Tu escudo dura la mitad más de tiempo."),
            ("Cinta de Munición", "Lleva más munición."),
            ("Blindaje Antiláser", "Blindaje contra el daño láser."),
            ("Blindaje Antiexplosivo", "Blindaje contra el daño explosivo."),
            ("Blindaje Pesado", "Blindaje extra contra todo tipo de daño."),
            ("Enlace de Drones", "Tus drones vuelven a estar listos antes."),
            ("Recarga Rápida", "Tus habilidades vuelven a estar listas antes."),
            ("Extensor de Escudo II", "Un extensor de escudo mejorado."),
            ("Cinta de Munición II", "Una cinta de munición mejorada."),
            ("Blindaje Antiláser II", "Blindaje mejorado contra los láseres."),
            ("Blindaje Antiexplosivo II", "Blindaje mejorado contra las explosiones."),
            ("Blindaje Pesado II", "Blindaje mejorado contra todo tipo de daño."),
            ("Enlace de Drones II", "Un enlace de drones mejorado."),
            ("Recarga Rápida II", "Habilidades que se recargan aún más rápido."),
        });

        // The two descriptions are both strings, so swapping them would compile and give forty
        // colours the base text and the two teams the ordinary one. A right text on the team
        // colours doesn't prove the list is whole: with one name left out, 41 remain and the limit
        // drops to 39, so both teams still get the base text, but each name after the gap is one
        // index too low. Jade, Magenta, Coral, Lava and Aurora are spelled as in English.
        t.AddItems(ItemFamily.Material, TextsEn.Colours(new[]
        {
            "Gris de Fábrica", "Arena del Desierto", "Camuflaje Forestal", "Blanco Ártico", "Negro Noche", "Carmesí",
            "Cobalto", "Esmeralda", "Ámbar", "Violeta", "Gris Metal", "Verde Oliva", "Óxido", "Azul Océano",
            "Naranja Atardecer", "Rubí", "Azul Hielo", "Jade", "Oro", "Plata", "Bronce", "Cobre",
            "Magenta", "Verde Azulado", "Lima", "Coral", "Azul Marino", "Carbón", "Marfil", "Lava", "Gris Tormenta",
            "Verde Tóxico", "Púrpura Real", "Azul Medianoche", "Rojo Sangre", "Azul Cielo", "Cromo",
            "Obsidiana", "Rosa Plasma", "Aurora", "Equipo Rojo", "Equipo Azul",
        }, "Un juego de colores para tu máquina.", "El color de la base de un equipo."));

        // Each class gets the table object and no language argument, so the Spanish code given to
        // the constructor has to be set before this point, as it is.
        ShellTexts.Add(t);
        MatchTexts.Add(t);
        ScoreTableTexts.Add(t);

        // This is the same object that was created at the top, now past each step above, and this
        // method keeps no reference to it.
        return t;
    }
}
