using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// A machine's real shield: a strength (its level, 0 to 1) that hits wear down, that regenerates after a delay,
/// that fades out at the end of its lifetime, and that only the controlling client changes; the other clients
/// show the level replicated as one byte of the unit's state. Switched on shortly after spawn and by the
/// force-field pickup. Runs its life and fade step by step in its update, allocation-free.
/// </summary>
public class ForceFieldNetworked : ForceField, INetworkedShieldHooks, Steelborne.Domain.IScalableShield
{
    public float initialHp = 300f;
    /// <summary>The lifetime the life step uses: reloaded from the (perk-scaled) base lifetime at each switch-on and every frame.</summary>
    public float lifeTimeMax = 10f;
    public float regenCooldown;
    public float delayTime;
    public float sizeMax = 1f;
    public float sizeMin = 0.05f;

    [NonSetting] public float maxHp;
    [NonSetting] public float shieldLevel;
    [NonSetting] public float displayedLevel;
    [NonSetting] public float fadeStartLevel;
    [NonSetting] public float lifeElapsed;
    [NonSetting] public bool fadeStarted;
    [NonSetting] public float regenDelay;
    [NonSetting] public bool isActive;
    [NonSetting] public bool isLocal;
    [NonSetting] public bool bonusApplied;
    /// <summary>What the shield-time perk multiplies the lifetime by (1 until the perk is applied).</summary>
    [NonSetting] public float lifetimeFactor = 1f;
    [NonSetting] public Vector3 baseScale = Vector3.One;
    [NonSetting] public MeshRenderer? shieldRenderer;
    [NonSetting] public Collider? shieldCollider;
    [NonSetting] public AudioSource? shieldSound;
    [NonSetting] public IUnitNetwork? networkAgent;
    /// <summary>The life step runs (the shield is on with a lifetime).</summary>
    [NonSetting] public bool lifeRunning;
    [NonSetting] public bool hidden;

    private IUnitShieldLevel? levelLink;
    private bool activationPending;
    private float activationTimer;
    private bool hpScaled;

    public bool IsActive => isActive;

    protected override void OnCreate()
    {
        networkAgent = GetComponentInParent<IUnitNetwork>(true);
        levelLink = networkAgent as IUnitShieldLevel;
        networkAgent?.SetForceFieldNetworked(this);
        if (!hpScaled) maxHp = initialHp;
        baseScale = new Vector3(sizeMax);
        shieldRenderer = GetComponentInChildren<MeshRenderer>(true);
        shieldCollider = GetComponent<Collider>();
        shieldSound = GetComponent<AudioSource>();
        ApplySwitch(false);
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnStart()
    {
        if (shieldSound != null && (Host.Services.Find<IWeaponEnvironment>()?.EffectsAudible ?? false)) shieldSound.Play();
        isLocal = Live(networkAgent) && networkAgent!.IsLocallyControlled();
        SetTeamLayer(networkAgent);
        if (isLocal)
        {
            activationPending = true;
            activationTimer = 0f;
        }
    }

    protected override void OnDisable()
    {
        // The delayed activation and the life stop with the component, as its routines would.
        activationPending = false;
        lifeRunning = false;
    }

    /// <summary>The base lifetime with the shield-time perk's factor; 0 stays 0 (no expiry).</summary>
    public float ScaledLifetime => forceFieldLifeTimeMax * lifetimeFactor;

    protected override void OnUpdate()
    {
        if (!Live(networkAgent)) return;
        float dt = Host.Clock.DeltaTime;
        if (activationPending)
        {
            activationTimer += dt;
            if (activationTimer >= delayTime)
            {
                activationPending = false;
                OnActivated();
            }
        }
        if (isLocal)
        {
            regenDelay = MathF.Max(0f, regenDelay - dt);
            if (regenDelay == 0f && regenCooldown > 0f) shieldLevel += GlobalConstants.FieldRegenRate * dt;
            shieldLevel = Math.Clamp(shieldLevel, 0f, 1f);
            levelLink?.SetForceFieldLevel(shieldLevel);
        }
        else if (levelLink != null) shieldLevel = levelLink.GetForceFieldLevel();

        if (shieldLevel < sizeMin)
        {
            if (isActive) SetShieldActive(false);
            return;
        }
        if (!isActive) SetShieldActive(true);
        if (displayedLevel != shieldLevel)
        {
            displayedLevel += (shieldLevel - displayedLevel) * Math.Clamp(dt * GlobalConstants.FieldSmoothing, 0f, 1f);
            Transform.LocalScale = baseScale * displayedLevel;
        }
        if (lifeRunning) LifeStep(dt);
    }

    /// <summary>One frame of the shield's life: expiry, then the fade over its last half second.</summary>
    private void LifeStep(float dt)
    {
        if (lifeElapsed >= lifeTimeMax)
        {
            SetShieldActive(false);
            return;
        }
        lifeTimeMax = ScaledLifetime;
        lifeElapsed += dt;
        if (lifeElapsed > lifeTimeMax - GlobalConstants.FieldEndMargin)
        {
            if (!fadeStarted)
            {
                fadeStartLevel = shieldLevel;
                fadeStarted = true;
            }
            shieldLevel = fadeStartLevel * (lifeTimeMax - lifeElapsed) / GlobalConstants.FieldEndMargin;
        }
    }

    public void SetShieldActive(bool on)
    {
        if (on)
        {
            lifeTimeMax = ScaledLifetime;
            lifeRunning = lifeTimeMax != 0f;
            lifeElapsed = 0f;
            fadeStarted = false;
        }
        else lifeRunning = false;
        ApplySwitch(on);
    }

    private void ApplySwitch(bool on)
    {
        isActive = on;
        if (shieldRenderer != null) shieldRenderer.Enabled = on && !hidden;
        if (shieldCollider != null) shieldCollider.Enabled = on;
    }

    public override void OnActivated()
    {
        if (!isActive) SetShieldActive(true);
        shieldLevel = sizeMax;
    }

    /// <summary>Wear on the controlling client; a copy's shield stops the hit without wearing.</summary>
    public override void AbsorbDamage(float amount)
    {
        base.AbsorbDamage(amount);
        if (!isLocal || !Live(networkAgent) || float.IsNaN(amount)) return;
        float capacity = maxHp * GlobalConstants.FieldAbsorbDivisor;
        if (capacity > 0f) shieldLevel -= sizeMax * (GlobalConstants.FieldAbsorbFactor * amount / capacity);
        if (shieldLevel < 0f) shieldLevel = 0f;
        regenDelay = MathF.Min(regenDelay + GlobalConstants.FieldRegenDelayStep, regenCooldown);
    }

    public override void RefreshTeamLayer()
    {
        base.RefreshTeamLayer();
        isLocal = Live(networkAgent) && networkAgent!.IsLocallyControlled();
        SetTeamLayer(networkAgent);
    }

    /// <summary>Spawner bases scale the shield's capacity: <see cref="maxHp"/> = <see cref="initialHp"/> x factor.</summary>
    public void ScaleHp(float factor)
    {
        maxHp = initialHp * factor;
        hpScaled = true;
    }

    /// <summary>
    /// The shield-time perk, once: the lifetime grows by (1 + bonus). The factor is kept, so the life step, which
    /// reloads its lifetime from the base every frame, keeps the longer life.
    /// </summary>
    public void ApplyLifetimeBonus(float bonus)
    {
        if (bonusApplied || float.IsNaN(bonus)) return;
        bonusApplied = true;
        lifetimeFactor = 1f + bonus;
        lifeTimeMax *= lifetimeFactor;
    }

    /// <summary>Invisibility hides the bubble; shown again only while the shield is on.</summary>
    public void SetHidden(bool value)
    {
        hidden = value;
        if (shieldRenderer != null) shieldRenderer.Enabled = !value && isActive;
    }
}
