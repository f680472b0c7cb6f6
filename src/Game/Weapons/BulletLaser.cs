/*
 * Fires a beam that does its damage in a single raycast and afterwards exists only as a fading
 * line. Init caches the line and its fade helper, OnEnable restores the look and starts the wait,
 * and OnUpdate drives the phases from there. The phase field ensures one cast per enabling, so a
 * pooled copy must be disabled and enabled again to fire.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// The laser shot: one frame after it appears it casts once along its forward axis, hits the first thing within
/// range, draws its line to the hit (or to its range), fades the line's alpha and returns to the pool.
/// </summary>
public class BulletLaser : Bullet
{
    public float fadeTime = 0.5f;
    public float lifeTimeMax = 0.3f;

    [NonSetting] public float tipLength;
    [NonSetting] public float beamLength;
    [NonSetting] public int positionCount;
    [NonSetting] public float visibleTime;

    protected RayHit currentHit;
    protected LineRenderer? line;
    protected LineFade? fade;
    private Phase phase;
    private long enableFrame;

    private enum Phase { Idle, Waiting, Fading }

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
        line = GetComponent<LineRenderer>();
        // Passed by ref, so the helper can change the lifetime that OnUpdate later compares with
        // and divides by.
        fade = LineFade.ForShot(line, fadeTime, ref lifeTimeMax);
        if (line != null) positionCount = line.PositionCount;
    }

    protected override void OnEnable()
    {
        if (line != null)
        {
            line.Enabled = true;
            // The previous use left the line's alpha lowered, so a reused copy needs it restored.
            if (fadeTime > 0f) RestoreBeamAlpha();
        }
        phase = Phase.Waiting;
        enableFrame = Host.Clock.FrameCount;
    }

    public void RestoreBeamAlpha()
    {
        if (line != null && fade != null) fade.Restore(line);
    }

    protected override void OnDisable() => phase = Phase.Idle;

    protected override void OnUpdate()
    {
        if (phase == Phase.Waiting)
        {
            if (Host.Clock.FrameCount == enableFrame) return;
            CastBeam();
            phase = Phase.Fading;
            // Falls through to the fade, so the beam is drawn at full strength in the frame of its
            // cast.
            visibleTime = 0f;
        }
        if (phase != Phase.Fading) return;
        if (visibleTime >= lifeTimeMax)
        {
            phase = Phase.Idle;
            ObjectPoolShortcuts.Recycle(SceneObject);
            return;
        }
        // With a lifetime of 0.3 and frames of 0.15, the factor runs 1, 0.5, then the shot is
        // recycled. The check above keeps the divisor above zero.
        if (fadeTime > 0f && line != null && fade != null) fade.Fade(line, 1f - visibleTime / lifeTimeMax);
        visibleTime += Host.Clock.DeltaTime;
    }

    public void CastBeam()
    {
        var t = cachedTransform!;
        if (Physics.Raycast(t.Position, t.Forward, out currentHit, range, hitLayerMask))
        {
            beamLength = currentHit.Distance;
            damageFactor = LineFade.Falloff(currentHit.Distance, range, damage, distanceFalloff);
            ApplyHit(currentHit.Collider, currentHit.Point, damageFactor, true, false, false);
        }
        else beamLength = range;
        // Runs for hit and miss alike; only a hit updates damageFactor.
        if (line != null) LineFade.DrawBeam(line, positionCount, beamLength);
    }
}
