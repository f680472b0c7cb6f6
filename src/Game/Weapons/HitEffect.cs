using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// A pooled visual left by a hit or an explosion: plays its sound, shakes the camera through
/// <see cref="Explosion"/>, may drop to the navigation mesh, and returns itself to the pool after its lifetime.
/// </summary>
public class HitEffect : Component
{
    public delegate void ExplosionHandler(Vector3 position, float strength);

    public const float NavMeshSearchRadius = 500f;
    public const float PitchMin = 0.85f;
    public const float PitchMax = 1.15f;

    public float lifeTime;
    public float shakeStrength;
    public bool randomPitch;
    public bool snapToNavMesh;

    [NonSetting] public float elapsed;

    protected AudioSource? audioSource;
    private IWeaponEnvironment? environment;
    private WeaponEvents? events;
    /// <summary>The life routine runs; stepped from the frame update, so a spawn allocates nothing.</summary>
    private bool living;
    private long lastRunFrame = -1;

    public static void SubscribeExplosion(ExplosionHandler handler) => HostServices.Current.Get<WeaponEvents>().AddExplosion(handler);
    public static void UnsubscribeExplosion(ExplosionHandler handler) => HostServices.Current.Get<WeaponEvents>().RemoveExplosion(handler);

    public bool IsCounting => living;

    protected override void OnCreate()
    {
        environment = Host.Services.Find<IWeaponEnvironment>();
        events = Host.Services.Find<WeaponEvents>();
        Init();
    }

    public virtual void Init() => audioSource = GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        if ((environment?.EffectsAudible ?? true) && audioSource != null)
        {
            if (randomPitch) audioSource.pitch = Host.Random.Range(PitchMin, PitchMax);
            audioSource.Stop();
            audioSource.Play();
        }
        if (shakeStrength > 0f && events != null && events.HasExplosion) events.RaiseExplosion(Transform.Position, shakeStrength);
        if (lifeTime > 0f)
        {
            living = true;
            LifeStart();
            Run();
        }
        if (snapToNavMesh && NavMesh.SamplePosition(Transform.Position, NavMeshSearchRadius, out var nearest))
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, nearest.Y, p.Z);
        }
    }

    protected override void OnDisable()
    {
        living = false;
        StopAllRoutines();
    }

    protected override void OnUpdate()
    {
        if (living && lastRunFrame != Host.Clock.FrameCount) Run();
    }

    private void Run()
    {
        lastRunFrame = Host.Clock.FrameCount;
        LifeRoutine();
    }

    public virtual void ResetTimer() => elapsed = 0f;

    /// <summary>The life routine's first run.</summary>
    protected virtual void LifeStart() => elapsed = 0f;

    /// <summary>One run of the life routine: count <see cref="elapsed"/> to <see cref="lifeTime"/> (read every run), then go back to the pool.</summary>
    protected virtual void LifeRoutine()
    {
        if (elapsed >= lifeTime)
        {
            EndLife();
            return;
        }
        elapsed += Host.Clock.DeltaTime;
    }

    protected void EndLife()
    {
        living = false;
        ObjectPoolShortcuts.Recycle(SceneObject);
    }
}
