using System.Numerics;

namespace Steelborne.Domain;

/// <summary>What a unit leaves behind when it dies (pickups); run once by the unit's owner.</summary>
public interface IDeathDrops
{
    void DropAt(Vector3 position, Quaternion rotation);
}
