using System.Numerics;
using Steelborne.Engine.Scenes;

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
    /// <summary>The body's yaw in degrees, as published by the controlling client.</summary>
    float GetTurretYaw();
    void SetTurretYaw(float degrees);
    void SetFiring(bool value);
    /// <summary>Nickname of the unit's owner (empty for room-owned units).</summary>
    string GetOwnerNickName();
    void SetIds(int player, int team);
    /// <summary>The unit's shields re-pick their layer after a team change.</summary>
    void RefreshForceFieldTeam();
    void SetMaterialId(int id);
    void SetForceFieldNetworked(IUnitShield? field);
    void SetForceFieldSimple(IUnitShield? field);
    /// <summary>The unit's health reached zero; the killer is a player id.</summary>
    void Die(int killerId);
    /// <summary>The owner id credited with damage (a substitute while hacked).</summary>
    int GetEffectivePlayerId();
    /// <summary>The team a shot belongs to (the hacker's while hacked).</summary>
    int GetEffectiveTeamId();
    /// <summary>Sends a shot to the other clients when this one controls the unit online.</summary>
    void SendShot(byte shooterId, Quaternion rotation, Vector3 position);
    /// <summary>Sends an ability activation to the other clients when this one controls the unit online.</summary>
    void SendAbility(int code, int argument) { }
    /// <summary>Launches a child unit (a drone) under this unit's owner.</summary>
    SceneObject? SpawnChildUnit(string templateName, bool protector, Vector3 position, Quaternion rotation);
}
