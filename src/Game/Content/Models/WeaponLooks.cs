using System.Numerics;
using Steelborne.Content.Machines;
using Steelborne.Domain;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Models;

/// <summary>
/// The 3D look of each catalog weapon on a machine: rifles for the primary ids, tube launchers for the explosive
/// ones and coil emitters for the energy ones, varied by id as the armory's pictures are. A look hangs under the
/// barrel of its weapon number, so the weapon manager shows exactly the active one; a walker holds it in place of
/// its plain rifle, the other bodies carry it on a bracket on their gun.
/// </summary>
public static class WeaponLooks
{
    public const string LookName = "WeaponLook";

    private static readonly object Gate = new();
    private static readonly Dictionary<int, (Mesh Metal, Mesh Trim, Mesh Glow)> Cache = new();

    /// <summary>The materials of a machine's weapon looks, shared by all its looks.</summary>
    public sealed class Paints
    {
        public Material Metal { get; } = new("weapon.metal", new Color(0.3f, 0.31f, 0.33f)) { Specular = 0.7f, Shininess = 48f };
        public Material Trim { get; } = new("weapon.trim", new Color(0.62f, 0.64f, 0.66f)) { Specular = 0.5f, Shininess = 30f };
        public Material Launcher { get; } = new("weapon.launcher", new Color(0.4f, 0.44f, 0.3f)) { Specular = 0.35f };
        public Material Warning { get; } = new("weapon.warning", new Color(0.9f, 0.3f, 0.2f)) { EmissionColor = new Color(0.3f, 0.06f, 0.04f) };
        public Material Optic { get; } = new("weapon.optic", new Color(0.3f, 0.8f, 1f), ShaderKind.Unlit);
        public Material[] Energy { get; } = BuildEnergy();

        private static Material[] BuildEnergy()
        {
            int count = CatalogSizes.Weapons - CatalogSizes.FirstEnergy;
            var m = new Material[count];
            for (int i = 0; i < count; i++)
            {
                var glow = Color.Lerp(new Color(0.35f, 0.9f, 1f), new Color(0.75f, 0.45f, 1f), i / (float)Math.Max(1, count - 1));
                m[i] = new Material("weapon.energy" + i, glow, ShaderKind.Unlit);
            }
            return m;
        }
    }

    /// <summary>Where a body carries its weapon look, relative to its gun part, and how large.</summary>
    public static (Vector3 At, float Scale) MountOf(MachineBody body) => body switch
    {
        MachineBody.Walker => (Vector3.Zero, 1f),
        MachineBody.Hover => (new Vector3(0f, 0.38f, -0.25f), 0.75f),
        MachineBody.Tracked => (new Vector3(0f, 0.42f, 0.1f), 0.9f),
        MachineBody.Flyer => (new Vector3(0f, -0.55f, 0.7f), 0.9f),
        _ => (new Vector3(0f, 0.45f, -0.1f), 0.8f),
    };

    /// <summary>
    /// Hangs weapon <paramref name="id"/>'s look under <paramref name="holder"/> (its barrel); returns the look,
    /// whose origin is the centre of the weapon.
    /// </summary>
    public static SceneObject AddLook(Transform holder, int id, MachineBody body, Paints paints)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(paints);
        var (metal, trim, glow) = MeshesOf(id);
        var (at, scale) = MountOf(body);
        var look = new SceneObject(LookName, holder.SceneObject);
        look.Transform.LocalPosition = at;
        look.Transform.LocalScale = new Vector3(scale);
        Drawn(look, metal, paints.Metal);
        Drawn(look, trim, id >= CatalogSizes.FirstEnergy ? paints.Trim : id >= CatalogSizes.FirstExplosive ? paints.Launcher : paints.Trim);
        var glowMaterial = id >= CatalogSizes.FirstEnergy ? paints.Energy[id - CatalogSizes.FirstEnergy]
            : id >= CatalogSizes.FirstExplosive ? paints.Warning : paints.Optic;
        if (glow.VertexCount > 0) Drawn(look, glow, glowMaterial, shadows: false);
        // A bracket from the gun to the pod on bodies that carry it.
        if (body != MachineBody.Walker)
        {
            var bracket = new SceneObject("Bracket", look);
            bracket.Transform.LocalPosition = new Vector3(0f, -at.Y * 0.5f / scale, 0f);
            bracket.Transform.LocalScale = new Vector3(0.16f, MathF.Abs(at.Y) / scale, 0.3f);
            bracket.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
            bracket.AddComponent<MeshRenderer>(r => r.SharedMaterial = paints.Metal);
        }
        return look;
    }

    /// <summary>
    /// Dresses a built machine template: each catalog weapon's first barrel on the gun part gets its look, so the
    /// machine in a match carries the weapon the armory showed on it.
    /// </summary>
    public static void MountOnBarrels(SceneObject machine, MachineBody body)
    {
        ArgumentNullException.ThrowIfNull(machine);
        var model = machine.Transform.Find(MachineTemplates.ModelName);
        var gun = model != null ? MachineTemplates.FindDeep(model, MachineTemplates.GunPartName(body)) : null;
        if (gun == null) return;
        var paints = new Paints();
        var dressed = new bool[CatalogSizes.Weapons];
        for (int i = 0; i < gun.ChildCount; i++)
        {
            var barrel = gun.GetChild(i);
            var shooter = barrel.SceneObject.GetComponent<global::Steelborne.Weapons.Shooter>();
            if (shooter == null || shooter.standaloneShooter) continue;
            int id = shooter.weaponNumber;
            if ((uint)id >= CatalogSizes.Weapons || dressed[id]) continue;
            dressed[id] = true;
            // Looks sit on the gun part, not on the barrel's side offset.
            var look = AddLook(barrel, id, body, paints);
            look.Transform.LocalPosition -= barrel.LocalPosition;
        }
        if (body == MachineBody.Walker) HideHeldRifle(gun);
    }

    /// <summary>A walker holds the look in place of its plain rifle: the rifle's own mesh is switched off.</summary>
    public static void HideHeldRifle(Transform gunPart)
    {
        ArgumentNullException.ThrowIfNull(gunPart);
        var r = gunPart.SceneObject.GetComponent<MeshRenderer>();
        if (r != null) r.Enabled = false;
    }

    private static void Drawn(SceneObject look, Mesh mesh, Material material, bool shadows = true)
    {
        var o = new SceneObject("Part", look);
        o.AddComponent<MeshFilter>(f => f.mesh = mesh);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = material;
            if (!shadows) r.shadowCastingMode = ShadowCastingMode.Off;
        });
    }

    /// <summary>The three meshes of a weapon (metal, trim, glowing parts), built once per id.</summary>
    public static (Mesh Metal, Mesh Trim, Mesh Glow) MeshesOf(int id)
    {
        if ((uint)id >= CatalogSizes.Weapons) throw new ArgumentOutOfRangeException(nameof(id), id, "No catalog weapon has this number.");
        lock (Gate)
        {
            if (Cache.TryGetValue(id, out var built)) return built;
            built = id >= CatalogSizes.FirstEnergy ? Emitter(id - CatalogSizes.FirstEnergy)
                : id >= CatalogSizes.FirstExplosive ? Launcher(id - CatalogSizes.FirstExplosive) : Rifle(id);
            Cache[id] = built;
            return built;
        }
    }

    private static Quaternion Rx(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg * Mathf.Deg2Rad);

    /// <summary>The catalog's figures of a weapon, which pick its kind of look as they pick its shots.</summary>
    private static Weapons.WeaponKit.Figures FiguresOf(int id) => Weapons.WeaponKit.Figures.From(Catalog.ItemCatalog.CreateWeapons()[id]);

    private static (Mesh, Mesh, Mesh) Rifle(int id)
    {
        // The kind follows the figures (quick guns, slow heavy guns, accurate guns, rifles); later ids grow bulkier.
        var f = FiguresOf(id);
        float bulk = 1f + 0.012f * id;
        var metal = new MeshBuilder();
        var trim = new MeshBuilder();
        var glow = new MeshBuilder();
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        if (f.Rate >= 700)
        {
            // A machine gun: long receiver, barrels in a cooling jacket, a drum and a carry handle.
            int barrels = f.Rate >= 900 ? 3 : 1;
            float len = 0.9f + 0.05f * (id % 4);
            metal.Box(new Vector3(0f, 0f, 0f), new Vector3(0.3f, 0.32f, 1.05f) * bulk)
                .Cylinder(new Vector3(0f, -0.3f, 0.1f), 0.17f, 0.17f, 0.16f, side, 14)
                .Box(new Vector3(0f, -0.05f, -0.65f * bulk), new Vector3(0.16f, 0.24f, 0.3f));
            for (int b = 0; b < barrels; b++)
            {
                float a = b * MathF.PI * 2f / barrels;
                var at = barrels == 1 ? Vector3.Zero : new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.06f;
                metal.Cylinder(new Vector3(at.X, 0.03f + at.Y, 0.52f * bulk + len * 0.5f), 0.04f, 0.04f, len, Rx(90), 8);
            }
            trim.Cylinder(new Vector3(0f, 0.03f, 0.52f * bulk + len * 0.3f), 0.12f, 0.12f, len * 0.55f, Rx(90), 12)
                .Box(new Vector3(0f, 0.24f * bulk, 0f), new Vector3(0.06f, 0.08f, 0.4f));
        }
        else if (f.Rate <= 150)
        {
            // A heavy slug gun: a short, wide bore with a muzzle brake, a pump grip and a thick stock.
            float len = 0.55f + 0.04f * (id % 3);
            float bore = 0.1f + 0.01f * (id % 3);
            metal.Box(new Vector3(0f, 0f, 0f), new Vector3(0.32f, 0.36f, 0.8f) * bulk)
                .Cylinder(new Vector3(0f, 0.04f, 0.4f * bulk + len * 0.5f), bore, bore, len, Rx(90), 12)
                .Box(new Vector3(0f, -0.02f, -0.58f * bulk), new Vector3(0.2f, 0.3f, 0.4f))
                .Box(new Vector3(0f, -0.28f, -0.1f), new Vector3(0.12f, 0.26f, 0.14f));
            trim.Box(new Vector3(0f, -0.14f, 0.4f * bulk + len * 0.4f), new Vector3(0.18f, 0.12f, 0.3f))
                .Cylinder(new Vector3(0f, 0.04f, 0.4f * bulk + len + 0.08f), bore * 1.5f, bore * 1.5f, 0.18f, Rx(90), 12);
        }
        else if (f.Accuracy >= 0.8f)
        {
            // A marksman gun: a long thin barrel, a large scope and a bipod folded under it.
            float len = 1.15f + 0.07f * (id % 4);
            metal.Box(new Vector3(0f, 0f, 0f), new Vector3(0.22f, 0.28f, 0.9f) * bulk)
                .Cylinder(new Vector3(0f, 0.03f, 0.45f * bulk + len * 0.5f), 0.035f, 0.035f, len, Rx(90), 8)
                .Box(new Vector3(0f, -0.06f, -0.62f * bulk), new Vector3(0.12f, 0.26f, 0.42f))
                .Box(new Vector3(0f, -0.26f, 0.05f), new Vector3(0.1f, 0.22f, 0.12f))
                .Box(new Vector3(0.05f, -0.18f, 0.45f * bulk + len * 0.6f), new Vector3(0.03f, 0.03f, 0.5f))
                .Box(new Vector3(-0.05f, -0.18f, 0.45f * bulk + len * 0.6f), new Vector3(0.03f, 0.03f, 0.5f));
            trim.Cylinder(new Vector3(0f, 0.27f * bulk, 0.05f), 0.08f, 0.08f, 0.6f, Rx(90), 12)
                .Box(new Vector3(0f, 0.17f * bulk, 0.05f), new Vector3(0.06f, 0.08f, 0.12f));
            glow.Box(new Vector3(0f, 0.27f * bulk, -0.26f), new Vector3(0.1f, 0.1f, 0.02f));
        }
        else
        {
            // An assault rifle: receiver, barrel, stock, and a box or drum magazine.
            float len = 0.75f + 0.09f * (id % 5);
            float bore = 0.05f + 0.012f * (id % 3);
            metal.Box(new Vector3(0f, 0f, 0.05f), new Vector3(0.26f, 0.3f, 0.95f) * bulk)
                .Cylinder(new Vector3(0f, 0.04f, 0.5f * bulk + len * 0.5f), bore, bore, len, Rx(90), 10)
                .Box(new Vector3(0f, -0.27f, -0.1f), new Vector3(0.12f, 0.28f, 0.14f))
                .Box(new Vector3(0f, -0.04f, -0.62f * bulk), new Vector3(0.14f, 0.22f, 0.36f));
            if (id % 2 == 0) metal.Box(new Vector3(0f, -0.3f, 0.22f), new Vector3(0.1f, 0.3f + 0.02f * (id % 4), 0.16f));
            else metal.Cylinder(new Vector3(0f, -0.26f, 0.22f), 0.13f, 0.13f, 0.12f, side, 12);
            trim.Cylinder(new Vector3(0f, 0.04f, 0.5f * bulk + len + 0.06f), bore * 1.6f, bore * 1.6f, 0.14f, Rx(90), 10)
                .Box(new Vector3(0f, 0.17f * bulk, 0.1f), new Vector3(0.08f, 0.05f, 0.55f));
            if (id % 4 == 1)
            {
                trim.Cylinder(new Vector3(0f, 0.26f * bulk, 0.05f), 0.06f, 0.06f, 0.42f, Rx(90), 10);
                glow.Box(new Vector3(0f, 0.26f * bulk, -0.17f), new Vector3(0.08f, 0.08f, 0.02f));
            }
        }
        return (metal.ToMesh("weapon.rifle" + id), trim.ToMesh("weapon.rifle.trim" + id), glow.ToMesh("weapon.rifle.glow" + id));
    }

    private static (Mesh, Mesh, Mesh) Launcher(int k)
    {
        var f = FiguresOf(CatalogSizes.FirstExplosive + k);
        var metal = new MeshBuilder();
        var body = new MeshBuilder();
        var glow = new MeshBuilder();
        if (f.Rate < 120)
        {
            // A shell gun: one wide, short tube with a muzzle brake and a recoil sleeve.
            float r = 0.2f + 0.015f * k;
            float len = 1f + 0.05f * k;
            body.Cylinder(new Vector3(0f, 0f, 0.25f), r, r * 0.9f, len, Rx(90), 14);
            metal.Cylinder(new Vector3(0f, 0f, 0.25f + len * 0.5f + 0.1f), r * 1.3f, r * 1.3f, 0.22f, Rx(90), 14)
                .Cylinder(new Vector3(0f, 0f, -0.2f), r * 1.25f, r * 1.25f, 0.5f, Rx(90), 14)
                .Box(new Vector3(0f, -r - 0.1f, -0.1f), new Vector3(0.16f, 0.2f, 0.4f));
            glow.Ring(new Vector3(0f, 0f, 0.25f + len * 0.5f + 0.215f), r * 0.6f, r * 1.2f, Rx(90), 14);
            return (metal.ToMesh("weapon.shellgun" + k), body.ToMesh("weapon.shellgun.tube" + k), glow.ToMesh("weapon.shellgun.tip" + k));
        }
        int tubes = 1 + k % 3;
        float tr = 0.14f + 0.025f * (k % 2) + 0.006f * k;
        float tlen = 1.2f + 0.05f * k;
        metal.Box(new Vector3(0f, -0.1f - tr * (tubes - 1), -0.1f), new Vector3(0.16f, 0.2f, 0.5f));
        for (int i = 0; i < tubes; i++)
        {
            float y = (i - (tubes - 1) * 0.5f) * tr * 2.05f;
            body.Cylinder(new Vector3(0f, y, 0.2f), tr, tr, tlen, Rx(90), 12);
            metal.Cylinder(new Vector3(0f, y, 0.2f - tlen * 0.5f), tr * 1.08f, tr * 1.08f, 0.1f, Rx(90), 12);
            glow.Cylinder(new Vector3(0f, y, 0.2f + tlen * 0.5f), tr * 1.05f, tr * 1.05f, 0.08f, Rx(90), 12);
        }
        // Strapped together at the middle; heavier launchers carry a sight box.
        metal.Box(new Vector3(0f, 0f, 0.25f), new Vector3(tr * 2.3f, tr * 2.05f * tubes + 0.04f, 0.12f));
        if (k >= 5) metal.Box(new Vector3(tr + 0.08f, 0f, -0.15f), new Vector3(0.12f, 0.16f, 0.26f));
        return (metal.ToMesh("weapon.launcher" + k), body.ToMesh("weapon.launcher.tubes" + k), glow.ToMesh("weapon.launcher.tips" + k));
    }

    private static (Mesh, Mesh, Mesh) Emitter(int k)
    {
        var f = FiguresOf(CatalogSizes.FirstEnergy + k);
        float len = 0.8f + 0.04f * k;
        var metal = new MeshBuilder()
            .Box(new Vector3(0f, 0f, -0.05f), new Vector3(0.3f, 0.34f, 0.8f))
            .Box(new Vector3(0f, -0.28f, -0.15f), new Vector3(0.12f, 0.26f, 0.14f));
        var trim = new MeshBuilder().Box(new Vector3(0f, 0.2f, -0.05f), new Vector3(0.2f, 0.06f, 0.6f));
        var glow = new MeshBuilder();
        if (f.Damage >= 100f)
        {
            // An orb projector: three prongs around a large glowing core.
            float core = 0.17f + 0.006f * k;
            for (int i = 0; i < 3; i++)
            {
                float a = i * MathF.PI * 2f / 3f + MathF.PI / 2f;
                var at = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * (core + 0.07f);
                metal.Box(new Vector3(at.X, at.Y, 0.55f), new Vector3(0.06f, 0.06f, 0.5f));
            }
            glow.Sphere(new Vector3(0f, 0f, 0.6f), core, 12, 8)
                .Box(new Vector3(0.16f, 0f, -0.05f), new Vector3(0.02f, 0.12f, 0.5f));
            return (metal.ToMesh("weapon.orb" + k), trim.ToMesh("weapon.orb.trim" + k), glow.ToMesh("weapon.orb.glow" + k));
        }
        int coils = 2 + k % 4;
        metal.Cylinder(new Vector3(0f, 0.02f, 0.35f + len * 0.5f), 0.07f, 0.07f, len, Rx(90), 10);
        for (int i = 0; i < coils; i++)
        {
            float z = 0.45f + (i + 0.5f) * len / coils;
            glow.Torus(new Vector3(0f, 0.02f, z), 0.15f + 0.01f * (k % 3), 0.035f, Rx(90), 16, 6);
        }
        glow.Sphere(new Vector3(0f, 0.02f, 0.38f + len), 0.1f, 10, 6)
            .Box(new Vector3(0.16f, 0f, -0.05f), new Vector3(0.02f, 0.12f, 0.5f));
        return (metal.ToMesh("weapon.emitter" + k), trim.ToMesh("weapon.emitter.trim" + k), glow.ToMesh("weapon.emitter.glow" + k));
    }
}
