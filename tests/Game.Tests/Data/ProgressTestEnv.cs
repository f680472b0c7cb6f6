using Steelborne.Armory;
using Steelborne.Data;
using Steelborne.Engine.Device;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Game.Tests.Core;

namespace Steelborne.Game.Tests.Data;

/// <summary>
/// A headless host with a fresh in-memory preference store; the progress services (wallet, curve, remote
/// values, games service) are the host's own, so each case starts fresh.
/// </summary>
public sealed class ProgressTestEnv : IDisposable
{
    public ProgressTestEnv(MemoryPreferenceStore? store = null)
    {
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

    public List<int> NewLevels { get; } = new();

    public WalletState Wallet => Test.Host.Services.Get<WalletState>();

    public void Frame(int frames = 1) => Test.Frame(frames);

    /// <summary>Adds a level display to the scene, so the curve's cap is known.</summary>
    public ExperienceVisualizer AddVisualizer()
    {
        var v = new SceneObject("Experience").AddComponent<ExperienceVisualizer>();
        v.Init();
        return v;
    }

    /// <summary>Records the wallet's and the level display's notices in <see cref="WalletNotices"/> and <see cref="NewLevels"/>.</summary>
    public void WatchWalletNotices() => Wallet.Notices = new NoticeRecorder(this);

    /// <summary>Binds the wallet to <paramref name="label"/> instead of the locator's currency text.</summary>
    public void UseCurrencyLabel(Steelborne.Engine.Ui.Text label) => Wallet.Labels = new FixedLabel(label);

    public void Dispose()
    {
        Test.Dispose();
    }

    private sealed class NoticeRecorder(ProgressTestEnv env) : IWalletNotices
    {
        public void ShowCrystals(bool gained, string text) => env.WalletNotices.Add((gained, text));

        public void ShowNewLevel(int level) => env.NewLevels.Add(level);
    }

    private sealed class FixedLabel(Steelborne.Engine.Ui.Text label) : ICurrencyLabelSource
    {
        public Steelborne.Engine.Ui.Text? FindCurrencyLabel() => label;
    }

    public sealed class FakeReachability : IReachability
    {
        public bool IsReachable { get; set; } = true;
    }
}
