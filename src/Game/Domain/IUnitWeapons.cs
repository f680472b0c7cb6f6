using System.Numerics;

namespace Steelborne.Domain;

/// <summary>A unit's weapons as its replication sees them: valid numbers and replayed shots.</summary>
public interface IUnitWeapons
{
    bool HasWeaponNumber(int number);
    void FireRemoteShot(byte shooterId, Quaternion rotation, Vector3 position);
    void OnOwnershipChanged();
}
