namespace Steelborne.Domain;

/// <summary>The one byte of a unit's state stream that carries its networked shield's level (steps of 0.01).</summary>
public interface IUnitShieldLevel
{
    void SetForceFieldLevel(float level);
    float GetForceFieldLevel();
}
