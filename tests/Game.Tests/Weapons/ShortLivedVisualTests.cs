/*
 * Checks the pooled, purely visual objects around a shot: cartridge cases, puffs, streaks, smoke,
 * visual rockets and tracers. Each test describes a template, Pooled turns it into a pool of one,
 * and the test spawns a copy and advances the host by a chosen frame time. Coarse frames of 0.25 s
 * let a test name the very frame in which something happens. Because the pool starts with a single
 * copy, spawning again after a return also shows whether state from the previous life was reset.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

/// <summary>
/// Pool and frame time belong to the rig's host, so each test case gets its own rig and disposes of
/// it.
/// </summary>
public sealed class ShortLivedVisualTests : IDisposable
{
    private readonly WeaponRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>A pooled template; the host has run one frame of <paramref name="dt"/>, which an enabling step reads.</summary>
    private SceneObject Pooled(string name, Action<SceneObject> build, float dt = WeaponRig.Frame)
    {
        // This frame has to come before the spawn: a component that already takes a step when
        // enabled uses the length of the last frame, and without it the first step would have
        // another length than dt.
        rig.Host.StepFrames(1, dt);
        rig.Host.MakeCurrent();
        var t = SceneObject.CreateTemplate(name);
        build(t);
        ObjectPoolShortcuts.CreatePool(t, 1);
        return t;
    }

    [Fact]
    public void ACartridgeCaseGetsAnEjectionImpulseInItsOwnFrameAndLeavesASecondLater()
    {
        var t = Pooled("Case", o =>
        {
            o.AddComponent<SphereCollider>(c => c.radius = 0.05f);
            o.AddComponent<RigidBody>(b => b.useGravity = false);
            o.AddComponent<ShellLifetime>();
        });
        // With a pool of one, the five turns reuse one case. The sideways and upward impulses are
        // only held to a range, so repeating samples them, and each turn shows that the timer
        // starts afresh.
        for (int n = 0; n < 5; n++)
        {
            var shell = ObjectPoolShortcuts.Spawn(t, new Vector3(0f, 5f, 0f)).GetComponent<ShellLifetime>()!;
            rig.Host.StepFrames(1, 0.25f);
            Assert.InRange(shell.ejectImpulse.X, 0.16f, 0.24f);
            Assert.InRange(shell.ejectImpulse.Y, 0.16f, 0.24f);
            Assert.Equal(0.02f, shell.ejectImpulse.Z, 6);
            rig.Host.StepFrames(3, 0.25f);
            // Four frames of 0.25 s make one full second and the case is still there; the fifth
            // takes it away.
            Assert.True(shell.SceneObject.ActiveSelf);
            rig.Host.StepFrames(1, 0.25f);
            Assert.False(shell.SceneObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AScaledEffectShrinksOverItsLifeAndThenLeavesOrOnlySwitchesOff(bool deactivateOnly)
    {
        var t = Pooled("Puff" + deactivateOnly, o => o.AddComponent<ObjectLifetime>(l => { l.scaleInOut = true; l.deactivateOnly = deactivateOnly; }));
        var puff = ObjectPoolShortcuts.Spawn(t).GetComponent<ObjectLifetime>()!;
        rig.Step();
        // The scale starts at 1.5 and loses about 1 in 30 frames, so it is near 0.47 after 31
        // frames and used up before the 47th.
        Assert.InRange(puff.currentScale, 1.45f, 1.5f);
        rig.Step(30);
        Assert.InRange(puff.currentScale, 0.4f, 0.5f);
        rig.Step(16);
        Assert.False(puff.SceneObject.ActiveSelf);
        // Both variants end inactive. The difference is ownership: with deactivateOnly the pool
        // still counts the object as spawned, otherwise it has been returned.
        Assert.Equal(deactivateOnly, ObjectPoolShortcuts.IsSpawned(puff.SceneObject));
    }

    [Theory]
    [InlineData(0.25f, 0, 2f)]        // the width set when enabled holds until the first frame after
    [InlineData(0.25f, 1, 0.875f)]    // (3 - 1 - 0.25) / 2 of the template's 1
    [InlineData(0.25f, 4, 0.5f)]
    [InlineData(0.25f, 7, 0.125f)]
    [InlineData(0.325f, 6, 0f)]       // 0.025 is below 0.05: nothing
    public void AnEffectsLineNarrowsFromItsTemplateWidthOverAllButItsLastSecond(float dt, int frames, float width)
    {
        var t = Pooled("Streak", o =>
        {
            o.AddComponent<LineRenderer>(l => { l.startWidth = 1f; l.endWidth = 1f; });
            o.AddComponent<ObjectLifetime>(l => l.lifetime = 3f);
        }, dt);
        var streak = ObjectPoolShortcuts.Spawn(t).GetComponent<ObjectLifetime>()!;
        var line = streak.GetComponent<LineRenderer>()!;
        // The width follows (lifetime - 1 - elapsed) / 2 times the template's width. Four frames
        // of 0.25 s give (3 - 1 - 1) / 2 = 0.5; six of 0.325 s give 0.025, which is cut to 0.
        rig.Host.StepFrames(frames, dt);
        Assert.Equal(width, line.startWidth, 4);
        Assert.Equal(width, line.endWidth, 4);
    }

    [Fact]
    public void ParticlesStopEmittingAtSeventyPercentOfTheLifeAndLeaveAtTheEnd()
    {
        var t = Pooled("Smoke", o =>
        {
            var p = o.AddComponent<ParticleSystem>(s => s.emission.rateOverTime = 30f);
            // 70 % of 2 s is 1.4 s, which falls between the fifth frame (1.25 s) and the sixth
            // (1.5 s).
            o.AddComponent<ParticlesSmoothDisable>(d => { d.lifetime = 2f; d.particles = p; });
        }, 0.25f);
        var smoke = ObjectPoolShortcuts.Spawn(t).GetComponent<ParticlesSmoothDisable>()!;
        var emission = smoke.GetComponent<ParticleSystem>()!.emission;
        rig.Host.StepFrames(5, 0.25f);          // 1.25 s counted at this frame's check
        Assert.Equal(30f, emission.rateOverTime);
        rig.Host.StepFrames(1, 0.25f);          // 1.5 s: past 70 % of the life
        Assert.Equal(0f, emission.rateOverTime);
        rig.Host.StepFrames(1, 0.25f);
        Assert.True(smoke.SceneObject.ActiveSelf);
        rig.Host.StepFrames(1, 0.25f);          // 2 s
        Assert.False(smoke.SceneObject.ActiveSelf);
        var again = ObjectPoolShortcuts.Spawn(t).GetComponent<ParticlesSmoothDisable>()!;
        Assert.Same(smoke, again);
        // Emission was set to 0 in the first life, so the reused copy has to restore the
        // template's rate or its smoke would stay invisible.
        Assert.Equal(30f, emission.rateOverTime);
    }

    [Fact]
    public void AVisualRocketSpeedsUpEachFrameAndTurnsToClimb()
    {
        var t = Pooled("Rocket", o => o.AddComponent<FakeRocketFlyUp>(r => r.lifetime = 1f));
        var rocket = ObjectPoolShortcuts.Spawn(t, Vector3.Zero, Quaternion.Identity).GetComponent<FakeRocketFlyUp>()!;
        // Spawned at the origin and unrotated, the rocket aims 100 up and 2 ahead, which makes it
        // turn from level flight into a steep climb.
        Assert.Equal(new Vector3(0f, 100f, 2f), rocket.targetPoint);
        float expected = 10f * 1.1f;   // the enabling step reads the last frame's time of 0.1 below
        rig.Host.StepFrames(1, 0.1f);
        // Switching off and on restarts the rocket after a frame of 0.1 s. Speed goes back to 10
        // and the enabling step multiplies it by 1.1, whatever the first spawn had reached.
        rocket.SceneObject.SetActive(false);
        rocket.SceneObject.SetActive(true);
        Assert.Equal(expected, rocket.speed, 4);
        rig.Host.StepFrames(3, 0.1f);
        // One enabling step and three frames make four factors of 1.1: 10 x 1.4641 = 14.641.
        Assert.Equal(10f * MathF.Pow(1.1f, 4), rocket.speed, 3);
        Assert.True(rocket.Transform.Forward.Y > 0.5f);
        // 13 frames of 0.1 s since the restart make 1.3 s, past the life of 1 s.
        rig.Host.StepFrames(10, 0.1f);
        Assert.False(rocket.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Builds a tracer template whose moving part is a child, so the root can stay put while the
    /// part flies. The configure callback runs last and can override the defaults set here.
    /// </summary>
    private SceneObject Tracer(string name, Action<FakeFastBullet>? configure = null, bool withTrail = true, float trailTime = 0.2f) => Pooled(name, o =>
    {
        var part = new SceneObject("Tracer", o);
        part.AddComponent<MeshFilter>(f => f.mesh = Meshes.LowSphere);
        part.AddComponent<MeshRenderer>();
        if (withTrail)
            part.AddComponent<TrailRenderer>(r =>
            {
                r.time = trailTime;
                // Four alpha keys, two of them in the middle, let the fade test tell the keys that
                // fade from the end keys that must not.
                r.ColorGradient.SetKeys([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
                    [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.8f, 0.5f), new GradientAlphaKey(0.6f, 0.7f), new GradientAlphaKey(0f, 1f)]);
            });
        o.AddComponent<FakeFastBullet>(f =>
        {
            f.tracer = part.Transform;
            // At 60 frames a second this is one unit per frame, which the flight test relies on
            // for its bounds.
            f.speed = 60f;
            configure?.Invoke(f);
        });
    });

    [Theory]
    [InlineData(20f, 19f)]
    [InlineData(50f, 49f)]
    [InlineData(0f, -1f)]      // nothing to fly: ends at its first flying frame
    public void ATracerFliesItsSetDistanceLessOneThenWaitsForItsTrailAndLeaves(float distance, float flight)
    {
        var t = Tracer("Flight" + distance);
        var tracer = ObjectPoolShortcuts.Spawn(t, Vector3.Zero, Quaternion.Identity).GetComponent<FakeFastBullet>()!;
        tracer.SetFlightDistance(distance);
        Assert.Equal(flight, tracer.flightDistance);
        var part = tracer.tracer!;
        float start = part.LocalPosition.Z;
        Assert.InRange(start, 0f, 3f);          // a random head start
        int frames = 0;
        // State 3 means the flight is over and only the trail remains. The longest row needs about
        // 50 frames; the cap of 200 keeps a tracer that never arrives from hanging the test.
        while (tracer.state < 3 && frames < 200)
        {
            rig.Step();
            frames++;
        }
        // The flight ends in the first frame at or past the set distance, so it overshoots by at
        // most one frame's unit: 19 to 20.01 for a distance of 20. With a flight of -1 it still
        // moves once, giving 1.
        Assert.InRange(tracer.travelled, MathF.Max(flight, 1f), MathF.Max(flight, 0f) + 1.01f);
        Assert.False(part.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(tracer.SceneObject.ActiveSelf);
        // 13 frames are 0.217 s, just over the trail time of 0.2 s; until then the object stays
        // active with its mesh hidden.
        rig.Step(13);
        Assert.False(tracer.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.5f, 70, 130)]
    [InlineData(1f, 200, 200)]
    public void WithATrailChanceBelowOneAboutHalfTheTracersFlyWithoutATrail(float chance, int least, int most)
    {
        var t = Tracer("Chance" + chance, f => f.trailChance = chance);
        int withTrail = 0;
        for (int i = 0; i < 200; i++)
        {
            var tracer = ObjectPoolShortcuts.Spawn(t).GetComponent<FakeFastBullet>()!;
            if (tracer.trailShown) withTrail++;
            // Returning the tracer at once makes the next spawn reuse it, so the choice has to be
            // made anew at each spawn.
            ObjectPoolShortcuts.Recycle(tracer.SceneObject);
        }
        // At 0.5 the count averages 100 with a standard deviation of about 7, so limits 30 away
        // practically never fail by chance. At 1 each of the 200 must have a trail.
        Assert.InRange(withTrail, least, most);
    }

    [Fact]
    public void AFadingTrailLastsTwiceItsFadeTimeAndOnlyItsMiddleKeysFade()
    {
        var t = Tracer("Fade", f => f.fadeTime = 0.3f);
        var tracer = ObjectPoolShortcuts.Spawn(t).GetComponent<FakeFastBullet>()!;
        var trail = tracer.tracer!.SceneObject.GetComponent<TrailRenderer>()!;
        Assert.Equal(0.3f, tracer.fadeDuration);
        tracer.SetFlightDistance(2f);
        rig.Step(3);
        // The trail's time is twice the fade time, 2 x 0.3 = 0.6, and replaces the template's 0.2.
        Assert.Equal(0.6f, trail.time, 5);
        while (tracer.state < 3) rig.Step();
        // Half of the 0.3 s fade, so the middle alphas are halved: 0.8 to about 0.4 and 0.6 to
        // about 0.3. The ranges leave room for a frame or so.
        rig.Step(9);   // 0.15 s of the fade
        var g = trail.ColorGradient;
        Assert.Equal(1f, g.GetAlphaKey(0).Alpha);
        Assert.InRange(g.GetAlphaKey(1).Alpha, 0.35f, 0.45f);
        Assert.InRange(g.GetAlphaKey(2).Alpha, 0.26f, 0.34f);
        Assert.Equal(0f, g.GetAlphaKey(3).Alpha);
        // 21 frames in all are 0.35 s, past the fade of 0.3 s, so the tracer has gone back to the
        // pool.
        rig.Step(12);
        Assert.False(tracer.SceneObject.ActiveSelf);
        ObjectPoolShortcuts.Spawn(t);
        Assert.Equal(0.8f, g.GetAlphaKey(1).Alpha);   // the next flight starts with the template's alphas
    }

    [Fact]
    public void APooledTrailIsClearedWhenItsObjectComesBack()
    {
        var t = Pooled("Trail", o =>
        {
            o.AddComponent<TrailRenderer>(r => r.time = 1f);
            o.AddComponent<TrailRendererHelper>();
        });
        var copy = ObjectPoolShortcuts.Spawn(t, Vector3.Zero);
        rig.Step();
        copy.Transform.Position = new Vector3(5f, 0f, 0f);
        rig.Step();
        var trail = copy.GetComponent<TrailRenderer>()!;
        // Makes sure there is something to clear; without points here the final check for 0 would
        // prove nothing.
        Assert.True(trail.PointCount > 0);
        ObjectPoolShortcuts.Recycle(copy);
        // The new place is far from the old one: points kept from the first life would draw a
        // streak across the gap.
        ObjectPoolShortcuts.Spawn(t, new Vector3(50f, 0f, 0f));
        Assert.Equal(0, trail.PointCount);
    }
}
