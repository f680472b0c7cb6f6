/*
 * Drives a continuous beam with one Step that aims at the stored target, casts a ray forward,
 * applies a hit when due, redraws a line, searches again, and only then advances the timers. A
 * target found in one step is therefore first aimed at in the next. The tracker does the searching
 * and the cone test, while ApplyHit from Bullet delivers the damage.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Weapons;

/// <summary>
/// Chain lightning, a child of its weapon restarted by every shot: it turns to face the nearest enemy in its cone,
/// hits whatever its forward ray meets every hit interval, and redraws one of its jagged lines in turn.
/// </summary>
public class BeamLightning : TargetingBeam
{
    public float redrawInterval = 0.2f;
    public LineRenderer[] lines = Array.Empty<LineRenderer>();
    public int pointCount = 12;
    public float noise = 0.01f;
    public float amplitude = 10f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;

    [NonSetting] public int lineIndex;
    [NonSetting] public float redrawTimer;
    [NonSetting] public Transform? target;
    [NonSetting] public float beamLength;
    [NonSetting] public Quaternion impactRotation = Quaternion.Identity;

    public override void Init()
    {
        base.Init();
        foreach (var l in lines)
        {
            if (l == null) continue;
            // Points are read in the line's local space, so a bolt drawn earlier still turns with
            // the beam between redraws.
            l.useWorldSpace = false;
            l.StartColor = startColor;
            l.EndColor = endColor;
        }
    }

    protected override void OnEnable()
    {
        lineIndex = 0;
        lifeTimer = hitTimer = redrawTimer = 0f;
        StartLife();
    }

    protected override void Step()
    {
        var t = cachedTransform!;
        if (target.Exists())
        {
            // The cone is measured from the parent weapon's forward axis, so turning the beam
            // itself does not shift it.
            var to = tracker.AimPosition(target!) - t.Position;
            // A target outside the cone stays the target; the bolt fires straight until it comes back.
            if (tracker.InCone(to, maxAngle) && to.LengthSquared() > 1e-10f) t.Rotation = Quat.LookRotation(to, Vector3.UnitY);
            else t.LocalRotation = Quaternion.Identity;
        }
        else t.LocalRotation = Quaternion.Identity;
        if (Physics.Raycast(t.Position, t.Forward, out var hit, range, hitLayerMask))
        {
            beamLength = hit.Distance;
            // The timer restarts only on a hit and keeps growing while the ray meets nothing, so a
            // collider met after a long gap is hit at once.
            if (hitTimer > hitInterval)
            {
                ApplyHit(hit.Collider, hit.Point, 1f, false, false, false);
                hitsDelivered++;
                if (chosenHitEffect != null)
                {
                    impactRotation = hit.Normal.LengthSquared() > 1e-10f ? Quat.LookRotation(hit.Normal, Vector3.UnitY) : Quaternion.Identity;
                    ObjectPoolShortcuts.Spawn(chosenHitEffect, hit.Point, impactRotation);
                }
                hitTimer = 0f;
            }
        }
        else beamLength = range;
        if (endMarker != null) endMarker.LocalPosition = new Vector3(0f, 0f, beamLength);
        if (redrawTimer > redrawInterval && lines.Length > 0)
        {
            if (lines[lineIndex] != null) DrawLightning(lines[lineIndex], beamLength);
            // An empty slot still uses up its turn. With three lines the index runs 0, 1, 2, 0, so
            // each line is redrawn on every third turn.
            lineIndex = (lineIndex + 1) % lines.Length;
            redrawTimer = 0f;
        }
        if (maxAngle > 0f && retargetTimer > retargetInterval)
        {
            // Only a unit closer than range is picked: with range 20, one at 20.5 passes the
            // search's 21 reach but not the nearest test.
            target = tracker.Retarget(t.Position, teamId, false, range, maxAngle, unitLayerMask, BeamTargeting.Pick.Nearest);
            retargetTimer = 0f;
        }
        float dt = Host.Clock.DeltaTime;
        lastFrameTime = dt;
        lifeTimer += dt;
        hitTimer += dt;
        redrawTimer += dt;
        retargetTimer += dt;
    }

    public void DrawLightning(LineRenderer l, float length) => LightningBolt.Draw(l, pointCount, length, amplitude, noise, Host.Random);

    /// <summary>
    /// Leaves target and the tracker's stored body unchanged, unlike the Retarget call in Step.
    /// </summary>
    public Transform? FindTarget() =>
        tracker.Find(cachedTransform!.Position, teamId, false, range, maxAngle, unitLayerMask, BeamTargeting.Pick.Nearest);
}
