using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Weapons;

/// <summary>
/// The healing beam, a child of its weapon restarted by every shot: it locks onto the nearest unit of its own team
/// in its cone (never its own machine), casts its hit ray at it every frame to find the beam's length, repairs it
/// every hit interval, and redraws its curve to the end marker every frame. With positive damage it hunts enemies.
/// </summary>
public class BeamHealing : TargetingBeam
{
    public const int HealingHitMask = 23297;

    public Transform? lineStart;
    public LineRenderer? line;
    public int pointCount = 8;
    public Color startColor = Color.White;
    public Color endColor = Color.White;

    [NonSetting] public float pointStep;
    [NonSetting] public Transform? target;
    [NonSetting] public float beamLength;
    [NonSetting] public Vector3 targetDirection;

    public override void Init()
    {
        base.Init();
        pointStep = pointCount > 1 ? 1f / (pointCount - 1) : 0f;
        if (line != null)
        {
            // The curve is computed in world space, so the line keeps world points.
            line.useWorldSpace = true;
            line.PositionCount = pointCount;
            line.StartColor = startColor;
            line.EndColor = endColor;
        }
    }

    /// <summary>After each shot's set-up, which rewrites the mask: a healing ray must reach units of both sides.</summary>
    protected override void OnSetup(bool localTeam)
    {
        if (damage < 0f) hitLayerMask = HealingHitMask;
    }

    protected override void OnEnable()
    {
        lifeTimer = 0f;
        hitTimer = 0f;
        StartLife();
    }

    protected override void OnLateUpdate()
    {
        if (endMarker != null && line != null)
            BeamTargeting.DrawCurve(line, pointCount, pointStep, (lineStart ?? cachedTransform!).Position, cachedTransform!.Position, endMarker.Position);
    }

    protected override void Step()
    {
        var position = cachedTransform!.Position;
        if (target.Exists())
        {
            targetDirection = tracker.AimPosition(target!) - position;
            if (!tracker.InCone(targetDirection, maxAngle)) target = null;
        }
        else target = null;
        if (target != null && targetDirection.LengthSquared() > 1e-10f)
        {
            if (Physics.Raycast(position, targetDirection, out var hit, range, hitLayerMask))
            {
                beamLength = hit.Distance;
                if (hitTimer > hitInterval)
                {
                    ApplyHit(hit.Collider, hit.Point, 1f, false, false, false);
                    hitsDelivered++;
                    hitTimer = 0f;
                }
            }
            else beamLength = range;
        }
        if (endMarker != null)
        {
            // With a target the marker sits along the ray toward it, so the drawn beam reaches what it repairs.
            if (target != null) endMarker.Position = position + Vector3.Normalize(targetDirection) * beamLength;
            else endMarker.LocalPosition = new Vector3(0f, 0f, beamLength);
        }
        if (maxAngle > 0f && retargetTimer > retargetInterval)
        {
            target = tracker.Retarget(cachedTransform!.Position, teamId, damage < 0f, range, maxAngle, unitLayerMask, BeamTargeting.Pick.Nearest);
            retargetTimer = 0f;
        }
        float dt = Host.Clock.DeltaTime;
        lastFrameTime = dt;
        lifeTimer += dt;
        hitTimer += dt;
        retargetTimer += dt;
    }

    /// <summary>The nearest unit of the beam's own team (of the other teams when it deals damage), never the firing machine.</summary>
    public Transform? FindTarget() =>
        tracker.Find(cachedTransform!.Position, teamId, damage < 0f, range, maxAngle, unitLayerMask, BeamTargeting.Pick.Nearest);
}
