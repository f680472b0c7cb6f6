namespace Steelborne.Domain;

/// <summary>Marks a unit that is a spawner base (its stats treat it as a base: no health scaling, a team screen bar).</summary>
public interface ISpawnerBase
{
}
