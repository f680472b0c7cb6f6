using System.Collections.Concurrent;
using Steelborne.Engine.Hosting;
using Scenes = Steelborne.Engine.Scenes;

namespace Steelborne.TestSupport;

/// <summary>
/// The one window of a test process, for an xunit collection fixture. The window and every call on it live on one
/// dedicated thread (the graphics context belongs to the thread that made it); <see cref="Run"/> executes work there.
/// Declare in each test project:
/// <code>[CollectionDefinition("Window")] public sealed class WindowCollection : ICollectionFixture&lt;WindowFixture&gt; { }</code>
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private WindowHost? _host;

    public WindowFixture()
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = "Window tests" };
        _thread.Start();
        Run(() =>
        {
            if (!VirtualDisplay.Ensure(out var error))
            {
                Error = error;
                return;
            }
            var home = Path.Combine(Path.GetTempPath(), "steelborne-window-tests");
            Directory.CreateDirectory(home);
            Environment.SetEnvironmentVariable("XDG_RUNTIME_DIR", home);
            if (!WindowHost.TryCreate(new WindowOptions { Width = 1280, Height = 720, Resizable = false, Msaa = false }, out _host, out error))
                Error = error;
        });
    }

    /// <summary>Why there is no window, or null.</summary>
    public string? Error { get; private set; }

    public bool Available => _host != null;

    /// <summary>
    /// True when a window is open. False only when this machine has neither a display nor Xvfb; a window that
    /// fails to open although a display exists is a test failure.
    /// </summary>
    public bool RequireWindow()
    {
        if (_host != null) return true;
        if (VirtualDisplay.Display == null && !VirtualDisplay.XvfbInstalled) return false;
        throw new InvalidOperationException("The test window could not be opened: " + Error);
    }

    /// <summary>Folder where screenshots are saved (next to the test binaries).</summary>
    public static string ScreenshotFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>Runs work on the window thread with the window host current, and waits for it.</summary>
    public void Run(Action<WindowHost> work) => Run(() =>
    {
        if (_host == null) throw new InvalidOperationException("No window: " + Error);
        _host.MakeCurrent();
        work(_host);
    });

    public T Run<T>(Func<WindowHost, T> work)
    {
        T result = default!;
        Run(h => { result = work(h); });
        return result;
    }

    /// <summary>Registers a scene (once) and loads it on the window host; false when it did not finish loading.</summary>
    public static bool LoadScene(WindowHost h, string name, Action<Scenes.Scene> build, int maxFrames = 30)
    {
        if (!h.Scenes.HasScene(name)) h.Scenes.Register(name, build);
        var op = h.Scenes.LoadSceneAsync(name);
        for (int i = 0; i < maxFrames && !op.IsDone; i++) h.RunFrame(1f / 60f);
        return op.IsDone;
    }

    /// <summary>Runs frames, then saves the next drawn frame as a PNG; returns the file's path.</summary>
    public string Screenshot(string fileName, int framesBefore = 3)
    {
        var path = Path.Combine(ScreenshotFolder, fileName);
        Run(h =>
        {
            for (int i = 0; i < framesBefore; i++) h.RunFrame(1f / 60f);
            if (File.Exists(path)) File.Delete(path);
            h.CaptureNextFrame(path);
            h.RunFrame(1f / 60f);
        });
        return path;
    }

    private void Run(Action action)
    {
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { action(); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (failure != null) throw new InvalidOperationException("Window work failed: " + failure.Message, failure);
    }

    private void Loop()
    {
        foreach (var a in _work.GetConsumingEnumerable()) a();
    }

    public void Dispose()
    {
        try
        {
            Run(() =>
            {
                _host?.Dispose();
                _host = null;
            });
        }
        finally
        {
            _work.CompleteAdding();
        }
    }
}
