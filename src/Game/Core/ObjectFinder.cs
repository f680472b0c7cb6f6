using System.Collections;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Core;

/// <summary>
/// Per-scene service locator: answers the scene's managers and display pieces by type. Each type is searched
/// for once in the scene and the answer (found or not) is cached; <see cref="FindWhileMissing{T}"/> searches
/// again while missing (the director, which the master creates late). The layers above add the named getters
/// (GetGameManager, GetDirector, …) as static extensions. The registered locator is the host's; nothing is
/// carried into the next scene.
/// </summary>
public sealed class ObjectFinder : Component
{
    public const string ResourcePath = "Core/ObjectFinder";
    public const string ObjectNamePrefix = "[Service] ";

    /// <summary>The scene in which machines are made locally without the multiplayer service.</summary>
    public const string SpecialSceneName = "Sandbox";
    /// <summary>The scene whose mode panel carries the mode panel helper.</summary>
    public const string ModePanelSceneName = "Menu";

    /// <summary>Tag of the display objects the locator takes the health bars and roots from.</summary>
    public const string HudTag = "HUD";
    public const string PlayerHealthBarName = "PlayerHealthBar";
    public const string AllyTeamHealthBarName = "AllyTeamHealthBar";
    public const string EnemyTeamHealthBarName = "EnemyTeamHealthBar";
    public const string HealthBarRootName = "HealthBarRoot";
    public const string NameLabelRootName = "NameLabelRoot";
    public const string CurrencyTextName = "CurrencyText";

    private bool isSpecialScene;
    private bool initialised;
    private readonly Dictionary<Type, Component?> firstByType = new();
    private readonly Dictionary<Type, IList> allByType = new();
    private List<SceneObject>? hudObjects;
    private SceneObject? playerHealthBarObject;
    private SceneObject? allyTeamHealthBarObject;
    private SceneObject? enemyTeamHealthBarObject;
    private Transform? healthBarRoot;
    private Transform? nameLabelRoot;
    private Camera? mainCamera;
    private Text? currencyText;

    /// <summary>The host's registered locator, else the first active one, else one made from its template.</summary>
    public static ObjectFinder GetInstance()
    {
        var services = SceneServices.Current;
        var registered = services.Find<ObjectFinder>();
        if (registered != null) return registered;
        var found = Runtime.FindFirst<ObjectFinder>();
        if (found == null)
        {
            var template = Resources.Load(ResourcePath)
                ?? throw new InvalidOperationException($"No locator template at '{ResourcePath}'.");
            var obj = Runtime.Instantiate(template);
            obj.Name = ObjectNamePrefix + typeof(ObjectFinder).FullName;
            found = obj.GetComponent<ObjectFinder>()
                ?? throw new InvalidOperationException($"The template at '{ResourcePath}' has no {nameof(ObjectFinder)}.");
        }
        services.Register(found);
        return found;
    }

    /// <summary>Registers and initialises the scene's locator unless one is already registered.</summary>
    public static void EnsureInitialized()
    {
        var registered = SceneServices.Current.Find<ObjectFinder>();
        if (registered == null || !registered.initialised) Init(GetInstance());
    }

    /// <summary>Fills every cached reference that is missing; the others stay.</summary>
    public static void Init(ObjectFinder locator)
    {
        ArgumentNullException.ThrowIfNull(locator);
        locator.initialised = true;
        locator.isSpecialScene = Runtime.ActiveSceneName == SpecialSceneName;
        // Types that came back missing are searched again on their next request; found ones stay.
        foreach (var pair in locator.firstByType)
            if (!pair.Value.Exists()) locator.firstByType.Remove(pair.Key);
        if (!locator.playerHealthBarObject.Exists() || !locator.allyTeamHealthBarObject.Exists() || !locator.enemyTeamHealthBarObject.Exists())
            locator.ReadHudObjects();
        if (!locator.mainCamera.Exists()) locator.mainCamera = Runtime.FindFirst<Camera>();
        if (!locator.currencyText.Exists())
            locator.currencyText = Runtime.Find(CurrencyTextName)?.GetComponent<Text>();
    }

    private void ReadHudObjects()
    {
        // Searched again each time a piece is missing: a first search made while the scene was still being
        // built finds nothing, and keeping that empty answer would hide the display for the whole match.
        hudObjects ??= new List<SceneObject>();
        hudObjects.Clear();
        Runtime.FindWithTag(HudTag, hudObjects);
        for (int i = 0; i < hudObjects.Count; i++)
        {
            var obj = hudObjects[i];
            if (!obj.Exists()) continue;
            switch (obj.Name)
            {
                case PlayerHealthBarName:
                    playerHealthBarObject = obj;
                    break;
                case AllyTeamHealthBarName:
                    allyTeamHealthBarObject = obj;
                    // Team bars stay hidden until a machine asks for one.
                    obj.SetActive(false);
                    break;
                case EnemyTeamHealthBarName:
                    enemyTeamHealthBarObject = obj;
                    obj.SetActive(false);
                    break;
                case HealthBarRootName:
                    healthBarRoot = obj.Transform;
                    break;
                case NameLabelRootName:
                    nameLabelRoot = obj.Transform;
                    break;
            }
        }
    }

    private static ObjectFinder Current
    {
        get
        {
            var registered = SceneServices.Current.Find<ObjectFinder>();
            if (registered != null && registered.initialised) return registered;
            var locator = GetInstance();
            Init(locator);
            return locator;
        }
    }

    /// <summary>The first active <typeparamref name="T"/> of the scene, searched once and cached (a miss too).</summary>
    public static T? Find<T>() where T : Component
    {
        var locator = Current;
        if (!locator.firstByType.TryGetValue(typeof(T), out var c))
        {
            c = Runtime.FindFirst<T>();
            locator.firstByType[typeof(T)] = c;
        }
        return c.Exists() ? (T)c! : null;
    }

    /// <summary>Like <see cref="Find{T}"/>, but searched again on every call while it is missing.</summary>
    public static T? FindWhileMissing<T>() where T : Component
    {
        var locator = Current;
        if (locator.firstByType.TryGetValue(typeof(T), out var c) && c.Exists()) return (T)c!;
        var found = Runtime.FindFirst<T>();
        locator.firstByType[typeof(T)] = found;
        return found;
    }

    /// <summary>Like <see cref="Find{T}"/>, but only in the scene named <paramref name="sceneName"/>; elsewhere it stays missing.</summary>
    public static T? FindInScene<T>(string sceneName) where T : Component
    {
        var locator = Current;
        if (locator.firstByType.TryGetValue(typeof(T), out var c) && c.Exists()) return (T)c!;
        if (Runtime.ActiveSceneName != sceneName) return null;
        c = Runtime.FindFirst<T>();
        locator.firstByType[typeof(T)] = c;
        return (T?)c;
    }

    /// <summary>Every <typeparamref name="T"/> of the scene in search order, searched once (an empty list stays).</summary>
    public static List<T> FindAll<T>() where T : Component
    {
        var locator = Current;
        if (locator.allByType.TryGetValue(typeof(T), out var list)) return (List<T>)list;
        var all = Runtime.FindAll<T>();
        locator.allByType[typeof(T)] = all;
        return all;
    }

    /// <summary>A component of the display object of that name, or null (team bars are shown from now on).</summary>
    public static T? GetHudComponent<T>(string objectName) where T : Component
    {
        var locator = Current;
        var obj = objectName switch
        {
            PlayerHealthBarName => locator.playerHealthBarObject,
            AllyTeamHealthBarName => locator.allyTeamHealthBarObject,
            EnemyTeamHealthBarName => locator.enemyTeamHealthBarObject,
            _ => null,
        };
        if (!obj.Exists()) return null;
        if (objectName != PlayerHealthBarName) obj!.SetActive(true);
        return obj!.GetComponent<T>();
    }

    public static bool IsSpecialScene() => Current.isSpecialScene;
    public static Transform? GetHealthBarRoot() => Current.healthBarRoot;
    public static Transform? GetNameLabelRoot() => Current.nameLabelRoot;
    public static Camera? GetMainCamera() => Current.mainCamera;
    public static Text? GetCurrencyText() => Current.currencyText;
}
