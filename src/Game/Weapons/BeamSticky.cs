using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Weapons;

/// <summary>
/// The sticky beam, a child of its weapon restarted by every shot: it keeps the unit with the smallest angle to the
/// weapon's forward axis (within its cone, seen, never its own machine) as its target, hits it every hit interval,
/// and draws a curve from the weapon that bends onto the target.
/// </summary>
public class BeamSticky : TargetingBeam
{
    public const int HealingHitMask = 23297;

    public Transform? lineStart;
    public LineRenderer? line;
    public int pointCount = 8;

    [NonSetting] public Transform? bestCandidate;
    [NonSetting] public Vector3 targetDirection;
    [NonSetting] public float pointStep;

    public BeamSticky() => lifeTime = 2f;

    public override void Init()
    {
        base.Init();
        pointStep = pointCount > 1 ? 1f / (pointCount - 1) : 0f;
        if (line != null) line.PositionCount = pointCount;
    }

    /// <summary>A healing beam's hit ray reaches units of both sides.</summary>
    protected override void OnSetup(bool localTeam)
    {
        if (damage < 0f) hitLayerMask = HealingHitMask;
    }

    protected override void OnEnable()
    {
        lifeTimer = 0f;
        hitTimer = 0.5f * hitInterval;
        CollapseLine();
        StartLife();
    }

    protected override void OnLifeEnd()
    {
        if (endMarker != null) endMarker.LocalPosition = Vector3.Zero;
        CollapseLine();
    }

    protected override void Step()
    {
        var position = cachedTransform!.Position;
        if (bestCandidate.Exists())
        {
            targetDirection = tracker.AimPosition(bestCandidate!) - position;
            if (!tracker.InCone(targetDirection, maxAngle)) bestCandidate = null;
        }
        else bestCandidate = null;
        if (maxAngle > 0f && retargetTimer > retargetInterval)
        {
            bestCandidate = tracker.Retarget(position, teamId, targetOwnTeam, range, maxAngle, unitLayerMask, BeamTargeting.Pick.SmallestAngle);
            retargetTimer = 0f;
        }
        if (hitTimer > hitInterval)
        {
            if (bestCandidate.Exists() && targetDirection.LengthSquared() > 1e-10f
                && Physics.Raycast(position, targetDirection, out var hit, range, hitLayerMask))
            {
                ApplyHit(hit.Collider, hit.Point, 1f, false, false, false);
                hitsDelivered++;
            }
            hitTimer = 0f;
        }
        if (endMarker != null)
        {
            if (bestCandidate.Exists()) endMarker.Position = tracker.AimPosition(bestCandidate!);
            else endMarker.LocalPosition = Vector3.Zero;
            if (line != null) BeamTargeting.DrawCurve(line, pointCount, pointStep, (lineStart ?? cachedTransform).Position, position, endMarker.Position);
        }
        float dt = Host.Clock.DeltaTime;
        lastFrameTime = dt;
        retargetTimer += dt;
        hitTimer += dt;
        lifeTimer += dt;
    }

    public Transform? FindTarget() =>
        tracker.Find(cachedTransform!.Position, teamId, targetOwnTeam, range, maxAngle, unitLayerMask, BeamTargeting.Pick.SmallestAngle);

    /// <summary>All but the last point on the beam's own position.</summary>
    public void CollapseLine()
    {
        if (line == null) return;
        var p = Transform.Position;
        int n = Math.Min(pointCount - 1, line.PositionCount);
        for (int i = 0; i < n; i++) line.SetPosition(i, p);
    }
}
