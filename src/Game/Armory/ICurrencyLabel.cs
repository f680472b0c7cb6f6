namespace Steelborne.Armory;

/// <summary>The scene's crystal counter as the wallet sees it; gone with its scene.</summary>
public interface ICurrencyLabel
{
    bool IsAvailable { get; }
    void SetBalance(int balance);
}
