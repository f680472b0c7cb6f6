/*
 * Runs a particle emitter from birth to death on the CPU. Enabling registers it with the
 * RenderSystem and may call Play; OnUpdate then hands the frame time to Simulate, which ages and
 * moves the living particles, spawns new ones from bursts and the steady rate, and stops once
 * emission has ended and the pool is empty. Living particles occupy the first _count slots of
 * _particles, in no fixed order, and the drawer reads just that span. Emit can add particles
 * outside this cycle, and Play or Emit has to seed _rng before anything spawns.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Rendering;

/// <summary>
/// CPU particles in a fixed pool: muzzle flashes, smoke, sparks, explosions, rain, dust and exhaust.
/// Simulated every frame (also headless), drawn as camera-facing billboards.
/// </summary>
public sealed class ParticleSystem : Component
{
    public ParticleMainModule main = new();
    public ParticleEmissionModule emission = new();
    public ParticleShapeModule shape = new();
    public bool playOnEnable = true;
    /// <summary>Added onto the scene (fire, sparks) or alpha-blended (smoke, dust).</summary>
    public bool additive = true;
    /// <summary>Optional texture and tint; without one a soft round spot is used.</summary>
    public Material? material;
    /// <summary>When set, each particle is drawn as this small lit mesh (debris, shell cases) instead of a billboard.</summary>
    public Mesh? renderMesh;
    /// <summary>Seed of the system's own random numbers; 0 draws one from the shared generator.</summary>
    public uint randomSeed;

    internal struct Particle
    {
        /// <summary>
        /// In the emitter's local space or in world space, depending on main.simulationSpace at the
        /// moment of birth; the drawer applies the emitter's matrix to local ones.
        /// </summary>
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
        public float Spin;
    }

    /// <summary>
    /// Slots from _count onward hold dead data and must not be read.
    /// </summary>
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _time;
    /// <summary>
    /// Fraction of a particle still owed by the steady rate, carried from step to step.
    /// </summary>
    private float _emitDebt;
    /// <summary>
    /// Index of the next burst to fire in this cycle; it relies on the list being sorted by time.
    /// </summary>
    private int _burstsFired;
    /// <summary>
    /// Generator state, where 0 means not seeded yet.
    /// </summary>
    private uint _rng;

    public bool IsPlaying => _playing;
    public bool IsEmitting => _playing && _emitting;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected internal override void OnEnable()
    {
        Host.GetSystem<RenderSystem>().Register(this);
        if (playOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        SceneObject.Host?.FindSystem<RenderSystem>()?.Unregister(this);
        _playing = false;
        _count = 0;
    }

    /// <summary>
    /// Restarts the clock and bursts if the system was stopped or had ceased emitting; while it is
    /// already emitting, the current cycle goes on undisturbed.
    /// </summary>
    public void Play()
    {
        EnsurePool();
        // The state must not be 0, because the shifts and xors in Next01 would then return 0 for
        // ever.
        if (_rng == 0) _rng = randomSeed != 0 ? randomSeed : (uint)Rand.Range(1, int.MaxValue);
        if (!_playing || !_emitting)
        {
            _time = 0f;
            _emitDebt = 0f;
            _burstsFired = 0;
        }
        _playing = true;
        _emitting = true;
        if (emission.bursts.Count > 1) emission.bursts.Sort(static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>Stops emitting; living particles finish unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            _count = 0;
            _playing = false;
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        if (_rng == 0) _rng = randomSeed != 0 ? randomSeed : (uint)Rand.Range(1, int.MaxValue);
        for (int i = 0; i < count; i++) Spawn();
        // A stopped system must run again or the new particles would hang still; with emission
        // off, Simulate stops it when the last one dies.
        if (!_playing && _count > 0) { _playing = true; _emitting = false; }
    }

    private void EnsurePool()
    {
        // Follows changes of maxParticles: living particles are copied over, and those beyond a
        // smaller capacity are dropped.
        int cap = Math.Clamp(main.maxParticles, 1, 100_000);
        if (_particles.Length != cap)
        {
            var next = new Particle[cap];
            int keep = Math.Min(_count, cap);
            Array.Copy(_particles, next, keep);
            _particles = next;
            _count = keep;
        }
    }

    protected internal override void OnUpdate() => Simulate(Host.Clock.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (!_playing || dt <= 0f) return;
        if (_particles.Length == 0) EnsurePool();
        // Ageing comes before emission, so a newborn is first moved and aged in the next step.
        Age(dt);
        if (_emitting) EmitOverTime(dt);
        if (!_emitting && _count == 0) _playing = false;
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0, -9.81f * main.gravityModifier * dt, 0);
        float dragFactor = MathF.Max(0f, 1f - main.drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Fills the gap with the last living particle, then steps i back so that the moved
                // one is aged too.
                _particles[i] = _particles[_count - 1];
                _count--;
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * dragFactor;
            p.Position += p.Velocity * dt;
        }
    }

    private void EmitOverTime(float dt)
    {
        float end = _time + dt;
        float duration = MathF.Max(0.01f, main.duration);
        var bursts = emission.bursts;
        if (emission.enabled)
        {
            // One long step can fire several bursts; each fires once per cycle.
            while (_burstsFired < bursts.Count && bursts[_burstsFired].time <= end)
            {
                int n0 = bursts[_burstsFired].count;
                for (int k = 0; k < n0; k++) Spawn();
                _burstsFired++;
            }
            // At 10 per second and steps of 0.016 s the debt grows by 0.16; the seventh step
            // reaches 1.12, spawns one particle and keeps 0.12.
            _emitDebt += MathF.Max(0f, emission.rateOverTime) * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            for (int k = 0; k < n; k++) Spawn();
        }
        _time = end;
        if (_time >= duration)
        {
            if (main.loop)
            {
                // Keeps the overshoot, so the cycle length does not drift with the frame rate.
                _time -= duration;
                _burstsFired = 0;
            }
            else
            {
                _emitting = false;
            }
        }
    }

    /// <summary>
    /// Xorshift step; the low 24 bits divided by 2^24 give a float from 0 up to but not including
    /// 1.
    /// </summary>
    private float Next01()
    {
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x & 0xFFFFFF) / 16777216f;
    }

    /// <summary>
    /// A value of 5 with randomness 0.2 lands between 4 and 6.
    /// </summary>
    private float Vary(float value, float randomness) => value * (1f + randomness * (Next01() * 2f - 1f));

    private void Spawn()
    {
        // A full pool drops the new particle rather than replacing an old one.
        if (_count >= _particles.Length) return;
        Vector3 pos, dir;
        switch (shape.shapeType)
        {
            case ParticleShape.Sphere:
            {
                dir = RandomUnit();
                // The cube root spreads points evenly through the volume; without it they would
                // crowd at the centre.
                pos = dir * shape.radius * MathF.Cbrt(Next01());
                break;
            }
            case ParticleShape.Box:
            {
                var s = shape.boxSize;
                pos = new Vector3((Next01() - 0.5f) * s.X, (Next01() - 0.5f) * s.Y, (Next01() - 0.5f) * s.Z);
                dir = Vector3.UnitZ;
                break;
            }
            default:
            {
                float a = Next01() * MathF.Tau;
                // The square root spreads points evenly over the disc, and below it does nearly
                // the same for the tilt within the cone.
                float r = shape.radius * MathF.Sqrt(Next01());
                pos = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                float tilt = shape.angle * Mathf.Deg2Rad * MathF.Sqrt(Next01());
                float b = Next01() * MathF.Tau;
                dir = new Vector3(MathF.Sin(tilt) * MathF.Cos(b), MathF.Sin(tilt) * MathF.Sin(b), MathF.Cos(tilt));
                break;
            }
        }
        var speed = Vary(main.startSpeed, main.startSpeedRandomness);
        var vel = dir * speed;
        // World particles are converted once, at birth, so later emitter movement leaves them
        // behind.
        if (main.simulationSpace == ParticleSimulationSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            vel = Transform.TransformDirection(vel);
        }
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Age = 0f,
            Lifetime = MathF.Max(0.01f, Vary(main.startLifetime, main.startLifetimeRandomness)),
            Size = MathF.Max(0f, Vary(main.startSize, main.startSizeRandomness)),
            Color = main.startColor,
            Spin = Next01() * MathF.Tau,
        };
    }

    private Vector3 RandomUnit()
    {
        // An even z with an even angle around it gives directions spread evenly over the sphere.
        float z = Next01() * 2f - 1f;
        float a = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
