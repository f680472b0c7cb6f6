/*
 * Runs small physics scenes on a headless host and checks contact events, impulses, and how bodies
 * fall, stack and come to rest. A test builds its objects, advances the host in steps of 0.02 s,
 * then reads positions, sleep state or the entries gathered by a ContactLog. The event tests
 * compare whole logs, so the number of steps taken is part of the expected result. The resting
 * tests simulate several seconds and allow for tolerances, since a body may settle on different
 * faces.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Physics;

public class ContactTests : IDisposable
{
    private const float Dt = 0.02f; // one fixed step per frame
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Without kinematicBody the object is static: it has a collider but no body. The log lets a
    /// test check the contact from this side too.
    /// </summary>
    private static SceneObject Solid(string name, Vector3 at, Vector3 size, bool kinematicBody = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        if (kinematicBody) o.AddComponent<RigidBody>(b => b.isKinematic = true);
        o.AddComponent<BoxCollider>(b => b.size = size);
        o.AddComponent<ContactLog>();
        return o;
    }

    private static SceneObject Projectile(string name, Vector3 at, float radius = 0.1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<RigidBody>(b => b.isKinematic = true);
        o.AddComponent<SphereCollider>(s => { s.radius = radius; s.isTrigger = true; });
        o.AddComponent<ContactLog>();
        return o;
    }

    private static List<string> Log(SceneObject o) => o.GetComponent<ContactLog>()!.entries;

    /// <summary>
    /// The loop steps first and moves afterwards, so pass i sees the shot at z = 0.5 * i. Pass 8
    /// finds it at 4.0 and logs enter and stay together; pass 13, the last, finds it at 6.5 and
    /// logs the exit.
    /// </summary>
    [Fact]
    public void Projectile_crossing_a_machine_gets_enter_stay_exit_on_both_sides()
    {
        var machine = Solid("machine", new Vector3(0, 0, 5), new Vector3(2, 2, 2), kinematicBody: true);
        var shot = Projectile("shot", new Vector3(0, 0, 0));
        for (int i = 0; i < 14; i++)
        {
            _host.Step(Dt);
            shot.Transform.Position += new Vector3(0, 0, 0.5f); // 25 units/s, slower than its own size per step
        }
        // Touches from z = 3.9 to 6.1: the five steps at z 4.0 .. 6.0 overlap, each one reports a stay.
        Assert.Equal(new[] { "enter:machine", "stay:machine", "stay:machine", "stay:machine", "stay:machine", "stay:machine", "exit:machine" }, Log(shot));
        Assert.Equal(new[] { "enter:shot", "stay:shot", "stay:shot", "stay:shot", "stay:shot", "stay:shot", "exit:shot" }, Log(machine));
    }

    [Fact]
    public void Fast_projectile_does_not_pass_through_a_thin_wall()
    {
        var wall = Solid("wall", new Vector3(0, 0, 10), new Vector3(10, 10, 0.1f));
        var shot = Projectile("shot", new Vector3(0, 0, 0), radius: 0.05f);
        // Lets the world see the shot at z = 0 first, so that the next step has a path from there
        // to z = 20.
        _host.Step(Dt);
        shot.Transform.Position = new Vector3(0, 0, 20); // 1000 units/s: from one side of the wall to the other in one step
        _host.Step(Dt);
        // The shot ends the step almost 10 units past the wall, so this contact can come only from
        // the path it covered. Enter and stay arrive in that step; the exit follows in the next
        // one, although nothing moves.
        Assert.Equal(new[] { "enter:wall", "stay:wall" }, Log(shot));
        Assert.Equal(new[] { "enter:shot", "stay:shot" }, Log(wall));
        _host.Step(Dt);
        Assert.Equal("exit:wall", Log(shot)[^1]);
    }

    [Fact]
    public void Trigger_meets_trigger_once_per_step_and_static_pairs_stay_quiet()
    {
        var zone = new SceneObject("zone");
        zone.AddComponent<SphereCollider>(s => { s.radius = 2f; s.isTrigger = true; });
        zone.AddComponent<ContactLog>();
        var pickup = Projectile("pickup", new Vector3(1, 0, 0), 0.5f);
        var rock = Solid("rock", new Vector3(-1, 0, 0), Vector3.One); // static, never moved: no body, no report with the static zone
        // The pickup spans x = 0.5 to 1.5 and the rock -1.5 to -0.5, so they do not touch each
        // other, while both lie inside the zone of radius 2. Two steps give one enter and two
        // stays.
        _host.Step(Dt);
        _host.Step(Dt);
        Assert.Equal(new[] { "enter:pickup", "stay:pickup", "stay:pickup" }, Log(zone));
        Assert.Equal(new[] { "enter:zone", "stay:zone", "stay:zone" }, Log(pickup));
        Assert.Empty(Log(rock));
    }

    [Fact]
    public void Layer_matrix_and_disabling_end_pairs_with_an_exit()
    {
        var machine = Solid("machine", Vector3.Zero, new Vector3(2, 2, 2), kinematicBody: true);
        machine.Layer = 12;
        var shot = Projectile("shot", Vector3.Zero);
        shot.Layer = 13;
        var world = _host.GetSystem<PhysicsWorld>();
        // The two objects overlap from the start, so the layer switch alone decides whether the
        // pair is reported.
        world.SetLayerCollision(12, 13, false);
        _host.Step(Dt);
        Assert.Empty(Log(shot));
        world.SetLayerCollision(12, 13, true);
        _host.Step(Dt);
        Assert.Equal(new[] { "enter:machine", "stay:machine" }, Log(shot));
        shot.SetActive(false); // pooled away while overlapping
        _host.Step(Dt);
        // Deactivating the shot ends the pair on the next step, and the machine, still active,
        // gets the exit. Reactivating it in the same place starts a new pair, hence a second
        // enter.
        Assert.Equal(new[] { "enter:shot", "stay:shot", "exit:shot" }, Log(machine));
        shot.SetActive(true);
        _host.Step(Dt);
        Assert.Equal(new[] { "enter:shot", "stay:shot" }, Log(machine).TakeLast(2));
    }

    [Fact]
    public void Handler_that_disables_the_other_collider_stops_its_later_events()
    {
        var wall = Solid("wall", new Vector3(0, 0, 0), new Vector3(4, 4, 1));
        var a = Projectile("a", new Vector3(-1, 0, 0), 0.2f);
        // Deactivates the projectile in the middle of the first step's events. The wall still gets
        // its enter but no stay for that step, and the exit comes with the next one.
        a.AddComponent<Recycler>();
        _host.Step(Dt);
        Assert.False(a.ActiveSelf);
        Assert.Equal(new[] { "enter:a" }, Log(wall));
        _host.Step(Dt);
        Assert.Equal(new[] { "enter:a", "exit:a" }, Log(wall));
        Assert.Equal(0, _host.HandlerExceptions);
    }

    /// <summary>Returns its object to the pool on the first contact, as projectiles do.</summary>
    public sealed class Recycler : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => SceneObject.SetActive(false);
    }

    [Fact]
    public void Dynamic_wreck_falls_bounces_little_and_comes_to_rest_on_the_ground()
    {
        var ground = new SceneObject("ground") { Layer = 8 };
        ground.AddComponent<MeshCollider>(m => m.mesh = TriangleMesh.Plane(100, 100));
        var wreck = new SceneObject("wreck");
        wreck.Transform.Position = new Vector3(0, 5, 0);
        wreck.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.2f);
        var body = wreck.AddComponent<RigidBody>(b => b.mass = 20f);
        wreck.AddComponent<BoxCollider>(b => b.size = new Vector3(2, 1, 3));
        var log = wreck.AddComponent<ContactLog>();
        float maxAfterFirstTouch = float.MinValue;
        bool touched = false;
        for (int i = 0; i < 250; i++)
        {
            _host.Step(Dt);
            if (log.entries.Count > 0) touched = true;
            // Sampling starts in the step of the first contact. The box's half diagonal is sqrt(1
            // + 0.25 + 2.25) = 1.87, the highest its centre can be while touching, so the limit of
            // 2.2 leaves about 0.33 for a bounce.
            if (touched) maxAfterFirstTouch = MathF.Max(maxAfterFirstTouch, wreck.Transform.Position.Y);
        }
        Assert.True(touched);
        Assert.Equal("collide:ground", log.entries[0]);
        Assert.True(log.lastNormal.Y > 0.9f, $"normal {log.lastNormal}");
        Assert.True(maxAfterFirstTouch < 2.2f, $"bounced up to {maxAfterFirstTouch}");
        var up = Vector3.Transform(Vector3.UnitY, wreck.Transform.Rotation);
        Assert.True(MathF.Abs(up.Y) > 0.99f || MathF.Abs(up.X) > 0.99f || MathF.Abs(up.Z) > 0.99f, $"not lying on a face: {up}");
        float y = wreck.Transform.Position.Y;
        // Rounds to the nearest half unit, because the half sides are 1, 0.5 and 1.5: y = 0.52
        // gives round(1.04) / 2 = 0.5.
        Assert.Contains(MathF.Round(y * 2f) / 2f, new[] { 0.5f, 1f, 1.5f }); // resting on one of its faces
        Assert.True(body.IsSleeping || body.Velocity.Length() < 0.05f);
        Assert.True(y > 0.45f, $"sank into the ground: {y}");
    }

    [Fact]
    public void Impulses_in_world_and_own_frames_and_kinematic_toggle_clears_motion()
    {
        var o = new SceneObject("crate");
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // own forward is world +x
        var body = o.AddComponent<RigidBody>(b => { b.mass = 2f; b.useGravity = false; });
        o.AddComponent<SphereCollider>();
        // The impulse is divided by the mass, 4 / 2 = 2 units/s, and acts along the world axes
        // whatever the rotation.
        body.AddImpulse(new Vector3(0, 0, 4));
        Assert.Equal(new Vector3(0, 0, 2), body.Velocity);
        // Taken in the body's own frame, where +z is world +x, so it adds (2, 0, 0) to the
        // velocity.
        body.AddRelativeForce(new Vector3(0, 0, 4), ForceMode.Impulse);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 2), body.Velocity) < 1e-4f, $"{body.Velocity}");
        _host.Step(Dt);
        Assert.True(Vector3.Distance(new Vector3(0.04f, 0, 0.04f), o.Transform.Position) < 1e-4f, $"{o.Transform.Position}");
        body.IsKinematic = true;
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Dynamic again, so the next step would move the crate if any velocity had survived the
        // toggle.
        body.IsKinematic = false;
        _host.Step(Dt);
        Assert.True(Vector3.Distance(new Vector3(0.04f, 0, 0.04f), o.Transform.Position) < 1e-4f, "no motion left after the toggle");
    }

    [Fact]
    public void Stacked_boxes_settle_and_dynamic_bodies_push_each_other()
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(50, 1, 50));
        var boxes = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var b = new SceneObject("box" + i);
            // The ground's top is at y = 0. The boxes start with gaps of 0.05 and are shifted
            // sideways by 0.05 each, so the stack must drop and settle off centre; box i should
            // end at 0.5 + i.
            b.Transform.Position = new Vector3(0.05f * i, 0.5f + i * 1.05f, 0);
            b.AddComponent<RigidBody>();
            b.AddComponent<BoxCollider>();
            boxes.Add(b);
        }
        _host.Step(4f, 200);
        for (int i = 0; i < 3; i++)
            Assert.True(MathF.Abs(boxes[i].Transform.Position.Y - (0.5f + i)) < 0.08f, string.Join(" ", boxes.Select(b => b.Transform.Position + "/" + b.Transform.EulerAngles)));
    }
}

public class WreckLifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Wreck_rests_sinks_once_its_colliders_are_off_and_starts_clean_when_reused()
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(20, 1, 20));
        var wreck = new SceneObject("wreck");
        wreck.Transform.Position = new Vector3(0, 2, 0);
        var body = wreck.AddComponent<RigidBody>(b => b.mass = 5f);
        // The colliders sit on child objects without a body of their own, so they belong to the
        // parent's body and act as one compound shape. The body lists them in the order they were
        // added.
        var hull = new SceneObject("hull", wreck);
        var c1 = hull.AddComponent<BoxCollider>(b => b.size = new Vector3(2, 1, 2));
        var turret = new SceneObject("turret", wreck);
        turret.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        var c2 = turret.AddComponent<SphereCollider>(s => s.radius = 0.4f);
        Assert.Equal(new Collider[] { c1, c2 }, body.Colliders);

        _host.Step(3f, 150);
        // The hull's half height is 0.5, so the body's centre rests that far above the ground.
        Assert.Equal(0.5f, wreck.Transform.Position.Y, 0.05f);
        Assert.True(body.IsSleeping);
        // Each collider of the body is hit on its own; both report the body's transform.
        var hits = new List<RayHit>();
        // Going down from y = 5, the ray meets the turret's top at 1.7, the hull's at 1.0 and the
        // ground at 0, which are distances of 3.3, 4 and 5.
        PhysicsWorld.Current.RaycastAll(new Vector3(0, 5, 0), -Vector3.UnitY, hits, 10f);
        Assert.Equal(new[] { "turret", "hull", "ground" }, hits.Select(h => h.Collider.Name));
        Assert.Same(wreck.Transform, hits[0].Transform);
        Assert.Same(wreck.Transform, hits[1].Transform);

        // The body is asleep here, so it can sink only if switching its colliders off sets it
        // moving again.
        c1.Enabled = false;
        c2.Enabled = false;
        _host.Step(1f, 50);
        Assert.True(wreck.Transform.Position.Y < -2f, $"did not sink: {wreck.Transform.Position}");

        // Back from the pool: colliders on, motion cleared by the kinematic toggle, placed anew.
        c1.Enabled = true;
        c2.Enabled = true;
        body.IsKinematic = true;
        body.IsKinematic = false;
        Assert.Equal(Vector3.Zero, body.Velocity);
        wreck.Transform.Position = new Vector3(3, 1, 0);
        // 10 / 5 = 2 units/s, about 0.04 units in the step below. The NaN assignment must leave
        // this velocity standing, or x would not pass 3.
        body.AddImpulse(new Vector3(10, 0, 0));
        body.Velocity = new Vector3(float.NaN, 0, 0); // ignored
        _host.Step(0.02f);
        Assert.True(wreck.Transform.Position.X > 3f);
        Assert.True(float.IsFinite(wreck.Transform.Position.X));
    }
}

public class FastBodyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A shell moves 0.5 units per step and is at most 0.12 long, so it can be wholly above the
    /// plane after one step and wholly below after the next. Testing overlap at step ends alone
    /// could miss the surface.
    /// </summary>
    [Theory]
    [InlineData(0)] // sphere
    [InlineData(1)] // small box
    [InlineData(2)] // capsule
    public void Small_fast_shell_does_not_fall_through_a_surface(int shape)
    {
        var ground = new SceneObject("ground");
        ground.AddComponent<MeshCollider>(m => m.mesh = TriangleMesh.Plane(40, 40));
        var shell = new SceneObject("shell");
        shell.Transform.Position = new Vector3(0, 3, 0);
        var body = shell.AddComponent<RigidBody>(b => b.mass = 0.05f);
        switch (shape)
        {
            case 0: shell.AddComponent<SphereCollider>(s => s.radius = 0.03f); break;
            case 1: shell.AddComponent<BoxCollider>(b => b.size = new Vector3(0.04f, 0.04f, 0.1f)); break;
            default: shell.AddComponent<CapsuleCollider>(c => { c.radius = 0.02f; c.height = 0.12f; c.direction = 2; }); break;
        }
        body.Velocity = new Vector3(2f, -25f, 0f); // ejected hard downward: 0.5 units per step
        _host.Step(2f, 100);
        var p = shell.Transform.Position;
        // Depending on the side they lie on, the shapes rest with their centre 0.02 to 0.06 above
        // the plane. The limit of 0.1 leaves a margin, while a value below 0 means the shell went
        // through.
        Assert.InRange(p.Y, 0f, 0.1f);
        Assert.True(float.IsFinite(p.X));
    }
}

public class RestTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_heap_of_wrecks_and_shells_comes_to_rest()
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(30, 1, 30));
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 16; i++)
        {
            bool shell = i % 2 == 1;
            var o = new SceneObject(shell ? "shell" : "wreck");
            // Four columns by four rows, each body 0.6 higher than the one before; i / 4 is an
            // integer division. Body 5 starts at (-0.6, 4, -0.7). The boxes are 1.6 long but their
            // rows are 0.8 apart, so they pile up on one another.
            o.Transform.Position = new Vector3((i % 4) * 0.9f - 1.5f, 1f + i * 0.6f, (i / 4) * 0.8f - 1.5f);
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.7f, i * 0.3f, i * 0.5f);
            var body = o.AddComponent<RigidBody>(b => b.mass = shell ? 0.05f : 10f);
            if (shell) o.AddComponent<CapsuleCollider>(c => { c.radius = 0.03f; c.height = 0.12f; c.direction = 2; });
            else o.AddComponent<BoxCollider>(b => b.size = new Vector3(1.2f, 0.6f, 1.6f));
            body.AngularVelocity = new Vector3(0, 3f, 1f);
            bodies.Add(body);
        }
        _host.Step(12f, 600);
        Assert.All(bodies, b =>
        {
            Assert.True(b.IsSleeping, $"{b.Name} still moving: v={b.Velocity} w={b.AngularVelocity}");
            Assert.True(b.Transform.Position.Y > 0f, $"{b.Name} went through the ground");
        });
    }
}

public class TerrainRestTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(15f)]
    public void Wrecks_come_to_rest_on_bumpy_height_grid_ground(float slope)
    {
        var heights = new float[41 * 41];
        float tan = MathF.Tan(slope * MathF.PI / 180f);
        // A slope plus a repeating pattern of bumps. The remainder runs from 0 to 4, so bumps add
        // 0 to 0.08: sample x = 1, z = 0 gives 7 % 5 = 2 and a bump of 0.04.
        for (int z = 0; z < 41; z++) for (int x = 0; x < 41; x++) heights[z * 41 + x] = x * tan + ((x * 7 + z * 3) % 5) * 0.02f;
        var ground = new SceneObject("terrain");
        ground.Transform.Position = new Vector3(-20, 0, -20);
        ground.AddComponent<MeshCollider>(m => m.mesh = TriangleMesh.FromHeights(heights, 41, 41, 1f));
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 4; i++)
        {
            var o = new SceneObject("wreck" + i);
            // World x = -6 + 4i is sample 14 + 4i, so the first term is the slope's height there
            // and the box starts 3 + i above it.
            o.Transform.Position = new Vector3(-6 + i * 4, (14 + i * 4) * tan + 3 + i, 0);
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i, i * 0.5f, 0.3f);
            bodies.Add(o.AddComponent<RigidBody>(b => b.mass = 10f));
            o.AddComponent<BoxCollider>(b => b.size = new Vector3(2f, 1f, 3f));
        }
        _host.Step(10f, 500);
        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            // Vertical distance from the smooth slope to the centre. At 15 degrees it is 0.5 / cos
            // 15 = 0.52 on the largest face and 1.5 / cos 15 = 1.55 on end; bumps of up to 0.08
            // still keep it under 1.65.
            float above = p.Y - (p.X + 20f) * tan;
            Assert.True(b.IsSleeping, $"{b.Name} still moving at {b.Velocity}");
            Assert.InRange(above, 0.45f, 1.65f); // lying on one of its faces, on top of the bumps
        }
    }
}
