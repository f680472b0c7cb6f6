using System.Collections;
using Steelborne.Armory;
using Steelborne.Domain;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Weapons;

namespace Steelborne.Presentation;

/// <summary>
/// Governs the materials of a machine's, drone's or wreck's renderers: the colour set chosen by id (a body
/// material and a laser-sight material from the colour-set collection), a temporary override look with its
/// restore (invisibility), and the equipped melee weapon's customiser. Renderers below the listed roots are
/// collected once, shortly after the first enabling, one root per frame unless told to take all at once.
/// The override also covers the unit's parts outside the roots (metal, glass, glows), which a colour set leaves
/// alone, so the whole unit takes the override look and gets its own back on the restore.
/// </summary>
public class MaterialManager : Component, IUnitColours, IUnitMaterialOverride
{
    /// <summary>Kinds of governed renderers.</summary>
    public enum RendererKind
    {
        Mesh = 0,
        Line = 1,
        Particle = 2,
    }

    /// <summary>The materials' colour property, by its fixed name.</summary>
    public const string ColorPropertyName = MaterialProperties.ColorName;

    public List<Transform> renderRoots = new();
    public bool registerAtOnce;
    public Material? defaultMaterialMesh;
    public Material? defaultMaterialLaser;

    [NonSetting] public int defaultMaterialId;
    [NonSetting] public int matcount;
    [NonSetting] public List<RenderingObject> renderingObjects = new();
    [NonSetting] public WeaponCustomizerMelee? meleeCustomizer;
    /// <summary>
    /// The colour set whose materials were last fetched. It starts below every id, so that a fresh machine
    /// asked for set 0 takes set 0 rather than keeping its template's look.
    /// </summary>
    [NonSetting] public int appliedMaterialId = -1;
    [NonSetting] public bool registered;
    [NonSetting] public bool defaultsPending;
    [NonSetting] public int colorPropertyId;

    /// <summary>The unit's renderers outside the roots while an override is on, with their own material and shadow mode.</summary>
    [NonSetting] public bool overrideApplied;
    private readonly List<Renderer> _others = new();
    private readonly List<Material?> _otherMaterials = new();
    private readonly List<ShadowCastingMode> _otherShadows = new();
    private readonly List<Renderer> _scan = new();

    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<SkinnedMeshRenderer> _skinned = new();
    private readonly List<LaserSightScript> _sights = new();

    protected override void OnCreate()
    {
        renderingObjects = new List<RenderingObject>();
        colorPropertyId = MaterialProperties.ToId(ColorPropertyName);
    }

    protected override void OnEnable() => StartRegistration();

    /// <summary>Registration on an enabling; nothing once the renderers are collected.</summary>
    public void StartRegistration()
    {
        if (registered) return;
        matcount = 0;
        if (registerAtOnce)
        {
            var roots = renderRoots;
            for (int i = 0; i < roots.Count; i++) RegisterRenderers(roots[i]);
            FinishRegistration();
            return;
        }
        StartRoutine(RegistrationRoutine());
    }

    /// <summary>Root i is collected in frame 2 + i after the enabling one; the set waiting meanwhile is applied after the last.</summary>
    public IEnumerator RegistrationRoutine()
    {
        yield return null;
        yield return null;
        // A routine cut short by a deactivation starts over with an empty list.
        renderingObjects.Clear();
        var roots = renderRoots;
        for (int i = 0; i < roots.Count; i++)
        {
            RegisterRenderers(roots[i]);
            yield return null;
        }
        FinishRegistration();
        yield return null;
    }

    private void FinishRegistration()
    {
        if (defaultsPending) ApplyDefaultMaterials();
        registered = true;
        defaultsPending = false;
    }

    /// <summary>Collects the mesh renderers, skinned renderers and laser-sight lines of one root, inactive ones included.</summary>
    public void RegisterRenderers(Transform? root)
    {
        if (registered || !root.Exists()) return;
        var o = root.SceneObject;
        _meshes.Clear();
        o.GetComponentsInChildren(_meshes, includeInactive: true);
        for (int i = 0; i < _meshes.Count; i++) Add(_meshes[i], RendererKind.Mesh);
        _skinned.Clear();
        o.GetComponentsInChildren(_skinned, includeInactive: true);
        for (int i = 0; i < _skinned.Count; i++) Add(_skinned[i], RendererKind.Mesh);
        _sights.Clear();
        o.GetComponentsInChildren(_sights, includeInactive: true);
        for (int i = 0; i < _sights.Count; i++)
        {
            var line = _sights[i].GetComponent<LineRenderer>();
            if (line != null) Add(line, RendererKind.Line);
        }
        _meshes.Clear();
        _skinned.Clear();
        _sights.Clear();
    }

    private void Add(Renderer renderer, RendererKind kind)
    {
        var ro = new RenderingObject();
        ro.Setup(renderer, null, colorPropertyId, kind);
        renderingObjects.Add(ro);
        matcount++;
    }

    /// <summary>Dresses the unit in a colour set; the same id as last time changes nothing.</summary>
    public void SetDefaultMaterial(int id)
    {
        defaultMaterialId = id;
        if (id == appliedMaterialId) return;
        defaultMaterialMesh = MaterialCollectionManager.GetMeshMaterial(id);
        defaultMaterialLaser = MaterialCollectionManager.GetLaserMaterial(id);
        appliedMaterialId = id;
        if (registered) ApplyDefaultMaterials();
        else defaultsPending = true;
    }

    /// <summary>The current colour set on every governed renderer and on the melee weapon.</summary>
    public void ApplyDefaultMaterials()
    {
        var list = renderingObjects;
        for (int i = 0; i < list.Count; i++)
        {
            var ro = list[i];
            // A line passes through the body material first, so it keeps that colour when the laser material has none.
            ro.SetMaterial(defaultMaterialMesh);
            ro.SetMaterial(ro.rendererType == RendererKind.Mesh ? defaultMaterialMesh : defaultMaterialLaser);
        }
        if (meleeCustomizer.Exists()) meleeCustomizer.SetBaseMaterial(defaultMaterialMesh);
    }

    /// <summary>A temporary look over everything governed, optionally without shadows.</summary>
    public void ApplyOverrideMaterial(Material material, bool noShadows)
    {
        ArgumentNullException.ThrowIfNull(material);
        var list = renderingObjects;
        for (int i = 0; i < list.Count; i++) list[i].SetOverrideMaterial(material, noShadows);
        if (!overrideApplied) CollectOthers();
        overrideApplied = true;
        for (int i = 0; i < _others.Count; i++)
        {
            var r = _others[i];
            if (!r.Exists()) continue;
            r.SharedMaterial = material;
            r.shadowCastingMode = noShadows ? ShadowCastingMode.Off : _otherShadows[i];
        }
        if (meleeCustomizer.Exists()) meleeCustomizer.ApplyOverrideMaterial(material, noShadows);
    }

    /// <summary>Back to the look before the override.</summary>
    public void RestoreMaterials()
    {
        var list = renderingObjects;
        for (int i = 0; i < list.Count; i++) list[i].RestoreMaterial();
        if (overrideApplied)
        {
            overrideApplied = false;
            for (int i = 0; i < _others.Count; i++)
            {
                var r = _others[i];
                if (!r.Exists()) continue;
                r.SharedMaterial = _otherMaterials[i];
                r.shadowCastingMode = _otherShadows[i];
            }
        }
        if (meleeCustomizer.Exists()) meleeCustomizer.RestoreBaseMaterial();
    }

    /// <summary>The unit's mesh renderers below none of the roots, each with its own look.</summary>
    private void CollectOthers()
    {
        _others.Clear();
        _otherMaterials.Clear();
        _otherShadows.Clear();
        _meshes.Clear();
        SceneObject.GetComponentsInChildren(_meshes, includeInactive: true);
        for (int i = 0; i < _meshes.Count; i++) _scan.Add(_meshes[i]);
        _skinned.Clear();
        SceneObject.GetComponentsInChildren(_skinned, includeInactive: true);
        for (int i = 0; i < _skinned.Count; i++) _scan.Add(_skinned[i]);
        for (int i = 0; i < _scan.Count; i++)
        {
            var r = _scan[i];
            if (BelowARoot(r.Transform)) continue;
            _others.Add(r);
            _otherMaterials.Add(r.SharedMaterial);
            _otherShadows.Add(r.shadowCastingMode);
        }
        _scan.Clear();
        _meshes.Clear();
        _skinned.Clear();
    }

    private bool BelowARoot(Transform t)
    {
        var roots = renderRoots;
        for (var p = t; p != null; p = p.Parent)
        {
            for (int i = 0; i < roots.Count; i++)
                if (ReferenceEquals(roots[i], p)) return true;
            if (ReferenceEquals(p, Transform)) return false;
        }
        return false;
    }

    /// <summary>The newly equipped melee weapon takes the current body material (or keeps its own without one).</summary>
    public void SetMeleeCustomizer(IMeleeWeaponLook customizer)
    {
        ArgumentNullException.ThrowIfNull(customizer);
        if (customizer is not WeaponCustomizerMelee melee) return;
        meleeCustomizer = melee;
        melee.SetBaseMaterial(defaultMaterialMesh);
    }
}
