/*
 * Produces the Italian LanguageTable from literals, without input or stored state. Build first
 * adds the texts that have a key of their own, then passes one list per ItemFamily, in which a
 * text is tied to its item by position alone, and last lets ShellTexts, MatchTexts and
 * ScoreTableTexts add to the same table. The colour list takes a detour through TextsEn.Colours,
 * which attaches the descriptions. Orders and counts match those in TextsFr entry for entry, which
 * makes the two a useful check on each other.
 */
namespace Steelborne.Content.Localisation;

/// <summary>Italian texts.</summary>
internal static class TextsIt
{
    /// <summary>
    /// Returns a newly built table on each call, so changes made to one result do not come from or
    /// go into a cached copy here. An exception in any step, such as a missing map index, ends the
    /// build and no table is returned.
    /// </summary>
    public static LanguageTable Build()
    {
        // "it" is the ISO 639-1 code for Italian. A copy of this class for another language has to
        // change it, since nothing else here would reveal the mistake.
        var t = new LanguageTable("it");
        // Holding the list in a local keeps the nine lines below short. Their order has to follow
        // MapNames: if two keys there changed places, Valle di Ferro could end up as the name of
        // the dust basin without any error.
        var maps = TextKeys.MapNames;
        // Apostrophes and accented letters stand in the literals as they are. Only a double quote
        // or a backslash would need escaping.
        t.Add(maps[0], "Valle di Ferro", "Un'acciaieria in una valle stretta, piena di ripari.");
        t.Add(maps[1], "Bacino di Polvere", "Un lago asciutto e aperto dove dominano le armi a lunga gittata.");
        t.Add(maps[2], "Avamposto Gelido", "Una stazione di ricerca sepolta da neve e ghiaccio.");
        t.Add(maps[3], "Canyon Rosso", "Gole tortuose di roccia rossa con alte sporgenze.");
        t.Add(maps[4], "Rovine del Porto", "Un porto bombardato con gru, moli e navi affondate.");
        t.Add(maps[5], "Stazione del Cratere", "Una base mineraria sul bordo di un enorme cratere.");
        t.Add(maps[6], "Altopiano delle Tempeste", "Un altopiano dove arrivano i temporali.");
        t.Add(maps[7], "Città Sommersa", "Strade allagate tra torri mezze sommerse.");
        t.Add(maps[8], "Cantiere Orbitale", "Un cantiere navale in orbita, aperto sulle stelle.");
        // The name of the training level, separate from the mode label Addestramento added below
        // under ModeTraining. A change of wording usually concerns both.
        t.Add(TextKeys.TrainingLevelName, "Campo di Addestramento", "Impara a muoverti, mirare e sparare contro bersagli di prova.");

        // "Deathmatch" is kept as a loan word in both this label and the next, and only the team
        // form is extended in Italian. Rename the two together so they still read as a pair.
        t.Add(TextKeys.ModeTeamDeathmatch, "Deathmatch a Squadre", "Due squadre si scontrano; ogni uccisione conta per la tua parte.");
        t.Add(TextKeys.ModeDeathmatch, "Deathmatch", "Ogni pilota combatte per sé.");
        // Proteggete here and Distruggete in the next line are plural because the players act
        // together. The competitive and solo modes address one player (Distruggi, Fai, Affronta,
        // Resisti).
        t.Add(TextKeys.ModeDefence, "Difesa", "Proteggete insieme la base dalle ondate nemiche.");
        t.Add(TextKeys.ModeCoopAssault, "Assalto Cooperativo", "Distruggete insieme le basi nemiche.");
        t.Add(TextKeys.ModeTeamAssault, "Assalto a Squadre", "Distruggi la base dell'altra squadra prima che distrugga la tua.");
        t.Add(TextKeys.ModeTraining, "Addestramento", "Fai più punti che puoi prima che scada il tempo.");
        // Shown as "Missioni", so the player sees what the mode contains, and the description says
        // it is played alone.
        t.Add(TextKeys.ModeSingle, "Missioni", "Affronta da solo le missioni della campagna.");
        t.Add(TextKeys.ModeSurvive, "Sopravvivenza", "Resisti il più a lungo possibile a ondate infinite.");

        // These labels have no description argument, unlike the maps and modes above. They name
        // headings, and the items' own texts come from the family lists below.
        t.Add(TextKeys.CategoryPrimary, "Armi primarie");
        t.Add(TextKeys.CategoryExplosive, "Armi esplosive");
        t.Add(TextKeys.CategoryEnergy, "Armi a energia");
        t.Add(TextKeys.CategoryModel, "Macchine");
        t.Add(TextKeys.CategoryDrone, "Droni di supporto");
        t.Add(TextKeys.CategoryMaterial, "Set di colori");
        t.Add(TextKeys.CategoryPerk, "Vantaggi");
        t.Add(TextKeys.CategoryMelee, "Corpo a corpo");
        t.Add(TextKeys.CategoryArmory, "Arsenale");

        // Bassa, Media and Alta are feminine to agree with the Italian noun "qualità".
        t.Add(TextKeys.QualityLow, "Bassa");
        t.Add(TextKeys.QualityMedium, "Media");
        t.Add(TextKeys.QualityHigh, "Alta");

        t.Add(TextKeys.Ok, "OK");
        t.Add(TextKeys.Cancel, "Annulla");
        t.Add(TextKeys.Back, "Indietro");
        // The accent matters: "Sì" means yes, while "si" without it is a pronoun.
        t.Add(TextKeys.Yes, "Sì");
        t.Add(TextKeys.No, "No");
        t.Add(TextKeys.Continue, "Continua");
        t.Add(TextKeys.Buy, "Acquista");
        // Equipaggia is the command and Equipaggiato the resulting state, each under its own key.
        // Exchanging them would offer an action for an item that is already in use.
        t.Add(TextKeys.Equip, "Equipaggia");
        t.Add(TextKeys.Equipped, "Equipaggiato");
        t.Add(TextKeys.Locked, "Bloccato");
        t.Add(TextKeys.Loading, "Caricamento...");
        t.Add(TextKeys.Level, "Livello");
        t.Add(TextKeys.Crystals, "Cristalli");

        // The 45 pairs must keep the weapon order, as a pair says nothing about which weapon it is
        // for. To check an edit, compare landmarks with the French list: Lanciarazzi at index 20,
        // Missili a Ricerca at 24, Raggio Laser at 30, Raggio Riparatore at 40 and Proiettore di
        // Singolarità at 44. If one of them is off by one, a pair was lost or added before it. The
        // two strings of a pair share a type, so a swapped name and description compiles too.
        t.AddItems(ItemFamily.Weapon, new (string, string)[]
        {
            ("Fucile d'Assalto", "Un fucile affidabile con una cadenza di fuoco costante."),
            ("Fucile a Raffica", "Spara tre colpi rapidi a ogni pressione del grilletto."),
            ("Fucile a Dispersione", "Spara una rosa di pallini a corta distanza."),
            ("Mitragliatrice Pesante", "Un'arma a nastro per un fuoco di soppressione continuo."),
            ("Autocannone Doppio", "Due canne sparano a turno per una pressione costante."),
            ("Fucile da Tiratore", "Colpi precisi che picchiano duro a lunga distanza."),
            ("Cannone Gatling", "Accelera fino a una cadenza di fuoco enorme."),
            ("Cannone Contraereo", "I proiettili esplodono in schegge vicino al bersaglio."),
            ("Carabina a Rotaia", "Una carabina magnetica con proiettili velocissimi."),
            ("Fucile a Pompa Pesante", "Un colpo devastante a bruciapelo."),
            ("Fucile a Impulsi", "Spara raffiche di proiettili di energia carica."),
            ("Ripetitore Laser", "Rapidi dardi laser che non deviano mai."),
            ("Cannone da Cecchino", "Un solo proiettile pesante, mirato da lontanissimo."),
            ("Cannone Rotante", "Un'arma rotante di grosso calibro per macchine pesanti."),
            ("Carabina al Plasma", "Dardi di plasma rovente che bucano la corazza."),
            ("Blaster Ionico", "Cariche ioniche che sovraccaricano gli scudi."),
            ("Cannone a Rotaia Pesante", "Trapassa il bersaglio con un proiettile a velocità ipersonica."),
            ("Ripetitore Tempesta", "Un laser veloce che si surriscalda in fretta."),
            ("Cannone Annientatore", "Un cannone enorme i cui colpi schiacciano qualsiasi corazza."),
            ("Minigun Uragano", "L'arma rotante più letale mai costruita."),
            ("Lanciarazzi", "Spara razzi non guidati che esplodono all'impatto."),
            ("Lanciagranate", "Lancia granate oltre i ripari."),
            ("Mortaio", "Fa piovere proiettili sui bersagli con una traiettoria alta."),
            ("Razzi a Grappolo", "Una salva di piccoli razzi che satura un'area."),
            ("Missili a Ricerca", "Missili che seguono il bersaglio agganciato."),
            ("Missili a Sciame", "Tanti piccoli missili che cacciano insieme."),
            ("Artiglieria Pesante", "Proiettili a lunga gittata con un'ampia esplosione."),
            ("Lancia-napalm", "Dà fuoco al terreno e al bersaglio."),
            ("Mortaio al Plasma", "Proiettili di plasma che fondono tutto ciò che colpiscono."),
            ("Testata Nova", "Un'unica testata con un'esplosione immensa."),
            ("Raggio Laser", "Un raggio continuo che brucia il bersaglio."),
            ("Lanciafiamme", "Un getto di fuoco per il combattimento ravvicinato."),
            ("Raggio Gelido", "Un raggio congelante che rallenta il bersaglio."),
            ("Spruzzatore di Acido", "Acido corrosivo che continua a divorare la corazza."),
            ("Bobina Tesla", "Fulmini che saltano al nemico più vicino."),
            ("Laser a Impulsi", "Brevi impulsi laser dai danni elevati."),
            ("Laser Pesante", "Un raggio spesso per macchine pesanti."),
            ("Torcia al Plasma", "Una corta fiamma di plasma che taglia l'acciaio."),
            ("Cannone Criogenico", "Proiettili gelidi che bloccano le macchine sul posto."),
            ("Proiettore ad Arco", "Un arco elettrico che stordisce il bersaglio."),
            ("Raggio Riparatore", "Ripara le macchine alleate invece di danneggiarle."),
            ("Lancia Ionica", "Un raggio di luce concentrata a lunga gittata."),
            ("Tempesta Ionica", "Scatena una tempesta di ioni sull'area bersaglio."),
            ("Raggio Solare", "Un raggio caldo come la superficie di una stella."),
            ("Proiettore di Singolarità", "Fa a pezzi i bersagli con un minuscolo buco nero."),
        });

        // Holds 15 pairs, indexes 0 to 14. Some names differ from a ranged weapon's by a word, for
        // example Lancia Termica here at 7 and Lancia Ionica at weapon index 41, so make sure an
        // edit lands in the right family.
        t.AddItems(ItemFamily.Melee, new (string, string)[]
        {
            ("Lama da Combattimento", "Una semplice lama d'acciaio per il corpo a corpo."),
            ("Pugno Idraulico", "Un pugno idraulico che sfonda la corazza."),
            ("Motosega", "Una sega ruggente che squarcia il metallo."),
            ("Martello da Guerra", "Un martello pesante che respinge i nemici."),
            ("Manganello Elettrico", "Un manganello elettrico che stordisce al colpo."),
            ("Lama al Plasma", "Una lama di plasma che taglia qualsiasi cosa."),
            ("Ascia Vibrante", "Un'ascia vibrante che dilania la corazza."),
            ("Lancia Termica", "Una lancia rovente per affondi mortali."),
            ("Mannaia Pesante", "Un'enorme mannaia per ampi fendenti."),
            ("Lama ad Arco", "Una lama avvolta da archi elettrici."),
            ("Martello Sismico", "Ogni colpo manda un'onda d'urto nel terreno."),
            ("Lama Criogenica", "Una lama gelata che rallenta le vittime."),
            ("Pugno Gravitonico", "Un pugno che schiaccia con la gravità artificiale."),
            ("Sega Infernale", "Una sega ardente che incendia i bersagli."),
            ("Filo Quantico", "La lama più affilata mai forgiata."),
        });

        // Holds 19 pairs, four more than the melee, machine and perk lists. Basic and heavy
        // versions are not neighbours: Drone Mitragliere is at 1 and Drone Mitragliere Pesante at
        // 6, so sorting by name would break the match with the drones.
        t.AddItems(ItemFamily.Drone, new (string, string)[]
        {
            ("Drone Esploratore", "Un piccolo drone che molesta i nemici."),
            ("Drone Mitragliere", "Un drone armato di una mitragliatrice leggera."),
            ("Drone Cecchino", "Abbatte i nemici da lontano."),
            ("Drone Lanciarazzi", "Spara piccoli razzi contro i tuoi bersagli."),
            ("Drone Riparatore", "Ripara lentamente la tua macchina."),
            ("Drone Laser", "Brucia i nemici con un laser leggero."),
            ("Drone Mitragliere Pesante", "Un drone robusto con un'arma pesante."),
            ("Drone Gelido", "Rallenta i nemici con colpi congelanti."),
            ("Drone Incendiario", "Dà fuoco ai nemici vicini."),
            ("Drone Riparatore da Campo", "Ripara la tua macchina e gli alleati vicini."),
            ("Drone Lanciamissili", "Lancia missili a ricerca."),
            ("Drone Tesla", "Folgora gruppi di nemici."),
            ("Drone al Plasma", "Spara dardi di plasma che bruciano la corazza."),
            ("Drone Guardiano", "Ti resta vicino e abbatte le minacce."),
            ("Drone Riparatore Pesante", "Ripara in fretta le macchine danneggiate della tua squadra."),
            ("Drone Bombardiere", "Sgancia bombe sui nemici sottostanti."),
            ("Drone Ionico", "Spezza gli scudi nemici."),
            ("Drone Sentinella", "Un drone ben armato con una corazza robusta."),
            ("Drone Custode", "Il drone di supporto più forte dell'arsenale."),
        });

        // Walkers, hovers, tracked machines and flying ones are mixed rather than grouped.
        // Camminatore Esploratore is at 0, Camminatore Sentinella at 2 and Camminatore d'Assalto
        // at 8, and tidying them into groups would rename machines.
        t.AddItems(ItemFamily.Model, new (string, string)[]
        {
            ("Camminatore Esploratore", "Un camminatore leggero e veloce per incursioni rapide."),
            ("Hover Leggero", "Una macchina a levitazione che scivola su ogni terreno."),
            ("Camminatore Sentinella", "Un camminatore equilibrato con una buona corazza."),
            ("Predone Cingolato", "Una piccola macchina cingolata difficile da fermare."),
            ("Trampoliere", "Un camminatore dalle gambe lunghe con una visuale alta."),
            ("Hover d'Assalto", "Una veloce macchina a levitazione nata per attaccare."),
            ("Avanguardia", "Il camminatore standard di ogni nuovo pilota."),
            ("Carro Strisciante", "Un carro cingolato con una corazza spessa."),
            ("Camminatore d'Assalto", "Un camminatore pesante fatto per la prima linea."),
            ("Cannoniera", "Una macchina volante che attacca dall'alto."),
            ("Strisciante d'Assedio", "Una lenta fortezza cingolata con una corazza enorme."),
            ("Camminatore Titano", "Un camminatore gigante che pochi possono fermare."),
            ("Caccia Stellare", "Un'astronave agile e velocissima."),
            ("Colosso", "La macchina cingolata più pesante dell'arsenale."),
            ("Incrociatore Stellare", "Una potente astronave per piloti veterani."),
        });

        // Of the 15 perks, index 0 has no bonus and the other fourteen form two runs of seven.
        // Adding 7 to a basic perk gives its improved form: Corazza Pesante at 5 leads to Corazza
        // Pesante II at 12. Dropping one entry would break that step as well as shift the texts
        // after it.
        t.AddItems(ItemFamily.Perk, new (string, string)[]
        {
            ("Dotazione Standard", "Nessun bonus speciale."),
            ("Estensore di Scudo", "Il tuo scudo dura una volta e mezza di più."),
            ("Nastro di Munizioni", "Porta più munizioni."),
            ("Corazza Antilaser", "Corazza contro i danni laser."),
            ("Corazza Antiesplosione", "Corazza contro i danni esplosivi."),
            ("Corazza Pesante", "Corazza extra contro ogni tipo di danno."),
            ("Collegamento Droni", "I tuoi droni tornano pronti prima."),
            ("Ricarica Rapida", "Le tue abilità tornano pronte prima."),
            ("Estensore di Scudo II", "Un estensore di scudo migliorato."),
            ("Nastro di Munizioni II", "Un nastro di munizioni migliorato."),
            ("Corazza Antilaser II", "Corazza migliorata contro i laser."),
            ("Corazza Antiesplosione II", "Corazza migliorata contro le esplosioni."),
            ("Corazza Pesante II", "Corazza migliorata contro ogni tipo di danno."),
            ("Collegamento Droni II", "Un collegamento droni migliorato."),
            ("Ricarica Rapida II", "Abilità che si ricaricano ancora più in fretta."),
        });

        // Only names are listed, since the colours share two descriptions: one for a machine's
        // colour set and one for a team's base colour. The last two of the 42 names, Squadra Rossa
        // at index 40 and Squadra Blu at 41, are the team ones. A new ordinary colour added after
        // them would take the place of a team colour at the end, so the tail of the list needs to
        // stay as it is.
        t.AddItems(ItemFamily.Material, TextsEn.Colours(new[]
        {
            "Grigio Fabbrica", "Sabbia del Deserto", "Mimetico Bosco", "Bianco Artico", "Nero Notte", "Cremisi",
            "Cobalto", "Smeraldo", "Ambra", "Viola", "Grigio Canna di Fucile", "Verde Oliva", "Ruggine", "Blu Oceano",
            "Arancio Tramonto", "Rubino", "Blu Ghiaccio", "Giada", "Oro", "Argento", "Bronzo", "Rame",
            "Magenta", "Verde Acqua", "Lime", "Corallo", "Blu Navy", "Antracite", "Avorio", "Lava", "Grigio Tempesta",
            "Verde Tossico", "Porpora Reale", "Blu Mezzanotte", "Rosso Sangue", "Azzurro Cielo", "Cromo",
            "Ossidiana", "Rosa Plasma", "Aurora", "Squadra Rossa", "Squadra Blu",
        }, "Un set di colori per la tua macchina.", "Il colore della base di una squadra."));

        // The same three helpers run in the same order as in TextsFr. Each is handed the table and
        // its result, if any, is not used, so whatever it contributes has to be written into t.
        ShellTexts.Add(t);
        MatchTexts.Add(t);
        ScoreTableTexts.Add(t);

        // The single exit of the method, reached only when each step above has finished without an
        // exception.
        return t;
    }
}
