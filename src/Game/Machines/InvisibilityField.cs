using System.Collections;
using Steelborne.Domain;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// The invisibility ability's effect object, on a child of a machine: after a warm-up it hides every character
/// owned by the machine's player (the machine, its drones and other units) from enemy target searches, hides their
/// health bars and shields and dresses them in the invisibility material; at the end of its time it switches
/// itself off and shows them again. Overlapping fields are counted per character, so the first to end does not
/// reveal a character that another field still covers.
/// </summary>
public class InvisibilityField : Component
{
    public float invisibilityTimeMax = 5f;
    public float invisibilityTimePrewarm = 0.5f;
    public Material? invisibilityMaterial;

    [NonSetting] public IUnitMaterialOverride? materialManager;
    [NonSetting] public CharacterStats? ownerStats;
    [NonSetting] public float invisibilityTimer;
    [NonSetting] public int ownerId;
    /// <summary>This field has made its characters invisible and not yet shown them again.</summary>
    [NonSetting] public bool invisibilityApplied;

    // The records this field hid, so that it reveals exactly those (later arrivals were never hidden by it).
    private readonly List<SearchableCharacter> hidden = new();

    protected override void OnCreate()
    {
        var root = Transform.Root.SceneObject;
        materialManager = root.GetComponent<IUnitMaterialOverride>();
        ownerStats = root.GetComponent<CharacterStats>();
    }

    protected override void OnEnable()
    {
        StartRoutine(FieldRoutine());
        var record = ownerStats.Exists() ? ownerStats!.GetSearchable() : null;
        ownerId = record.Exists() ? record!.ownerId : ownerId;
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        SetInvisibility(false);
    }

    private IEnumerator FieldRoutine()
    {
        invisibilityTimer = 0f;
        while (invisibilityTimer < invisibilityTimePrewarm)
        {
            invisibilityTimer += Host.Clock.DeltaTime;
            yield return null;
        }
        SetInvisibility(true);
        invisibilityTimer = 0f;
        while (invisibilityTimer < invisibilityTimeMax - invisibilityTimePrewarm)
        {
            invisibilityTimer += Host.Clock.DeltaTime;
            yield return null;
        }
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// On: every registered character of the owner is hidden (counted). Off: the characters this field hid are
    /// counted off and shown where no other field covers them; a field that never hid anything only restores the
    /// looks of the owner's characters that no field covers.
    /// </summary>
    public void SetInvisibility(bool on)
    {
        if (on)
        {
            if (invisibilityApplied || ownerStats == null) return;
            invisibilityApplied = true;
            hidden.Clear();
            var list = CharacterStats.registry;
            for (int i = 0; i < list.Count; i++)
            {
                var record = list[i];
                if (!record.Exists() || record.ownerId != ownerId) continue;
                hidden.Add(record);
                record.SetInvisible(true);
                ShowLook(record, false);
            }
            return;
        }
        if (invisibilityApplied)
        {
            invisibilityApplied = false;
            for (int i = 0; i < hidden.Count; i++)
            {
                var record = hidden[i];
                if (!record.Exists()) continue;
                record.SetInvisible(false);
                if (!record.IsInvisible()) ShowLook(record, true);
            }
            hidden.Clear();
            return;
        }
        if (ownerStats == null || !HostServicesReady) return;
        var all = CharacterStats.registry;
        for (int i = 0; i < all.Count; i++)
        {
            var record = all[i];
            if (record.Exists() && record.ownerId == ownerId && !record.IsInvisible()) ShowLook(record, true);
        }
    }

    private bool HostServicesReady => SceneObject.Host?.Services.Find<CharacterRegistry>() != null;

    private void ShowLook(SearchableCharacter record, bool visible)
    {
        var stats = record.stats;
        if (stats.Exists() && stats!.GetHealthBar() is { } bar && (bar is not Component c || c.IsAlive)) bar.SetHidden(!visible);
        var unit = record.target.Exists() ? record.target!.SceneObject : null;
        if (unit == null) return;
        var finder = unit.GetComponent<ComponentFinder>();
        var fieldPart = finder?.GetForceFieldTransform();
        if (fieldPart.Exists())
        {
            var shield = fieldPart!.SceneObject.GetComponent<Weapons.ForceFieldNetworked>();
            if (shield.Exists() && shield is INetworkedShieldHooks hooks) hooks.SetHidden(!visible);
        }
        var materials = unit.GetComponent<IUnitMaterialOverride>();
        if (materials is Component m && !m.IsAlive) return;
        if (materials == null) return;
        if (!visible && invisibilityMaterial != null) materials.ApplyOverrideMaterial(invisibilityMaterial, true);
        else if (visible) materials.RestoreMaterials();
    }
}
