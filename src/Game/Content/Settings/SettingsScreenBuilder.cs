/*
 * Lays out the settings controls on one panel and returns them in a Parts object. Build works
 * downwards with a running y, adds the games-service strip through BuildGamesServicePanel, and
 * only then attaches SettingsManager and PlayerNameSetter, whose callbacks read the finished
 * controls out of Parts. The signed-out and signed-in panels share one place in the strip, and
 * ShowSignedOut swaps them by moving one of them 1000 units down. Build leaves the signed-out one
 * in view.
 */
using System.Numerics;
using Steelborne.Content.Localisation;
using Steelborne.Data;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Content.Settings;

/// <summary>
/// Builds the settings screen in code: volumes, sensitivity and quality on the left; joysticks, look control,
/// region and nickname on the right; the games-service panel (sign in, or sign out and the cloud buttons) below.
/// Labels are named by their text keys so the screen can localise itself again.
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>
    /// The fields are null until Build fills them, and it fills them all before it returns, even
    /// the back button of a screen without a title.
    /// </summary>
    public sealed class Parts
    {
        public SceneObject Root = null!;
        public SettingsManager Settings = null!;
        public PlayerNameSetter Nickname = null!;
        public Slider Effects = null!, Music = null!, Sensitivity = null!;
        public Toggle Floating = null!, TouchPad = null!;
        public Dropdown Quality = null!, Region = null!;
        public InputField Name = null!;
        public SceneObject SignedOutPanel = null!, SignedInPanel = null!;
        public Button SignIn = null!, SignOut = null!, SaveToCloud = null!, LoadFromCloud = null!, Back = null!;
    }

    private const float RowHeight = 44f;
    /// <summary>
    /// With columns starting at 40 and 610, a width of 470 ends them at 510 and 1080, which leaves
    /// 40 units free at the right of the 1120 panel.
    /// </summary>
    private static readonly Vector2 ColumnSize = new(470, RowHeight);

    /// <param name="componentHost">Where the settings and nickname components live; an object that stays active
    /// while the screen is hidden, so the stored settings apply when the scene starts. The panel by default.</param>
    /// <param name="withTitle">False leaves out the title and the back button, for a screen that has its own header.</param>
    public static Parts Build(SceneObject parent, Engine.Audio.AudioMixer? mixer = null, SceneObject? componentHost = null, bool withTitle = true)
    {
        var p = new Parts();
        // Leaving out the title saves 80 units of height, the same amount by which the first row
        // moves up below.
        var panel = UiFactory.Panel(parent, "Settings Panel", new Vector2(1120, withTitle ? 640 : 560));
        p.Root = panel.SceneObject;
        var po = p.Root;

        // The button is made in both cases, so callers always find it in Parts; without a title it
        // is only deactivated.
        p.Back = UiFactory.Button(po, "Back", Text(TextKeys.Back), new Vector2(160, 52), 24);
        UiFactory.Place(p.Back.SceneObject, new Vector2(1, 1), new Vector2(-30, -22), new Vector2(160, 52));
        if (withTitle) Label(po, SettingsTextKeys.Title, 38, new Vector2(40, -22), new Vector2(700, 52));
        else p.Back.SceneObject.SetActive(false);

        // y is the top of the current row, measured down from the panel's top edge, and each row
        // takes 100 units. Without a title the rows start at -30, -130, -230 and -330, and the
        // games-service strip runs from -450 to -546 inside the 560 panel. A further row needs a
        // higher panel in both modes.
        float left = 40, right = 610, y = withTitle ? -110 : -30;
        Label(po, SettingsTextKeys.EffectsVolume, 24, new Vector2(left, y), ColumnSize);
        // Sliders, dropdowns and the name field sit 42 units below the top of their caption.
        p.Effects = Slider(po, "Effects Volume", new Vector2(left, y - 42));
        // The toggle takes the first 44 units of the column and 8 more are left free, hence the
        // caption's shift of 52.
        Label(po, SettingsTextKeys.FloatingJoystick, 24, new Vector2(right + 52, y), ColumnSize);
        p.Floating = UiFactory.Toggle(po, "Floating Joystick", "", new Vector2(44, 44));
        Place(p.Floating.SceneObject, new Vector2(right, y), new Vector2(44, 44));

        y -= 100;
        Label(po, SettingsTextKeys.MusicVolume, 24, new Vector2(left, y), ColumnSize);
        p.Music = Slider(po, "Music Volume", new Vector2(left, y - 42));
        Label(po, SettingsTextKeys.TouchPadLook, 24, new Vector2(right + 52, y), ColumnSize);
        p.TouchPad = UiFactory.Toggle(po, "Touch Pad Look", "", new Vector2(44, 44));
        Place(p.TouchPad.SceneObject, new Vector2(right, y), new Vector2(44, 44));

        y -= 100;
        Label(po, SettingsTextKeys.Sensitivity, 24, new Vector2(left, y), ColumnSize);
        p.Sensitivity = Slider(po, "Sensitivity", new Vector2(left, y - 42));
        Label(po, SettingsTextKeys.Region, 24, new Vector2(right, y), ColumnSize);
        // The region list starts without options and is passed to SettingsManager below.
        p.Region = UiFactory.Dropdown(po, "Region", ColumnSize, Array.Empty<string>());
        Place(p.Region.SceneObject, new Vector2(right, y - 42), ColumnSize);

        y -= 100;
        Label(po, SettingsTextKeys.GraphicsQuality, 24, new Vector2(left, y), ColumnSize);
        // The order fixes the option indices: 0 is low, 1 medium and 2 high. Reordering changes
        // what a given index selects.
        p.Quality = UiFactory.Dropdown(po, "Graphics Quality", ColumnSize,
            new[] { Text(TextKeys.QualityLow), Text(TextKeys.QualityMedium), Text(TextKeys.QualityHigh) });
        Place(p.Quality.SceneObject, new Vector2(left, y - 42), ColumnSize);
        Label(po, SettingsTextKeys.Nickname, 24, new Vector2(right, y), ColumnSize);
        p.Name = UiFactory.InputField(po, "Nickname", ColumnSize, Text(SettingsTextKeys.NicknameHint));
        // The field accepts 8 characters more than the name limit, so it does not enforce that
        // limit by itself.
        p.Name.CharacterLimit = Core.GlobalConstants.PlayerNameMaxLength + 8;
        Place(p.Name.SceneObject, new Vector2(right, y - 42), ColumnSize);

        BuildGamesServicePanel(p, po, new Vector2(40, y - 120));

        var host = componentHost ?? po;
        // This has to follow the creation of the controls, because the callback copies them from
        // Parts as they are at that moment. The mixer may be null and is passed on as it is.
        p.Settings = host.AddComponent<SettingsManager>(s =>
        {
            s.effectsVolumeSlider = p.Effects;
            s.musicVolumeSlider = p.Music;
            s.sensitivitySlider = p.Sensitivity;
            s.floatingJoystickToggle = p.Floating;
            s.touchPadToggle = p.TouchPad;
            s.graphicsQualityDropdown = p.Quality;
            s.regionDropdown = p.Region;
            s.audioMixer = mixer;
        });
        // Without a given host the nickname component goes on the input field's own object,
        // whereas SettingsManager goes on the panel.
        p.Nickname = (componentHost ?? p.Name.SceneObject).AddComponent<PlayerNameSetter>(n => n.nameInputField = p.Name);
        return p;
    }

    private static void BuildGamesServicePanel(Parts p, SceneObject po, Vector2 at)
    {
        var area = UiFactory.Panel(po, "Games Service", new Vector2(1040, 96), new Color(0.16f, 0.19f, 0.24f, 1f));
        Place(area.SceneObject, at, new Vector2(1040, 96));
        Label(area.SceneObject, SettingsTextKeys.GamesService, 24, new Vector2(20, -26), new Vector2(300, 44));

        // Both state panels have the same size and the same anchor at the right of the strip, so
        // either one can take the visible place at (-20, 0).
        p.SignedOutPanel = UiFactory.Object("Signed Out", area.SceneObject, new Vector2(700, 60));
        UiFactory.Place(p.SignedOutPanel, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(700, 60));
        p.SignIn = UiFactory.Button(p.SignedOutPanel, "Sign In", Text(SettingsTextKeys.SignIn), new Vector2(220, 56), 24, UiFactory.AccentColor);
        UiFactory.Place(p.SignIn.SceneObject, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(220, 56));

        p.SignedInPanel = UiFactory.Object("Signed In", area.SceneObject, new Vector2(700, 60));
        // Starts 1000 units below the visible place but stays active, matching what ShowSignedOut
        // does for true. The offsets here and there must agree.
        UiFactory.Place(p.SignedInPanel, new Vector2(1, 0.5f), new Vector2(-20, -1000), new Vector2(700, 60));
        p.SaveToCloud = UiFactory.Button(p.SignedInPanel, "Save Game", Text(SettingsTextKeys.SaveToCloud), new Vector2(230, 56), 22);
        UiFactory.Place(p.SaveToCloud.SceneObject, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(230, 56));
        // The offset of 240 is the save button's width of 230 plus a gap of 10.
        p.LoadFromCloud = UiFactory.Button(p.SignedInPanel, "Load Game", Text(SettingsTextKeys.LoadFromCloud), new Vector2(230, 56), 22);
        UiFactory.Place(p.LoadFromCloud.SceneObject, new Vector2(0, 0.5f), new Vector2(240, 0), new Vector2(230, 56));
        p.SignOut = UiFactory.Button(p.SignedInPanel, "Sign Out", Text(SettingsTextKeys.SignOut), new Vector2(200, 56), 22);
        UiFactory.Place(p.SignOut.SceneObject, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(200, 56));
        // Some languages say these at more length than the buttons hold: the caption shrinks instead of spilling out.
        foreach (var b in new[] { p.SignIn, p.SaveToCloud, p.LoadFromCloud, p.SignOut })
            if (b.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } caption)
            {
                caption.BestFit = true;
                // The captions start at size 22 or 24 and do not shrink below 14.
                caption.MinFontSize = 14;
            }
    }

    /// <summary>Shows the sign-in button (true) or the signed-in buttons (false); panels are moved, not hidden.</summary>
    public static void ShowSignedOut(Parts p, bool signedOut)
    {
        ((RectTransform)p.SignedOutPanel.Transform).AnchoredPosition = signedOut ? new Vector2(-20, 0) : new Vector2(-20, -1000);
        ((RectTransform)p.SignedInPanel.Transform).AnchoredPosition = signedOut ? new Vector2(-20, -1000) : new Vector2(-20, 0);
    }

    /// <summary>
    /// A lookup that yields null becomes an empty caption, so the controls are never given a null
    /// text.
    /// </summary>
    private static string Text(string key) => LocalizationManager.GetText(key) ?? "";

    private static Text Label(SceneObject parent, string key, int size, Vector2 at, Vector2 box)
    {
        // The key is used twice, as the object's name and for the text lookup.
        var t = UiFactory.Label(parent, key, Text(key), size, TextAnchor.MiddleLeft, box);
        Place(t.SceneObject, at, box);
        return t;
    }

    private static Slider Slider(SceneObject parent, string name, Vector2 at)
    {
        var s = UiFactory.Slider(parent, name, new Vector2(470, 34));
        Place(s.SceneObject, at, new Vector2(470, 34));
        return s;
    }

    /// <summary>
    /// Anchors and pivot are all the parent's top left corner, so x counts to the right and y is
    /// negative going down. For example, (40, -130) puts the control's top left corner 40 right of
    /// and 130 below that corner.
    /// </summary>
    private static void Place(SceneObject o, Vector2 topLeft, Vector2 size) =>
        UiFactory.Place(o, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), topLeft, size);
}
