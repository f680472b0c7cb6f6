/*
 * Fills a LanguageTable for the code "de" with German names and descriptions for maps, game modes,
 * item categories, buttons and items. Single texts go in under a key from TextKeys, while items go
 * in as one array per ItemFamily, where the position in the array tells one item from the next.
 * The colour sets are paired with their descriptions by TextsEn.Colours, so a change to that
 * helper also changes the German table. At the end the same table is handed to ShellTexts,
 * MatchTexts and ScoreTableTexts and then returned to the caller.
 */
namespace Steelborne.Content.Localisation;

/// <summary>German texts.</summary>
internal static class TextsDe
{
    /// <summary>
    /// Two calls give two separate tables, because the table is made here and no field caches it.
    /// The steps run straight through without a branch, so an exception in one of them ends the
    /// build and the caller gets no half-filled table.
    /// </summary>
    public static LanguageTable Build()
    {
        // The code "de" marks the table as German. The three calls at the end get nothing but this
        // table, so it is also their only hint of the language.
        var t = new LanguageTable("de");
        // The keys are read by position, so MapNames needs at least nine entries in the order used
        // here. If its first two keys were swapped and these lines were not, the text of Eisental
        // would stand under the key of Staubbecken.
        var maps = TextKeys.MapNames;
        t.Add(maps[0], "Eisental", "Ein Stahlwerk in einem engen Tal, voller Deckung.");
        t.Add(maps[1], "Staubbecken", "Ein offener, ausgetrockneter See, auf dem Fernwaffen herrschen.");
        // Umlauts and ß are typed as plain characters, so the source must be saved in an encoding
        // the compiler reads correctly, such as UTF-8. With a wrong one the text can still compile
        // but show broken letters.
        t.Add(maps[2], "Eisiger Außenposten", "Eine Forschungsstation unter Schnee und Eis.");
        t.Add(maps[3], "Roter Canyon", "Gewundene Schluchten aus rotem Fels mit hohen Felsvorsprüngen.");
        t.Add(maps[4], "Hafenruinen", "Ein zerbombter Hafen mit Kränen, Docks und Schiffswracks.");
        t.Add(maps[5], "Kraterstation", "Eine Minenbasis am Rand eines riesigen Kraters.");
        t.Add(maps[6], "Sturmplateau", "Eine Hochebene, über die Gewitterstürme ziehen.");
        t.Add(maps[7], "Versunkene Stadt", "Überflutete Straßen zwischen halb versunkenen Türmen.");
        t.Add(maps[8], "Orbitalwerft", "Eine Werft im Orbit, offen zu den Sternen.");
        // The training level has a key of its own and takes no index in MapNames. Its text is
        // separate from the one under ModeTraining, so a change to how training works may need
        // both lines changed.
        t.Add(TextKeys.TrainingLevelName, "Übungsgelände", "Lerne Bewegen, Zielen und Feuern an Übungszielen.");

        t.Add(TextKeys.ModeTeamDeathmatch, "Team-Deathmatch", "Zwei Teams kämpfen; jeder Abschuss zählt für deine Seite.");
        t.Add(TextKeys.ModeDeathmatch, "Deathmatch", "Jeder Pilot kämpft für sich allein.");
        // This text and the next use the plural imperative (Verteidigt, Zerstört), in line with
        // the word gemeinsam. The other modes that give an order speak to one player (Zerstöre,
        // Erziele, Kämpfe, Halte), so choose the form of a new text by who is addressed.
        t.Add(TextKeys.ModeDefence, "Verteidigung", "Verteidigt die Basis gemeinsam gegen feindliche Wellen.");
        t.Add(TextKeys.ModeCoopAssault, "Koop-Angriff", "Zerstört gemeinsam die feindlichen Basen.");
        t.Add(TextKeys.ModeTeamAssault, "Team-Angriff", "Zerstöre die Basis des anderen Teams, bevor es deine zerstört.");
        t.Add(TextKeys.ModeTraining, "Training", "Erziele so viele Punkte wie möglich, bevor die Zeit abläuft.");
        t.Add(TextKeys.ModeSingle, "Missionen", "Kämpfe dich allein durch die Kampagne.");
        t.Add(TextKeys.ModeSurvive, "Überleben", "Halte so lange wie möglich gegen endlose Wellen durch.");

        // From here to the item arrays the calls pass one text instead of two, since headings and
        // buttons have no description.
        t.Add(TextKeys.CategoryPrimary, "Primärwaffen");
        t.Add(TextKeys.CategoryExplosive, "Sprengwaffen");
        t.Add(TextKeys.CategoryEnergy, "Energiewaffen");
        t.Add(TextKeys.CategoryModel, "Maschinen");
        t.Add(TextKeys.CategoryDrone, "Unterstützungsdrohnen");
        t.Add(TextKeys.CategoryMaterial, "Farbsets");
        t.Add(TextKeys.CategoryPerk, "Extras");
        t.Add(TextKeys.CategoryMelee, "Nahkampf");
        t.Add(TextKeys.CategoryArmory, "Arsenal");

        t.Add(TextKeys.QualityLow, "Niedrig");
        t.Add(TextKeys.QualityMedium, "Mittel");
        t.Add(TextKeys.QualityHigh, "Hoch");

        t.Add(TextKeys.Ok, "OK");
        t.Add(TextKeys.Cancel, "Abbrechen");
        t.Add(TextKeys.Back, "Zurück");
        t.Add(TextKeys.Yes, "Ja");
        t.Add(TextKeys.No, "Nein");
        t.Add(TextKeys.Continue, "Weiter");
        t.Add(TextKeys.Buy, "Kaufen");
        // Ausrüsten is the action and Ausgerüstet the finished state. The two differ by a few
        // letters but belong to different keys, so they must not be swapped.
        t.Add(TextKeys.Equip, "Ausrüsten");
        t.Add(TextKeys.Equipped, "Ausgerüstet");
        t.Add(TextKeys.Locked, "Gesperrt");
        t.Add(TextKeys.Loading, "Wird geladen...");
        t.Add(TextKeys.Level, "Stufe");
        t.Add(TextKeys.Crystals, "Kristalle");

        // The 45 pairs carry no key, so a row is tied to its weapon by its index and must match
        // the English array row by row. Index 10 is Impulsgewehr for Pulse Rifle, and index 35 is
        // Impulslaser for Pulse Laser. A row inserted or removed here alone would shift the texts
        // of the weapons behind it.
        t.AddItems(ItemFamily.Weapon, new (string, string)[]
        {
            ("Sturmgewehr", "Ein zuverlässiges Gewehr mit gleichmäßiger Feuerrate."),
            ("Salvengewehr", "Feuert bei jedem Abzug drei schnelle Schüsse."),
            ("Streuflinte", "Verschießt auf kurze Distanz einen Schrothagel."),
            ("Schweres Maschinengewehr", "Ein gurtgespeistes Gewehr für anhaltendes Sperrfeuer."),
            ("Doppel-Maschinenkanone", "Zwei Läufe feuern abwechselnd für ständigen Druck."),
            ("Präzisionsgewehr", "Genaue Schüsse, die auf große Entfernung hart treffen."),
            ("Gatling-Kanone", "Dreht auf eine enorme Feuerrate hoch."),
            ("Flakkanone", "Granaten zerplatzen nahe am Ziel zu Splittern."),
            ("Schienenkarabiner", "Ein Magnetkarabiner mit sehr schnellen Geschossen."),
            ("Schwere Schrotflinte", "Ein verheerender Schuss aus nächster Nähe."),
            ("Impulsgewehr", "Feuert Salven geladener Energiegeschosse."),
            ("Laser-Repetierer", "Schnelle Laserblitze, die schnurgerade fliegen."),
            ("Scharfschützenkanone", "Ein schweres Geschoss, aus großer Ferne gezielt."),
            ("Rotationskanone", "Ein großkalibriges Drehrohrgeschütz für schwere Maschinen."),
            ("Plasmakarabiner", "Heiße Plasmablitze, die sich durch Panzerung brennen."),
            ("Ionenblaster", "Ionenladungen, die Schilde überlasten."),
            ("Schwere Schienenkanone", "Durchschlägt das Ziel mit einem Projektil in Hyperschall."),
            ("Sturm-Repetierer", "Ein schneller Laser, der rasch heiß wird."),
            ("Vernichterkanone", "Eine riesige Kanone, deren Geschosse jede Panzerung zermalmen."),
            ("Orkan-Minigun", "Das tödlichste Drehrohrgeschütz, das je gebaut wurde."),
            ("Raketenwerfer", "Verschießt ungelenkte Raketen, die beim Aufprall explodieren."),
            ("Granatwerfer", "Wirft Granaten über Deckungen hinweg."),
            ("Mörser", "Lässt Granaten in hohem Bogen auf Ziele fallen."),
            ("Streuraketen", "Eine Salve kleiner Raketen, die ein Gebiet eindeckt."),
            ("Zielsuchraketen", "Raketen, die dem erfassten Ziel folgen."),
            ("Schwarmraketen", "Viele kleine Raketen, die gemeinsam jagen."),
            ("Schwere Artillerie", "Weitreichende Granaten mit großer Sprengwirkung."),
            ("Napalmwerfer", "Setzt Boden und Ziel in Brand."),
            ("Plasmamörser", "Plasmagranaten, die alles schmelzen, was sie treffen."),
            ("Nova-Sprengkopf", "Ein einzelner Sprengkopf mit gewaltiger Explosion."),
            ("Laserstrahl", "Ein Dauerstrahl, der sein Ziel verbrennt."),
            ("Flammenwerfer", "Ein Feuerstrahl für den Nahkampf."),
            ("Froststrahl", "Ein eisiger Strahl, der das Ziel verlangsamt."),
            ("Säurewerfer", "Ätzende Säure, die weiter an der Panzerung frisst."),
            ("Teslaspule", "Blitze, die auf den nächsten Gegner überspringen."),
            ("Impulslaser", "Kurze Laserimpulse mit hohem Schaden."),
            ("Schwerer Laser", "Ein dicker Strahl für schwere Maschinen."),
            ("Plasmabrenner", "Eine kurze Plasmaflamme, die Stahl durchschneidet."),
            ("Kryokanone", "Eisige Geschosse, die Maschinen erstarren lassen."),
            ("Lichtbogenwerfer", "Ein elektrischer Lichtbogen, der sein Ziel lähmt."),
            ("Reparaturstrahl", "Repariert verbündete Maschinen, statt sie zu verletzen."),
            ("Ionenlanze", "Ein gebündelter Lichtstrahl mit großer Reichweite."),
            ("Ionensturm", "Ruft einen Ionensturm über das Zielgebiet."),
            ("Sonnenstrahl", "Ein Strahl, heiß wie die Oberfläche eines Sterns."),
            ("Singularitätsprojektor", "Zerreißt Ziele mit einem winzigen Schwarzen Loch."),
        });

        // Fifteen rows in the English order. Arc Blade is Bogenklinge at index 9, while Arc
        // Projector among the weapons is Lichtbogenwerfer, so check a row against English by its
        // index and not by a shared word.
        t.AddItems(ItemFamily.Melee, new (string, string)[]
        {
            ("Kampfklinge", "Eine einfache Stahlklinge für den Nahkampf."),
            ("Kraftfaust", "Eine hydraulische Faust, die Panzerung durchschlägt."),
            ("Kettensäge", "Eine brüllende Säge, die sich in Metall frisst."),
            ("Kriegshammer", "Ein schwerer Hammer, der Gegner zurückwirft."),
            ("Schockstab", "Ein Elektrostab, der beim Treffer lähmt."),
            ("Plasmaklinge", "Eine Klinge aus Plasma, die alles durchtrennt."),
            ("Vibroaxt", "Eine vibrierende Axt, die Panzerung zerfetzt."),
            ("Thermolanze", "Eine rotglühende Lanze für tödliche Stöße."),
            ("Schweres Hackbeil", "Ein riesiges Beil für weite Hiebe."),
            ("Bogenklinge", "Eine von elektrischen Bögen umhüllte Klinge."),
            ("Seismischer Hammer", "Jeder Schlag schickt eine Schockwelle durch den Boden."),
            ("Kryoklinge", "Eine gefrorene Klinge, die ihre Opfer verlangsamt."),
            ("Gravitonfaust", "Eine Faust, die mit künstlicher Schwerkraft zermalmt."),
            ("Infernosäge", "Eine brennende Säge, die Ziele in Brand setzt."),
            ("Quantenschneide", "Die schärfste Klinge, die je geschmiedet wurde."),
        });

        // Three of the nineteen rows repair, and the texts tell who is helped: index 4 your own
        // machine, index 9 your machine and allies nearby, index 14 damaged machines of the team.
        // Keep that difference when rewording, since the names alone don't give it.
        t.AddItems(ItemFamily.Drone, new (string, string)[]
        {
            ("Spähdrohne", "Eine kleine Drohne, die Gegner bedrängt."),
            ("Geschützdrohne", "Eine Drohne mit einem leichten Maschinengewehr."),
            ("Scharfschützendrohne", "Schaltet Gegner aus der Ferne aus."),
            ("Raketendrohne", "Feuert kleine Raketen auf deine Ziele."),
            ("Reparaturdrohne", "Repariert langsam deine Maschine."),
            ("Laserdrohne", "Verbrennt Gegner mit einem leichten Laser."),
            ("Schwere Geschützdrohne", "Eine robuste Drohne mit schwerem Geschütz."),
            ("Frostdrohne", "Verlangsamt Gegner mit eisigen Schüssen."),
            ("Flammendrohne", "Setzt Gegner in der Nähe in Brand."),
            ("Feldreparaturdrohne", "Repariert deine Maschine und Verbündete in der Nähe."),
            ("Lenkraketendrohne", "Startet zielsuchende Raketen."),
            ("Tesladrohne", "Schockt ganze Gruppen von Gegnern."),
            ("Plasmadrohne", "Feuert Plasmablitze, die Panzerung verbrennen."),
            ("Wächterdrohne", "Bleibt in deiner Nähe und schießt Bedrohungen ab."),
            ("Schwere Reparaturdrohne", "Repariert beschädigte Maschinen deines Teams schnell."),
            ("Bomberdrohne", "Wirft Bomben auf Gegner unter ihr."),
            ("Ionendrohne", "Bricht feindliche Schilde."),
            ("Posten-Drohne", "Eine gut bewaffnete Drohne mit starker Panzerung."),
            ("Hüterdrohne", "Die stärkste Unterstützungsdrohne des Arsenals."),
        });

        // Wächter is not one fixed translation. Wächter-Läufer at index 2 is the Sentinel Walker,
        // but Wächterdrohne in the drone array is the Guardian Drone, and the Sentinel Drone is
        // Posten-Drohne. A search and replace on that word would touch two different English
        // names.
        t.AddItems(ItemFamily.Model, new (string, string)[]
        {
            ("Späh-Läufer", "Ein leichter, schneller Läufer für rasche Vorstöße."),
            ("Leichter Schweber", "Eine Schwebemaschine, die über jeden Boden gleitet."),
            ("Wächter-Läufer", "Ein ausgewogener Läufer mit guter Panzerung."),
            ("Ketten-Räuber", "Eine kleine Kettenmaschine, die kaum zu stoppen ist."),
            ("Schreiter", "Ein langbeiniger Läufer mit weiter Sicht."),
            ("Schwebe-Stürmer", "Eine schnelle Schwebemaschine für den Angriff."),
            ("Vorhut", "Der Standardläufer jedes neuen Piloten."),
            ("Kriechpanzer", "Ein Kettenpanzer mit dicker Panzerung."),
            ("Sturm-Läufer", "Ein schwerer Läufer für die vorderste Front."),
            ("Kampfschiff", "Eine fliegende Maschine, die von oben angreift."),
            ("Belagerungskriecher", "Eine langsame Kettenfestung mit gewaltiger Panzerung."),
            ("Titan-Läufer", "Ein riesiger Läufer, den kaum einer aufhält."),
            ("Sternjäger", "Ein wendiges Raumschiff mit hoher Geschwindigkeit."),
            ("Koloss", "Die schwerste Kettenmaschine des Arsenals."),
            ("Sternkreuzer", "Ein mächtiges Raumschiff für erfahrene Piloten."),
        });

        // Index 0 is the kit without a bonus, 1 to 7 are the basic perks and 8 to 14 their
        // improved forms in the same order. The improved form of row n is therefore at n + 7:
        // Munitionsgurt is 2 and Munitionsgurt II is 9.
        t.AddItems(ItemFamily.Perk, new (string, string)[]
        {
            ("Standardausrüstung", "Kein besonderer Bonus."),
            ("Schildverstärker", "Dein Schild hält anderthalbmal so lange."),
            ("Munitionsgurt", "Trage mehr Munition."),
            ("Laserpanzerung", "Panzerung gegen Laserschaden."),
            ("Explosionspanzerung", "Panzerung gegen Explosionsschaden."),
            ("Schwere Panzerung", "Zusätzliche Panzerung gegen jede Art von Schaden."),
            ("Drohnenverbindung", "Deine Drohnen sind schneller wieder bereit."),
            ("Schnellabklingen", "Deine Fähigkeiten sind schneller wieder bereit."),
            ("Schildverstärker II", "Ein verbesserter Schildverstärker."),
            ("Munitionsgurt II", "Ein verbesserter Munitionsgurt."),
            ("Laserpanzerung II", "Verbesserte Panzerung gegen Laser."),
            ("Explosionspanzerung II", "Verbesserte Panzerung gegen Explosionen."),
            ("Schwere Panzerung II", "Verbesserte Panzerung gegen jede Art von Schaden."),
            ("Drohnenverbindung II", "Eine verbesserte Drohnenverbindung."),
            ("Schnellabklingen II", "Noch schnelleres Abklingen der Fähigkeiten."),
        });

        // Of the 42 names, Team Rot at index 40 and Team Blau at 41 must stay last, because
        // Colours gives the last two the base description. A new colour goes in before them, at
        // the same index in each language. If it were appended, the 43 names would move the limit
        // to 41, so Team Rot would get the ordinary text and the new colour the base text.
        t.AddItems(ItemFamily.Material, TextsEn.Colours(new[]
        {
            "Fabrikgrau", "Wüstensand", "Waldtarnung", "Arktisweiß", "Nachtschwarz", "Karmesin",
            "Kobalt", "Smaragd", "Bernstein", "Violett", "Geschützgrau", "Oliv", "Rost", "Ozeanblau",
            "Abendrot", "Rubin", "Eisblau", "Jade", "Gold", "Silber", "Bronze", "Kupfer",
            "Magenta", "Petrol", "Limette", "Koralle", "Marineblau", "Anthrazit", "Elfenbein", "Lava", "Sturmgrau",
            "Giftgrün", "Königspurpur", "Mitternachtsblau", "Blutrot", "Himmelblau", "Chrom",
            "Obsidian", "Plasmapink", "Polarlicht", "Team Rot", "Team Blau",
        }, "Ein Farbset für deine Maschine.", "Die Farbe der Basis eines Teams."));

        // The return values of these calls, if there are any, are not used, so what they
        // contribute can reach the caller only through the table itself. They have to run before
        // the return.
        ShellTexts.Add(t);
        MatchTexts.Add(t);
        ScoreTableTexts.Add(t);

        return t;
    }
}
