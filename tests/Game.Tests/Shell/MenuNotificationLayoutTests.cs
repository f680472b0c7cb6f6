/*
 * Checks where notification rows land in the real menu scene at several window sizes. Each test
 * overrides the screen size, loads the menu, raises notices through the static
 * NotificationsManager and steps frames so that the layout settles. WorldRect then turns the
 * title, rows, controls and screen into boxes in the same world space, and the assertions compare
 * their edges. One test guards the game's title, the other the controls of four full screens.
 */
using System.Numerics;
using Steelborne.Content.Shell;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Shell;

/// <summary>Notification rows over the real menu scene keep clear of the game's title and on screen.</summary>
public sealed class MenuNotificationLayoutTests : IDisposable
{
    private readonly ShellTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void RowsSitBelowTheTitleAndInsideTheScreen(int width, int height)
    {
        // Set before the scene loads, so that the menu is laid out for this size from its first
        // frame.
        _t.Host.GetSystem<UiSystem>().ScreenSizeOverride = new Vector2(width, height);
        ShellContent.RegisterScenes(_t.Host.Scenes);
        _t.Host.Scenes.LoadScene(SceneLoader.MenuSceneName);
        _t.Frame(4);
        // Three different kinds are raised together, so the rows stack and the lowest and highest
        // are both tested.
        NotificationsManager.Show(NotificationKind.GamesServiceError, "");
        NotificationsManager.Show(NotificationKind.DataSaved, "");
        NotificationsManager.Show(NotificationKind.PlusCrystal, "+5");
        _t.Frame(2);

        var brand = Runtime.Find(MenuScene.BrandName);
        Assert.True(brand.Exists() && brand!.ActiveInHierarchy);
        var title = WorldRect(brand.Transform);
        var manager = Runtime.FindFirst<NotificationsManager>()!;
        var screen = WorldRect(manager.Transform);
        var column = manager.defaultParent!;
        int rows = column.ChildCount;
        for (int i = 0; i < rows; i++)
        {
            var r = WorldRect(column.GetChild(i));
            // Only height is compared, so a row beside the title at the same level fails too. With
            // a title from 600 to 680, a row whose top is 600 passes, as touching edges are
            // allowed, while one from 610 to 660 fails.
            Assert.True(r.Top <= title.Bottom || r.Bottom >= title.Top, $"row {i} {r} covers the title {title}");
            Assert.True(r.Left >= screen.Left && r.Right <= screen.Right && r.Bottom >= screen.Bottom && r.Top <= screen.Top,
                $"row {i} {r} leaves the screen {screen}");
        }
        // Exactly three rows must exist; with none, the loop above would check nothing and still
        // pass.
        Assert.Equal(3, rows);
    }

    /// <summary>
    /// A notice raised while a full screen shows (a save or a reward on the settings screen) keeps off its controls:
    /// it would hide one for seconds. The controls themselves stay on screen in a narrower window too.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void ARowKeepsOffTheControlsOfTheFullScreensWhichStayOnScreen(int width, int height)
    {
        _t.Host.GetSystem<UiSystem>().ScreenSizeOverride = new Vector2(width, height);
        ShellContent.RegisterScenes(_t.Host.Scenes);
        _t.Host.Scenes.LoadScene(SceneLoader.MenuSceneName);
        _t.Frame(4);
        var menu = Runtime.FindFirst<UIManager>()!;
        var notices = Runtime.FindFirst<NotificationsManager>()!;
        var column = notices.defaultParent!;
        var screen = WorldRect(notices.Transform);
        UIScreen.ScreenId[] screens = [UIScreen.ScreenId.MenuMainUI, UIScreen.ScreenId.MenuSettingsUI, UIScreen.ScreenId.MenuArmoryUI, UIScreen.ScreenId.MenuLevelSelectUI];
        foreach (var id in screens)
        {
            menu.ShowScreen(id);
            _t.Frame(2);
            NotificationsManager.Show(NotificationKind.DataSaved, "");
            _t.Frame(2);
            // The newest row is the column's last child. Rows raised for earlier screens may still
            // be in the column, so the first child would not do.
            var row = WorldRect(column.GetChild(column.ChildCount - 1));
            var shown = menu.Screens.First(s => s.screenId == id);
            Assert.True(shown.IsShown());
            foreach (var control in shown.SceneObject.GetComponentsInChildren<Selectable>(includeInactive: false))
            {
                // WorldRect casts to RectTransform and would throw on any other transform.
                if (control.Transform is not RectTransform) continue;
                var c = WorldRect(control.Transform);
                // Two boxes are apart as soon as one side clears the other; touching edges count
                // as apart.
                bool apart = c.Right <= row.Left || c.Left >= row.Right || c.Top <= row.Bottom || c.Bottom >= row.Top;
                Assert.True(apart, $"{width}x{height} {id}: the row {row} covers {control.SceneObject.Name} {c}");
                // A panel parked off screen (the settings' signed-in buttons while signed out) is not shown at all.
                bool parked = c.Right <= screen.Left || c.Left >= screen.Right || c.Top <= screen.Bottom || c.Bottom >= screen.Top;
                // One unit of slack absorbs rounding. On a screen from 0 to 1280, a control from
                // -0.5 to 200 passes and one from -20 to 200 fails, but one from -200 to -5 lies
                // wholly outside and counts as parked.
                Assert.True(parked || c.Left >= screen.Left - 1f && c.Right <= screen.Right + 1f && c.Bottom >= screen.Bottom - 1f && c.Top <= screen.Top + 1f,
                    $"{width}x{height} {id}: {control.SceneObject.Name} {c} leaves the screen {screen}");
            }
        }
    }

    /// <summary>
    /// Y grows upward, so Bottom is the smaller value. As a record it prints its four edges, which
    /// the assertion messages rely on.
    /// </summary>
    private readonly record struct Box(float Left, float Bottom, float Right, float Top);

    private static Box WorldRect(Transform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(c);
        // Corners 0 and 2 are opposite, so they span the rectangle; taking the minimum and maximum
        // keeps Left below Right even if a negative scale swaps them.
        return new Box(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }
}
