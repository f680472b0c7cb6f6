/*
 * Draws UI in a real window and judges it by the pixels of a saved screenshot. The tests ask the
 * shared WindowFixture for a window, build objects through _window.Run, take a screenshot, and
 * destroy what they built in a finally block. That clean-up matters because the window outlives a
 * single test, and leftovers would show in the next picture. The first two tests use SampleScreen;
 * the other two put a world-space canvas in front of a camera and sample colours at points worked
 * out from the projection.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.TestSupport;

namespace Steelborne.Engine.Tests.Ui;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so two tests do not draw into the shared
/// window at once.
/// </summary>
[Collection("Window")]
public class SampleScreenWindowTests
{
    private readonly WindowFixture _window;

    public SampleScreenWindowTests(WindowFixture window) => _window = window;

    [Fact]
    public void SampleScreenDrawsLegibleText()
    {
        // Without a window the test returns here and counts as passed, not skipped.
        if (!_window.RequireWindow()) return;
        SampleScreen.Parts? parts = null;
        _window.Run(h => parts = SampleScreen.Build());
        try
        {
            var path = _window.Screenshot("ui-sample.png");
            var pic = PictureCheck.Analyse(path);
            Assert.Equal(1280, pic.Width);
            Assert.True(pic.DistinctColours > 200, $"only {pic.DistinctColours} colours");
            // Light text on dark panels: both must cover a visible share of the picture.
            Assert.True(pic.BrightFraction > 0.005, $"bright {pic.BrightFraction:P2}");
            Assert.True(pic.DarkFraction > 0.2, $"dark {pic.DarkFraction:P2}");
        }
        finally
        {
            // Build ran before the try block, so parts is set whenever this line is reached.
            _window.Run(h => Runtime.DestroyImmediate(parts!.Canvas.SceneObject));
        }
    }

    private sealed class FrameRateLabel : Component
    {
        /// <summary>
        /// An immediate-mode label lasts one frame, so it is issued again on each update. Sitting
        /// on the canvas object, the component goes away with it.
        /// </summary>
        protected internal override void OnUpdate() =>
            ImmediateGui.Label(new Steelborne.Engine.Mathematics.Rect(10, 10, 200, 30), "60 FPS", 20, Steelborne.Engine.Mathematics.Color.Yellow);
    }

    [Fact]
    public void OpenDropdownFocusedFieldAndImmediateLabelAreDrawn()
    {
        if (!_window.RequireWindow()) return;
        SampleScreen.Parts? parts = null;
        _window.Run(h =>
        {
            parts = SampleScreen.Build();
            parts.Canvas.SceneObject.AddComponent<FrameRateLabel>();
            h.RunFrame(1f / 60f);
            parts.Region.Show();
            parts.Name.ActivateInputField();
        });
        try
        {
            var path = _window.Screenshot("ui-sample-open.png", framesBefore: 2);
            Assert.True(PictureCheck.DistinctColours(path) > 200);
            // Checked after the picture, so both states are known to have lasted through its
            // frames; focusing the field did not close the list.
            Assert.True(_window.Run(_ => parts!.Region.IsExpanded));
            Assert.True(_window.Run(_ => parts!.Name.IsFocused));
            // The list hangs down from Region towards the name field, so it is closed before the
            // second picture, which is about the focused field.
            _window.Run(_ => parts!.Region.Hide());
            var caret = PictureCheck.Analyse(_window.Screenshot("ui-sample-caret.png", framesBefore: 1));
            Assert.True(caret.DistinctColours > 200);
        }
        finally
        {
            _window.Run(h => Runtime.DestroyImmediate(parts!.Canvas.SceneObject));
        }
    }

    [Fact]
    public void WorldCanvasIsProjectedThroughTheMainCamera()
    {
        if (!_window.RequireWindow()) return;
        SceneObject? cam = null, root = null;
        _window.Run(h =>
        {
            cam = new SceneObject("Ui Test Camera") { Tag = Steelborne.Engine.Rendering.Camera.MainCameraTag };
            var c = cam.AddComponent<Steelborne.Engine.Rendering.Camera>();
            // With 60 degrees, the half height at distance 10 is 10 * tan(30°) = 5.77 units for
            // 360 pixels, or about 62 pixels per unit; the pixel positions below depend on it.
            c.fieldOfView = 60f;
            c.depth = 100f;
            root = new SceneObject("World Canvas", new RectTransform());
            var canvas = root.AddComponent<Canvas>();
            canvas.RenderMode = RenderMode.WorldSpace;
            var rt = (RectTransform)root.Transform;
            rt.SizeDelta = new System.Numerics.Vector2(200, 100);
            rt.LocalScale = new System.Numerics.Vector3(0.01f);
            rt.Position = new System.Numerics.Vector3(0, 0, 10);
            var panel = UiFactory.Panel(root, "Bar", System.Numerics.Vector2.Zero, new Steelborne.Engine.Mathematics.Color(1, 0, 0, 1), rounded: false);
            panel.RectTransform.Stretch();
        });
        try
        {
            var path = _window.Screenshot("ui-world-canvas.png");
            // 2 x 1 units at 10 units: about 125 x 62 pixels around the centre of the 1280 x 720 picture.
            var centre = PictureCheck.ColourAt(path, 640, 360);
            Assert.True(centre.R > 200 && centre.G < 60 && centre.B < 60, $"centre {centre}");
            // 70 pixels above the centre, past the half height of about 31, so the canvas must not
            // reach here.
            var above = PictureCheck.ColourAt(path, 640, 290);
            Assert.False(above.R > 200 && above.G < 60, $"above {above}");
            // Just inside the half extents of about 62 x 31, so a canvas drawn too small fails
            // here.
            var inside = PictureCheck.ColourAt(path, 640 + 55, 360 + 25);
            Assert.True(inside.R > 200 && inside.G < 60, $"inside {inside}");
        }
        finally
        {
            _window.Run(h =>
            {
                Runtime.DestroyImmediate(root!);
                Runtime.DestroyImmediate(cam!);
            });
        }
    }

    /// <summary>
    /// A red world canvas 10 units ahead, a green box 6 units ahead over its left half and a blue box 14 units
    /// ahead over its right half: a depth-tested canvas hides behind the near box and covers the far one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADepthTestedWorldCanvasHidesBehindThePictureInFrontOfIt(bool depthTest)
    {
        if (!_window.RequireWindow()) return;
        SceneObject? cam = null, root = null, near = null, far = null;
        _window.Run(h =>
        {
            cam = new SceneObject("Ui Test Camera") { Tag = Steelborne.Engine.Rendering.Camera.MainCameraTag };
            var c = cam.AddComponent<Steelborne.Engine.Rendering.Camera>();
            c.fieldOfView = 60f;
            c.depth = 100f;
            // Spans x from -1.5 to 0, so it ends at the middle. Being nearer than the canvas it
            // looks larger, and its left edge lies beyond the canvas's left edge.
            near = Box("Near", new Vector3(-0.75f, 0f, 6f), new Vector3(1.5f, 3f, 0.5f), new Steelborne.Engine.Mathematics.Color(0f, 1f, 0f));
            // Spans x from 0 to 6. At distance 14 that still reaches past the right edge of the
            // canvas, so it lies behind the whole right half.
            far = Box("Far", new Vector3(3f, 0f, 14f), new Vector3(6f, 6f, 0.5f), new Steelborne.Engine.Mathematics.Color(0f, 0f, 1f));
            root = new SceneObject("World Canvas", new RectTransform());
            var canvas = root.AddComponent<Canvas>();
            canvas.RenderMode = RenderMode.WorldSpace;
            canvas.DepthTest = depthTest;
            var rt = (RectTransform)root.Transform;
            rt.SizeDelta = new Vector2(400, 200);
            rt.LocalScale = new Vector3(0.01f);
            rt.Position = new Vector3(0, 0, 10);
            var panel = UiFactory.Panel(root, "Bar", Vector2.Zero, new Steelborne.Engine.Mathematics.Color(1, 0, 0, 1), rounded: false);
            panel.RectTransform.Stretch();
        });
        try
        {
            var path = _window.Screenshot(depthTest ? "ui-world-canvas-depth.png" : "ui-world-canvas-overlay.png");
            // The canvas spans about ±125 x ±62 pixels around the centre; the near box covers its left half.
            var left = PictureCheck.ColourAt(path, 640 - 60, 360);
            var right = PictureCheck.ColourAt(path, 640 + 60, 360);
            // The far box is behind the canvas, so the right side is red in both modes; the left
            // side alone tells them apart.
            Assert.True(right.R > 200 && right.B < 60, $"right {right}");
            if (depthTest) Assert.True(left.G > 200 && left.R < 60, $"left {left}");
            else Assert.True(left.R > 200 && left.G < 60, $"left {left}");
        }
        finally
        {
            _window.Run(h =>
            {
                Runtime.DestroyImmediate(root!);
                Runtime.DestroyImmediate(near!);
                Runtime.DestroyImmediate(far!);
                Runtime.DestroyImmediate(cam!);
            });
        }
    }

    private static SceneObject Box(string name, Vector3 at, Vector3 size, Steelborne.Engine.Mathematics.Color colour)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = size;
        o.AddComponent<Steelborne.Engine.Rendering.MeshFilter>(f => f.mesh = Steelborne.Engine.Rendering.Meshes.Box);
        // An unlit material shows its plain colour with no lights in the scene, which the colour
        // thresholds rely on.
        o.AddComponent<Steelborne.Engine.Rendering.MeshRenderer>(r =>
            r.SharedMaterial = new Steelborne.Engine.Rendering.Material(name, colour, Steelborne.Engine.Rendering.ShaderKind.Unlit));
        return o;
    }
}
