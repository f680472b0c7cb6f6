/*
 * Turns a prop kind and a level's colours into what a prop is drawn and collided with: a main
 * mesh, sometimes a second mesh in its own colour, two body colours, a texture choice and collider
 * measurements. Make fills one init-only object per call, and AddCollider later copies the
 * collider part onto a scene object. Meshes and colliders are written with separate numbers in the
 * same space, origin at ground level and y up, so resizing one means resizing the other by hand.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Levels;

/// <summary>The mesh, colours and collider of one kind of prop, made once per level build and shared by its copies.</summary>
internal sealed class PropShape
{
    /// <summary>Height of the tallest kind at scale 1 (the tower).</summary>
    public const float TallestKind = 11.4f;

    public required Mesh Body { get; init; }
    /// <summary>
    /// Null for the kinds drawn in one piece (crate, container, rock); DetailColor then keeps its
    /// default and describes nothing.
    /// </summary>
    public Mesh? Detail { get; init; }
    public Color Color { get; init; }
    public Color AltColor { get; init; }
    public Color DetailColor { get; init; }
    /// <summary>
    /// True for pillar, tower, lamp and dome. The barrel's band also takes the look's Glow colour
    /// but leaves this false, so colour and glow are separate choices.
    /// </summary>
    public bool DetailGlows { get; init; }
    /// <summary>
    /// A kind that doesn't set this, such as the lamp, gets the enum's zero value.
    /// </summary>
    public LevelBuilder.Texture Texture { get; init; }
    /// <summary>Box colliders (centre, size) in the prop's own space.</summary>
    public (Vector3 center, Vector3 size)[] Boxes { get; init; } = [];
    /// <summary>An upright capsule (centre, radius, height) instead of boxes.</summary>
    public (Vector3 center, float radius, float height)? Capsule { get; init; }
    public (Vector3 center, float radius)? Sphere { get; init; }

    /// <summary>
    /// Reads the shape without changing it, so one instance can serve many objects. The three sorts
    /// of collider are tested independently, not as alternatives: a shape with boxes and a sphere
    /// would get both. Measurements are copied as stored; a prop's Scale isn't applied here.
    /// </summary>
    public void AddCollider(SceneObject o)
    {
        // One component per entry, so the tower gets two; the default empty array makes this do
        // nothing for capsule and sphere kinds.
        foreach (var (c, s) in Boxes) o.AddComponent<BoxCollider>(b => { b.center = c; b.size = s; });
        if (Capsule is { } cap) o.AddComponent<CapsuleCollider>(k => { k.center = cap.center; k.radius = cap.radius; k.height = cap.height; });
        if (Sphere is { } sph) o.AddComponent<SphereCollider>(k => { k.center = sph.center; k.radius = sph.radius; });
    }

    /// <summary>
    /// Builds new meshes on every call, so keep the result instead of calling again per prop. A
    /// part standing on the ground is centred at half its height: the crate, 1.8 tall and centred
    /// at 0.9, spans 0 to 1.8. A new kind taller than the tower must also raise TallestKind.
    /// </summary>
    public static PropShape Make(LevelPropKind kind, LevelLook look)
    {
        // Read by the rock case alone. 45% of the way from wall to ground: channels of 0.4 and 0.6
        // give 0.49.
        var rock = Color.Lerp(look.Wall, look.Ground, 0.45f);
        switch (kind)
        {
            case LevelPropKind.Crate:
                return new PropShape
                {
                    Body = new MeshBuilder().Box(new Vector3(0f, 0.9f, 0f), new Vector3(1.8f)).ToMesh("crate"),
                    Color = look.Prop, AltColor = look.PropAlt, Texture = LevelBuilder.Texture.Panels,
                    Boxes = [(new Vector3(0f, 0.9f, 0f), new Vector3(1.8f))],
                };
            // The band's radius of 0.57 exceeds the body's 0.55, which keeps it visible outside
            // the barrel. The box is 1.1 wide, twice the body radius, so its corners reach past
            // the round side.
            case LevelPropKind.Barrel:
                return new PropShape
                {
                    Body = new MeshBuilder().Cylinder(new Vector3(0f, 0.65f, 0f), 0.55f, 1.3f, 14).ToMesh("barrel"),
                    Detail = new MeshBuilder().Cylinder(new Vector3(0f, 0.65f, 0f), 0.57f, 0.18f, 14).ToMesh("barrel-band"),
                    Color = look.PropAlt, AltColor = look.Prop, DetailColor = look.Glow, DetailGlows = false,
                    Texture = LevelBuilder.Texture.Noise,
                    Boxes = [(new Vector3(0f, 0.65f, 0f), new Vector3(1.1f, 1.3f, 1.1f))],
                };
            case LevelPropKind.Container:
                return new PropShape
                {
                    Body = new MeshBuilder().Box(new Vector3(0f, 1.3f, 0f), new Vector3(2.4f, 2.6f, 6.1f)).ToMesh("container"),
                    Color = look.Prop, AltColor = look.PropAlt, Texture = LevelBuilder.Texture.Stripes,
                    Boxes = [(new Vector3(0f, 1.3f, 0f), new Vector3(2.4f, 2.6f, 6.1f))],
                };
            case LevelPropKind.Pillar:
                return new PropShape
                {
                    Body = new MeshBuilder().Cylinder(new Vector3(0f, 3.5f, 0f), 0.9f, 7f, 16).ToMesh("pillar"),
                    Detail = new MeshBuilder().Cylinder(new Vector3(0f, 6.6f, 0f), 0.95f, 0.3f, 16).ToMesh("pillar-cap"),
                    Color = look.Wall, AltColor = look.Cover, DetailColor = look.Glow, DetailGlows = true,
                    Texture = LevelBuilder.Texture.Noise,
                    Capsule = (new Vector3(0f, 3.5f, 0f), 0.9f, 7f),
                };
            // The mesh is tilted but the collider isn't: it is an upright box from 0 to 2 in
            // height.
            case LevelPropKind.Rock:
                return new PropShape
                {
                    Body = new MeshBuilder().Ellipsoid(new Vector3(0f, 0.9f, 0f), new Vector3(2.2f, 1.7f, 1.9f), Quat.Euler(8f, 20f, 5f), 7, 5).ToMesh("rock"),
                    Color = rock, AltColor = Color.Lerp(rock, look.Prop, 0.25f), Texture = LevelBuilder.Texture.Noise,
                    Boxes = [(new Vector3(0f, 1f, 0f), new Vector3(3.6f, 2f, 3.2f))],
                };
            // The capsule's radius of 0.6 allows some room round the 0.3 trunk, while the crown,
            // up to 2 in radius, lies mostly outside the collider.
            case LevelPropKind.Tree:
                {
                    var crown = new MeshBuilder();
                    crown.Cone(new Vector3(0f, 1.6f, 0f), 2f, 3.2f, 9);
                    crown.Cone(new Vector3(0f, 3.4f, 0f), 1.5f, 2.6f, 9);
                    crown.Cone(new Vector3(0f, 5f, 0f), 1f, 2f, 9);
                    return new PropShape
                    {
                        Body = new MeshBuilder().Cylinder(new Vector3(0f, 1f, 0f), 0.3f, 2f, 8).ToMesh("trunk"),
                        Detail = crown.ToMesh("crown"),
                        Color = new Color(0.36f, 0.26f, 0.18f), AltColor = new Color(0.32f, 0.23f, 0.16f),
                        DetailColor = look.PropAlt, Texture = LevelBuilder.Texture.Noise,
                        Capsule = (new Vector3(0f, 3f, 0f), 0.6f, 6f),
                    };
                }
            // The sphere sits on the cylinder's top edge with the same radius, so its upper half
            // forms a domed roof ending at 5 + 2.6 = 7.6. The capsule takes that height and half
            // of it, 3.8, as its centre.
            case LevelPropKind.Tank:
                {
                    var b = new MeshBuilder();
                    b.Cylinder(new Vector3(0f, 2.5f, 0f), 2.6f, 5f, 20);
                    b.Sphere(new Vector3(0f, 5f, 0f), 2.6f, 20, 8);
                    return new PropShape
                    {
                        Body = b.ToMesh("tank"),
                        Detail = new MeshBuilder().Cylinder(new Vector3(0f, 3.8f, 0f), 2.65f, 0.35f, 20).ToMesh("tank-band"),
                        Color = look.PropAlt, AltColor = Color.Lerp(look.PropAlt, Color.White, 0.3f), DetailColor = look.Prop,
                        Texture = LevelBuilder.Texture.Noise,
                        Capsule = (new Vector3(0f, 3.8f, 0f), 2.6f, 7.6f),
                    };
                }
            case LevelPropKind.Tower:
                {
                    var b = new MeshBuilder();
                    b.Box(new Vector3(0f, 4.5f, 0f), new Vector3(1.6f, 9f, 1.6f));
                    b.Box(new Vector3(0f, 10f, 0f), new Vector3(4.2f, 2f, 4.2f));
                    // The shaft ends at 9, the cabin fills 9 to 11, and this roof ends at 11.2 +
                    // 0.2 = 11.4, the value of TallestKind; change them together.
                    b.Box(new Vector3(0f, 11.2f, 0f), new Vector3(4.8f, 0.4f, 4.8f));
                    return new PropShape
                    {
                        Body = b.ToMesh("tower"),
                        Detail = new MeshBuilder().Box(new Vector3(0f, 10.1f, 0f), new Vector3(4.3f, 0.5f, 4.3f)).ToMesh("tower-window"),
                        Color = look.Wall, AltColor = look.Cover, DetailColor = look.Glow, DetailGlows = true,
                        Texture = LevelBuilder.Texture.Panels,
                        Boxes = [(new Vector3(0f, 4.5f, 0f), new Vector3(1.6f, 9f, 1.6f)), (new Vector3(0f, 10.4f, 0f), new Vector3(4.8f, 2.8f, 4.8f))],
                    };
                }
            // The collider follows the pole only; the arm, reaching to z = 1.1, and the light
            // under it have none.
            case LevelPropKind.Lamp:
                return new PropShape
                {
                    Body = new MeshBuilder().Cylinder(new Vector3(0f, 3f, 0f), 0.15f, 6f, 8).Box(new Vector3(0f, 6f, 0.5f), new Vector3(0.3f, 0.2f, 1.2f)).ToMesh("lamp"),
                    Detail = new MeshBuilder().Box(new Vector3(0f, 5.85f, 0.8f), new Vector3(0.45f, 0.15f, 0.7f)).ToMesh("lamp-light"),
                    Color = new Color(0.3f, 0.31f, 0.33f), AltColor = new Color(0.34f, 0.33f, 0.3f), DetailColor = look.Glow, DetailGlows = true,
                    Boxes = [(new Vector3(0f, 3f, 0f), new Vector3(0.4f, 6f, 0.4f))],
                };
            // Centred on the origin, so the lower half of both mesh and collider is below ground
            // level.
            case LevelPropKind.Dome:
                return new PropShape
                {
                    Body = new MeshBuilder().Sphere(Vector3.Zero, 4.5f, 24, 14).ToMesh("dome"),
                    Detail = new MeshBuilder().Torus(new Vector3(0f, 0.4f, 0f), 4.5f, 0.25f, 32, 8).ToMesh("dome-ring"),
                    Color = look.PropAlt, AltColor = look.Cover, DetailColor = look.Glow, DetailGlows = true,
                    Texture = LevelBuilder.Texture.Panels,
                    Sphere = (Vector3.Zero, 4.5f),
                };
            // An enum member without a case stops here with an exception instead of yielding an
            // empty shape.
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "No shape for this prop.");
        }
    }
}
