namespace Steelborne.Domain;

/// <summary>A unit's replication as its gameplay components see it: ids, control, published state and death.</summary>
public interface IUnitNetwork
{
    int GetPlayerId();
    int GetTeamId();
    bool IsLocallyControlled();
    /// <summary>The unit is a player's machine (not a computer unit).</summary>
    bool IsPlayerUnit { get; }
    bool HaveMultipleWeapons { set; }
    float GetHealth();
    float GetMaxHealth();
    void SetHealth(float value);
    void SetMaxHealth(float value);
    void SetActiveWeapon(byte number);
    void SetIds(int player, int team);
    void SetMaterialId(int id);
    void SetForceFieldNetworked(IUnitShield? field);
    void SetForceFieldSimple(IUnitShield? field);
    /// <summary>The unit's health reached zero; the killer is a player id.</summary>
    void Die(int killerId);
}
