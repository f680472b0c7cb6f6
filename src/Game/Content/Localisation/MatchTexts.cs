/*
 * Fills a language table with the match texts by pairing two arrays by position. Add chooses the
 * array for the table's code, then walks Keys and stores each text under the key at the same
 * index. The seven language arrays must therefore keep the order and the length of Keys, and
 * nothing checks this at compile time. Keys come from MatchTextKeys, so renaming a key's value
 * there needs no change here.
 */
namespace Steelborne.Content.Localisation;

/// <summary>The match screens' and hints' texts in the seven languages.</summary>
internal static class MatchTexts
{
    /// <summary>
    /// There are 24 keys: seven hint pairs at 0 to 13, the hint button at 14, then the match screen
    /// from 15 to 23. A new key needs a text at the same index in all seven arrays. Inserting one
    /// in the middle of Keys alone would give every later key its neighbour's text without any
    /// error until the last index.
    /// </summary>
    private static readonly string[] Keys =
    [
        MatchTextKeys.HintOrbitalTitle, MatchTextKeys.HintOrbitalBody,
        MatchTextKeys.HintDroneTitle, MatchTextKeys.HintDroneBody,
        MatchTextKeys.HintDroneModeTitle, MatchTextKeys.HintDroneModeBody,
        MatchTextKeys.HintAbilityTitle, MatchTextKeys.HintAbilityBody,
        MatchTextKeys.HintWeaponSelectTitle, MatchTextKeys.HintWeaponSelectBody,
        MatchTextKeys.HintCameraModeTitle, MatchTextKeys.HintCameraModeBody,
        MatchTextKeys.HintMeleeTitle, MatchTextKeys.HintMeleeBody,
        MatchTextKeys.HintGotIt, MatchTextKeys.Respawn, MatchTextKeys.Victory, MatchTextKeys.Defeat,
        MatchTextKeys.RestartIn, MatchTextKeys.TimeLeft, MatchTextKeys.LeaveMatch, MatchTextKeys.RefillHealth,
        MatchTextKeys.RefillAmmo, MatchTextKeys.NotEnoughCrystals,
    ];

    /// <summary>Adds the match block of the table's language, in the order of <see cref="Keys"/>.</summary>
    public static void Add(LanguageTable t)
    {
        // The same choice that LanguageTable.AddBlock makes. Matching is case-sensitive, and any
        // other code, "DE" for example, silently gets English.
        var texts = t.Code switch
        {
            "de" => De,
            "es" => Es,
            "fr" => Fr,
            "it" => It,
            "pt" => Pt,
            "ru" => Ru,
            _ => En,
        };
        // Each text goes in as a name with an empty description, hint bodies included. If an array
        // is too short, the index error comes after the earlier texts were already added; extra
        // entries are never read. Running this twice on one table throws at the first key, since a
        // key may be added only once.
        for (int i = 0; i < Keys.Length; i++) t.Add(Keys[i], texts[i]);
    }

    /// <summary>
    /// Titles and bodies alternate: index 2 is "Support drone" for HintDroneTitle and index 3 its
    /// body. The hints state facts of the game in words, such as three weapons per machine and two
    /// camera views, so a change to those rules means rewording all seven arrays.
    /// </summary>
    private static readonly string[] En =
    [
        "Orbital support",
        "Spend a crystal to call in a repair or a full rearm from orbit. The button recharges after each drop.",
        "Support drone",
        "Your drone flies beside you and fights on its own. Better drones wait in the armory.",
        "Drone orders",
        "Tap the drone button to switch between guarding you and attacking your target.",
        "Special ability",
        "Abilities hit hard but recharge slowly. Save them for a tough enemy.",
        "Weapons",
        "Your machine carries three weapons. Switch between them to suit the range and the target.",
        "Camera",
        "Switch the camera between the view from behind and the view from above.",
        "Melee strike",
        "Close in and strike to deal heavy damage to an enemy right in front of you.",
        "Got it",
        "Respawn",
        "Victory",
        "Defeat",
        "Next round in",
        "Time left",
        "Leave match",
        "Repair (1 crystal)",
        "Rearm (1 crystal)",
        "Not enough crystals",
    ];

    /// <summary>
    /// The price of one crystal is written into the texts at 21 and 22, in every language, and not
    /// inserted at run time. A different price needs an edit in each array, and often another word
    /// form: "1 Kristall" but "2 Kristalle".
    /// </summary>
    private static readonly string[] De =
    [
        "Orbitale Unterstützung",
        "Gib einen Kristall aus, um eine Reparatur oder volle Munition aus dem Orbit anzufordern. Die Taste lädt sich nach jedem Abwurf wieder auf.",
        "Unterstützungsdrohne",
        "Deine Drohne fliegt neben dir und kämpft selbstständig. Bessere Drohnen warten in der Waffenkammer.",
        "Drohnenbefehle",
        "Tippe auf die Drohnentaste, um zwischen Schutz und Angriff auf dein Ziel zu wechseln.",
        "Spezialfähigkeit",
        "Fähigkeiten treffen hart, laden aber langsam nach. Heb sie dir für einen zähen Gegner auf.",
        "Waffen",
        "Deine Maschine trägt drei Waffen. Wechsle je nach Entfernung und Ziel zwischen ihnen.",
        "Kamera",
        "Wechsle die Kamera zwischen der Sicht von hinten und der Sicht von oben.",
        "Nahkampfschlag",
        "Geh nah heran und schlag zu, um einem Gegner direkt vor dir schweren Schaden zuzufügen.",
        "Verstanden",
        "Wiedereinstieg",
        "Sieg",
        "Niederlage",
        "Nächste Runde in",
        "Verbleibende Zeit",
        "Match verlassen",
        "Reparieren (1 Kristall)",
        "Aufmunitionieren (1 Kristall)",
        "Nicht genug Kristalle",
    ];

    /// <summary>
    /// Index 18 ends on a preposition, "en", as its counterparts do in the other languages. It
    /// reads as the start of a phrase that a time completes, so a translation has to leave the end
    /// open.
    /// </summary>
    private static readonly string[] Es =
    [
        "Apoyo orbital",
        "Gasta un cristal para pedir desde la órbita una reparación o una recarga completa de munición. El botón se recarga tras cada envío.",
        "Dron de apoyo",
        "Tu dron vuela a tu lado y combate por su cuenta. En el arsenal te esperan drones mejores.",
        "Órdenes del dron",
        "Toca el botón del dron para alternar entre protegerte y atacar a tu objetivo.",
        "Habilidad especial",
        "Las habilidades golpean fuerte, pero tardan en recargarse. Guárdalas para un enemigo duro.",
        "Armas",
        "Tu máquina lleva tres armas. Cambia entre ellas según la distancia y el objetivo.",
        "Cámara",
        "Cambia la cámara entre la vista desde atrás y la vista desde arriba.",
        "Golpe cuerpo a cuerpo",
        "Acércate y golpea para causar mucho daño a un enemigo que tengas justo delante.",
        "Entendido",
        "Reaparecer",
        "Victoria",
        "Derrota",
        "Siguiente ronda en",
        "Tiempo restante",
        "Salir de la partida",
        "Reparar (1 cristal)",
        "Recargar munición (1 cristal)",
        "No tienes suficientes cristales",
    ];

    /// <summary>
    /// Addresses the player as "tu" throughout; keep that form in new hints. The camera body at
    /// index 11 describes switching from the rear view to the top view and back without naming the
    /// camera, which its title at index 10 already does.
    /// </summary>
    private static readonly string[] Fr =
    [
        "Soutien orbital",
        "Dépense un cristal pour faire venir de l'orbite une réparation ou un plein de munitions. Le bouton se recharge après chaque largage.",
        "Drone de soutien",
        "Ton drone vole à tes côtés et combat seul. De meilleurs drones t'attendent à l'arsenal.",
        "Ordres du drone",
        "Touche le bouton du drone pour passer de ta protection à l'attaque de ta cible.",
        "Capacité spéciale",
        "Les capacités frappent fort mais se rechargent lentement. Garde-les pour un ennemi coriace.",
        "Armes",
        "Ta machine porte trois armes. Passe de l'une à l'autre selon la distance et la cible.",
        "Caméra",
        "Passe de la vue de derrière à la vue de dessus, et inversement.",
        "Frappe au corps à corps",
        "Approche-toi et frappe pour infliger de lourds dégâts à un ennemi juste devant toi.",
        "Compris",
        "Réapparaître",
        "Victoire",
        "Défaite",
        "Manche suivante dans",
        "Temps restant",
        "Quitter la partie",
        "Réparer (1 cristal)",
        "Réarmer (1 cristal)",
        "Pas assez de cristaux",
    ];

    /// <summary>
    /// Index 18 belongs to RestartIn, yet its text speaks of the next round, as in the other
    /// languages; translate from the texts rather than from the constant's name.
    /// </summary>
    private static readonly string[] It =
    [
        "Supporto orbitale",
        "Spendi un cristallo per richiedere dall'orbita una riparazione o un rifornimento completo di munizioni. Il pulsante si ricarica dopo ogni lancio.",
        "Drone di supporto",
        "Il tuo drone vola al tuo fianco e combatte da solo. Droni migliori ti aspettano nell'arsenale.",
        "Ordini al drone",
        "Tocca il pulsante del drone per passare dalla tua difesa all'attacco del tuo bersaglio.",
        "Abilità speciale",
        "Le abilità colpiscono duro ma si ricaricano lentamente. Conservale per un nemico tosto.",
        "Armi",
        "La tua macchina porta tre armi. Passa dall'una all'altra in base alla distanza e al bersaglio.",
        "Telecamera",
        "Passa dalla visuale da dietro alla visuale dall'alto, e viceversa.",
        "Colpo in mischia",
        "Avvicinati e colpisci per infliggere gravi danni a un nemico proprio davanti a te.",
        "Ho capito",
        "Rientra in campo",
        "Vittoria",
        "Sconfitta",
        "Prossimo round tra",
        "Tempo rimasto",
        "Abbandona la partita",
        "Ripara (1 cristallo)",
        "Riarma (1 cristallo)",
        "Cristalli insufficienti",
    ];

    /// <summary>
    /// Brazilian wording, with "você", "Câmera" and "rodada"; new texts should follow it so that
    /// one screen doesn't mix two variants.
    /// </summary>
    private static readonly string[] Pt =
    [
        "Apoio orbital",
        "Gaste um cristal para pedir da órbita um reparo ou uma recarga completa de munição. O botão recarrega após cada envio.",
        "Drone de apoio",
        "Seu drone voa ao seu lado e luta sozinho. Drones melhores esperam por você no arsenal.",
        "Ordens do drone",
        "Toque no botão do drone para alternar entre proteger você e atacar o seu alvo.",
        "Habilidade especial",
        "As habilidades causam muito dano, mas recarregam devagar. Guarde-as para um inimigo difícil.",
        "Armas",
        "Sua máquina leva três armas. Alterne entre elas conforme a distância e o alvo.",
        "Câmera",
        "Alterne a câmera entre a vista de trás e a vista de cima.",
        "Golpe corpo a corpo",
        "Aproxime-se e golpeie para causar dano pesado a um inimigo bem à sua frente.",
        "Entendi",
        "Reaparecer",
        "Vitória",
        "Derrota",
        "Próxima rodada em",
        "Tempo restante",
        "Sair da partida",
        "Reparar (1 cristal)",
        "Rearmar (1 cristal)",
        "Cristais insuficientes",
    ];

    /// <summary>
    /// Uses the polite form of address. The refill texts at 21 and 22 are nouns here, not verbs as
    /// in English. The count decides the word's ending: "1 кристалл", but "2 кристалла" and "5
    /// кристаллов", so replacing only the digit would give wrong grammar.
    /// </summary>
    private static readonly string[] Ru =
    [
        "Орбитальная поддержка",
        "Потратьте кристалл, чтобы вызвать с орбиты ремонт или полный запас боеприпасов. После каждой доставки кнопка перезаряжается.",
        "Дрон поддержки",
        "Ваш дрон летит рядом и сражается сам. Дроны получше ждут в арсенале.",
        "Приказы дрону",
        "Нажмите кнопку дрона, чтобы переключаться между вашей защитой и атакой вашей цели.",
        "Особая способность",
        "Способности бьют сильно, но перезаряжаются медленно. Приберегите их для крепкого врага.",
        "Оружие",
        "Ваша машина несёт три оружия. Переключайтесь между ними в зависимости от дистанции и цели.",
        "Камера",
        "Переключайте камеру между видом сзади и видом сверху.",
        "Удар в ближнем бою",
        "Подойдите вплотную и ударьте, чтобы нанести тяжёлый урон врагу прямо перед вами.",
        "Понятно",
        "Возродиться",
        "Победа",
        "Поражение",
        "Следующий раунд через",
        "Осталось времени",
        "Покинуть бой",
        "Ремонт (1 кристалл)",
        "Перезарядка (1 кристалл)",
        "Недостаточно кристаллов",
    ];
}
