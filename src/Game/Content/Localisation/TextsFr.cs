/*
 * Builds the French LanguageTable in one pass: Build creates the table, fills it and returns it,
 * and the class keeps no state of its own. Maps, modes, categories and buttons are added one at a
 * time under a key, while items go in as whole lists per ItemFamily, where a pair carries no key
 * and only its place can identify it. ShellTexts, MatchTexts and ScoreTableTexts then receive the
 * same table to add to before it is returned. TextsIt follows the same steps and list orders, so a
 * change to an order or a count here has to be made there too.
 */
namespace Steelborne.Content.Localisation;

/// <summary>French texts.</summary>
internal static class TextsFr
{
    /// <summary>
    /// Takes no input and caches nothing, so each call builds a new table and repeats all the work.
    /// The texts are literals that this method never checks against the maps, modes or items
    /// needing one, so a forgotten entry goes unnoticed here.
    /// </summary>
    public static LanguageTable Build()
    {
        // "fr" is the ISO 639-1 code for French. Apart from the wording itself, it is the only
        // thing in this method that marks the table as French.
        var t = new LanguageTable("fr");
        // Map keys are picked by position, so each text below belongs to whichever key sits at
        // that index. Indexes 0 to 8 are read: MapNames must hold at least nine keys, and a tenth
        // would get no French text until a line is added for it.
        var maps = TextKeys.MapNames;
        // The order is key, shown name, description. Name and description are both strings, so
        // swapping them still compiles and would only be seen on screen.
        t.Add(maps[0], "Vallée de Fer", "Une aciérie dans une vallée étroite, pleine d'abris.");
        t.Add(maps[1], "Bassin de Poussière", "Un lac asséché et dégagé où règnent les armes à longue portée.");
        t.Add(maps[2], "Avant-poste Gelé", "Une station de recherche ensevelie sous la neige et la glace.");
        t.Add(maps[3], "Canyon Rouge", "Des gorges sinueuses de roche rouge aux corniches élevées.");
        t.Add(maps[4], "Ruines du Port", "Un port bombardé avec des grues, des quais et des épaves.");
        t.Add(maps[5], "Station du Cratère", "Une base minière au bord d'un immense cratère.");
        t.Add(maps[6], "Plateau des Tempêtes", "Un haut plateau balayé par les orages.");
        t.Add(maps[7], "Cité Engloutie", "Des rues inondées entre des tours à moitié submergées.");
        t.Add(maps[8], "Chantier Orbital", "Un chantier naval en orbite, ouvert sur les étoiles.");
        // The training ground has a key of its own and is not one of the nine indexed maps, so
        // reordering MapNames does not affect this line.
        t.Add(TextKeys.TrainingLevelName, "Terrain d'Entraînement", "Apprends à te déplacer, viser et tirer sur des cibles d'exercice.");

        // Each mode line names its own key, so a line can be moved without giving its text to
        // another mode. That does not hold for the item lists further down.
        t.Add(TextKeys.ModeTeamDeathmatch, "Match à Mort par Équipe", "Deux équipes s'affrontent ; chaque élimination compte pour ton camp.");
        t.Add(TextKeys.ModeDeathmatch, "Match à Mort", "Chaque pilote se bat pour lui-même.");
        // The two cooperative modes speak to the whole group in the plural (Protégez, Détruisez),
        // while texts for one pilot use the familiar singular (Détruis, Marque, Mène). Keep that
        // split when rewording.
        t.Add(TextKeys.ModeDefence, "Défense", "Protégez ensemble la base contre les vagues ennemies.");
        t.Add(TextKeys.ModeCoopAssault, "Assaut Coopératif", "Détruisez ensemble les bases ennemies.");
        t.Add(TextKeys.ModeTeamAssault, "Assaut par Équipe", "Détruis la base de l'autre équipe avant qu'elle ne détruise la tienne.");
        t.Add(TextKeys.ModeTraining, "Entraînement", "Marque le plus de points possible avant la fin du temps.");
        // The label is "Missions" rather than a word for single player; the description carries
        // the point that the campaign is played alone.
        t.Add(TextKeys.ModeSingle, "Missions", "Mène seul les missions de la campagne.");
        t.Add(TextKeys.ModeSurvive, "Survie", "Résiste le plus longtemps possible à des vagues sans fin.");

        // Categories are added with a label and no description. Weapons have three headings here
        // (primary, explosive, energy) although their texts go in as a single Weapon list below.
        t.Add(TextKeys.CategoryPrimary, "Armes principales");
        t.Add(TextKeys.CategoryExplosive, "Armes explosives");
        t.Add(TextKeys.CategoryEnergy, "Armes à énergie");
        t.Add(TextKeys.CategoryModel, "Machines");
        t.Add(TextKeys.CategoryDrone, "Drones de soutien");
        t.Add(TextKeys.CategoryMaterial, "Jeux de couleurs");
        t.Add(TextKeys.CategoryPerk, "Atouts");
        t.Add(TextKeys.CategoryMelee, "Corps à corps");
        t.Add(TextKeys.CategoryArmory, "Arsenal");

        // The three levels are feminine because they agree with the French noun "qualité"; next to
        // a masculine noun they would read wrongly.
        t.Add(TextKeys.QualityLow, "Basse");
        t.Add(TextKeys.QualityMedium, "Moyenne");
        t.Add(TextKeys.QualityHigh, "Haute");

        t.Add(TextKeys.Ok, "OK");
        t.Add(TextKeys.Cancel, "Annuler");
        t.Add(TextKeys.Back, "Retour");
        t.Add(TextKeys.Yes, "Oui");
        t.Add(TextKeys.No, "Non");
        t.Add(TextKeys.Continue, "Continuer");
        t.Add(TextKeys.Buy, "Acheter");
        // Équiper is the action and Équipé on the next line is the state. They differ by one
        // letter, so check the key as well as the text when editing either.
        t.Add(TextKeys.Equip, "Équiper");
        t.Add(TextKeys.Equipped, "Équipé");
        t.Add(TextKeys.Locked, "Verrouillé");
        t.Add(TextKeys.Loading, "Chargement...");
        t.Add(TextKeys.Level, "Niveau");
        t.Add(TextKeys.Crystals, "Cristaux");

        // Each pair is name, then description, and the pair's index stands for the weapon. There
        // are 45 pairs, indexes 0 to 44: launchers and shells start at 20 with Lance-roquettes,
        // and beams, sprays and arcs start at 30 with Rayon Laser. Inserting a pair at 20 would
        // push Lance-roquettes to 21 and move each later text one weapon along. Figures in the
        // wording, such as the three bullets at index 1, are fixed text and must be edited by hand
        // if the weapon changes.
        t.AddItems(ItemFamily.Weapon, new (string, string)[]
        {
            ("Fusil d'Assaut", "Un fusil fiable à la cadence régulière."),
            ("Fusil à Rafales", "Tire trois balles rapides à chaque pression de la détente."),
            ("Fusil à Dispersion", "Projette des plombs à courte portée."),
            ("Mitrailleuse Lourde", "Une arme alimentée par bande pour un tir de suppression continu."),
            ("Autocanon Double", "Deux canons tirent tour à tour pour une pression constante."),
            ("Fusil de Précision", "Des tirs précis qui frappent fort à longue portée."),
            ("Canon Gatling", "Monte en rotation jusqu'à une cadence énorme."),
            ("Canon Antiaérien", "Les obus éclatent en shrapnels près de la cible."),
            ("Carabine à Rail", "Une carabine magnétique aux projectiles très rapides."),
            ("Fusil à Pompe Lourd", "Une décharge dévastatrice à bout portant."),
            ("Fusil à Impulsions", "Tire des rafales de projectiles d'énergie chargée."),
            ("Répéteur Laser", "Des traits laser rapides qui ne dévient jamais."),
            ("Canon de Tireur d'Élite", "Un seul obus lourd, visé de très loin."),
            ("Canon Rotatif", "Une arme rotative de gros calibre pour les machines lourdes."),
            ("Carabine à Plasma", "Des traits de plasma brûlant qui percent le blindage."),
            ("Blaster Ionique", "Des charges ioniques qui surchargent les boucliers."),
            ("Canon à Rail Lourd", "Transperce sa cible d'un projectile à vitesse hypersonique."),
            ("Répéteur Tempête", "Un laser rapide qui chauffe vite."),
            ("Canon Annihilateur", "Un canon géant dont les obus écrasent tout blindage."),
            ("Minigun Ouragan", "L'arme rotative la plus meurtrière jamais construite."),
            ("Lance-roquettes", "Tire des roquettes non guidées qui explosent à l'impact."),
            ("Lance-grenades", "Lance des grenades par-dessus les abris."),
            ("Mortier", "Fait tomber des obus sur les cibles en cloche."),
            ("Roquettes à Fragmentation", "Une salve de petites roquettes qui sature une zone."),
            ("Missiles à Tête Chercheuse", "Des missiles qui suivent la cible verrouillée."),
            ("Missiles Essaim", "De nombreux petits missiles qui chassent ensemble."),
            ("Artillerie Lourde", "Des obus à longue portée avec une large explosion."),
            ("Lance-napalm", "Enflamme le sol et la cible."),
            ("Mortier à Plasma", "Des obus de plasma qui font fondre tout ce qu'ils touchent."),
            ("Ogive Nova", "Une seule ogive à l'explosion colossale."),
            ("Rayon Laser", "Un faisceau continu qui brûle sa cible."),
            ("Lance-flammes", "Un jet de feu pour le combat rapproché."),
            ("Rayon de Givre", "Un rayon glacial qui ralentit la cible."),
            ("Pulvérisateur d'Acide", "Un acide corrosif qui continue de ronger le blindage."),
            ("Bobine Tesla", "Des éclairs qui sautent vers l'ennemi le plus proche."),
            ("Laser à Impulsions", "De courtes impulsions laser aux dégâts élevés."),
            ("Laser Lourd", "Un faisceau épais pour les machines lourdes."),
            ("Chalumeau à Plasma", "Une courte flamme de plasma qui découpe l'acier."),
            ("Canon Cryogénique", "Des obus glacés qui stoppent net les machines."),
            ("Projecteur d'Arc", "Un arc électrique qui étourdit sa cible."),
            ("Rayon de Réparation", "Répare les machines alliées au lieu de les blesser."),
            ("Lance ionique", "Un faisceau de lumière concentrée à grande portée."),
            ("Tempête Ionique", "Déchaîne une tempête d'ions sur la zone ciblée."),
            ("Rayon Solaire", "Un faisceau aussi chaud que la surface d'une étoile."),
            ("Projecteur de Singularité", "Déchire les cibles avec un minuscule trou noir."),
        });

        // Indexes count from 0 again for each family, so Lame de Combat is melee 0 and not item
        // 45. The 15 pairs run to index 14, Tranchant Quantique.
        t.AddItems(ItemFamily.Melee, new (string, string)[]
        {
            ("Lame de Combat", "Une simple lame d'acier pour le corps à corps."),
            ("Poing Hydraulique", "Un poing hydraulique qui perce le blindage."),
            ("Tronçonneuse", "Une scie rugissante qui déchire le métal."),
            ("Marteau de Guerre", "Un lourd marteau qui repousse les ennemis."),
            ("Matraque Électrique", "Une matraque électrique qui étourdit à l'impact."),
            ("Lame à Plasma", "Une lame de plasma qui tranche tout."),
            ("Hache Vibrante", "Une hache vibrante qui lacère le blindage."),
            ("Lance Thermique", "Une lance chauffée au rouge pour des coups mortels."),
            ("Couperet Lourd", "Un immense couperet pour de larges balayages."),
            ("Lame à Arc", "Une lame enveloppée d'arcs électriques."),
            ("Marteau Sismique", "Chaque coup envoie une onde de choc dans le sol."),
            ("Lame Cryogénique", "Une lame gelée qui ralentit ses victimes."),
            ("Poing à Gravitons", "Un poing qui écrase grâce à une gravité artificielle."),
            ("Scie Infernale", "Une scie ardente qui met le feu aux cibles."),
            ("Tranchant Quantique", "La lame la plus affûtée jamais forgée."),
        });

        // Three of the 19 drones have near-identical repair names, told apart by whom they repair:
        // index 4 your own machine, index 9 yours and nearby allies, index 14 the damaged machines
        // of your team. Swapping two of them would describe the wrong effect.
        t.AddItems(ItemFamily.Drone, new (string, string)[]
        {
            ("Drone Éclaireur", "Un petit drone qui harcèle les ennemis."),
            ("Drone Mitrailleur", "Un drone armé d'une mitrailleuse légère."),
            ("Drone Tireur d'Élite", "Abat les ennemis à distance."),
            ("Drone Lance-roquettes", "Tire de petites roquettes sur tes cibles."),
            ("Drone Réparateur", "Répare lentement ta machine."),
            ("Drone Laser", "Brûle les ennemis avec un laser léger."),
            ("Drone Mitrailleur Lourd", "Un drone robuste doté d'une arme lourde."),
            ("Drone de Givre", "Ralentit les ennemis avec des tirs glacés."),
            ("Drone Incendiaire", "Met le feu aux ennemis proches."),
            ("Drone Réparateur de Terrain", "Répare ta machine et les alliés proches."),
            ("Drone Lance-missiles", "Lance des missiles à tête chercheuse."),
            ("Drone Tesla", "Électrocute des groupes d'ennemis."),
            ("Drone à Plasma", "Tire des traits de plasma qui brûlent le blindage."),
            ("Drone Gardien", "Reste près de toi et abat les menaces."),
            ("Drone Réparateur Lourd", "Répare vite les machines endommagées de ton équipe."),
            ("Drone Bombardier", "Largue des bombes sur les ennemis en dessous."),
            ("Drone Ionique", "Brise les boucliers ennemis."),
            ("Drone Sentinelle", "Un drone bien armé au blindage solide."),
            ("Drone Protecteur", "Le drone de soutien le plus puissant de l'arsenal."),
        });

        // The order is not one of starting equipment: Avant-garde, described as the standard
        // walker of each new pilot, is at index 6 of the 15 machines. Moving it to the front would
        // shift the six before it.
        t.AddItems(ItemFamily.Model, new (string, string)[]
        {
            ("Marcheur Éclaireur", "Un marcheur léger et rapide pour des raids éclair."),
            ("Aéroglisseur Léger", "Une machine en sustentation qui glisse sur tout terrain."),
            ("Marcheur Sentinelle", "Un marcheur équilibré au bon blindage."),
            ("Pillard à Chenilles", "Une petite machine à chenilles difficile à arrêter."),
            ("Arpenteur", "Un marcheur aux longues jambes qui voit de haut."),
            ("Aéroglisseur d'Attaque", "Une machine en sustentation rapide conçue pour l'attaque."),
            ("Avant-garde", "Le marcheur standard de tout nouveau pilote."),
            ("Char Rampant", "Un char à chenilles au blindage épais."),
            ("Marcheur d'Assaut", "Un marcheur lourd fait pour la ligne de front."),
            ("Canonnière", "Une machine volante qui attaque depuis les airs."),
            ("Rampant de Siège", "Une forteresse lente à chenilles au blindage énorme."),
            ("Marcheur Titan", "Un marcheur géant que peu peuvent arrêter."),
            ("Chasseur Stellaire", "Un vaisseau spatial agile et très rapide."),
            ("Mastodonte", "La machine à chenilles la plus lourde de l'arsenal."),
            ("Croiseur Stellaire", "Un puissant vaisseau spatial pour pilotes chevronnés."),
        });

        // Index 0 is the entry without a bonus. Indexes 1 to 7 are the basic perks and 8 to 14
        // their improved forms in the same order, so the improved form sits seven places on: Bande
        // de Munitions is 2 and Bande de Munitions II is 9. A new basic perk therefore needs care
        // in both halves.
        t.AddItems(ItemFamily.Perk, new (string, string)[]
        {
            ("Équipement Standard", "Aucun bonus particulier."),
            ("Prolongateur de Bouclier", "Ton bouclier dure moitié plus longtemps."),
            ("Bande de Munitions", "Emporte plus de munitions."),
            ("Blindage Antilaser", "Un blindage contre les dégâts laser."),
            ("Blindage Antiexplosion", "Un blindage contre les dégâts explosifs."),
            ("Blindage Lourd", "Un blindage supplémentaire contre tous les dégâts."),
            ("Liaison de Drones", "Tes drones sont prêts plus tôt."),
            ("Recharge Rapide", "Tes capacités sont prêtes plus tôt."),
            ("Prolongateur de Bouclier II", "Un prolongateur de bouclier amélioré."),
            ("Bande de Munitions II", "Une bande de munitions améliorée."),
            ("Blindage Antilaser II", "Un blindage amélioré contre les lasers."),
            ("Blindage Antiexplosion II", "Un blindage amélioré contre les explosions."),
            ("Blindage Lourd II", "Un blindage amélioré contre tous les dégâts."),
            ("Liaison de Drones II", "Une liaison de drones améliorée."),
            ("Recharge Rapide II", "Des capacités qui se rechargent encore plus vite."),
        });

        // Colours are given as bare names, and TextsEn.Colours turns them, with the two shared
        // descriptions, into the list AddItems takes. There are 42 names, and the two team colours
        // come last, at indexes 40 and 41; the second description is worded for them. Keep them at
        // the end and in this order, red before blue, as in the Italian list.
        t.AddItems(ItemFamily.Material, TextsEn.Colours(new[]
        {
            "Gris Usine", "Sable du Désert", "Camouflage Forêt", "Blanc Arctique", "Noir Nuit", "Cramoisi",
            "Cobalt", "Émeraude", "Ambre", "Violet", "Gris Acier", "Vert Olive", "Rouille", "Bleu Océan",
            "Orange Couchant", "Rubis", "Bleu Glacier", "Jade", "Or", "Argent", "Bronze", "Cuivre",
            "Magenta", "Sarcelle", "Citron Vert", "Corail", "Bleu Marine", "Anthracite", "Ivoire", "Lave", "Gris Orage",
            "Vert Toxique", "Pourpre Royal", "Bleu Minuit", "Rouge Sang", "Bleu Ciel", "Chrome",
            "Obsidienne", "Rose Plasma", "Aurore", "Équipe Rouge", "Équipe Bleue",
        }, "Un jeu de couleurs pour ta machine.", "La couleur de la base d'une équipe."));

        // These three calls receive only the table, so the language code set at the top has to be
        // in place by now. They must stay before the return, or the caller would get a table
        // without what they add.
        ShellTexts.Add(t);
        MatchTexts.Add(t);
        ScoreTableTexts.Add(t);

        // By this point the item lists, the keyed texts and the three helper calls have all run,
        // so the caller needs no further step from this class to complete the table.
        return t;
    }
}
