/*
 * Checks the arrows that a radar on the local player's machine gives to registered characters. The
 * constructor attaches the radar and makes its machine the local one on team 1; Unit then adds
 * characters to the registry, and the radar picks them up while frames run. Each character holds
 * its own arrow, so tests ask the character for it and use the radar's list for the total.
 */
using System.Numerics;
using Steelborne.Content.Match;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Hud;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Kind = Steelborne.Hud.RadarArrow2.ArrowKind;

namespace Steelborne.Game.Tests.Hud;

/// <summary>The radar ring of the local machine: which characters get arrows, their kinds, and where they point.</summary>
public sealed class RadarTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private Radar2 _radar = null!;
    private SceneObject _machine = null!;

    public RadarTests()
    {
        _t.LoadScene("Radar", _ =>
        {
            _machine = new SceneObject("Machine");
            _machine.Transform.Position = new Vector3(0f, 1f, 0f);
            // The machine stands at y = 1 and the offset of 0.5 puts the radar at y = 1.5, the
            // height that Directions relies on.
            _radar = RadarTemplates.Attach(_machine, 0.5f, 2f);
        });
        PlayerSpawner.SetLocalPlayerMachine(_machine);
        PlayerSpawner.SetTeamId(1);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Units enter the registry in the order of the calls, and that order decides who gets an arrow
    /// once the cap is reached.
    /// </summary>
    private SearchableCharacter Unit(Vector3 at, int team, int level = 1, bool player = false, bool boss = false, bool spawnerBase = false)
    {
        var o = new SceneObject("Unit");
        o.Transform.Position = at;
        var record = o.AddComponent<SearchableCharacter>();
        record.Init(o.Transform, level, team, 0, player, boss, spawnerBase, null);
        CharacterStats.registry.Add(record);
        return record;
    }

    /// <summary>
    /// Gives null when the character has no arrow, which the tests use as the sign of being left
    /// out.
    /// </summary>
    private static RadarArrow2? ArrowOf(SearchableCharacter c) => c.radarArrow as RadarArrow2;

    /// <summary>
    /// Height is dropped and the rest scaled to length one: (-3, 3) has length 4.243, which gives
    /// -0.7071 and 0.7071.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Directions => new()
    {
        // target x, y, z; expected level direction x, z (the radar sits at y = 1.5)
        { 10f, 1.5f, 0f, 1f, 0f },
        { 0f, -30f, -4f, 0f, -1f },
        { -3f, 20f, 3f, -0.7071f, 0.7071f },
        { 5f, 100f, 5f, 0.7071f, 0.7071f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void ArrowsPointLevelTowardTheirCharacter(float x, float y, float z, float dx, float dz)
    {
        var unit = Unit(new Vector3(x, y, z), team: 2);
        // The machine is turned so that an arrow which merely inherits its rotation would point
        // the wrong way.
        _machine.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        _t.Frame(60);
        var arrow = ArrowOf(unit)!;
        var forward = Vector3.Transform(Vector3.UnitZ, arrow.Transform.Rotation);
        Assert.Equal(dx, forward.X, 3);
        Assert.Equal(0f, forward.Y, 3);
        Assert.Equal(dz, forward.Z, 3);
    }

    [Fact]
    public void OrdinaryArrowsAreCappedWhilePlayersBossesAndBasesAlwaysShow()
    {
        // The 20 small units come first and use up the cap before the neutral unit is reached.
        // Level 0 gets no arrow, except for a base, and a unit that is both boss and base is drawn
        // as a boss.
        var small = new List<SearchableCharacter>();
        for (int i = 0; i < 20; i++) small.Add(Unit(new Vector3(i + 3f, 0f, 5f), team: 2));
        var noLevel = Unit(new Vector3(0f, 0f, 9f), team: 2, level: 0);
        var allyBoss = Unit(new Vector3(-5f, 0f, 0f), team: 1, boss: true);
        var enemyBaseBoss = Unit(new Vector3(5f, 0f, -5f), team: 2, boss: true, spawnerBase: true);
        var allyBase = Unit(new Vector3(-5f, 0f, -5f), team: 1, level: 0, spawnerBase: true);
        var player = Unit(new Vector3(0f, 0f, -8f), team: 2, player: true);
        var bonus = Unit(new Vector3(2f, 0f, 2f), team: 999);
        _t.Frame(60);

        Assert.Equal(Radar2.ArrowCap, small.Count(u => ArrowOf(u) != null));
        Assert.Null(ArrowOf(noLevel));
        Assert.Null(ArrowOf(bonus)); // an ordinary arrow past the cap
        Assert.Equal(Kind.AllyBig, ArrowOf(allyBoss)!.kind);
        Assert.Equal(Kind.EnemyBig, ArrowOf(enemyBaseBoss)!.kind);
        Assert.Equal(Kind.AllyBase, ArrowOf(allyBase)!.kind);
        Assert.Equal(Kind.EnemyBig, ArrowOf(player)!.kind);
        Assert.Equal(Kind.EnemySmall, ArrowOf(small[0])!.kind);
        // The four are the two bosses, the base and the player, which come on top of the cap.
        Assert.Equal(Radar2.ArrowCap + 4, _radar.Arrows.Count);

        // Pooled (switched off) units lose their arrows; the freed places go in registry order: the four small
        // units still waiting first, then the neutral unit.
        for (int i = 0; i < 9; i++) small[i].SceneObject.SetActive(false);
        _t.Frame(20);
        Assert.Null(ArrowOf(small[0]));
        Assert.Equal(Kind.Bonus, ArrowOf(bonus)!.kind);
        // Eleven small units, the neutral one and the four big ones make 16, which here equals the
        // cap.
        Assert.Equal(Radar2.ArrowCap, _radar.Arrows.Count);

        // A change of the local team re-picks every arrow's look at the next scan.
        PlayerSpawner.SetTeamId(2);
        // The variable names keep the old view: after the switch to team 2, allyBoss and allyBase
        // are enemies and the small units are allies.
        _t.Frame(20);
        Assert.Equal(Kind.AllySmall, ArrowOf(small[19])!.kind);
        Assert.Equal(Kind.EnemyBig, ArrowOf(allyBoss)!.kind);
        Assert.Equal(Kind.EnemyBase, ArrowOf(allyBase)!.kind);
    }

    [Fact]
    public void ARadarOnAnotherMachineShowsNothing()
    {
        PlayerSpawner.SetLocalPlayerMachine(new SceneObject("Other"));
        // An enemy player would get an arrow whatever the cap, so an empty list can only come from
        // the radar not running.
        Unit(new Vector3(4f, 0f, 4f), team: 2, player: true);
        _t.Frame(60);
        Assert.Empty(_radar.Arrows);
        Assert.False(_radar.running);
    }
}
