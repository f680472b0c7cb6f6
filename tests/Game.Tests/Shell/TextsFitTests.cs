/*
 * Measures the visible texts after layout and compares them with their rectangles. For each
 * language and window size one host loads the menu scene, walks through its screens and then shows
 * the notices, and a second host does the same for the screens of an offline match. Check appends
 * a line for each text that is too large, and the test asserts only at the end, so one run reports
 * all the misfits of a language.
 */
using System.Numerics;
using Steelborne.Content.Shell;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Shell;
using Steelborne.Game.Tests.Shell;
using Steelborne.Multiplayer;

namespace Steelborne.Game.Tests.Shell;

/// <summary>
/// Every text of the menu's and the match's screens and of the notices fits its box in every language, at a wide
/// and a 4:3 window: no line runs past its box's bottom, no word past its side.
/// </summary>
public sealed class TextsFitTests
{
    [Theory]
    [InlineData("en")] [InlineData("fr")] [InlineData("de")] [InlineData("es")] [InlineData("it")] [InlineData("pt")] [InlineData("ru")]
    public void EveryScreenTextFitsItsBox(string lang)
    {
        var lines = new List<string>();
        foreach (var size in new[] { new Vector2(1280, 720), new Vector2(1024, 768) })
        {
            using var t = new ShellTestHost(lang);
            // The size is set before the scene loads, so the first layout already uses it. The
            // frames stepped after each ShowScreen let the new screen be laid out before it is
            // measured.
            t.Host.GetSystem<UiSystem>().ScreenSizeOverride = size;
            ShellContent.RegisterScenes(t.Host.Scenes);
            t.Host.Scenes.LoadScene(SceneLoader.MenuSceneName);
            t.Frame(4);
            var menu = Runtime.FindFirst<UIManager>()!;
            foreach (var s in menu.Screens)
            {
                menu.ShowScreen(s.screenId);
                t.Frame(3);
                Check(s.SceneObject, $"{lang} {size.X}x{size.Y} {s.screenId}", lines);
            }
            var column = Runtime.FindFirst<NotificationsManager>()!.defaultParent!;
            // NewLevel is left out; the other kinds get a signed four-digit amount as their text,
            // so the notices are measured with a number of realistic width.
            foreach (var kind in Enum.GetValues<NotificationKind>())
                if (kind != NotificationKind.NewLevel) NotificationsManager.Show(kind, kind == NotificationKind.PlusCrystal ? "+1500" : "-1500");
            t.Frame(2);
            Check(column.SceneObject, $"{lang} {size.X}x{size.Y} notices", lines);
        }
        foreach (var size in new[] { new Vector2(1280, 720), new Vector2(1024, 768) })
        {
            using var t = new ShellTestHost(lang);
            t.Host.GetSystem<UiSystem>().ScreenSizeOverride = size;
            SceneLoader.FillSceneTables();
            t.Host.Scenes.Register(SceneLoader.MenuSceneName, _ => { });
            // With all the hints marked as seen the tutorial counts as complete, so it has no hint
            // left to show over the screens being measured.
            foreach (var key in TutorialUIManager.HintKeys) t.Store.SetInt(key, 1);
            PlayerSpawner.SetGameMode(Steelborne.Domain.GameMode.Single);
            Steelborne.Online.Realtime.RealtimeSystem.ClientOf(t.Host).OfflineMode = true;
            string scene = SceneLoader.LevelSceneName(4);
            // Assigned inside the scene's build callback, which runs as part of loading the scene;
            // it must not be read before that.
            GameManager manager = null!;
            t.Host.Scenes.Register(scene, _ =>
            {
                new SceneObject("Spawner").AddComponent<RecordingSpawner>(s => s.offline = true);
                new SceneObject("Director").AddComponent<RecordingDirector>(d => d.lives = 2);
                manager = MatchDisplay.AddTo();
            });
            t.Host.Scenes.LoadScene(scene);
            t.Frame(10);
            foreach (var s in manager.Screens)
            {
                manager.ShowScreen(s.screenId);
                t.Frame(3);
                Check(s.SceneObject, $"{lang} {size.X}x{size.Y} {s.screenId}", lines);
            }
        }
        Assert.True(lines.Count == 0, string.Join("\n", lines));
    }

    /// <summary>
    /// Compares height and width separately, because wrapped text grows downwards while a single
    /// long word can still stick out sideways.
    /// </summary>
    private static void Check(SceneObject root, string where, List<string> lines)
    {
        foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: false))
        {
            if (string.IsNullOrEmpty(text.Value) || text.Transform is not RectTransform rt) continue;
            var r = rt.Rect;
            // A box of one unit or less has no usable area to compare with, so it is skipped and
            // not reported.
            if (r.Width <= 1 || r.Height <= 1) continue;
            float h = text.MeasureHeight();
            float widest = 0;
            // Wrapping can break a line at a space, so only the widest single word can overrun the
            // side. Widths use the shown font size, which can differ from the nominal one.
            foreach (var word in text.Value.Split(' ', '\n'))
            {
                float w = 0;
                foreach (var ch in word) w += text.Font.Advance(ch, text.ShownFontSize);
                widest = MathF.Max(widest, w);
            }
            // Without wrapping there is no break at spaces, so the word result is dropped and the
            // advances of the whole text are summed.
            if (!text.Wrap) { widest = 0; foreach (var ch in text.Value) widest += text.Font.Advance(ch, text.ShownFontSize); }
            // One unit of tolerance absorbs rounding: in a box 100 high a text of 101 passes and
            // one of 101.5 is reported.
            if (h > r.Height + 1f || widest > r.Width + 1f)
                lines.Add($"{where} {Path(text.Transform)} '{text.Value.Replace('\n', '|')}' size {text.ShownFontSize}/{text.FontSize} fit {text.BestFit} h {h:F0}/{r.Height:F0} w {widest:F0}/{r.Width:F0}");
        }
    }

    /// <summary>
    /// Names the object by its chain of parents, root first. The length is tested before a parent
    /// is added, so a path stops growing once it has 90 characters but may end up somewhat longer.
    /// </summary>
    private static string Path(Transform t)
    {
        var s = t.SceneObject.Name;
        for (var p = t.Parent; p != null && s.Length < 90; p = p.Parent) s = p.SceneObject.Name + "/" + s;
        return s;
    }
}
