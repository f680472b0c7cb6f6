using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Modes;

/// <summary>Spawner bases: the budget tables, the cooldowns, and passes that spawn up to the budget and the crowd limit.</summary>
public sealed class BaseSpawnerTests : IDisposable
{
    private const string Unit = "spawners/Unit";
    private readonly HeadlessHost host = GameTestHost.NewHost();
    private readonly RealtimeClient client;

    public BaseSpawnerTests()
    {
        TestHosts.RegisterOn(() =>
        {
            var t = SceneObject.CreateTemplate("Unit");
            var view = t.AddComponent<NetView>();
            t.AddComponent<CharacterStats>(s => { s.maxHealth = 50f; s.level = 2; });
            view.observedComponents.Add(t.AddComponent<NetworkAgent>());
            Resources.Register(Unit, t, Unit);
        }, host);
        host.MakeCurrent();
        client = RealtimeSystem.ClientOf(host);
        client.OfflineMode = true;
        Assert.True(client.CreateRoom("offline", new RoomOptions { MaxPlayers = 1 }));
    }

    public void Dispose() => host.Dispose();

    private T Base<T>(float healthFraction = 1f, int startTier = 2, int players = 4, int team = 777) where T : BaseSpawner, new()
    {
        host.MakeCurrent();
        NetworkScoreManager.SetPlayerCount(players);
        var o = new SceneObject("Base");
        var stats = o.AddComponent<CharacterStats>(s => { s.maxHealth = 1000f; s.level = 0; });
        var spawner = o.AddComponent<T>(b =>
        {
            b.tier1Templates = b.tier2Templates = b.tier3Templates = b.tier4Templates = b.tier5Templates = [Unit];
            b.medicTemplate = Unit;
            b.spawnPoints = [new SceneObject("A").Transform, new SceneObject("B").Transform];
        });
        stats.health = 1000f * healthFraction;
        spawner.startTier = spawner.currentTier = startTier;
        spawner.teamId = team;
        spawner.ownerPlayerId = team;
        return spawner;
    }

    [Theory]
    // health, elapsed seconds: tier, regular, medic and boss budgets, weapon
    [InlineData(1.0f, 0, 2, 26, 0, 0)]
    [InlineData(0.5f, 0, 3, 39, 2, 15)]
    [InlineData(0.3f, 0, 3, 24, 2, 45)]
    [InlineData(1.0f, 241, 3, 36, 2, 15)]
    [InlineData(1.0f, 421, 3, 24, 2, 45)]
    public void AnEnemyBaseAtTierTwoWithFourPlayersBudgetsByHealthAndTime(float health, int elapsed, int tier, int regular, int medic, int boss)
    {
        var b = Base<BaseSpawnerEnemy>(health);
        b.elapsedSeconds = (short)elapsed;
        b.UpdateBudgets();
        Assert.Equal((tier, regular, medic, boss), (b.currentTier, b.maxPowerOnSceneRegular, b.maxPowerOnSceneMedic, b.maxPowerOnSceneBoss));
    }

    [Theory]
    [InlineData(1.0f, 2, 24, 0, 0)]
    [InlineData(0.5f, 3, 36, 2, 0)]
    [InlineData(0.35f, 3, 24, 2, 15)]
    public void AnAlliedBaseBudgetsByHealth(float health, int tier, int regular, int medic, int boss)
    {
        var b = Base<BaseSpawnerAlly>(health);
        b.UpdateBudgets();
        Assert.Equal((tier, regular, medic, boss), (b.currentTier, b.maxPowerOnSceneRegular, b.maxPowerOnSceneMedic, b.maxPowerOnSceneBoss));
        Assert.False(b.CanReinforce());
        NetworkScoreManager.SetPlayerCount(2);
        Assert.True(b.CanReinforce());
    }

    [Theory]
    [InlineData(1, 35f)]
    [InlineData(3, 30f)]
    [InlineData(5, 25f)]
    public void TheCooldownShortensWithTheTier(int tier, float seconds)
    {
        var b = Base<BaseSpawnerEnemy>();
        b.SetReinforcementCooldownForTier(tier);
        Assert.Equal(seconds, b.maxReinforcementsCooldownTime);
    }

    /// <summary>A base whose budgets are fixed, to watch one pass.</summary>
    private sealed class FixedBudgets : BaseSpawner
    {
        public int Regular;
        public override void UpdateBudgets() => maxPowerOnSceneRegular = Regular;
    }

    private void Field(int units, int owner)
    {
        for (int i = 0; i < units; i++)
            client.InstantiateRoomObject(Unit, Vector3.Zero, Quaternion.Identity, [owner, owner]);
    }

    [Theory]
    // budget, units already on the field (power 2 each), players, team: units the pass spawns
    [InlineData(6, 0, 1, 777, 3)]
    [InlineData(6, 1, 1, 777, 2)]
    [InlineData(6, 0, 3, 0, 0)]      // the spawner's own team ends its pass in rooms above two players
    public void APassSpawnsUpToTheBudgetCountingThePowerOnTheField(int budget, int onField, int players, int team, int spawned)
    {
        var b = Base<FixedBudgets>(players: players, team: team);
        b.Regular = budget;
        Field(onField, team);
        host.StepFrames(2);
        b.StartRoutine(b.CreateSpawnPass());
        host.StepFrames(60 * 6);
        Assert.Equal(spawned, b.spawnedCount);
    }

    [Fact]
    public void ATickThatComesWhileAPassStillSpawnsStartsNoSecondPass()
    {
        // A pass of three units (power 2 against a budget of 6) takes three seconds; the ticks come every second.
        var b = Base<FixedBudgets>(players: 1);
        b.Regular = 6;
        b.baseReinforcementsCooldown = 1f;
        b.SetReinforcementCooldownForTier(1);
        b.StartMasterRoutines();
        Assert.True(b.PassRunning);
        // Each unit is destroyed as it lands, so only the pass's own spawned power limits it.
        for (int frame = 0; frame < 150; frame++)
        {
            host.StepFrames(1);
            if (b.lastSpawnedUnit.Exists()) client.Destroy(b.lastSpawnedUnit!);
        }
        Assert.Equal(3, b.spawnedCount);
        host.StepFrames(120);
        Assert.InRange(b.spawnedCount, 4, 5);    // the next pass began once the first had ended
    }

    [Theory]
    // The crowd is counted before each spawn, so 16 of the team still let the pass place units; 17 stop it.
    [InlineData(16, 2)]
    [InlineData(17, 0)]
    public void TheCrowdLimitStopsACategoryAboveSixteen(int onField, int spawned)
    {
        var b = Base<FixedBudgets>(players: 1);
        b.Regular = 1000;
        Field(onField, 777);
        host.StepFrames(2);
        Assert.Equal(onField, SearchableCharacter.CountInTeam(777, true));
        b.StartRoutine(b.CreateSpawnPass());
        host.StepFrames(60 * 4);
        Assert.Equal(spawned, b.spawnedCount);
    }

    [Fact]
    public void ABaseWithoutSpawnPointsOrTemplatesSpawnsNothing()
    {
        var b = Base<FixedBudgets>();
        b.Regular = 10;
        b.spawnPoints = [];
        b.StartRoutine(b.CreateSpawnPass());
        host.StepFrames(120);
        var c = Base<FixedBudgets>();
        c.Regular = 10;
        c.tier2Templates = [];
        c.StartRoutine(c.CreateSpawnPass());
        host.StepFrames(120);
        Assert.Equal((0, 0), (b.spawnedCount, c.spawnedCount));
    }

    [Theory]
    // team of the base, red and blue counters, players: the pass stops as the team is ahead
    [InlineData(1, 1, 2, 3, true)]
    [InlineData(1, 2, 1, 3, false)]
    [InlineData(0, 2, 2, 4, false)]
    [InlineData(0, 3, 3, 6, true)]
    public void ATeamBaseStopsWhileItsTeamIsAhead(int team, int red, int blue, int players, bool ahead)
    {
        var b = Base<BaseSpawnerTeam>(players: players, team: team);
        for (int i = 0; i < red + blue; i++)
        {
            int t = i < red ? 0 : 1;
            new SceneObject("Counter").AddComponent<NetworkScoreCounter>(c => c.teamId = t);
        }
        Assert.Equal(ahead, b.IsTeamAhead());
    }

    [Fact]
    public void TheElapsedClockStopsAtItsCap()
    {
        var b = Base<FixedBudgets>();
        b.elapsedTime = BaseSpawner.ElapsedCap - 0.01f;
        b.StartMasterRoutines();
        host.StepFrames(10);
        Assert.Equal(BaseSpawner.ElapsedCap, b.elapsedTime);
        Assert.Equal(32720, b.elapsedSeconds);
    }
}
