using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Domain;

namespace Steelborne.Weapons;

/// <summary>
/// A machine's weapons and their selection.
/// Placeholder: the weapon and shooter counts stand in for the gathered shooters, so the replication agent can
/// check weapon numbers and replay shots; the shooters and their firing routines come with the weapons.
/// </summary>
public class WeaponManager : Component, IUnitWeapons
{
    /// <summary>Weapon numbers 0 to count - 1 exist on this machine.</summary>
    public int weaponCount = 1;
    /// <summary>Shooter ids 0 to count - 1 exist on this machine.</summary>
    public int shooterCount = 1;

    private IUnitNetwork? agent;

    private bool AgentLive => agent is Component c && c.IsAlive;

    public int RemoteShots { get; private set; }
    public int LastShooterId { get; private set; } = -1;
    public Quaternion LastShotRotation { get; private set; }
    public Vector3 LastShotPosition { get; private set; }
    public int OwnershipChanges { get; private set; }
    [NonSetting] public int activeWeaponNumber;

    protected override void OnCreate()
    {
        agent = GetComponent<IUnitNetwork>();
        // Gathering the shooters: only a machine with more than weapon number 0 replicates its choice.
        if (AgentLive) agent!.HaveMultipleWeapons = weaponCount > 1;
    }

    public bool HasWeaponNumber(int number) => number >= 0 && number < weaponCount;

    /// <summary>Selects a weapon by number and publishes it; numbers this machine lacks are ignored.</summary>
    public void SelectWeaponNumber(int number)
    {
        if (!HasWeaponNumber(number)) return;
        activeWeaponNumber = number;
        if (AgentLive) agent!.SetActiveWeapon((byte)number);
    }

    /// <summary>Replays a shot another client sent. Placeholder: remembered; shooters the machine lacks are ignored.</summary>
    public void FireRemoteShot(byte shooterId, Quaternion rotation, Vector3 position)
    {
        if (shooterId >= shooterCount) return;
        RemoteShots++;
        LastShooterId = shooterId;
        LastShotRotation = rotation;
        LastShotPosition = position;
    }

    /// <summary>Re-reads local control from the agent. Placeholder: counted.</summary>
    public void OnOwnershipChanged() => OwnershipChanges++;
}
