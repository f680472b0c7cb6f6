using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;

namespace Steelborne.Armory;

/// <summary>
/// The machines' colour sets, indexed by colour-set id (the item id of the armory's colour category).
/// Found in the loaded scenes or made from its template on first use, and then kept across scene loads.
/// </summary>
public sealed class MaterialCollectionManager : Component
{
    public const string ResourcePath = "Armory/MaterialCollectionManager";
    public const string ObjectNamePrefix = "[Service] ";

    /// <summary>
    /// The collection reads the selected set from the armory's own key for the colour category, so a reload
    /// after an armory change picks up the new choice.
    /// </summary>
    public const string SelectedSetKey = ActiveItemKeys.Material;

    public MaterialSet?[] materialSets = [];
    [NonSetting] public int selectedSetIndex;
    [NonSetting] public MaterialSet? selectedSet;
    [NonSetting] public Material? selectedMeshMaterial;
    [NonSetting] public Material? selectedLaserMaterial;

    protected override void OnCreate() => LoadSelectedSet();

    protected override void OnDestroy()
    {
        var live = Service<LiveComponent<MaterialCollectionManager>>();
        if (ReferenceEquals(live.Value, this)) live.Value = null;
    }

    /// <summary>The collection in use: the registered one, else one in the loaded scenes, else a new one from the template.</summary>
    public static MaterialCollectionManager GetInstance()
    {
        var live = HostServices.Current.Get<LiveComponent<MaterialCollectionManager>>();
        if (live.Value.Exists()) return live.Value!;
        var found = Runtime.FindFirst<MaterialCollectionManager>();
        if (found == null)
        {
            var template = Resources.Load(ResourcePath);
            if (template == null)
            {
                HostServices.Current.Find<IContentTemplates>()?.EnsureRegistered();
                template = Resources.Load(ResourcePath)
                    ?? throw new InvalidOperationException($"No colour-set collection template at '{ResourcePath}'.");
            }
            var obj = Runtime.Instantiate(template);
            obj.Name = ObjectNamePrefix + nameof(MaterialCollectionManager);
            found = obj.GetComponent<MaterialCollectionManager>()
                ?? throw new InvalidOperationException($"The template at '{ResourcePath}' has no {nameof(MaterialCollectionManager)}.");
            Runtime.DontDestroyOnLoad(obj);
        }
        live.Value = found;
        return found;
    }

    /// <summary>The colour set of the id, which may be empty; none for an id outside the collection.</summary>
    public static MaterialSet? GetSet(int setId) => GetInstance().SetAt(setId);

    public static Material? GetMeshMaterial(int setId)
    {
        var set = GetSet(setId);
        return set.Exists() ? set.materialMesh : null;
    }

    public static Material? GetLaserMaterial(int setId)
    {
        var set = GetSet(setId);
        return set.Exists() ? set.materialLaser : null;
    }

    /// <summary>The player's chosen colour set, as the armory stored it.</summary>
    public static int GetSelectedSetIndex()
    {
        int id = Preferences.Store.GetInt(ActiveItemKeys.Material, GlobalConstants.DefaultMaterialId);
        GetInstance().selectedSetIndex = id;
        return id;
    }

    /// <summary>Reads the selection again after the armory changed it.</summary>
    public static void ReloadSelectedSet() => GetInstance().LoadSelectedSet();

    public void LoadSelectedSet()
    {
        selectedSetIndex = Preferences.Store.GetInt(SelectedSetKey, GlobalConstants.DefaultMaterialId);
        selectedSet = SetAt(selectedSetIndex);
        if (selectedSet.Exists())
        {
            selectedMeshMaterial = selectedSet.materialMesh;
            selectedLaserMaterial = selectedSet.materialLaser;
        }
        else
        {
            selectedSet = null;
            selectedMeshMaterial = null;
            selectedLaserMaterial = null;
        }
    }

    private MaterialSet? SetAt(int setId)
    {
        var sets = materialSets;
        if (sets == null || setId < 0 || setId >= sets.Length) return null;
        return sets[setId];
    }
}
