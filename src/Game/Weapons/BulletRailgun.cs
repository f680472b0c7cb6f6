using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// The piercing rail shot: one frame after it appears it takes every hit along 50 units, nearest first, and applies
/// one per frame until <see cref="pierceCount"/> targets were hit (the beam is then cut at the last one), then
/// fades its line and returns to the pool.
/// </summary>
public class BulletRailgun : Bullet
{
    public const float CastLength = 50f;
    public const int MaxHits = 32;

    public float pierceCount;
    public float fadeTime = 1f;
    public float lifeTimeMax = 0.5f;

    [NonSetting] public int hitsFound;
    [NonSetting] public int hitIndex;
    [NonSetting] public float tipLength;
    [NonSetting] public float beamLength;
    [NonSetting] public int positionCount;
    [NonSetting] public float visibleTime;

    /// <summary>The cast's hits, nearest first (the engine's cast-all sorts them).</summary>
    public readonly RayHit[] hits = new RayHit[MaxHits];
    protected RayHit currentHit;
    protected LineRenderer? line;
    protected LineFade? fade;
    private Phase phase;
    private long enableFrame;

    private enum Phase { Idle, Waiting, Hitting, Fading }

    /// <summary>The line's distance along its axis; the beam stays at range unless the pierce count cut it.</summary>
    public float DrawnLength => line != null && positionCount > 0 ? line.GetPosition(positionCount - 1).Z : 0f;

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
        line = GetComponent<LineRenderer>();
        fade = LineFade.ForShot(line, fadeTime, ref lifeTimeMax);
        if (line != null) positionCount = line.PositionCount;
    }

    protected override void OnEnable()
    {
        if (line != null && fade != null) fade.Restore(line);
        phase = Phase.Waiting;
        enableFrame = Host.Clock.FrameCount;
    }

    protected override void OnDisable() => phase = Phase.Idle;

    protected override void OnUpdate()
    {
        switch (phase)
        {
            case Phase.Waiting:
                if (Host.Clock.FrameCount == enableFrame) return;
                Cast();
                break;
            case Phase.Hitting:
                hitIndex++;
                if (pierceCount == hitIndex)
                {
                    beamLength = currentHit.Distance;
                    if (line != null) LineFade.DrawBeam(line, positionCount, beamLength);
                    StartFade();
                }
                else ApplyNext();
                break;
            case Phase.Fading:
                FadeStep();
                break;
        }
    }

    private void Cast()
    {
        var t = cachedTransform!;
        hitsFound = Physics.RaycastNonAlloc(t.Position, t.Forward, hits, CastLength, hitLayerMask);
        if (line != null && positionCount > 0) line.SetPosition(positionCount - 1, new Vector3(0f, 0f, range));
        hitIndex = 0;
        ApplyNext();
    }

    /// <summary>Applies the hit at the index, or starts the fade when none is left.</summary>
    private void ApplyNext()
    {
        if (hitIndex > hitsFound - 1)
        {
            StartFade();
            return;
        }
        phase = Phase.Hitting;
        currentHit = hits[hitIndex];
        // A target gone since the cast is skipped.
        if (!currentHit.Collider.Exists()) return;
        damageFactor = LineFade.Falloff(Vector3.Distance(cachedTransform!.Position, currentHit.Point), range, damage, distanceFalloff);
        ApplyHit(currentHit.Collider, currentHit.Point, damageFactor, true, false, false);
    }

    private void StartFade()
    {
        phase = Phase.Fading;
        Array.Clear(hits, 0, hitsFound);
        visibleTime = 0f;
        FadeStep();
    }

    private void FadeStep()
    {
        if (visibleTime >= lifeTimeMax)
        {
            phase = Phase.Idle;
            ObjectPoolShortcuts.Recycle(SceneObject);
            return;
        }
        if (fadeTime > 0f && line != null && fade != null) fade.Fade(line, 1f - visibleTime / lifeTimeMax);
        visibleTime += Host.Clock.DeltaTime;
    }
}
