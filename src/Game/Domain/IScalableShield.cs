namespace Steelborne.Domain;

/// <summary>A shield whose capacity a spawner base scales with its tier and the room.</summary>
public interface IScalableShield
{
    void ScaleHp(float factor);
}
