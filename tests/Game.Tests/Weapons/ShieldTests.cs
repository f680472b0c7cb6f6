/*
 * Drives force-field shields frame by frame on an offline rig and checks how damage, time, team
 * and pickups change them. ShieldedUnit builds the machine for the networked tests and runs its
 * first frame; a test then hits or reconfigures the shield, steps the rig at 60 frames a second
 * and reads level, mesh and collider. The level is a fraction of capacity, so at scale 1 a hit of
 * 720 takes it from 1 to 0. The last test takes a ready unit from the rig instead, whose simple
 * bubble runs on time alone.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

/// <summary>The networked shield on the client that controls its machine (offline), and the simple bubble.</summary>
public sealed class ShieldTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so each
    /// one starts with its own rig and Dispose ends it.
    /// </summary>
    private readonly WeaponRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>An offline machine whose force-field part carries a networked shield, switched on at its first frame.</summary>
    public static ForceFieldNetworked ShieldedUnit(WeaponRig rig, float lifetime = 0f, float regenCooldown = 0f, float hpScale = 1f)
    {
        rig.Host.MakeCurrent();
        // The root stays inactive until the parts below are in place, so the shield first becomes
        // active with collider, stats and agent already there.
        var root = new SceneObject("Shielded", active: false);
        root.AddComponent<BoxCollider>(b => b.size = Vector3.One);
        root.AddComponent<NetView>();
        root.AddComponent<CharacterStats>(s => s.maxHealth = 100f);
        var part = new SceneObject("ForceField", root);
        part.AddComponent<SphereCollider>(c => c.radius = 2f);
        var shield = part.AddComponent<ForceFieldNetworked>(f =>
        {
            f.forceFieldLifeTimeMax = lifetime;
            f.regenCooldown = regenCooldown;
        });
        // The mesh sits on a child while the collider sits on the shield's own object, which is
        // why Shown searches the children.
        new SceneObject("Bubble", part).AddComponent<MeshRenderer>();
        root.AddComponent<ComponentFinder>(c => c.forceFieldPart = part.Transform);
        root.AddComponent<NetworkAgent>();
        root.SetActive(true);
        // Scaling comes after activation but before the first frame. The level stays a fraction,
        // so at scale 2 a hit of 720 takes off 0.5 instead of 1.
        if (hpScale != 1f) shield.ScaleHp(hpScale);
        rig.Step();
        return shield;
    }

    public static bool Shown(ForceFieldNetworked s) => s.SceneObject.GetComponentInChildren<MeshRenderer>(true)!.Enabled;

    [Theory]
    // damage, capacity scale, regeneration cooldown, lifetime, seconds after the hit, level, on
    [InlineData(100f, 1f, 0f, 0f, 0f, 0.8611f, true)]       // 1 - 50 / 360
    [InlineData(100f, 1f, 0f, 0f, 5f, 0.8611f, true)]       // no regeneration without a cooldown
    [InlineData(720f, 1f, 0f, 0f, 0.1f, 0f, false)]         // 2.4 x maxHp empties a full shield
    [InlineData(720f, 2f, 0f, 0f, 0.1f, 0.5f, true)]        // a base's shield scaled by 2 ...
    [InlineData(1440f, 2f, 0f, 0f, 0.1f, 0f, false)]        // ... needs 1440
    [InlineData(100f, 1f, 5f, 0f, 2.9f, 0.8611f, true)]     // the 3 s delay of one hit
    [InlineData(100f, 1f, 5f, 0f, 3.5f, 0.9611f, true)]     // then 0.2 per second
    [InlineData(720f, 1f, 5f, 0f, 3.5f, 0.1f, true)]        // an emptied shield comes back by itself
    [InlineData(0f, 1f, 0f, 10f, 9.4f, 1f, true)]           // holds until the last half second
    [InlineData(0f, 1f, 0f, 10f, 9.75f, 0.5f, true)]        // fades linearly
    [InlineData(0f, 1f, 0f, 10f, 10.1f, 0f, false)]         // and switches off at the end of its life
    [InlineData(0f, 1f, 0f, 0f, 30f, 1f, true)]             // lifetime 0: lasts until worn out
    public void AShieldAbsorbsRegeneratesAndFades(float damage, float scale, float regen, float lifetime, float after, float level, bool on)
    {
        var shield = ShieldedUnit(rig, lifetime, regen, scale);
        Assert.True(shield.isActive);
        // A damage of 0 skips the hit, so the lifetime rows see a shield that only ages.
        if (damage > 0f) shield.AbsorbDamage(damage);
        // Seconds become whole frames: 9.75 s is 585. Of a 10 s life that leaves about half of the
        // fading half second, hence the level of 0.5.
        rig.Step((int)MathF.Round(after * 60f));
        // In the regeneration rows the delay uses up 3 s of the 3.5, and 0.5 s at 0.2 per second
        // adds 0.1: 0.8611 becomes 0.9611, and 0 becomes 0.1.
        Assert.Equal(level, shield.shieldLevel, 0.04f);   // within two frames of fade
        // Flag, mesh and collider have to switch together; a collider left on at level 0 would go
        // on stopping shots unseen.
        Assert.Equal(on, shield.isActive);
        Assert.Equal(on, Shown(shield));
        Assert.Equal(on, shield.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void TwoHitsASecondApartAddTheirDelaysUpToTheCooldown()
    {
        var shield = ShieldedUnit(rig, regenCooldown: 5f);
        shield.AbsorbDamage(10f);
        Assert.Equal(3f, shield.regenDelay, 3);
        rig.Step(60);
        shield.AbsorbDamage(10f);
        // One second has used up 1 of the first 3, and the second hit adds 3 again: 2 + 3 = 5,
        // exactly the cooldown that caps it.
        Assert.Equal(5f, shield.regenDelay, 2);
    }

    [Fact]
    public void TheBubbleEasesToTheLevelAndTheStateStreamCarriesIt()
    {
        var shield = ShieldedUnit(rig);
        rig.Step(120);
        Assert.Equal(1f, shield.Transform.LocalScale.X, 2);
        // Half of the 720 a full shield takes, so the scale heads for 0.5; one frame is too short
        // to arrive, two seconds are enough.
        shield.AbsorbDamage(360f);
        rig.Step();
        Assert.True(shield.Transform.LocalScale.X > 0.5f);   // eases, does not jump
        rig.Step(120);
        Assert.Equal(0.5f, shield.Transform.LocalScale.X, 2);
        Assert.Equal(0.5f, shield.GetComponentInParent<NetworkAgent>()!.GetForceFieldLevel(), 2);
    }

    [Fact]
    public void TheShieldTimePerkLengthensEveryLifeOnceThoughTheLifetimeIsReloadedEachFrame()
    {
        var shield = ShieldedUnit(rig, lifetime: 10f);
        shield.ApplyLifetimeBonus(0.5f);
        // Repeated on purpose: the bonus counts once, giving 10 x 1.5 = 15.
        shield.ApplyLifetimeBonus(0.5f);
        // 12 s is past the plain life of 10 but short of 15; the four seconds added later make 16,
        // past both.
        rig.Step(60 * 12);
        Assert.True(shield.isActive);
        Assert.Equal(15f, shield.lifeTimeMax, 3);
        rig.Step(60 * 4);
        Assert.False(shield.isActive);
        // The pickup switches it on again for a fresh, still longer life.
        shield.OnActivated();
        // 14 s again lies between 10 and 15, so the bonus has to survive the shield switching off
        // and on.
        rig.Step(60 * 14);
        Assert.True(shield.isActive);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, false)]
    public void TheShieldSitsOnTheLayerOfItsSideAfterATeamChange(int teamOffset, bool ally)
    {
        var shield = ShieldedUnit(rig);
        int local = rig.Host.Services.Get<Steelborne.Domain.IWeaponEnvironment>().LocalTeamId;
        shield.GetComponentInParent<NetworkAgent>()!.SetIds(local + teamOffset, local + teamOffset);
        // The ids changed after the shield was set up, so the layer is worked out again from them
        // before it is read.
        shield.RefreshTeamLayer();
        Assert.Equal(ally ? GlobalConstants.AllyFieldLayer : GlobalConstants.EnemyFieldLayer, shield.SceneObject.Layer);
    }

    [Fact]
    public void ThePickupSwitchesAWornOutShieldBackOnAtFullStrength()
    {
        var shield = ShieldedUnit(rig);
        // More than the 720 a full shield takes. The excess must not be carried over, since the
        // pickup has to bring the level back to exactly 1.
        shield.AbsorbDamage(1000f);
        rig.Step();
        Assert.False(shield.isActive);
        shield.GetComponentInParent<NetworkAgent>()!.TurnOnForceField();
        rig.Step();
        Assert.True(shield.isActive);
        Assert.Equal(1f, shield.shieldLevel);
    }

    [Fact]
    public void AHiddenShieldStaysOffScreenButStillStopsShots()
    {
        var shield = ShieldedUnit(rig);
        shield.SetHidden(true);
        // A frame runs while hidden, so the shield's own update must not turn the mesh back on.
        // Showing it again needs no frame.
        rig.Step();
        Assert.False(Shown(shield));
        Assert.True(shield.GetComponent<Collider>()!.Enabled);
        shield.SetHidden(false);
        Assert.True(Shown(shield));
    }

    [Fact]
    public void AShotOfAnotherTeamWearsTheShieldAndLeavesTheHealth()
    {
        var shield = ShieldedUnit(rig);
        var stats = shield.GetComponentInParent<CharacterStats>()!;
        stats.health = 100f;
        var shot = ObjectPoolShortcuts.Spawn(rig.Projectile(damage: 100f)).GetComponent<Bullet>()!;
        shot.Setup(5, 5, 100f);
        Assert.True(shot.ApplyHit(shield.GetComponent<Collider>()!, Vector3.Zero, 1f, false, false, false));
        // No frame runs between the hit and this check: the wear of 100 / 720 is there as soon as
        // ApplyHit returns.
        Assert.Equal(0.8611f, shield.shieldLevel, 3);
        Assert.Equal(100f, stats.health);
    }

    [Fact]
    public void TheSimpleBubbleGrowsShrinksAndSwitchesItselfOffWithoutWear()
    {
        var unit = rig.Unit(2, Vector3.Zero, shield: true);
        var bubble = unit.GetComponentInChildren<ForceFieldSimple>()!;
        rig.Step(15);
        // A quarter of a second brings the bubble halfway, so growing takes about half a second.
        Assert.Equal(0.5f, bubble.currentScale, 1);
        bubble.AbsorbDamage(1000f);
        rig.Step(30);
        // 45 frames after the start it is already shrinking, and by 75 it has switched itself off,
        // whatever damage it took.
        Assert.True(bubble.currentScale < 0.9f);
        rig.Step(30);
        Assert.False(bubble.SceneObject.ActiveSelf);
        Assert.Equal(100f, unit.health);
    }
}
