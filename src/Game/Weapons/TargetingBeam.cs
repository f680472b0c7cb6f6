using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// A stepped beam that picks a unit in the cone around its weapon's forward axis, looks again every retarget
/// interval, and checks its sight to a unit along the unit layers.
/// </summary>
public abstract class TargetingBeam : SteppedBeam
{
    public const int DefaultUnitLayerMask = 22528;

    public float retargetInterval = 0.25f;
    public float maxAngle = 30f;
    public Transform? endMarker;
    public int unitLayerMask = DefaultUnitLayerMask;

    [NonSetting] public float retargetTimer;
    [NonSetting] public float lastFrameTime;

    protected readonly BeamTargetTracker tracker = new();

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
        tracker.Init(Transform, Host.Services);
    }

    public bool HasLineOfSight(Transform t) => GuidedTargeting.HasLineOfSight(cachedTransform!.Position, t, range + BeamTargeting.ReachMargin, unitLayerMask);
}
