/*
 * Assembles the start-up scene from three stacked canvases: a tinted hangar picture at order 0,
 * the terms interface at 10 and the splash at 2000, which covers both. Build first creates the
 * terms panel, switched off, then the splash, and finally a GameStarter that receives the panel
 * and its three buttons. The buttons are found by name, so the name constants tie TermsPanel to
 * that wiring.
 */
using System.Numerics;
using Steelborne.Content.Localisation;
using Steelborne.Content.ShellArt;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Shell;
using static Steelborne.Content.Shell.ShellUi;

namespace Steelborne.Content.Shell;

/// <summary>The first scene: the hangar backdrop, the terms panel, the splash on top, and the starter.</summary>
public static class StartupScene
{
    public const string TermsPanelName = "TermsPanel";
    public const string ContinueButtonName = "ContinueButton";
    public const string TermsOfUseButtonName = "TermsOfUseButton";
    public const string PrivacyPolicyButtonName = "PrivacyPolicyButton";
    public const string SplashName = "Splash";

    public static void Build(Scene scene)
    {
        var backdrop = Canvas("Backdrop", 0);
        Picture(Fill("Hangar", backdrop), ShellSprites.LoadingPicture(0), Col(0x8C96A8));
        Picture(Fill("Shade", backdrop), null, Col(ShellTheme.Ink, 0.45f));

        var ui = Canvas("StartupUi", 10);
        var panel = TermsPanel(ui);

        var splash = Canvas(SplashName, 2000);
        // The splash is opaque but not interactable; its full-screen ink picture is a raycast
        // target, so clicks do not reach the terms panel underneath.
        Group(splash, 1f, interactable: false);
        Picture(Fill("Ink", splash), null, Col(ShellTheme.Ink), raycast: true);
        // The box is 520 high: the emblem takes the top 280 and the title spans 60 to 210 from the
        // bottom, leaving a gap of 30 between them.
        var mark = Place("Mark", splash, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1200f, 520f));
        Picture(Place("Emblem", mark, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(280f, 280f), new Vector2(0.5f, 1f)), ShellSprites.Logo, Col(0xFFFFFF));
        Wordmark(Place("GameTitleBox", mark, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1200f, 150f), new Vector2(0.5f, 0f)));
        splash.AddComponent<SplashScreenVisualisation>();

        var starter = new SceneObject("GameStarter");
        starter.AddComponent<GameStarter>(g =>
        {
            g.termsAcceptPanel = panel;
            g.continueButton = FindButton(panel, ContinueButtonName);
            g.termsOfUseButton = FindButton(panel, TermsOfUseButtonName);
            g.privacyPolicyButton = FindButton(panel, PrivacyPolicyButtonName);
        });
    }

    /// <summary>
    /// Returns the first button whose name matches exactly, or null, which would leave the
    /// starter's field empty. Inactive objects must be included because the panel is already
    /// switched off when this runs.
    /// </summary>
    private static Button? FindButton(SceneObject root, string name)
    {
        var all = root.GetComponentsInChildren<Button>(includeInactive: true);
        foreach (var b in all) if (b.Name == name) return b;
        return null;
    }

    private static SceneObject TermsPanel(SceneObject canvas)
    {
        var panel = Panel(TermsPanelName, canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(1040f, 600f));
        // Switched off before its contents are added, so the panel is hidden from the start and
        // searches through it must include inactive children.
        panel.SetActive(false);
        var head = Place("Header", panel, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(920f, 80f), new Vector2(0.5f, 1f));
        Picture(Place("Emblem", head, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(80f, 80f), new Vector2(0f, 0.5f)), ShellSprites.Logo, Col(0xFFFFFF));
        // The key doubles as the object's name and the label is tagged, so the localisation can
        // fill it again later. The button captions below are untagged and keep the text found
        // during the build.
        Text(ShellTextKeys.TermsTitle, Place("TitleBox", head, new Vector2(0f, 0.5f), new Vector2(104f, 0f), new Vector2(800f, 80f), new Vector2(0f, 0.5f)),
            Tr(ShellTextKeys.TermsTitle, "Before you deploy"), 52, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true, localised: true);
        var rule = Place("Rule", panel, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(920f, 3f), new Vector2(0.5f, 1f));
        Picture(rule, null, Col(ShellTheme.Accent, 0.8f));
        // No fallback is given, so the body stays blank if the localisation has no text for this
        // key.
        Text(ShellTextKeys.TermsBody, Place("BodyBox", panel, new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(920f, 170f), new Vector2(0.5f, 1f)),
            Tr(ShellTextKeys.TermsBody), 32, ShellTheme.TextMuted, TextAnchor.UpperLeft, localised: true);

        Button(ContinueButtonName, panel, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(600f, 100f),
            Tr(ShellTextKeys.TermsContinue, "Accept and continue"), ButtonStyle.Primary, 38);
        Button(TermsOfUseButtonName, panel, new Vector2(0.5f, 0f), new Vector2(-235f, 56f), new Vector2(440f, 68f),
            Tr(ShellTextKeys.TermsOfUse, "Terms of Use"), ButtonStyle.Secondary, 28);
        Button(PrivacyPolicyButtonName, panel, new Vector2(0.5f, 0f), new Vector2(235f, 56f), new Vector2(440f, 68f),
            Tr(ShellTextKeys.PrivacyPolicy, "Privacy Policy"), ButtonStyle.Secondary, 28);
        // A bottom pivot makes each y offset the button's lower edge: the two links cover 56 to
        // 124 and the continue button 150 to 250, just where the body box ends. Keep these numbers
        // in step when resizing any of them.
        foreach (var b in panel.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var rt = Rt(b.SceneObject);
            rt.Pivot = new Vector2(0.5f, 0f);
        }
        return panel;
    }
}
