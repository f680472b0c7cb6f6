/*
 * Drives asynchronous scene loading on a headless host that the tests advance by hand. A scene is
 * registered under a name with a callback that builds its objects, and a load hands back an
 * operation whose progress and completion are read between host steps. Loading and lookup go
 * through static Runtime calls, so the host field must exist before a test body runs and is
 * disposed after it.
 */
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Scenes;

public class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AsyncLoadRisesOverFramesReplacesSceneAndKeepsPersistentObjects()
    {
        var journal = new Journal();
        _host.Scenes.Register("Menu", scene =>
        {
            var o = new SceneObject("menuRoot");
            o.AddComponent<Probe>(p => { p.journal = journal; p.label = "menu"; });
        });
        var old = new SceneObject("old");
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<Probe>();
        Runtime.DontDestroyOnLoad(keeper);
        var routineHost = keeper.AddComponent<Probe>();
        int ticks = 0;
        // This routine never ends, so ticks counts how often the host has resumed it, before and
        // after the scene change.
        System.Collections.IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        routineHost.StartRoutine(Tick());

        var op = Runtime.LoadSceneAsync("Menu");
        var progress = new List<float>();
        // The limit of 20 frames makes a stuck load fail the IsDone check below instead of looping
        // forever.
        for (int i = 0; i < 20 && !op.IsDone; i++)
        {
            progress.Add(op.Progress);
            Assert.Empty(journal); // built objects wait for activation
            _host.Step(0.016f);
        }
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(progress.Count >= 3);
        // Equality with its own sorted copy shows that progress never falls; repeated values are
        // allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Contains(progress, p => p > 0f && p < 1f);

        Assert.Equal("Menu", Runtime.ActiveSceneName);
        Assert.False(old.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.Equal(new[] { "menu.create", "menu.enable" }, journal.Take(2));
        int before = ticks;
        _host.StepFrames(2);
        Assert.True(ticks > before); // the persistent routine kept running
    }

    [Fact]
    public void ActivationCanBeHeld()
    {
        _host.Scenes.Register("Level", _ => new SceneObject("levelRoot"));
        var op = Runtime.LoadSceneAsync("Level");
        op.AllowActivation = false;
        _host.StepFrames(10);
        Assert.False(op.IsDone);
        // Ten frames don't get a held load past 0.9, so a caller waiting for 1 would wait until
        // activation is allowed.
        Assert.Equal(0.9f, op.Progress, 3);
        op.AllowActivation = true;
        _host.StepFrames(1);
        Assert.True(op.IsDone);
        Assert.NotNull(Runtime.Find("levelRoot"));
    }

    [Fact]
    public void UnknownSceneIsRefused()
    {
        Assert.Throws<ArgumentException>(() => Runtime.LoadSceneAsync("Nowhere"));
    }
}
