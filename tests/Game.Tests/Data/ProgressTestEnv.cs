using Steelborne.Armory;
using Steelborne.Data;
using Steelborne.Engine.Device;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Game.Tests.Core;

namespace Steelborne.Game.Tests.Data;

/// <summary>
/// A headless host with a fresh in-memory preference store and the progress statics (wallet, curve,
/// remote values, games service) reset before and after.
/// </summary>
public sealed class ProgressTestEnv : IDisposable
{
    public ProgressTestEnv(MemoryPreferenceStore? store = null)
    {
        ResetStatics();
        Store = store ?? new MemoryPreferenceStore();
        Test = new GameTestHost();
        Test.Host.PreferenceStore = Store;
        Test.Host.Device.Network = Reachability;
        Test.LoadScene("Test");
    }

    public GameTestHost Test { get; }

    public MemoryPreferenceStore Store { get; }

    public FakeReachability Reachability { get; } = new();

    public List<(bool Gained, string Text)> WalletNotices { get; } = new();

    public void Frame(int frames = 1) => Test.Frame(frames);

    /// <summary>Adds a level display to the scene, so the curve's cap is known.</summary>
    public ExperienceVisualizer AddVisualizer()
    {
        var v = new SceneObject("Experience").AddComponent<ExperienceVisualizer>();
        v.Init();
        return v;
    }

    public void WatchWalletNotices() => BatchingManager.ShowNotice = (g, t) => WalletNotices.Add((g, t));

    private static void ResetStatics()
    {
        BatchingManager.ResetForTests();
        ExperienceVisualizer.ResetForTests();
        LightManager.ResetForTests();
        TerrainManager.ResetForTests();
        BatchingManager.ShowNotice = null;
        BatchingManager.FindCurrencyLabel = null;
    }

    public void Dispose()
    {
        Test.Dispose();
        ResetStatics();
    }

    public sealed class FakeReachability : IReachability
    {
        public bool IsReachable { get; set; } = true;
    }
}
