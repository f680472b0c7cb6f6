using System.Numerics;
using Steelborne.Content.Match;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Hud;
using Steelborne.Machines;
using Steelborne.Multiplayer;

namespace Steelborne.Game.Tests.Hud;

/// <summary>
/// The older twelve-arrow ring beside the match radar: it runs where the match radar stands down (the special
/// scene), hands its fixed arrows out in registry order, and switches off on machines this client does not own.
/// </summary>
public sealed class ClassicRadarTests : IDisposable
{
    private GameTestHost _t = new();
    private SceneObject _machine = null!;
    private Radar _classic = null!;
    private Radar2 _radar2 = null!;
    private NetworkAgent _agent = null!;

    public void Dispose() => _t.Dispose();

    /// <summary>A machine with both rings, as the player's machines carry them, made in a scene of that name.</summary>
    private void Load(string scene)
    {
        var template = SceneObject.CreateTemplate("Machine");
        RadarTemplates.Attach(template, 0.5f, 2f);
        RadarTemplates.AttachClassic(template, 0.5f, 2f);
        template.AddComponent<NetworkAgent>();
        _t.LoadScene(scene, _ =>
        {
            _machine = Runtime.Instantiate(template, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        });
        _agent = _machine.GetComponent<NetworkAgent>()!;
        _agent.teamId = 1;
        _classic = _machine.GetComponentInChildren<Radar>(includeInactive: true)!;
        _radar2 = _machine.GetComponentInChildren<Radar2>(includeInactive: true)!;
        PlayerSpawner.SetLocalPlayerMachine(_machine);
        PlayerSpawner.SetTeamId(1);
    }

    private SearchableCharacter Unit(Vector3 at, int team, int level = 1)
    {
        var o = new SceneObject("Unit");
        o.Transform.Position = at;
        var record = o.AddComponent<SearchableCharacter>();
        record.Init(o.Transform, level, team, 0, false, false, false, null);
        CharacterStats.registry.Add(record);
        return record;
    }

    private static Vector3 Forward(RadarArrow a) => Vector3.Transform(Vector3.UnitZ, a.Transform.Rotation);

    [Fact]
    public void InAMatchOnlyTheMatchRadarRunsAndInTheSpecialSceneOnlyTheOlderOne()
    {
        Load("Level0");
        Unit(new Vector3(5f, 0f, 5f), team: 2);
        _t.Frame(60);
        Assert.False(_classic.SceneObject.ActiveSelf);
        Assert.Empty(_classic.Arrows);
        Assert.Single(_radar2.Arrows);

        _t.Dispose();
        _t = new GameTestHost();
        Load(ObjectFinder.SpecialSceneName);
        Unit(new Vector3(5f, 0f, 5f), team: 2);
        _t.Frame(60);
        Assert.True(_classic.SceneObject.ActiveSelf);
        Assert.Equal(1, _classic.usedArrows);
        Assert.Empty(_radar2.Arrows);
        Assert.False(_radar2.running);
    }

    [Fact]
    public void TwelveArrowsGoToTheRegistryInOrderColouredBySideAndTheRestSwitchOff()
    {
        Load(ObjectFinder.SpecialSceneName);
        var own = Unit(new Vector3(-6f, 0f, 0f), team: 1, level: 0); // level 0 still counts for this ring
        var neutral = Unit(new Vector3(0f, 30f, 6f), team: 999);
        var others = new List<SearchableCharacter>();
        for (int i = 0; i < 14; i++) others.Add(Unit(new Vector3(6f, -20f, i * 0.01f), team: 2));
        _t.Frame(400);

        Assert.Equal(12, _classic.usedArrows);
        Assert.All(_classic.Arrows, a => Assert.True(a.SceneObject.ActiveSelf));
        Assert.Equal(new[] { RadarArrow.OwnTeam, RadarArrow.NeutralTeam, RadarArrow.OtherTeam },
            _classic.Arrows.Take(3).Select(a => a.variant));
        // Only the variant's shape shows.
        Assert.Equal(new[] { false, true, false }, _classic.Arrows[1].renderers.Select(r => r!.Enabled));
        // Level arrows toward their characters, whatever the height difference.
        Assert.Equal(new Vector3(-1f, 0f, 0f), Round(Forward(_classic.Arrows[0])));
        Assert.Equal(new Vector3(0f, 0f, 1f), Round(Forward(_classic.Arrows[1])));
        Assert.Equal(new Vector3(1f, 0f, 0f), Round(Forward(_classic.Arrows[2])));

        // Switched-off characters give their arrows up at the next scan; with 6 left, 6 arrows switch off.
        own.SceneObject.SetActive(false);
        for (int i = 0; i < 10; i++) others[i].SceneObject.SetActive(false);
        _t.Frame(30);
        Assert.Equal(5, _classic.usedArrows);
        Assert.Equal(5, _classic.Arrows.Count(a => a.SceneObject.ActiveSelf));
        Assert.Equal(RadarArrow.NeutralTeam, _classic.Arrows[0].variant);

        // The machine's own team decides the side: after a change the other team's arrows show as own.
        _agent.teamId = 2;
        _t.Frame(30);
        Assert.Equal(RadarArrow.OwnTeam, _classic.Arrows[1].variant);
    }

    [Fact]
    public void ARingOnAMachineThisClientDoesNotControlSwitchesItselfOff()
    {
        Load(ObjectFinder.SpecialSceneName);
        Unit(new Vector3(5f, 0f, 5f), team: 2);
        _t.Frame(30);
        Assert.Equal(1, _classic.usedArrows);
        _agent.localControl = false;
        _t.Frame(30);
        Assert.False(_classic.SceneObject.ActiveSelf);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
