/*
 * Holds the online screen's translations as one table with a row per text, and copies a single
 * language of it into a LanguageTable. Add turns the table's language code into a column number
 * through Column, then walks the rows and stores the text of that column under the row's key. The
 * keys come from MultiplayerTextKeys, shortened to K by the alias. The rows are only read, so Add
 * can run once for each language table in any order.
 */
using K = Steelborne.Content.Localisation.MultiplayerTextKeys;

namespace Steelborne.Content.Localisation;

/// <summary>The online screen's texts in the seven languages (en, de, es, fr, it, pt, ru), added to each table.</summary>
internal static class MultiplayerTexts
{
    /// <summary>
    /// Column 0 is the key, and columns 1 to 7 are en, de, es, fr, it, pt and ru, the order Column
    /// relies on. The compiler checks neither the length nor the order of a row: leave out the
    /// German text and the Spanish one moves to column 2 and shows up in German. Some texts quote
    /// others, so change them together: ChooseRoom names the button labelled by Join in all seven
    /// languages. The limit of 10 characters in PasswordHint is plain text, repeated in seven
    /// translations.
    /// </summary>
    private static readonly string[][] Rows =
    [
        [K.Intro, "Fight other pilots online: join a battle at once, pick a room or open your own.",
            "Kämpfe online gegen andere Piloten: sofort ins Gefecht, einen Raum wählen oder einen eigenen eröffnen.",
            "Lucha en línea contra otros pilotos: únete a una batalla al instante, elige una sala o crea la tuya.",
            "Affrontez d'autres pilotes en ligne : rejoignez une bataille tout de suite, choisissez un salon ou créez le vôtre.",
            "Combatti online contro altri piloti: entra subito in battaglia, scegli una stanza o aprine una tua.",
            "Luta online contra outros pilotos: entra já numa batalha, escolhe uma sala ou abre a tua.",
            "Сражайтесь с другими пилотами по сети: сразу в бой, выбор комнаты или своя комната."],
        [K.QuickBattle, "Quick battle", "Schnelles Gefecht", "Batalla rápida", "Bataille rapide", "Battaglia rapida", "Batalha rápida", "Быстрый бой"],
        [K.QuickBattleHint, "Join any open room of your version.", "Tritt einem offenen Raum deiner Version bei.",
            "Únete a cualquier sala abierta de tu versión.", "Rejoindre un salon ouvert de votre version.",
            "Entra in una stanza aperta della tua versione.", "Entra numa sala aberta da tua versão.",
            "Войти в любую открытую комнату вашей версии."],
        [K.RoomList, "Room list", "Raumliste", "Lista de salas", "Liste des salons", "Elenco stanze", "Lista de salas", "Список комнат"],
        [K.RoomListHint, "See every room and choose one.", "Alle Räume sehen und einen wählen.", "Ver todas las salas y elegir una.",
            "Voir tous les salons et en choisir un.", "Vedi tutte le stanze e scegline una.", "Vê todas as salas e escolhe uma.",
            "Посмотреть все комнаты и выбрать одну."],
        [K.CreateRoom, "Create room", "Raum erstellen", "Crear sala", "Créer un salon", "Crea stanza", "Criar sala", "Создать комнату"],
        [K.CreateRoomHint, "Choose map, mode, players and a password.", "Karte, Modus, Spieler und Passwort wählen.",
            "Elige mapa, modo, jugadores y contraseña.", "Choisissez carte, mode, joueurs et mot de passe.",
            "Scegli mappa, modalità, giocatori e password.", "Escolhe mapa, modo, jogadores e palavra-passe.",
            "Выберите карту, режим, игроков и пароль."],
        [K.Join, "Join", "Beitreten", "Unirse", "Rejoindre", "Entra", "Entrar", "Войти"],
        [K.Refresh, "Refresh", "Aktualisieren", "Actualizar", "Actualiser", "Aggiorna", "Atualizar", "Обновить"],
        [K.Create, "Create", "Erstellen", "Crear", "Créer", "Crea", "Criar", "Создать"],
        [K.NewNumber, "New number", "Neue Nummer", "Nuevo número", "Nouveau numéro", "Nuovo numero", "Novo número", "Новый номер"],
        [K.Room, "Room", "Raum", "Sala", "Salon", "Stanza", "Sala", "Комната"],
        [K.Players, "Players", "Spieler", "Jugadores", "Joueurs", "Giocatori", "Jogadores", "Игроки"],
        [K.Map, "Map", "Karte", "Mapa", "Carte", "Mappa", "Mapa", "Карта"],
        [K.Mode, "Mode", "Modus", "Modo", "Mode", "Modalità", "Modo", "Режим"],
        [K.Locked, "Lock", "Schloss", "Candado", "Verrou", "Lucchetto", "Cadeado", "Замок"],
        [K.Password, "Password", "Passwort", "Contraseña", "Mot de passe", "Password", "Palavra-passe", "Пароль"],
        [K.PasswordHint, "Optional, up to 10 characters", "Optional, bis zu 10 Zeichen", "Opcional, hasta 10 caracteres",
            "Facultatif, 10 caractères au plus", "Facoltativa, fino a 10 caratteri", "Opcional, até 10 caracteres",
            "Необязательно, до 10 символов"],
        [K.PlayerLimit, "Players", "Spieler", "Jugadores", "Joueurs", "Giocatori", "Jogadores", "Игроки"],
        [K.Connecting, "Connecting…", "Verbinde …", "Conectando…", "Connexion…", "Connessione…", "A ligar…", "Подключение…"],
        [K.Refreshing, "Refreshing…", "Aktualisiere …", "Actualizando…", "Actualisation…", "Aggiornamento…", "A atualizar…", "Обновление…"],
        [K.ChooseRoom, "Choose a room, then press Join.", "Wähle einen Raum und drücke dann Beitreten.",
            "Elige una sala y pulsa Unirse.", "Choisissez un salon, puis appuyez sur Rejoindre.",
            "Scegli una stanza, poi premi Entra.", "Escolhe uma sala e carrega em Entrar.",
            "Выберите комнату и нажмите «Войти»."],
        [K.PasswordTitle, "Protected room", "Geschützter Raum", "Sala protegida", "Salon protégé", "Stanza protetta", "Sala protegida", "Закрытая комната"],
        [K.PasswordBody, "Enter the room's password.", "Gib das Passwort des Raums ein.", "Introduce la contraseña de la sala.",
            "Saisissez le mot de passe du salon.", "Inserisci la password della stanza.", "Introduz a palavra-passe da sala.",
            "Введите пароль комнаты."],
        [K.WrongPassword, "Wrong password.", "Falsches Passwort.", "Contraseña incorrecta.", "Mot de passe incorrect.",
            "Password errata.", "Palavra-passe errada.", "Неверный пароль."],
        [K.MapMissing, "This room's battlefield is not in this version of the game yet. Choose another room.",
            "Das Schlachtfeld dieses Raums gibt es in dieser Spielversion noch nicht. Wähle einen anderen Raum.",
            "El campo de batalla de esta sala aún no está en esta versión del juego. Elige otra sala.",
            "Le champ de bataille de ce salon n'existe pas encore dans cette version du jeu. Choisissez un autre salon.",
            "Il campo di battaglia di questa stanza non è ancora in questa versione del gioco. Scegli un'altra stanza.",
            "O campo de batalha desta sala ainda não existe nesta versão do jogo. Escolhe outra sala.",
            "Поля боя этой комнаты пока нет в этой версии игры. Выберите другую комнату."],
        [K.RoomFull, "This room is full.", "Dieser Raum ist voll.", "Esta sala está llena.", "Ce salon est complet.",
            "Questa stanza è piena.", "Esta sala está cheia.", "Эта комната заполнена."],
        [K.RoomGone, "This room can no longer be joined.", "Diesem Raum kann man nicht mehr beitreten.",
            "Ya no es posible unirse a esta sala.", "Ce salon n'est plus accessible.", "Non è più possibile entrare in questa stanza.",
            "Já não é possível entrar nesta sala.", "В эту комнату больше нельзя войти."],
        [K.CreateFailed, "The room could not be created. Please try again.", "Der Raum konnte nicht erstellt werden. Bitte versuche es erneut.",
            "No se ha podido crear la sala. Inténtalo de nuevo.", "Le salon n'a pas pu être créé. Veuillez réessayer.",
            "Impossibile creare la stanza. Riprova.", "Não foi possível criar a sala. Tenta outra vez.",
            "Не удалось создать комнату. Попробуйте ещё раз."],
        [K.UpdateNeededTitle, "Update needed", "Update nötig", "Actualización necesaria", "Mise à jour nécessaire",
            "Aggiornamento necessario", "Atualização necessária", "Нужно обновление"],
        [K.UpdateNeededBody, "This room was opened with a newer version of the game. Please update to join it.",
            "Dieser Raum wurde mit einer neueren Spielversion eröffnet. Aktualisiere das Spiel, um beizutreten.",
            "Esta sala se abrió con una versión más reciente del juego. Actualiza para unirte.",
            "Ce salon a été ouvert avec une version plus récente du jeu. Mettez le jeu à jour pour le rejoindre.",
            "Questa stanza è stata aperta con una versione più recente del gioco. Aggiorna per entrare.",
            "Esta sala foi aberta com uma versão mais recente do jogo. Atualiza para entrar.",
            "Эта комната открыта в более новой версии игры. Обновите игру, чтобы войти."],
        [K.RoomOutdatedTitle, "Room too old", "Raum zu alt", "Sala demasiado antigua", "Salon trop ancien",
            "Stanza troppo vecchia", "Sala demasiado antiga", "Устаревшая комната"],
        [K.RoomOutdatedBody, "This room was opened with an older version of the game and cannot be joined.",
            "Dieser Raum wurde mit einer älteren Spielversion eröffnet und kann nicht betreten werden.",
            "Esta sala se abrió con una versión anterior del juego y no admite jugadores.",
            "Ce salon a été ouvert avec une version plus ancienne du jeu et ne peut pas être rejoint.",
            "Questa stanza è stata aperta con una versione precedente del gioco e non è accessibile.",
            "Esta sala foi aberta com uma versão anterior do jogo e não aceita entradas.",
            "Эта комната открыта в старой версии игры, войти в неё нельзя."],
        [K.NoticeTitle, "Online battle", "Online-Gefecht", "Batalla en línea", "Bataille en ligne", "Battaglia online", "Batalha online", "Сетевой бой"],
        [K.RoomNumberLabel, "Room", "Raum", "Sala", "Salon", "Stanza", "Sala", "Комната"],
    ];

    /// <summary>
    /// Gives the index of a language within a row, counted from 1 because index 0 holds the key.
    /// For example "fr" gives 4, and index 4 of the RoomList row is "Liste des salons". English has
    /// no case of its own: "en" reaches the default, and so does any code not listed, even null.
    /// The match is exact and case-sensitive, so "DE" or "pt-BR" also gives English. A new language
    /// needs a case here as well as a further text at the end of all rows, otherwise its table is
    /// filled with English.
    /// </summary>
    private static int Column(string code) => code switch
    {
        "de" => 2,
        "es" => 3,
        "fr" => 4,
        "it" => 5,
        "pt" => 6,
        "ru" => 7,
        _ => 1,
    };

    /// <summary>Adds the block of the table's language.</summary>
    public static void Add(LanguageTable t)
    {
        // Worked out once before the loop, since the column depends only on the table's language
        // and stays the same for all rows. An unknown code does not stop the block from being
        // added: c is then 1, and the table receives the English texts under the usual keys.
        int c = Column(t.Code);
        // Stores the pair of key and text, so for a table with code "ru" the Join row adds
        // "mp.join" with "Войти". A row that is too short fails only for the languages it lacks:
        // with seven entries instead of eight, row[7] throws an IndexOutOfRangeException for
        // Russian while the other six languages still load. The exception ends the loop, so the
        // rows after it would be missing from that table too. Check a new row with the last
        // language, not just with English.
        foreach (var row in Rows) t.Add(row[0], row[c]);
    }
}
