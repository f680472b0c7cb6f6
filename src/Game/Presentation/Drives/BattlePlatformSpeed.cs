using System.Collections;
using Steelborne.Domain;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Presentation.Drives;

/// <summary>
/// Makes the lower part of a non-humanoid machine look driven: samples the machine's replicated speed four times a
/// second, drives the animator with it (legs of walking platforms, moving parts of others), hands it to the tracks
/// and shows a motion effect (dust, exhaust) while the machine moves. Runs the same on every client and sends nothing.
/// </summary>
public sealed class BattlePlatformSpeed : Component
{
    /// <summary>The motion effect is the first direct child of the platform part with one of these names.</summary>
    public const string DustEffectName = "MotionDust";
    public const string ExhaustEffectName = "MotionExhaust";
    /// <summary>The animator's integer parameter that picks a model variant.</summary>
    public const string VariantParameter = "variant";
    public const float SampleSeconds = 0.25f;
    public const float EffectThreshold = 0.15f;
    /// <summary>With the speed parameter, a resting machine still reads this speed (the idle creep).</summary>
    public const float RestingSpeed = 0.29f;

    public float animationSpeedFactor = 0.9f;
    public bool previewMode;
    public bool useSpeedParameter;
    public int variantIndex;

    [NonSetting] public int speedParam;
    [NonSetting] public Transform? platform;
    [NonSetting] public IUnitNetwork? networkAgent;
    [NonSetting] public IUnitTransformReplication? transformAgent;
    [NonSetting] public SceneObject? motionEffect;
    [NonSetting] public Animator? animator;
    [NonSetting] public TankTrackControl? trackControl;
    [NonSetting] public float smoothedSpeed;
    [NonSetting] public float sampleInterval;
    [NonSetting] public float intervalTimer;

    // One switch-off at a time: each low sample used to queue another routine on the same effect.
    private RoutineHandle? switchOff;

    /// <summary>How many switch-off routines are pending (0 or 1).</summary>
    public int PendingSwitchOffs => switchOff is { IsRunning: true } ? 1 : 0;

    protected override void OnCreate()
    {
        sampleInterval = SampleSeconds;
        animator = GetComponent<Animator>();
        var root = Transform.Root.SceneObject;
        var finder = GetComponent<ComponentFinder>() ?? root.GetComponent<ComponentFinder>();
        if (finder != null) platform = finder.GetPlatformTransform();
        transformAgent = root.GetComponent<IUnitTransformReplication>();
        networkAgent = root.GetComponent<IUnitNetwork>();
        trackControl = GetComponent<TankTrackControl>();
        if (networkAgent == null) previewMode = true;
        if (platform.Exists())
        {
            for (int i = 0; i < platform!.ChildCount; i++)
            {
                var child = platform.GetChild(i).SceneObject;
                if (child.Name == DustEffectName || child.Name == ExhaustEffectName)
                {
                    motionEffect = child;
                    break;
                }
            }
        }
    }

    protected override void OnEnable()
    {
        if (animator.Exists())
        {
            speedParam = Animator.StringToHash(Rigs.RigParameters.Speed);
            if (variantIndex != 0) animator!.SetInteger(VariantParameter, variantIndex);
            if (useSpeedParameter) animator!.SetFloat(speedParam, 0f);
            else animator!.speed = 0f;
        }
        if (!previewMode) StartRoutine(SampleSpeedRoutine());
        else if (motionEffect.Exists() && motionEffect!.ActiveSelf) motionEffect.SetActive(false);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        switchOff = null;
    }

    public IEnumerator SampleSpeedRoutine()
    {
        intervalTimer = 0f;
        while (true)
        {
            float dt = Host.Clock.DeltaTime;
            if (intervalTimer >= sampleInterval)
            {
                ApplySpeed();
                intervalTimer = 0f;
            }
            float replicated = transformAgent is Component agent && agent.IsAlive ? transformAgent.LinearMovingSpeed : 0f;
            smoothedSpeed += (replicated - smoothedSpeed) * Math.Clamp(100f * dt, 0f, 1f);
            intervalTimer += dt;
            yield return null;
        }
    }

    /// <summary>Writes the smoothed speed to the animator, the tracks and the motion effect.</summary>
    public void ApplySpeed()
    {
        if (animator.Exists())
        {
            if (useSpeedParameter)
            {
                if (smoothedSpeed < 0.3f) smoothedSpeed = RestingSpeed;
                animator!.SetFloat(speedParam, animationSpeedFactor * smoothedSpeed);
            }
            else animator!.speed = animationSpeedFactor * smoothedSpeed;
        }
        if (trackControl.Exists()) trackControl!.trackSpeed = smoothedSpeed;
        if (!motionEffect.Exists()) return;
        if (smoothedSpeed > EffectThreshold)
        {
            // A pending switch-off would put out the effect of a machine that moves again.
            if (switchOff != null) { StopRoutine(switchOff); switchOff = null; }
            if (!motionEffect!.ActiveSelf) motionEffect.SetActive(true);
        }
        else if (motionEffect!.ActiveSelf && PendingSwitchOffs == 0)
            switchOff = StartRoutine(SwitchOffEffectRoutine());
    }

    public IEnumerator SwitchOffEffectRoutine()
    {
        intervalTimer = 0f;
        while (intervalTimer < sampleInterval)
        {
            intervalTimer += Host.Clock.DeltaTime;
            yield return null;
        }
        if (motionEffect.Exists()) motionEffect!.SetActive(false);
        switchOff = null;
    }
}
