/*
 * Replaces unit replication and the match roster with plain objects that a test fills in and
 * inspects. Getters return fields the test sets, while shots and force field calls do nothing.
 * Deaths, abilities, speed, yaw and firing are recorded for later checks. The controlled flag
 * gates SetIds, SendAbility and SpawnChildUnit; the other setters act whatever its value.
 */
using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Game.Tests.Machines;

/// <summary>A unit's replication reduced to what the machine components read and write.</summary>
public sealed class FakeUnitNetwork : Component, IUnitNetwork, IUnitTransformReplication
{
    public int playerId;
    public int teamId;
    public bool controlled = true;
    public bool player;
    public float health;
    public float maxHealth;
    public readonly List<int> deaths = new();
    public readonly List<string> published = new();
    public Vector3 replicatedVelocity;
    public float linearMovingSpeed;
    /// <summary>
    /// Starts below zero, so a published speed of 0 can be told from no call at all.
    /// </summary>
    public float publishedSpeed = -1f;
    /// <summary>Plays the death on the unit as the owner's announcement would, on every Die call.</summary>
    public bool announceDeath = true;

    public int GetPlayerId() => playerId;
    public int GetTeamId() => teamId;
    public int GetEffectivePlayerId() => playerId;
    /// <summary>The team a hack gives the unit; none while it is not hacked.</summary>
    public int? hackerTeam;
    /// <summary>
    /// Only null falls back to teamId, so a hack by team 0 counts: hackerTeam 0 with teamId 777
    /// gives 0.
    /// </summary>
    public int GetEffectiveTeamId() => hackerTeam ?? teamId;
    public void SendShot(byte shooterId, Quaternion rotation, Vector3 position) { }
    /// <summary>Makes the child units the unit launches; none when unset.</summary>
    public Func<string, bool, Vector3, SceneObject?>? spawnChild;
    public readonly List<(int Code, int Argument)> sentAbilities = new();
    /// <summary>
    /// The rotation is not passed on. The result is null on a uncontrolled unit, with no spawnChild
    /// set, or when spawnChild itself returns null.
    /// </summary>
    public SceneObject? SpawnChildUnit(string templateName, bool protector, Vector3 position, Quaternion rotation) =>
        controlled ? spawnChild?.Invoke(templateName, protector, position) : null;
    public void SendAbility(int code, int argument)
    {
        if (controlled) sentAbilities.Add((code, argument));
    }
    public bool IsLocallyControlled() => controlled;
    public bool IsPlayerUnit => player;
    public bool HaveMultipleWeapons { set { } }
    public float GetHealth() => health;
    public float GetMaxHealth() => maxHealth;
    /// <summary>
    /// The cast drops the fraction, so 12.7 is stored as 12. Keep test values within the range of a
    /// short.
    /// </summary>
    public void SetHealth(float value) => health = (short)value;
    public void SetMaxHealth(float value) => maxHealth = (short)value;
    public void SetActiveWeapon(byte number) { }
    public float GetTurretYaw() => 0f;
    public void SetTurretYaw(float degrees) => published.Add("yaw " + degrees);
    public void SetFiring(bool value) => published.Add("firing " + value);
    public string GetOwnerNickName() => "Pilot";
    public void SetIds(int player, int team)
    {
        if (!controlled) return;
        playerId = player;
        teamId = team;
    }
    public void RefreshForceFieldTeam() { }
    public void SetMaterialId(int id) { }
    public void SetForceFieldNetworked(IUnitShield? field) { }
    public void SetForceFieldSimple(IUnitShield? field) { }
    public void Die(int killerId)
    {
        // Recorded before PlayDeath runs, and once per call, so a repeated death shows up as a
        // second entry.
        deaths.Add(killerId);
        if (announceDeath) GetComponent<IUnitHealth>()?.PlayDeath();
    }

    public Vector3 GetReplicatedVelocity() => replicatedVelocity;
    public void SetMovingSpeed(float speed) => publishedSpeed = speed;
    public float LinearMovingSpeed => linearMovingSpeed;
}

/// <summary>Room size, versus flag and local team set by the test.</summary>
public sealed class FakeMatchRoster : IMatchRoster
{
    public int PlayerCount { get; set; } = 1;
    public bool VersusMode { get; set; }
    public int LocalTeamId { get; set; }
    public int GetLevelOfCharacter(int playerId) => 0;
}
