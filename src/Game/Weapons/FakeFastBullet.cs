/*
 * Runs a small state machine from OnUpdate: wait a frame, show the trail, fly, fade, recycle. Init
 * reads the template's trail time and alpha keys once, and OnEnable uses them to reset a reused
 * object, so Init has to run before the first enabling. Flight is counted in travelled, separately
 * from the tracer's real position, and only the tracer part moves while the root stays where the
 * spawner put it. Once the distance is used up the renderers go dark and the trail alone remains
 * until the fade timer ends.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// A visual-only fast tracer (gunfire of strikes, falling shells): its tracer part flies along the object's forward
/// axis for a set distance, optionally shaken sideways or spun, then its trail fades and the object returns to the
/// pool. It deals no damage and casts no ray.
/// </summary>
public class FakeFastBullet : Component
{
    public const float HeadStartMax = 3f;
    public const float FirstRollMax = 90f;

    public float fadeTime;
    public Transform? tracer;
    public TrailRenderer? trail;
    public Transform? jitterPart;
    public float jitterStep = 2f;
    public float jitterAmplitude = 0.2f;
    public float trailChance = 1f;
    public bool spiral;
    public bool jitter2D;
    public float spiralStepAngle;
    public float speed = 300f;

    /// <summary>
    /// OnEnable does not reset this, so a reused object keeps the last distance set. A value of 0
    /// or less goes to the fade without any flying.
    /// </summary>
    [NonSetting] public float flightDistance = 30f;
    [NonSetting] public float travelled;
    [NonSetting] public float sinceJitter;
    [NonSetting] public float fadeTimer;
    [NonSetting] public float fadeDuration;
    [NonSetting] public float trailTime;
    [NonSetting] public int alphaKeyCount;
    [NonSetting] public float fadeFactor = 1f;
    /// <summary>0 just enabled, 1 first frame, 2 flying, 3 fading.</summary>
    [NonSetting] public int state;
    [NonSetting] public Vector3 localVelocity;
    [NonSetting] public bool hasJitterPart;
    /// <summary>Whether this flight shows its trail.</summary>
    [NonSetting] public bool trailShown;

    protected float[]? templateAlphas;
    protected Gradient? workingGradient;
    protected Renderer? bodyRenderer;
    protected LineRenderer? lineRenderer;
    protected Transform? cachedTransform;
    private long enableFrame = -1;

    protected override void OnCreate() => Init();

    public void Init()
    {
        cachedTransform = Transform;
        if (trail == null && tracer != null)
            trail = tracer.SceneObject.GetComponent<TrailRenderer>() ?? tracer.SceneObject.GetComponentInChildren<TrailRenderer>(true);
        if (tracer != null)
        {
            var body = tracer.SceneObject.GetComponent<MeshRenderer>();
            // A mesh renderer that is off in the template is left out here, so OnEnable does not
            // switch it on.
            bodyRenderer = body != null && body.Enabled ? body : null;
            lineRenderer = tracer.SceneObject.GetComponent<LineRenderer>();
        }
        if (trail != null)
        {
            fadeDuration = trail.time;
            if (fadeTime > 0f)
            {
                // The trail lives twice as long as the fade, so points laid late in the flight are
                // still there while their alpha drops. A fadeTime of 0.5 gives a trail time of 1
                // and a fade of 0.5 s. With fadeTime 0 the fade lasts the trail's own time and no
                // alpha is touched.
                trail.time = 2f * fadeTime;
                fadeDuration = fadeTime;
                var gradient = trail.ColorGradient;
                alphaKeyCount = gradient.AlphaKeyCount;
                templateAlphas = new float[alphaKeyCount];
                for (int i = 0; i < alphaKeyCount; i++) templateAlphas[i] = gradient.GetAlphaKey(i).Alpha;
            }
            // Kept because OnEnable sets trail.time to -1 and the first flight frame needs the
            // real value back.
            trailTime = trail.time;
        }
        else fadeDuration = 0f;
        // Worked out once, while travelled reads speed on each frame, so a speed changed after
        // Init alters the count but not the tracer's movement.
        localVelocity = new Vector3(0f, 0f, speed);
        hasJitterPart = jitterPart != null;
    }

    /// <summary>The distance the tracer flies on this flight: <paramref name="distance"/> - 1.</summary>
    public void SetFlightDistance(float distance) => flightDistance = distance - 1f;

    protected override void OnEnable()
    {
        enableFrame = Host.Clock.FrameCount;
        travelled = 0f;
        sinceJitter = 0f;
        trailShown = false;
        if (tracer != null)
        {
            // The random head start varies where tracers begin and is not added to travelled.
            tracer.LocalPosition = new Vector3(0f, 0f, Host.Random.Range(0f, HeadStartMax));
            tracer.LocalRotation = Quaternion.Identity;
        }
        if (bodyRenderer != null) bodyRenderer.Enabled = true;
        if (lineRenderer != null) lineRenderer.Enabled = true;
        state = 0;
        if (trail == null) return;
        workingGradient = trail.ColorGradient;
        if (trailChance < 1f)
        {
            // trailChance only decides whether this draw takes place; its size below 1 makes no
            // difference to the result.
            if (Host.Random.Range(0, 2) == 0)
            {
                trail.Enabled = false;
                trail.time = -1f;
                return;
            }
            trail.Enabled = true;
        }
        if (fadeTime > 0f) RestoreTrailAlpha();
        trail.Clear();
        // The trail is emptied and held at -1 until state 1, so moving the object to its launch
        // place draws no streak.
        trail.time = -1f;
        trailShown = true;
    }

    /// <summary>The trail's alpha keys get their template values back.</summary>
    public void RestoreTrailAlpha()
    {
        if (workingGradient == null || templateAlphas == null) return;
        int n = Math.Min(alphaKeyCount, workingGradient.AlphaKeyCount);
        for (int i = 0; i < n; i++)
        {
            var key = workingGradient.GetAlphaKey(i);
            key.Alpha = templateAlphas[i];
            workingGradient.SetAlphaKey(i, key);
        }
        fadeFactor = 1f;
    }

    protected override void OnUpdate()
    {
        // The spawner places the object in the frame it is enabled.
        if (Host.Clock.FrameCount == enableFrame) return;
        float dt = Host.Clock.DeltaTime;
        switch (state)
        {
            case 0:
                state = 1;
                break;
            case 1:
                if (trail != null) trail.time = trailTime;
                if (hasJitterPart)
                {
                    jitterPart!.LocalRotation = Quat.AngleAxis(Host.Random.Range(0f, FirstRollMax), Vector3.UnitZ);
                    // Clears the sideways offset left by the previous flight.
                    jitterPart.LocalPosition = Vector3.Zero;
                }
                // This frame is counted although the tracer stays put. With speed 320, frames of
                // 1/64 s and distance 30, it counts 5, and then five moves carry the tracer 25
                // before travelled reaches 30.
                travelled += dt * speed;
                state = 2;
                break;
            case 2:
                Fly(dt);
                break;
            default:
                Fade(dt);
                break;
        }
    }

    private void Fly(float dt)
    {
        if (flightDistance > travelled)
        {
            if (tracer != null) tracer.LocalPosition += localVelocity * dt;
            travelled += dt * speed;
            if (hasJitterPart)
            {
                // sinceJitter holds distance flown, not time, so the shaking keeps its spacing
                // along the path at different speeds, with at most one new offset a frame.
                if (sinceJitter > jitterStep)
                {
                    sinceJitter = 0f;
                    var random = Host.Random;
                    if (jitter2D)
                        jitterPart!.LocalPosition = new Vector3(random.Range(-jitterAmplitude, jitterAmplitude), random.Range(-jitterAmplitude, jitterAmplitude), 0f);
                    else if (spiral)
                    {
                        // The roll adds up from step to step, while the offset stays between 0.75
                        // and 1 of the amplitude, 0.15 to 0.2 by default, which keeps the part off
                        // the axis. Rolling the tracer does not bend its path, because its
                        // movement is added in the parent's space.
                        if (tracer != null) tracer.LocalRotation *= Quat.AngleAxis(spiralStepAngle, Vector3.UnitZ);
                        jitterPart!.LocalPosition = new Vector3(random.Range(0.75f * jitterAmplitude, jitterAmplitude), 0f, 0f);
                    }
                    else jitterPart!.LocalPosition = new Vector3(random.Range(-jitterAmplitude, jitterAmplitude), 0f, 0f);
                }
                sinceJitter += dt * speed;
            }
            return;
        }
        if (bodyRenderer != null) bodyRenderer.Enabled = false;
        if (lineRenderer != null) lineRenderer.Enabled = false;
        fadeTimer = 0f;
        state = 3;
    }

    private void Fade(float dt)
    {
        // Tested before the division below: without a trail fadeDuration is 0, and the object is
        // recycled here on its first fade frame.
        if (fadeTimer >= fadeDuration)
        {
            Transform.Rotation = Quaternion.Identity;
            ObjectPoolShortcuts.Recycle(SceneObject);
            return;
        }
        fadeTimer += dt;
        if (fadeTime <= 0f || workingGradient == null || templateAlphas == null) return;
        fadeFactor = 1f - fadeTimer / fadeDuration;
        // The first and last alpha keys keep their values. With four keys only keys 1 and 2 fade;
        // with two keys none do.
        int last = Math.Min(alphaKeyCount, workingGradient.AlphaKeyCount) - 1;
        for (int i = 1; i < last; i++)
        {
            var key = workingGradient.GetAlphaKey(i);
            // Scales the stored template alpha, not the current one, so the fade is linear: a key
            // of 0.8 stands at 0.4 halfway through.
            key.Alpha = fadeFactor * templateAlphas[i];
            workingGradient.SetAlphaKey(i, key);
        }
    }
}
