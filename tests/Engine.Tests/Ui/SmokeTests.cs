/*
 * Runs a short full path through the UI: a simulated press and release over a box with a Button
 * must call its listener exactly once.
 */
using System.Numerics;
using Steelborne.Engine.Ui;

namespace Steelborne.Engine.Tests.Ui;

public class SmokeTests
{
    [Fact]
    public void ButtonClickReachesListener()
    {
        using var s = new UiTestScene();
        var o = s.Box("B", 100, 100, 200, 50);
        var b = o.AddComponent<Button>();
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        s.Frame();
        s.Click(new Vector2(150, 120));
        Assert.Equal(1, clicks);
    }
}
