using System.Numerics;

namespace Steelborne.Domain;

/// <summary>Where a weapon's hit lands on a unit: its health intake. A negative amount heals.</summary>
public interface IDamageIntake
{
    /// <summary><paramref name="damageType"/> is the shot's damage type as its number (Ballistic 0 … Melee 4).</summary>
    void TakeDamage(float amount, Vector3 hitPoint, int damageType, int attackerId);
}
