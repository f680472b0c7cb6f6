using Steelborne.Armory;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Hud;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Shell;

namespace Steelborne.Core;

/// <summary>
/// Per-scene service locator. The first request in a scene searches the scene once and caches what it
/// finds; later requests read the cache (only the director, which the master creates late, is searched
/// again while missing). Nothing is carried into the next scene.
/// </summary>
public sealed class ObjectFinder : Component
{
    public const string ResourcePath = "Core/ObjectFinder";
    public const string ObjectNamePrefix = "[Service] ";

    /// <summary>The scene in which machines are made locally without the multiplayer service.</summary>
    public const string SpecialSceneName = "Sandbox";
    /// <summary>The scene whose mode panel carries a <see cref="GameModePanelHelper"/>.</summary>
    public const string ModePanelSceneName = "Menu";

    /// <summary>Tag of the display objects the locator takes the health bars and roots from.</summary>
    public const string HudTag = "HUD";
    public const string PlayerHealthBarName = "PlayerHealthBar";
    public const string AllyTeamHealthBarName = "AllyTeamHealthBar";
    public const string EnemyTeamHealthBarName = "EnemyTeamHealthBar";
    public const string HealthBarRootName = "HealthBarRoot";
    public const string NameLabelRootName = "NameLabelRoot";
    public const string CurrencyTextName = "CurrencyText";

    private static ObjectFinder? instance;

    private bool isSpecialScene;
    private UIGameTimers? gameTimers;
    private Director? director;
    private GameManager? gameManager;
    private MenuManager? menuManager;
    private UIManager? uiManager;
    private List<SceneObject>? hudObjects;
    private SceneObject? playerHealthBarObject;
    private HealthSlider? playerHealthBar;
    private SceneObject? allyTeamHealthBarObject;
    private HealthSlider? allyTeamHealthBar;
    private SceneObject? enemyTeamHealthBarObject;
    private HealthSlider? enemyTeamHealthBar;
    private Transform? healthBarRoot;
    private Transform? nameLabelRoot;
    private GameModePanelHelper? gameModePanelHelper;
    private PlayerSpawner? playerSpawner;
    private Camera? mainCamera;
    private ArmoryManager? armoryManager;
    private NotificationsManager? notificationsManager;
    private List<WeaponSpecialButtonHelper>? specialWeaponButtons;
    private List<WeaponButtonHelper>? weaponButtons;
    private OrbitalSupportButtonHelper? orbitalSupportButton;
    private Text? currencyText;

    protected override void OnDestroy()
    {
        // Whichever locator goes, the next request registers the current scene's.
        instance = null;
    }

    /// <summary>The registered locator, else the first active one, else one made from its template.</summary>
    public static ObjectFinder GetInstance()
    {
        if (instance.IsUsable()) return instance!;
        var found = Runtime.FindFirst<ObjectFinder>();
        if (found == null)
        {
            var template = Resources.Load(ResourcePath);
            if (template == null)
            {
                Content.ContentResources.EnsureRegistered();
                template = Resources.Load(ResourcePath)
                    ?? throw new InvalidOperationException($"No locator template at '{ResourcePath}'.");
            }
            var obj = Runtime.Instantiate(template);
            obj.Name = ObjectNamePrefix + typeof(ObjectFinder).FullName;
            found = obj.GetComponent<ObjectFinder>()
                ?? throw new InvalidOperationException($"The template at '{ResourcePath}' has no {nameof(ObjectFinder)}.");
        }
        instance = found;
        return found;
    }

    /// <summary>Registers and initialises the scene's locator unless one is already registered.</summary>
    public static void EnsureInitialized()
    {
        if (!instance.IsUsable()) Init(GetInstance());
    }

    /// <summary>Fills every cached reference that is missing; the others stay.</summary>
    public static void Init(ObjectFinder locator)
    {
        ArgumentNullException.ThrowIfNull(locator);
        locator.isSpecialScene = Runtime.ActiveSceneName == SpecialSceneName;

        if (!locator.gameTimers.Exists()) locator.gameTimers = Runtime.FindFirst<UIGameTimers>();
        if (!locator.director.Exists()) locator.director = Runtime.FindFirst<Director>();
        if (!locator.gameManager.Exists()) locator.gameManager = Runtime.FindFirst<GameManager>();
        if (!locator.menuManager.Exists()) locator.menuManager = Runtime.FindFirst<MenuManager>();
        if (!locator.uiManager.Exists()) locator.uiManager = Runtime.FindFirst<UIManager>();

        if (!locator.playerHealthBar.Exists() || !locator.allyTeamHealthBar.Exists() || !locator.enemyTeamHealthBar.Exists())
            locator.ReadHudObjects();

        if (!locator.gameModePanelHelper.Exists() && Runtime.ActiveSceneName == ModePanelSceneName)
            locator.gameModePanelHelper = Runtime.FindFirst<GameModePanelHelper>();

        if (!locator.playerSpawner.Exists()) locator.playerSpawner = Runtime.FindFirst<PlayerSpawner>();
        if (!locator.mainCamera.Exists()) locator.mainCamera = Runtime.FindFirst<Camera>();
        if (!locator.armoryManager.Exists()) locator.armoryManager = Runtime.FindFirst<ArmoryManager>();
        if (!locator.notificationsManager.Exists()) locator.notificationsManager = Runtime.FindFirst<NotificationsManager>();

        locator.specialWeaponButtons ??= Runtime.FindAll<WeaponSpecialButtonHelper>();
        locator.weaponButtons ??= Runtime.FindAll<WeaponButtonHelper>();

        if (!locator.orbitalSupportButton.Exists()) locator.orbitalSupportButton = Runtime.FindFirst<OrbitalSupportButtonHelper>();

        if (!locator.currencyText.Exists())
            locator.currencyText = Runtime.Find(CurrencyTextName)?.GetComponent<Text>();
    }

    private void ReadHudObjects()
    {
        if (hudObjects == null)
        {
            hudObjects = new List<SceneObject>();
            Runtime.FindWithTag(HudTag, hudObjects);
        }
        for (int i = 0; i < hudObjects.Count; i++)
        {
            var obj = hudObjects[i];
            if (!obj.Exists()) continue;
            switch (obj.Name)
            {
                case PlayerHealthBarName:
                    playerHealthBarObject = obj;
                    playerHealthBar = obj.GetComponent<HealthSlider>();
                    break;
                case AllyTeamHealthBarName:
                    allyTeamHealthBarObject = obj;
                    allyTeamHealthBar = obj.GetComponent<HealthSlider>();
                    // Team bars stay hidden until a machine asks for one.
                    obj.SetActive(false);
                    break;
                case EnemyTeamHealthBarName:
                    enemyTeamHealthBarObject = obj;
                    enemyTeamHealthBar = obj.GetComponent<HealthSlider>();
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
            EnsureInitialized();
            return instance!;
        }
    }

    public static bool IsSpecialScene() => Current.isSpecialScene;
    public static UIGameTimers? GetGameTimers() => Current.gameTimers;

    /// <summary>The mode director; looked for again on every call while it is missing.</summary>
    public static Director? GetDirector()
    {
        var locator = Current;
        if (!locator.director.Exists()) locator.director = Runtime.FindFirst<Director>();
        return locator.director;
    }

    public static GameManager? GetGameManager() => Current.gameManager;
    public static MenuManager? GetMenuManager() => Current.menuManager;
    public static UIManager? GetUIManager() => Current.uiManager;
    public static HealthSlider? GetPlayerHealthBar() => Current.playerHealthBar;

    /// <summary>The ally team bar, shown from now on.</summary>
    public static HealthSlider? GetAllyTeamHealthBar()
    {
        var locator = Current;
        if (locator.allyTeamHealthBarObject.Exists()) locator.allyTeamHealthBarObject.SetActive(true);
        return locator.allyTeamHealthBar;
    }

    /// <summary>The enemy team bar, shown from now on.</summary>
    public static HealthSlider? GetEnemyTeamHealthBar()
    {
        var locator = Current;
        if (locator.enemyTeamHealthBarObject.Exists()) locator.enemyTeamHealthBarObject.SetActive(true);
        return locator.enemyTeamHealthBar;
    }

    public static Transform? GetHealthBarRoot() => Current.healthBarRoot;
    public static Transform? GetNameLabelRoot() => Current.nameLabelRoot;
    public static GameModePanelHelper? GetGameModePanelHelper() => Current.gameModePanelHelper;
    public static PlayerSpawner? GetPlayerSpawner() => Current.playerSpawner;
    public static Camera? GetMainCamera() => Current.mainCamera;
    public static ArmoryManager? GetArmoryManager() => Current.armoryManager;
    public static NotificationsManager? GetNotificationsManager() => Current.notificationsManager;
    public static List<WeaponSpecialButtonHelper>? GetSpecialWeaponButtons() => Current.specialWeaponButtons;
    public static List<WeaponButtonHelper>? GetWeaponButtons() => Current.weaponButtons;
    public static OrbitalSupportButtonHelper? GetOrbitalSupportButton() => Current.orbitalSupportButton;
    public static Text? GetCurrencyText() => Current.currencyText;
}
