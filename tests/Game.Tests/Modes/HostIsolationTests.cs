/*
 * Checks that state reached through static calls belongs to the current host, by running two hosts
 * side by side. A test changes something while one host is current, switches with MakeCurrent and
 * looks at the same thing from the other; some switch back to see that the first host kept its
 * values. The static calls follow the current host, so a forgotten switch would check the wrong
 * one.
 */
using Steelborne.Content.Multiplayer;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Multiplayer;

namespace Steelborne.Game.Tests.Modes;

/// <summary>Two game hosts in one process keep their own scores, match values, registries, events and templates.</summary>
public sealed class HostIsolationTests : IDisposable
{
    private readonly HeadlessHost a = GameTestHost.NewHost();
    private readonly HeadlessHost b = GameTestHost.NewHost();

    public void Dispose()
    {
        a.Dispose();
        b.Dispose();
    }

    [Fact]
    public void ScoresAndMatchValuesStayWithTheirHost()
    {
        a.MakeCurrent();
        ScoreManager.AddScore(40);
        PlayerSpawner.SetGameMode(GameMode.Defence);
        PlayerSpawner.SetPlayerId(7);
        PlayerSpawner.SetTeamId(1);

        b.MakeCurrent();
        // Host b must still show its starting values: a score of 0, team deathmatch and player id
        // 0.
        Assert.Equal(0, ScoreManager.GetScore());
        Assert.Equal(GameMode.TeamDeathmatch, PlayerSpawner.GetGameMode());
        Assert.Equal(0, PlayerSpawner.GetPlayerId());
        // With a shared score, host a would read 45 below instead of 40.
        ScoreManager.AddScore(5);

        a.MakeCurrent();
        Assert.Equal(40, ScoreManager.GetScore());
        Assert.Equal(GameMode.Defence, PlayerSpawner.GetGameMode());
        Assert.Equal(1, PlayerSpawner.GetTeamId());
    }

    [Fact]
    public void CharacterAndScoreCounterRegistriesHoldOnlyTheirHostsObjects()
    {
        a.MakeCurrent();
        var unitA = new SceneObject("UnitA").AddComponent<CharacterStats>();
        unitA.RegisterSearchable();
        // Unlike the unit, which is registered by an explicit call, the counter enters its
        // registry by itself once a frame has run.
        var counterA = new SceneObject("CounterA").AddComponent<NetworkScoreCounter>();
        a.StepFrames(1);

        b.MakeCurrent();
        Assert.Empty(CharacterStats.registry);
        Assert.Empty(NetworkScoreCounter.counters);
        var unitB = new SceneObject("UnitB").AddComponent<CharacterStats>();
        unitB.RegisterSearchable();
        b.StepFrames(1);
        // Assert.Single returns the only element, so this line checks both the count and the
        // identity.
        Assert.Same(unitB.GetSearchable(), Assert.Single(CharacterStats.registry));

        a.MakeCurrent();
        Assert.Same(unitA.GetSearchable(), Assert.Single(CharacterStats.registry));
        Assert.Same(counterA, Assert.Single(NetworkScoreCounter.counters));
        Runtime.Destroy(counterA.SceneObject);
        // The destroyed counter is expected to leave the registry once a frame has passed.
        a.StepFrames(1);
        Assert.Empty(NetworkScoreCounter.counters);
    }

    [Fact]
    public void EventsReachOnlyTheListenersOfTheRaisingHost()
    {
        // Both hosts' listeners write to this one list, so an event that crossed over would appear
        // as an extra line.
        var heard = new List<string>();
        a.MakeCurrent();
        CharacterStats.AddLocalPlayerDiedListener(() => heard.Add("died A"));
        PlayerSpawner.AddTeamChangedListener(t => heard.Add("team A " + t));
        Director.AddNewWaveListener((w, _, _) => heard.Add("wave A " + w));
        b.MakeCurrent();
        CharacterStats.AddLocalPlayerDiedListener(() => heard.Add("died B"));

        CharacterStats.RaiseLocalPlayerDied();
        // Only host a listens for team changes and waves, so raising both in host b must add
        // nothing.
        b.Services.Get<SpawnerState>().RaiseTeamChanged(1);
        b.Services.Get<DirectorEvents>().RaiseNewWave(3, 5, false);
        Assert.Equal(["died B"], heard);

        a.MakeCurrent();
        CharacterStats.RaiseLocalPlayerDied();
        a.Services.Get<DirectorEvents>().RaiseNewWave(2, 5, false);
        Assert.Equal(["died B", "died A", "wave A 2"], heard);
    }

    [Fact]
    public void EachHostBuildsItsOwnRoomRowTemplate()
    {
        a.MakeCurrent();
        var rowA = RoomRowTemplate.Get();
        // A second call returns the same object, so the template is built once per host; it can
        // also be loaded from that host's templates by its path.
        Assert.Same(rowA, RoomRowTemplate.Get());
        Assert.Same(rowA, a.Templates.Load(RoomRowTemplate.ResourcePath));

        b.MakeCurrent();
        var rowB = RoomRowTemplate.Get();
        Assert.NotSame(rowA, rowB);
        Assert.Same(rowB, b.Templates.Load(RoomRowTemplate.ResourcePath));
    }
}
