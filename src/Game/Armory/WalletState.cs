using Steelborne.Engine.Diagnostics;

namespace Steelborne.Armory;

/// <summary>
/// The wallet state one host owns: its live wallet component, the balance-changed event and where the
/// wallet's notices and label come from. The static members of <see cref="BatchingManager"/> forward here.
/// </summary>
public sealed class WalletState
{
    /// <summary>The wallet component of this host, once made.</summary>
    public BatchingManager? Live { get; set; }

    public IWalletNotices? Notices { get; set; }

    /// <summary>Finds the currency label; without one the wallet binds no label.</summary>
    public ICurrencyLabelSource? Labels { get; set; }

    public event BatchingManager.BalanceChangedHandler? BalanceChanged;

    /// <summary>Tells every handler; one that throws is logged and the others still run.</summary>
    internal void RaiseBalanceChanged(int amount)
    {
        var handlers = BalanceChanged;
        if (handlers == null) return;
        foreach (BatchingManager.BalanceChangedHandler h in handlers.GetInvocationList())
        {
            try { h(amount); }
            catch (Exception e) { Log.Exception(e, "balance-changed handler"); }
        }
    }
}
