/*
 * Builds the form for a new room as a card of five rows, each with a label on the left and a
 * control on the right. Build moves one y value down by RowStep per row; Label and Position place
 * their objects around that height. The finished controls go to a MultiplayerUIServerCreate on the
 * card, which has to fill the room number and the player limit, as both texts start empty.
 */
using System.Numerics;
using Steelborne.Content.Localisation;
using Steelborne.Content.ShellArt;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Multiplayer;
using Steelborne.Multiplayer.Lobby;
using static Steelborne.Content.Shell.ShellUi;

namespace Steelborne.Content.Multiplayer;

/// <summary>The create panel: room number with a re-roll, password, map, mode, player limit and the create button.</summary>
public static class RoomCreatePanel
{
    /// <summary>
    /// Labels are 320 wide and so end at 380, 20 before the controls, which run from 400 to 1100 on
    /// a card 1240 wide.
    /// </summary>
    private const float LabelX = 60f;
    private const float ControlX = 400f;
    private const float ControlWidth = 700f;
    private const float RowStep = 100f;

    /// <summary>The mode list's options in <see cref="GameMode"/> order (the option index is the mode's value).</summary>
    public static readonly (string Key, string Fallback)[] Modes =
    [
        (TextKeys.ModeTeamDeathmatch, "Team Deathmatch"),
        (TextKeys.ModeDeathmatch, "Deathmatch"),
        (TextKeys.ModeDefence, "Defence"),
        (TextKeys.ModeCoopAssault, "Co-op Assault"),
        (TextKeys.ModeTeamAssault, "Team Assault"),
    ];

    /// <summary>
    /// Returns the full-size panel, not the card that carries the component. The row centres lie at
    /// 70, 170, 270, 370 and 470 below the card's top, and the create button starts at 570.
    /// </summary>
    public static SceneObject Build(SceneObject body)
    {
        var p = Fill("CreatePanel", body);
        var card = Panel("Card", p, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(1240f, 720f), 0.9f);
        float y = -70f;

        Label(card, MultiplayerTextKeys.Room, y);
        var number = Text("RoomNumber", Place("RoomNumberBox", card, new Vector2(0f, 1f), new Vector2(ControlX, y), new Vector2(300f, 80f), new Vector2(0f, 0.5f)),
            "", 48, ShellTheme.Accent, TextAnchor.MiddleLeft, bold: true);
        var roll = Button("RollButton", card, new Vector2(0f, 1f), new Vector2(ControlX + ControlWidth, y), new Vector2(300f, 76f),
            Tr(MultiplayerTextKeys.NewNumber, "New number"), ButtonStyle.Secondary, 30);
        // With the pivot on the right edge, the button ends at 1100 like the other controls and
        // starts at 800, clear of the number box that ends at 700.
        Rt(roll.SceneObject).Pivot = new Vector2(1f, 0.5f);

        y -= RowStep;
        Label(card, MultiplayerTextKeys.Password, y);
        var password = UiFactory.InputField(card, "PasswordInput", new Vector2(ControlWidth, 76f), Tr(MultiplayerTextKeys.PasswordHint), 32);
        Position(password.SceneObject, y);
        // Longer text could not be kept, so it cannot be typed either.
        password.CharacterLimit = Core.GlobalConstants.RoomTextMaxLength;

        y -= RowStep;
        Label(card, MultiplayerTextKeys.Map, y);
        // MapCount decides how many options there are, so TextKeys.MapNames needs at least as many
        // entries. Option 0 falls back to "Map 1".
        var maps = new string[Data.LocalizedNameTable.MapCount];
        for (int i = 0; i < maps.Length; i++) maps[i] = Tr(TextKeys.MapNames[i], "Map " + (i + 1));
        var map = UiFactory.Dropdown(card, "MapDropdown", new Vector2(ControlWidth, 76f), maps, 32);
        Position(map.SceneObject, y);

        y -= RowStep;
        Label(card, MultiplayerTextKeys.Mode, y);
        var modes = new string[Modes.Length];
        for (int i = 0; i < modes.Length; i++) modes[i] = Tr(Modes[i].Key, Modes[i].Fallback);
        var mode = UiFactory.Dropdown(card, "ModeDropdown", new Vector2(ControlWidth, 76f), modes, 32);
        Position(mode.SceneObject, y);

        y -= RowStep;
        Label(card, MultiplayerTextKeys.PlayerLimit, y);
        // Whole numbers from 2 to 8, starting at 8. The slider gives up 140 of the control width:
        // it ends at 960, and the number beside it takes 980 to 1100.
        var slider = UiFactory.Slider(card, "PlayerLimitSlider", new Vector2(ControlWidth - 140f, 40f), 2f, 8f, 8f, wholeNumbers: true);
        Position(slider.SceneObject, y);
        // A slider without a fill rectangle or image just keeps its default colours.
        if (slider.FillRect?.SceneObject.GetComponent<Image>() is { } fill) fill.Color = Col(ShellTheme.Accent);
        var limit = Text("PlayerLimit", Place("PlayerLimitBox", card, new Vector2(0f, 1f), new Vector2(ControlX + ControlWidth, y), new Vector2(120f, 76f), new Vector2(1f, 0.5f)),
            "", 44, ShellTheme.Text, TextAnchor.MiddleRight, bold: true);

        var create = Button("CreateButton", card, new Vector2(1f, 0f), new Vector2(-60f, 50f), new Vector2(380f, 100f),
            Tr(MultiplayerTextKeys.Create, "Create"), ButtonStyle.Primary, 40);
        Rt(create.SceneObject).Pivot = new Vector2(1f, 0f);

        card.AddComponent<MultiplayerUIServerCreate>(c =>
        {
            c.roomNumberText = number;
            c.rollRoomNumberButton = roll;
            c.createRoomButton = create;
            c.passwordInput = password;
            c.playerLimitSlider = slider;
            c.playerLimitText = limit;
            c.mapDropdown = map;
            c.modeDropdown = mode;
        });
        return p;
    }

    /// <summary>
    /// The text object is named after its key and marked as localised. Its pivot is at half height,
    /// so y is the middle of the row.
    /// </summary>
    private static void Label(SceneObject card, string key, float y) =>
        Text(key, Place(key + "Box", card, new Vector2(0f, 1f), new Vector2(LabelX, y), new Vector2(320f, 76f), new Vector2(0f, 0.5f)),
            Tr(key), 34, ShellTheme.TextMuted, TextAnchor.MiddleLeft, localised: true);

    /// <summary>
    /// Moves a factory-made control into the control column with its left edge at ControlX and its
    /// middle at y. The size is read first and written back last, so the control keeps it whatever
    /// the new anchors do.
    /// </summary>
    private static void Position(SceneObject o, float y)
    {
        var rt = Rt(o);
        var size = rt.SizeDelta;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = new Vector2(ControlX, y);
        rt.SizeDelta = size;
    }
}
