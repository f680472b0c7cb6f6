namespace Steelborne.Domain;

/// <summary>Which parts a unit has, as far as its replication cares.</summary>
public interface IUnitParts
{
    bool HasForceField { get; }
}
