/*
 * Checks the static Physics queries: rays, sphere casts, overlaps and closest points. A test
 * places colliders through the Box and Sphere helpers or by hand, steps the host once, then
 * queries and compares with distances worked out from the shapes. Two orders matter to callers and
 * are pinned down here: ray results come by distance, overlap results by creation. The queries
 * take no world argument, so the host field must be alive while they run.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Physics;

using Physics = Steelborne.Engine.Physics.Physics;

/// <summary>
/// The Physics alias above is needed because inside this namespace the bare name would mean a
/// namespace, not the class.
/// </summary>
public class PhysicsQueryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static SceneObject Box(string name, Vector3 at, Vector3 size, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.size = size);
        return o;
    }

    private static SceneObject Sphere(string name, Vector3 at, float radius, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>(s => s.radius = radius);
        return o;
    }

    [Fact]
    public void Ray_hits_nearest_collider_with_point_normal_and_body_transform()
    {
        Box("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));
        var machine = new SceneObject("machine");
        machine.Transform.Position = new Vector3(0, 0, 5);
        machine.AddComponent<RigidBody>(b => b.isKinematic = true);
        var part = new SceneObject("turret", machine);
        // Puts the turret's centre at z = 5.5, so with radius 0.5 its front surface is at exactly
        // 5.
        part.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        part.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 2f; });
        _host.Step(0.02f);

        Assert.True(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("turret", hit.Collider.Name);
        Assert.Same(machine.Transform, hit.Transform); // the body's transform, not the part's
        Assert.Equal(5f, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(0, 0, 5), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 1e-3f);

        // Masks and range.
        Assert.False(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out _, 4.9f));
        Assert.True(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out hit, 100f, Physics.Mask(5)) == false);
        // At x = 1.5 the ray passes the turret of radius 0.5 and reaches the wall, whose front is
        // at 9.5. The wall has no body, so the hit carries the collider's own transform.
        Assert.True(Physics.Raycast(new Vector3(1.5f, 0, 0), Vector3.UnitZ, out hit, 100f));
        Assert.Equal("wall", hit.Collider.Name);
        Assert.Same(hit.Collider.Transform, hit.Transform);
        Assert.Equal(9.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void Raycast_all_is_sorted_by_distance_and_skips_colliders_containing_the_origin()
    {
        Sphere("far", new Vector3(0, 0, 30), 1f);
        Box("inside", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        Sphere("near", new Vector3(0, 0, 10), 1f);
        Box("mid", new Vector3(0, 0, 20), new Vector3(1, 1, 1));
        var trigger = Sphere("trigger", new Vector3(0, 0, 15), 1f);
        // Triggers are reported by ray queries too, so this sphere belongs in the expected list.
        trigger.GetComponent<SphereCollider>()!.isTrigger = true;
        _host.Step(0.02f);
        var hits = new List<RayHit>();
        Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100f);
        // Creation order was far, inside, near, mid, trigger, so the sorting is really tested. The
        // box around the origin is missing from the result, and the backward ray, which meets
        // nothing else, finds no hit.
        Assert.Equal(new[] { "near", "trigger", "mid", "far" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 9f, 14f, 19.5f, 29f }, hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 100f));

        var buffer = new RayHit[2];
        // Four colliders lie on the ray but the buffer holds two: the count stops at its length,
        // and the nearest two are kept.
        Assert.Equal(2, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 100f));
        Assert.Equal("trigger", buffer[1].Collider.Name);
    }

    [Fact]
    public void Overlaps_come_in_creation_order_whatever_the_distance()
    {
        var names = new[] { "c", "a", "d", "b" };
        var spots = new[] { new Vector3(3, 0, 0), new Vector3(-1, 0, 0), new Vector3(0, 0, 2.5f), new Vector3(40, 0, 40) };
        for (int i = 0; i < names.Length; i++) Sphere(names[i], spots[i], 0.5f, layer: i == 2 ? 11 : 12);
        var capsule = new SceneObject("capsule") { Layer = 12 };
        capsule.Transform.Position = new Vector3(0, 3.2f, 0);
        capsule.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 2f; c.direction = 0; });
        _host.Step(0.02f);

        // The nearest points are 2.5 away for c, 0.5 for a and 2.0 for d, so sorting by distance
        // would give a, d, c. With mask 12, d drops out because it is on layer 11.
        Assert.Equal(new[] { "c", "a", "d" }, Physics.OverlapSphere(Vector3.Zero, 2.6f).Select(c => c.Name));
        Assert.Equal(new[] { "c", "a" }, Physics.OverlapSphere(Vector3.Zero, 2.6f, Physics.Mask(12)).Select(c => c.Name));
        var buffer = new Collider[2];
        // A full buffer keeps the first two in creation order, not the nearest two.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 2.6f, buffer));
        Assert.Equal("a", buffer[1].Name);
        // The capsule's lower side is 2.7 up.
        Assert.DoesNotContain("capsule", Physics.OverlapSphere(Vector3.Zero, 2.6f).Select(c => c.Name));
        Assert.Contains("capsule", Physics.OverlapSphere(Vector3.Zero, 2.8f).Select(c => c.Name));
        // The query radius plus a shape's radius is 1.3 + 0.5 = 1.8. Measured from the query's
        // axis, c and a are 1.5 away and the capsule 1.7, so they overlap; d is sqrt(1.5² + 2.5²)
        // = 2.9 away and does not.
        Assert.Equal(new[] { "c", "a", "capsule" }, Physics.OverlapCapsule(new Vector3(-5, 1.5f, 0), new Vector3(5, 1.5f, 0), 1.3f).Select(c => c.Name));
    }

    [Fact]
    public void Sphere_cast_closest_point_and_scaled_shapes()
    {
        var box = Box("box", new Vector3(0, 0, 10), new Vector3(1, 1, 1));
        // The scaled box spans x from -2 to 2, y from -0.5 to 0.5 and z from 9 to 11; the expected
        // values below follow from this.
        box.Transform.LocalScale = new Vector3(4, 1, 2); // non-uniform: 4 wide, 2 deep
        _host.Step(0.02f);
        Assert.True(Physics.SphereCast(new Vector3(0, 0, 0), 0.5f, Vector3.UnitZ, out var hit, 50f));
        // The distance is how far the sphere's centre travels: it stops one radius before the
        // face, at 9 - 0.5.
        Assert.Equal(8.5f, hit.Distance, 1e-2f);
        Assert.True(Physics.SphereCast(new Vector3(2.3f, 0, 0), 0.5f, Vector3.UnitZ, out hit, 50f)); // grazes the widened side
        // The centre passes 0.6 beside the box, more than the radius of 0.5; the cast before it
        // passed at 0.3 and hit.
        Assert.False(Physics.SphereCast(new Vector3(2.6f, 0, 0), 0.5f, Vector3.UnitZ, out _, 50f));
        var c = box.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(2, 0, 9), c.ClosestPoint(new Vector3(5, 0, 0)));
        Assert.Equal(new Vector3(2, 0.5f, 9), c.ClosestPointOnBounds(new Vector3(5, 3, 0)));
        Assert.Equal(new Vector3(1, 0, 10), c.ClosestPoint(new Vector3(1, 0, 10))); // inside: itself
    }

    [Fact]
    public void Disabled_colliders_leave_queries_and_layer_changes_apply()
    {
        var a = Sphere("a", Vector3.Zero, 1f);
        _host.Step(0.02f);
        Assert.Single(Physics.OverlapSphere(Vector3.Zero, 0.5f));
        // No step follows the changes below, so the queries must reflect enabling and layer
        // changes at once.
        a.GetComponent<SphereCollider>()!.Enabled = false;
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 0.5f));
        a.GetComponent<SphereCollider>()!.Enabled = true;
        a.Layer = 21;
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 0.5f, Physics.Mask(22)));
        Assert.Single(Physics.OverlapSphere(Vector3.Zero, 0.5f, Physics.Mask(21)));
        // A NaN origin, a zero direction and a negative radius give an empty result instead of an
        // exception.
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, out _));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, -1f));
    }

    [Fact]
    public void Height_grid_ground_answers_rays_from_far_away()
    {
        var ground = new SceneObject("ground") { Layer = 8 };
        ground.Transform.Position = new Vector3(-100, 0, -100);
        var heights = new float[101 * 101];
        // Samples are stored row by row along x, so i % 101 is the x index. With spacing 2 and the
        // shift of -100 the height at world x is (x + 100) / 20, for example 7.5 at x = 50.
        for (int i = 0; i < heights.Length; i++) heights[i] = (i % 101) * 0.1f; // rises along x
        ground.AddComponent<MeshCollider>(m => m.mesh = TriangleMesh.FromHeights(heights, 101, 101, 2f));
        _host.Step(0.02f);
        Assert.True(Physics.Raycast(new Vector3(50, 100, 50), -Vector3.UnitY, out var hit, 200f, Physics.Mask(8)));
        Assert.Equal(100f - 7.5f, hit.Distance, 1e-2f);
        // The ramp is 5 high at x = 0 (sample 50 of 100, 0.1 per sample).
        Assert.True(Physics.Raycast(new Vector3(-500, 5, 0), Vector3.UnitX, out hit));
        Assert.Equal(0f, hit.Point.X, 0.05f);
        // The ramp's highest sample is 100 * 0.1 = 10, so a level ray at 10.5 passes over it.
        Assert.False(Physics.Raycast(new Vector3(-500, 10.5f, 0), Vector3.UnitX, out _));
    }
}
