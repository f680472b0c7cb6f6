using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// A machine's special abilities.
/// Placeholder: records the activations the replicas replay; the ability shooters come with the machines.
/// </summary>
public class AbilitiesManager : Component, IUnitAbilities
{
    public int LastAbilityCode { get; private set; }
    public int LastArgument { get; private set; }
    public int Activations { get; private set; }

    /// <summary>Codes 1 to 3 fire the first to third ability; any other code does nothing.</summary>
    public void ActivateAbility(int code, int argument)
    {
        if (code < 1 || code > 3) return;
        LastAbilityCode = code;
        LastArgument = argument;
        Activations++;
    }
}
