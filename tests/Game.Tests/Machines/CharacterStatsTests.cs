/*
 * Checks how a machine's stats take damage, heal, scale their maximum health, price a kill and
 * die. Unit builds the object with a FakeUnitNetwork, which mirrors the health and records
 * requested deaths, and the tests drive it through TakeDamage, Heal, Setup or PlayDeath. Room size
 * and mode come from a FakeMatchRoster that the constructor registers as a service, so a test sets
 * the roster before it calls Setup. Status, hit, death and base events are observed through static
 * listeners on CharacterStats.
 */
using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Machines;

namespace Steelborne.Game.Tests.Machines;

/// <summary>Damage intake, healing, maximum health by room and mode, kill values and the death path of a machine's stats.</summary>
public sealed class CharacterStatsTests : IDisposable
{
    private readonly HeadlessHost host = GameTestHost.NewHost();
    private readonly FakeMatchRoster roster = new();

    public CharacterStatsTests()
    {
        host.Services.Set<IMatchRoster>(roster);
        host.MakeCurrent();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Here player sets both the agent's flag and the PlayerController component. The configure
    /// action runs after maxHealth is assigned, so it can still override that value.
    /// </summary>
    private (CharacterStats Stats, FakeUnitNetwork Agent) Unit(float maxHealth = 1000f, int owner = 3, bool player = false,
        Action<CharacterStats>? configure = null)
    {
        host.MakeCurrent();
        var obj = new SceneObject("Unit");
        var agent = obj.AddComponent<FakeUnitNetwork>(a => { a.playerId = owner; a.teamId = owner; a.player = player; });
        if (player) obj.AddComponent<PlayerController>();
        var stats = obj.AddComponent<CharacterStats>(s =>
        {
            s.maxHealth = maxHealth;
            configure?.Invoke(s);
        });
        return (stats, agent);
    }

    /// <summary>
    /// The health left is 1000 minus the whole part of amount × (1 - armour), where armour is base
    /// plus the one matching the type, at most 0.25. Laser: 0.1 + 0.25 is capped to 0.25, so 75
    /// points are lost and 925 remain. Explosive: 0.05 + 0.1 = 0.15 leaves 915. With no lower
    /// limit, -0.5 turns 100 into 150.
    /// </summary>
    public static TheoryData<string, float, DamageType, float, float, float, float, float> Hits() => new()
    {
        // name, amount, type, base, laser, explosive, energy, health left of 1000
        { "laser armour capped at a quarter", 100f, DamageType.Laser, 0.1f, 0.25f, 0f, 0f, 925f },
        { "melee uses base armour alone", 100f, DamageType.Melee, 0.1f, 0.25f, 0f, 0f, 910f },
        { "ballistic ignores the type armours", 100f, DamageType.Ballistic, 0f, 0.2f, 0.2f, 0.2f, 900f },
        { "explosive armour", 100f, DamageType.Explosive, 0.05f, 0f, 0.1f, 0f, 915f },
        { "energy armour", 100f, DamageType.Energy, 0f, 0f, 0f, 0.2f, 920f },
        { "negative armour has no lower clamp", 100f, DamageType.Ballistic, -0.5f, 0f, 0f, 0f, 850f },
        { "a fractional hit loses its fraction", 10.9f, DamageType.Ballistic, 0f, 0f, 0f, 0f, 990f },
        { "a hit under one point does nothing", 0.6f, DamageType.Ballistic, 0f, 0f, 0f, 0f, 1000f },
        { "a negative amount heals unarmoured, capped at the maximum", -50f, DamageType.Laser, 0.2f, 0.2f, 0f, 0f, 1000f },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void DamageGoesThroughArmourByTypeInWholeUnits(string name, float amount, DamageType type, float baseArmour,
        float laser, float explosive, float energy, float left)
    {
        var (stats, agent) = Unit(configure: s =>
        {
            s.baseArmour = baseArmour;
            s.laserArmour = laser;
            s.explosiveArmour = explosive;
            s.energyArmour = energy;
        });
        stats.TakeDamage(amount, new Vector3(1f, 2f, 3f), type, 9);
        Assert.True(left == stats.health, name + ": " + stats.health);
        Assert.Equal(left, agent.GetHealth());
        Assert.Equal(new Vector3(1f, 2f, 3f), stats.lastHitPoint);
        // Any positive amount records its attacker, even the 0.6 that costs no health. Healing
        // leaves the earlier value, 777 on a fresh unit.
        Assert.Equal(amount > 0f ? 9 : 777, stats.lastAttackerId);
    }

    [Fact]
    public void HealingRestoresUpToTheMaximumAndTellsTheLocalPlayer()
    {
        var statuses = new List<int>();
        var hits = new List<float>();
        // The listeners are added before the unit exists, so the lists would also catch anything
        // its creation raises.
        CharacterStats.AddStatusChangedListener(statuses.Add);
        CharacterStats.AddLocalPlayerHitListener(hits.Add);
        var (stats, _) = Unit(player: true);
        // The fraction is dropped, so 1000 falls to 700. The negative hit gives back 50, the bonus
        // adds 200 to reach 950, and Heal stops at 1000 although 500 was offered.
        stats.TakeDamage(300.7f, Vector3.Zero, DamageType.Ballistic, 4);
        stats.TakeDamage(-50f, Vector3.Zero, DamageType.Ballistic, 5);
        Assert.Equal(750f, stats.health);
        Assert.Equal(4, stats.lastAttackerId);
        stats.HealByBonus();
        Assert.Equal(950f, stats.health);
        stats.Heal(500f);
        Assert.Equal(1000f, stats.health);
        Assert.Equal(new[] { 1, 3, 3, 2, 3, 3 }, statuses);
        // Only real damage reaches the hit listener, as the whole number actually taken; the
        // negative hit isn't reported.
        Assert.Equal(new[] { 300f }, hits);
    }

    [Fact]
    public void ACopyKeepsTheControllingClientsHealth()
    {
        var (stats, agent) = Unit();
        // Without control the stats adopt the agent's 640 instead of subtracting 100 themselves,
        // and they may not ask for a death.
        agent.controlled = false;
        agent.health = 640f;
        agent.maxHealth = 1000f;
        stats.TakeDamage(100f, Vector3.Zero, DamageType.Ballistic, 4);
        Assert.Equal(640f, stats.health);
        Assert.Empty(agent.deaths);
    }

    /// <summary>
    /// Each player beyond the first adds 0.33 of the designed health to a computer unit and 0.25 to
    /// a computer boss: four players give 1 + 3 × 0.33 = 1.99. Player machines ignore the room size
    /// and drop to 0.75 in versus mode. In the eight-player row 300 × 3.31 is 993 on paper; the
    /// expected 994 is what rounding up gives when the float product lies slightly above it.
    /// </summary>
    public static TheoryData<string, float, int, bool, bool, int, float> Multipliers() => new()
    {
        // name, template maximum, owner, boss, versus, players, expected maximum
        { "computer unit, two players", 1000f, 777, false, false, 2, 1330f },
        { "computer unit, four players", 1000f, 777, false, false, 4, 1990f },
        { "computer boss, three players", 1000f, 777, true, false, 3, 1500f },
        { "computer unit alone", 1000f, 777, false, false, 1, 1000f },
        { "eight players round up", 300f, 777, false, false, 8, 994f },
        { "player machine in versus", 1000f, 4, false, true, 2, 750f },
        { "player machine in co-operation", 1000f, 4, false, false, 4, 1000f },
        { "computer unit in versus grows with the room only", 1000f, 777, false, true, 2, 1330f },
    };

    [Theory]
    [MemberData(nameof(Multipliers))]
    public void MaximumHealthScalesOnceByRoomSizeAndMode(string name, float designed, int owner, bool boss, bool versus, int players, float expected)
    {
        roster.PlayerCount = players;
        roster.VersusMode = versus;
        var (stats, agent) = Unit(designed, owner, configure: s => s.actorIsBoss = boss);
        stats.Setup();
        // The second call must not scale again: 1330 multiplied once more by 1.33 would end near
        // 1769.
        stats.Setup();
        Assert.True(expected == stats.maxHealth, name + ": " + stats.maxHealth);
        Assert.Equal(expected, stats.health);
        Assert.Equal(expected, agent.GetMaxHealth());
    }

    [Fact]
    public void ASpawnerBaseKeepsItsDesignedHealth()
    {
        // As an ordinary computer unit in a room of four, 500 would grow to 995, so an unchanged
        // 500 shows that the base is exempt.
        roster.PlayerCount = 4;
        host.MakeCurrent();
        var obj = new SceneObject("Base");
        obj.AddComponent<FakeUnitNetwork>(a => a.playerId = 777);
        obj.AddComponent<BaseMarker>();
        var stats = obj.AddComponent<CharacterStats>(s => s.maxHealth = 500f);
        stats.Setup();
        Assert.Equal(500f, stats.maxHealth);
    }

    private sealed class BaseMarker : Component, ISpawnerBase { }

    /// <summary>
    /// For computer units the rows fit a reward of 100 + 50 × level and a score of 100 + 70 ×
    /// level, so level 3 gives 250 and 310. A player machine of level 2 gives 500 and 2000. Level 0
    /// is worth nothing, even with the player flag.
    /// </summary>
    public static TheoryData<int, bool, int, int> KillValues() => new()
    {
        // level, player, reward, score
        { 0, false, 0, 0 },
        { 0, true, 0, 0 },
        { 1, false, 150, 170 },
        { 3, false, 250, 310 },
        { 2, true, 500, 2000 },
    };

    [Theory]
    [MemberData(nameof(KillValues))]
    public void KillValuesFollowLevelAndPlayerFlag(int level, bool player, int reward, int score)
    {
        var (stats, _) = Unit(player: player, configure: s => s.level = level);
        Assert.Equal((reward, score), (stats.GetKillReward(), stats.GetKillScore()));
    }

    [Fact]
    public void DeathPlaysOnceSpawnsTheWreckAwayFromTheHitAndTellsTheLocalPlayer()
    {
        var wreck = SceneObject.CreateTemplate("Wreck");
        // Gravity is off so that the wreck's velocity comes from the push alone.
        wreck.AddComponent<RigidBody>(b => { b.mass = 2f; b.useGravity = false; });
        var died = 0;
        CharacterStats.AddLocalPlayerDiedListener(() => died++);
        var (stats, agent) = Unit(100f, player: true, configure: s => s.wreckTemplate = wreck);
        stats.Transform.Position = new Vector3(5f, 0f, 5f);

        // Health goes from 100 to 40, then -20, then -80. It isn't clamped at zero, and the hit on
        // the dead unit still counts against it.
        stats.TakeDamage(60f, new Vector3(5f, 1f, 0f), DamageType.Ballistic, 8);
        Assert.Empty(agent.deaths);
        stats.TakeDamage(60f, new Vector3(5f, 1f, 0f), DamageType.Ballistic, 8);
        stats.TakeDamage(60f, new Vector3(5f, 1f, 0f), DamageType.Ballistic, 9);

        Assert.Equal(new[] { 8, 9 }, agent.deaths);   // every hit at zero asks; the agent drops repeats
        Assert.True(stats.isDead);
        // The second and third hits both ask the agent for a death, yet the local player's
        // listener is called only once.
        Assert.Equal(1, died);
        Assert.Equal(-80f, stats.health);
        var body = stats.wreckBody!;
        Assert.Equal(new Vector3(5f, 0f, 5f), body.Transform.Position);
        // The hit lies at z = 0 and the unit at z = 5 with the same x, so a push away from the hit
        // points along +Z with no X part.
        Assert.True(body.Velocity.Z > 0f && MathF.Abs(body.Velocity.X) < 1e-4f, "pushed away from the hit: " + body.Velocity);
    }

    [Fact]
    public void AUnitKilledBeforeAnyHitPointBlowsUpWhereItStands()
    {
        var blast = SceneObject.CreateTemplate("Blast");
        var setup = blast.AddComponent<BlastRecorder>();
        var (stats, agent) = Unit(100f, owner: 777, configure: s => s.deathEffectTemplate = blast);
        agent.teamId = 777;
        stats.Transform.Position = new Vector3(2f, 0.5f, -1f);
        // PlayDeath is called directly, so no hit point has been recorded and the blast must
        // appear at the unit's own position.
        stats.PlayDeath();
        var spawned = stats.lastSpawned!;
        Assert.Equal(new Vector3(2f, 0.5f, -1f), spawned.Transform.Position);
        // Read from the spawned copy and not from the template, which shows that the copy itself
        // was set up with the unit's owner and team.
        Assert.Equal((777, 777, -999f), spawned.GetComponent<BlastRecorder>()!.Got);
    }

    /// <summary>
    /// Keeps the arguments of its Setup call so the test can see what the dying unit handed to its
    /// death effect.
    /// </summary>
    private sealed class BlastRecorder : Component, IProjectileSetup
    {
        [NonSetting] public (int, int, float) Got;
        public void Setup(int ownerId, int teamId, float damage) => Got = (ownerId, teamId, damage);
    }

    [Fact]
    public void ASpawnerBaseDeathIsAnnouncedWithItsTeam()
    {
        var teams = new List<int>();
        CharacterStats.AddSpawnerBaseDestroyedListener(teams.Add);
        host.MakeCurrent();
        var obj = new SceneObject("Base");
        // Owner 777, team 1 and attacker 2 all differ, so the announced 1 can only be the base's
        // team.
        obj.AddComponent<FakeUnitNetwork>(a => { a.playerId = 777; a.teamId = 1; });
        obj.AddComponent<BaseMarker>();
        var stats = obj.AddComponent<CharacterStats>();
        stats.TakeDamage(1000f, Vector3.One, DamageType.Explosive, 2);
        Assert.Equal(new[] { 1 }, teams);
    }
}
