using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Data;

/// <summary>
/// Read-only catalog of item and level definitions, made once on first use and kept for the whole run.
/// An id outside an array (negative included) gives none; callers skip it.
/// </summary>
public sealed class GameDataContainer : Component
{
    public const string ResourcePath = "Data/GameDataContainer";
    public const string ObjectName = "[GameDataContainer]";

    public ItemStats?[] models = Array.Empty<ItemStats?>();
    /// <summary>Primary, explosive and energy weapons in one id space.</summary>
    public ItemStats?[] weapons = Array.Empty<ItemStats?>();
    public ItemStats?[] melee = Array.Empty<ItemStats?>();
    public ItemStats?[] drones = Array.Empty<ItemStats?>();
    public ItemStats?[] materials = Array.Empty<ItemStats?>();
    public ItemStats?[] perks = Array.Empty<ItemStats?>();
    /// <summary>Level definitions by level index; unused indices are empty.</summary>
    public SceneStats?[] scenes = Array.Empty<SceneStats?>();

    private int modelCount, weaponCount, meleeCount, droneCount, materialCount, perkCount, sceneCount;
    private bool ready;

    /// <summary>The current host's catalog, once made.</summary>
    public static GameDataContainer? Instance
    {
        get => Live.Value;
        private set => Live.Value = value;
    }

    private static LiveComponent<GameDataContainer> Live => HostServices.Current.Get<LiveComponent<GameDataContainer>>();

    /// <summary>The catalog: the one already known, one found in the scene, or one made from its template.</summary>
    public static GameDataContainer GetInstance()
    {
        var live = Live;
        if (!live.Value.IsUsable())
        {
            var found = Runtime.FindFirst<GameDataContainer>();
            if (found == null)
            {
                var template = Resources.Load(ResourcePath);
                if (template == null)
                {
                    HostServices.Current.Find<IContentTemplates>()?.EnsureRegistered();
                    template = Resources.Load(ResourcePath)
                        ?? throw new InvalidOperationException($"No catalog template at '{ResourcePath}'.");
                }
                found = Runtime.Instantiate(template).GetComponent<GameDataContainer>()
                    ?? throw new InvalidOperationException($"The template at '{ResourcePath}' has no {nameof(GameDataContainer)}.");
            }
            live.Value = found;
        }
        var catalog = live.Value!;
        if (!catalog.ready) catalog.Init();
        return catalog;
    }

    /// <summary>Caches the array lengths and keeps the catalog across scene loads.</summary>
    public void Init()
    {
        modelCount = models?.Length ?? 0;
        weaponCount = weapons?.Length ?? 0;
        meleeCount = melee?.Length ?? 0;
        droneCount = drones?.Length ?? 0;
        materialCount = materials?.Length ?? 0;
        perkCount = perks?.Length ?? 0;
        sceneCount = scenes?.Length ?? 0;
        ready = true;
        Runtime.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Makes sure the catalog exists; the call itself does nothing.</summary>
    public void Touch()
    {
    }

    public static ItemStats? GetItemStats(ArmoryManager.ItemCategory category, int index) =>
        GetInstance().FindItemStats(category, index);

    public ItemStats? FindItemStats(ArmoryManager.ItemCategory category, int index) => category switch
    {
        ArmoryManager.ItemCategory.PlayerModel => At(models, modelCount, index),
        ArmoryManager.ItemCategory.SuppotDrone => At(drones, droneCount, index),
        ArmoryManager.ItemCategory.Material => At(materials, materialCount, index),
        ArmoryManager.ItemCategory.Perk => At(perks, perkCount, index),
        ArmoryManager.ItemCategory.Melee => At(melee, meleeCount, index),
        // Primary, Explosive, Energy, the Armory page and any other value read the shared weapons.
        _ => At(weapons, weaponCount, index),
    };

    public static SceneStats? GetSceneStats(int index) => GetInstance().FindSceneStats(index);

    public SceneStats? FindSceneStats(int index) => At(scenes, sceneCount, index);

    private static T? At<T>(T?[]? array, int count, int index) where T : class =>
        array != null && index >= 0 && index < count && index < array.Length ? array[index] : null;
}
