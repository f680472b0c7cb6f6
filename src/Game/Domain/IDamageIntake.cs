using System.Numerics;

namespace Steelborne.Domain;

/// <summary>Where a weapon's hit lands on a unit: its health intake. A negative amount heals.</summary>
public interface IDamageIntake
{
    void TakeDamage(float amount, Vector3 hitPoint, DamageType type, int attackerId);
}
