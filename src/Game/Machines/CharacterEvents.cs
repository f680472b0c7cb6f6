/*
 * Keeps the subscriptions behind CharacterStats' static listener methods; raising an event with no
 * subscribers does nothing.
 */
namespace Steelborne.Machines;

/// <summary>Status, hit, pickup and death announcements of the machines on one game host.</summary>
public sealed class CharacterEvents
{
    public event CharacterStats.StatusChangedHandler? StatusChanged;
    public event CharacterStats.LocalPlayerHitHandler? LocalPlayerHit;
    public event CharacterStats.BonusReceivedHandler? BonusReceived;
    public event CharacterStats.LocalPlayerDiedHandler? LocalPlayerDied;
    public event CharacterStats.SpawnerBaseDestroyedHandler? SpawnerBaseDestroyed;

    /// <summary>
    /// ChangeHealth checks this before raising either the status or the hit event, so it gates
    /// LocalPlayerHit too.
    /// </summary>
    public bool HasStatusChangedHandlers => StatusChanged != null;

    public void RaiseStatusChanged(int kind) => StatusChanged?.Invoke(kind);
    /// <summary>
    /// ChangeHealth truncates first: a change of -7.6 arrives here as 7.
    /// </summary>
    public void RaiseLocalPlayerHit(float amount) => LocalPlayerHit?.Invoke(amount);
    public void RaiseBonusReceived(int amount) => BonusReceived?.Invoke(amount);
    public void RaiseLocalPlayerDied() => LocalPlayerDied?.Invoke();
    /// <summary>
    /// PlayDeath passes team 0 when the base has no live replication agent.
    /// </summary>
    public void RaiseSpawnerBaseDestroyed(int team) => SpawnerBaseDestroyed?.Invoke(team);
}
