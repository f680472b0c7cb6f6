/*
 * Builds each machine as a tree of named scene objects. A factory such as Walker calls Part for
 * its pieces, puts the animator on the root with AddAnimator, then adds a rig component and hands
 * it the transforms it has to move. Part looks meshes up by key through M, which fills a full and
 * a low-detail table on first use and keeps them in static fields for later models. Materials come
 * from the caller's MachinePalette; a piece in the body material is drawn by a leaf of its own,
 * which PaintRoots collects afterwards.
 */
using System.Numerics;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Rigs;

namespace Steelborne.Content.Models;

/// <summary>
/// Procedural machine models: a humanoid walker, a tracked tank, a hover craft and a spacecraft. Each comes
/// with its animator and rig wired up. Meshes are built once and shared, so many machines batch together.
/// </summary>
public static class MachineModels
{
    /// <summary>
    /// Hover and Flyer give this name to an empty pivot between the root and the drawn Frame.
    /// Tracked uses the same text for its drawn hull, so a search by this name finds a part there
    /// too.
    /// </summary>
    public const string BankedPartName = "Hull";
    /// <summary>The tracked model's treads, one renderer for both sides.</summary>
    public const string TracksPartName = "Tracks";
    private static readonly Color Dust = new(0.62f, 0.56f, 0.46f, 0.55f);

    private static readonly object Gate = new();
    /// <summary>
    /// Both tables are null until the first call of M and are then kept for good. Read them only
    /// through M, which holds Gate.
    /// </summary>
    private static Dictionary<string, Mesh>? _meshes, _lowMeshes;

    private static Mesh M(string key, bool low = false)
    {
        // The lock is held while the tables are built, so a second thread waits for them instead
        // of building its own. A key that BuildMeshes does not fill throws KeyNotFoundException.
        lock (Gate)
        {
            _meshes ??= BuildMeshes(1f);
            // The same method fills both tables, so they hold the same keys and a lookup that
            // works in one works in the other; only the builder's settings differ.
            _lowMeshes ??= BuildMeshes(0.45f, 0.1f, 0.23f);
            return (low ? _lowMeshes : _meshes)[key];
        }
    }

    /// <summary>
    /// Takes degrees. Rx(90) turns +Y to +Z, which lays an upright cylinder along the machine's
    /// forward axis, as the gun barrels need; Rx(-90) turns it backwards. Rz(90) below lays it
    /// along the x axis, as for wheels and the pelvis axle.
    /// </summary>
    private static Quaternion Rx(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg * Mathf.Deg2Rad);
    private static Quaternion Rz(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * Mathf.Deg2Rad);
    private static Quaternion Ry(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg * Mathf.Deg2Rad);

    /// <summary>
    /// Each mesh is drawn around the point its part turns on: limbs start at the origin and hang
    /// down -Y, so rotating the part bends the joint. The lengths here are repeated as child
    /// offsets in the factories and as numbers in the rigs, so a changed length must be changed
    /// there as well.
    /// </summary>
    private static Dictionary<string, Mesh> BuildMeshes(float detail, float minRod = 0f, float minBall = 0f)
    {
        var d = new Dictionary<string, Mesh>();
        // Each call gives a fresh builder with the same settings, so shapes chained for one mesh
        // do not end up in the next.
        MeshBuilder B() => new() { Detail = detail, MinRodRadius = minRod, MinBallRadius = minBall };

        // Walker.
        d["w.pelvis"] = B().Box(Vector3.Zero, new Vector3(0.95f, 0.35f, 0.6f)).Cylinder(new Vector3(0, -0.05f, 0), 0.2f, 0.2f, 1.0f, Rz(90), 10).ToMesh("w.pelvis");
        // The chest rises from its origin, its main box spanning 0.075 to 0.925 in y, because the
        // torso part turns at the waist and not at its middle.
        d["w.chest"] = B()
            .Box(new Vector3(0, 0.5f, 0), new Vector3(1.3f, 0.85f, 0.85f))
            .Wedge(new Vector3(0, 0.55f, 0.5f), new Vector3(1.1f, 0.7f, 0.25f), Rx(-90), 0.6f)
            .Box(new Vector3(0, 0.6f, -0.6f), new Vector3(0.9f, 0.7f, 0.4f))
            .Box(new Vector3(0.78f, 0.95f, 0), new Vector3(0.5f, 0.22f, 0.75f))
            .Box(new Vector3(-0.78f, 0.95f, 0), new Vector3(0.5f, 0.22f, 0.75f))
            .Box(new Vector3(0, 0.05f, 0), new Vector3(0.7f, 0.25f, 0.55f))
            .ToMesh("w.chest");
        // Drawn in the chest's coordinates, so Walker hangs it on the torso with no offset. Being
        // a mesh of its own lets it take another material and be left out at a distance.
        d["w.exhaust"] = B().Cylinder(new Vector3(0.3f, 1.05f, -0.75f), 0.09f, 0.09f, 0.5f, Quaternion.Identity, 8)
            .Cylinder(new Vector3(-0.3f, 1.05f, -0.75f), 0.09f, 0.09f, 0.5f, Quaternion.Identity, 8).ToMesh("w.exhaust");
        d["w.head"] = B().Box(new Vector3(0, 0.18f, 0), new Vector3(0.5f, 0.36f, 0.55f))
            .Cylinder(new Vector3(0.18f, 0.5f, -0.15f), 0.025f, 0.01f, 0.4f, Quaternion.Identity, 6).ToMesh("w.head");
        d["w.visor"] = B().Box(new Vector3(0, 0.22f, 0.28f), new Vector3(0.4f, 0.09f, 0.04f)).ToMesh("w.visor");
        d["w.upperArm"] = B().Sphere(Vector3.Zero, 0.2f, 8, 6).CylinderBetween(Vector3.Zero, new Vector3(0, -0.7f, 0), 0.14f, 8).ToMesh("w.upperArm");
        // The rod ends at 0.62, but the hand box is centred at 0.72; that second figure is the one
        // WalkerRig gets as the lower arm's length.
        d["w.lowerArm"] = B().Sphere(Vector3.Zero, 0.14f, 6, 5).CylinderBetween(Vector3.Zero, new Vector3(0, -0.62f, 0), 0.12f, 8)
            .Box(new Vector3(0, -0.72f, 0), new Vector3(0.18f, 0.2f, 0.2f)).ToMesh("w.lowerArm");
        d["w.thigh"] = B().Sphere(Vector3.Zero, 0.22f, 8, 6).CylinderBetween(Vector3.Zero, new Vector3(0, -0.85f, 0), 0.19f, 8)
            .Box(new Vector3(0, -0.4f, 0.14f), new Vector3(0.3f, 0.5f, 0.12f)).ToMesh("w.thigh");
        // The foot box is centred at -0.85 and 0.14 high, so the sole lies 0.92 below the knee.
        d["w.shin"] = B().Sphere(Vector3.Zero, 0.19f, 8, 6).CylinderBetween(Vector3.Zero, new Vector3(0, -0.8f, 0), 0.16f, 8)
            .Wedge(new Vector3(0, -0.3f, 0.15f), new Vector3(0.28f, 0.5f, 0.14f), Quaternion.Identity, 0.14f)
            .Box(new Vector3(0, -0.85f, 0.1f), new Vector3(0.36f, 0.14f, 0.62f)).ToMesh("w.shin");
        d["w.gun"] = B().Box(Vector3.Zero, new Vector3(0.24f, 0.3f, 1.0f))
            .Cylinder(new Vector3(0, 0.04f, 0.85f), 0.06f, 0.06f, 0.8f, Rx(90), 8)
            .Box(new Vector3(0, -0.25f, -0.15f), new Vector3(0.1f, 0.25f, 0.12f))
            .Box(new Vector3(0, 0.22f, 0.05f), new Vector3(0.08f, 0.12f, 0.35f)).ToMesh("w.gun");

        // Walking platform.
        d["p.body"] = B().Box(Vector3.Zero, new Vector3(2.0f, 0.6f, 2.4f))
            .Wedge(new Vector3(0, 0.5f, 0.2f), new Vector3(1.4f, 0.4f, 1.6f), Quaternion.Identity, 0.8f)
            .Box(new Vector3(0, 0.1f, 1.35f), new Vector3(0.9f, 0.35f, 0.4f)).ToMesh("p.body");
        d["p.thigh"] = B().Sphere(Vector3.Zero, 0.25f, 8, 6).CylinderBetween(Vector3.Zero, new Vector3(0, -1.1f, 0), 0.16f, 8).ToMesh("p.thigh");
        // The shin hangs from the knee, which Platform places at -1.1, the length of the thigh's
        // rod.
        d["p.shin"] = B().Sphere(Vector3.Zero, 0.18f, 8, 6).CylinderBetween(Vector3.Zero, new Vector3(0, -1.2f, 0), 0.12f, 8)
            .Cone(new Vector3(0, -1.35f, 0), 0.2f, 0.25f, 8).ToMesh("p.shin");
        d["p.cannon"] = B().Box(Vector3.Zero, new Vector3(0.5f, 0.4f, 0.8f)).Cylinder(new Vector3(0, 0, 0.9f), 0.09f, 0.09f, 1.2f, Rx(90), 8).ToMesh("p.cannon");

        // Tracked.
        d["t.hull"] = B().Box(new Vector3(0, 0, -0.1f), new Vector3(2.1f, 0.6f, 3.8f))
            .Wedge(new Vector3(0, 0, 2.05f), new Vector3(2.1f, 0.6f, 0.5f), Rx(90), 0f)
            .Box(new Vector3(0, 0.35f, -0.3f), new Vector3(2.9f, 0.1f, 4.2f))
            .Box(new Vector3(0, 0.15f, -1.9f), new Vector3(1.6f, 0.4f, 0.4f)).ToMesh("t.hull");
        d["t.turret"] = B().Wedge(new Vector3(0, 0.25f, 0.05f), new Vector3(1.6f, 0.5f, 2.0f), Quaternion.Identity, 1.1f)
            .Cylinder(new Vector3(0.4f, 0.6f, -0.3f), 0.25f, 0.22f, 0.25f, Quaternion.Identity, 10)
            .Box(new Vector3(0, 0.3f, -1.1f), new Vector3(1.2f, 0.4f, 0.4f)).ToMesh("t.turret");
        // The barrel runs from the origin to 2.2 along z (centre 1.1, length 2.2), so tilting the
        // part swings it about its rear end.
        d["t.barrel"] = B().Cylinder(new Vector3(0, 0, 1.1f), 0.12f, 0.1f, 2.2f, Rx(90), 10)
            .Cylinder(new Vector3(0, 0, 2.25f), 0.17f, 0.17f, 0.3f, Rx(90), 10)
            .Box(new Vector3(0, 0, 0.05f), new Vector3(0.45f, 0.35f, 0.3f)).ToMesh("t.barrel");
        // Both treads in one mesh, so one material instance scrolls them together.
        d["t.tread"] = B().TrackLoop(new Vector3(-1.25f, 0f, 0f), 4.4f, 0.45f, 0.62f, 6, 14f)
            .TrackLoop(new Vector3(1.25f, 0f, 0f), 4.4f, 0.45f, 0.62f, 6, 14f).ToMesh("t.tread");
        // The rim radius 0.34 is repeated as wheelRadius in Tracked; change the two together.
        d["t.wheel"] = B().Cylinder(Vector3.Zero, 0.34f, 0.34f, 0.5f, Rz(90), 8)
            .Cylinder(Vector3.Zero, 0.12f, 0.12f, 0.56f, Rz(90), 6).ToMesh("t.wheel");
        d["t.skirt"] = B().Box(Vector3.Zero, new Vector3(0.08f, 0.45f, 3.6f)).ToMesh("t.skirt");

        // Hover.
        d["h.hull"] = B().Ellipsoid(Vector3.Zero, new Vector3(1.25f, 0.42f, 2.1f), Quaternion.Identity, 14, 8)
            .Wedge(new Vector3(0, -0.05f, 1.9f), new Vector3(1.3f, 0.35f, 0.9f), Rx(90), 0.2f)
            .Box(new Vector3(1.35f, -0.05f, 0), new Vector3(0.5f, 0.3f, 2.6f))
            .Box(new Vector3(-1.35f, -0.05f, 0), new Vector3(0.5f, 0.3f, 2.6f))
            .Wedge(new Vector3(0, 0.35f, -1.7f), new Vector3(0.1f, 0.7f, 0.7f), Quaternion.Identity, 0.02f).ToMesh("h.hull");
        // Drawn in the hull's coordinates, like the flyer's canopy and guns, so the part sits at
        // zero on the Frame. Moving the hull's shapes means moving these too.
        d["h.canopy"] = B().Ellipsoid(new Vector3(0, 0.32f, 0.6f), new Vector3(0.5f, 0.32f, 0.8f), Quaternion.Identity, 10, 6).ToMesh("h.canopy");
        d["h.duct"] = B().Torus(Vector3.Zero, 0.55f, 0.13f, 14, 6).ToMesh("h.duct");
        d["h.fan"] = B().Box(Vector3.Zero, new Vector3(1.0f, 0.04f, 0.16f)).Box(Vector3.Zero, new Vector3(0.16f, 0.04f, 1.0f))
            .Cylinder(Vector3.Zero, 0.12f, 0.12f, 0.12f, Quaternion.Identity, 8).ToMesh("h.fan");
        d["h.glow"] = B().Ring(Vector3.Zero, 0.05f, 0.5f, 14).ToMesh("h.glow");
        d["h.turret"] = B().Sphere(Vector3.Zero, 0.35f, 10, 6).ToMesh("h.turret");
        d["h.barrels"] = B().Cylinder(new Vector3(0.12f, 0, 0.6f), 0.05f, 0.05f, 1.0f, Rx(90), 8)
            .Cylinder(new Vector3(-0.12f, 0, 0.6f), 0.05f, 0.05f, 1.0f, Rx(90), 8).ToMesh("h.barrels");

        // Flyer.
        d["f.hull"] = B().Capsule(new Vector3(0, 0, 0.2f), 0.55f, 4.2f, Rx(90), 12)
            .Box(new Vector3(1.45f, -0.1f, -0.5f), new Vector3(2.3f, 0.1f, 1.3f), Ry(-18))
            .Box(new Vector3(-1.45f, -0.1f, -0.5f), new Vector3(2.3f, 0.1f, 1.3f), Ry(18))
            .Box(new Vector3(2.55f, -0.1f, -0.85f), new Vector3(0.12f, 0.35f, 0.9f))
            .Box(new Vector3(-2.55f, -0.1f, -0.85f), new Vector3(0.12f, 0.35f, 0.9f))
            .Wedge(new Vector3(0, 0.6f, -1.5f), new Vector3(0.1f, 0.9f, 0.9f), Quaternion.Identity, 0.02f)
            .Cylinder(new Vector3(0.7f, -0.1f, -1.6f), 0.28f, 0.32f, 1.2f, Rx(90), 10)
            .Cylinder(new Vector3(-0.7f, -0.1f, -1.6f), 0.28f, 0.32f, 1.2f, Rx(90), 10).ToMesh("f.hull");
        d["f.canopy"] = B().Ellipsoid(new Vector3(0, 0.4f, 1.0f), new Vector3(0.35f, 0.3f, 0.9f), Quaternion.Identity, 12, 8).ToMesh("f.canopy");
        // Rx(-90) turns the cone from +Y to -Z, so the flame points out behind the craft.
        d["f.flame"] = B().Cone(Vector3.Zero, 0.26f, 1.2f, Rx(-90), 10).ToMesh("f.flame");
        d["f.guns"] = B().Cylinder(new Vector3(2.3f, -0.1f, -0.1f), 0.05f, 0.05f, 1.2f, Rx(90), 6)
            .Cylinder(new Vector3(-2.3f, -0.1f, -0.1f), 0.05f, 0.05f, 1.2f, Rx(90), 6).ToMesh("f.guns");
        return d;
    }

    /// <summary>
    /// A mesh given no geometry. Part sets it as the low-detail mesh of small pieces, so they have
    /// nothing to draw at that level; one instance serves them all.
    /// </summary>
    private static readonly Mesh Nothing = new("nothing");

    /// <summary>A part; a small one is left out of distant drawing and shadows.</summary>
    private static SceneObject Part(string name, SceneObject parent, Vector3 localPosition, string? mesh, Material? material, bool small = false)
    {
        // This object is the joint: children hang on it and the caller gets it back, even when the
        // drawing is done by a leaf below it.
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        // Without a mesh or a material the part stays a bare pivot, which is how Hover and Flyer
        // make the part that is banked.
        if (mesh != null && material != null)
        {
            // Painted panels sit on a leaf of their own, so a colour set can dress them without the parts below.
            var drawn = material.Name == MachinePalette.BodyMaterialName ? new SceneObject(PaintName, o) : o;
            drawn.AddComponent<MeshFilter>(f => { f.mesh = M(mesh); f.lowDetailMesh = small ? Nothing : M(mesh, low: true); });
            drawn.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        }
        return o;
    }

    /// <summary>The leaf under a part that draws its painted panels.</summary>
    public const string PaintName = "Paint";

    /// <summary>The painted leaves of a model, in build order: the roots a colour set dresses.</summary>
    public static List<Transform> PaintRoots(SceneObject model)
    {
        var roots = new List<Transform>();
        // Leaves are picked by name alone, so another object called Paint under the model would be
        // dressed as well. A model without painted pieces gives an empty list.
        foreach (var t in model.GetComponentsInChildren<Transform>(true))
            if (t.SceneObject.Name == PaintName) roots.Add(t);
        return roots;
    }


    /// <summary>
    /// Dust or exhaust thrown up behind a moving machine, switched on and off by the drive; it starts off, so a
    /// model on show stays clean.
    /// </summary>
    private static void MotionEffect(SceneObject parent, string name, Vector3 at, float width, Color colour)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        // The forward direction (0, 0, 1) becomes about (0, 0.5, -0.87), which is 30 degrees above
        // straight back.
        o.Transform.LocalRotation = Rx(-150f); // backwards and up
        o.AddComponent<ParticleSystem>(p =>
        {
            p.additive = false;
            p.shape.shapeType = ParticleShape.Box;
            p.shape.boxSize = new Vector3(width, 0.3f, 0.3f);
            p.emission.rateOverTime = 28f;
            p.main.startLifetime = 0.9f;
            p.main.startLifetimeRandomness = 0.3f;
            p.main.startSpeed = 1.6f;
            p.main.startSpeedRandomness = 0.4f;
            p.main.startSize = 0.45f;
            p.main.startSizeRandomness = 0.3f;
            // Before the random spread, a puff grows from 0.45 to 0.45 * 2.6 = 1.17 over its life.
            p.main.endSizeFactor = 2.6f;
            p.main.startColor = colour;
            p.main.drag = 1.5f;
            // Puffs stay where they were thrown and trail behind; in local space they would travel
            // along with the machine.
            p.main.simulationSpace = ParticleSimulationSpace.World;
            // At 28 a second living 0.9 seconds about 25 are alive at once, so the cap leaves room
            // for the longer-lived ones. Raise it along with the rate or the lifetime.
            p.main.maxParticles = 48;
        });
        o.SetActive(false);
    }

    /// <summary>
    /// Gives the models one common set of parameters and states, so code that sets speed, direction
    /// or fire need not know which model it drives. Only Walker asks for the melee layer, so the
    /// attack parameters are missing on the others.
    /// </summary>
    private static Animator AddAnimator(SceneObject root, bool melee)
    {
        var a = root.AddComponent<Animator>();
        a.AddParameter(RigParameters.Speed, AnimatorParameterType.Float);
        a.AddParameter(RigParameters.Sideways, AnimatorParameterType.Float);
        a.AddParameter(RigParameters.Forward, AnimatorParameterType.Float, 1f);
        a.AddParameter(RigParameters.Fire, AnimatorParameterType.Trigger);
        a.AddParameter(RigParameters.Deployed, AnimatorParameterType.Bool);
        a.AddState(RigParameters.IdleState, 0, 1f, true);
        a.AddState(RigParameters.WalkState, 0, 1f, true);
        if (melee)
        {
            a.AddParameter(RigParameters.AttackIndex, AnimatorParameterType.Int);
            a.AddParameter(RigParameters.Attack, AnimatorParameterType.Trigger);
            // The returned index ties both states below to the new layer. Its idle state has the
            // same name as the one on layer 0, so the name alone does not tell them apart.
            int layer = a.AddLayer(RigParameters.MeleeLayer, 0f);
            a.AddState(RigParameters.IdleState, layer, 1f, true);
            a.AddState(RigParameters.MeleeState, layer, 0.8f, false);
        }
        return a;
    }

    /// <summary>A humanoid walker with a rifle held in both hands.</summary>
    public static SceneObject Walker(MachinePalette palette, SceneObject? parent = null, string name = "Walker")
    {
        var root = new SceneObject(name, parent);
        // The height follows from the leg: 1.78 less 0.05 to the hip, 0.85 to the knee and 0.92 to
        // the sole gives -0.04, so straight legs reach the root's ground level.
        var pelvis = Part("Pelvis", root, new Vector3(0, 1.78f, 0), "w.pelvis", palette.Metal);
        // Torso and thighs both hang on the pelvis, so the upper body can turn without taking the
        // legs along.
        var torso = Part("Torso", pelvis, new Vector3(0, 0.2f, 0), "w.chest", palette.Body);
        Part("Exhaust", torso, Vector3.Zero, "w.exhaust", palette.Metal, small: true);
        var head = Part("Head", torso, new Vector3(0, 1.0f, 0.05f), "w.head", palette.Accent);
        Part("Visor", head, Vector3.Zero, "w.visor", palette.Glow, small: true);

        var rUpper = Part("RightUpperArm", torso, new Vector3(0.82f, 0.78f, 0), "w.upperArm", palette.Body);
        // The elbow offset of 0.7 equals the upper arm's drawn length and the rig's
        // upperArmLength; if one changes alone, the arm comes apart at the elbow or misses its
        // grip.
        var rLower = Part("RightLowerArm", rUpper, new Vector3(0, -0.7f, 0), "w.lowerArm", palette.Metal);
        var lUpper = Part("LeftUpperArm", torso, new Vector3(-0.82f, 0.78f, 0), "w.upperArm", palette.Body);
        var lLower = Part("LeftLowerArm", lUpper, new Vector3(0, -0.7f, 0), "w.lowerArm", palette.Metal);

        // The gun hangs on the torso and not on a hand. The two grip points below it go to
        // GripIkHandler as the places for the hands, so they move with the gun.
        var gun = Part("Weapon", torso, new Vector3(0.35f, 0.35f, 0.75f), "w.gun", palette.Metal);
        var grip = new SceneObject("WeaponHolder", gun);
        grip.Transform.LocalPosition = new Vector3(0.05f, -0.2f, -0.2f);
        // The offset counts from the right-hand grip, not from the gun: (0.05, -0.2, -0.2) plus
        // this gives (-0.1, -0.1, 0.35) on the gun, under its front half.
        var support = new SceneObject("SupportGrip", grip);
        support.Transform.LocalPosition = new Vector3(-0.15f, 0.1f, 0.55f);

        var legs = new List<RigLeg>();
        // Runs for -1 and then +1, so the left leg comes first in the list. The phases 0 and 0.5
        // put the legs half a cycle apart.
        for (int side = -1; side <= 1; side += 2)
        {
            var hip = Part(side < 0 ? "LeftThigh" : "RightThigh", pelvis, new Vector3(0.33f * side, -0.05f, 0), "w.thigh", palette.Body);
            var knee = Part(side < 0 ? "LeftShin" : "RightShin", hip, new Vector3(0, -0.85f, 0), "w.shin", palette.Metal);
            legs.Add(new RigLeg { hip = hip.Transform, knee = knee.Transform, phaseOffset = side < 0 ? 0f : 0.5f });
        }

        AddAnimator(root, melee: true);
        root.AddComponent<WalkerRig>(r =>
        {
            r.body = pelvis.Transform;
            r.torso = torso.Transform;
            r.head = head.Transform;
            r.legs = legs;
            r.rightUpperArm = rUpper.Transform;
            r.rightLowerArm = rLower.Transform;
            r.leftUpperArm = lUpper.Transform;
            r.leftLowerArm = lLower.Transform;
            r.upperArmLength = 0.7f;
            r.lowerArmLength = 0.72f;
            r.weapon = gun.Transform;
        });
        root.AddComponent<GripIkHandler>(h =>
        {
            h.rightGrip = grip.Transform;
            h.leftGrip = support.Transform;
        });
        return root;
    }

    /// <summary>A four-legged walking platform whose leg cycle follows the animator's playback speed.</summary>
    public static SceneObject Platform(MachinePalette palette, SceneObject? parent = null, string name = "Platform")
    {
        var root = new SceneObject(name, parent);
        var body = Part("Body", root, new Vector3(0, 1.35f, 0), "p.body", palette.Body);
        var cannon = Part("Cannon", body, new Vector3(0, 0.75f, 0.3f), "p.cannon", palette.Metal);
        var legs = new List<RigLeg>();
        for (int i = 0; i < 4; i++)
        {
            // The index gives the corner: 0 is left front, 1 right front, 2 left back, 3 right
            // back.
            float x = i % 2 == 0 ? -1f : 1f;
            float z = i < 2 ? 1f : -1f;
            var hip = Part("Hip", body, new Vector3(0.95f * x, -0.1f, 1.05f * z), "p.thigh", palette.Metal);
            // On the right side 100 degrees lifts the 1.1 long thigh outwards, with the knee about
            // 1.08 out and 0.19 up. The knee's -80 leaves 20 degrees in total, so the shin stands
            // nearly upright, leaning slightly out. The factor x mirrors this on the left.
            hip.Transform.LocalRotation = Rz(100f * x);
            var knee = Part("Knee", hip, new Vector3(0, -1.1f, 0), "p.shin", palette.Accent);
            knee.Transform.LocalRotation = Rz(-80f * x);
            // Legs 0 and 3 share a phase, as do 1 and 2, so diagonal pairs step together and two
            // opposite corners carry the platform in turn.
            legs.Add(new RigLeg { hip = hip.Transform, knee = knee.Transform, phaseOffset = (i == 0 || i == 3) ? 0f : 0.5f });
        }
        var a = AddAnimator(root, melee: false);
        // The rig below is driven by the playback speed, so the legs stand still until other code
        // raises it.
        a.speed = 0f;
        // The platform has no torso, head or arms to hand over, so a change to WalkerRig must
        // allow for those fields being left unset.
        root.AddComponent<WalkerRig>(r =>
        {
            r.body = body.Transform;
            r.legs = legs;
            r.weapon = cannon.Transform;
            r.driveByPlaybackSpeed = true;
            r.stride = 20f;
            r.bobHeight = 0.06f;
        });
        MotionEffect(root, Presentation.Drives.BattlePlatformSpeed.DustEffectName, new Vector3(0f, 0.1f, 0f), 3.2f, Dust);
        return root;
    }

    /// <summary>A tracked tank with a turret; the treads' material scrolls with <see cref="TrackedRig"/>'s speed.</summary>
    public static SceneObject Tracked(MachinePalette palette, SceneObject? parent = null, string name = "Tank")
    {
        var root = new SceneObject(name, parent);
        var hull = Part("Hull", root, new Vector3(0, 1.0f, 0), "t.hull", palette.Body);
        // The barrel hangs on the turret and the turret on the hull, so turning the turret carries
        // the barrel round and a moving hull carries both.
        var turret = Part("Turret", hull, new Vector3(0, 0.4f, -0.2f), "t.turret", palette.Accent);
        var barrel = Part("Barrel", turret, new Vector3(0, 0.3f, 0.8f), "t.barrel", palette.Metal);
        var wheels = new List<Transform>();
        // Tracks and wheels hang on the root beside the hull, so they stay on the ground when the
        // rig moves the hull.
        var tracks = Part(TracksPartName, root, new Vector3(0, 0.47f, 0), "t.tread", palette.Treads);
        tracks.Tag = "Track";
        for (int side = -1; side <= 1; side += 2)
        {
            Part("Skirt", tracks, new Vector3(1.61f * side, 0.1f, 0), "t.skirt", palette.Body, small: true);
            for (int i = 0; i < 4; i++)
            {
                // Places four wheels a side from back to front, at z = -1.6, -0.534, 0.532 and
                // 1.598. The list holds the left side first, then the right.
                var w = Part("Wheel", root, new Vector3(1.25f * side, 0.47f, -1.6f + i * 1.066f), "t.wheel", palette.Metal, small: true);
                wheels.Add(w.Transform);
            }
        }
        AddAnimator(root, melee: false);
        root.AddComponent<TrackedRig>(r =>
        {
            r.hull = hull.Transform;
            r.turret = turret.Transform;
            r.barrel = barrel.Transform;
            r.wheels = wheels;
            r.wheelRadius = 0.34f;
        });
        MotionEffect(root, Presentation.Drives.BattlePlatformSpeed.DustEffectName, new Vector3(0f, 0.15f, -2.2f), 3f, Dust);
        return root;
    }

    /// <summary>
    /// A hover craft on four ducted lift fans. As on the flyer, its rolled part is named "Hull" (the game banks
    /// it into sideways motion) and the rig leans the "Frame" below it.
    /// </summary>
    public static SceneObject Hover(MachinePalette palette, SceneObject? parent = null, string name = "Hover")
    {
        var root = new SceneObject(name, parent);
        // Two nested parts keep two motions apart: banking turns this pivot while the rig poses
        // the Frame below it, so neither overwrites the other's rotation.
        var banked = Part(BankedPartName, root, new Vector3(0, 1.2f, 0), null, null);
        var hull = Part("Frame", banked, Vector3.Zero, "h.hull", palette.Body);
        Part("Canopy", hull, Vector3.Zero, "h.canopy", palette.Glass);
        var fans = new List<Transform>();
        for (int i = 0; i < 4; i++)
        {
            // Corners follow the index as left front, right front, left back, right back, and the
            // fans reach the rig in that order.
            float x = i % 2 == 0 ? -1.45f : 1.45f;
            float z = i < 2 ? 1.3f : -1.3f;
            var duct = Part("Duct", hull, new Vector3(x, -0.2f, z), "h.duct", palette.Metal);
            var fan = Part("Fan", duct, Vector3.Zero, "h.fan", palette.Metal, small: true);
            fans.Add(fan.Transform);
            var glow = Part("LiftGlow", duct, new Vector3(0, -0.12f, 0), "h.glow", palette.Exhaust, small: true);
            // The lookup needs the renderer on the glow itself. Part puts it there unless the
            // material bears the body paint's name; then it would sit on the Paint leaf and this
            // would find none.
            glow.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
        }
        var turret = Part("Turret", hull, new Vector3(0, 0.42f, -0.5f), "h.turret", palette.Accent);
        var barrels = Part("Barrels", turret, new Vector3(0, 0.05f, 0.2f), "h.barrels", palette.Metal);
        AddAnimator(root, melee: false);
        root.AddComponent<HoverRig>(r =>
        {
            r.hull = hull.Transform;
            r.turret = turret.Transform;
            r.barrel = barrels.Transform;
            r.fans = fans;
        });
        // The thrown exhaust takes the palette's exhaust colour at a fixed alpha of 0.35. It is
        // read once here, so a palette colour changed later does not reach a model already built.
        var exhaust = palette.Exhaust.Color;
        MotionEffect(root, Presentation.Drives.BattlePlatformSpeed.ExhaustEffectName, new Vector3(0f, 0.4f, -1.6f), 2.2f, new Color(exhaust.R, exhaust.G, exhaust.B, 0.35f));
        return root;
    }

    /// <summary>
    /// A spacecraft with swept wings and two engines. Its rolled part is named "Hull" (a game component may bank
    /// it); the rig poses the "Frame" below it, so the two motions add up instead of fighting.
    /// </summary>
    public static SceneObject Flyer(MachinePalette palette, SceneObject? parent = null, string name = "Flyer")
    {
        var root = new SceneObject(name, parent);
        var banked = Part(BankedPartName, root, new Vector3(0, 3.0f, 0), null, null);
        var hull = Part("Frame", banked, Vector3.Zero, "f.hull", palette.Body);
        Part("Canopy", hull, Vector3.Zero, "f.canopy", palette.Glass, small: true);
        var guns = Part("Guns", hull, Vector3.Zero, "f.guns", palette.Metal, small: true);
        var engines = new List<Transform>();
        for (int side = -1; side <= 1; side += 2)
        {
            // The engine pods in the hull mesh are centred at z -1.6 and 1.2 long, so they end at
            // -2.2, where the flames start. Move both together.
            var flame = Part("Engine", hull, new Vector3(0.7f * side, -0.1f, -2.2f), "f.flame", palette.Exhaust);
            flame.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
            engines.Add(flame.Transform);
        }
        AddAnimator(root, melee: false);
        // The flyer has no turret: its guns are fixed to the Frame and follow its pose. The engine
        // list holds left, then right.
        root.AddComponent<FlyerRig>(r =>
        {
            r.hull = hull.Transform;
            r.guns = guns.Transform;
            r.engines = engines;
        });
        return root;
    }
}
