using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Weapons;

/// <summary>
/// One special weapon (ability) of a machine: a melee strike, a drone launch or a timed burst of extra shooters,
/// addressed by the item number in its object's name (1 to 3). It holds charges and a cooldown after every
/// activation, and drives its ability button; the abilities manager fires it and the display reads
/// <see cref="Charges"/>, <see cref="CooldownFraction"/> and <see cref="IsAvailable"/>.
/// </summary>
public partial class ShooterSpecial : Component
{
    /// <summary>The object name carries the item number: "Special1", "Special2", "Special3".</summary>
    public const string NamePrefix = "Special";
    public const string UnlimitedChargesText = "\u221e";
    /// <summary>How much of its own cooldown a copy forgives its owner's next activation (network jitter).</summary>
    public const float CopyCooldownTolerance = 0.25f;

    public int ammoInitial;
    public float regularCooldownTime;
    public float regenCooldownTime;
    public int ammoLimit;
    public SceneObject? effectObject;
    public bool useTargetingEffect;
    public Engine.Audio.AudioSource? activationSound;

    [NonSetting] public int ammo;
    [NonSetting] public int itemNumber;
    [NonSetting] public bool isPlayerOwned;
    [NonSetting] public bool cooldownRunning;
    [NonSetting] public float cooldownLeft;
    /// <summary>Length of the cooldown that runs (or ran last), for the display's fraction.</summary>
    [NonSetting] public float cooldownLength;
    [NonSetting] public bool cooldownBonusApplied;
    [NonSetting] public float activeUntil;
    [NonSetting] public ISpecialWeaponButton? button;

    protected IUnitNetwork? networkAgent;
    protected IMeleeStriker? playerControl;
    protected IWeaponEnvironment? environment;
    private RoutineHandle? cooldownRoutine;
    private bool initialised;

    [GeneratedRegex(NamePrefix + @"(\d+)")]
    private static partial Regex ItemNumberPattern();

    // ---- what the display reads ----

    /// <summary>Charges left; 999 means unlimited.</summary>
    public int Charges => ammo;
    public bool UnlimitedCharges => ammoInitial >= GlobalConstants.UnlimitedAmmo;
    /// <summary>The cooldown still to run, from 1 at its start to 0 at its end; 0 while ready.</summary>
    public float CooldownFraction => cooldownRunning && cooldownLength > 0f ? Math.Clamp(cooldownLeft / cooldownLength, 0f, 1f) : 0f;
    public bool IsCoolingDown => cooldownRunning;
    /// <summary>An activation now would fire: active, not cooling down and with a charge where charges count.</summary>
    public virtual bool IsAvailable => SceneObject.ActiveInHierarchy && !cooldownRunning && HasCharge;
    /// <summary>Whether this special counts charges (the drone special counts them only below its limit of 999).</summary>
    protected virtual bool CountsCharges => !UnlimitedCharges;
    protected bool HasCharge => !CountsCharges || !IsMine() || ammo > 0;

    protected override void OnCreate() => OnAwake();

    public virtual void OnAwake() => Init();

    public virtual void Init()
    {
        if (initialised) return;
        initialised = true;
        var root = Transform.Root.SceneObject;
        networkAgent = root.GetComponent<IUnitNetwork>();
        playerControl = root.GetComponent<IMeleeStriker>();
        environment = Host.Services.Find<IWeaponEnvironment>();
        ammo = ammoInitial;
        isPlayerOwned = root.GetComponent<IPlayerControl>() != null;
        GetItemNumber();
    }

    protected override void OnStart()
    {
        if (!IsMine()) return;
        BindButton();
        UpdateButtonAmmo();
        button?.ResumeCooldown();
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        cooldownRoutine = null;
        cooldownRunning = false;
    }

    /// <summary>The last special-weapon button of the scene whose slot equals the item number.</summary>
    public void BindButton()
    {
        var buttons = Runtime.FindAll<ISpecialWeaponButton>();
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].GetSlotIndex() == itemNumber) button = buttons[i];
    }

    public int GetItemNumber()
    {
        if (itemNumber == 0) itemNumber = ParseItemNumber(SceneObject.Name);
        return itemNumber;
    }

    /// <summary>The first number after the name prefix; 0 when there is none.</summary>
    public static int ParseItemNumber(string name)
    {
        var m = ItemNumberPattern().Match(name ?? "");
        return m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    public virtual bool Activate(int argument) => false;

    /// <summary>Called by the abilities manager once it has sorted its specials.</summary>
    public virtual void Setup(AbilitiesManager abilitiesManager) { }

    public bool CanUse() => true;

    /// <summary>This client controls the machine (true without replication).</summary>
    public bool IsMine() => networkAgent is not Component c || !c.IsAlive || networkAgent.IsLocallyControlled();

    protected bool EffectsAudible => environment?.EffectsAudible ?? true;

    // ---- charges and cooldown ----

    public void AddCharge()
    {
        ammo += 1;
        UpdateButtonAmmo();
        if (!cooldownRunning) return;
        StopAllRoutines();
        cooldownRoutine = null;
        OnRoutinesStopped();
        button?.ResumeCooldown();
        cooldownRunning = false;
    }

    /// <summary>A running strike, launch or burst was cut short with the routines.</summary>
    protected virtual void OnRoutinesStopped() { }

    /// <summary>Once: both cooldown times scaled by (1 + bonus); the cooldown perk passes -0.2.</summary>
    public void ApplyCooldownBonus(float bonus)
    {
        if (cooldownBonusApplied) return;
        cooldownBonusApplied = true;
        regenCooldownTime *= 1.0f + bonus;
        regularCooldownTime *= 1.0f + bonus;
    }

    public void UpdateButtonAmmo()
    {
        if (ammoInitial == GlobalConstants.UnlimitedAmmo || !isPlayerOwned || !IsMine() || button == null) return;
        button.SetChargesText(ChargesText(ammo));
    }

    public static string ChargesText(int charges) => charges switch
    {
        GlobalConstants.UnlimitedAmmo => UnlimitedChargesText,
        <= 0 => GlobalConstants.EmptyText,
        _ => charges.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// The cooldown refuses an activation: always on the controlling client; on a copy only while more than the
    /// tolerance is left, since its owner's activations arrive with varying delays.
    /// </summary>
    protected bool CooldownRefuses(bool mine) => cooldownRunning && (mine || cooldownLeft > CopyCooldownTolerance);

    /// <summary>Refusal: the button flashes and nothing fires.</summary>
    protected bool Refuse()
    {
        button?.Flash();
        return false;
    }

    protected void StartCooldown()
    {
        if (cooldownRoutine != null) StopRoutine(cooldownRoutine);
        cooldownRoutine = StartRoutine(CooldownRoutine());
    }

    private IEnumerator CooldownRoutine()
    {
        cooldownRunning = true;
        cooldownLeft = ammo <= 0 && CountsCharges ? regenCooldownTime : regularCooldownTime;
        cooldownLength = cooldownLeft;
        button?.StartCooldown(cooldownLeft);
        while (cooldownLeft > 0f)
        {
            yield return null;
            cooldownLeft -= Host.Clock.DeltaTime;
        }
        cooldownLeft = 0f;
        if (ammo <= 0 && CountsCharges) ammo = 1;
        UpdateButtonAmmo();
        cooldownRunning = false;
        cooldownRoutine = null;
    }
}
