/*
 * Hosts the engine in a raylib window, at most one per process. TryCreate is the way in: it checks
 * the static flag and the display, then lets the private constructor open the window, set up the
 * screen and install the standard systems. Run then drives frames until a close, a quit or the
 * callback ends it, and RenderPhase draws the systems between BeginDrawing and EndDrawing. Dispose
 * closes the window and clears the flag, after which another can be created.
 */
using Raylib_cs;
using Steelborne.Engine.Device;
using Steelborne.Engine.Diagnostics;

namespace Steelborne.Engine.Hosting;

/// <summary>Runs the frame loop in a native window at the target frame rate.</summary>
public sealed class WindowHost : GameHost
{
    private static bool _windowOpen;
    private string? _screenshotPath;
    /// <summary>
    /// The last rate handed to the library, so that SetTargetFPS is called only when the clock's
    /// target changes.
    /// </summary>
    private int _appliedFps = -1;
    private readonly ScreenInfo _screen;

    private WindowHost(WindowOptions options)
    {
        Options = options;
        ConfigFlags flags = 0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        // The graphics library's own chatter stays off the console unless the log asks for detail.
        Raylib.SetTraceLogLevel(Log.MinimumLevel <= LogLevel.Debug ? TraceLogLevel.Warning : TraceLogLevel.Error);
        NativeNoise.SilenceSoundLibrary();
        // Raylib reads these flags while it opens the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a quit key.
        // Set even if InitWindow failed; TryCreate then sees that the window isn't ready and calls
        // Dispose, which clears it again.
        _windowOpen = true;
        _screen = new ScreenInfo(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Device.Screen = _screen;
        ApplyFrameRate();
        EngineSetup.InstallStandard(this);
    }

    public WindowOptions Options { get; }

    public override bool IsHeadless => false;

    public int FramesDrawn { get; private set; }

    /// <summary>Opens the window, or explains why it can't.</summary>
    public static bool TryCreate(WindowOptions options, out WindowHost? host, out string error)
    {
        host = null;
        if (_windowOpen)
        {
            error = "A window is already open in this process.";
            return false;
        }
        if (!DisplayCheck.TryOpen(out error)) return false;
        try
        {
            host = new WindowHost(options);
            if (!Raylib.IsWindowReady())
            {
                host.Dispose();
                host = null;
                error = "The window could not be created (no usable OpenGL context).";
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            error = $"The graphics library could not be loaded: {e.Message}";
            return false;
        }
    }

    /// <summary>Saves the next drawn frame as a PNG.</summary>
    public void CaptureNextFrame(string path) => _screenshotPath = Path.GetFullPath(path);

    public bool WindowCloseRequested => Raylib.WindowShouldClose();

    /// <summary>Runs frames until the window closes, a quit is requested or <paramref name="stop"/> says so.</summary>
    public void Run(Func<WindowHost, bool>? stop = null)
    {
        bool minimized = false;
        while (!Raylib.WindowShouldClose() && !QuitRequested)
        {
            // A minimised window counts as a paused application.
            bool nowMinimized = Raylib.IsWindowMinimized();
            // Only a change is broadcast, so systems get one call on minimising and one on
            // restoring, not one per frame.
            if (nowMinimized != minimized)
            {
                minimized = nowMinimized;
                BroadcastPause(minimized);
            }
            RunFrame(Raylib.GetFrameTime());
            // Checked after the frame, so the callback sees its results and at least one frame
            // runs before it can stop the loop.
            if (stop != null && stop(this)) break;
        }
    }

    private void ApplyFrameRate()
    {
        int fps = Clock.TargetFrameRate;
        if (fps == _appliedFps) return;
        _appliedFps = fps;
        Raylib.SetTargetFPS(fps <= 0 ? 0 : fps);
    }

    protected override void RenderPhase()
    {
        ApplyFrameRate();
        // Updated before any system draws, so the whole frame uses the new size.
        if (Raylib.IsWindowResized()) _screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(24, 28, 36, 255));
        RenderSystems();
        if (_screenshotPath != null)
        {
            // Raylib batches draw calls; without this flush the latest ones would be missing from
            // the image read back below.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            // This format has no alpha channel, so the PNG comes out opaque whatever alpha the
            // frame holds.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            Directory.CreateDirectory(Path.GetDirectoryName(_screenshotPath)!);
            if (!Raylib.ExportImage(image, _screenshotPath)) Log.Error($"Could not write screenshot {_screenshotPath}");
            Raylib.UnloadImage(image);
            // Cleared even when the export failed, so each request gets one attempt.
            _screenshotPath = null;
        }
        Raylib.EndDrawing();
        FramesDrawn++;
    }

    public override void Dispose()
    {
        // The base cleanup runs first, while the window and its graphics context still exist.
        base.Dispose();
        if (_windowOpen)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
        }
    }
}
