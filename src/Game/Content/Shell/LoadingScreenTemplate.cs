/*
 * Builds the loading display as a template: a loader component on the root and, beneath it, a
 * hidden canvas with the picture, a text band with spinner and progress bar, and an emblem block.
 * Build makes the pieces from back to front, since later siblings draw above earlier ones, and
 * then hands those the loader must change to its public fields. The progress bar is not among
 * them; it carries a name constant of SceneLoader instead.
 */
using System.Numerics;
using Steelborne.Content.Localisation;
using Steelborne.Content.ShellArt;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Shell;
using static Steelborne.Content.Shell.ShellUi;

namespace Steelborne.Content.Shell;

/// <summary>The scene loader's template: a full-screen picture, the scene's name, the mode, a status line and a progress bar.</summary>
public static class LoadingScreenTemplate
{
    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("SceneLoader");
        // The loader sits on the root rather than on the screen below it, so hiding the screen
        // leaves the loader active.
        var loader = root.AddComponent<SceneLoader>();

        var screen = Canvas(SceneLoader.LoadingRootName, 1000, root);
        screen.SetActive(false);
        var group = Group(screen);
        // The loading screen swallows the pointer so nothing behind it reacts while a scene loads.
        var picture = Picture(Fill("Picture", screen), null, Col(0xFFFFFF), raycast: true);

        var band = Fill("Band", screen);
        var bandRt = Rt(band);
        // Cuts the full stretch down to a strip: both anchors now lie on the bottom edge, so the
        // offsets give a height of 300 while the width still follows the screen.
        bandRt.AnchorMax = new Vector2(1f, 0f);
        bandRt.OffsetMin = Vector2.Zero;
        bandRt.OffsetMax = new Vector2(0f, 300f);
        Picture(band, null, Col(ShellTheme.Ink, 0.72f));
        var accent = Place("AccentLine", band, new Vector2(0f, 1f), Vector2.Zero, new Vector2(1920f, 4f), new Vector2(0f, 1f));
        Rt(accent).AnchorMax = new Vector2(1f, 1f);
        // With anchors on both sides the width is a difference from the band's own; the 1920 from
        // above would make the line that much too wide.
        Rt(accent).SizeDelta = new Vector2(0f, 4f);
        Picture(accent, null, Col(ShellTheme.Accent, 0.9f));

        var title = Text("Title", Place("TitleBox", band, Vector2.Zero, new Vector2(120f, 150f), new Vector2(1200f, 90f), Vector2.Zero),
            "", 64, ShellTheme.Text, TextAnchor.LowerLeft, bold: true);
        var subtitle = Text("Subtitle", Place("SubtitleBox", band, Vector2.Zero, new Vector2(122f, 108f), new Vector2(1200f, 44f), Vector2.Zero),
            "", 30, ShellTheme.Accent, TextAnchor.UpperLeft, bold: true);
        var status = Text("Status", Place("StatusBox", band, new Vector2(1f, 0f), new Vector2(-120f, 108f), new Vector2(600f, 44f), new Vector2(1f, 0f)),
            "", 28, ShellTheme.TextMuted, TextAnchor.UpperRight);
        var spinner = Place("Spinner", band, new Vector2(1f, 0f), new Vector2(-120f, 190f), new Vector2(56f, 56f), new Vector2(1f, 0f));
        Rt(spinner).Pivot = new Vector2(0.5f, 0.5f);
        // The centred pivot lets the spinner turn on the spot, and the position moves by half of
        // its 56 units to keep the box in place: -120 - 28 = -148 and 190 + 28 = 218.
        Rt(spinner).AnchoredPosition = new Vector2(-148f, 218f);
        Picture(spinner, ShellSprites.Spinner, Col(0xFFFFFF));
        spinner.AddComponent<LoadingAnimator>(a => a.spinSpeed = -300f);

        var bar = ProgressBar(SceneLoader.ProgressSliderName, band, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(1680f, 18f));
        Rt(bar.SceneObject).AnchorMin = new Vector2(0f, 0f);
        Rt(bar.SceneObject).AnchorMax = new Vector2(1f, 0f);
        Rt(bar.SceneObject).Pivot = new Vector2(0.5f, 0f);
        // Stretched across the band less 240, which leaves 120 free at either side: 1680 on a
        // canvas 1920 wide.
        Rt(bar.SceneObject).SizeDelta = new Vector2(-240f, 18f);
        Rt(bar.SceneObject).AnchoredPosition = new Vector2(0f, 60f);

        // Shown only while the menu loads: the game's emblem and name over the hangar.
        var first = Place("FirstScene", screen, new Vector2(0.5f, 0.5f), new Vector2(-170f, 90f), new Vector2(1200f, 560f));
        Picture(Place("Emblem", first, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(300f, 300f), new Vector2(0.5f, 1f)),
            ShellSprites.Logo, Col(0xFFFFFF));
        Wordmark(Place("GameTitleBox", first, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(1200f, 150f), new Vector2(0.5f, 0f)));
        Text(ShellTextKeys.MenuTagline, Place("TaglineBox", first, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(1200f, 60f), new Vector2(0.5f, 0f)),
            Tr(ShellTextKeys.MenuTagline, "Armoured machines. Endless war."), 34, ShellTheme.Accent, TextAnchor.MiddleCenter, localised: true);

        loader.pictureImage = picture;
        loader.titleText = title;
        loader.subtitleText = subtitle;
        loader.statusText = status;
        loader.firstSceneObject = first;
        loader.fadeGroup = group;
        // Pictures are drawn when first shown; the list keeps one slot per picture.
        for (int i = 0; i < SceneLoader.LoadingPictureCount; i++) loader.loadingPictures.Add(null);
        return root;
    }
}
