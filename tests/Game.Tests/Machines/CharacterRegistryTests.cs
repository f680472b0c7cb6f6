/*
 * Checks the registry of targetable characters: which units the static queries count, in what
 * order records are kept, and when a record is refreshed or removed. Unit builds a scene object
 * with its network agent and optional markers, then registers it, and the tests compare query
 * results or read CharacterStats.registry directly. The registry is reached through static
 * members, so each test starts with a new current host and disposes it at the end. Registration
 * order matters, because some checks use record indexes and FindPlayerStats returns the earliest
 * match.
 */
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Machines;

namespace Steelborne.Game.Tests.Machines;

/// <summary>Registration, order and the counting queries of the targetable-character registry.</summary>
public sealed class CharacterRegistryTests : IDisposable
{
    private readonly HeadlessHost host = GameTestHost.NewHost();

    public CharacterRegistryTests() => host.MakeCurrent();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// An empty component: carrying the ISpawnerBase interface is enough to make a unit count as a
    /// spawner base.
    /// </summary>
    private sealed class BaseMarker : Component, ISpawnerBase { }

    /// <summary>
    /// The agent and the markers are attached before the stats register, because the record takes
    /// its owner, team and flags from them at that moment.
    /// </summary>
    private CharacterStats Unit(int owner, int team, int level = 1, bool player = false, bool boss = false, bool medic = false, bool spawnerBase = false)
    {
        host.MakeCurrent();
        var obj = new SceneObject("Unit");
        obj.AddComponent<FakeUnitNetwork>(a => { a.playerId = owner; a.teamId = team; });
        if (player) obj.AddComponent<PlayerController>();
        if (medic) obj.AddComponent<Ai>(a => a.medic = true);
        if (spawnerBase) obj.AddComponent<BaseMarker>();
        var stats = obj.AddComponent<CharacterStats>(s => { s.level = level; s.actorIsBoss = boss; });
        stats.RegisterSearchable();
        return stats;
    }

    [Fact]
    public void AnEmptyRegistryCountsNothing()
    {
        Assert.Equal(0, SearchableCharacter.GetCount());
        Assert.Equal(0, SearchableCharacter.CountInTeam(777, true));
        Assert.Equal(0, SearchableCharacter.CountUnits(777, false, false, false));
        Assert.Equal(0, SearchableCharacter.SumUnitLevels(777, false, false, false));
        Assert.Equal(0, SearchableCharacter.SumLevels(777, false));
        Assert.Null(SearchableCharacter.FindPlayerStats(1));
    }

    /// <summary>
    /// The six units of team 777 have levels 2, 3 (boss), 1 (medic), 0, 4 (base) and 0 (base).
    /// CountInTeam finds the four above level 0. SumUnitLevels without flags gives 2 + 4 = 6,
    /// leaving out boss and medic, and with the last flag it gives only the boss's 3. SumLevels
    /// adds them all: 2 + 3 + 1 + 4 = 10.
    /// </summary>
    [Fact]
    public void QueriesCountByTheirOwnFilters()
    {
        Unit(777, 777, level: 2);
        Unit(777, 777, level: 3, boss: true);
        Unit(777, 777, level: 1, medic: true);
        Unit(777, 777, level: 0);
        Unit(777, 777, level: 4, spawnerBase: true);
        Unit(777, 777, level: 0, spawnerBase: true);
        Unit(1, 1, level: 5, player: true);

        Assert.Equal(7, SearchableCharacter.GetCount());
        Assert.Equal(4, SearchableCharacter.CountInTeam(777, true));          // level 0 records are left out
        Assert.Equal(2, SearchableCharacter.CountUnits(777, false, false, false)); // bases never count
        Assert.Equal(6, SearchableCharacter.SumUnitLevels(777, false, false, false)); // bases add their level
        Assert.Equal(3, SearchableCharacter.SumUnitLevels(777, false, false, true));
        Assert.Equal(1, SearchableCharacter.CountUnits(777, false, true, false));
        Assert.Equal(10, SearchableCharacter.SumLevels(777, false));
        Assert.Equal(5, SearchableCharacter.SumLevels(1, true));
        // Records stand in registration order. Index 3 is the plain unit of level 0 and index 5
        // the base of level 0; a base isn't marked noLevel even at that level.
        var records = CharacterStats.registry;
        Assert.True(records[3].noLevel);
        Assert.False(records[5].noLevel);
        Assert.True(records[2].isMedic);
    }

    [Fact]
    public void ThePlayersFirstRegisteredMachineIsFoundAndGoneUnitsAreSkipped()
    {
        var first = Unit(4, 4, player: true);
        var second = Unit(4, 4, player: true);
        // Same owner but no PlayerController, so it may not be returned as the player's machine,
        // though it still counts in GetCount.
        Unit(4, 4);
        Assert.Same(first, SearchableCharacter.FindPlayerStats(4));
        // The immediate form removes the unit without a frame having to run, so the next query
        // must already skip it.
        Runtime.DestroyImmediate(first.SceneObject);
        Assert.Same(second, SearchableCharacter.FindPlayerStats(4));
        Assert.Equal(2, SearchableCharacter.GetCount());
    }

    [Fact]
    public void ReRegistrationRefreshesTeamAndOwnerInPlaceButKeepsTheFirstFlags()
    {
        // Owner and team 999 make this a bonus unit. The flag is fixed at the first registration
        // and stays true after owner 6 takes the unit over.
        var bonus = Unit(999, 999, level: 0);
        var record = bonus.GetSearchable()!;
        var agent = bonus.GetComponent<FakeUnitNetwork>()!;
        agent.teamId = 1;
        agent.playerId = 6;
        bonus.RegisterSearchable();
        Assert.Same(record, Assert.Single(CharacterStats.registry));
        Assert.Equal((1, 6), (record.teamId, record.ownerId));
        Assert.True(record.isBonusUnit);
        Assert.True(bonus.teamChanged);
    }

    [Fact]
    public void APlayersTeamChangeMovesOnlyThatPlayersUnits()
    {
        var mine = Unit(4, 0, player: true);
        var drone = Unit(4, 0);
        var other = Unit(5, 0, player: true);
        SearchableCharacter.ApplyPlayerTeamChange(4, 1);
        // Registering again refreshes each record's team, so the change has to outlast that step
        // and not just alter the record for a moment.
        mine.RegisterSearchable();
        drone.RegisterSearchable();
        other.RegisterSearchable();
        Assert.Equal(new[] { 1, 1, 0 }, CharacterStats.registry.Select(r => r.teamId));
    }

    [Fact]
    public void DisablingTheStatsRemovesTheRecord()
    {
        var a = Unit(777, 777);
        var b = Unit(777, 777);
        // Switching the whole object off disables its stats, which must drop the record at once
        // and leave the other unit's in place.
        a.SceneObject.SetActive(false);
        Assert.Same(b.GetSearchable(), Assert.Single(CharacterStats.registry));
        Assert.Null(a.GetSearchable());
    }
}
