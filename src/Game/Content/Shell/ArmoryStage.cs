/*
 * Builds the armory bay as one tree of scene objects under an inactive root. Build sets up the
 * hangar, then the machines, drones and camera, and passes the last three to an ArmoryViewPoints
 * component on the root. Every machine and drone is made up front and switched off, and its
 * catalog id is also its index in the array given to the ArmoryItemVisualiser on its holder. The
 * screen can therefore change models by switching objects instead of building them. Positions are
 * local to the bay, with the plinth's centre at the origin, the back wall toward +z and the camera
 * toward -z.
 */
using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.Machines;
using Steelborne.Content.Models;
using Steelborne.Domain;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation;
using Steelborne.Weapons;

namespace Steelborne.Content.Shell;

/// <summary>
/// The armory bay of the menu scene: a lit hangar floor with a plinth, the player's machine models (the match's
/// models, one per armory model, each with every catalog weapon on its mount and every blade at hand), the support
/// drones beside it, and the camera with the armory's view points. Built when the armory first opens.
/// </summary>
public static class ArmoryStage
{
    public const string RootName = "ArmoryBay";
    public const string MachinesName = "Machines";
    public const string DronesName = "Drones";
    public const string CameraName = "ArmoryCamera";
    /// <summary>How the machine on the plinth is turned: facing the camera, its gun side a little toward it.</summary>
    public const float MachineYaw = 160f;
    /// <summary>Height of the plinth's top, where the machines stand.</summary>
    public const float PlinthTop = 0.2f;
    /// <summary>
    /// Local to the bay root. Seen from above it lies about 4.4 units from the centre, past the
    /// hazard ring's outer radius of 3.65, so a drone hangs beside the plinth and not over it.
    /// </summary>
    public static readonly Vector3 DronePosition = new(3.6f, 3.6f, 2.6f);

    /// <summary>
    /// Shared by the fog and the camera's background, so geometry that fades with distance blends
    /// into the same colour that fills the empty parts of the view.
    /// </summary>
    private static readonly Color Backdrop = new(0.08f, 0.1f, 0.13f);

    /// <summary>Builds the bay, switched off; the armory screen shows it.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(RootName);
        // Switched off before anything is attached, so the parts are added under an inactive root
        // and the half-built bay does not show.
        root.SetActive(false);
        Hangar(root);
        var machines = Machines(root);
        var drones = Drones(root);
        var camera = Camera(root);
        // Comes after the three builders because it stores what they return: the camera menu and
        // the two visualisers.
        root.AddComponent<ArmoryViewPoints>(v =>
        {
            v.menuCamera = camera;
            v.machines = machines;
            v.drones = drones;
        });
        // Ambient light, fog and shadow distance belong to the render system and not to the bay,
        // so they are set at build time even though the root is still off. Without a host or a
        // render system the step is skipped and the bay is still built.
        var rs = root.Host?.FindSystem<RenderSystem>();
        if (rs != null)
        {
            rs.AmbientSky = new Color(0.36f, 0.4f, 0.48f);
            rs.AmbientGround = new Color(0.2f, 0.18f, 0.16f);
            rs.FogColor = Backdrop;
            rs.FogDensity = 0.012f;
            rs.ShadowDistance = 30f;
        }
        return root;
    }

    /// <summary>
    /// Makes one mesh object with position and scale local to its parent. It sets no rotation, so
    /// callers that need one turn the returned object afterwards. Passing false for shadows only
    /// stops the object casting them; true leaves the renderer's own setting.
    /// </summary>
    private static SceneObject Solid(string name, SceneObject parent, Mesh mesh, Material material, Vector3 at, Vector3 scale, bool shadows = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>(f => f.mesh = mesh);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = material;
            if (!shadows) r.shadowCastingMode = ShadowCastingMode.Off;
        });
        return o;
    }

    private static void Hangar(SceneObject root)
    {
        var bay = new SceneObject("Hangar", root);
        var floor = new Material("bay.floor", new Color(0.3f, 0.32f, 0.35f)) { MainTexture = ProceduralTextures.Panels, MainTextureScale = new Vector2(8f, 8f), Specular = 0.25f };
        var wall = new Material("bay.wall", new Color(0.22f, 0.25f, 0.3f)) { MainTexture = ProceduralTextures.Panels, MainTextureScale = new Vector2(6f, 2f), Specular = 0.2f };
        var steel = new Material("bay.steel", new Color(0.4f, 0.42f, 0.45f)) { Specular = 0.6f, Shininess = 40f };
        var hazard = new Material("bay.hazard", new Color(0.62f, 0.4f, 0.12f)) { MainTexture = ProceduralTextures.Stripes, Specular = 0.1f };
        // The light strips are unlit, so they keep their full colour wherever they hang and look
        // like sources of light, though they cast none themselves.
        var strip = new Material("bay.strip", new Color(1f, 0.72f, 0.35f), ShaderKind.Unlit);
        var coolStrip = new Material("bay.coolStrip", new Color(0.45f, 0.8f, 1f), ShaderKind.Unlit);

        Solid("Floor", bay, Meshes.Plane, floor, Vector3.Zero, new Vector3(8f, 1f, 8f));
        // The centre is raised by half the height, 0.1 for a top at 0.2, so the base rests on the
        // floor and the top lies at PlinthTop, where the machine holder stands.
        Solid("Plinth", bay, Meshes.Cylinder, steel, new Vector3(0f, PlinthTop * 0.5f, 0f), new Vector3(7.4f, PlinthTop, 7.4f));
        var ring = new MeshBuilder().Ring(Vector3.Zero, 3.35f, 3.65f, 64).ToMesh("bay.ring");
        // Lifted 0.01 above the plinth's top so that the two flat surfaces do not flicker through
        // each other.
        Solid("PlinthRing", bay, ring, hazard, new Vector3(0f, PlinthTop + 0.01f, 0f), Vector3.One, shadows: false);

        // The back wall with its pillars and light strips, and two side walls turned toward the plinth.
        Solid("BackWall", bay, Meshes.Box, wall, new Vector3(0f, 6f, 12f), new Vector3(40f, 12f, 0.6f));
        // Seven pillars stand 5 apart, from x = -15 to 15, with a strip centred in each of the six
        // gaps; the check on i leaves out a strip after the last pillar. The colours alternate
        // below zero too, since -3 % 2 is -1 in C# and only even numbers give 0. A strip reaches
        // back to z = 11.7, exactly the front face of the wall (12 less half of 0.6).
        for (int i = -3; i <= 3; i++)
        {
            Solid("Pillar", bay, Meshes.Box, steel, new Vector3(i * 5f, 6f, 11.4f), new Vector3(0.8f, 12f, 0.8f));
            if (i < 3) Solid("Strip", bay, Meshes.Box, i % 2 == 0 ? coolStrip : strip, new Vector3(i * 5f + 2.5f, 7.5f, 11.65f), new Vector3(3.2f, 0.18f, 0.1f), shadows: false);
        }
        Solid("Gantry", bay, Meshes.Box, steel, new Vector3(0f, 10.5f, 10f), new Vector3(40f, 0.6f, 1.2f));
        // Side is -1 and then 1, and multiplying by it mirrors both the position and the turn, so
        // one body serves the two walls. The strip copies the wall's rotation to stay parallel to
        // it.
        for (int side = -1; side <= 1; side += 2)
        {
            var w = Solid("SideWall", bay, Meshes.Box, wall, new Vector3(side * 15f, 6f, 2f), new Vector3(0.6f, 12f, 26f));
            w.Transform.LocalRotation = Quat.Euler(0f, side * -20f, 0f);
            var s = Solid("SideStrip", bay, Meshes.Box, strip, new Vector3(side * 14.6f, 3.2f, 2f), new Vector3(0.1f, 0.16f, 20f), shadows: false);
            s.Transform.LocalRotation = w.Transform.LocalRotation;
        }
        // Floor markings toward the bay door.
        for (int i = 0; i < 4; i++)
            Solid("Marking", bay, Meshes.Box, hazard, new Vector3(0f, 0.01f, -5.5f - i * 2.2f), new Vector3(0.5f, 0.02f, 1.2f), shadows: false);

        // This directional light is the only one in the bay with shadows on; the point lights
        // after it fill in colour with shadows off. The lights hang on the root, next to the
        // hangar geometry.
        var sun = new SceneObject("KeyLight", root);
        sun.Transform.Rotation = Quat.Euler(52f, 35f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.type = LightType.Directional;
            l.color = new Color(1f, 0.95f, 0.88f);
            l.intensity = 1.05f;
            l.shadows = true;
        });
        Point(root, "WarmFill", new Vector3(-6f, 4.5f, -4f), new Color(1f, 0.7f, 0.4f), 1.1f, 16f);
        Point(root, "CoolRim", new Vector3(5f, 6f, 6f), new Color(0.45f, 0.7f, 1f), 1.3f, 16f);
        Point(root, "WallWash", new Vector3(0f, 8f, 9f), new Color(0.6f, 0.7f, 0.9f), 0.8f, 18f);
    }

    private static void Point(SceneObject root, string name, Vector3 at, Color colour, float intensity, float range)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = at;
        o.AddComponent<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = colour;
            l.intensity = intensity;
            l.range = range;
            l.shadows = false;
        });
    }

    /// <summary>
    /// The entry object has no visuals; it only marks the pose that CameraMenu receives as the
    /// armory's view point. The camera starts with the same position and rotation, so both agree
    /// when the bay is first shown.
    /// </summary>
    private static CameraMenu Camera(SceneObject root)
    {
        var entry = new SceneObject("ArmoryViewPoint", root);
        entry.Transform.LocalPosition = new Vector3(0f, 4.5f, -17f);
        entry.Transform.LocalRotation = Quat.Euler(8f, 0f, 0f);
        // The constant needs its qualified name because a plain Camera in an expression would mean
        // this method. The type argument of AddComponent below is looked up as a type, so the
        // short name works there.
        var o = new SceneObject(CameraName, root) { Tag = Engine.Rendering.Camera.MainCameraTag };
        o.Transform.LocalPosition = entry.Transform.LocalPosition;
        o.Transform.LocalRotation = entry.Transform.LocalRotation;
        o.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 40f;
            c.nearClipPlane = 0.2f;
            c.farClipPlane = 120f;
            c.backgroundColor = Backdrop;
        });
        return o.AddComponent<CameraMenu>(c =>
        {
            c.armoryViewPoint = entry.Transform;
            c.moveTime = 0.6f;
        });
    }

    /// <summary>Framing sphere of a body at scale 1: centre above its feet and radius.</summary>
    private static (Vector3 Centre, float Radius) FrameOf(MachineBody body) => body switch
    {
        MachineBody.Walker => (new Vector3(0f, 1.9f, 0f), 2.1f),
        MachineBody.Hover => (new Vector3(0f, 1.2f, 0f), 2.6f),
        MachineBody.Tracked => (new Vector3(0f, 1.2f, 0.2f), 2.8f),
        MachineBody.Flyer => (new Vector3(0f, 2.8f, -0.2f), 2.9f),
        _ => (new Vector3(0f, 1.4f, 0f), 2.5f),
    };

    /// <summary>Where a body holds a blade: the part, the place on it, and the blade's turn there.</summary>
    private static (string Part, Vector3 At, Quaternion Turn, Vector3 SwingAxis) MeleeMountOf(MachineBody body) => body switch
    {
        // Along the left forearm, past the hand, swung forward and back.
        MachineBody.Walker => ("LeftLowerArm", new Vector3(-0.16f, -0.55f, 0f), Quat.Euler(90f, 0f, 0f), Vector3.UnitX),
        MachineBody.Hover => ("Frame", new Vector3(-1.7f, 0.05f, 0.9f), Quaternion.Identity, Vector3.UnitY),
        MachineBody.Tracked => ("Hull", new Vector3(-1.55f, 0.35f, 0.8f), Quaternion.Identity, Vector3.UnitY),
        MachineBody.Flyer => ("Frame", new Vector3(-1.2f, -0.35f, 0.6f), Quaternion.Identity, Vector3.UnitY),
        _ => ("Body", new Vector3(-1.15f, 0.2f, 1.1f), Quaternion.Identity, Vector3.UnitY),
    };

    /// <summary>
    /// Builds all machines under a holder that carries the plinth height and the yaw, so each
    /// machine can stay at the holder's origin. The returned visualiser owns the list and the
    /// change effect.
    /// </summary>
    private static ArmoryItemVisualiser Machines(SceneObject root)
    {
        var holder = new SceneObject(MachinesName, root);
        holder.Transform.LocalPosition = new Vector3(0f, PlinthTop, 0f);
        holder.Transform.LocalRotation = Quat.Euler(0f, MachineYaw, 0f);
        // One set of paints is passed to every machine, so their weapon looks draw on the same
        // instance.
        var paints = new WeaponLooks.Paints();
        var models = new WeaponManager?[CatalogSizes.Models];
        for (int id = 0; id < models.Length; id++)
        {
            var (body, scale) = MachineContent.PlayerModelBody(id);
            models[id] = Machine(holder, id, body, scale, paints);
        }
        var effect = ChangeEffect(holder);
        return holder.AddComponent<ArmoryItemVisualiser>(v =>
        {
            v.category = ArmoryManager.ItemCategory.PlayerModel;
            v.previewModels = models;
            v.changeEffect = effect;
            // Model 0 is not on show until the armory shows the active one.
            v.shownModel = -1;
        });
    }

    /// <summary>
    /// Builds one machine: the body model, a barrel for each weapon on its gun part, a pivot with
    /// all blades, and the components that describe it to the armory. The WeaponManager on the
    /// machine's root is returned as the handle the visualiser keeps.
    /// </summary>
    private static WeaponManager Machine(SceneObject holder, int id, MachineBody body, float scale, WeaponLooks.Paints paints)
    {
        var root = new SceneObject("Machine" + id, holder);
        var model = MachineTemplates.ModelOf(body)(MachinePalette.Blue(), root, MachineTemplates.ModelName);
        // The scale goes on the model and not on the machine's root, so anything measured in the
        // root's space, such as the framing below, must be multiplied by it separately.
        model.Transform.LocalScale = new Vector3(scale);
        // The gun part is the parent of every barrel, so a body without one cannot be built and
        // stops here with the model's id in the message.
        var gun = MachineTemplates.FindDeep(model.Transform, MachineTemplates.GunPartName(body))
                  ?? throw new InvalidOperationException($"Model {id} has no gun part.");
        // Runs before the barrels are attached, so it works on the gun part as the template made
        // it.
        if (body == MachineBody.Walker) WeaponLooks.HideHeldRifle(gun);
        // One barrel per catalog weapon, as on the match's machine; the weapon manager shows the selected one's look.
        Transform? focus = null;
        // The loop index is the catalog weapon number and goes into the name, the look and the
        // Shooter alike. Each barrel ends switched off, so no weapon shows until one is selected.
        for (int w = 0; w < CatalogSizes.Weapons; w++)
        {
            var barrel = new SceneObject("Gun" + w, gun.SceneObject);
            var look = WeaponLooks.AddLook(barrel.Transform, w, body, paints);
            if (w == 0) focus = look.Transform;
            barrel.AddComponent<Shooter>(s =>
            {
                s.weaponNumber = w;
                s.fireRate = 60;
            });
            barrel.SetActive(false);
        }
        // The focus sits at the mount, the same for every weapon.
        var mountFocus = new SceneObject("WeaponFocus", gun.SceneObject);
        // Weapon 0 supplies the mount position, so the catalog must hold at least one weapon or
        // focus is null here. Its look is placed relative to a barrel that sits at the gun part's
        // origin, so the same offset holds directly under the gun part. The extra 0.3 moves the
        // focus forward along z.
        mountFocus.Transform.LocalPosition = focus!.LocalPosition + new Vector3(0f, 0f, 0.3f);

        var (part, at, turn, axis) = MeleeMountOf(body);
        // Unlike the gun, a missing blade part is tolerated: the pivot then hangs on the model
        // itself, with the same offset read in the model's space.
        var hand = MachineTemplates.FindDeep(model.Transform, part) ?? model.Transform;
        // The pivot gets only a position. The turn goes to each blade, so the pivot keeps the axes
        // of the part it hangs on.
        var pivot = new SceneObject("MeleeHand", hand.SceneObject);
        pivot.Transform.LocalPosition = at;
        var blades = new SceneObject?[CatalogSizes.Melee];
        var middles = new Transform?[blades.Length];
        for (int m = 0; m < blades.Length; m++)
        {
            blades[m] = Blade(pivot, m, turn);
            // Blade names its cutting part Edge, and this lookup depends on that name. The edge's
            // origin is the middle of its length, which makes it usable as the blade's centre.
            middles[m] = blades[m]!.Transform.Find("Edge");
        }

        // The frame is given for scale 1 and applied in the unscaled root's space. A walker at
        // scale 1.5 would get a centre 2.85 above its feet and a radius of 3.15.
        var (centre, radius) = FrameOf(body);
        root.AddComponent<ArmoryPreviewModel>(p =>
        {
            p.centre = centre * scale;
            p.radius = radius * scale;
            p.weaponFocus = mountFocus.Transform;
            p.meleeFocus = pivot.Transform;
            p.meleeModels = blades;
            p.meleeCentres = middles;
            p.swingAxis = axis;
        });
        root.AddComponent<MaterialManager>(m =>
        {
            m.renderRoots = MachineModels.PaintRoots(model);
            m.registerAtOnce = true;
        });
        // Added once all Shooter components are in place beneath the root, and before the root is
        // switched off.
        var weapons = root.AddComponent<WeaponManager>();
        root.SetActive(false);
        return weapons;
    }

    /// <summary>
    /// Lays a blade out along its local z, with the pivot's position inside the handle. A blade of
    /// length 2 has its edge centred at 1.2 and running from 0.2 to 2.2; the guard covers 0.09 to
    /// 0.21, so the two overlap slightly and leave no gap.
    /// </summary>
    private static SceneObject Blade(SceneObject pivot, int id, Quaternion turn)
    {
        float length = MeleeLooks.Length(id);
        var hue = MeleeLooks.Hue(id);
        var o = new SceneObject("Blade" + id, pivot);
        o.Transform.LocalRotation = turn;
        var material = new Material("bay.blade" + id, hue) { EmissionColor = hue * 0.6f, Specular = 0.9f, Shininess = 60f };
        Solid("Edge", o, Meshes.Box, material, new Vector3(0f, 0f, length * 0.5f + 0.2f), new Vector3(0.26f, MeleeLooks.Thickness(id), length));
        var hilt = new Material("bay.hilt", new Color(0.25f, 0.26f, 0.28f)) { Specular = 0.6f };
        Solid("Guard", o, Meshes.Box, hilt, new Vector3(0f, 0f, 0.15f), new Vector3(0.5f, 0.16f, 0.12f));
        // The cylinder stands along y, so it is turned a quarter about x to lie along the blade.
        Solid("Grip", o, Meshes.Cylinder, hilt, new Vector3(0f, 0f, -0.1f), new Vector3(0.12f, 0.4f, 0.12f)).Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Follows the pattern of the machines, but every drone uses the hover body, and only its
    /// palette and size depend on the id. No change effect is assigned.
    /// </summary>
    private static ArmoryItemVisualiser Drones(SceneObject root)
    {
        var holder = new SceneObject(DronesName, root);
        holder.Transform.LocalPosition = DronePosition;
        holder.Transform.LocalRotation = Quat.Euler(0f, MachineYaw + 20f, 0f);
        var models = new WeaponManager?[CatalogSizes.Drones];
        for (int id = 0; id < models.Length; id++)
        {
            bool medic = AbilityTemplates.IsMedicDrone(id);
            var palette = medic ? new MachinePalette(new Color(0.3f, 0.75f, 0.45f), new Color(0.6f, 1f, 0.6f))
                                : new MachinePalette(new Color(0.3f, 0.55f, 0.8f), new Color(0.5f, 0.95f, 1f));
            var droneRoot = new SceneObject("Drone" + id, holder);
            var model = MachineModels.Hover(palette, droneRoot, MachineTemplates.ModelName);
            // Heavier drones of the catalog come a little larger.
            float scale = 0.5f + 0.008f * id;
            // Grows by 0.008 per id: drone 0 has scale 0.5 and drone 10 has 0.58.
            model.Transform.LocalScale = new Vector3(scale);
            // The hover model floats on its own; lower it so the drone hangs at the holder.
            model.Transform.LocalPosition = new Vector3(0f, -1.2f * scale, 0f);
            // The lowering by 1.2 times the scale cancels the height of the hover frame's centre,
            // so the framing sphere sits at the drone's origin. Drone 10 is lowered by 0.696 and
            // gets a radius of about 1.51. A change to the hover entry in FrameOf needs the same
            // change here.
            droneRoot.AddComponent<ArmoryPreviewModel>(p =>
            {
                p.centre = Vector3.Zero;
                p.radius = 2.6f * scale;
            });
            droneRoot.AddComponent<MaterialManager>(m =>
            {
                m.renderRoots = MachineModels.PaintRoots(model);
                m.registerAtOnce = true;
            });
            // No Shooter is added to a drone here; the component is needed because the
            // visualiser's list holds WeaponManager entries.
            models[id] = droneRoot.AddComponent<WeaponManager>();
            droneRoot.SetActive(false);
        }
        return holder.AddComponent<ArmoryItemVisualiser>(v =>
        {
            v.category = ArmoryManager.ItemCategory.SuppotDrone;
            v.previewModels = models;
            v.shownModel = -1;
        });
    }

    /// <summary>A burst of sparks over the plinth when the machine on show changes.</summary>
    private static SceneObject ChangeEffect(SceneObject holder)
    {
        // Attached to the holder and not to a machine, so switching machines off does not take the
        // effect with them.
        var o = new SceneObject("ChangeEffect", holder);
        o.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        // Turns local z straight up, so the cone opens upward from the plinth.
        o.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        o.AddComponent<ParticleSystem>(p =>
        {
            p.shape.shapeType = ParticleShape.Cone;
            p.shape.angle = 35f;
            p.shape.radius = 2.4f;
            // With no steady rate, all sparks come from the single burst of 60 at time zero.
            // Looping is off, so each play gives one burst, and the limit of 80 leaves room for it
            // in full.
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts(new ParticleBurst(0f, 60));
            p.main.loop = false;
            p.main.duration = 1f;
            p.main.startLifetime = 0.8f;
            p.main.startLifetimeRandomness = 0.3f;
            p.main.startSpeed = 5f;
            p.main.startSpeedRandomness = 0.5f;
            p.main.startSize = 0.18f;
            p.main.endSizeFactor = 0.2f;
            p.main.startColor = new Color(0.5f, 0.85f, 1f);
            p.main.gravityModifier = 0.4f;
            // Sparks already in the air keep their own path and do not follow the emitter.
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.main.maxParticles = 80;
        });
        o.SetActive(false);
        return o;
    }
}
