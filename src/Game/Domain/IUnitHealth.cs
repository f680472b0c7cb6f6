namespace Steelborne.Domain;

/// <summary>A unit's health and kill value, fed by its replication.</summary>
public interface IUnitHealth
{
    /// <summary>The designed maximum health (what a fresh unit starts with).</summary>
    float DesignedMaxHealth { get; }
    void ChangeHealth(float change);
    void Setup();
    void RegisterSearchable();
    void OnOwnershipChanged();
    void PlayDeath();
    void ActivateForceField();
    int GetKillScore();
    int GetKillReward();
}
