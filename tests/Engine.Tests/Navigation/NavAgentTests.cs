/*
 * Tests agents moving on a mesh that is baked from real colliders in a headless host. The
 * constructor builds a ground, a wall and a crate and then bakes; each test adds agents through
 * Agent and steps the host, since agents move and are held to the mesh during steps. Positions are
 * checked against the wall, the edge of the ground and the agent's base offset.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Navigation;

public class NavAgentTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the host exists before any scene
    /// object. xUnit builds a new instance for each test, which gives each its own host and bake.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public NavAgentTests()
    {
        var ground = new SceneObject("ground") { Layer = 8 };
        // Half the box height below zero puts the walking surface at height 0, the value the tests
        // compare against.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(40, 1, 40));
        var wall = new SceneObject("wall") { Layer = 9 };
        // The wall covers x from -5 to 5 and z from -0.5 to 0.5, so an agent can pass at either
        // end.
        wall.Transform.Position = new Vector3(0, 1, 0);
        wall.AddComponent<BoxCollider>(b => b.size = new Vector3(10, 2, 1));
        // A moving body must not be baked as an obstacle.
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(0, 0.5f, 10);
        crate.AddComponent<RigidBody>(b => b.isKinematic = true);
        crate.AddComponent<BoxCollider>();
        var settings = NavBakeSettings.Default;
        // Masks hold one bit per layer: the ground on 8 can be walked on, and ground and wall
        // together count as obstacles.
        settings.walkableMask = 1 << 8;
        settings.obstacleMask = (1 << 8) | (1 << 9);
        // Baking comes last because it reads the colliders that exist at this moment.
        NavMesh.Bake(new Bounds(new Vector3(0, 1, 0), new Vector3(40, 6, 40)), settings);
    }

    public void Dispose() => _host.Dispose();

    private static NavAgent Agent(Vector3 at, float stop = 0f, float offset = 0f)
    {
        var o = new SceneObject("agent");
        o.Transform.Position = at;
        return o.AddComponent<NavAgent>(a => { a.speed = 5f; a.stoppingDistance = stop; a.baseOffset = offset; });
    }

    [Fact]
    public void Agent_walks_around_the_wall_and_stops_within_its_stopping_distance()
    {
        var agent = Agent(new Vector3(0, 0, -8), stop: 1f);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 8)));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // Three corners mean at least one turn between start and goal; the straight line would be
        // 16 long, so the way round must be longer.
        Assert.True(agent.Path.CornerCount >= 3);
        Assert.True(agent.RemainingDistance > 16f);
        // Twelve seconds at speed 5 allow 60 units, far more than the way round needs, so the
        // agent has stopped by the end.
        for (int i = 0; i < 60 * 12; i++)
        {
            _host.Step(1f / 60f);
            var p = agent.Transform.Position;
            // The limits are the wall's half sizes, 5 and 0.5, each widened by 0.3, so brushing
            // past too closely fails as well.
            Assert.False(MathF.Abs(p.X) < 5.3f && MathF.Abs(p.Z) < 0.8f, $"walked into the wall at {p}");
        }
        var end = agent.Transform.Position;
        float d = Vector3.Distance(end, new Vector3(0, 0, 8));
        Assert.InRange(d, 0.9f, 1.1f);
        Assert.Equal(0f, end.Y, 1e-3f);
        Assert.True(agent.Velocity.Length() < 0.01f);
        Assert.True(agent.RemainingDistance <= 1.01f);
        // It turned toward its last motion, which ends heading roughly +z.
        Assert.True(agent.Transform.Forward.Z > 0.5f, $"forward {agent.Transform.Forward}");
    }

    [Fact]
    public void Re_enabled_agent_attaches_where_it_stands_with_its_base_offset()
    {
        var agent = Agent(new Vector3(5, 0, -5), offset: 0.75f);
        _host.Step(1f / 60f);
        // The ground is at 0, so the height is the base offset alone.
        Assert.Equal(0.75f, agent.Transform.Position.Y, 1e-3f);
        agent.Enabled = false;
        agent.Transform.Position = new Vector3(-6, 3, -4);
        _host.Step(1f / 60f);
        Assert.Equal(new Vector3(-6, 3, -4), agent.Transform.Position); // a disabled agent leaves it alone
        agent.Enabled = true;
        // Enabling attaches at once, without a step: x and z stay, while the height goes from 3 to
        // the ground plus 0.75.
        Assert.Equal(new Vector3(-6, 0.75f, -4), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.True(agent.Warp(new Vector3(12, 0, 12)));
        Assert.Equal(new Vector3(12, 0.75f, 12), agent.Transform.Position);
    }

    [Fact]
    public void Transform_moved_by_other_code_slides_along_the_wall_and_stays_on_the_mesh()
    {
        var agent = Agent(new Vector3(2, 0, -3));
        _host.Step(1f / 60f);
        for (int i = 0; i < 120; i++)
        {
            // Unhindered, 120 pushes would add 2.4 to x and 12 to z and carry the agent through
            // the wall. The mesh must stop z but keep nearly all of the x movement.
            agent.Transform.Position += new Vector3(0.02f, 0, 0.1f); // pushing diagonally into the wall
            _host.Step(1f / 60f);
        }
        var p = agent.Transform.Position;
        Assert.True(p.Z <= -0.95f, $"entered the wall: {p}");
        Assert.True(p.X > 4.2f, $"did not slide along it: {p}");
        for (int i = 0; i < 400; i++)
        {
            // 400 pushes of 0.2 add up to 80 units, while the ground ends at z = -20, so the agent
            // must be held just inside the edge.
            agent.Transform.Position += new Vector3(0, 0, -0.2f); // out toward the level's edge
            _host.Step(1f / 60f);
        }
        p = agent.Transform.Position;
        Assert.True(p.Z >= -19.55f && p.Z < -19f, $"left the walkable area: {p}");
        Assert.Equal(0f, p.Y, 1e-3f);
    }

    [Theory]
    [InlineData(3f, 0f, -5f, 1f, true)]
    [InlineData(3f, 0.5f, -5f, 1f, true)]
    [InlineData(0f, 0f, 0f, 1f, false)]    // inside the wall, 1 is not enough
    [InlineData(0f, 0f, 0f, 2f, true)]
    [InlineData(0f, 0f, 10f, 0.2f, true)]  // under the kinematic crate: it was not baked
    [InlineData(0f, 50f, 0f, 10f, false)]
    [InlineData(0f, 50f, 0f, 60f, true)]
    [InlineData(300f, 0f, 300f, 500f, true)]
    public void Sample_position_on_and_off_the_mesh(float x, float y, float z, float radius, bool found)
    {
        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, radius));
        if (!found) return;
        Assert.True(hit.distance <= radius);
        Assert.Equal(0f, hit.position.Y, 1e-3f);
        // The returned point must itself lie on the mesh, not just near it.
        Assert.True(NavMesh.Data!.TryGetHeight(hit.position, out _));
    }

    [Fact]
    public void Agents_push_apart_loosely()
    {
        var a = Agent(new Vector3(-8, 0, -10));
        // The two start only 0.2 apart and have no destination, so any separation comes from the
        // agents pushing each other.
        var b = Agent(new Vector3(-8.2f, 0, -10));
        for (int i = 0; i < 60; i++) _host.Step(1f / 60f);
        float d = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        Assert.True(d > 0.7f, $"still overlapping: {d}");
    }
}
