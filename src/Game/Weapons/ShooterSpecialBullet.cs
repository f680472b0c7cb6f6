using System.Collections;
using Steelborne.Domain;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// The burst special: it deploys, switches its group of standalone shooters on for a fixed time, and retracts.
/// It runs on every client; on a copy its shooters accept received shots only during the burst.
/// </summary>
public class ShooterSpecialBullet : ShooterSpecial
{
    public const string DeployedParameter = "Deployed";

    public float deployTime = 0.5f;
    public float activeDuration = 5f;
    public Animator? deployAnimator;

    [NonSetting] public List<Shooter> abilityShooters = new();
    [NonSetting] public float phaseElapsed;
    /// <summary>The shooters fire (between deploy and retract).</summary>
    [NonSetting] public bool bursting;
    /// <summary>The reticle on the effect object whose grow time follows the deploy time (with <c>useTargetingEffect</c>).</summary>
    [NonSetting] public ITargetingDisplay? targetingDisplay;

    private int deployedHash;
    private bool hasDeployAnimator;

    public override void Init()
    {
        base.Init();
        abilityShooters.Clear();
        GetComponentsInChildren(abilityShooters, includeInactive: true);
        activationSound ??= GetComponent<AudioSource>();
        targetingDisplay = effectObject?.GetComponentInChildren<ITargetingDisplay>(true);
        if (deployAnimator != null)
        {
            hasDeployAnimator = true;
            deployedHash = Animator.StringToHash(DeployedParameter);
        }
    }

    protected override void OnEnable()
    {
        if (hasDeployAnimator) StartRoutine(IntroRoutine());
    }

    private IEnumerator IntroRoutine()
    {
        deployAnimator!.SetBool(deployedHash, true);
        yield return Engine.Routines.Wait.Seconds(deployTime);
        yield return Engine.Routines.Wait.Seconds(deployTime);
        deployAnimator.SetBool(deployedHash, false);
    }

    /// <summary>Refused while cooling down or (where this client counts them) out of charges.</summary>
    public override bool Activate(int argument)
    {
        bool mine = IsMine();
        if (CooldownRefuses(mine) || !HasCharge) return Refuse();
        if (!SceneObject.ActiveInHierarchy) return false;
        if (!mine)
        {
            activeUntil = Host.Clock.Time + MathF.Max(activeDuration, 1f);
            for (int i = 0; i < abilityShooters.Count; i++) abilityShooters[i].replayExpiryTime = activeUntil;
        }
        StopAllRoutines();
        OnRoutinesStopped();
        StartRoutine(BurstRoutine());
        if (!UnlimitedCharges && mine)
        {
            ammo -= 1;
            UpdateButtonAmmo();
        }
        StartCooldown();
        return true;
    }

    protected override void OnRoutinesStopped()
    {
        if (!bursting) return;
        bursting = false;
        for (int i = 0; i < abilityShooters.Count; i++) abilityShooters[i].ReleaseTrigger();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        OnRoutinesStopped();
        effectObject?.SetActive(false);
    }

    private IEnumerator BurstRoutine()
    {
        for (int i = 0; i < abilityShooters.Count; i++) abilityShooters[i].CancelFiring();
        if (hasDeployAnimator) deployAnimator!.SetBool(deployedHash, true);
        if (effectObject != null)
        {
            // The reticle grows while the guns deploy; hiding and showing it again restarts it.
            if (useTargetingEffect && targetingDisplay != null) targetingDisplay.GrowTime = deployTime;
            effectObject.SetActive(false);
            effectObject.SetActive(true);
        }
        phaseElapsed = 0f;
        if (activationSound != null && EffectsAudible) activationSound.Play();
        while (phaseElapsed < deployTime)
        {
            yield return null;
            phaseElapsed += Host.Clock.DeltaTime;
        }
        bursting = true;
        for (int i = 0; i < abilityShooters.Count; i++) abilityShooters[i].StartFiring();
        phaseElapsed = 0f;
        while (phaseElapsed < activeDuration - 2f * deployTime)
        {
            yield return null;
            phaseElapsed += Host.Clock.DeltaTime;
        }
        bursting = false;
        for (int i = 0; i < abilityShooters.Count; i++) abilityShooters[i].ReleaseTrigger();
        if (hasDeployAnimator) deployAnimator!.SetBool(deployedHash, false);
        phaseElapsed = 0f;
        if (deployTime > 0f) yield return null;
        effectObject?.SetActive(false);
    }
}
