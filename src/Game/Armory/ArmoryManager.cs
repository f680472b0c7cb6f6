using System.Globalization;
using System.Numerics;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Domain;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Presentation;

namespace Steelborne.Armory;

/// <summary>
/// Model and controller of the armory screen: which item of each of the eight categories is active, which
/// items the player owns and which of three equipment sets is current. Selects, buys (under the item's
/// level requirement and only once the wallet took the price) and activates items, and keeps the stored
/// active-item keys that every spawned machine reads.
/// </summary>
public class ArmoryManager : Component
{
    /// <summary>Item categories; 0-7 hold items, <see cref="Armory"/> is the overview page.</summary>
    public enum ItemCategory
    {
        Primary = 0,
        Explosive = 1,
        Energy = 2,
        PlayerModel = 3,
        SuppotDrone = 4,
        Material = 5,
        Perk = 6,
        Melee = 7,
        Armory = 8,
    }

    /// <summary>The state panel shown for the selected item.</summary>
    public enum ItemState
    {
        None = 0,
        Buy = 1,
        Activate = 2,
        LevelReq = 3,
    }

    public delegate void ItemActivatedHandler(int id);

    public const int CategoryCount = 8;
    public const string SetCaptionKey = "armory.set_caption";
    /// <summary>The text after the set caption on toggle <paramref name="set"/>: its number counted from 1.</summary>
    public static string SetToggleSuffix(int set) => " " + (set + 1).ToString(CultureInfo.InvariantCulture);

    public Text? priceText;
    public Text? requirementLevelText;
    public Image? requirementRankImage;
    public SceneObject? visualisersRoot;
    public RectTransform? activatePanel;
    public RectTransform? buyPanel;
    public RectTransform? levelReqPanel;
    public RectTransform? activeMark;
    public Toggle? setToggle0;
    public Toggle? setToggle1;
    public Toggle? setToggle2;
    public Button? buyButton;
    public Button? activateButton;
    public Button? backButton;
    public ItemCategory activeItemType;
    public ItemCategory currentPage = ItemCategory.Armory;
    public ArmoryItemList? currentList;
    public int selectedItemId;
    public int rememberedItemId;
    public int selectedPrice;
    public int selectedLevelRequirement;
    public bool selectedOwned;
    public int currentSet;
    public ArmoryTypeButton[] armoryTypeButtons = Array.Empty<ArmoryTypeButton>();
    public ArmoryItemList[] armoryItemLists = Array.Empty<ArmoryItemList>();
    public ArmoryItemButton[] armoryItemButtons = Array.Empty<ArmoryItemButton>();
    public List<ArmoryItemVisualiser> visualisers = new();
    public Dictionary<ItemCategory, string> ownedKeyPrefixes = new();
    public ArmoryItemButton? selectedTile;
    public int activePrimaryId;
    public int activeExplosiveId;
    public int activeEnergyId;
    public int activeModelId;
    public int activeDroneId;
    public int activeMaterialId;
    public int activePerkId;
    public int activeMeleeId;
    public string setSuffix = "0";
    public Vector2 panelShownPosition = Vector2.Zero;
    public Vector2 panelHiddenPosition = new(0f, -500f);
    public bool shownOnce;
    public bool initialised;
    /// <summary>Shown on the overview page only: the category tabs and the equipment sets.</summary>
    public SceneObject? overviewRoot;
    public SceneObject? setsRoot;
    /// <summary>The armory bay's camera framing, once the bay is built.</summary>
    public ArmoryViewPoints? viewPoints;
    /// <summary>The state panel shown last, for the screen and the tests.</summary>
    [NonSetting] public ItemState shownState;

    /// <summary>The eight item categories in id order.</summary>
    public static readonly ItemCategory[] ItemCategories =
    {
        ItemCategory.Primary, ItemCategory.Explosive, ItemCategory.Energy, ItemCategory.PlayerModel,
        ItemCategory.SuppotDrone, ItemCategory.Material, ItemCategory.Perk, ItemCategory.Melee,
    };

    /// <summary>Raised with the id of a weapon made active; subscribes on the current host's armory state.</summary>
    public static event ItemActivatedHandler ItemActivated
    {
        add => HostServices.Current.Get<ArmoryState>().ItemActivated += value;
        remove => HostServices.Current.Get<ArmoryState>().ItemActivated -= value;
    }

    public static void AddItemActivatedListener(ItemActivatedHandler handler) => ItemActivated += handler;

    public static void RemoveItemActivatedListener(ItemActivatedHandler handler) => ItemActivated -= handler;

    private static IPreferenceStore Store => Preferences.Store;

    protected override void OnCreate() => Init();

    public void Init()
    {
        ownedKeyPrefixes[ItemCategory.PlayerModel] = OwnedItemKeys.ModelPrefix;
        ownedKeyPrefixes[ItemCategory.SuppotDrone] = OwnedItemKeys.DronePrefix;
        ownedKeyPrefixes[ItemCategory.Material] = OwnedItemKeys.MaterialPrefix;
        ownedKeyPrefixes[ItemCategory.Perk] = OwnedItemKeys.PerkPrefix;
        ownedKeyPrefixes[ItemCategory.Melee] = OwnedItemKeys.MeleePrefix;

        visualisers.Clear();
        if (visualisersRoot.Exists()) visualisersRoot!.GetComponentsInChildren(visualisers, includeInactive: true);

        Bind(buyButton, BuyOrActivate);
        Bind(activateButton, BuyOrActivate);
        Bind(backButton, Back);

        var toggles = Toggles();
        for (int i = 0; i < toggles.Length; i++)
        {
            if (!toggles[i].Exists()) continue;
            int set = i;
            toggles[i]!.OnValueChanged.RemoveAllListeners();
            toggles[i]!.OnValueChanged.AddListener(_ => SelectEquipmentSet(set));
        }

        MigrateStoredKeys();

        if (Store.HasKey(ArmoryKeys.CurrentSet))
        {
            currentSet = Store.GetInt(ArmoryKeys.CurrentSet);
        }
        else
        {
            // First run: the active items chosen before equipment sets existed become set 0.
            currentSet = 0;
            Store.SetInt(ArmoryKeys.CurrentSet, 0);
            foreach (var category in ItemCategories)
            {
                int id = ReadStoredId(ActiveItemKeys.Key(category)!, category);
                SetActiveInMemory(category, id);
                Store.SetInt(ArmoryKeys.SetKey(ActiveItemKeys.Key(category)!, 0), id);
            }
            Store.Save();
        }

        var toggle = ToggleOf(currentSet);
        if (toggle.Exists())
        {
            if (toggle!.IsOn) SelectEquipmentSet(SetOfToggle(currentSet));
            else toggle.IsOn = true;
        }
        else
        {
            SelectEquipmentSet(SetOfToggle(currentSet));
        }

        string caption = LocalizationManager.GetText(SetCaptionKey) ?? "";
        for (int i = 0; i < toggles.Length; i++)
        {
            if (!toggles[i].Exists()) continue;
            var label = toggles[i]!.GetComponentInChildren<Text>(includeInactive: true);
            if (label != null && caption.Length > 0) label.Value = caption + SetToggleSuffix(i);
        }

        for (int i = 0; i < armoryItemLists.Length; i++)
            if (armoryItemLists[i].Exists()) armoryItemLists[i].InitTiles();

        initialised = true;
        for (int i = 0; i < toggles.Length; i++)
            if (toggles[i].Exists()) toggles[i]!.OnValueChanged.AddListener(_ => SoundsContainer.PlayClick());
    }

    protected override void OnEnable()
    {
        if (!shownOnce) return;
        ShowCategory(currentPage);
        if (currentPage == ItemCategory.Armory)
        {
            activeItemType = ItemCategory.Primary;
            selectedItemId = activePrimaryId;
            UpdateVisualisers(ItemCategory.Primary, activePrimaryId);
        }
        else if (rememberedItemId >= 1)
        {
            SelectItem(currentPage, rememberedItemId);
        }
        for (int i = 0; i < visualisers.Count; i++)
            if (visualisers[i].Exists()) visualisers[i].SceneObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        rememberedItemId = selectedItemId;
        for (int i = 0; i < visualisers.Count; i++)
            if (visualisers[i].Exists()) visualisers[i].SceneObject.SetActive(false);
    }

    private static void Bind(Button? button, Action action)
    {
        if (!button.Exists()) return;
        button!.OnClick.AddListener(action);
        button.OnClick.AddListener(SoundsContainer.PlayClick);
    }

    private Toggle?[] Toggles() => new[] { setToggle0, setToggle1, setToggle2 };

    // The toggle for a stored set index: 1 and 0 their own, any other value the third.
    private Toggle? ToggleOf(int set) => set == 0 ? setToggle0 : set == 1 ? setToggle1 : setToggle2;

    private static int SetOfToggle(int set) => set == 0 ? 0 : set == 1 ? 1 : 2;

    /// <summary>Selects an item of a category: highlight, stats, preview and the state panel.</summary>
    public void SelectItem(ItemCategory category, int id)
    {
        activeItemType = category;
        selectedItemId = id;
        selectedTile = null;
        selectedOwned = false;
        if (currentList.Exists())
        {
            currentList!.HighlightTile(id);
            selectedTile = currentList.selectedTile;
            selectedOwned = selectedTile.Exists() && selectedTile!.itemId == id && selectedTile.owned;
        }
        ShowSelectedStats();
        UpdateVisualisers(category, id);

        // An id without a catalog entry (corrupt or negative) is shown as nothing: no action is offered.
        var stats = Catalog(category, id);
        ItemState state;
        if (stats == null) state = ItemState.None;
        else if (selectedOwned || IsItemOwned(category, id))
        {
            selectedOwned = true;
            state = ItemState.Activate;
        }
        else
        {
            selectedPrice = stats.itemPrice;
            selectedLevelRequirement = stats.itemLevelRequirement;
            if (ExperienceVisualizer.GetLevel() < selectedLevelRequirement)
            {
                if (requirementLevelText.Exists())
                    requirementLevelText!.Value = (selectedLevelRequirement + 1).ToString(CultureInfo.InvariantCulture);
                if (requirementRankImage.Exists())
                    requirementRankImage!.Sprite = ExperienceVisualizer.GetRankSprite(selectedLevelRequirement);
                state = ItemState.LevelReq;
            }
            else
            {
                if (priceText.Exists()) priceText!.Value = selectedPrice.ToString(CultureInfo.InvariantCulture);
                state = ItemState.Buy;
            }
        }
        ShowStatePanel(state);
    }

    /// <summary>The action of both state buttons: activates an owned item, or buys a free-to-buy one.</summary>
    public void BuyOrActivate()
    {
        var category = activeItemType;
        int id = selectedItemId;
        if (!IsItemCategory(category) || Catalog(category, id) == null) return;
        if (selectedOwned)
        {
            SetActiveItem(category, id);
            ShowCategory(ItemCategory.Armory);
            ApplyToPlayer(category, id);
            return;
        }
        TryBuy(category, id);
    }

    /// <summary>
    /// Buys an item the player does not own: refused below its level requirement or without the crystals
    /// (the get-crystals popup opens); the item is granted and made active only once the wallet took the price.
    /// </summary>
    public bool TryBuy(ItemCategory category, int id)
    {
        var stats = Catalog(category, id);
        if (stats == null || !IsItemCategory(category)) return false;
        if (IsItemOwned(category, id)) return false;
        if (ExperienceVisualizer.GetLevel() < stats.itemLevelRequirement)
        {
            Log.Info("armory: item below its level requirement; not bought");
            return false;
        }
        int price = Math.Max(0, stats.itemPrice);
        if (BatchingManager.GetBalance() < price)
        {
            Service<ArmoryState>().Shell?.OpenGetCrystals();
            return false;
        }
        if (price > 0 && !BatchingManager.AddCurrency(-price)) return false;
        MarkOwned(category, id);
        SetActiveItem(category, id);
        ShowCategory(ItemCategory.Armory);
        ApplyToPlayer(category, id);
        GamesServiceFacade.SaveToCloud();
        return true;
    }

    /// <summary>Stores an active item under its category's key and under the current set's key.</summary>
    public void SetActiveItem(ItemCategory category, int id)
    {
        setSuffix = currentSet.ToString(CultureInfo.InvariantCulture);
        string? key = ActiveItemKeys.Key(category);
        if (key == null) return;
        SetActiveInMemory(category, id);
        Store.SetInt(key, id);
        Store.SetInt(key + setSuffix, id);
        Store.Save();
        if (category == ItemCategory.Material) MaterialCollectionManager.ReloadSelectedSet();
    }

    public void MarkOwned(ItemCategory category, int id)
    {
        Store.SetInt(GetOwnedKeyPrefix(category) + id.ToString(CultureInfo.InvariantCulture), 1);
        Store.Save();
    }

    public bool IsItemOwned(ItemCategory category, int id) =>
        Store.GetInt(GetOwnedKeyPrefix(category) + id.ToString(CultureInfo.InvariantCulture)) > 0;

    public int GetActiveItemId(ItemCategory category) => category switch
    {
        ItemCategory.Explosive => activeExplosiveId,
        ItemCategory.Energy => activeEnergyId,
        ItemCategory.PlayerModel => activeModelId,
        ItemCategory.SuppotDrone => activeDroneId,
        ItemCategory.Material => activeMaterialId,
        ItemCategory.Perk => activePerkId,
        ItemCategory.Melee => activeMeleeId,
        _ => activePrimaryId,
    };

    public bool IsItemActive(ItemCategory category, int id) => id == GetActiveItemId(category);

    /// <summary>The preference-key prefix of a category's owned flags; the weapon categories share one.</summary>
    public static string GetOwnedKeyPrefix(ItemCategory category) => OwnedItemKeys.Prefix(category);

    /// <summary>Shows a newly active item on the menu machine where it can be shown at once.</summary>
    public void ApplyToPlayer(ItemCategory category, int id)
    {
        switch (category)
        {
            case ItemCategory.Primary:
            case ItemCategory.Explosive:
            case ItemCategory.Energy:
                Service<ArmoryState>().RaiseItemActivated(id);
                break;
            case ItemCategory.PlayerModel:
                Service<ArmoryState>().Shell?.RespawnLocalPlayer();
                break;
            case ItemCategory.Material:
                Service<ArmoryState>().Shell?.RecolourLocalPlayer(id);
                break;
        }
    }

    /// <summary>Shows a category's page, or the overview for <see cref="ItemCategory.Armory"/>.</summary>
    public void ShowCategory(ItemCategory category)
    {
        currentPage = category;
        if (viewPoints.Exists()) viewPoints!.ShowPage(category);
        bool overview = category == ItemCategory.Armory;
        if (overviewRoot.Exists()) overviewRoot!.SetActive(overview);
        if (setsRoot.Exists()) setsRoot!.SetActive(overview);
        for (int i = 0; i < armoryItemLists.Length; i++)
        {
            var list = armoryItemLists[i];
            if (!list.Exists()) continue;
            bool shown = list.category == category;
            list.SceneObject.SetActive(shown);
            if (shown)
            {
                currentList = list;
                // A list already shown refreshes its marks here, as a newly enabled one does.
                list.RefreshTiles();
            }
        }
        if (category != ItemCategory.Armory)
        {
            activeItemType = category;
            SelectItem(category, GetActiveItemId(category));
            return;
        }
        HideStatePanels();
        for (int i = 0; i < armoryTypeButtons.Length; i++)
            if (armoryTypeButtons[i].Exists())
                armoryTypeButtons[i].SetBackgroundSprite(GetActiveItemIcon(armoryTypeButtons[i].category));
        UpdateVisualisers(ItemCategory.SuppotDrone, activeDroneId);
        UpdateVisualisers(ItemCategory.PlayerModel, activeModelId);
        UpdateVisualisers(ItemCategory.Material, activeMaterialId);
        UpdateVisualisers(ItemCategory.Perk, activePerkId);
        UpdateVisualisers(ItemCategory.Melee, activeMeleeId);
        if (IsWeapon(activeItemType)) UpdateVisualisers(activeItemType, GetActiveItemId(activeItemType));
    }

    /// <summary>Switches equipment sets: loads the set's active ids and copies them to the active-item keys.</summary>
    public void SelectEquipmentSet(int set)
    {
        if (set < 0 || set > 2) return;
        // The call of a toggle being switched off changes nothing, the current set included.
        var toggle = set == 0 ? setToggle0 : set == 1 ? setToggle1 : set == 2 ? setToggle2 : null;
        if (toggle.Exists() && !toggle!.IsOn) return;
        currentSet = set;
        setSuffix = set.ToString(CultureInfo.InvariantCulture);
        foreach (var category in ItemCategories)
            SetActiveInMemory(category, ReadStoredId(ActiveItemKeys.Key(category)! + setSuffix, category));
        Store.SetInt(ArmoryKeys.CurrentSet, currentSet);
        foreach (var category in ItemCategories)
            Store.SetInt(ActiveItemKeys.Key(category)!, GetActiveItemId(category));
        Store.Save();
        UpdateVisualisers(ItemCategory.SuppotDrone, activeDroneId);
        UpdateVisualisers(ItemCategory.PlayerModel, activeModelId);
        UpdateVisualisers(ItemCategory.Material, activeMaterialId);
        UpdateVisualisers(ItemCategory.Primary, activePrimaryId);
        ShowCategory(ItemCategory.Armory);
        if (initialised) Service<ArmoryState>().Shell?.RespawnLocalPlayer();
    }

    /// <summary>
    /// Takes in the armory bay built after the armory itself (it is made when the armory first opens): its
    /// previews, dressed with the active items, and its camera framing.
    /// </summary>
    public void AttachStage(SceneObject root, ArmoryViewPoints? views)
    {
        ArgumentNullException.ThrowIfNull(root);
        visualisersRoot = root;
        visualisers.Clear();
        root.GetComponentsInChildren(visualisers, includeInactive: true);
        viewPoints = views;
        UpdateVisualisers(ItemCategory.SuppotDrone, activeDroneId);
        UpdateVisualisers(ItemCategory.PlayerModel, activeModelId);
        UpdateVisualisers(ItemCategory.Material, activeMaterialId);
        UpdateVisualisers(ItemCategory.Primary, activePrimaryId);
    }

    public void UpdateVisualisers(ItemCategory category, int id)
    {
        if (category == ItemCategory.Melee && currentPage == ItemCategory.Armory) return;
        for (int i = 0; i < visualisers.Count; i++)
            if (visualisers[i].Exists()) visualisers[i].ShowItem(category, id);
    }

    public void ShowStatePanel(ItemState state)
    {
        HideStatePanels();
        var panel = state switch
        {
            ItemState.Buy => buyPanel,
            ItemState.Activate => activatePanel,
            ItemState.LevelReq => levelReqPanel,
            _ => null,
        };
        if (panel.Exists()) panel!.AnchoredPosition = panelShownPosition;
        shownState = state;
    }

    public void HideStatePanels()
    {
        if (activatePanel.Exists()) activatePanel!.AnchoredPosition = panelHiddenPosition;
        if (buyPanel.Exists()) buyPanel!.AnchoredPosition = panelHiddenPosition;
        if (levelReqPanel.Exists()) levelReqPanel!.AnchoredPosition = panelHiddenPosition;
        shownState = ItemState.None;
    }

    public void ShowSelectedStats()
    {
        if (currentList.Exists()) currentList!.ShowStats(selectedItemId);
    }

    public Sprite? GetActiveItemIcon(ItemCategory category)
    {
        int id = GetActiveItemId(category);
        for (int i = 0; i < armoryItemButtons.Length; i++)
        {
            var tile = armoryItemButtons[i];
            if (tile.Exists() && tile.category == category && tile.itemId == id) return tile.GetIcon();
        }
        return null;
    }

    public void Back()
    {
        if (currentPage == ItemCategory.Armory) Service<ArmoryState>().Shell?.LeaveArmory();
        else ShowCategory(ItemCategory.Armory);
    }

    /// <summary>Shows the selected item again, after a level bought in the level-up shop.</summary>
    public void RefreshSelectedItem()
    {
        if (SceneObject.ActiveInHierarchy && shownOnce) SelectItem(activeItemType, selectedItemId);
    }

    /// <summary>
    /// Imports the layout of earlier releases once, while its primary active-item key exists: active items,
    /// the three sets and every owned flag of every catalog item.
    /// </summary>
    public void MigrateStoredKeys()
    {
        string legacyPrimary = ArmoryKeys.Legacy(ActiveItemKeys.Primary);
        if (!Store.HasKey(legacyPrimary)) return;
        foreach (var category in ItemCategories)
        {
            string key = ActiveItemKeys.Key(category)!;
            int id = ReadStoredId(ArmoryKeys.Legacy(key), category);
            SetActiveInMemory(category, id);
            Store.SetInt(key, id);
        }
        Store.DeleteKey(legacyPrimary);
        for (int set = 0; set < 3; set++)
        {
            foreach (var category in ItemCategories)
            {
                string key = ArmoryKeys.SetKey(ActiveItemKeys.Key(category)!, set);
                Store.SetInt(key, ReadStoredId(ArmoryKeys.Legacy(key), category));
            }
        }
        // Every id of the catalog, not a fixed range: items added later keep their ownership too.
        var catalog = GameDataContainer.GetInstance();
        foreach (var (category, count) in OwnedFamilies(catalog))
        {
            for (int id = 0; id < count; id++)
            {
                string key = OwnedItemKeys.Key(category, id);
                if (Store.GetInt(ArmoryKeys.Legacy(key)) >= 1) Store.SetInt(key, 1);
            }
        }
        Store.Save();
    }

    /// <summary>One category per owned-flag prefix, with the size of its catalog array.</summary>
    public static (ItemCategory Category, int Count)[] OwnedFamilies(GameDataContainer catalog) =>
    [
        (ItemCategory.Primary, catalog.weapons.Length),
        (ItemCategory.Melee, catalog.melee.Length),
        (ItemCategory.SuppotDrone, catalog.drones.Length),
        (ItemCategory.PlayerModel, catalog.models.Length),
        (ItemCategory.Material, catalog.materials.Length),
        (ItemCategory.Perk, catalog.perks.Length),
    ];

    public static int DefaultId(ItemCategory category) => category switch
    {
        ItemCategory.Explosive => GlobalConstants.DefaultExplosiveId,
        ItemCategory.Energy => GlobalConstants.DefaultEnergyId,
        ItemCategory.PlayerModel => GlobalConstants.DefaultModelId,
        ItemCategory.SuppotDrone => GlobalConstants.DefaultDroneId,
        ItemCategory.Material => GlobalConstants.DefaultMaterialId,
        ItemCategory.Perk => GlobalConstants.DefaultPerkId,
        ItemCategory.Melee => GlobalConstants.DefaultMeleeId,
        _ => GlobalConstants.DefaultPrimaryId,
    };

    /// <summary>
    /// A stored item id, or the category's default when absent, negative or without a catalog entry
    /// (a corrupt preference or an old import must not index below the catalog).
    /// </summary>
    public static int ReadStoredId(string key, ItemCategory category)
    {
        int fallback = DefaultId(category);
        if (!Store.HasKey(key)) return fallback;
        int id = Store.GetInt(key, fallback);
        return id >= 0 && Catalog(category, id) != null ? id : fallback;
    }

    private static ItemStats? Catalog(ItemCategory category, int id) =>
        id < 0 || !IsItemCategory(category) ? null : GameDataContainer.GetItemStats(category, id);

    private static bool IsItemCategory(ItemCategory category) => category >= ItemCategory.Primary && category <= ItemCategory.Melee;

    public static bool IsWeapon(ItemCategory category) =>
        category is ItemCategory.Primary or ItemCategory.Explosive or ItemCategory.Energy;

    private void SetActiveInMemory(ItemCategory category, int id)
    {
        switch (category)
        {
            case ItemCategory.Primary: activePrimaryId = id; break;
            case ItemCategory.Explosive: activeExplosiveId = id; break;
            case ItemCategory.Energy: activeEnergyId = id; break;
            case ItemCategory.PlayerModel: activeModelId = id; break;
            case ItemCategory.SuppotDrone: activeDroneId = id; break;
            case ItemCategory.Material: activeMaterialId = id; break;
            case ItemCategory.Perk: activePerkId = id; break;
            case ItemCategory.Melee: activeMeleeId = id; break;
        }
    }
}
