/*
 * Checks particles, lines, trails and renderer registration by stepping a headless host and
 * reading the components' state, without looking at pixels. Particle tests share a factory with a
 * fixed seed, a lifetime of 1 s and a rate of 10 per second, so expected counts follow from the
 * time stepped. Template tests edit one instance and look for leaks into its sibling.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Rendering;

public class EffectsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The caller's setup runs after the defaults and can override them, still inside the
    /// AddComponent callback.
    /// </summary>
    private static ParticleSystem Particles(Action<ParticleSystem> setup)
    {
        var o = new SceneObject("fx");
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.randomSeed = 42;
            p.main.startLifetime = 1f;
            p.emission.rateOverTime = 10f;
            setup(p);
        });
    }

    [Theory]
    [InlineData(0.5f, 5)]
    [InlineData(0.95f, 9)]
    [InlineData(3f, 10)] // steady state: rate x lifetime
    public void ConstantRateGivesRateTimesElapsedUpToTheLifetime(float seconds, int expected)
    {
        var p = Particles(_ => { });
        _host.Step(seconds, (int)MathF.Round(seconds * 100));
        // One particle either way is allowed, as a birth or death may fall on either side of the
        // last frame. At 3 s, 30 have been emitted, but only those from the last second are alive.
        Assert.InRange(p.ParticleCount, expected - 1, expected + 1);
        Assert.True(p.IsPlaying);
    }

    [Fact]
    public void BurstsStopAndClear()
    {
        var p = Particles(ps =>
        {
            // With the steady rate at zero, the bursts are the only source and the counts below
            // can be exact.
            ps.emission.rateOverTime = 0f;
            ps.emission.SetBursts(new ParticleBurst(0f, 30), new ParticleBurst(0.5f, 20));
            ps.main.duration = 2f;
            ps.main.loop = false;
        });
        _host.StepFrames(10, 0.02f);
        // At 0.2 s only the first burst has fired.
        Assert.Equal(30, p.ParticleCount);
        _host.StepFrames(20, 0.02f);
        // At 0.6 s the second burst has joined, and the first still has 0.4 s to live: 30 + 20.
        Assert.Equal(50, p.ParticleCount);
        _host.StepFrames(60, 0.02f); // 1.8 s: everything has died, nothing new is emitted
        Assert.Equal(0, p.ParticleCount);
        _host.StepFrames(20, 0.02f); // past the duration of a non-looping system
        Assert.False(p.IsPlaying);

        // Playing again starts from time zero, so the burst at 0 fires a second time.
        p.Play();
        _host.StepFrames(1, 0.02f);
        Assert.Equal(30, p.ParticleCount);
        p.Stop(clear: true);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void StoppingLetsLivingParticlesFinishAndTheRateCanChange()
    {
        var p = Particles(_ => { });
        _host.StepFrames(50, 0.02f);
        // Without clear, stopping only ends emission: the living particles remain and run out
        // their lifetime.
        p.Stop();
        int alive = p.ParticleCount;
        Assert.True(alive > 0);
        _host.StepFrames(10, 0.02f);
        Assert.InRange(p.ParticleCount, 1, alive);
        // These 60 frames last 1.2 s, longer than the 1 s lifetime, so nothing can be left.
        _host.StepFrames(60, 0.02f);
        Assert.Equal(0, p.ParticleCount);

        p.emission.rateOverTime = 40f;
        p.main.maxParticles = 12;
        p.Play();
        _host.StepFrames(50, 0.02f);
        // At 40 per second for one second, about 40 would be alive without the cap.
        Assert.Equal(12, p.ParticleCount); // the pool caps the count
    }

    [Fact]
    public void SameSeedGivesTheSameParticles()
    {
        // Random speeds make the positions depend on the random draws, so equal results show that
        // both systems draw the same sequence.
        var a = Particles(ps => ps.main.startSpeedRandomness = 0.5f);
        var b = Particles(ps => ps.main.startSpeedRandomness = 0.5f);
        _host.StepFrames(30, 0.02f);
        Assert.Equal(a.ParticleCount, b.ParticleCount);
        for (int i = 0; i < a.ParticleCount; i++) Assert.Equal(a.Particles[i].Position, b.Particles[i].Position);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindAMovingEmitter()
    {
        // With no speed and no radius, a particle stays exactly where it was born. About 20 are
        // emitted at the origin before the move, and anything later is born at x = 100.
        var world = Particles(ps => { ps.main.simulationSpace = ParticleSimulationSpace.World; ps.emission.rateOverTime = 200f; ps.main.startSpeed = 0f; ps.shape.radius = 0f; });
        _host.StepFrames(5, 0.02f);
        world.Transform.Position = new Vector3(100, 0, 0);
        _host.StepFrames(5, 0.02f);
        bool leftBehind = false;
        foreach (var p in world.Particles) leftBehind |= p.Position.X < 1f;
        Assert.True(leftBehind);
    }

    [Fact]
    public void LinePointsAreCheckedAndKept()
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(0, 0, 5));
        Assert.Equal(new Vector3(0, 0, 5), line.GetPosition(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
        // Shrinking drops the point (0, 0, 5), which must not reappear when the count grows back.
        line.PositionCount = 2;
        line.PositionCount = 3;
        Assert.Equal(Vector3.Zero, line.GetPosition(2)); // growing again starts new points at zero
    }

    [Fact]
    public void TrailKeepsRecentPointsAndHidesAtNegativeTime()
    {
        var o = new SceneObject("shot");
        var trail = o.AddComponent<TrailRenderer>(t => { t.time = 0.2f; t.minVertexDistance = 0.1f; });
        // The object moves 1 unit a frame, well over the minimum vertex distance of 0.1, so
        // distance never holds a point back.
        for (int i = 0; i < 30; i++)
        {
            o.Transform.Position = new Vector3(0, 0, i);
            _host.Step(0.02f);
        }
        Assert.InRange(trail.PointCount, 9, 11); // 0.2 s of points at 50 per second
        // Points run from oldest to newest, so the last index is the latest one; its age must be
        // little more than a frame.
        trail.GetPoint(trail.PointCount - 1, out float newest);
        Assert.True(newest < 0.03f);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        trail.time = -1f;
        _host.Step(0.02f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void EffectTemplatesCopyTheirSettingsApart()
    {
        var template = SceneObject.CreateTemplate("beam");
        var line = template.AddComponent<LineRenderer>(l => { l.startWidth = 0.3f; l.ColorGradient = new Gradient(Steelborne.Engine.Mathematics.Color.Red, Steelborne.Engine.Mathematics.Color.Blue); });
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0, 0, 5), new Vector3(0, 0, 9) });
        template.AddComponent<ParticleSystem>(p => { p.emission.rateOverTime = 7f; p.emission.SetBursts(new ParticleBurst(0f, 3)); });

        var a = Runtime.Instantiate(template);
        var b = Runtime.Instantiate(template);
        var la = a.GetComponent<LineRenderer>()!;
        var lb = b.GetComponent<LineRenderer>()!;
        Assert.Equal(3, la.PositionCount);
        Assert.Equal(new Vector3(0, 0, 9), la.GetPosition(2));
        Assert.Equal(0.3f, la.startWidth);

        // From here only instance a is edited: a point, a gradient key, a rate and the burst list.
        // The gradient and the lists are reference objects, so sharing them would show up in b.
        la.SetPosition(2, Vector3.One);
        la.ColorGradient.SetAlphaKey(1, new GradientAlphaKey(0f, 1f));
        var pa = a.GetComponent<ParticleSystem>()!;
        pa.emission.rateOverTime = 50f;
        pa.emission.bursts.Clear();

        Assert.Equal(new Vector3(0, 0, 9), lb.GetPosition(2));
        Assert.Equal(1f, lb.ColorGradient.GetAlphaKey(1).Alpha);
        Assert.Equal(1f, line.ColorGradient.GetAlphaKey(1).Alpha);
        var pb = b.GetComponent<ParticleSystem>()!;
        Assert.Equal(7f, pb.emission.rateOverTime);
        Assert.Single(pb.emission.bursts);
    }

    [Fact]
    public void RenderersRegisterWhileEnabled()
    {
        var system = _host.GetSystem<RenderSystem>();
        var o = new SceneObject("r");
        o.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
        var r = o.AddComponent<MeshRenderer>();
        Assert.Contains(r, system.MeshRenderers);
        r.Enabled = false;
        Assert.DoesNotContain(r, system.MeshRenderers);
        r.Enabled = true;
        // The renderer itself is still enabled; deactivating its object must be enough to take it
        // out of the list, without a step in between.
        o.SetActive(false);
        Assert.DoesNotContain(r, system.MeshRenderers);
    }
}
