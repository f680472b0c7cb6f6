/*
 * Drives the replication agent directly on one headless host, without a server: tests build a
 * unit, call its write, read, death or scoring methods and examine the returned record or the
 * changed state. The constructor registers a template, listens for shown kills, makes the host
 * current and sets the local player id, on which the scoring depends. Unit assembles a fresh unit
 * with the parts a test asks for and leaves it under local control; a test that needs a copy turns
 * that control off. Tests of full-state requests and instantiation data open an offline room
 * first, because the agent behaves differently inside a room.
 */
using Steelborne.Game.Tests.Core;
using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Hud;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Multiplayer;

/// <summary>The unit state stream, value forms, death and kill scoring of the replication agent, on one headless host.</summary>
public sealed class NetworkAgentTests : IDisposable
{
    private const string Template = "replication/AgentUnit";
    /// <summary>
    /// Other ids in these tests, such as 6 and 8 for other players and 777 for the computer, are
    /// chosen to differ from this one.
    /// </summary>
    private const int LocalId = 5;
    private readonly HeadlessHost host = GameTestHost.NewHost();
    private readonly List<(int Killer, int Dead, int Team, KillMessage.KillKind Kind)> kills = new();
    private readonly NetworkMsgVisualizer.KillShownHandler onKill;

    /// <summary>
    /// Static, so a single template serves the hosts of all tests in this class; a test that
    /// changed it would affect the others.
    /// </summary>
    private static readonly SceneObject AgentUnit = BuildUnit();

    /// <summary>
    /// Holds nothing but a view, stats and the agent, with neither player control nor an Ai. A test
    /// that needs an Ai on the created unit registers its own template.
    /// </summary>
    private static SceneObject BuildUnit()
    {
        var t = SceneObject.CreateTemplate("AgentUnit");
        var view = t.AddComponent<NetView>();
        t.AddComponent<CharacterStats>();
        view.observedComponents.Add(t.AddComponent<NetworkAgent>());
        return t;
    }

    public NetworkAgentTests()
    {
        host.Templates.Register(Template, AgentUnit, Template);
        onKill = (killer, dead, team, kind) =>
        {
            // Keeps out kills raised while another host is current, as tests elsewhere may be
            // running their own.
            if (GameHost.Current == host) kills.Add((killer, dead, team, kind));
        };
        host.Services.Get<NetworkMessageFeed>().KillShown += onKill;
        // PlayerSpawner is static and works on the current host, so the host is made current
        // before the id is set.
        host.MakeCurrent();
        PlayerSpawner.SetPlayerId(LocalId);
    }

    public void Dispose()
    {
        host.Services.Get<NetworkMessageFeed>().KillShown -= onKill;
        host.Dispose();
    }

    /// <summary>
    /// Builds a unit straight into the scene, not through a client. It starts under local control,
    /// so it writes state and takes ids; setting localControl to false turns it into a copy.
    /// </summary>
    private NetworkAgent Unit(bool player = false, bool forceField = false, int weapons = 1, bool horizontalOnly = true, int level = 1)
    {
        host.MakeCurrent();
        // Built inactive and switched on at the end, so that the agent starts with all its parts
        // already present.
        var obj = new SceneObject("Unit", active: false);
        obj.AddComponent<NetView>();
        // Kill values of 15 for a level-1 unit or machine, which the scoring cases below are written in.
        obj.AddComponent<CharacterStats>(s => { s.maxHealth = 100f; s.level = level; s.killRewardBase = 10; s.killScorePerLevel = 5; s.killRewardPerLevel = 5; s.playerKillScore = 15; s.playerKillReward = 15; });
        // This choice decides how a death is scored: with a PlayerController the unit is a
        // player's machine, with an Ai a computer unit.
        if (player) obj.AddComponent<PlayerController>();
        else obj.AddComponent<Ai>(a => a.rotateWpOnlyHorizontal = horizontalOnly);
        if (forceField)
        {
            var field = new SceneObject("Field", obj);
            obj.AddComponent<ComponentFinder>(c => c.forceFieldPart = field.Transform);
        }
        // The default of one weapon means no gun objects and no WeaponManager at all. From two
        // upwards the guns are numbered from 0, so three weapons are 0, 1 and 2.
        if (weapons > 1)
        {
            for (int n = 0; n < weapons; n++)
            {
                int number = n;
                new SceneObject("Gun" + n, obj).AddComponent<ShooterBullet>(g => { g.weaponNumber = number; g.fireRate = 600; });
            }
            obj.AddComponent<WeaponManager>();
        }
        var agent = obj.AddComponent<NetworkAgent>();
        obj.SetActive(true);
        return agent;
    }

    /// <summary>
    /// The flags say which values count. Record(0) holds a health of 0, for example, and still
    /// leaves the health of the unit that reads it alone.
    /// </summary>
    private static UnitStateRecord Record(byte flags, short health = 0, short maxHealth = 0, byte shield = 0, byte weapon = 0, short yaw = 0, short pitch = 0, int team = 0)
        => new() { Flags = flags, Health = health, MaxHealth = maxHealth, Shield = shield, Weapon = weapon, Yaw = yaw, Pitch = pitch, Team = team };

    // ---- writer ----

    [Fact]
    public void TheFirstWriteCarriesTheTeamAndAnUnchangedUnitThenCostsOneZeroByte()
    {
        var a = Unit();
        var first = a.WriteState();
        Assert.True(first.Has(UnitStateRecord.TeamBit));
        // No team was given, and the first write says so openly: it sends UnsetId instead of
        // leaving the field out.
        Assert.Equal(NetworkAgent.UnsetId, first.Team);
        Assert.True(first.Has(UnitStateRecord.HealthBit));
        Assert.Equal(100, first.Health);
        Assert.True(first.Has(UnitStateRecord.MaxHealthBit));
        Assert.Equal(100, first.MaxHealth);

        var second = a.WriteState();
        Assert.Equal(0, second.Flags);
        // With nothing changed the flag byte is the whole payload.
        Assert.Equal(1, second.PayloadBytes);

        a.SetHealth(62.9f);
        var third = a.WriteState();
        // 62.9 is cut to 62, and the health alone is sent: one flag byte and two bytes of health
        // make the 3.
        Assert.Equal(1 << UnitStateRecord.HealthBit, third.Flags);
        Assert.Equal(62, third.Health);
        Assert.Equal(3, third.PayloadBytes);
    }

    /// <summary>
    /// The agent remembers that firing began until a write has reported it. Without that, a shot
    /// shorter than the time between two writes would be lost to the copies.
    /// </summary>
    [Fact]
    public void AShotStartedAndStoppedBetweenTwoWritesStillSendsTheFiringBitOnce()
    {
        var a = Unit();
        a.WriteState();
        a.SetFiring(true);
        a.SetFiring(false);
        // Firing is bit 0, so the flag byte is 1. The next write is 0 because the shot had already
        // ended.
        Assert.Equal(1, a.WriteState().Flags);
        Assert.Equal(0, a.WriteState().Flags);
        a.SetFiring(true);
        Assert.Equal(1, a.WriteState().Flags);
        Assert.Equal(1, a.WriteState().Flags); // still firing
    }

    /// <summary>
    /// Health, maximum, yaw and team are in each of the masks. Bit 3 is added by a force field, bit
    /// 4 by having several weapons and bit 6, the pitch, by a turret that also tilts. The second
    /// row has all three; the third adds the shield to the first.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true, 0b1010_0110)]   // health, maximum, yaw, team
    [InlineData(true, 3, false, 0b1111_1110)]   // every field
    [InlineData(true, 1, true, 0b1010_1110)]    // shield too
    public void AfterAFullStateRequestFiveWritesCarryEveryFieldTheUnitCanChange(bool forceField, int weapons, bool horizontalOnly, int expected)
    {
        // A full-state request is ignored outside a room, so an offline one is opened before the
        // unit is built.
        var client = RealtimeSystem.ClientOf(host);
        client.OfflineMode = true;
        Assert.True(client.CreateRoom("offline", new RoomOptions { MaxPlayers = 1 }));
        var a = Unit(forceField: forceField, weapons: weapons, horizontalOnly: horizontalOnly);
        Assert.True(a.localGame);
        // Two writes use up the first state, so the flags seen after the request are due to the
        // request.
        a.WriteState();
        a.WriteState();
        a.RequestFullState();
        for (int i = 0; i < NetworkAgent.FullStateWriteCount; i++) Assert.Equal(expected, a.WriteState().Flags);
        // The write after the last counted one falls back to zero, as nothing has changed
        // meanwhile.
        Assert.Equal(0, a.WriteState().Flags);
    }

    /// <summary>
    /// The user id is set to another number on purpose: in an offline room the 0 from the data must
    /// win over it. The third value of the data is the material.
    /// </summary>
    [Fact]
    public void OfflineAMachineKeepsThePlayerIdOfItsData()
    {
        var client = RealtimeSystem.ClientOf(host);
        client.UserId = "7654321";
        client.OfflineMode = true;
        Assert.True(client.CreateRoom("offline", new RoomOptions { MaxPlayers = 1 }));
        var a = client.Instantiate(Template, Vector3.Zero, Quaternion.Identity, new NetValue[] { 0, 0, 3 })!.GetComponent<NetworkAgent>()!;
        Assert.True(a.localGame);
        Assert.Equal(0, a.GetPlayerId());
        Assert.Equal(3, a.MaterialId);
    }

    /// <summary>
    /// The same steps as in the full-state test, but without a room: no writes become due and the
    /// stream stays quiet.
    /// </summary>
    [Fact]
    public void AFullStateRequestOutsideARoomDoesNothing()
    {
        var a = Unit();
        a.WriteState();
        a.RequestFullState();
        Assert.Equal(0, a.FullStateWritesLeft);
        Assert.Equal(0, a.WriteState().Flags);
    }

    // ---- value forms ----

    [Theory]
    [InlineData(1.0f, 228, 1.0f)]
    [InlineData(0f, 128, 0f)]
    [InlineData(0.555f, 183, 0.55f)]
    [InlineData(5f, 255, 1.27f)]      // clamped, not wrapped to a negative level
    [InlineData(-3f, 0, -1.28f)]
    [InlineData(float.NaN, 128, 0f)]
    public void ShieldLevelsTravelAsOneByte(float level, int expectedByte, float readBack)
    {
        // The byte is 128 plus the level in hundredths, cut and held between -128 and 127. So
        // 0.555 gives 55 and travels as 183, which reads back as 0.55, while 5 stops at 127 and
        // travels as 255. NaN is taken as level 0.
        var a = Unit(forceField: true);
        a.SetForceFieldLevel(level);
        Assert.Equal(expectedByte, a.ShieldByte);
        Assert.Equal(readBack, a.GetForceFieldLevel(), 4);
    }

    /// <summary>
    /// Whole turns are dropped first and the rest is multiplied by 50 and cut. -90 becomes 270 and
    /// then 13500; 359.99 gives 17999.5, is sent as 17999 and reads back as 359.98. A full turn is
    /// 18000, well inside 16 bits.
    /// </summary>
    [Theory]
    [InlineData(359.99f, 17999, 359.98f)]
    [InlineData(90f, 4500, 90f)]
    [InlineData(720.5f, 25, 0.5f)]     // whole turns dropped, so no angle overflows 16 bits
    [InlineData(-90f, 13500, 270f)]
    public void TurretYawCompressesToFiftiethsOfADegree(float degrees, short compressed, float readBack)
    {
        var a = Unit();
        a.SetTurretYaw(degrees);
        Assert.Equal(compressed, a.wpRotAngleHorCompr);
        Assert.Equal(readBack, a.GetTurretYaw(), 3);
    }

    [Fact]
    public void TurretRotationKeepsYawAndPitch()
    {
        // The turret must be allowed to tilt, as this test also needs a pitch.
        var a = Unit(horizontalOnly: false);
        a.SetTurretRotation(Quat.Euler(10f, 200f, 0f));
        // 10 degrees is 500 fiftieths and 200 degrees is 10000. The way through a quaternion can
        // lose a trace, and cutting then gives one less, so both neighbours are accepted.
        Assert.InRange((int)a.wpRotAngleVertCompr, 499, 500);
        Assert.InRange((int)a.wpRotAngleHorCompr, 9999, 10000);
        var e = Quat.ToEuler(a.GetTurretRotation());
        Assert.Equal(10f, e.X, 1);
        Assert.Equal(200f, e.Y, 1);
    }

    /// <summary>
    /// Fractions are cut towards zero, so 12.9 counts as 12 and -0.5 as 0.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 12)]
    [InlineData(-0.5f, 0)]
    [InlineData(40000f, short.MaxValue)]  // saturates instead of wrapping to a negative health
    [InlineData(-40000f, short.MinValue)]
    public void HealthTravelsInWholeSixteenBitUnits(float value, short expected)
    {
        var a = Unit();
        a.SetHealth(value);
        Assert.Equal(expected, (short)a.GetHealth());
    }

    /// <summary>
    /// Hacking changes the effective ids alone. The unit's own ids stay 12 and 0 beneath them, so
    /// both pairs are checked.
    /// </summary>
    [Fact]
    public void AHackedUnitReportsTheHackersTeamAndNobodysIdAndOnlyTheControllerSetsIds()
    {
        var a = Unit();
        a.SetIds(12, 0);
        Assert.Equal((12, 0), (a.GetEffectivePlayerId(), a.GetEffectiveTeamId()));
        a.SetHackerTeamId(1);
        a.SetHacked(true);
        Assert.Equal((NetworkAgent.SubstitutePlayerId, 1), (a.GetEffectivePlayerId(), a.GetEffectiveTeamId()));
        Assert.Equal((12, 0), (a.GetPlayerId(), a.GetTeamId()));
        // Once control is gone, SetIds has no effect and the earlier pair remains.
        a.localControl = false;
        a.SetIds(99, 1);
        Assert.Equal((12, 0), (a.GetPlayerId(), a.GetTeamId()));
    }

    // ---- reader ----

    [Fact]
    public void AReplicaTakesTheReadStateAndPassesHealthToItsStats()
    {
        var a = Unit(forceField: true, weapons: 3, horizontalOnly: false);
        a.localControl = false;
        var stats = a.GetComponent<CharacterStats>()!;
        // All eight bits are set, so each value is taken. Compressed ones read back as 228 for
        // level 1 and 4500 for 90 degrees.
        a.ReadState(Record(0b1111_1111, health: 70, maxHealth: 150, shield: 228, weapon: 2, yaw: 4500, pitch: 500, team: 1));
        Assert.True(a.IsFiring());
        Assert.Equal(70f, a.GetHealth());
        Assert.Equal(150f, a.GetMaxHealth());
        Assert.Equal(1f, a.GetForceFieldLevel(), 4);
        Assert.Equal(2, a.GetActiveWeapon());
        Assert.Equal(90f, a.GetTurretYaw(), 3);
        Assert.Equal(1, a.GetTeamId());
        // The copy's stats must follow the agent: health and maximum there, and the team in the
        // searchable entry.
        Assert.Equal(70f, stats.health);
        Assert.Equal(150f, stats.maxHealth);
        Assert.Equal(1, stats.GetSearchable()!.teamId);

        // An empty record still has a meaning for firing, since bit 0 is the state itself and not
        // a mark that a value follows. The other fields keep what they had.
        a.ReadState(Record(0));
        Assert.False(a.IsFiring());
        Assert.Equal(70f, a.GetHealth());
    }

    /// <summary>
    /// The expected columns assume a unit at health 100 of 100 with weapon 1. A maximum of zero or
    /// less is refused, while a health sent with it is still taken. Health is held between 0 and
    /// the maximum. Yaw is brought back into one turn of 18000: 20000 becomes 2000 and -100 becomes
    /// 17900.
    /// </summary>
    public static TheoryData<string, UnitStateRecord, float, float, int, short> Malformed() => new()
    {
        // name, record, health, max health, weapon, yaw
        { "maximum health 0", Record(0b0000_0110, health: 50, maxHealth: 0), 50f, 100f, 1, 0 },
        { "maximum health negative", Record(0b0000_0100, maxHealth: -5), 100f, 100f, 1, 0 },
        { "health above the maximum", Record(0b0000_0010, health: 500), 100f, 100f, 1, 0 },
        { "negative health", Record(0b0000_0010, health: -20), 0f, 100f, 1, 0 },
        { "weapon number the machine lacks", Record(0b0001_0000, weapon: 7), 100f, 100f, 1, 0 },
        { "weapon number it has", Record(0b0001_0000, weapon: 2), 100f, 100f, 2, 0 },
        { "yaw beyond a turn", Record(0b0010_0000, yaw: 20000), 100f, 100f, 1, 2000 },
        { "negative yaw", Record(0b0010_0000, yaw: -100), 100f, 100f, 1, 17900 },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void ImpossibleStreamValuesAreNotTaken(string name, UnitStateRecord record, float health, float maxHealth, int weapon, short yaw)
    {
        var a = Unit(weapons: 3);
        a.localControl = false;
        // Brings the copy to the state that the rows start from, so a refused value shows as no
        // change.
        a.ReadState(Record(0b0001_0110, health: 100, maxHealth: 100, weapon: 1));
        a.ReadState(record);
        // Compared through Assert.True so that a failure prints the name of the row.
        Assert.True(health == a.GetHealth(), name);
        Assert.Equal(maxHealth, a.GetMaxHealth());
        Assert.Equal(weapon, a.GetActiveWeapon());
        Assert.Equal(yaw, a.wpRotAngleHorCompr);
    }

    [Fact]
    public void AWeaponManagerChoosesOnlyNumbersItHasAndPublishesThem()
    {
        var a = Unit(weapons: 3);
        var w = a.GetComponent<WeaponManager>()!;
        Assert.True(a.haveMultipleWeapons);
        w.SelectWeaponNumber(2);
        Assert.Equal(2, a.GetActiveWeapon());
        // Guns are numbered 0 to 2, so 3 does not exist and the earlier choice stands.
        w.SelectWeaponNumber(3);
        Assert.Equal(2, a.GetActiveWeapon());
        Assert.False(Unit().haveMultipleWeapons);
    }

    // ---- death ----

    [Fact]
    public void ALocalDeathIsHandledOnceAndDestroysTheUnit()
    {
        var a = Unit(player: true);
        // The machine belongs to player 8 while the killer is local player 5, which is why the
        // kill is shown as MyFrag.
        a.playerId = 8;
        var stats = a.GetComponent<CharacterStats>()!;
        int died = 0;
        var statuses = new List<int>();
        CharacterStats.LocalPlayerDiedHandler onDied = () => { if (GameHost.Current == host) died++; };
        CharacterStats.StatusChangedHandler onStatus = kind => { if (GameHost.Current == host) statuses.Add(kind); };
        // These listeners are registered statically. They check the current host and come off in
        // the finally block, so that a failure here leaves nothing behind for other tests.
        CharacterStats.AddLocalPlayerDiedListener(onDied);
        CharacterStats.AddStatusChangedListener(onStatus);
        try
        {
            // Health goes from 100 to 70, up to 80 through the negative damage, and to its end
            // with the hit of 150. The two calls after that ask for the death again and must
            // change nothing.
            stats.TakeDamage(30f, Vector3.Zero, DamageType.Ballistic, LocalId);
            stats.TakeDamage(-10f, Vector3.Zero, DamageType.Ballistic, LocalId);
            stats.TakeDamage(150f, Vector3.Zero, DamageType.Ballistic, LocalId);
            a.Die(LocalId);
            stats.ChangeHealth(0f);
        }
        finally
        {
            CharacterStats.RemoveLocalPlayerDiedListener(onDied);
            CharacterStats.RemoveStatusChangedListener(onStatus);
        }
        Assert.Equal(1, died);
        // Three entries for five calls: 1 for each of the two hits and 3 for the healing between
        // them. The late Die and ChangeHealth add none.
        Assert.Equal(new[] { 1, 3, 1 }, statuses);
        Assert.True(a.IsDying);
        Assert.True(stats.isDead);
        Assert.Single(kills);
        Assert.Equal((LocalId, 8, NetworkAgent.UnsetId, KillMessage.KillKind.MyFrag), kills[0]);
        // The death is marked at once, but the object is looked at after one more frame, by which
        // time it must be gone.
        host.StepFrames(1, 1f / 60f);
        Assert.False(a.SceneObject.IsAlive);
    }

    /// <summary>
    /// Without stats there is nothing to switch on, and the call must return quietly. The second
    /// unit shows that the same call does reach the stats where they exist.
    /// </summary>
    [Fact]
    public void TurningTheForceFieldOnWithoutStatsDoesNothing()
    {
        host.MakeCurrent();
        var obj = new SceneObject("Bare");
        var a = obj.AddComponent<NetworkAgent>();
        a.TurnOnForceField();
        var withStats = Unit();
        withStats.TurnOnForceField();
        Assert.Equal(1, withStats.GetComponent<CharacterStats>()!.ForceFieldActivations);
    }

    // ---- kill scoring ----

    public enum Victim { LocalMachine, OtherMachine, ComputerUnit }

    /// <summary>
    /// A computer unit is worth 15 to its killer. When another player kills it in defence, the
    /// local player gets 7, half of that without the fraction, but no kill, and gets nothing while
    /// its own machine is gone. A null kind means that no kill is shown, as for each computer unit
    /// here. A machine destroyed by its own player counts as a death and no kill.
    /// </summary>
    public static TheoryData<string, Victim, int, GameMode, bool, int, int, int, KillMessage.KillKind?> Kills() => new()
    {
        // name, victim, killer, mode, local machine alive, score, kills, deaths, kind shown
        { "local player kills a player", Victim.OtherMachine, LocalId, GameMode.Deathmatch, true, 15, 1, 0, KillMessage.KillKind.MyFrag },
        { "local player killed by a player", Victim.LocalMachine, 6, GameMode.Deathmatch, true, 0, 0, 1, KillMessage.KillKind.MeFragged },
        { "local player killed by the computer", Victim.LocalMachine, 777, GameMode.Defence, true, 0, 0, 1, KillMessage.KillKind.Regular },
        { "local player destroys its own machine", Victim.LocalMachine, LocalId, GameMode.Deathmatch, true, 0, 0, 1, KillMessage.KillKind.Regular },
        { "two others", Victim.OtherMachine, 6, GameMode.Deathmatch, true, 0, 0, 0, KillMessage.KillKind.Regular },
        { "defence: local kills a computer unit", Victim.ComputerUnit, LocalId, GameMode.Defence, true, 15, 1, 0, null },
        { "defence: another kills one", Victim.ComputerUnit, 6, GameMode.Defence, true, 7, 0, 0, null },
        { "defence: another kills one while the local machine is gone", Victim.ComputerUnit, 6, GameMode.Defence, false, 0, 0, 0, null },
        { "single: local kills a computer unit", Victim.ComputerUnit, LocalId, GameMode.Single, true, 15, 1, 0, null },
        { "co-op assault: a kill, no points", Victim.ComputerUnit, LocalId, GameMode.CoopAssault, true, 0, 1, 0, null },
        { "team deathmatch: computer units count nothing", Victim.ComputerUnit, LocalId, GameMode.TeamDeathmatch, true, 0, 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void KillsAreScoredForTheLocalPlayerByWhoDiedAndWhoKilled(string name, Victim victim, int killer, GameMode mode,
        bool localMachine, int score, int killCount, int deaths, KillMessage.KillKind? kind)
    {
        PlayerSpawner.SetGameMode(mode);
        var counter = new SceneObject("Counter").AddComponent<NetworkScoreCounter>();
        PlayerSpawner.SetLocalScoreCounter(counter);
        // The scoring asks whether a local machine exists, so a plain object is enough to stand on
        // the field.
        PlayerSpawner.SetLocalPlayerMachine(localMachine ? new SceneObject("Mine") : null);
        ScoreManager.ResetScore();
        var a = Unit(player: victim != Victim.ComputerUnit);
        a.playerId = victim switch { Victim.LocalMachine => LocalId, Victim.OtherMachine => 8, _ => 777 };
        a.teamId = 1;

        // Called directly, without a death, so the points are tested apart from damage and
        // destruction.
        a.AwardKill(killer);

        Assert.True(score == ScoreManager.GetScore(), name);
        Assert.Equal(score, counter.score);
        Assert.Equal(killCount, counter.kills);
        Assert.Equal(deaths, counter.deaths);
        // The feed entry must also carry the victim's team, which was set to 1 above.
        if (kind is KillMessage.KillKind k) Assert.Equal(new[] { (killer, a.playerId, 1, k) }, kills);
        else Assert.Empty(kills);
    }

    /// <summary>
    /// The same kill as in the first row of the scoring table, a local kill of another player's
    /// machine, which earns a kill there. Here the finished match must stop both the counting and
    /// the message.
    /// </summary>
    [Fact]
    public void NothingIsScoredOnceTheMatchHasEnded()
    {
        host.MakeCurrent();
        new SceneObject("Match").AddComponent<Steelborne.Shell.GameManager>().matchOver = true;
        PlayerSpawner.SetGameMode(GameMode.Deathmatch);
        var counter = new SceneObject("Counter").AddComponent<NetworkScoreCounter>();
        PlayerSpawner.SetLocalScoreCounter(counter);
        var a = Unit(player: true);
        a.playerId = 8;
        a.AwardKill(LocalId);
        Assert.Equal(0, counter.kills);
        Assert.Empty(kills);
    }

    /// <summary>
    /// With a chance of 100 percent the drop is certain, so the count is exact. A second death
    /// handled by mistake would leave four pickups in place of two.
    /// </summary>
    [Fact]
    public void ADyingUnitDropsItsBonusesOnce()
    {
        var pickup = SceneObject.CreateTemplate("Pickup");
        Resources.Register("replication/Pickup", pickup, "replication/Pickup");
        var a = Unit();
        a.SceneObject.AddComponent<BonusSpawner>(s =>
        {
            s.dropChancePercent = 100f;
            s.dropCount = 2;
            s.drops.Add(new BonusPrefab("replication/Pickup", 1));
        });
        // Set before the death, because the pickups have to appear where the unit stood.
        a.Transform.Position = new Vector3(4f, 0f, 1f);
        a.Die(LocalId);
        a.Die(LocalId);
        var roots = new List<SceneObject>();
        host.Scenes.ActiveScene.GetRoots(roots);
        int count = 0;
        foreach (var root in roots)
            if (root.Name.StartsWith("Pickup", StringComparison.Ordinal) && root.IsAlive) { count++; Assert.Equal(new Vector3(4f, 0f, 1f), root.Transform.Position); }
        Assert.Equal(2, count);
    }

    /// <summary>
    /// The base of 10 does not apply at level 0: the unit brings neither points nor a kill,
    /// although the mode and the killer would earn both at level 1.
    /// </summary>
    [Fact]
    public void AUnitOfLevelZeroIsWorthNothing()
    {
        PlayerSpawner.SetGameMode(GameMode.Defence);
        var counter = new SceneObject("Counter").AddComponent<NetworkScoreCounter>();
        PlayerSpawner.SetLocalScoreCounter(counter);
        ScoreManager.ResetScore();
        var a = Unit(level: 0);
        a.playerId = 777;
        a.AwardKill(LocalId);
        Assert.Equal(0, ScoreManager.GetScore());
        Assert.Equal(0, counter.kills);
    }

    /// <summary>
    /// The child's template sets no owner or team, so the two 777s can come from nowhere but the
    /// parent. The parent also remembers the child as LastChild.
    /// </summary>
    [Fact]
    public void AChildUnitTakesItsParentsOwnerAndTeam()
    {
        var a = Unit();
        a.playerId = 777;
        a.SetTeamId(777);
        var child = a.SpawnChildUnit(Template, protector: true, new Vector3(1f, 0f, 2f), Quaternion.Identity);
        Assert.NotNull(child);
        var childAgent = child!.GetComponent<NetworkAgent>()!;
        Assert.Equal(777, childAgent.GetPlayerId());
        Assert.Equal(777, childAgent.GetTeamId());
        Assert.Same(child, a.LastChild);
    }

    /// <summary>
    /// Without control the call must give null and leave LastChild empty. With control, the
    /// protector argument has to arrive on the child's Ai, whether true or false.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void OnlyTheControllingClientLaunchesAChildAndAProtectorGuards(bool controlled, bool protector)
    {
        var drone = SceneObject.CreateTemplate("Drone");
        drone.AddComponent<NetView>();
        drone.AddComponent<Ai>();
        drone.AddComponent<NetworkAgent>();
        host.Templates.Register("replication/Drone", drone, "replication/Drone");
        var a = Unit();
        a.localControl = controlled;
        var child = a.SpawnChildUnit("replication/Drone", protector, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(controlled, child != null);
        Assert.Equal(controlled ? child : null, a.LastChild);
        if (controlled) Assert.Equal(protector, child!.GetComponent<Ai>()!.protector);
    }
}
