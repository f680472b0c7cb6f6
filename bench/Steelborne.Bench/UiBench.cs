/*
 * Times interface work on a generated screen in one of two ways. By default Run uses a headless
 * host and measures whole frames, then UI passes alone, then passes after a text change. With
 * `window` as the first argument, RunWindow measures frames in a real window before and after the
 * same screen is added. BuildScreen makes the content for both.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Engine.Ui.Layout;

namespace Steelborne.Bench;

/// <summary>An interface pass over a screen of 300 elements: layout check, drawing order and pointer hit tests.</summary>
public sealed class UiBench : IBenchmark
{
    public string Name => "ui";

    public void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "window")
        {
            RunWindow();
            return;
        }
        using var host = new HeadlessHost();
        GameSetup.InstallServices(host);
        var ui = host.GetSystem<UiSystem>();
        var input = host.GetSystem<InputSystem>();
        ui.ScreenSizeOverride = new Vector2(1920, 1080);
        var canvas = BuildScreen(out int elements);
        host.StepFrames(3);
        Console.WriteLine($"{elements} elements, {ui.DrawnGraphicCount} graphics drawn per pass");
        Measure.Header();

        // Grows across all calls and moves the pointer one pixel each way per frame: x runs from
        // 100 to 1299 and y from 200 to 799, inside the 1920 by 1080 screen. At frame 1200 both
        // are back at their start.
        int frame = 0;
        var (pass, passBytes) = Measure.PerCall(200, 2000, () =>
        {
            frame++;
            input.Inject.MouseMove(new Vector2(100 + frame % 1200, 200 + frame % 600));
            host.StepFrames(1);
        });
        Measure.Row("host frame with UI pass (300 elements, mouse moving)", $"{pass:0.0} us", "<= 500 us");
        Measure.Row("bytes allocated per frame", $"{passBytes:0.0}", "0");

        // No host frame is stepped here and no mouse move injected, which separates the pass from
        // the rest of the frame measured above.
        var (uiOnly, uiBytes) = Measure.PerCall(200, 2000, () => ui.RunPass());
        Measure.Row("UI pass alone (layout, order, hit tests)", $"{uiOnly:0.0} us", "<= 500 us");
        Measure.Row("bytes allocated per UI pass", $"{uiBytes:0.0}", "0");

        var label = canvas.SceneObject.GetComponentsInChildren<Text>()[1];
        int n = 0;
        var (relayout, _) = Measure.PerCall(50, 500, () =>
        {
            // The parity of n alternates two different strings, so each call really changes the
            // text; a constant string would stop being a change after the first call.
            label.Value = (n++ & 1) == 0 ? "Changed text" : "Other text";
            ui.RunPass();
        });
        Measure.Row("UI pass after a text change (re-layout)", $"{relayout:0.0} us", "info");
    }

    /// <summary>The same screen drawn in a window (run under a display): whole frames, drawing included.</summary>
    private static void RunWindow()
    {
        if (!WindowHost.TryCreate(new WindowOptions { Msaa = false, Resizable = false }, out var host, out var error))
        {
            Console.WriteLine("No window: " + error);
            return;
        }
        using (host)
        {
            host!.Clock.TargetFrameRate = 0;
            for (int i = 0; i < 30; i++) host.RunFrame(1f / 60f);
            // The empty window has to be measured before BuildScreen, because the screen stays in
            // place afterwards. The gap between the two timings is the cost of the screen.
            var (empty, _) = Measure.PerCall(30, 300, () => host.RunFrame(1f / 60f));
            BuildScreen(out int elements);
            for (int i = 0; i < 30; i++) host.RunFrame(1f / 60f);
            var (frame, bytes) = Measure.PerCall(30, 300, () => host.RunFrame(1f / 60f));
            Measure.Header();
            Measure.Row("window frame, nothing drawn", $"{empty / 1000.0:0.00} ms", "info");
            Measure.Row($"window frame, {elements} elements drawn", $"{frame / 1000.0:0.00} ms", "info");
            Measure.Row("bytes allocated per drawn frame", $"{bytes:0.0}", "0");
        }
    }

    private static Canvas BuildScreen(out int elements)
    {
        var canvas = UiFactory.Canvas("Bench", new Vector2(1280, 720));
        elements = 0;
        // Three columns of 25 rows: a button (image + label), an icon and a text per row, in vertical layouts.
        for (int col = 0; col < 3; col++)
        {
            var column = UiFactory.Object("Column " + col, canvas.SceneObject, new Vector2(400, 700));
            // Columns are 400 wide and start 420 apart, at 20, 440 and 860, so the last ends at
            // 1260 within the canvas width of 1280.
            UiFactory.Place(column, new Vector2(0, 1), new Vector2(20 + col * 420, -10), new Vector2(400, 700));
            var layout = column.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = 2;
            // Rows keep their own height of 26: 25 rows and 24 gaps of 2 take 698 of the column's
            // 700.
            layout.ChildForceExpandHeight = false;
            layout.ChildControlHeight = false;
            for (int row = 0; row < 25; row++)
            {
                var line = UiFactory.Object("Row", column, new Vector2(400, 26));
                var b = UiFactory.Button(line, "Button", "Item " + row, new Vector2(150, 24), 16);
                UiFactory.Place(b.SceneObject, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(150, 24));
                var icon = UiFactory.Object("Icon", line, new Vector2(24, 24));
                UiFactory.Place(icon, new Vector2(0, 0.5f), new Vector2(160, 0), new Vector2(24, 24));
                icon.AddComponent<Image>().Sprite = UiSprites.Circle;
                var t = UiFactory.Label(line, "Text", $"Score {row * 100} — Очки", 16);
                UiFactory.Place(t.SceneObject, new Vector2(0, 0.5f), new Vector2(195, 0), new Vector2(200, 24));
                // Counts the button image, its label, the icon and the text, but not the row or
                // column objects: 3 x 25 x 4 = 300.
                elements += 4;
            }
        }
        return canvas;
    }
}
