using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Modes;
using Steelborne.Online.Realtime;

namespace Steelborne.Content.Machines;

/// <summary>
/// The six pickups a dying unit can drop, each a small glowing shape in its own colour on a light pad, and the
/// computer units' drop tables. A pickup's wide trigger meets machines; its small solid body only meets the ground.
/// </summary>
public static class PickupTemplates
{
    public const string Prefix = "Pickups/";
    public const string Health = Prefix + "Health";
    public const string Rockets = Prefix + "Rockets";
    public const string Energy = Prefix + "Energy";
    public const string DroneCharge = Prefix + "DroneCharge";
    public const string ForceField = Prefix + "ForceField";
    public const string Crystal = Prefix + "Crystal";

    /// <summary>The trigger's layer, which machines meet.</summary>
    public const int PickupLayer = 16;
    /// <summary>The solid body's layer, which meets only the scenery.</summary>
    public const int PickupBodyLayer = 17;
    public const float TouchRadius = 1.6f;

    /// <summary>Pickups meet neither shots, machines nor each other with their bodies.</summary>
    public static void SetLayerCollisions()
    {
        Physics.IgnoreLayerCollision(PickupBodyLayer, MachineTemplates.MachineLayer);
        Physics.IgnoreLayerCollision(PickupBodyLayer, ProjectileTemplates.ProjectileLayer);
        Physics.IgnoreLayerCollision(PickupBodyLayer, PickupBodyLayer);
        Physics.IgnoreLayerCollision(PickupBodyLayer, PickupLayer);
        Physics.IgnoreLayerCollision(PickupLayer, PickupLayer);
        Physics.IgnoreLayerCollision(PickupLayer, ProjectileTemplates.ProjectileLayer);
    }

    public static void RegisterAll()
    {
        Register(Health, Bonus.BonusKind.health, new Color(0.3f, 1f, 0.4f), Meshes.Sphere, new Vector3(0.7f));
        Register(Rockets, Bonus.BonusKind.ammo_rocket, new Color(1f, 0.55f, 0.15f), Meshes.Box, new Vector3(0.55f, 0.55f, 0.8f));
        Register(Energy, Bonus.BonusKind.ammo_energy, new Color(0.35f, 0.85f, 1f), Meshes.Cylinder, new Vector3(0.5f, 0.8f, 0.5f));
        Register(DroneCharge, Bonus.BonusKind.ammo_drone, new Color(0.85f, 0.45f, 1f), Meshes.Cone, new Vector3(0.7f, 0.8f, 0.7f));
        Register(ForceField, Bonus.BonusKind.force_field, new Color(0.4f, 0.6f, 1f), Meshes.Torus, new Vector3(1.1f));
        Register(Crystal, Bonus.BonusKind.crystals, new Color(1f, 0.9f, 0.25f), Meshes.LowSphere, new Vector3(0.5f, 0.9f, 0.5f));
    }

    private static void Register(string name, Bonus.BonusKind kind, Color colour, Mesh mesh, Vector3 size)
    {
        var root = SceneObject.CreateTemplate(name.Substring(Prefix.Length) + "Pickup");
        root.Layer = PickupLayer;
        var view = root.AddComponent<NetView>();
        root.AddComponent<RigidBody>(b => { b.mass = 2.5f; b.drag = 3f; b.angularDrag = 4f; });
        root.AddComponent<SphereCollider>(c => { c.radius = TouchRadius; c.isTrigger = true; });
        var body = new SceneObject("Body", root) { Layer = PickupBodyLayer };
        body.AddComponent<SphereCollider>(c => c.radius = 0.3f);
        var shape = new SceneObject("Shape", root);
        shape.Transform.LocalScale = size * 1.4f;
        shape.AddComponent<MeshFilter>(f => f.mesh = mesh);
        shape.AddComponent<MeshRenderer>(r =>
        {
            r.shadowCastingMode = ShadowCastingMode.Off;
            r.SharedMaterial = new Material("pickup-" + kind, colour) { EmissionColor = colour * 0.8f };
        });
        var pad = new SceneObject("Pad", root);
        pad.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
        pad.Transform.LocalScale = new Vector3(1.6f, 0.06f, 1.6f);
        pad.AddComponent<MeshFilter>(f => f.mesh = Meshes.Cylinder);
        pad.AddComponent<MeshRenderer>(r =>
        {
            r.shadowCastingMode = ShadowCastingMode.Off;
            r.SharedMaterial = new Material("pickup-pad-" + kind, colour, ShaderKind.Unlit) { Transparent = true };
        });
        view.observedComponents.Add(root.AddComponent<Bonus>(b => b.kind = kind));
        Resources.Register(name, root, name);
    }

    /// <summary>A computer unit's drop table: rank-and-file units drop now and then, bosses always and more.</summary>
    public static void AddDropTable(SceneObject unit, int tier, bool boss)
    {
        unit.AddComponent<BonusSpawner>(s =>
        {
            s.dropChancePercent = boss ? 100f : Math.Clamp(20f + 5f * tier, 0f, 100f);
            s.dropCount = boss ? 3 : 1;
            // The spawners stand units on the ground; a lift would drop each new unit a unit's height.
            s.enableLift = 0f;
            s.drops.Add(new BonusPrefab(Health, 4));
            s.drops.Add(new BonusPrefab(Rockets, 3));
            s.drops.Add(new BonusPrefab(Energy, 3));
            s.drops.Add(new BonusPrefab(DroneCharge, 1));
            s.drops.Add(new BonusPrefab(ForceField, 1));
            s.drops.Add(new BonusPrefab(Crystal, boss ? 4 : 2));
        });
    }
}
