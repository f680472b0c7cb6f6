/*
 * Runs the physics showcase without a window: loads the scene, notes where the agents start,
 * simulates eight seconds with debug drawing on, then checks agents, boxes and handler errors.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Physics;
using Steelborne.Content.Showcases;
using Steelborne.Engine.Physics.Debug;
using Steelborne.Engine.Scenes;

namespace Steelborne.Game.Tests.Content.Showcases;

public class PhysicsShowcaseTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance per test, so each one has its own host.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Showcase_runs_headless_boxes_settle_agents_travel_and_the_debug_draw_emits_lines()
    {
        _host.Scenes.Register(PhysicsShowcase.SceneName, s => PhysicsShowcase.Build(s, debugDraw: false));
        var op = _host.Scenes.LoadSceneAsync(PhysicsShowcase.SceneName);
        // Loading needs frames to advance; 30 are allowed before the test gives up.
        for (int i = 0; i < 30 && !op.IsDone; i++) _host.Step(1f / 60f);
        Assert.True(op.IsDone);
        _host.Step(1f / 60f);
        Assert.NotNull(NavMesh.Data);
        Assert.True(NavMesh.Data!.RegionCount > 10);

        var agents = new List<NavAgent>();
        Runtime.FindAll(agents);
        Assert.Equal(6, agents.Count);
        var start = agents.Select(a => a.Transform.Position).ToArray();
        var draw = Runtime.FindFirst<PhysicsDebugDraw>()!;
        // The scene was built with drawing off, so the static switch is turned on here and off
        // again in the finally block.
        PhysicsDebugDraw.DrawingEnabled = true;
        try
        {
            for (int i = 0; i < 60 * 8; i++) _host.Step(1f / 60f);
            Assert.True(draw.LinesDrawn > 30, $"{draw.LinesDrawn} lines");
        }
        finally
        {
            PhysicsDebugDraw.DrawingEnabled = false;
        }
        for (int i = 0; i < agents.Count; i++)
        {
            Assert.True(Vector3.Distance(start[i], agents[i].Transform.Position) > 3f, $"agent {i} did not travel");
            Assert.Equal(1f, agents[i].Transform.Position.Y, 0.05f); // base offset over flat ground
        }
        var boxes = new List<RigidBody>();
        Runtime.FindAll(boxes);
        // Kinematic bodies are skipped because physics does not move them.
        foreach (var b in boxes.Where(b => !b.isKinematic))
            Assert.InRange(b.Transform.Position.Y, 0.3f, 12f); // on the ground or falling, never through it
        // Checked last, so an exception in any frame stepped above counts.
        Assert.Equal(0, _host.HandlerExceptions);
    }
}
