namespace Steelborne.Domain;

/// <summary>The colour set a unit wears.</summary>
public interface IUnitColours
{
    void SetDefaultMaterial(int id);
}
