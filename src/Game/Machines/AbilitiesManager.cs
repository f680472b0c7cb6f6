using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Weapons;

namespace Steelborne.Machines;

/// <summary>
/// A machine's up to three abilities: the special shooters numbered 1, 2 and 3 by their item number. It fires
/// one when the player presses an ability control and tells the room's other clients (<c>AbilityRPC</c>), so the
/// copies fire the same ability; ability 3 is the melee strike, whose argument is the active melee item. The
/// display reads each slot's charges, cooldown and availability through <see cref="GetCharges"/>,
/// <see cref="GetCooldownFraction"/> and <see cref="IsAbilityAvailable"/>.
/// </summary>
public class AbilitiesManager : Component, IUnitAbilities
{
    public const int AbilityCount = 3;

    [NonSetting] public int meleeItemId;
    [NonSetting] public ShooterSpecial? abilitySlot1;
    [NonSetting] public ShooterSpecial? abilitySlot2;
    [NonSetting] public ShooterSpecial? abilitySlot3;
    [NonSetting] public IUnitNetwork? networkAgent;
    [NonSetting] public List<ShooterSpecial> specialShooters = new();
    [NonSetting] public bool initialised;
    [NonSetting] public bool lastActivationFired;

    /// <summary>The last activation asked for with a code 1 to 3 (fired or not), with its argument.</summary>
    public int LastAbilityCode { get; private set; }
    public int LastArgument { get; private set; }
    /// <summary>Activations asked for with a code 1 to 3, whether their special fired or not.</summary>
    public int Activations { get; private set; }
    /// <summary>Activations whose special fired.</summary>
    public int FiredActivations { get; private set; }

    public void Init()
    {
        networkAgent ??= GetComponent<IUnitNetwork>();
        var finder = GetComponent<ComponentFinder>();
        if (specialShooters.Count == 0)
        {
            if (finder != null) specialShooters.AddRange(finder.GetSpecialShooters());
            else GetComponentsInChildren(specialShooters, includeInactive: true);
        }
        for (int i = 0; i < specialShooters.Count; i++)
        {
            var special = specialShooters[i];
            switch (special.GetItemNumber())
            {
                case 1: abilitySlot1 = special; break;
                case 2: abilitySlot2 = special; break;
                case 3: abilitySlot3 = special; break;
            }
        }
        for (int i = 0; i < specialShooters.Count; i++) specialShooters[i].Setup(this);
        initialised = true;
    }

    /// <summary>The armory's active melee item becomes the argument of ability 3.</summary>
    public void LoadStoredMeleeItem()
    {
        meleeItemId = Host.Services.Find<IStoredAbilityChoices>()?.StoredMeleeItem ?? GlobalConstants.DefaultMeleeId;
        if (!initialised) Init();
    }

    /// <summary>
    /// Codes 1 and 2 fire their special with -1, code 3 the melee special with the item id (the active one for -1);
    /// a special that fired is announced to the other clients. Any other code, or an empty slot, does nothing.
    /// </summary>
    public void ActivateAbility(int code, int argument)
    {
        lastActivationFired = false;
        if (code < 1 || code > AbilityCount) return;
        if (!initialised) Init();
        if (code == 3 && argument == -1) argument = meleeItemId;
        LastAbilityCode = code;
        LastArgument = argument;
        Activations++;
        var special = GetAbility(code);
        if (special == null) return;
        lastActivationFired = special.Activate(code == 3 ? argument : -1);
        if (!lastActivationFired) return;
        FiredActivations++;
        if (networkAgent is Component c && c.IsAlive) networkAgent.SendAbility(code, argument);
    }

    /// <summary>The special of ability slot 1, 2 or 3; none for any other code or an empty slot.</summary>
    public ShooterSpecial? GetAbility(int code)
    {
        if (!initialised) Init();
        var special = code switch
        {
            1 => abilitySlot1,
            2 => abilitySlot2,
            3 => abilitySlot3,
            _ => null,
        };
        return special.Exists() ? special : null;
    }

    public bool HasAbility(int code) => GetAbility(code) != null;

    /// <summary>Charges of the slot's special: 999 unlimited, 0 for an empty slot.</summary>
    public int GetCharges(int code) => GetAbility(code)?.Charges ?? 0;

    /// <summary>The slot's cooldown still to run, 1 at its start and 0 when ready (or empty).</summary>
    public float GetCooldownFraction(int code) => GetAbility(code)?.CooldownFraction ?? 0f;

    /// <summary>An activation of the slot would fire now.</summary>
    public bool IsAbilityAvailable(int code) => GetAbility(code)?.IsAvailable ?? false;
}
