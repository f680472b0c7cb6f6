/*
 * Checks how anchors, pivot, anchored position and size delta turn into world rectangles, and how
 * canvas scaling and group alpha build on that tree. The tests create a UiTestScene of a chosen
 * screen size, put RectTransform objects under its root, and read the result back through corners,
 * sizes or hit tests. Rectangle values are read straight after a write, while scale factors,
 * alphas and raycasts are read after s.Frame() has run the UI.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Engine.Tests.Ui;

public class RectTransformTests
{
    // Parent: 1000 x 500 overlay canvas, so world corners are screen pixels with (0, 0) at the bottom-left.
    public static IEnumerable<object[]> Placements => new[]
    {
        // anchorMin, anchorMax, pivot, anchored, sizeDelta -> expected world rect (x, y, w, h)
        new object[] { new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100, 50), new Vector4(450, 225, 100, 50) },
        new object[] { Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 20), new Vector2(100, 50), new Vector4(10, 20, 100, 50) },
        new object[] { Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -20), new Vector2(100, 50), new Vector4(890, 430, 100, 50) },
        new object[] { Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-40, -20), new Vector4(20, 10, 960, 480) },
        new object[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(0, 60), new Vector4(0, 410, 1000, 60) },
        new object[] { new Vector2(0.25f, 0), new Vector2(0.75f, 0.5f), new Vector2(0, 0), new Vector2(5, 5), new Vector2(10, 10), new Vector4(255, 5, 510, 260) },
    };

    /// <summary>
    /// The rectangle's size is the anchor span plus the size delta, and its pivot sits at the
    /// matching point of the anchor span plus the anchored position. In the last row the anchors
    /// span 500 x 250 from (250, 0); adding (10, 10) gives 510 x 260, and with the pivot at the
    /// bottom-left the corner lands at (255, 5).
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndSizeGiveTheExpectedRectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Vector4 expected)
    {
        using var s = new UiTestScene(1000, 500);
        var o = new SceneObject("r", new RectTransform(), s.Root);
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = aMin;
        rt.AnchorMax = aMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        Span<Vector3> c = stackalloc Vector3[4];
        // Fills the caller's four-element span; corner 0 is bottom-left and corner 2 top-right, so
        // their difference is the width and height.
        rt.GetWorldCorners(c);
        Assert.Equal(expected.X, c[0].X, 3);
        Assert.Equal(expected.Y, c[0].Y, 3);
        Assert.Equal(expected.Z, c[2].X - c[0].X, 3);
        Assert.Equal(expected.W, c[2].Y - c[0].Y, 3);
        Assert.Equal(expected.Z, rt.Width, 3);
        Assert.True(rt.ContainsScreenPoint(new Vector2(expected.X + 1, expected.Y + 1)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(expected.X - 1, expected.Y + 1)));
    }

    [Fact]
    public void OffsetsAndSizeWithCurrentAnchorsKeepTheAnchors()
    {
        using var s = new UiTestScene(1000, 500);
        var rt = (RectTransform)new SceneObject("r", new RectTransform(), s.Root).Transform;
        rt.Stretch();
        rt.OffsetMin = new Vector2(10, 20);
        // The offsets are the distances of the bottom-left and top-right corners from their
        // anchors. The width is 1000 - 10 - 30 = 960 and the height 500 - 20 - 40 = 440, while the
        // size delta is OffsetMax minus OffsetMin, (-40, -60).
        rt.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(960, 440), rt.Size);
        Assert.Equal(new Vector2(-40, -60), rt.SizeDelta);
        // With anchors still 1000 apart, a width of 300 has to come from the size delta (-700),
        // not from moving the anchors; the vertical axis stays as it was.
        rt.SetSizeWithCurrentAnchors(Axis.Horizontal, 300);
        Assert.Equal(Vector2.Zero, rt.AnchorMin);
        Assert.Equal(Vector2.One, rt.AnchorMax);
        Assert.Equal(300, rt.Width, 3);
        Assert.Equal(440, rt.Height, 3);
    }

    [Fact]
    public void MovingTheWorldPositionMovesTheAnchoredPositionAndRotationIsHitTested()
    {
        using var s = new UiTestScene(1000, 500);
        var o = s.Box("r", 0, 0, 200, 20);
        var rt = (RectTransform)o.Transform;
        rt.Position = new Vector3(300, 100, 0);
        Assert.Equal(new Vector2(300, 100), rt.AnchoredPosition);
        rt.Pivot = new Vector2(0.5f);
        rt.LocalZRotation = 90;
        // Now a 20 x 200 column centred at (300, 100).
        Assert.True(rt.ContainsScreenPoint(new Vector2(305, 180)));
        // Inside the unrotated 200 x 20 box (x 200 to 400, y 90 to 110) but outside the column (x
        // 290 to 310), so a hit test that ignored the rotation would fail here.
        Assert.False(rt.ContainsScreenPoint(new Vector2(380, 105)));
    }

    [Fact]
    public void ChildrenFollowAParentThatResizesAndReparentingKeepsTheAnchoredLayout()
    {
        using var s = new UiTestScene(1000, 500);
        var a = s.Box("a", 0, 0, 400, 200);
        var b = s.Box("b", 500, 0, 100, 100);
        var child = new SceneObject("c", new RectTransform(), a);
        var crt = (RectTransform)child.Transform;
        // Anchor and pivot at (1, 1) pin the child's top-right corner to the parent's, so corner 2
        // tells where the parent's own corner is.
        crt.AnchorMin = Vector2.One;
        crt.AnchorMax = Vector2.One;
        crt.Pivot = Vector2.One;
        crt.SizeDelta = new Vector2(10, 10);
        Span<Vector3> c = stackalloc Vector3[4];
        crt.GetWorldCorners(c);
        Assert.Equal(new Vector3(400, 200, 0), c[2]);
        ((RectTransform)a.Transform).SizeDelta = new Vector2(300, 100);
        // No frame runs between the resize and this read, so the corners must follow the parent's
        // new size on demand.
        crt.GetWorldCorners(c);
        Assert.Equal(new Vector3(300, 100, 0), c[2]);

        // Without keeping the world position, the anchored position of zero stays and is applied
        // to the new parent: b's top-right is (500 + 100, 0 + 100).
        child.Transform.SetParent(b.Transform, worldPositionStays: false);
        crt.GetWorldCorners(c);
        Assert.Equal(new Vector3(600, 100, 0), c[2]); // top-right of b
        Assert.Equal(Vector2.Zero, crt.AnchoredPosition);
    }

    [Fact]
    public void ObjectsBuiltUnderAParentArePlacedFromTheirAnchorsEvenWhenOnlyScaled()
    {
        using var s = new UiTestScene(1000, 500);
        var parent = s.Box("parent", 100, 100, 200, 200); // pivot at its bottom-left corner
        var child = new SceneObject("child", new RectTransform(), parent);
        var rt = (RectTransform)child.Transform;
        rt.LocalScale = new Vector3(2, 2, 1); // the first change touches only the scale
        Assert.Equal(new Vector3(200, 200, 0), rt.Position); // the parent's centre (default anchors)
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
    }

    [Fact]
    public void TemplateCopiesKeepTheirRectangles()
    {
        using var s = new UiTestScene(1000, 500);
        var template = SceneObject.CreateTemplate("row");
        var root = new SceneObject("tplRoot", new RectTransform(), template);
        var rrt = (RectTransform)root.Transform;
        rrt.AnchorMin = Vector2.Zero;
        rrt.AnchorMax = Vector2.Zero;
        rrt.Pivot = Vector2.Zero;
        rrt.SizeDelta = new Vector2(120, 30);
        rrt.AnchoredPosition = new Vector2(15, 25);
        root.AddComponent<Image>();
        var copy = Runtime.Instantiate(root, s.Root.Transform, false);
        var crt = Assert.IsType<RectTransform>(copy.Transform);
        Assert.Equal(new Vector2(120, 30), crt.SizeDelta);
        Assert.Equal(new Vector2(15, 25), crt.AnchoredPosition);
        // The raycast comes after a frame has run; (20, 30) is inside the copy's rectangle, which
        // spans x 15 to 135 and y 25 to 55.
        s.Frame();
        Assert.Equal(copy, s.Ui.Raycast(new Vector2(20, 30)));
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(640, 720, 0f, 0.5f)]
    [InlineData(640, 720, 1f, 1f)]
    public void ScalerFactorFollowsTheScreen(int w, int h, float match, float expected)
    {
        // A match of 0 takes the width ratio and 1 the height ratio: 640 x 720 gives 640 / 1280 =
        // 0.5 or 720 / 720 = 1. The other three screens have equal ratios on both axes, so 0.5
        // yields that same ratio.
        using var s = new UiTestScene(w, h);
        var scaler = s.Root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = match;
        s.Frame();
        Assert.Equal(expected, s.Canvas.ScaleFactor, 3);
        Assert.Equal(h / expected, s.RootRect.Height, 2);
        // The canvas still covers the screen in pixels.
        Span<Vector3> c = stackalloc Vector3[4];
        s.RootRect.GetWorldCorners(c);
        Assert.Equal(w, c[2].X, 2);
        Assert.Equal(h, c[2].Y, 2);
    }

    /// <summary>Fitting inside caps a height-matched factor on a narrow screen so the reference width stays on it.</summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 768, 0.8f)] // by height it would be 1.0667 and cut 60 units off each side
    [InlineData(2560, 720, 1f)]   // wider than the reference: height still rules
    public void FittingInsideKeepsTheWholeReferenceOnScreen(int w, int h, float expected)
    {
        using var s = new UiTestScene(w, h);
        var scaler = s.Root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 1f;
        // Takes the smaller ratio when the height-matched one is too large: 1024 / 1280 = 0.8
        // instead of 768 / 720, leaving a canvas of 1280 x 960 units.
        scaler.FitInside = true;
        s.Frame();
        Assert.Equal(expected, s.Canvas.ScaleFactor, 3);
        Assert.True(s.RootRect.Width >= 1280f - 0.01f && s.RootRect.Height >= 720f - 0.01f);
    }

    [Fact]
    public void ReferenceResolutionCanChangeAtRunTime()
    {
        using var s = new UiTestScene(2048, 1536);
        var scaler = s.Root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1024, 768);
        s.Frame();
        Assert.Equal(2f, s.Canvas.ScaleFactor, 3);
        scaler.ReferenceResolution = new Vector2(2048, 1536);
        s.Frame();
        Assert.Equal(1f, s.Canvas.ScaleFactor, 3);
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesDownTheTree()
    {
        using var s = new UiTestScene();
        var outer = s.Box("outer", 0, 0, 500, 400);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = s.Box("inner", 0, 0, 100, 100, outer);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var fresh = s.Box("fresh", 0, 0, 50, 50, inner);
        var g = fresh.AddComponent<CanvasGroup>();
        s.Frame();
        // Parents are drawn before their children, so the order is outer, inner, fresh. A new
        // group starts at alpha 1, which leaves fresh with 0.5 * 0.5 = 0.25.
        Assert.Equal(new[] { 0.5f, 0.25f, 0.25f }, Alphas(s));
        g.IgnoreParentGroups = true;
        s.Frame();
        Assert.Equal(new[] { 0.5f, 0.25f, 1f }, Alphas(s));
    }

    private static float[] Alphas(UiTestScene s)
    {
        // Reads the drawn items by index, so callers run s.Frame() first to bring the list up to
        // date with their changes.
        var a = new float[s.Ui.DrawnGraphicCount];
        for (int i = 0; i < a.Length; i++) a[i] = s.Ui.DrawItemAt(i).Alpha;
        return a;
    }
}
