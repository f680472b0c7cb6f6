using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// An artillery strike: a barrage of shells, one every <see cref="impactInterval"/>, landing on the points of its
/// template in order (each a direct hit where its ground ray meets something, then an area pass), then back to
/// the pool in the frame of the last impact.
/// </summary>
public class BulletArtStrike : BulletArea
{
    public const float DropHeight = 20f;
    public const float ProbeLength = 25f;
    public const int ImpactTargetLimit = 4;

    public Transform[] targetPoints = [];
    public float impactInterval = 1f;

    [NonSetting] public float timer;
    [NonSetting] public int nextPoint;
    /// <summary>Impacts since this strike was enabled.</summary>
    [NonSetting] public int impacts;

    private bool resumed;

    public BulletArtStrike()
    {
        damageRadius = 5f;
        areaLayerMask = StrikeAreaMask;
    }

    public override void CheckTemplate()
    {
        base.CheckTemplate();
        if (targetPoints == null || Array.IndexOf(targetPoints, null) >= 0)
            throw WeaponTemplateCheck.Refused(this, "every target point must be set");
    }

    protected override void OnEnable()
    {
        timer = 0f;
        nextPoint = 0;
        impacts = 0;
        resumed = false;
        StartStepping();
    }

    protected override void Step() => BarrageRoutine();

    /// <summary>One run of the barrage: the next impact once the interval has passed; done after the last point.</summary>
    public void BarrageRoutine()
    {
        int count = targetPoints?.Length ?? 0;
        // The first run only starts the count; every later one resumes after its frame.
        if (resumed && timer > impactInterval && nextPoint < count)
        {
            var point = targetPoints![nextPoint];
            Impact(point != null ? point.Position : Transform.Position);
            timer = 0f;
            nextPoint++;
        }
        resumed = true;
        if (nextPoint >= count)
        {
            Deactivate();
            return;
        }
        timer += Host.Clock.DeltaTime;
    }

    /// <summary>One shell at <paramref name="point"/>; without ground or a navigation point only its area damage.</summary>
    public void Impact(Vector3 point)
    {
        targetLimit = ImpactTargetLimit;
        impacts++;
        GroundImpact(point, -Transform.Up, DropHeight, ProbeLength, effectsWithoutGround: false, shellFromLanding: false);
    }

    public override void Deactivate()
    {
        base.Deactivate();
        RecycleUpright();
    }
}
