using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// Ends a pooled effect after its <see cref="lifetime"/>: plays its sound when enabled, optionally grows the object
/// in over the first second and shrinks it over the last, narrows its line, then returns it to the pool (or only
/// switches it off).
/// </summary>
public class ObjectLifetime : Component
{
    public const float LineWidthFloor = 0.05f;

    public float lifetime = 0.75f;
    public bool deactivateOnly;
    public bool scaleInOut;
    public float effectSize = 2f;

    [NonSetting] public float currentScale;
    [NonSetting] public float currentWidth;
    [NonSetting] public float elapsed;
    [NonSetting] public float templateWidth;

    protected AudioSource? sound;
    protected LineRenderer? line;
    protected Transform? cachedTransform;
    private IWeaponEnvironment? environment;
    private bool living;
    private bool resumed;
    private long lastRunFrame = -1;

    protected override void OnCreate()
    {
        environment = Host.Services.Find<IWeaponEnvironment>();
        sound = GetComponent<AudioSource>();
        line = GetComponent<LineRenderer>() ?? GetComponentInChildren<LineRenderer>(true);
        templateWidth = line != null ? line.startWidth : 0f;
        cachedTransform = Transform;
    }

    protected override void OnEnable()
    {
        living = true;
        resumed = false;
        elapsed = 0f;
        lastRunFrame = Host.Clock.FrameCount;
        LifeRoutine();
        if ((environment?.EffectsAudible ?? true) && sound != null) sound.Play();
        if (line != null)
        {
            line.startWidth = effectSize;
            line.endWidth = effectSize;
            currentWidth = effectSize;
        }
    }

    protected override void OnDisable() => living = false;

    protected override void OnUpdate()
    {
        if (!living || lastRunFrame == Host.Clock.FrameCount) return;
        lastRunFrame = Host.Clock.FrameCount;
        LifeRoutine();
    }

    /// <summary>One run: after each frame the scale and the line follow the elapsed time; at the end the object goes.</summary>
    public void LifeRoutine()
    {
        if (resumed)
        {
            if (scaleInOut)
            {
                if (elapsed < 1f) SetScale(elapsed * effectSize);
                if (elapsed > lifetime - 1f) SetScale((lifetime - elapsed) * effectSize);
            }
            if (line != null && elapsed < lifetime - 1f)
            {
                float w = (lifetime - 1f - elapsed) / (lifetime - 1f) * templateWidth;
                if (w < LineWidthFloor) w = 0f;
                currentWidth = w;
                line.startWidth = w;
                line.endWidth = w;
            }
        }
        resumed = true;
        if (elapsed < lifetime)
        {
            elapsed += Host.Clock.DeltaTime;
            return;
        }
        living = false;
        if (deactivateOnly) SceneObject.SetActive(false);
        else ObjectPoolShortcuts.Recycle(SceneObject);
    }

    private void SetScale(float s)
    {
        currentScale = s;
        cachedTransform!.LocalScale = new Vector3(s, s, s);
    }
}
