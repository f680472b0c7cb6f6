namespace Steelborne.Content.Localisation;

/// <summary>The settings screen's texts in the seven languages, added to each language table.</summary>
internal static class SettingsTexts
{
    private static readonly string[] Keys =
    [
        SettingsTextKeys.Title, SettingsTextKeys.EffectsVolume, SettingsTextKeys.MusicVolume, SettingsTextKeys.FloatingJoystick,
        SettingsTextKeys.TouchPadLook, SettingsTextKeys.Sensitivity, SettingsTextKeys.GraphicsQuality, SettingsTextKeys.CameraMode,
        SettingsTextKeys.Region, SettingsTextKeys.Nickname, SettingsTextKeys.NicknameHint, SettingsTextKeys.GamesService,
        SettingsTextKeys.SignIn, SettingsTextKeys.SignOut, SettingsTextKeys.SaveToCloud, SettingsTextKeys.LoadFromCloud,
        SettingsTextKeys.SavedGamesTitle, SettingsTextKeys.SavedGamesEmpty, SettingsTextKeys.SavedGamesPlayed,
        "region.eu", "region.us", "region.usw", "region.asia", "region.jp", "region.au", "region.sa", "region.kr", "region.auto",
    ];

    private static readonly string[] En =
    [
        "Settings", "Effects volume", "Music volume", "Floating joysticks",
        "Look with touch pad", "Look sensitivity", "Graphics quality", "Camera mode",
        "Region", "Nickname", "3 to 12 characters", "Games service",
        "Sign in", "Sign out", "Save to cloud", "Load from cloud",
        "Saved games", "No saved games yet", "Played",
        "Europe", "USA East", "USA West", "Asia", "Japan", "Australia", "South America", "South Korea", "Automatic",
    ];

    private static readonly string[] De =
    [
        "Einstellungen", "Lautstärke Effekte", "Lautstärke Musik", "Schwebende Joysticks",
        "Umsehen per Touchpad", "Blickempfindlichkeit", "Grafikqualität", "Kameramodus",
        "Region", "Spitzname", "3 bis 12 Zeichen", "Spieldienst",
        "Anmelden", "Abmelden", "In der Cloud speichern", "Aus der Cloud laden",
        "Spielstände", "Noch keine Spielstände", "Gespielt",
        "Europa", "USA Ost", "USA West", "Asien", "Japan", "Australien", "Südamerika", "Südkorea", "Automatisch",
    ];

    private static readonly string[] Es =
    [
        "Ajustes", "Volumen de efectos", "Volumen de música", "Joysticks flotantes",
        "Mirar con panel táctil", "Sensibilidad de la vista", "Calidad gráfica", "Modo de cámara",
        "Región", "Apodo", "De 3 a 12 caracteres", "Servicio de juegos",
        "Iniciar sesión", "Cerrar sesión", "Guardar en la nube", "Cargar de la nube",
        "Partidas guardadas", "Aún no hay partidas guardadas", "Jugado",
        "Europa", "EE. UU. Este", "EE. UU. Oeste", "Asia", "Japón", "Australia", "Sudamérica", "Corea del Sur", "Automática",
    ];

    private static readonly string[] Fr =
    [
        "Paramètres", "Volume des effets", "Volume de la musique", "Joysticks flottants",
        "Regarder avec le pavé tactile", "Sensibilité de la vue", "Qualité graphique", "Mode caméra",
        "Région", "Pseudo", "De 3 à 12 caractères", "Service de jeux",
        "Se connecter", "Se déconnecter", "Sauvegarder dans le cloud", "Charger depuis le cloud",
        "Parties sauvegardées", "Aucune partie sauvegardée", "Temps de jeu",
        "Europe", "États-Unis Est", "États-Unis Ouest", "Asie", "Japon", "Australie", "Amérique du Sud", "Corée du Sud", "Automatique",
    ];

    private static readonly string[] It =
    [
        "Impostazioni", "Volume effetti", "Volume musica", "Joystick mobili",
        "Guarda con il touchpad", "Sensibilità della visuale", "Qualità grafica", "Modalità telecamera",
        "Regione", "Soprannome", "Da 3 a 12 caratteri", "Servizio di gioco",
        "Accedi", "Esci", "Salva nel cloud", "Carica dal cloud",
        "Partite salvate", "Ancora nessuna partita salvata", "Giocato",
        "Europa", "USA Est", "USA Ovest", "Asia", "Giappone", "Australia", "Sud America", "Corea del Sud", "Automatica",
    ];

    private static readonly string[] Pt =
    [
        "Definições", "Volume dos efeitos", "Volume da música", "Joysticks flutuantes",
        "Olhar com o touchpad", "Sensibilidade da visão", "Qualidade gráfica", "Modo de câmara",
        "Região", "Alcunha", "De 3 a 12 caracteres", "Serviço de jogos",
        "Iniciar sessão", "Terminar sessão", "Guardar na nuvem", "Carregar da nuvem",
        "Jogos guardados", "Ainda sem jogos guardados", "Jogado",
        "Europa", "EUA Leste", "EUA Oeste", "Ásia", "Japão", "Austrália", "América do Sul", "Coreia do Sul", "Automática",
    ];

    private static readonly string[] Ru =
    [
        "Настройки", "Громкость эффектов", "Громкость музыки", "Плавающие джойстики",
        "Обзор сенсорной панелью", "Чувствительность обзора", "Качество графики", "Режим камеры",
        "Регион", "Никнейм", "От 3 до 12 символов", "Игровой сервис",
        "Войти", "Выйти", "Сохранить в облако", "Загрузить из облака",
        "Сохранённые игры", "Сохранённых игр пока нет", "Сыграно",
        "Европа", "США Восток", "США Запад", "Азия", "Япония", "Австралия", "Южная Америка", "Южная Корея", "Автоматически",
    ];

    /// <summary>Adds the block of the table's language, in the order of the keys.</summary>
    public static void Add(LanguageTable t)
    {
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
        for (int i = 0; i < Keys.Length; i++) t.Add(Keys[i], texts[i]);
    }
}
