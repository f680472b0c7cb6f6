using System.Numerics;
using Steelborne.Engine.Device;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Core;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Shell;

/// <summary>
/// A headless host with the interface system, an in-memory preference store and the shell's service hooks at
/// their defaults (a fresh host has them). Frames are 50 ms of real time unless a test says otherwise.
/// </summary>
public sealed class ShellTestHost : IDisposable
{
    public const float Dt = 0.05f;

    private readonly GameTestHost _inner;

    public ShellTestHost(string language = "en")
    {
        _inner = new GameTestHost(language);
        Host.PreferenceStore = Store;
        Host.Services.Get<ShellOptions>().SilenceLog = false;
        Host.Device.Browser = Browser;
        var ui = Host.GetSystem<UiSystem>();
        ui.ScreenSizeOverride = new Vector2(1280, 720);
    }

    public HeadlessHost Host => _inner.Host;

    public MemoryPreferenceStore Store { get; } = new();

    public RecordingBrowser Browser { get; } = new();

    public float RealTime => Host.Clock.RealTime;

    public void Frame(int frames = 1, float dt = Dt) => Host.StepFrames(frames, dt);

    /// <summary>Steps frames until the condition holds; fails after the limit.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 2000, float dt = Dt)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Host.StepFrames(1, dt);
        }
        throw new Xunit.Sdk.XunitException("condition not reached in " + limit + " frames");
    }

    public static SceneObject Rect(string name, SceneObject? parent = null) => new(name, new RectTransform(), parent);

    public void Dispose()
    {
        _inner.Dispose();
    }
}

/// <summary>A browser that records what it was asked to open and opens nothing.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();

    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return true;
    }
}
