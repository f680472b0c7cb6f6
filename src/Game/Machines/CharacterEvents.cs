namespace Steelborne.Machines;

/// <summary>Status, pickup and death announcements of the local player's machine on one game host.</summary>
public sealed class CharacterEvents
{
    public event CharacterStats.StatusChangedHandler? StatusChanged;
    public event CharacterStats.BonusReceivedHandler? BonusReceived;
    public event CharacterStats.LocalPlayerDiedHandler? LocalPlayerDied;

    public void RaiseStatusChanged(int kind) => StatusChanged?.Invoke(kind);
    public void RaiseBonusReceived(int amount) => BonusReceived?.Invoke(amount);
    public void RaiseLocalPlayerDied() => LocalPlayerDied?.Invoke();
}
