using System.Numerics;

namespace Steelborne.Domain;

/// <summary>
/// The replicated weapon, firing flag and body rotation of a unit as its controllers read them on a copy, and the
/// full body rotation the computer control publishes.
/// </summary>
public interface IUnitRemoteState
{
    byte GetActiveWeapon();
    bool IsFiring();
    Quaternion GetTurretRotation();
    void SetTurretRotation(Quaternion rotation);
}
