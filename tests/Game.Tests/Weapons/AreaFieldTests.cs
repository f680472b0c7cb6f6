/*
 * Checks what fire and frost do to a unit that is hit, and how the hack, healing, damaging and
 * freezing fields treat the units around them. Unit builds a target and Field a running field,
 * both on the host that the rig owns; the burn and shield tests build their own targets. The usual
 * path is to place units, step a frame so that they are running, apply an effect or set up a
 * field, step a counted number of frames and read the result. The frame counts carry the timing,
 * so changing a duration or interval means recounting the steps.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

/// <summary>Special effects on hit and the area fields over time, on offline units of one headless host.</summary>
public sealed class AreaFieldTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so units, fields and elapsed
    /// frames do not carry over between cases.
    /// </summary>
    private readonly WeaponRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>Records what the burn hands to the unit's health intake.</summary>
    private sealed class RecordingIntake : Component, IDamageIntake
    {
        /// <summary>
        /// Point and attacker are kept beside the amount so that a test can check place and credit
        /// too; the damage type is dropped.
        /// </summary>
        public readonly List<(float Amount, Vector3 Point, int Attacker)> hits = new();
        public void TakeDamage(float amount, Vector3 hitPoint, DamageType type, int attackerId) => hits.Add((amount, hitPoint, attackerId));
    }

    /// <summary>An offline unit with replication and the special-effect applier; computer units get their control.</summary>
    private CharacterStats Unit(int team, Vector3 position, bool computer = false, int level = 1, bool colliderOnChild = false, float health = 1000f)
    {
        // The constructors below take no host, so the rig's host has to be the current one before
        // anything is built.
        rig.Host.MakeCurrent();
        // The root stays inactive until its last component is attached and configured, so no
        // component starts running beside a missing neighbour.
        var root = new SceneObject("Unit" + team, active: false);
        root.Transform.Position = position;
        if (colliderOnChild) new SceneObject("Hull", root).AddComponent<BoxCollider>(b => b.size = Vector3.One);
        else root.AddComponent<BoxCollider>(b => b.size = Vector3.One);
        root.AddComponent<NetView>();
        var stats = root.AddComponent<CharacterStats>(s => { s.maxHealth = health; s.level = level; });
        root.AddComponent<NetworkAgent>();
        root.AddComponent<SpecialBulletEffectApplyer>();
        if (computer)
        {
            root.AddComponent<NavAgent>();
            // The short think interval packs many decisions into a test. A detection range of 1 is
            // less than the spacing of the computer units here, which start at least 2 apart.
            root.AddComponent<Ai>(a => { a.maxSpeed = 4f; a.thinkInterval = 0.05f; a.detectionRange = 1f; });
        }
        root.SetActive(true);
        // The team number doubles as the player id, so a unit made with team 9 also has player id
        // 9.
        root.GetComponent<NetworkAgent>()!.SetIds(team, team);
        // Half health leaves room both ways: 1000 becomes 500, so healing is not hidden by the
        // maximum and damage does not kill at once.
        stats.health = health / 2f;
        return stats;
    }

    /// <summary>
    /// Configuration runs while the object is inactive, and Setup comes only after activation.
    /// KeepOwnDamage lets a damage value set in the configuration stand, which the damaging field's
    /// test relies on with its 30 per pass.
    /// </summary>
    private T Field<T>(int team, int owner, Vector3 position, Action<T>? configure = null) where T : Bullet, new()
    {
        rig.Host.MakeCurrent();
        var obj = new SceneObject(typeof(T).Name, active: false);
        obj.Transform.Position = position;
        var field = obj.AddComponent<T>(f => configure?.Invoke(f));
        obj.SetActive(true);
        field.Setup(owner, team, GlobalConstants.KeepOwnDamage);
        return field;
    }

    [Fact]
    public void FrostSlowsAComputerUnitForItsWholeTimeThroughItsDecisionTicks()
    {
        var unit = Unit(GlobalConstants.ComputerTeamId, Vector3.Zero, computer: true);
        var agent = unit.GetComponent<NavAgent>()!;
        rig.Step();
        Assert.Equal(4f, agent.speed);
        var frost = unit.GetComponent<SpecialBulletEffectApplyer>()!;
        frost.ApplyEffect(Bullet.SpecialEffect.Frost, 0.8f, 3f, 1);
        rig.Step(60);
        // A second hit restarts the slow-down at the first hit's power.
        frost.ApplyEffect(Bullet.SpecialEffect.Frost, 0.1f, 3f, 1);
        rig.Step(150);   // dozens of decision ticks that set destinations and speeds
        // 4 × (1 − 0.8) = 0.8. Had the second hit's power of 0.1 taken over, the speed would be
        // 3.6.
        Assert.Equal(0.8f, agent.speed, 3);
        // This makes 190 frames since the restart, against 150 at the check above, so the two
        // checks enclose the end of the restarted slow-down.
        rig.Step(40);
        Assert.Equal(4f, agent.speed, 3);
        Assert.False(frost.frozen);
    }

    /// <summary>
    /// One run of 3.5 gives three ticks. The restart after 90 frames cuts the first run when one
    /// tick is done and begins a full run, hence 1 + 3 = 4 hits. The root has a recording intake in
    /// place of CharacterStats, so the hits are seen exactly as the burn hands them over.
    /// </summary>
    [Fact]
    public void ABurnTicksThreeTimesAtTheUnitsPositionCreditingTheShooter()
    {
        rig.Host.MakeCurrent();
        var root = new SceneObject("Burning", active: false);
        root.Transform.Position = new Vector3(7f, 0f, 3f);
        root.AddComponent<NetView>();
        var intake = root.AddComponent<RecordingIntake>();
        root.AddComponent<NetworkAgent>();
        var fire = root.AddComponent<SpecialBulletEffectApplyer>();
        root.SetActive(true);
        fire.ApplyEffect(Bullet.SpecialEffect.Fire, 10f, 3.5f, 42);
        rig.Step(90);
        fire.ApplyEffect(Bullet.SpecialEffect.Fire, 99f, 3.5f, 43);   // restarts, keeps power and credit
        rig.Step(300);
        Assert.Equal(4, intake.hits.Count);   // one before the restart, three after it
        Assert.All(intake.hits, h => Assert.Equal((10f, new Vector3(7f, 0f, 3f), 42), h));
        Assert.False(fire.burning);
    }

    /// <summary>
    /// One shot is applied twice, to the shield and then to the body. The order matters: the frost
    /// from the body hit would still be on the unit and would spoil the check that the shield hit
    /// left it unfrozen.
    /// </summary>
    [Fact]
    public void AShotOnTheShieldCarriesNoEffectAndOneOnTheBodyDoes()
    {
        var shield = ShieldTests.ShieldedUnit(rig);
        var unit = shield.GetComponentInParent<CharacterStats>()!;
        var frost = unit.SceneObject.AddComponent<SpecialBulletEffectApplyer>();
        rig.Step();
        var template = rig.Projectile(damage: 10f);
        var shot = ObjectPoolShortcuts.Spawn(template).GetComponent<Bullet>()!;
        shot.specialEffect = Bullet.SpecialEffect.Frost;
        shot.specialEffectPower = 0.5f;
        shot.specialEffectDuration = 2f;
        shot.Setup(5, 5, 10f);
        shot.ApplyHit(shield.GetComponent<Collider>()!, Vector3.Zero, 1f, false, false, false);
        Assert.False(frost.frozen);
        shot.ApplyHit(unit.GetComponent<Collider>()!, Vector3.Zero, 1f, false, false, false);
        Assert.True(frost.frozen);
    }

    /// <summary>
    /// The pilot stands nearest, on a foreign team and with an Ai, so only its isPlayer flag can
    /// keep it from being hacked. The units are level 1, where the base duration is not shortened,
    /// so the hacks last their full 2 and 3.
    /// </summary>
    [Fact]
    public void AHackMakesTheUnitFightForTheFieldsTeamCreditingItsOwnerAndOverlappingHacksAreCounted()
    {
        var near = Unit(GlobalConstants.ComputerTeamId, new Vector3(3f, 0f, 0f), computer: true);
        var atEdge = Unit(GlobalConstants.ComputerTeamId, new Vector3(5f, 0f, 0f), computer: true);
        var pilot = Unit(9, new Vector3(1f, 0f, 0f), computer: true);
        pilot.GetSearchable()!.isPlayer = true;
        rig.Step();
        var agent = near.GetComponent<NetworkAgent>()!;

        Field<HackField>(2, 42, Vector3.Zero, f => f.hackDurationBase = 2f);
        rig.Step(3);
        Assert.Equal((2, 42), (agent.GetEffectiveTeamId(), agent.GetEffectivePlayerId()));
        Assert.False(atEdge.GetComponent<Ai>()!.IsHacked);     // strict distance
        Assert.False(pilot.GetComponent<Ai>()!.IsHacked);      // never a player machine

        rig.Step(60);
        Field<HackField>(2, 42, Vector3.Zero, f => f.hackDurationBase = 3f);
        // If the end of the first hack simply cleared the state, the unit would be back with the
        // computer team here, although the second hack still has time left.
        rig.Step(90);   // the first hack has ended, the second still runs
        Assert.True(near.GetComponent<Ai>()!.IsHacked);
        Assert.Equal(2, agent.GetEffectiveTeamId());
        rig.Step(120);
        Assert.False(near.GetComponent<Ai>()!.IsHacked);
        Assert.Equal(GlobalConstants.ComputerTeamId, agent.GetEffectiveTeamId());
    }

    /// <summary>
    /// The expected values fit base × level^−0.15: 15 × 2^−0.15 is about 13.52 and 15 × 10^−0.15
    /// about 10.62. Level 0 counts as level 1, and both keep the full 15.
    /// </summary>
    [Theory]
    [InlineData(0, 15f)]
    [InlineData(1, 15f)]
    [InlineData(2, 13.52f)]
    [InlineData(10, 10.62f)]
    public void TheHackShortensWithTheUnitsLevel(int level, float seconds) =>
        Assert.Equal(seconds, HackField.DurationFor(15f, level), 2);

    /// <summary>
    /// The second field starts 20 frames after the first, so their ticks fall on different frames.
    /// Ten passes of 50 would add 500 at most, far below the 5000 missing from the unit's health,
    /// so the maximum cannot hide a heal.
    /// </summary>
    [Fact]
    public void OverlappingHealingFieldsOfTheTeamEachHealOnTheirOwnTicksAndAnotherTeamsHealsNobody()
    {
        var unit = Unit(1, Vector3.Zero, health: 10000f);
        rig.Step();
        float before = unit.health;
        var first = Field<HealingField>(1, 1, new Vector3(1f, 0f, 0f));
        rig.Step(20);
        var second = Field<HealingField>(1, 1, new Vector3(-1f, 0f, 0f));
        var foreign = Field<HealingField>(2, 7, Vector3.Zero);
        rig.Step(400);
        Assert.InRange(first.HealPasses, 4, 5);
        Assert.InRange(second.HealPasses, 4, 5);
        // The other team's field did make its passes, so its lack of effect comes from the team
        // and not from a field that never ran.
        Assert.True(foreign.HealPasses >= 4);
        Assert.Equal(before + 50f * (first.HealPasses + second.HealPasses), unit.health);
        Assert.False(first.SceneObject.ActiveSelf);   // ended after its life
    }

    /// <summary>
    /// The three units stand 2 from the centre, well inside the range of 6, so distance explains
    /// none of the differences. Two passes of 30 take 60 from the unit whose collider sits on a
    /// child.
    /// </summary>
    [Fact]
    public void TheDamagingFieldHitsColliderOnChildrenSparesTheComputerTeamAndSkipsUnitsWithoutColliders()
    {
        var onChild = Unit(1, new Vector3(2f, 0f, 0f), colliderOnChild: true);
        var spared = Unit(GlobalConstants.ComputerTeamId, new Vector3(-2f, 0f, 0f));
        var bare = Unit(3, new Vector3(0f, 0f, 2f));
        RemoveCollider(bare);
        rig.Step();
        float a = onChild.health, b = spared.health, c = bare.health;
        var field = Field<DamagingForceField>(5, 5, Vector3.Zero, f => { f.damage = 30f; f.range = 6f; });
        rig.Step(130);
        Assert.Equal(2, field.DamagePasses);
        // The field was set up with team and owner 5 but reports the computer's ids, which is why
        // the computer team's unit counts as its own and is spared.
        Assert.Equal((GlobalConstants.ComputerTeamId, GlobalConstants.ComputerOwnerId), (field.GetTeamId(), field.GetOwnerId()));
        Assert.Equal(a - 60f, onChild.health);
        Assert.Equal(b, spared.health);
        Assert.Equal(c, bare.health);
    }

    /// <summary>
    /// Unit gives every machine a collider, so the bare case is made by taking it away afterwards.
    /// This looks on the root only and does not suit a unit built with colliderOnChild.
    /// </summary>
    private static void RemoveCollider(CharacterStats unit)
    {
        var collider = unit.GetComponent<Collider>()!;
        Runtime.Destroy(collider);
    }

    /// <summary>
    /// The checks depend on the sweep's order as well as its pace: first has to be reached before
    /// second.
    /// </summary>
    [Fact]
    public void TheFrozenFieldFreezesOneEnemyPerFrameAndPlayersForHalfTheTime()
    {
        var first = Unit(GlobalConstants.ComputerTeamId, new Vector3(2f, 0f, 0f), computer: true);
        var second = Unit(GlobalConstants.ComputerTeamId, new Vector3(-2f, 0f, 0f), computer: true);
        var pilot = Unit(9, new Vector3(0f, 0f, 3f));
        pilot.GetSearchable()!.isPlayer = true;
        var friend = Unit(1, new Vector3(0f, 0f, -3f));
        rig.Step();
        var field = Field<FrozenField>(1, 1, Vector3.Zero);
        rig.Step(2);   // the frame's wait, then the sweep treats the first
        Assert.True(first.GetComponent<SpecialBulletEffectApplyer>()!.frozen);
        Assert.False(second.GetComponent<SpecialBulletEffectApplyer>()!.frozen);
        rig.Step(2);
        Assert.True(second.GetComponent<SpecialBulletEffectApplyer>()!.frozen);
        // The durations are read from the applier instead of being waited out: 10 for a computer
        // unit, and half of that, 5, for a unit flagged as a player.
        Assert.Equal(5f, pilot.GetComponent<SpecialBulletEffectApplyer>()!.freezeDuration);
        Assert.Equal(10f, second.GetComponent<SpecialBulletEffectApplyer>()!.freezeDuration);
        Assert.False(friend.GetComponent<SpecialBulletEffectApplyer>()!.frozen);
        rig.Step(150);
        Assert.False(field.SceneObject.ActiveSelf);
    }
}
