/*
 * Supplies the translations of the settings screen, region names and popups as parallel arrays:
 * one of keys and one of texts for each of seven languages. Add passes them all to AddBlock, which
 * takes the block of the table's language. A text belongs to a key only through its position, so
 * the arrays must keep the same length and order, and the language arrays must stay in the order
 * en, de, es, fr, it, pt, ru in that call.
 */
namespace Steelborne.Content.Localisation;

/// <summary>The settings screen's texts in the seven languages, added to each language table.</summary>
internal static class SettingsTexts
{
    /// <summary>
    /// Holds 40 keys, and the line breaks of the language arrays follow its groups: 19 settings and
    /// saved-game keys at indexes 0 to 18, nine regions at 19 to 27 and twelve popup keys at 28 to
    /// 39. Insert a key and all seven arrays need a text at the same index, or the later texts
    /// slide onto wrong keys. The region keys are written as literals because SettingsTextKeys has
    /// no constants for them; they have to equal the strings in RegionNames for a lookup through
    /// that list to find these names.
    /// </summary>
    private static readonly string[] Keys =
    [
        SettingsTextKeys.Title, SettingsTextKeys.EffectsVolume, SettingsTextKeys.MusicVolume, SettingsTextKeys.FloatingJoystick,
        SettingsTextKeys.TouchPadLook, SettingsTextKeys.Sensitivity, SettingsTextKeys.GraphicsQuality, SettingsTextKeys.CameraMode,
        SettingsTextKeys.Region, SettingsTextKeys.Nickname, SettingsTextKeys.NicknameHint, SettingsTextKeys.GamesService,
        SettingsTextKeys.SignIn, SettingsTextKeys.SignOut, SettingsTextKeys.SaveToCloud, SettingsTextKeys.LoadFromCloud,
        SettingsTextKeys.SavedGamesTitle, SettingsTextKeys.SavedGamesEmpty, SettingsTextKeys.SavedGamesPlayed,
        "region.eu", "region.us", "region.usw", "region.asia", "region.jp", "region.au", "region.sa", "region.kr", "region.auto",
        SettingsTextKeys.SignInBody, SettingsTextKeys.DeniedTitle, SettingsTextKeys.DeniedBody, SettingsTextKeys.ExitTitle,
        SettingsTextKeys.ConnectionLostTitle, SettingsTextKeys.ConnectionLostBody, SettingsTextKeys.HighPingTitle,
        SettingsTextKeys.HighPingBody, SettingsTextKeys.RateTitle, SettingsTextKeys.RateBody, SettingsTextKeys.RateButton,
        SettingsTextKeys.Later,
    ];

    /// <summary>
    /// Index 10, "3 to 12 characters", is the nickname hint. The numbers are fixed text in all
    /// seven arrays, so a changed limit means seven edits.
    /// </summary>
    private static readonly string[] En =
    [
        "Settings", "Effects volume", "Music volume", "Floating joysticks",
        "Look with touch pad", "Look sensitivity", "Graphics quality", "Camera mode",
        "Region", "Nickname", "3 to 12 characters", "Games service",
        "Sign in", "Sign out", "Save to cloud", "Load from cloud",
        "Saved games", "No saved games yet", "Played",
        "Europe", "USA East", "USA West", "Asia", "Japan", "Australia", "South America", "South Korea", "Automatic",
        "Sign in to keep your progress in the cloud and to play online.", "Update needed", "This version is too old for online battles. Please update the game.", "Leave the game?", "Connection lost", "The connection to the battle was lost.", "Ping too high", "You left the battle because your connection was too slow.", "Enjoying Steelborne?", "Tell us what you think on our page.", "Rate", "Later",
    ];

    /// <summary>
    /// To check the alignment, count to a known key: index 19 is "region.eu" and here "Europa",
    /// index 39 is Later and here "Später". The texts address the player as "du".
    /// </summary>
    private static readonly string[] De =
    [
        "Einstellungen", "Lautstärke Effekte", "Lautstärke Musik", "Schwebende Joysticks",
        "Umsehen per Touchpad", "Blickempfindlichkeit", "Grafikqualität", "Kameramodus",
        "Region", "Spitzname", "3 bis 12 Zeichen", "Spieldienst",
        "Anmelden", "Abmelden", "In der Cloud speichern", "Aus der Cloud laden",
        "Spielstände", "Noch keine Spielstände", "Gespielt",
        "Europa", "USA Ost", "USA West", "Asien", "Japan", "Australien", "Südamerika", "Südkorea", "Automatisch",
        "Melde dich an, um deinen Fortschritt in der Cloud zu sichern und online zu spielen.", "Update nötig", "Diese Version ist zu alt für Online-Gefechte. Bitte aktualisiere das Spiel.", "Spiel verlassen?", "Verbindung verloren", "Die Verbindung zum Gefecht ist abgebrochen.", "Ping zu hoch", "Du hast das Gefecht verlassen, weil deine Verbindung zu langsam war.", "Gefällt dir Steelborne?", "Sag uns auf unserer Seite, was du denkst.", "Bewerten", "Später",
    ];

    /// <summary>
    /// "Automática" at index 27 is feminine to agree with "Región" at index 8. If one of the two is
    /// reworded, check the other.
    /// </summary>
    private static readonly string[] Es =
    [
        "Ajustes", "Volumen de efectos", "Volumen de música", "Joysticks flotantes",
        "Mirar con panel táctil", "Sensibilidad de la vista", "Calidad gráfica", "Modo de cámara",
        "Región", "Apodo", "De 3 a 12 caracteres", "Servicio de juegos",
        "Iniciar sesión", "Cerrar sesión", "Guardar en la nube", "Cargar de la nube",
        "Partidas guardadas", "Aún no hay partidas guardadas", "Jugado",
        "Europa", "EE. UU. Este", "EE. UU. Oeste", "Asia", "Japón", "Australia", "Sudamérica", "Corea del Sur", "Automática",
        "Inicia sesión para guardar tu progreso en la nube y jugar en línea.", "Actualización necesaria", "Esta versión es demasiado antigua para las batallas en línea. Actualiza el juego.", "¿Salir del juego?", "Conexión perdida", "Se ha perdido la conexión con la batalla.", "Ping demasiado alto", "Has salido de la batalla porque tu conexión era demasiado lenta.", "¿Te gusta Steelborne?", "Cuéntanos qué opinas en nuestra página.", "Valorar", "Más tarde",
    ];

    /// <summary>
    /// Index 18, the key SavedGamesPlayed, reads "Temps de jeu", a noun phrase where English has
    /// the participle "Played". Code that joins this label with a value should not count on one
    /// grammatical form.
    /// </summary>
    private static readonly string[] Fr =
    [
        "Paramètres", "Volume des effets", "Volume de la musique", "Joysticks flottants",
        "Regarder avec le pavé tactile", "Sensibilité de la vue", "Qualité graphique", "Mode caméra",
        "Région", "Pseudo", "De 3 à 12 caractères", "Service de jeux",
        "Se connecter", "Se déconnecter", "Sauvegarder dans le cloud", "Charger depuis le cloud",
        "Parties sauvegardées", "Aucune partie sauvegardée", "Temps de jeu",
        "Europe", "États-Unis Est", "États-Unis Ouest", "Asie", "Japon", "Australie", "Amérique du Sud", "Corée du Sud", "Automatique",
        "Connecte-toi pour garder ta progression dans le cloud et jouer en ligne.", "Mise à jour nécessaire", "Cette version est trop ancienne pour les batailles en ligne. Mets le jeu à jour.", "Quitter le jeu ?", "Connexion perdue", "La connexion à la bataille a été perdue.", "Ping trop élevé", "Tu as quitté la bataille car ta connexion était trop lente.", "Tu aimes Steelborne ?", "Dis-nous ce que tu en penses sur notre page.", "Noter", "Plus tard",
    ];

    /// <summary>
    /// "Accedi" and "Esci" at indexes 12 and 13 are signing in and out. Leaving the game is a
    /// separate text, "Uscire dal gioco?" at index 31, so do not merge them.
    /// </summary>
    private static readonly string[] It =
    [
        "Impostazioni", "Volume effetti", "Volume musica", "Joystick mobili",
        "Guarda con il touchpad", "Sensibilità della visuale", "Qualità grafica", "Modalità telecamera",
        "Regione", "Soprannome", "Da 3 a 12 caratteri", "Servizio di gioco",
        "Accedi", "Esci", "Salva nel cloud", "Carica dal cloud",
        "Partite salvate", "Ancora nessuna partita salvata", "Giocato",
        "Europa", "USA Est", "USA Ovest", "Asia", "Giappone", "Australia", "Sud America", "Corea del Sud", "Automatica",
        "Accedi per conservare i tuoi progressi nel cloud e giocare online.", "Aggiornamento necessario", "Questa versione è troppo vecchia per le battaglie online. Aggiorna il gioco.", "Uscire dal gioco?", "Connessione persa", "La connessione alla battaglia si è interrotta.", "Ping troppo alto", "Hai lasciato la battaglia perché la connessione era troppo lenta.", "Ti piace Steelborne?", "Dicci cosa ne pensi sulla nostra pagina.", "Valuta", "Più tardi",
    ];

    /// <summary>
    /// Written in European Portuguese, as "Definições", "Alcunha" and "Ligação perdida" show. Keep
    /// new texts in that variety, which the "pt" column of MultiplayerTexts uses too.
    /// </summary>
    private static readonly string[] Pt =
    [
        "Definições", "Volume dos efeitos", "Volume da música", "Joysticks flutuantes",
        "Olhar com o touchpad", "Sensibilidade da visão", "Qualidade gráfica", "Modo de câmara",
        "Região", "Alcunha", "De 3 a 12 caracteres", "Serviço de jogos",
        "Iniciar sessão", "Terminar sessão", "Guardar na nuvem", "Carregar da nuvem",
        "Jogos guardados", "Ainda sem jogos guardados", "Jogado",
        "Europa", "EUA Leste", "EUA Oeste", "Ásia", "Japão", "Austrália", "América do Sul", "Coreia do Sul", "Automática",
        "Inicia sessão para guardar o teu progresso na nuvem e jogar online.", "Atualização necessária", "Esta versão é demasiado antiga para batalhas online. Atualiza o jogo.", "Sair do jogo?", "Ligação perdida", "A ligação à batalha foi perdida.", "Ping demasiado alto", "Saíste da batalha porque a tua ligação estava demasiado lenta.", "Estás a gostar de Steelborne?", "Diz-nos o que pensas na nossa página.", "Avaliar", "Mais tarde",
    ];

    /// <summary>
    /// The last array in the AddBlock call. The texts address the player formally, with "Вы" and
    /// forms such as "Войдите", unlike the familiar form of the German and French arrays.
    /// </summary>
    private static readonly string[] Ru =
    [
        "Настройки", "Громкость эффектов", "Громкость музыки", "Плавающие джойстики",
        "Обзор сенсорной панелью", "Чувствительность обзора", "Качество графики", "Режим камеры",
        "Регион", "Никнейм", "От 3 до 12 символов", "Игровой сервис",
        "Войти", "Выйти", "Сохранить в облако", "Загрузить из облака",
        "Сохранённые игры", "Сохранённых игр пока нет", "Сыграно",
        "Европа", "США Восток", "США Запад", "Азия", "Япония", "Австралия", "Южная Америка", "Южная Корея", "Автоматически",
        "Войдите, чтобы хранить прогресс в облаке и играть по сети.", "Нужно обновление", "Эта версия слишком старая для сетевых боёв. Обновите игру.", "Выйти из игры?", "Связь потеряна", "Соединение с боем прервалось.", "Слишком высокий пинг", "Вы покинули бой, потому что соединение было слишком медленным.", "Нравится Steelborne?", "Расскажите, что вы думаете, на нашей странице.", "Оценить", "Позже",
    ];

    /// <summary>Adds the block of the table's language, in the order of the keys.</summary>
    public static void Add(LanguageTable t) => t.AddBlock(Keys, En, De, Es, Fr, It, Pt, Ru);
}
