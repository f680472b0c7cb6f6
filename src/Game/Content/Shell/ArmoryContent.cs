/*
 * Builds the armory screen from code and ends by adding an ArmoryManager that holds references to
 * what was made. Build creates the category tabs, the set toggles, one page per category through
 * ItemList, and the three state panels, in that order. Tabs and pages are made by counting through
 * the category enum, so index i in either array stands for category i. ItemList adds its tiles to
 * one list shared by the pages, which becomes the manager's flat array of tiles. Pages, state
 * panels and the active mark all start out of view, and showing them is left to the components.
 */
using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.ShellArt;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Shell;
using static Steelborne.Content.Shell.ShellUi;
using Category = Steelborne.Armory.ArmoryManager.ItemCategory;

namespace Steelborne.Content.Shell;

/// <summary>
/// The armory screen of the menu: the overview of eight category tabs with the three equipment-set toggles,
/// one page per category with its item tiles and stats panel, and the buy, equip and level-requirement panels.
/// </summary>
public static class ArmoryContent
{
    public const string OverviewName = "Overview";
    public const string ListsName = "Lists";
    public const string StatePanelsName = "StatePanels";
    /// <summary>Widths at the reference size of a page's tile grid and of its stats panel.</summary>
    public const float GridWidth = 720f;
    /// <summary>
    /// Grid and stats together take 1240 of the 1800 units the page layout reckons with, leaving
    /// 560 in the middle.
    /// </summary>
    public const float StatsWidth = 520f;

    /// <summary>The ids each page shows, in tile order.</summary>
    public static (int First, int Count) IdsOf(Category category) => category switch
    {
        Category.Primary => (CatalogSizes.FirstPrimary, CatalogSizes.FirstExplosive - CatalogSizes.FirstPrimary),
        Category.Explosive => (CatalogSizes.FirstExplosive, CatalogSizes.FirstEnergy - CatalogSizes.FirstExplosive),
        Category.Energy => (CatalogSizes.FirstEnergy, CatalogSizes.Weapons - CatalogSizes.FirstEnergy),
        Category.PlayerModel => (0, CatalogSizes.Models),
        Category.SuppotDrone => (0, CatalogSizes.Drones),
        // The team-base colour sets are never sold.
        Category.Material => (0, CatalogSizes.RedBaseMaterial),
        Category.Perk => (0, CatalogSizes.Perks),
        Category.Melee => (0, CatalogSizes.Melee),
        _ => (0, 0),
    };

    /// <summary>
    /// The key is made from the enum member's name as it is spelt, so SuppotDrone gives
    /// "armory.category.suppotdrone". Renaming a member changes the key, and the text tables have
    /// to follow.
    /// </summary>
    public static string CategoryKey(Category category) => "armory.category." + category.ToString().ToLowerInvariant();

    /// <summary>
    /// These captions are passed to Tr next to the key. A category without an entry falls to the
    /// general name.
    /// </summary>
    public static string CategoryName(Category category) => category switch
    {
        Category.Primary => "Primary",
        Category.Explosive => "Explosive",
        Category.Energy => "Energy",
        Category.PlayerModel => "Machines",
        Category.SuppotDrone => "Drones",
        Category.Material => "Colours",
        Category.Perk => "Perks",
        Category.Melee => "Melee",
        _ => "Armory",
    };

    /// <summary>Builds the pages under the screen and puts the armory on it; the header's back button is the armory's.</summary>
    public static ArmoryManager Build(SceneObject screen, Button back)
    {
        var crystals = Place("Crystals", screen, new Vector2(1f, 1f), new Vector2(-60f, -33f), new Vector2(360f, 84f), new Vector2(1f, 1f));
        Picture(crystals, ShellSprites.Panel, Col(ShellTheme.Ink, 0.8f), sliced: true);
        Picture(Place("Gem", crystals, new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(60f, 60f)),
            ShellSprites.Icon(IconArt.Icon.CrystalPlus), Col(0xFFFFFF));
        // The name comes from the ObjectFinder constant, so code that looks for the label by that
        // constant finds this one. The "0" only stands until a balance is written.
        Text(Core.ObjectFinder.CurrencyTextName, Place("CurrencyBox", crystals, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(230f, 70f), new Vector2(0f, 0.5f)),
            "0", 40, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true);

        // The overview: the category tabs in two columns, weapons on the left and the machine's other parts on the
        // right, so the machine stands clear between them; the equipment sets above it.
        var overview = Place(OverviewName, screen, new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(1800f, 800f));
        var tabs = new List<ArmoryTypeButton>();
        // The cast below relies on the category values running from 0 to CategoryCount - 1 without
        // gaps.
        for (int i = 0; i < ArmoryManager.CategoryCount; i++)
        {
            var category = (Category)i;
            // Perk has no entry of its own in TabSlot and takes the default slot, right column,
            // row 3. A new category without an entry would land on top of it.
            var (col, row) = TabSlot(category);
            // Rows are centred at 285, 95, -95 and -285. The tabs are 172 high, so 18 units stay
            // free between them, and the outermost edges at 371 either way fit the 800 high
            // overview.
            var pos = new Vector2(col == 0 ? -700f : 700f, 285f - row * 190f);
            var b = Button(category + "Tab", overview, new Vector2(0.5f, 0.5f), pos, new Vector2(400f, 172f), "", ButtonStyle.Secondary, 34);
            // The button must have a child named Caption; without it this line fails on a null
            // reference.
            var caption = Rt(b.Transform.Find("Caption")!.SceneObject);
            // The icon ends at 16 + 146 = 162, so the caption starts 8 units after it.
            caption.OffsetMin = new Vector2(170f, 10f);
            caption.OffsetMax = new Vector2(-16f, -10f);
            var label = b.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!;
            label.Value = Tr(CategoryKey(category), CategoryName(category));
            label.Alignment = TextAnchor.MiddleLeft;
            // The picture has no sprite yet; it goes to the tab component as bgImage.
            var icon = Picture(Place("ActiveIcon", b.SceneObject, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(146f, 146f), new Vector2(0f, 0.5f)),
                null, Col(0xFFFFFF));
            tabs.Add(b.SceneObject.AddComponent<ArmoryTypeButton>(t =>
            {
                t.category = category;
                t.bgImage = icon;
                t.button = b;
            }));
        }
        var setsBar = Place("EquipmentSets", screen, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(900f, 80f), new Vector2(0.5f, 1f));
        var setToggles = SetToggles(setsBar);

        // One page per category: tiles on the left, the stats on the right.
        var lists = Fill(ListsName, screen, 60f, 40f, 60f, 190f);
        // Filled by ItemList across the pages, so the tiles are ordered by category and then by
        // id.
        var allTiles = new List<ArmoryItemButton>();
        var itemLists = new List<ArmoryItemList>();
        // One mark serves all the pages. It hangs on their common parent, because as a child of
        // one page it would vanish when that page is deactivated.
        var activeMark = ActiveMark(lists);
        for (int i = 0; i < ArmoryManager.CategoryCount; i++)
            itemLists.Add(ItemList(lists, (Category)i, allTiles));

        // The three state panels share one slot under the stats; hidden ones sit 500 units below it.
        var slot = Place(StatePanelsName, screen, new Vector2(1f, 0f), new Vector2(-60f, 40f), new Vector2(StatsWidth, 130f), new Vector2(1f, 0f));
        // Each panel is returned as a RectTransform because it is shown and hidden by moving it,
        // not by activating it.
        var (buyPanel, buyButton, price) = BuyPanel(slot);
        var (activatePanel, activateButton) = ActivatePanel(slot);
        var (levelPanel, levelText, rank) = LevelPanel(slot);

        // Comes last, since the callback needs the finished tabs, pages, tiles and panels. The
        // back button belongs to the caller's header and gets no listener here.
        return screen.AddComponent<ArmoryManager>(a =>
        {
            a.priceText = price;
            a.requirementLevelText = levelText;
            a.requirementRankImage = rank;
            a.activatePanel = activatePanel;
            a.buyPanel = buyPanel;
            a.levelReqPanel = levelPanel;
            a.activeMark = activeMark;
            a.setToggle0 = setToggles[0];
            a.setToggle1 = setToggles[1];
            a.setToggle2 = setToggles[2];
            a.buyButton = buyButton;
            a.activateButton = activateButton;
            a.backButton = back;
            a.armoryTypeButtons = tabs.ToArray();
            a.armoryItemLists = itemLists.ToArray();
            a.armoryItemButtons = allTiles.ToArray();
            a.overviewRoot = overview;
            a.setsRoot = setsBar;
        });
    }

    /// <summary>Column (0 left, 1 right) and row of a category's tab on the overview.</summary>
    public static (int Column, int Row) TabSlot(Category category) => category switch
    {
        Category.Primary => (0, 0),
        Category.Explosive => (0, 1),
        Category.Energy => (0, 2),
        Category.Melee => (0, 3),
        Category.PlayerModel => (1, 0),
        Category.SuppotDrone => (1, 1),
        Category.Material => (1, 2),
        _ => (1, 3),
    };

    private static Toggle[] SetToggles(SceneObject bar)
    {
        // With switching off disallowed, pressing the chosen set again does not leave the group
        // without a choice.
        var group = bar.AddComponent<ToggleGroup>(g => g.AllowSwitchOff = false);
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // The toggles are centred at -300, 0 and 300 and are 280 wide, so they stand 20 apart
            // and take 880 of the bar's 900 units. The indices run from 0, the captions from 1.
            var o = Place("Set" + i, bar, new Vector2(0.5f, 0.5f), new Vector2(-300f + i * 300f, 0f), new Vector2(280f, 76f));
            var bg = Picture(o, ShellSprites.Panel, Col(ShellTheme.PanelLight), sliced: true, raycast: true);
            var check = Picture(Fill("Check", o), ShellSprites.Panel, Col(ShellTheme.Accent), sliced: true);
            Text("Label", o, "Set " + (i + 1), 32, ShellTheme.Text, bold: true);
            toggles[i] = o.AddComponent<Toggle>(t =>
            {
                t.TargetGraphic = bg;
                t.Graphic = check;
            });
            toggles[i].Group = group;
        }
        return toggles;
    }

    private static RectTransform ActiveMark(SceneObject parent)
    {
        // No size until the armory places it on the active tile.
        var o = Place("ActiveMark", parent, Vector2.Zero, new Vector2(-5000f, -5000f), Vector2.Zero);
        // The outline is sliced, so its border keeps its thickness when the mark is sized to a
        // tile.
        Picture(o, ShellSprites.Outline, Col(ShellTheme.Green), sliced: true);
        var badge = Place("Badge", o, new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(34f, 34f), new Vector2(1f, 1f));
        Picture(badge, ShellSprites.SoftDot, Col(ShellTheme.Green));
        return Rt(o);
    }

    private static ArmoryItemList ItemList(SceneObject parent, Category category, List<ArmoryItemButton> allTiles)
    {
        var page = Fill(category + "List", parent);
        // Tiles on the left and the stats on the right leave the middle to the machine on show behind them.
        var grid = Fill("Tiles", page, 0f, 150f, 1800f - GridWidth, 0f);
        // The three weapon pages share one run of ids, each taking a consecutive block, so first
        // is the start of that block. The other categories count from 0 on their own, which means
        // an id identifies an item only together with its category.
        var (first, count) = IdsOf(category);
        // As many columns as keep the tiles square inside the grid area (at the reference size).
        const float width = GridWidth, height = 700f;
        // For 20 items: 20 * 720 / 700 is about 20.6, its root about 4.5, so 5 columns. The lower
        // bound of 1 matters for an empty category, where 0 columns would make the integer
        // division on the next line throw.
        int cols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * width / height)));
        // Integer division rounded up: 20 items in 5 columns give (20 + 4) / 5 = 4 rows, and a
        // 21st item would open a fifth row.
        int rows = (count + cols - 1) / cols;
        // The smaller measure wins, so the grid fits both ways: 20 items give min(720 / 5, 700 /
        // 4) = 144. With no items rows is 0, but this is a float division, so it yields infinity
        // and the width decides; the loop then makes no tile.
        float size = MathF.Min(width / cols, height / rows);
        for (int k = 0; k < count; k++)
        {
            int id = first + k;
            // Tiles run left to right and then down, with y negative below the grid's top. With 5
            // columns of 144, k = 7 lands in column 2 of row 1, at (288, -144).
            var pos = new Vector2((k % cols) * size, -(k / cols) * size);
            // The tile is drawn 10 units smaller than its cell, which makes the gap to its
            // neighbours.
            var tile = Tile(grid, category, id, pos, size - 10f);
            allTiles.Add(tile);
        }

        var stats = Panel("Stats", page, new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(StatsWidth, 540f), 0.85f);
        // With the pivot in the top right corner, the zero offset puts the panel flush with that
        // corner of the page.
        Rt(stats).Pivot = new Vector2(1f, 1f);
        var preview = Picture(Place("Preview", stats, new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(110f, 110f), new Vector2(0f, 1f)),
            null, Col(0xFFFFFF));
        var name = Text("Name", Place("NameBox", stats, new Vector2(0f, 1f), new Vector2(146f, -40f), new Vector2(StatsWidth - 166f, 70f), new Vector2(0f, 1f)),
            "", 38, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true);
        var description = Text("Description", Place("DescriptionBox", stats, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(StatsWidth - 60f, 110f), new Vector2(0.5f, 1f)),
            "", 26, ShellTheme.TextMuted, TextAnchor.UpperLeft);
        bool weapon = ArmoryManager.IsWeapon(category);
        bool hasHealth = category is Category.PlayerModel or Category.SuppotDrone;
        // The order is fixed, because the list component below picks its texts by index: 0 health,
        // 1 damage, 2 rate or speed, 3 accuracy, 4 heat. Weapons show all but health, machines
        // show health and speed, drones all but heat, melee damage and speed, and colours and
        // perks nothing. A new stat belongs at the end, or the indices below must be moved with
        // it.
        var rowsOf = new List<(string Key, string Label, bool Shown)>
        {
            ("armory.stat.health", "Health", hasHealth),
            ("armory.stat.damage", "Damage", weapon || category is Category.SuppotDrone or Category.Melee),
            (weapon ? "armory.stat.rate" : "armory.stat.speed", weapon ? "Rate" : "Speed", weapon || hasHealth || category == Category.Melee),
            ("armory.stat.accuracy", "Accuracy", weapon || category == Category.SuppotDrone),
            ("armory.stat.heat", "Heat", weapon),
        };
        // A stat that is not shown keeps null here, and the list component receives that null for
        // its text.
        var values = new Label?[rowsOf.Count];
        float y = -290f;
        for (int r = 0; r < rowsOf.Count; r++)
        {
            // Skipped before y moves, so the shown rows close up without a hole. A machine's
            // health stands at -290 and its speed directly below at -336.
            if (!rowsOf[r].Shown) continue;
            var line = Place(rowsOf[r].Label + "Row", stats, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(StatsWidth - 60f, 44f), new Vector2(0.5f, 1f));
            Text("Caption", Place("CaptionBox", line, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(240f, 44f), new Vector2(0f, 0.5f)),
                Tr(rowsOf[r].Key, rowsOf[r].Label), 28, ShellTheme.TextMuted, TextAnchor.MiddleLeft);
            values[r] = Text("Value", Place("ValueBox", line, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(220f, 44f), new Vector2(1f, 0.5f)),
                "", 30, ShellTheme.Text, TextAnchor.MiddleRight, bold: true);
            // Rows are 44 high with 2 units between them. The four rows of a weapon or drone end
            // at -472, inside the 540 high panel.
            y -= 46f;
        }
        var list = page.AddComponent<ArmoryItemList>(l =>
        {
            l.category = category;
            l.nameText = name;
            l.descriptionText = description;
            l.healthText = values[0];
            l.damageText = values[1];
            l.speedText = values[2];
            l.accuracyText = values[3];
            l.heatText = values[4];
            l.previewImage = preview;
        });
        // Each page starts hidden and Build activates none of them.
        page.SetActive(false);
        return list;
    }

    private static ArmoryItemButton Tile(SceneObject grid, Category category, int id, Vector2 position, float size)
    {
        // Anchor and pivot are both the top left corner, matching the position computed by
        // ItemList. The name repeats between pages, as several categories have an item 0.
        var o = Place("Item" + id, grid, new Vector2(0f, 1f), position, new Vector2(size, size), new Vector2(0f, 1f));
        // The background is the tile's only picture that asks for raycasts, and it also serves as
        // the button's target graphic.
        var bg = Picture(o, ShellSprites.Panel, Col(ShellTheme.PanelLight), sliced: true, raycast: true);
        var icon = Picture(Fill("Icon", o, 6f, 6f, 6f, 6f), ShellSprites.Item(category, id), Col(0xFFFFFF));
        // The outline reaches 4 units past the tile on each side. With tiles 10 apart, 2 units
        // remain between the outlines of neighbours, so a smaller gap would make them touch.
        var highlight = Picture(Fill("Highlight", o, -4f, -4f, -4f, -4f), ShellSprites.Outline, Col(ShellTheme.Accent), sliced: true);
        highlight.Enabled = false;
        // Shade, price, rank and level hang on this one object, so the tile component can switch
        // them together through notOwnedGroup.
        var locked = Fill("NotOwned", o);
        Picture(locked, ShellSprites.Panel, Col(ShellTheme.Ink, 0.45f), sliced: true);
        // A fifth of the tile's size, cut to a whole number and held between 16 and 30: a tile of
        // 134 gets 26, while one of 170 would reach 34 and gets 30.
        int font = Math.Clamp((int)(size * 0.2f), 16, 30);
        var priceBox = Place("PriceBox", locked, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(size - 8f, font + 8f), new Vector2(0.5f, 0f));
        Picture(priceBox, ShellSprites.Panel, Col(ShellTheme.Ink, 0.75f), sliced: true);
        var price = Text("Price", priceBox, "", font, 0xC9B8FF, bold: true);
        // The rank badge scales in the same way between 26 and 52 units: a tile of 134 gives about
        // 45.6.
        float badge = Math.Clamp(size * 0.34f, 26f, 52f);
        var rank = Picture(Place("Rank", locked, new Vector2(0f, 1f), new Vector2(4f, -4f), new Vector2(badge, badge), new Vector2(0f, 1f)), null, Col(0xFFFFFF));
        var level = Text("Level", Place("LevelBox", locked, new Vector2(1f, 1f), new Vector2(-4f, -4f), new Vector2(badge * 1.2f, badge * 0.8f), new Vector2(1f, 1f)),
            "", font, ShellTheme.Accent, TextAnchor.MiddleRight, bold: true);
        var button = o.AddComponent<Button>(b => b.TargetGraphic = bg);
        return o.AddComponent<ArmoryItemButton>(t =>
        {
            t.itemId = id;
            t.category = category;
            t.iconImage = icon;
            t.highlightImage = highlight;
            t.priceText = price;
            t.requirementRankImage = rank;
            t.requirementLevelText = level;
            t.notOwnedGroup = locked;
            t.button = button;
        });
    }

    private static SceneObject StatePanel(SceneObject slot, string name)
    {
        var o = Fill(name, slot);
        Picture(o, ShellSprites.Panel, Col(ShellTheme.Panel, 0.95f), sliced: true, raycast: true);
        // The panel starts 500 units below the slot and stays active, so it has to be moved up to
        // be seen.
        Rt(o).AnchoredPosition = new Vector2(0f, -500f);
        return o;
    }

    private static (RectTransform, Button, Label) BuyPanel(SceneObject slot)
    {
        var o = StatePanel(slot, "BuyPanel");
        Picture(Place("Gem", o, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(64f, 64f)), ShellSprites.Icon(IconArt.Icon.CrystalMinus), Col(0xFFFFFF));
        // Left empty and returned, since the price depends on the chosen item. The box ends at
        // 280, where the buy button begins in the 520 wide slot.
        var price = Text("Price", Place("PriceBox", o, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(150f, 80f), new Vector2(0f, 0.5f)),
            "", 40, 0xC9B8FF, TextAnchor.MiddleLeft, bold: true);
        var buy = Button("BuyButton", o, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(220f, 96f), Tr("armory.buy", "Buy"), ButtonStyle.Primary, 40);
        // The right-edge pivot makes the -20 a margin between the button and the panel's side; the
        // equip button is placed alike.
        Rt(buy.SceneObject).Pivot = new Vector2(1f, 0.5f);
        return (Rt(o), buy, price);
    }

    private static (RectTransform, Button) ActivatePanel(SceneObject slot)
    {
        var o = StatePanel(slot, "ActivatePanel");
        // This caption is fixed, so only the panel and its button are returned to the manager.
        Text("Owned", Place("OwnedBox", o, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(280f, 80f), new Vector2(0f, 0.5f)),
            Tr("armory.owned", "Owned"), 34, ShellTheme.Green, TextAnchor.MiddleLeft, bold: true);
        var equip = Button("EquipButton", o, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(220f, 96f), Tr("armory.equip", "Equip"), ButtonStyle.Primary, 40);
        Rt(equip.SceneObject).Pivot = new Vector2(1f, 0.5f);
        return (Rt(o), equip);
    }

    private static (RectTransform, Label, Image) LevelPanel(SceneObject slot)
    {
        var o = StatePanel(slot, "LevelReqPanel");
        // The rank picture has no sprite and the level text below is empty; both are returned for
        // ArmoryManager to fill, while the caption between them is set once here.
        var rank = Picture(Place("Rank", o, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(84f, 84f), new Vector2(0f, 0.5f)), null, Col(0xFFFFFF));
        Text("Requires", Place("RequiresBox", o, new Vector2(0f, 0.5f), new Vector2(124f, 0f), new Vector2(250f, 80f), new Vector2(0f, 0.5f)),
            Tr("armory.requires_level", "Requires level"), 32, ShellTheme.TextMuted, TextAnchor.MiddleLeft);
        var level = Text("Level", Place("LevelBox", o, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(150f, 80f), new Vector2(1f, 0.5f)),
            "", 48, ShellTheme.Accent, TextAnchor.MiddleRight, bold: true);
        return (Rt(o), level, rank);
    }
}
