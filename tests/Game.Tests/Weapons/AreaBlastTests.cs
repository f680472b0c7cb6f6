/*
 * Checks the damage rules of area weapons: explosions with falloff, delayed spheres, travelling
 * shock waves and charges that destroy their own machine. The rig builds a template, fires it from
 * the pool and steps frames, and the tests compare the health lost by machines placed at known
 * distances. A fired shot needs a frame for its set-up before it acts, so the step counts include
 * that frame. The shock wave tests call HitCollider directly, which makes the order of hits
 * independent of the physics.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

public sealed class AreaBlastTests : IDisposable
{
    private readonly AreaRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Full damage is 100, so the health a machine loses reads directly as the falloff factor in
    /// percent.
    /// </summary>
    private SceneObject Explosion(float radius = 10f) =>
        rig.Template<BulletExplosion>("Blast", b => { b.damageRadius = radius; b.damage = 100f; });

    /// <summary>
    /// The loss is 100 * (1 - distance / 10): at 2.5 the factor is 0.75 and 75 is lost, and at 10
    /// it reaches 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]     // root at the centre: full damage
    [InlineData(2.5f, 75f)]
    [InlineData(5f, 50f)]
    [InlineData(9.9f, 1f)]
    [InlineData(10f, 0f)]      // at the radius: factor 0
    public void AnExplosionFallsOffLinearlyWithTheDistanceToTheRoot(float distance, float lost)
    {
        var target = rig.Machine(2, new Vector3(distance, 0f, 0f));
        rig.Fire<BulletExplosion>(Explosion(), Vector3.Zero);
        rig.Step(2);
        Assert.Equal(lost, AreaRig.Lost(target));
    }

    [Fact]
    public void AMachineWhoseRootLiesOutsideTakesNothingEvenWithAColliderInside()
    {
        var target = rig.Machine(2, new Vector3(10.5f, 0f, 0f));
        var arm = new SceneObject("Arm", target.SceneObject) { Layer = AreaRig.MachineLayer };
        // The arm's box spans 8 to 9 units from the blast, inside the radius of 10, so the query
        // can find this machine. Its root at 10.5 still decides, and nothing is lost.
        arm.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        arm.AddComponent<BoxCollider>(b => b.size = Vector3.One);
        rig.Fire<BulletExplosion>(Explosion(), Vector3.Zero);
        rig.Step(2);
        Assert.Equal(0f, AreaRig.Lost(target));
    }

    [Fact]
    public void AnExplosionHurtsOnlyTheFirstSixCollidersOfItsQueryWhateverTheirDistance()
    {
        var units = new List<CharacterStats>();
        // The machines stand at distances 1 to 8, spread around the centre. Even the farthest
        // would lose 100 * (1 - 8 / 10) = 20, so a loss of zero means it was not hit and cannot
        // come from the falloff.
        for (int i = 0; i < 8; i++)
            units.Add(rig.Machine(2, new Vector3(MathF.Cos(i) * (1f + i), 0f, MathF.Sin(i) * (1f + i))));
        // The step comes first so that the new colliders are part of the physics world when the
        // query reads its order. The blast is expected to meet them in that same order.
        rig.Step();
        var order = AreaRig.QueryOrder(Vector3.Zero, 10f);
        Assert.Equal(8, order.Length);
        var blast = rig.Fire<BulletExplosion>(Explosion(), Vector3.Zero);
        rig.Step(2);
        for (int i = 0; i < order.Length; i++)
        {
            var unit = order[i].GetComponent<CharacterStats>()!;
            // The comparisons bind tighter than the equality, so this reads as: being among the
            // first six must agree with having lost health.
            Assert.True(i < 6 == AreaRig.Lost(unit) > 0f, $"collider {i} of the query");
        }
        Assert.Equal(6, blast.hitCount);
        Assert.True(blast.SceneObject.ActiveSelf);   // the template's lifetime component ends it, not the blast
    }

    [Fact]
    public void AnExplosionWaitsOneFrameForItsSetupAndSparesItsOwnTeam()
    {
        var foe = rig.Machine(2, new Vector3(1f, 0f, 0f));
        var friend = rig.Machine(1, new Vector3(-1f, 0f, 0f));
        rig.Fire<BulletExplosion>(Explosion(), Vector3.Zero, team: 1);
        // Nothing may happen inside the Fire call itself. After two frames the foe at distance 1
        // has lost 100 * (1 - 1 / 10) = 90.
        Assert.Equal(0f, AreaRig.Lost(foe));
        rig.Step(2);
        Assert.Equal(90f, AreaRig.Lost(foe));
        Assert.Equal(0f, AreaRig.Lost(friend));
    }

    /// <summary>
    /// Frames last 0.25 s. A life of 2 s blasts after 1.5 s, which is 6 frames after the set-up
    /// frame and so frame 7; another 0.5 s is 2 frames and gives 9.
    /// </summary>
    [Theory]
    [InlineData(2f, 0, 6, 7, 9)]       // a frame for the set-up, the blast 1.5 s later, off 0.5 s after it
    [InlineData(0.5f, 0, 0, 1, 3)]     // 0.5 s or less: at once, as soon as the shot is set up
    [InlineData(0.3f, 0, 0, 1, 3)]
    public void ADelayedSphereBlastsHalfASecondBeforeItsLifeEnds(float lifeTime, int limit, int quietFrames, int blastFrame, int offFrame)
    {
        var a = rig.Machine(2, new Vector3(1f, 0f, 0f));
        var b = rig.Machine(2, new Vector3(-1f, 0f, 0f));
        rig.Step();
        var template = rig.Template<BulletSphereDamage>("Sphere", s => { s.damageRadius = 4f; s.lifeTime = lifeTime; s.targetLimit = limit; });
        var sphere = rig.Fire<BulletSphereDamage>(template, Vector3.Zero, damage: 40f);
        int frames = 0;
        // The short lives have no quiet period to check, so frames stays 0 and the next step runs
        // straight to the blast.
        if (quietFrames > 0)
        {
            rig.Step(quietFrames, 0.25f);
            frames = quietFrames;
            Assert.Equal(0f, AreaRig.Lost(a) + AreaRig.Lost(b));
        }
        rig.Step(blastFrame - frames, 0.25f);
        // Full damage, and targetLimit 0 lets one collider through.
        Assert.Equal(40f, AreaRig.Lost(a) + AreaRig.Lost(b));
        // Stops one frame short of the end, so the sphere is seen still active and then switched
        // off by exactly one more frame.
        rig.Step(offFrame - blastFrame - 1, 0.25f);
        Assert.True(sphere.SceneObject.ActiveSelf);
        rig.Step(1, 0.25f);
        Assert.False(sphere.SceneObject.ActiveSelf);
        Assert.True(ObjectPoolShortcuts.IsSpawned(sphere.SceneObject));   // switched off, not given back
    }

    /// <summary>
    /// Equal maximum and minimum damage keep each hit at 200 over the whole sweep, so the budget of
    /// 800 pays for exactly four hits.
    /// </summary>
    private SceneObject Wave(float range = 100f, float total = 800f, bool smooth = false) =>
        rig.Template<BulletShockWave>("Wave", w =>
        {
            w.speed = 10f; w.range = range; w.damageTotal = total; w.damageMax = 200f; w.damageMin = 200f; w.smoothEnd = smooth;
        }, t => t.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = Vector3.One; }));

    [Fact]
    public void AShockWaveSpendsItsBudgetAndEndsTheFrameAfterItFallsBelowZero()
    {
        var wave = rig.Fire<BulletShockWave>(Wave(), Vector3.Zero, damage: 200f);
        // The wave must have travelled a little before it accepts a hit; without this step the
        // calls below would be ignored.
        rig.Step();
        var units = new CharacterStats[5];
        for (int i = 0; i < 5; i++) units[i] = rig.Machine(2, new Vector3(0f, 0f, 5f + i * 3f));
        for (int i = 0; i < 4; i++) wave.HitCollider(WeaponRig.BodyOf(units[i]));
        Assert.Equal(0f, wave.damageLeft);
        rig.Step();
        Assert.True(wave.isMoving);      // a budget of exactly 0 still moves
        // The fifth hit takes the budget from 0 to -200. The wave notices this only in its next
        // frame, so it is still moving right after the call.
        wave.HitCollider(WeaponRig.BodyOf(units[4]));
        Assert.True(wave.isMoving);
        rig.Step();
        Assert.False(wave.isMoving);
        Assert.False(wave.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AShockWaveIgnoresProjectilesRefusedTargetsAndTheFirstHundredthOfAUnit()
    {
        var wave = rig.Fire<BulletShockWave>(Wave(), Vector3.Zero, damage: 200f);
        var foe = rig.Machine(2, new Vector3(0f, 0f, 5f));
        var friend = rig.Machine(1, new Vector3(0f, 0f, 6f));
        wave.HitCollider(WeaponRig.BodyOf(foe));       // nothing travelled yet
        Assert.Equal(0f, AreaRig.Lost(foe));
        rig.Step();
        var shot = rig.Weapons.Projectile();
        var flying = ObjectPoolShortcuts.Spawn(shot, new Vector3(0f, 0f, 1f));
        wave.HitCollider(flying.GetComponent<Collider>()!);
        wave.HitCollider(WeaponRig.BodyOf(friend));    // refused: costs no budget
        // The early hit, the projectile and the refused friend have cost nothing. The first
        // accepted hit then takes 200 from both the foe and the budget, leaving 600.
        Assert.Equal(800f, wave.damageLeft);
        wave.HitCollider(WeaponRig.BodyOf(foe));
        Assert.Equal(200f, AreaRig.Lost(foe));
        Assert.Equal(600f, wave.damageLeft);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(4, true)]      // exactly the range: still moving
    [InlineData(5, false)]     // the first frame beyond it ends the wave
    public void AShockWaveEndsOnTheFirstFrameBeyondItsRange(int frames, bool moving)
    {
        var wave = rig.Fire<BulletShockWave>(Wave(range: 10f), Vector3.Zero, damage: 200f);
        // The wave ends only when the distance exceeds the range: 4 frames make exactly 10 and it
        // goes on, 5 make 12.5 and it has stopped.
        rig.Step(frames, 0.25f);   // 2.5 units a frame
        Assert.Equal(moving, wave.isMoving);
    }

    [Fact]
    public void AShockWaveWidensAndItsRunningDamageFallsOverTheSweep()
    {
        var template = rig.Template<BulletShockWave>("Widening", w =>
        {
            w.speed = 10f; w.range = 20f; w.scaleGrowth = 2f; w.damageMax = 200f; w.damageMin = 50f;
        });
        var wave = rig.Fire<BulletShockWave>(template, Vector3.Zero, damage: 200f);
        rig.Step(4, 0.25f);   // 10 units: half the range
        Assert.Equal(10f, wave.travelled, 3);
        Assert.Equal(2f, wave.currentScale, 3);
        // Halfway through the range the damage is midway between its limits: 200 - 0.5 * (200 -
        // 50) = 125.
        Assert.Equal(125f, wave.damage, 3);
        // The width takes the current scale of 2 and the depth a third of it, while the height
        // stays at 1.
        Assert.Equal(new Vector3(2f, 1f, 2f / 3f), wave.Transform.LocalScale);
    }

    [Fact]
    public void ASmoothShockWaveHidesItselfUntilItsTrailHasFaded()
    {
        var template = rig.Template<BulletShockWave>("Smooth", w => { w.speed = 10f; w.range = 1f; w.smoothEnd = true; }, t =>
        {
            t.AddComponent<BoxCollider>(c => c.isTrigger = true);
            t.AddComponent<TrailRenderer>(r => r.time = 0.5f);
        });
        var wave = rig.Fire<BulletShockWave>(template, Vector3.Zero, damage: 200f);
        // At 1 unit a frame the second frame passes the range of 1. The collider goes off at once,
        // but the object stays active for its trail of 0.5 s; 6 more frames make 0.6 s and cover
        // it.
        rig.Step(2, 0.1f);
        Assert.False(wave.isMoving);
        Assert.False(wave.GetComponent<Collider>()!.Enabled);
        Assert.True(wave.SceneObject.ActiveSelf);
        rig.Step(6, 0.1f);
        Assert.False(wave.SceneObject.ActiveSelf);
        // The pool hands back the same instance, so firing must undo what the smooth end left
        // behind: the disabled collider and the travelled distance.
        var again = rig.Fire<BulletShockWave>(template, Vector3.Zero, damage: 200f);
        Assert.Same(wave, again);
        Assert.True(again.GetComponent<Collider>()!.Enabled);
        Assert.Equal(0f, again.travelled);
    }

    [Theory]
    [InlineData(5000f, 0.25f)]   // more health than any fixed amount, behind the highest armour
    [InlineData(100.2f, 0.25f)]  // a fraction of health left over must not survive the whole units
    [InlineData(300f, 0f)]
    public void AKamikazeChargeDestroysItsOwnMachineWhateverItsHealthAndArmour(float health, float armour)
    {
        var machine = rig.Machine(777, Vector3.Zero, health);
        machine.explosiveArmour = armour;
        machine.health = health;
        // Created inactive, so that the charge starts its work only at SetActive, when its
        // component is already configured under the machine.
        var charge = new SceneObject("Charge", machine.SceneObject, active: false);
        var kamikaze = charge.AddComponent<BulletKamikadze>(k => k.damageType = Bullet.DamageType.Explosive);
        charge.SetActive(true);
        // Activation alone does no damage yet; the charge acts in the following frame.
        Assert.Equal(health, machine.health);
        rig.Step();
        Assert.True(machine.health <= 0f, $"health left: {machine.health}");
        Assert.Equal(GlobalConstants.ComputerOwnerId, machine.lastAttackerId);
        Assert.True(kamikaze.done);
    }

    [Fact]
    public void AKamikazeChargeOutsideAMachineHasNothingToDamage()
    {
        // With no machine above it the charge finds no target, yet it must still run to its end
        // and mark itself done without throwing.
        var loose = new SceneObject("Loose", active: false);
        var kamikaze = loose.AddComponent<BulletKamikadze>();
        loose.SetActive(true);
        rig.Step(2);
        Assert.True(kamikaze.done);
    }
}
