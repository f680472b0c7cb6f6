/*
 * Checks how the armory stores, loads, buys and switches items, using a ProgressTestEnv as the key
 * store. A test that builds an armory creates the environment first, because the armory reads and
 * writes its keys while NewArmory adds it. An active item lives under two keys: the bare key,
 * which the next match's machine reads, and the same key with the set number 0 to 2 added, which
 * keeps the choice of that set. Activating writes both, and switching sets copies a set's ids to
 * the bare keys. Owned flags have separate keys and belong to no set.
 */
using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Data;
using Category = Steelborne.Armory.ArmoryManager.ItemCategory;

namespace Steelborne.Game.Tests.Armory;

public class ArmoryManagerTests
{
    /// <summary>An armory with its three set toggles in one group (as on screen), and a tile list per item category.</summary>
    private static ArmoryManager NewArmory(bool group = true)
    {
        var root = new SceneObject("Armory", new RectTransform());
        var toggles = new Toggle[3];
        // Without a group nothing turns the other toggles off, which lets a test have two on at
        // once.
        var g = group ? root.AddComponent<ToggleGroup>(x => x.AllowSwitchOff = false) : null;
        for (int i = 0; i < 3; i++)
        {
            toggles[i] = new SceneObject("Set" + i, new RectTransform(), root).AddComponent<Toggle>();
            if (g != null) toggles[i].Group = g;
        }
        var lists = new List<ArmoryItemList>();
        var tiles = new List<ArmoryItemButton>();
        foreach (var category in ArmoryManager.ItemCategories)
        {
            // The ids hold the defaults 0, 6, 20 and 30, plus 1 and 13, which the tile test looks
            // up. Id 5 has no tile, yet the purchase test selects it: selection goes by category
            // and id, not by tile.
            var page = new SceneObject(category + "List", new RectTransform(), root);
            foreach (int id in new[] { 0, 1, 6, 13, 20, 21, 26, 30, 32, 34 })
            {
                var tile = new SceneObject("Item" + id, new RectTransform(), page).AddComponent<ArmoryItemButton>(t =>
                {
                    t.itemId = id;
                    t.category = category;
                });
                tiles.Add(tile);
            }
            lists.Add(page.AddComponent<ArmoryItemList>(l => l.category = category));
        }
        // The fields are set in the callback because the armory loads its state during
        // AddComponent: when this returns, the stored keys are written and the toggle of the
        // current set is on.
        return root.AddComponent<ArmoryManager>(a =>
        {
            a.setToggle0 = toggles[0];
            a.setToggle1 = toggles[1];
            a.setToggle2 = toggles[2];
            a.armoryItemLists = lists.ToArray();
            a.armoryItemButtons = tiles.ToArray();
        });
    }

    private static void SetLevel(int level) =>
        BatchingManager.SetExperience(ExperienceVisualizer.GetExperienceForLevel(level), report: false);

    /// <summary>
    /// The names are spelled out because progress is saved under them; a changed constant would
    /// leave saved items unread. The weapon categories share the word weapon in the owned key, so
    /// an id is owned once for the three of them.
    /// </summary>
    [Fact]
    public void StoredKeysHaveTheirFixedNames()
    {
        (string Key, string Name)[] keys =
        [
            (ActiveItemKeys.Primary, "sb.active.primary"), (ActiveItemKeys.Explosive, "sb.active.explosive"),
            (ActiveItemKeys.Energy, "sb.active.energy"), (ActiveItemKeys.PlayerModel, "sb.active.model"),
            (ActiveItemKeys.SuppotDrone, "sb.active.drone"), (ActiveItemKeys.Material, "sb.active.colour"),
            (ActiveItemKeys.Perk, "sb.active.perk"), (ActiveItemKeys.Melee, "sb.active.melee"),
            (ArmoryKeys.CurrentSet, "sb.armory.current_set"),
            (OwnedItemKeys.Key(Category.Energy, 20), "sb.owned.weapon.20"), (OwnedItemKeys.Key(Category.PlayerModel, 6), "sb.owned.model.6"),
            (OwnedItemKeys.Key(Category.SuppotDrone, 13), "sb.owned.drone.13"), (OwnedItemKeys.Key(Category.Material, 32), "sb.owned.colour.32"),
            (OwnedItemKeys.Key(Category.Perk, 1), "sb.owned.perk.1"), (OwnedItemKeys.Key(Category.Melee, 2), "sb.owned.melee.2"),
            (Steelborne.Shell.DailyBonusManager.DayIndexKey, "sb.bonus.next_day"), (Steelborne.Shell.DailyBonusManager.ClaimedDayKey, "sb.bonus.claimed_day"),
            (TimeManager.CurrentDayKey, "sb.bonus.current_day"),
        ];
        foreach (var (key, name) in keys) Assert.Equal(name, key);
    }

    [Fact]
    public void FirstRunWritesSetZeroAndTheActiveKeysByName()
    {
        using var env = new ProgressTestEnv();
        NewArmory();
        // Both the bare key and the set 0 key are expected, with the same id. The default is not 0
        // throughout: explosive 20, energy 30 and model 6.
        var expected = new Dictionary<string, int>
        {
            ["sb.armory.current_set"] = 0,
            ["sb.active.primary"] = 0, ["sb.active.primary0"] = 0,
            ["sb.active.explosive"] = 20, ["sb.active.explosive0"] = 20,
            ["sb.active.energy"] = 30, ["sb.active.energy0"] = 30,
            ["sb.active.model"] = 6, ["sb.active.model0"] = 6,
            ["sb.active.drone"] = 0, ["sb.active.drone0"] = 0,
            ["sb.active.colour"] = 0, ["sb.active.colour0"] = 0,
            ["sb.active.perk"] = 0, ["sb.active.perk0"] = 0,
            ["sb.active.melee"] = 0, ["sb.active.melee0"] = 0,
        };
        foreach (var (key, value) in expected)
        {
            // Many expected values are 0, so the key's presence is checked too; a value alone may
            // not tell a stored 0 from a missing key.
            Assert.True(env.Store.HasKey(key), key);
            Assert.Equal(value, env.Store.GetInt(key));
        }
        // Set 1 must stay absent: switching to an unwritten set gives the default ids.
        Assert.False(env.Store.HasKey("sb.active.primary1"));
    }

    [Fact]
    public void FirstRunKeepsTheActiveItemsStoredBeforeSetsExisted()
    {
        using var env = new ProgressTestEnv();
        // No current set is stored, which marks the first run: the bare keys are then the source,
        // and their ids are copied to set 0.
        env.Store.SetInt(ActiveItemKeys.Primary, 5);
        env.Store.SetInt(ActiveItemKeys.PlayerModel, 2);
        var armory = NewArmory();
        Assert.Equal(5, armory.activePrimaryId);
        Assert.Equal(2, armory.activeModelId);
        Assert.Equal(5, env.Store.GetInt(ActiveItemKeys.Primary));
        Assert.Equal(5, env.Store.GetInt(ActiveItemKeys.Primary + "0"));
        Assert.Equal(2, env.Store.GetInt(ActiveItemKeys.PlayerModel + "0"));

        // The set switch outside the armory reads them the same way.
        using var env2 = new ProgressTestEnv();
        env2.Store.SetInt(ActiveItemKeys.Primary, 5);
        new SceneObject("Sets").AddComponent<EquipmentSetManager>();
        Assert.Equal(5, env2.Store.GetInt(ActiveItemKeys.Primary + "0"));
        Assert.Equal(5, env2.Store.GetInt(ActiveItemKeys.Primary));
    }

    [Theory]
    [InlineData(-3)]           // corrupt preference or old import
    [InlineData(int.MinValue)]
    [InlineData(9999)]         // no catalog entry
    public void AStoredIdOutsideTheCatalogReadsAsTheDefault(int stored)
    {
        using var env = new ProgressTestEnv();
        // A stored current set means this is not the first run, so the ids are read from the keys
        // ending in 0, where the bad value is put.
        env.Store.SetInt(ArmoryKeys.CurrentSet, 0);
        env.Store.SetInt(ActiveItemKeys.Primary + "0", stored);
        env.Store.SetInt(ActiveItemKeys.SuppotDrone + "0", stored);
        var armory = NewArmory();
        Assert.Equal(0, armory.activePrimaryId);
        Assert.Equal(0, armory.activeDroneId);
        Assert.Equal(0, env.Store.GetInt(ActiveItemKeys.Primary));
        // Selecting such an id offers nothing, and the action buttons do nothing with it.
        armory.ShowCategory(Category.Primary);
        armory.SelectItem(Category.Primary, stored);
        Assert.Equal(ArmoryManager.ItemState.None, armory.shownState);
        armory.BuyOrActivate();
        Assert.Equal(0, env.Store.GetInt(ActiveItemKeys.Primary));
    }

    public enum Outcome { Bought, TooLow, TooPoor }

    [Theory]
    [InlineData(0, 0, Outcome.Bought)]      // at the requirement with exactly the price
    [InlineData(0, -1, Outcome.TooPoor)]    // one crystal short
    [InlineData(-1, 1000, Outcome.TooLow)]  // one level short, however rich
    [InlineData(3, 50, Outcome.Bought)]
    public void PurchasesCheckTheLevelAndTheBalance(int levelOffset, int extraCrystals, Outcome outcome)
    {
        using var env = new ProgressTestEnv();
        env.AddVisualizer();
        const int id = 5;
        var stats = GameDataContainer.GetItemStats(Category.Primary, id)!;
        // The rows need room below both limits: with a requirement or price of 0, one level or one
        // crystal short would be negative.
        Assert.True(stats.itemLevelRequirement > 0 && stats.itemPrice > 0);
        SetLevel(stats.itemLevelRequirement + levelOffset);
        env.Store.SetInt(BatchingManager.BalanceKey, stats.itemPrice + extraCrystals);
        var armory = NewArmory();
        armory.shownOnce = true;
        armory.ShowCategory(Category.Primary);
        armory.SelectItem(Category.Primary, id);
        // Being too poor still shows Buy: the panel's state follows the level, while the balance
        // stops the purchase itself.
        Assert.Equal(outcome == Outcome.TooLow ? ArmoryManager.ItemState.LevelReq : ArmoryManager.ItemState.Buy, armory.shownState);

        // The purchase itself checks the requirement, not only the panel.
        armory.BuyOrActivate();
        bool bought = outcome == Outcome.Bought;
        Assert.Equal(bought, armory.IsItemOwned(Category.Primary, id));
        Assert.Equal(bought ? extraCrystals : stats.itemPrice + extraCrystals, BatchingManager.GetBalance());
        // Buying also activates the item, in the bare key and in set 0; after a refusal the
        // default 0 stays.
        Assert.Equal(bought ? id : 0, env.Store.GetInt(ActiveItemKeys.Primary));
        Assert.Equal(bought ? id : 0, env.Store.GetInt(ActiveItemKeys.Primary + "0"));
        // A purchase leads back to the overview page, while a refusal stays on the list.
        Assert.Equal(bought ? Category.Armory : Category.Primary, armory.currentPage);
        // What the next match's machine carries.
        var weapons = env.Test.Host.Services.Get<Steelborne.Domain.IWeaponEnvironment>();
        Assert.Equal(bought ? id : 0, weapons.StoredWeaponNumber(0, -1));
    }

    [Fact]
    public void WeaponsShareOneOwnedFlagAndActivationRaisesTheEvent()
    {
        using var env = new ProgressTestEnv();
        var armory = NewArmory();
        // Owned under one weapon category is owned under the others, since the key is
        // sb.owned.weapon.21 for the three.
        armory.MarkOwned(Category.Explosive, 21);
        Assert.True(armory.IsItemOwned(Category.Primary, 21));
        Assert.True(armory.IsItemOwned(Category.Energy, 21));
        var activated = new List<int>();
        // The delegate is kept in a variable so that the same one can be removed. Listeners are
        // added through a static method and can outlast this armory, so it is taken off before the
        // assertions, where a failure would leave it for later tests.
        ArmoryManager.ItemActivatedHandler h = activated.Add;
        ArmoryManager.AddItemActivatedListener(h);
        armory.ShowCategory(Category.Explosive);
        armory.SelectItem(Category.Explosive, 21);
        // Owned but not active (the active explosive is the default 20), so the button offers to
        // activate.
        Assert.Equal(ArmoryManager.ItemState.Activate, armory.shownState);
        armory.BuyOrActivate();
        ArmoryManager.RemoveItemActivatedListener(h);
        Assert.Equal(new[] { 21 }, activated);
        Assert.Equal(21, env.Store.GetInt(ActiveItemKeys.Explosive));
        Assert.Equal(Category.Primary, ArmoryManager.ItemCategories[0]);
        // The overview has no item of its own; asked for Category.Armory, the manager answers with
        // the active primary weapon.
        Assert.Equal(armory.activePrimaryId, armory.GetActiveItemId(Category.Armory));
    }

    [Theory]
    [InlineData(true)]   // the group switches the old toggle off before the new one on
    [InlineData(false)]  // a new toggle on first, then the old one off
    public void SwitchingSetsCopiesTheSetAndIgnoresTheToggleGoingOff(bool grouped)
    {
        using var env = new ProgressTestEnv();
        var armory = NewArmory(grouped);
        armory.MarkOwned(Category.Primary, 1);
        armory.SetActiveItem(Category.Primary, 1);
        Assert.Equal(1, env.Store.GetInt(ActiveItemKeys.Primary + "0"));

        armory.setToggle1!.IsOn = true;
        // Both toggles are on for a moment here. Turning the old one off must not be taken for a
        // switch, so the set stays 1.
        if (!grouped) armory.setToggle0!.IsOn = false;
        Assert.Equal(1, armory.currentSet);
        Assert.Equal(1, env.Store.GetInt(ArmoryKeys.CurrentSet));
        // Set 1 was never written: the default ids are active.
        Assert.Equal(0, env.Store.GetInt(ActiveItemKeys.Primary));
        Assert.Equal(6, env.Store.GetInt(ActiveItemKeys.PlayerModel));

        // Later choices go into set 1, and set 0 keeps its own.
        armory.MarkOwned(Category.Primary, 13);
        armory.SetActiveItem(Category.Primary, 13);
        Assert.Equal(13, env.Store.GetInt(ActiveItemKeys.Primary + "1"));
        Assert.Equal(1, env.Store.GetInt(ActiveItemKeys.Primary + "0"));
        Assert.False(env.Store.HasKey(ActiveItemKeys.Primary + "2"));

        armory.setToggle0!.IsOn = true;
        if (!grouped) armory.setToggle1.IsOn = false;
        Assert.Equal(0, armory.currentSet);
        Assert.Equal(1, env.Store.GetInt(ActiveItemKeys.Primary));
    }

    [Fact]
    public void AStoredSetAboveTwoTurnsOnTheThirdToggle()
    {
        using var env = new ProgressTestEnv();
        // The stored 5 is past the last set, 2, so it reads as 2 and the ids come from the keys
        // ending in 2. Weapon 13 loads though no owned flag is stored for it.
        env.Store.SetInt(ArmoryKeys.CurrentSet, 5);
        env.Store.SetInt(ActiveItemKeys.Primary + "2", 13);
        var armory = NewArmory();
        Assert.True(armory.setToggle2!.IsOn);
        Assert.Equal(2, armory.currentSet);
        Assert.Equal(13, env.Store.GetInt(ActiveItemKeys.Primary));
    }

    [Fact]
    public void EquipmentSetManagerSwitchesTheStoredKeysAlone()
    {
        using var env = new ProgressTestEnv();
        env.Store.SetInt(ArmoryKeys.CurrentSet, 0);
        env.Store.SetInt(ActiveItemKeys.PlayerModel + "0", 3);
        env.Store.SetInt(ActiveItemKeys.PlayerModel + "1", 9);
        var o = new SceneObject("Sets", new RectTransform());
        var group = o.AddComponent<ToggleGroup>(g => g.AllowSwitchOff = false);
        var t = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            t[i] = new SceneObject("Set" + i, new RectTransform(), o).AddComponent<Toggle>();
            t[i].Group = group;
        }
        var sets = new SceneObject("Switch", new RectTransform(), o).AddComponent<EquipmentSetManager>(m =>
        {
            m.setToggle0 = t[0];
            m.setToggle1 = t[1];
            m.setToggle2 = t[2];
        });
        // With a current set stored, the component copies that set's ids to the bare keys as it is
        // added, so model 3 is there before a toggle is touched.
        Assert.Equal(3, env.Store.GetInt(ActiveItemKeys.PlayerModel));
        t[1].IsOn = true;
        Assert.Equal(1, sets.currentSet);
        Assert.Equal(9, env.Store.GetInt(ActiveItemKeys.PlayerModel));
        Assert.Equal(1, env.Store.GetInt(ArmoryKeys.CurrentSet));
        // What the next match's machine reads.
        Assert.Equal(9, new PlayerLoadout().ModelId);
    }

    [Fact]
    public void LegacyImportCoversEveryCatalogIdAndRunsOnce()
    {
        using var env = new ProgressTestEnv();
        var catalog = GameDataContainer.GetInstance();
        int lastColour = catalog.materials.Length - 1;
        // 34 is the highest tile id NewArmory makes, so this colour has no tile; it can be
        // imported only if the import goes by the catalog.
        Assert.True(lastColour > 34);
        env.Store.SetInt(ArmoryKeys.Legacy(ActiveItemKeys.Primary), 7);
        env.Store.SetInt(ArmoryKeys.Legacy(ActiveItemKeys.Melee + "1"), 4);
        env.Store.SetInt(ArmoryKeys.Legacy(OwnedItemKeys.Key(Category.Material, lastColour)), 1);
        // A legacy value of 2 counts as owned, while the 0 stored for perk 3 must not create a
        // key.
        env.Store.SetInt(ArmoryKeys.Legacy(OwnedItemKeys.Key(Category.Primary, 44)), 2);
        env.Store.SetInt(ArmoryKeys.Legacy(OwnedItemKeys.Key(Category.Perk, 3)), 0);
        var armory = NewArmory();
        Assert.True(armory.IsItemOwned(Category.Material, lastColour));
        Assert.True(armory.IsItemOwned(Category.Energy, 44));
        Assert.False(env.Store.HasKey(OwnedItemKeys.Key(Category.Perk, 3)));
        Assert.Equal(4, env.Store.GetInt(ActiveItemKeys.Melee + "1"));
        Assert.False(env.Store.HasKey(ArmoryKeys.Legacy(ActiveItemKeys.Primary)));

        // Removes the imported flag so that a second import would show: if the colour were written
        // again, the key would be back.
        env.Store.DeleteKey(OwnedItemKeys.Key(Category.Material, lastColour));
        armory.MigrateStoredKeys();
        Assert.False(env.Store.HasKey(OwnedItemKeys.Key(Category.Material, lastColour)));
    }

    [Fact]
    public void ShowingAListMarksOwnedTilesAndMovesTheActiveMarker()
    {
        using var env = new ProgressTestEnv();
        var armory = NewArmory();
        armory.activeMark = new SceneObject("Mark", new RectTransform()).Transform as RectTransform;
        // Item 13 is owned and the default 6 stays active, so the owned flag and the active marker
        // are checked on different tiles.
        armory.MarkOwned(Category.PlayerModel, 13);
        armory.ShowCategory(Category.PlayerModel);
        var list = armory.currentList!;
        Assert.Equal(Category.PlayerModel, list.category);
        Assert.True(list.tiles.Single(t => t.itemId == 13).owned);
        Assert.False(list.tiles.Single(t => t.itemId == 1).owned);
        // The marker moves by changing its parent to the active item's tile.
        Assert.Same(list.tiles.Single(t => t.itemId == 6).Transform, armory.activeMark!.Parent);
        Assert.Equal(6, list.selectedTile!.itemId);
        Assert.Equal(6, ObjectFinder.GetArmoryManager()?.activeModelId ?? armory.activeModelId);
    }
}
