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

    [Fact]
    public void RealMouseAndKeyboardDriveTheWidgets()
    {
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
            _window.Run(h => Frames(h, 2));
            Assert.Equal(new Vector2(700, 350), _window.Run(_ => Engine.Input.Input.MousePosition));
            XInput.MouseDown();
            _window.Run(h => Frames(h, 2));
            XInput.MouseUp();
            _window.Run(h => Frames(h, 2));
            Assert.Equal(1, clicks);

            XInput.MoveMouse(250, 720 - 125);
            _window.Run(h => Frames(h, 1));
            XInput.MouseDown();
            _window.Run(h => Frames(h, 2));
            XInput.MouseUp();
            _window.Run(h => Frames(h, 2));
            Assert.True(field!.IsFocused);
            XInput.Type("Ab");
            _window.Run(h => Frames(h, 3));
            Assert.Equal("Ab", field.Text);
            XInput.Key("Return");
            _window.Run(h => Frames(h, 3));
            Assert.Equal(new[] { "Ab" }, ended);
        }
        finally
        {
            _window.Run(h => Runtime.DestroyImmediate(canvas!.SceneObject));
        }
    }
}
