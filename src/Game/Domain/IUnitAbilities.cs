namespace Steelborne.Domain;

/// <summary>A unit's special abilities, replayed from its owner's activations.</summary>
public interface IUnitAbilities
{
    void ActivateAbility(int code, int argument);
}
