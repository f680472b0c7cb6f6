namespace Steelborne.Domain;

/// <summary>Computer control of a unit, as its replication and spawners set it.</summary>
public interface IUnitAi
{
    bool RotatesWeaponOnlyHorizontally { get; }
    bool Protector { set; }
    /// <summary>Re-reads whether this client controls the unit.</summary>
    void RefreshAuthority();
}
