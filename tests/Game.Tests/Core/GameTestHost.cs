using Steelborne.Engine.Device;
using Steelborne.Engine.Hosting;

namespace Steelborne.Game.Tests.Core;

/// <summary>A headless host for one test, with its device language set.</summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(string language = "en")
    {
        Host = new HeadlessHost();
        Host.Device.Language = new FixedLanguage(language);
        GameSetup.InstallServices(Host);
    }

    public HeadlessHost Host { get; }

    /// <summary>A bare headless host with the game's services installed, for tests that run several.</summary>
    public static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        GameSetup.InstallServices(host);
        return host;
    }

    public void Frame(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Loads a scene built by <paramref name="build"/> makes it the active scene, then steps one frame.</summary>
    public void LoadScene(string name, Action<Steelborne.Engine.Scenes.Scene>? build = null)
    {
        if (!Host.Scenes.HasScene(name)) Host.Scenes.Register(name, s => build?.Invoke(s));
        Host.Scenes.LoadScene(name);
        Host.StepFrames(1);
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
