/*
 * Steps the Ai component on a headless host and reads back the target, destination and lead it
 * works out. Unit builds a machine with a body, a locally controlled FakeUnitNetwork and, on
 * request, a NavAgent. Registered puts characters into the static CharacterStats.registry for the
 * search test. The test class is created anew for each test, and its constructor makes the host
 * current before a scene object is built.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Machines;

namespace Steelborne.Game.Tests.Machines;

/// <summary>Computer control: wandering, no NaN from the lead at a frame time of 0, and whose side it searches for.</summary>
public sealed class ComputerControlTests : IDisposable
{
    private readonly HeadlessHost host = GameTestHost.NewHost();

    public ComputerControlTests() => host.MakeCurrent();

    public void Dispose() => host.Dispose();

    private Ai Unit(Vector3 position, int team, bool nav = true)
    {
        var obj = new SceneObject("Unit");
        obj.Transform.Position = position;
        var body = new SceneObject("Body", obj).Transform;
        obj.AddComponent<FakeUnitNetwork>(a => { a.controlled = true; a.teamId = team; a.playerId = team; });
        obj.AddComponent<ComponentFinder>(c => c.body = body);
        if (nav) obj.AddComponent<NavAgent>();
        return obj.AddComponent<Ai>(a =>
        {
            a.maxSpeed = 4f;
            a.detectionRange = 50f;
            a.attackRange = 30f;
            a.turretTurnSpeed = 90f;
            a.thinkInterval = 0.05f;
        });
    }

    [Fact]
    public void WanderingHeadsForAPointAroundTheUnitNotTheOrigin()
    {
        var ai = Unit(new Vector3(100f, 0f, 0f), 777);
        for (int i = 0; i < 10; i++)
        {
            // Cleared each round, so a destination left from the round before cannot satisfy the
            // check.
            ai.destination = Vector3.Zero;
            host.StepFrames(6);
            Assert.NotEqual(Vector3.Zero, ai.destination);
            var flat = ai.destination - ai.Transform.Position;
            flat.Y = 0f;
            // Height is dropped first. With the unit at x = 100, a point picked around the origin
            // would not lie 20 from it.
            Assert.Equal(20f, flat.Length(), 1);
        }
    }

    [Fact]
    public void AFrameTimeOfZeroLeavesTheLeadFinite()
    {
        var hunter = Unit(Vector3.Zero, 777, nav: false);
        var prey = new SceneObject("Prey");
        prey.Transform.Position = new Vector3(0f, 0f, 10f);
        hunter.target = prey.Transform;
        hunter.projectileSpeed = 40f;
        host.StepFrames(3);
        host.StepFrames(3, 0f);
        // The prey moves 1 along x while no time passes, so a plain division would give 1 / 0,
        // which is infinite.
        prey.Transform.Position += new Vector3(1f, 0f, 0f);
        host.StepFrames(1, 0f);
        Assert.True(float.IsFinite(hunter.targetVelocity.X));
        Assert.True(float.IsFinite(hunter.aimPoint.X));
        Assert.True(float.IsFinite(hunter.interceptPoint.X));
    }

    [Fact]
    public void ANewTargetStartsItsVelocityFromRest()
    {
        var hunter = Unit(Vector3.Zero, 777, nav: false);
        var first = new SceneObject("First");
        first.Transform.Position = new Vector3(0f, 0f, 10f);
        var second = new SceneObject("Second");
        second.Transform.Position = new Vector3(50f, 0f, 10f);
        hunter.target = first.Transform;
        host.StepFrames(3);
        // The new target stands 50 to the side of the old one. Measuring from the old position
        // would read that gap as one frame's motion.
        hunter.target = second.Transform;
        host.StepFrames(1);
        Assert.Equal(Vector3.Zero, hunter.targetVelocity);
    }

    private static Transform Registered(string name, Vector3 position, int team)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var stats = o.AddComponent<CharacterStats>(s => s.level = 1);
        var record = o.AddComponent<SearchableCharacter>();
        record.Init(o.Transform, 1, team, team, false, false, false, stats);
        CharacterStats.registry.Add(record);
        return o.Transform;
    }

    [Theory]
    [InlineData(false, "Enemy")]
    [InlineData(true, "Old ally")]
    public void AHackedUnitHuntsTheSideItWasOnAndAnUnhackedOneItsEnemies(bool hacked, string expected)
    {
        var unit = Unit(Vector3.Zero, 777, nav: false);
        Registered("Old ally", new Vector3(0f, 0f, 10f), 777);
        Registered("Enemy", new Vector3(0f, 0f, 20f), 0);
        // GetEffectiveTeamId now returns 0 while GetTeamId still returns 777. In the unhacked case
        // the ally at 10 is nearer than the enemy at 20, so distance alone would pick wrongly.
        if (hacked) unit.GetComponent<FakeUnitNetwork>()!.hackerTeam = 0;
        Assert.Equal(expected, unit.FindTarget()!.SceneObject.Name);
    }
}
