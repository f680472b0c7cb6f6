namespace Steelborne.Weapons;

/// <summary>
/// A one-frame blast: one frame after it is enabled (when its shooter's set-up has run) it hurts up to six
/// colliders within <see cref="BulletArea.damageRadius"/>, in query order, each by max(0, 1 - d / r) with d measured
/// to the collider's root. A lifetime component on the template ends the object.
/// </summary>
public class BulletExplosion : BulletArea
{
    public const int BlastTargetLimit = 5;

    private bool waited;

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
    }

    protected override void OnEnable()
    {
        waited = false;
        StartStepping();
    }

    protected override void Step() => ExplodeRoutine();

    /// <summary>Waits one frame, then blasts once.</summary>
    public void ExplodeRoutine()
    {
        if (!waited)
        {
            waited = true;
            return;
        }
        StopStepping();
        var centre = cachedTransform!.Position;
        Overlap(centre);
        targetLimit = BlastTargetLimit;
        AreaPass(centre, falloff: true, toRoot: true);
    }
}
