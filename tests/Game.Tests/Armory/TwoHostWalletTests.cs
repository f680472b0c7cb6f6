/*
 * Shows that the static BatchingManager keeps no wallet of its own: its calls and event
 * subscriptions go to the host made current last. Two hosts take turns, and each must see only its
 * own balance, experience, events and preference store.
 */
using Steelborne.Armory;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Storage;
using Steelborne.Game.Tests.Core;

namespace Steelborne.Game.Tests.Armory;

public class TwoHostWalletTests
{
    [Fact]
    public void TwoHostsInOneProcessKeepTheirOwnWalletAndEvents()
    {
        using var a = new GameTestHost();
        var hostA = a.Host;
        using var b = new GameTestHost();
        var hostB = b.Host;
        var heardA = new List<int>();
        var heardB = new List<int>();
        // Creating the second host may have changed the current one, so A is selected explicitly
        // before anything is subscribed or added.
        hostA.MakeCurrent();
        BatchingManager.BalanceChanged += heardA.Add;
        BatchingManager.AddCurrency(40);
        BatchingManager.AddExperience(700);

        hostB.MakeCurrent();
        BatchingManager.BalanceChanged += heardB.Add;
        BatchingManager.AddCurrency(5);
        Assert.Equal(5, BatchingManager.GetBalance());
        Assert.Equal(0, BatchingManager.GetExperience());

        // Switching back must bring up A's 40 and 700 unchanged by B's 5.
        hostA.MakeCurrent();
        Assert.Equal(40, BatchingManager.GetBalance());
        Assert.Equal(700, BatchingManager.GetExperience());
        Assert.NotSame(hostA.Services.Get<WalletState>().Live, hostB.Services.Get<WalletState>().Live);
        Assert.Equal(new[] { 40 }, heardA);
        Assert.Equal(new[] { 5 }, heardB);
        Assert.NotSame(hostA.PreferenceStore, hostB.PreferenceStore);
    }
}
