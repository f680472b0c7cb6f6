/*
 * Drives a button and an input field with real X server mouse and key events and checks what the
 * widgets report. The one test builds a canvas inside the shared window, then repeats a pattern:
 * send input through XInput, run frames with WaitFor until the engine shows the effect, and only
 * then send the next input. The fixture's window outlives the test, so the canvas is destroyed at
 * the end.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.TestSupport;

namespace Steelborne.Engine.Tests.Ui;

[Collection("Window")]
public class WindowInputTests
{
    private readonly WindowFixture _window;

    public WindowInputTests(WindowFixture window) => _window = window;

    private static void Frames(WindowHost h, int n)
    {
        for (int i = 0; i < n; i++) h.RunFrame(1f / 60f);
    }

    /// <summary>Runs frames until the condition holds (events from the X server may take a few frames).</summary>
    private bool WaitFor(Func<bool> condition, int maxFrames = 120) => _window.Run(h =>
    {
        // The condition is checked after a frame has run, so at least one frame passes; 120 frames
        // are two seconds of simulated time before it gives up with false.
        for (int i = 0; i < maxFrames; i++)
        {
            h.RunFrame(1f / 60f);
            if (condition()) return true;
        }
        return false;
    });

    [Fact]
    public void RealMouseAndKeyboardDriveTheWidgets()
    {
        // Without a window or XInput the test returns here and passes with nothing checked.
        if (!_window.RequireWindow() || !XInput.Installed) return;
        Canvas? canvas = null;
        int clicks = 0;
        var ended = new List<string>();
        InputField? field = null;
        _window.Run(h =>
        {
            canvas = UiFactory.Canvas("Input Canvas", new Vector2(1280, 720));
            var b = UiFactory.Button(canvas.SceneObject, "Button", "Press", new Vector2(200, 100));
            UiFactory.Place(b.SceneObject, Vector2.Zero, new Vector2(600, 300), new Vector2(200, 100));
            b.OnClick.AddListener(() => clicks++);
            var f = UiFactory.InputField(canvas.SceneObject, "Field", new Vector2(300, 50));
            UiFactory.Place(f.SceneObject, Vector2.Zero, new Vector2(100, 100), new Vector2(300, 50));
            f.OnEndEdit.AddListener(ended.Add);
            field = f;
            Frames(h, 2);
        });
        try
        {
            // Button centre (700, 350) from the bottom; the window counts from the top: y = 720 - 350.
            XInput.MoveMouse(700, 370);
            Assert.True(WaitFor(() => Engine.Input.Input.MousePosition == new Vector2(700, 350)));
            XInput.MouseDown();
            // The held state must be seen before the release is sent, so press and release land in
            // different frames.
            Assert.True(WaitFor(() => Engine.Input.Input.GetMouseButton(Engine.Input.MouseButton.Left)));
            XInput.MouseUp();
            Assert.True(WaitFor(() => clicks > 0));
            // Two more frames give a duplicate click time to show before the exact count is
            // checked.
            _window.Run(h => Frames(h, 2));
            Assert.Equal(1, clicks);

            // A click whose press and release both fall between two frames still clicks, once.
            XInput.Click();
            Assert.True(WaitFor(() => clicks > 1));
            _window.Run(h => Frames(h, 3));
            Assert.Equal(2, clicks);

            // The field spans x 100 to 400 and y 100 to 150, so its centre is (250, 125) from the
            // bottom, or 595 from the top.
            XInput.MoveMouse(250, 720 - 125);
            Assert.True(WaitFor(() => Engine.Input.Input.MousePosition == new Vector2(250, 125)));
            XInput.MouseDown();
            Assert.True(WaitFor(() => Engine.Input.Input.GetMouseButton(Engine.Input.MouseButton.Left)));
            XInput.MouseUp();
            // Typing waits until the field has focus and the button is up again.
            Assert.True(WaitFor(() => field!.IsFocused && !Engine.Input.Input.GetMouseButton(Engine.Input.MouseButton.Left)));
            XInput.Type("Abc");
            Assert.True(WaitFor(() => field!.Text == "Abc"));
            XInput.Run("key", "BackSpace", "BackSpace");
            Assert.True(WaitFor(() => field!.Text == "A"));
            XInput.Type("b");
            Assert.True(WaitFor(() => field!.Text == "Ab"));
            XInput.Key("Return");
            Assert.True(WaitFor(() => ended.Count > 0));
            Assert.Equal(new[] { "Ab" }, ended);
        }
        finally
        {
            _window.Run(h => Runtime.DestroyImmediate(canvas!.SceneObject));
        }
    }
}
