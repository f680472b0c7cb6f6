/*
 * Checks timed effects spawned from an object pool: the camera shake on spawn, the return to the
 * pool, the stop of particle emission and the light curve of a large blast. The tests build a
 * template, create a pool of one, spawn from it and then advance the shared rig, whose plain step
 * is one sixtieth of a second. Expected moments are therefore frame counts, set a few frames to
 * either side of the limit under test.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

public sealed class HitEffectTests : IDisposable
{
    private readonly WeaponRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(3f, 1)]
    public void AnEffectShakesTheCameraOnlyWithAStrength(float strength, int calls)
    {
        var heard = new List<(Vector3, float)>();
        // The listener has to be in place before the spawn: no frame is stepped here, so the shake
        // is reported from within Spawn itself.
        HitEffect.SubscribeExplosion((p, s) => heard.Add((p, s)));
        var t = SceneObject.CreateTemplate("Boom");
        t.AddComponent<HitEffect>(e => { e.shakeStrength = strength; e.lifeTime = 1f; });
        ObjectPoolShortcuts.CreatePool(t, 1);
        ObjectPoolShortcuts.Spawn(t, new Vector3(1, 2, 3));
        Assert.Equal(calls, heard.Count);
        if (calls > 0) Assert.Equal((new Vector3(1, 2, 3), 3f), heard[0]);
    }

    [Fact]
    public void AnEffectReturnsToThePoolAfterItsLifetimeAndAResetRestartsIt()
    {
        var t = SceneObject.CreateTemplate("Sparks");
        t.AddComponent<HitEffect>(e => e.lifeTime = 1.5f);
        ObjectPoolShortcuts.CreatePool(t, 1);
        var effect = ObjectPoolShortcuts.Spawn(t, Vector3.Zero).GetComponent<HitEffect>()!;
        rig.Step(60);
        // The reset comes at 1 s of a 1.5 s life. Eighty more frames make 140 since the spawn,
        // past the first limit of 90, so being active then proves the restart; 92 frames after the
        // reset it is gone.
        effect.ResetTimer();
        rig.Step(80);
        Assert.True(effect.SceneObject.ActiveSelf);
        rig.Step(12);
        Assert.False(effect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ParticlesStopEmittingInTimeToDieWithTheEffect()
    {
        var t = SceneObject.CreateTemplate("Smoke");
        t.AddComponent<ParticleSystem>(p => { p.emission.rateOverTime = 20f; p.main.startLifetime = 1f; });
        t.AddComponent<HitEffectParticles>(e => e.lifeTime = 3f);
        ObjectPoolShortcuts.CreatePool(t, 1);
        var effect = ObjectPoolShortcuts.Spawn(t, Vector3.Zero).GetComponent<HitEffectParticles>()!;
        // Particles live 1 s and the effect 3 s, so emission must end at 2 s, frame 120. The
        // checks fall at frames 110, 122 and 184.
        rig.Step(110);
        Assert.True(effect.emitting);
        rig.Step(12);
        Assert.False(effect.emitting);
        Assert.True(effect.SceneObject.ActiveSelf);
        rig.Step(62);
        Assert.False(effect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLargestBlastFlaresToItsPeakAtHalfASecondIsDarkAtTwoAndItsBlastRises()
    {
        var t = SceneObject.CreateTemplate("BigBlast");
        var blast = new SceneObject("Blast", t);
        new SceneObject("Flash", t).AddComponent<Light>(l => l.intensity = 9f);
        t.AddComponent<NuclearExplosionEffect>(e => { e.lifeTime = 3f; e.blastChild = blast.Transform; e.peakIntensity = 0.5f; });
        ObjectPoolShortcuts.CreatePool(t, 1);
        var effect = ObjectPoolShortcuts.Spawn(t, Vector3.Zero).GetComponent<NuclearExplosionEffect>()!;
        var light = effect.flashLight!;
        var child = effect.blastChild!;
        Assert.Equal(0f, light.intensity);
        Assert.Equal(new Vector3(0f, 2f, 0f), child.LocalPosition);
        rig.Step(30);                                  // 0.5 s
        Assert.Equal(0.5f, light.intensity, 2);
        effect.ResetTimer();                           // a longer life, not a second flash
        rig.Step(30);
        // One second after the spawn, the light is 0.5 s into a 1.5 s fall from 0.5 to zero, which
        // gives about 0.33.
        Assert.Equal(0.5f * (1f - 0.5f / 1.5f), light.intensity, 2);
        rig.Step(61);
        Assert.True(light.intensity < 0.01f);
        float y = child.LocalPosition.Y;
        Assert.InRange(y, 2.5f, 6f);
        rig.Step(30);
        Assert.InRange(child.LocalPosition.Y, y, 6f);
        rig.Step(40);                                  // past 3 s
        Assert.False(effect.SceneObject.ActiveSelf);
    }
}
