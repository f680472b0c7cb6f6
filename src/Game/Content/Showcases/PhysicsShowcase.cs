/*
 * Assembles a physics test scene in code, and components move it afterwards on each update. The
 * build order matters in places: the targets and their list must exist before the agents that are
 * given them, and the box dropper before the boxes that are added to its list. The layer numbers
 * tie the parts together, since solids are placed on them and the navigation baker picks ground
 * and obstacles by the matching mask bits. Solid makes the box-shaped ground and obstacles, while
 * the pillar is built by hand because it needs a capsule collider.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Physics.Debug;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Showcases;

/// <summary>
/// A small scene for the window build: boxes dropping onto the ground and piling up, agents walking around
/// obstacles from target to target, and sweeping rays, with the physics debug draw on.
/// </summary>
public static class PhysicsShowcase
{
    public const string SceneName = "PhysicsShowcase";
    /// <summary>
    /// Layers are bit positions, so a mask is made with 1 &lt;&lt; layer: ground gives 256 and
    /// walls give 512. Renumbering one here also moves its bit in the baker's masks below.
    /// </summary>
    public const int GroundLayer = 8;
    public const int WallLayer = 9;
    public const int PropLayer = 10;
    public const int AgentLayer = 12;

    public static void Build(Scene scene) => Build(scene, debugDraw: true);

    /// <summary>
    /// Build with debugDraw false to get the same scene without turning the collider drawing on.
    /// </summary>
    public static void Build(Scene scene, bool debugDraw)
    {
        _ = scene;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(55f, -30f, 0f);
        sun.AddComponent<Light>(l => { l.color = new Color(1f, 0.96f, 0.88f); l.intensity = 1.1f; });

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 19f, -24f);
        cam.Transform.Rotation = Quat.Euler(40f, 0f, 0f);
        cam.AddComponent<Camera>(c => { c.fieldOfView = 55f; c.farClipPlane = 300f; c.backgroundColor = new Color(0.36f, 0.52f, 0.72f); });

        var groundMat = new Material("ground", new Color(0.62f, 0.66f, 0.55f)) { Specular = 0.05f };
        var wallMat = new Material("wall", new Color(0.55f, 0.52f, 0.5f)) { Specular = 0.1f };
        // One unit thick and centred at y = -0.5, so the top face lies at y = 0. The heights below
        // count from there: a solid 2 high is centred at y = 1 to stand on it.
        var ground = Solid("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), Quaternion.Identity, groundMat, GroundLayer);

        // Obstacles the agents must walk round.
        Solid("Wall", new Vector3(0f, 1f, 2f), new Vector3(14f, 2f, 1f), Quaternion.Identity, wallMat, WallLayer);
        Solid("Block A", new Vector3(-9f, 1f, -6f), new Vector3(3f, 2f, 5f), Quat.Euler(0f, 25f, 0f), wallMat, WallLayer);
        // 3 high, hence the centre at 1.5.
        Solid("Block B", new Vector3(10f, 1.5f, -5f), new Vector3(4f, 3f, 3f), Quat.Euler(0f, -15f, 0f), wallMat, WallLayer);
        Solid("Block C", new Vector3(-10f, 1f, 9f), new Vector3(5f, 2f, 2f), Quaternion.Identity, wallMat, WallLayer);
        var pillar = new SceneObject("Pillar") { Layer = WallLayer };
        pillar.Transform.Position = new Vector3(8f, 1.5f, 9f);
        pillar.Transform.LocalScale = new Vector3(2.4f, 3f, 2.4f); // the capsule scales with it: radius 1.2, height 3
        pillar.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 1f; });
        pillar.AddComponent<MeshFilter>(f => f.mesh = Meshes.Cylinder);
        pillar.AddComponent<MeshRenderer>(r => r.SharedMaterial = wallMat);

        var bakerObj = new SceneObject("Navigation");
        bakerObj.AddComponent<NavMeshBaker>(b =>
        {
            // The volume reaches from y = -2 to y = 6 and from -20 to 20 in x and z, which takes
            // in the whole ground slab and the tallest obstacle.
            b.areaCenter = new Vector3(0f, 2f, 0f);
            b.areaSize = new Vector3(40f, 8f, 40f);
            b.walkableMask = 1 << GroundLayer;
            // Ground and walls together make 256 + 512 = 768. Props and agents stay out of both
            // masks, so loose boxes and the walkers themselves do not shape the navigation mesh.
            b.obstacleMask = (1 << GroundLayer) | (1 << WallLayer);
            // Matches the radius given to the agents below and is a little wider than their 0.5
            // capsules, which leaves a small gap at the walls.
            b.agentRadius = 0.6f;
        });

        // Dropping boxes, landing to the right of the wall.
        var boxMats = new[]
        {
            new Material("box-orange", new Color(0.95f, 0.55f, 0.2f)), new Material("box-teal", new Color(0.2f, 0.7f, 0.7f)),
            new Material("box-red", new Color(0.85f, 0.25f, 0.2f)), new Material("box-cream", new Color(0.9f, 0.85f, 0.65f)),
        };
        // The list of boxes is still empty here and is filled by the loop below; DropBoxes does
        // nothing while it is empty.
        var dropper = new SceneObject("Box Dropper").AddComponent<DropBoxes>(d =>
        {
            // DropBoxes scatters by up to half the size each way, so boxes fall at x from 1 to 7
            // and z from -12 to -8.
            d.areaCenter = new Vector3(4f, 0f, -10f);
            d.areaSize = new Vector3(6f, 0f, 4f);
        });
        for (int i = 0; i < 10; i++)
        {
            var box = new SceneObject("Box " + i) { Layer = PropLayer };
            // Every third box, from 0 on, is a flat slab; the rest are unit cubes.
            var size = i % 3 == 0 ? new Vector3(1.6f, 0.8f, 1.2f) : new Vector3(1f);
            // Two rows of five, each box 1.3 higher than the last so that none start inside each
            // other. Box 7 gets x = -2 + 2 * 2.2 = 2.4, y = 10.1 and z = -9, as 7 / 5 is
            // whole-number division.
            box.Transform.Position = new Vector3(-2f + (i % 5) * 2.2f, 1f + i * 1.3f, -11f + (i / 5) * 2f);
            box.Transform.Rotation = Quat.Euler(i * 17f, i * 31f, i * 7f);
            box.Transform.LocalScale = size;
            var body = box.AddComponent<RigidBody>(b => b.mass = 2f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
            box.AddComponent<MeshRenderer>(r => r.SharedMaterial = boxMats[i % boxMats.Length]);
            // The order of adding is the order in which the dropper reuses the boxes.
            dropper.boxes.Add(body);
        }

        // Agents walking a round of targets on both sides of the wall.
        var targets = new List<Transform>();
        // These serve both as targets and as starting places, so there must be at least as many
        // spots as agents.
        var spots = new[] { new Vector3(-14f, 0f, -14f), new Vector3(14f, 0f, 14f), new Vector3(-14f, 0f, 14f), new Vector3(14f, 0f, -14f), new Vector3(0f, 0f, 12f), new Vector3(0f, 0f, -6f) };
        var targetMat = new Material("target", new Color(1f, 0.9f, 0.3f), ShaderKind.Unlit);
        for (int i = 0; i < spots.Length; i++)
        {
            var t = new SceneObject("Target " + i);
            t.Transform.Position = spots[i];
            t.Transform.LocalScale = new Vector3(0.8f, 0.05f, 0.8f);
            t.AddComponent<MeshFilter>(f => f.mesh = Meshes.Cylinder);
            t.AddComponent<MeshRenderer>(r => { r.SharedMaterial = targetMat; r.shadowCastingMode = ShadowCastingMode.Off; });
            targets.Add(t.Transform);
        }
        var agentMats = new[] { new Material("agent-blue", new Color(0.25f, 0.45f, 0.95f)), new Material("agent-red", new Color(0.9f, 0.3f, 0.3f)) };
        for (int i = 0; i < 6; i++)
        {
            var a = new SceneObject("Agent " + i) { Layer = AgentLayer };
            // Starts half a unit beside its spot, with y = 1 so that the 2 high capsule stands on
            // the ground. The agent's baseOffset of 1 keeps the same height while it walks.
            a.Transform.Position = spots[i] + new Vector3(0.5f, 1f, 0.5f);
            // Kinematic, so gravity and collisions do not move the body while the navigation agent
            // steers it.
            a.AddComponent<RigidBody>(b => b.isKinematic = true);
            a.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 2f; });
            // Speeds run from 3.5 for agent 0 to 5.5 for agent 5, which spreads the walkers out.
            a.AddComponent<NavAgent>(n => { n.speed = 3.5f + i * 0.4f; n.baseOffset = 1f; n.radius = 0.6f; n.stoppingDistance = 0.2f; });
            // All agents share the one list. Each heads first for the spot after its own: agent 0
            // goes to target 1, and agent 5 wraps round to target 0.
            a.AddComponent<WanderTargets>(w => { w.targets = targets; w.first = (i + 1) % targets.Count; });
            a.AddComponent<MeshFilter>(f => f.mesh = Meshes.Capsule);
            a.AddComponent<MeshRenderer>(r => r.SharedMaterial = agentMats[i % 2]);
            var nose = new SceneObject("Nose", a);
            // Sits at the front of the capsule, so the way an agent faces can be seen.
            nose.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.45f);
            nose.Transform.LocalScale = new Vector3(0.3f);
            nose.AddComponent<MeshFilter>(f => f.mesh = Meshes.LowSphere);
            nose.AddComponent<MeshRenderer>(r => r.SharedMaterial = targetMat);
        }

        // Rays that sweep round and stop at what they hit.
        var markerMat = new Material("hit", new Color(1f, 0.2f, 0.1f), ShaderKind.Unlit);
        var rayOrigins = new[] { new Vector3(-4f, 1.2f, -2f), new Vector3(5f, 1.2f, 6f) };
        for (int i = 0; i < rayOrigins.Length; i++)
        {
            // The marker is an object of its own because SweepingRay switches it off when nothing
            // is hit, which must not stop the ray itself.
            var marker = new SceneObject("Ray Hit " + i);
            marker.Transform.LocalScale = new Vector3(0.45f);
            marker.AddComponent<MeshFilter>(f => f.mesh = Meshes.LowSphere);
            marker.AddComponent<MeshRenderer>(r => { r.SharedMaterial = markerMat; r.shadowCastingMode = ShadowCastingMode.Off; });
            var ray = new SceneObject("Ray " + i);
            ray.Transform.Position = rayOrigins[i];
            ray.AddComponent<LineRenderer>(l =>
            {
                l.additive = false;
                l.startWidth = 0.12f;
                l.endWidth = 0.06f;
                l.ColorGradient = new Gradient(new Color(1f, 0.3f, 0.2f), new Color(1f, 0.8f, 0.3f, 0.8f));
            });
            // A for loop has one i for all its passes, so the lambda captures a copy that stays
            // fixed for this ray.
            int k = i;
            // The rays turn in opposite directions, one round taking 9 s and the other about 13 s.
            // A pitch of 2 degrees lowers the ray by about 1.05 over its default length of 30, so
            // from a height of 1.2 it ends just above the ground unless something stops it.
            ray.AddComponent<SweepingRay>(s => { s.marker = marker.Transform; s.degreesPerSecond = k == 0 ? 40f : -28f; s.pitch = 2f; });
        }

        var debug = new SceneObject("Physics Debug Draw");
        debug.AddComponent<PhysicsDebugDraw>(d => d.drawColliders = true);
        // The switch is static and shared beyond this scene. It is only turned on here; passing
        // false leaves it as it was.
        if (debugDraw) PhysicsDebugDraw.DrawingEnabled = true;
        _ = ground;
    }

    /// <summary>
    /// The scale carries the size for both the collider and the mesh, so the two stay equal. There
    /// is no RigidBody, so the solid stays where it is put.
    /// </summary>
    private static SceneObject Solid(string name, Vector3 at, Vector3 size, Quaternion rotation, Material material, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        o.Transform.Rotation = rotation;
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>();
        o.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
        o.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        return o;
    }
}
