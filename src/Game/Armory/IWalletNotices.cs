namespace Steelborne.Armory;

/// <summary>Where the wallet and the level display announce changes; the shell's notifications implement it.</summary>
public interface IWalletNotices
{
    /// <summary>A crystal amount was applied; <paramref name="text"/> is the signed amount as shown.</summary>
    void ShowCrystals(bool gained, string text);

    /// <summary>The player reached a new level, counted from 1.</summary>
    void ShowNewLevel(int level);
}
