/*
 * Checks the layout groups, the size fitter and the order in which a rebuild calls its
 * controllers. Tests build a small tree in a 1000 by 500 scene, run a frame so that pending layout
 * is carried out, and compare world rectangles with sums worked out by hand. Y grows upwards, so
 * stacking from the top means falling y values. Later edits to the tree are followed by another
 * frame before anything is read.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Engine.Ui.Layout;

namespace Steelborne.Engine.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// Gives left, bottom, width and height, taken from the bottom-left corner 0 and the top-right
    /// corner 2. That is only right for rectangles that aren't rotated.
    /// </summary>
    private static Vector4 WorldRect(SceneObject o)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)o.Transform).GetWorldCorners(c);
        return new Vector4(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    /// <summary>
    /// A preferred width of 0 doesn't make the row vanish in a vertical group, which by default
    /// stretches it across the available width.
    /// </summary>
    private static SceneObject Row(SceneObject parent, string name, float w, float h)
    {
        var o = new SceneObject(name, new RectTransform(), parent);
        var le = o.AddComponent<LayoutElement>();
        le.PreferredWidth = w;
        le.PreferredHeight = h;
        return o;
    }

    [Fact]
    public void VerticalGroupStacksInSiblingOrderAndNoticesNewChildren()
    {
        using var s = new UiTestScene(1000, 500);
        var list = s.Box("list", 100, 100, 300, 400);
        var g = list.AddComponent<VerticalLayoutGroup>();
        g.Padding = new RectOffset(10, 10, 20, 0);
        g.Spacing = 5;
        g.ChildForceExpandHeight = false;
        var a = Row(list, "a", 0, 40);
        var b = Row(list, "b", 0, 60);
        s.Frame();
        // The list is 300 wide less 10 of padding on each side, so rows start at x = 110 and are
        // 280 wide.
        Assert.Equal(new Vector4(110, 440, 280, 40), WorldRect(a)); // top 500 - padding 20 - 40
        // Row a's bottom 440, less the spacing of 5 and b's own 60, gives 375.
        Assert.Equal(new Vector4(110, 375, 280, 60), WorldRect(b));

        b.Transform.SetAsFirstSibling();
        var c = Row(list, "c", 0, 10); // added later: noticed without being told
        s.Frame();
        // With b first the sums start again from 480: 480 - 60 = 420, then 420 - 5 - 40 = 375 for
        // a, then 375 - 5 - 10 = 360 for c.
        Assert.Equal(new Vector4(110, 420, 280, 60), WorldRect(b));
        Assert.Equal(new Vector4(110, 375, 280, 40), WorldRect(a));
        Assert.Equal(new Vector4(110, 360, 280, 10), WorldRect(c));

        a.SetActive(false);
        s.Frame();
        // An inactive row takes up neither height nor spacing, so c follows b directly: 420 - 5 -
        // 10 = 405.
        Assert.Equal(new Vector4(110, 405, 280, 10), WorldRect(c));

        // Settled: further frames change nothing (no rebuild every frame).
        s.Frame(2);
        // The version would reveal a rectangle that was rewritten, even if it ended with the same
        // numbers.
        int version = ((RectTransform)c.Transform).RectVersion;
        var position = ((RectTransform)c.Transform).LocalPosition;
        s.Frame(5);
        Assert.Equal(version, ((RectTransform)c.Transform).RectVersion);
        Assert.Equal(position, ((RectTransform)c.Transform).LocalPosition);
    }

    [Fact]
    public void HorizontalGroupSpreadsSpareRoomOverFlexibleChildren()
    {
        using var s = new UiTestScene(1000, 500);
        var bar = s.Box("bar", 0, 0, 400, 50);
        var g = bar.AddComponent<HorizontalLayoutGroup>();
        g.ChildForceExpandWidth = true;
        var a = Row(bar, "a", 100, 50);
        var b = Row(bar, "b", 100, 50);
        s.Frame();
        // The children ask for 200 of the 400, and the spare 200 is split evenly, so each becomes
        // 100 + 100 wide.
        Assert.Equal(new Vector4(0, 0, 200, 50), WorldRect(a));
        Assert.Equal(new Vector4(200, 0, 200, 50), WorldRect(b));
    }

    [Fact]
    public void GridFillsRowsFromTheTopLeft()
    {
        using var s = new UiTestScene(1000, 500);
        var grid = s.Box("grid", 0, 0, 230, 300);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 10);
        var cells = new SceneObject[5];
        for (int i = 0; i < 5; i++) cells[i] = new SceneObject("c" + i, new RectTransform(), grid);
        s.Frame();
        // Two cells and a gap need 210 of the 230 and a third would need 320, so there are two
        // columns. The rows' bottoms are 300 - 50 = 250, then 190 and 130, each 50 + 10 lower.
        Assert.Equal(new Vector4(0, 250, 100, 50), WorldRect(cells[0]));
        Assert.Equal(new Vector4(110, 250, 100, 50), WorldRect(cells[1]));
        Assert.Equal(new Vector4(0, 190, 100, 50), WorldRect(cells[2]));
        Assert.Equal(new Vector4(0, 130, 100, 50), WorldRect(cells[4]));
    }

    [Fact]
    public void FitterTakesThePreferredSizeOfItsGroupAndText()
    {
        using var s = new UiTestScene(1000, 500);
        var content = s.Box("content", 0, 0, 300, 10);
        var g = content.AddComponent<VerticalLayoutGroup>();
        g.Spacing = 10;
        g.ChildControlHeight = true;
        g.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) Row(content, "r" + i, 0, 40);
        s.Frame();
        // Three rows of 40 and two gaps of 10 make 140, replacing the height of 10 the box started
        // with.
        Assert.Equal(140, ((RectTransform)content.Transform).Height, 3);

        var label = new SceneObject("label", new RectTransform(), s.Root);
        var t = label.AddComponent<Text>();
        t.FontSize = 20;
        t.Value = "Short";
        var fit = label.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        s.Frame();
        var lrt = (RectTransform)label.Transform;
        Assert.Equal(t.MeasureUnwrappedWidth(), lrt.Width, 3);
        Assert.Equal(t.LineHeight, lrt.Height, 3);
        float before = lrt.Width;
        // Changing the text alone must bring about a new fit; nothing marks the layout by hand.
        t.Value = "A much longer label text";
        s.Frame();
        Assert.True(lrt.Width > before * 2);
    }

    /// <summary>
    /// Changes no sizes and only logs the calls, so the order of the passes can be compared as a
    /// list.
    /// </summary>
    private sealed class SelfOnly : Component, ILayoutSelfController
    {
        /// <summary>
        /// Must be assigned before the first frame, because the layout calls use it without a null
        /// check.
        /// </summary>
        public List<string> Log = null!;
        public void SetLayoutHorizontal() => Log.Add(Name + ":self-h");
        public void SetLayoutVertical() => Log.Add(Name + ":self-v");
    }

    [Fact]
    public void RebuildRunsAllHorizontalControllersBeforeVerticalOnesSelfControllersFirst()
    {
        using var s = new UiTestScene(1000, 500);
        var log = new List<string>();
        var parent = s.Box("parent", 0, 0, 300, 300);
        parent.AddComponent<VerticalLayoutGroup>();
        parent.AddComponent<SelfOnly>().Log = log;
        var child = new SceneObject("child", new RectTransform(), parent);
        child.AddComponent<SelfOnly>().Log = log;
        s.Frame();
        // Drops the calls of the first layout so that the list holds just the rebuild requested
        // next.
        log.Clear();
        // Only the child is marked, yet the parent's controllers run too: the rebuild starts at
        // the layout group above it.
        LayoutRebuilder.MarkLayoutForRebuild((RectTransform)child.Transform);
        s.Frame();
        Assert.Equal(new[] { "parent:self-h", "child:self-h", "parent:self-v", "child:self-v" }, log);
    }
}
