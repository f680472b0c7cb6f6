/*
 * Fires area weapons in a small physics rig and measures the health lost by the machines around.
 * Most tests spawn a projectile straight from its pool, call Setup with the owner's ids and
 * damage, and step the rig until it has acted; the mortar test builds a whole machine instead to
 * check where the barrel places its shell. The rig's host must be made current before designs or
 * templates are created.
 */
using System.Numerics;
using Steelborne.Content.Catalog;
using Steelborne.Content.Weapons;
using Steelborne.Core;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Weapons;
using Steelborne.Machines;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Content.Weapons;

public sealed class AreaWeaponTests : IDisposable
{
    /// <summary>
    /// A new rig per test, disposed with it, so no projectile or machine is carried over to the
    /// next.
    /// </summary>
    private readonly AreaRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<int> Ids()
    {
        var data = new TheoryData<int>();
        foreach (int id in AreaWeapons.Ids) data.Add(id);
        return data;
    }

    /// <summary>
    /// The projectile belongs to team 1, so the team 2 machine must lose health and the team 1
    /// machine beside it must lose none.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ids))]
    public void EachAreaWeaponOfTheCatalogIsBuiltFromItsStatsAndHurtsAnEnemyInFrontOfIt(int id)
    {
        var stats = ItemCatalog.CreateWeapons()[id];
        rig.Weapons.Host.MakeCurrent();
        var design = AreaWeapons.Design(id, stats);
        Assert.Equal(id, design.Number);
        Assert.Equal((int)stats.Speed, design.FireRate);
        Assert.True(design.Damage > 0f);
        var ground = new SceneObject("Ground") { Layer = 8 };
        // Half the 1-unit thickness below zero, which puts the top of the ground at height 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(80f, 1f, 80f));
        var enemy = rig.Machine(2, new Vector3(0f, 0.5f, 4f), 5000f);
        // Kinematic and free of gravity, so the target takes part in physics but stays where the
        // shot is aimed.
        enemy.SceneObject.AddComponent<RigidBody>(b => { b.isKinematic = true; b.useGravity = false; });
        var friend = rig.Machine(1, new Vector3(-1.5f, 0.5f, 3f), 5000f);
        rig.Step();
        ObjectPoolShortcuts.CreatePool(design.Projectile, 1);
        // Placed shots land at the aim point; the napalm wave leaves the muzzle.
        var at = design.Configure == null ? new Vector3(0f, 1.5f, 0f) : new Vector3(0f, 0f, 3f);
        var shot = ObjectPoolShortcuts.Spawn(design.Projectile!, at, Quaternion.Identity).GetComponent<Bullet>()!;
        shot.Setup(1, 1, design.Damage);
        // Ends at the first loss of health; 600 steps leave time for slow or delayed effects.
        for (int i = 0; i < 600 && AreaRig.Lost(enemy) == 0f; i++) rig.Step();
        Assert.True(AreaRig.Lost(enemy) > 0f, $"{stats.Name} did no damage");
        Assert.Equal(0f, AreaRig.Lost(friend));
    }

    [Fact]
    public void AMachineCarryingTheMortarPlacesItsShellAlongItsAim()
    {
        var stats = ItemCatalog.CreateWeapons()[AreaWeapons.Mortar];
        rig.Weapons.Host.MakeCurrent();
        var mortar = AreaWeapons.Design(AreaWeapons.Mortar, stats);
        var design = new Steelborne.Content.Machines.MachineDesign("MortarWalker", Steelborne.Content.Machines.MachineBody.Walker,
            Steelborne.Content.Models.MachinePalette.Blue(), 900f, 9f, 1, [mortar], PlayerDriven: true);
        var death = Steelborne.Content.Effects.EffectTemplates.DeathEffect();
        var template = Steelborne.Content.Machines.MachineTemplates.Build(design, death, death);
        var machine = Runtime.Instantiate(template, new Vector3(10f, 0f, 10f), Quaternion.Identity);
        rig.Step(2);
        var barrel = machine.GetComponentsInChildren<ShooterBullet>(true).Single(b => b.weaponNumber == AreaWeapons.Mortar);
        Assert.True(barrel.weaponIsMortar);
        // No weapon manager selects a weapon here, so the barrel is switched on by hand before it
        // fires.
        barrel.SceneObject.SetActive(true);
        barrel.Fire(Quaternion.Identity, Vector3.Zero);
        var shells = ObjectPoolShortcuts.GetSpawned(mortar.Projectile);
        Assert.Single(shells);
        var landing = shells[0].Transform.Position;
        float scatter = AreaWeapons.Scatter(stats, 8f);
        // The machine stands at z = 10 and aims along z, so the shell should land about Reach
        // further on, give or take the scatter and a margin of 2. Sideways the margin is 1: with a
        // scatter of 1, X may lie between 8 and 12.
        Assert.InRange(landing.Z, 10f + MortarWeapons.Mortar.Reach - scatter - 2f, 10f + MortarWeapons.Mortar.Reach + scatter + 2f);
        Assert.InRange(landing.X, 10f - scatter - 1f, 10f + scatter + 1f);
    }

    [Fact]
    public void ALandMineGoesOffUnderAMachineThatStandsStill()
    {
        rig.Weapons.Host.MakeCurrent();
        var template = MineWeapons.Mine(MineWeapons.LandMine, 100f);
        ObjectPoolShortcuts.CreatePool(template, 1);
        // The enemy stands beside the mine from the start and never moves, so the mine has to
        // notice a machine that is already there.
        var enemy = rig.Machine(2, new Vector3(0.5f, 0.5f, 0f));
        var mine = ObjectPoolShortcuts.Spawn(template, Vector3.Zero).GetComponent<BulletMine>()!;
        mine.Setup(1, 1, 100f);
        rig.Step(90);   // armed after half a second, half a second to go off
        // Exactly one explosion, although the enemy stays in place.
        Assert.Equal(1, mine.explosions);
        Assert.True(AreaRig.Lost(enemy) > 0f);
    }

    [Fact]
    public void TheKamikazeChargeDestroysItsMachineAndItsExplosionHurtsTheEnemiesAround()
    {
        // The weapon comes as two barrels: the first destroys the machine that fires it, the
        // second carries the explosion that hurts others.
        var barrels = BlastWeapons.Kamikaze(25, 300f, 8f);
        Assert.Equal(2, barrels.Length);
        var bomber = rig.Machine(777, Vector3.Zero, 4000f);
        // With 4000 health and some armour against explosions, the bomber could not die of a
        // single 300-point blast, so its death below has to come from the charge.
        bomber.explosiveArmour = 0.25f;
        var enemy = rig.Machine(2, new Vector3(2f, 0f, 0f), 1000f);
        rig.Weapons.Host.MakeCurrent();
        // Kept inactive until rate, projectile and Configure are applied, so the shooter first
        // becomes active fully set up.
        var holder = new SceneObject("Gun", bomber.SceneObject, active: false);
        var shooter = holder.AddComponent<ShooterBullet>(b =>
        {
            b.fireRate = 30;
            b.bulletTemplate = barrels[0].Projectile;
            barrels[0].Configure!(b);
        });
        holder.SetActive(true);
        shooter.Fire(Quaternion.Identity, Vector3.Zero);
        // The holder carries only the first barrel, so the explosion is spawned by hand at the
        // bomber's position.
        var blast = ObjectPoolShortcuts.Spawn(barrels[1].Projectile!, Vector3.Zero).GetComponent<Bullet>()!;
        blast.Setup(777, 777, 300f);
        rig.Step(3);
        Assert.True(bomber.health <= 0f);
        Assert.Equal(225f, AreaRig.Lost(enemy));   // 2 of 8 units out: three quarters of 300
    }
}
