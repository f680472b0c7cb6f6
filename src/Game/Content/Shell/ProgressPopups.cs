/*
 * Builds three popups under the menu's interface, all hidden at first: a get-crystals notice, a
 * shop of level offers and a daily reward calendar. AddTo is the way in; it stores the first two
 * in the menu manager's fields, while the calendar gets a manager of its own on a separate object.
 * Each popup begins with Layer, which makes a transparent root and a titled window, and switches
 * that root off before adding its screen component. Captions are looked up once, during the build,
 * and carry no localisation tag, so texts not loaded by then show their fallbacks.
 */
using System.Globalization;
using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.ShellArt;
using Steelborne.Engine.Device;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Shell;
using static Steelborne.Content.Shell.ShellUi;

namespace Steelborne.Content.Shell;

/// <summary>The menu's progress popups: the daily-bonus calendar, the level-up shop and the get-crystals screen.</summary>
public static class ProgressPopups
{
    /// <summary>The level-up shop's offers: tier, price in crystals and target level (from 0).</summary>
    public static readonly (int Tier, int Price, int Level)[] Offers = { (1, 600, 4), (2, 2500, 9), (3, 9000, 19) };

    /// <summary>
    /// The level-up button already exists in the menu and is only passed on to the manager here.
    /// The daily bonus returns nothing because its own manager holds the references to its popup.
    /// </summary>
    public static void AddTo(SceneObject ui, MenuManager manager, Button levelUpButton)
    {
        manager.getCrystalsPopup = GetCrystals(ui);
        manager.levelUpShopPopup = LevelUpShop(ui);
        manager.getExpButton0 = levelUpButton;
        DailyBonus(ui);
    }

    /// <summary>
    /// Returns the root still active but with a group alpha of 0, so activating it is not enough to
    /// make it visible; its alpha has to be raised too. Callers add their content to the window and
    /// their screen component to the layer.
    /// </summary>
    private static (SceneObject Layer, SceneObject Window) Layer(SceneObject ui, string name, Vector2 size, string title)
    {
        var layer = Fill(name, ui);
        Group(layer, 0f);
        // The dim picture fills the whole layer and is a raycast target, so a click beside the
        // window lands on it and not on the menu behind.
        Picture(Fill("Dim", layer), null, Col(ShellTheme.Ink, 0.7f), raycast: true);
        var window = Panel("Window", layer, new Vector2(0.5f, 0.5f), Vector2.Zero, size, 0.98f);
        // The box is 100 narrower than the window, which leaves 50 on each side: a 980 wide window
        // gets a title box of 880.
        Text("Title", Place("TitleBox", window, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(size.X - 100f, 70f), new Vector2(0.5f, 1f)),
            title, 46, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true);
        return (layer, window);
    }

    private static Button Close(SceneObject window, string caption, ButtonStyle style = ButtonStyle.Secondary)
    {
        var close = Button("CloseButton", window, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(360f, 90f), caption, style, 34);
        // With the pivot on the bottom edge, the offset of 40 is the gap below the button, which
        // therefore covers 40 to 130 above the window's bottom.
        Rt(close.SceneObject).Pivot = new Vector2(0.5f, 0f);
        return close;
    }

    private static UISingleScreenBase GetCrystals(SceneObject ui)
    {
        var (layer, window) = Layer(ui, "GetCrystalsPopup", new Vector2(980f, 460f), Tr("crystals.title", "Not enough crystals"));
        Picture(Place("Gem", window, new Vector2(0f, 1f), new Vector2(60f, -140f), new Vector2(120f, 120f), new Vector2(0f, 1f)),
            ShellSprites.Icon(IconArt.Icon.CrystalPlus), Col(0xFFFFFF));
        Text("Body", Place("BodyBox", window, new Vector2(0f, 1f), new Vector2(210f, -130f), new Vector2(700f, 170f), new Vector2(0f, 1f)),
            Tr("crystals.body", "Earn crystals by finishing missions, surviving waves and winning online battles, and claim the daily bonus every day."),
            30, ShellTheme.TextMuted, TextAnchor.UpperLeft);
        var close = Close(window, Tr(Localisation.TextKeys.Ok, "OK"), ButtonStyle.Primary);
        // Switched off before the screen component is added, so the component joins an inactive
        // object and the popup stays hidden until its layer is activated.
        layer.SetActive(false);
        return layer.AddComponent<UISingleScreenBase>(p => p.closeScreenButton = close);
    }

    private static UISingleScreenES LevelUpShop(SceneObject ui)
    {
        var (layer, window) = Layer(ui, "LevelUpShopPopup", new Vector2(1200f, 560f), Tr("levelshop.title", "Level up"));
        var offers = new ExpBonusButton[Offers.Length];
        for (int i = 0; i < Offers.Length; i++)
        {
            var (tier, price, level) = Offers[i];
            // Offers are 370 apart and 340 wide, so three sit at -370, 0 and 370 with gaps of 30.
            // The spacing does not adapt to the length of Offers: a fourth would be centred at
            // 740, outside the window's half width of 600.
            var b = Button("Offer" + tier, window, new Vector2(0.5f, 0.5f), new Vector2(-370f + i * 370f, 10f), new Vector2(340f, 260f), "", ButtonStyle.Secondary);
            Picture(Place("Rank", b.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(110f, 110f), new Vector2(0.5f, 1f)),
                ShellSprites.Rank(level), Col(0xFFFFFF));
            var count = Text("Count", Place("CountBox", b.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(320f, 50f), new Vector2(0.5f, 1f)),
                Tr("levelshop.level", "Level"), 36, ShellTheme.Text, bold: true);
            var priceBox = Place("PriceBox", b.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(300f, 60f), new Vector2(0.5f, 0f));
            Picture(priceBox, ShellSprites.Panel, Col(ShellTheme.Accent), sliced: true);
            Picture(Place("Gem", priceBox, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(48f, 48f)), ShellSprites.Icon(IconArt.Icon.CrystalMinus), Col(0xFFFFFF));
            // Left empty here; the label is handed to the offer's ExpBonusButton together with the
            // numeric price.
            var priceText = Text("Price", Place("PriceText", priceBox, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(210f, 56f), new Vector2(0f, 0.5f)),
                "", 34, ShellTheme.Ink, TextAnchor.MiddleCenter, bold: true);
            offers[i] = new ExpBonusButton { tier = tier, price = price, level = level, bonusButton = b.SceneObject, bonusCountText = count, priceText = priceText };
        }
        var close = Close(window, Tr(Localisation.TextKeys.Back, "Back"));
        layer.SetActive(false);
        return layer.AddComponent<UISingleScreenES>(p =>
        {
            p.offers = offers;
            p.closeScreenButton = close;
        });
    }

    private static void DailyBonus(SceneObject ui)
    {
        var (layer, window) = Layer(ui, "DailyBonusPopup", new Vector2(1500f, 760f), Tr("bonus.title", "Daily bonus"));
        // The calendar's managers live on this sibling of the popup layer, so they stay on an
        // active object when the layer is switched off.
        var calendar = new SceneObject("Bonus", new RectTransform(), ui);
        // Has no size or place of its own yet; the bonus manager receives its rectangle as the
        // highlight frame.
        var frame = Place("TodayFrame", window, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Picture(frame, ShellSprites.Outline, Col(ShellTheme.Accent), sliced: true);
        var days = new DailyBonusButton[DailyBonusManager.DayCount];
        for (int i = 0; i < days.Length; i++)
        {
            // Five days to a row: index 7 gives column 2, row 1, hence x = 0 and y = -370. Two
            // rows fit; a third would start at -610 and run down over the claim button, whose top
            // edge is at -628.
            int col = i % 5, row = i / 5;
            var o = Place("Day" + (i + 1), window, new Vector2(0.5f, 1f), new Vector2(-560f + col * 280f, -130f - row * 240f), new Vector2(250f, 220f));
            Picture(o, ShellSprites.Panel, Col(ShellTheme.PanelLight), sliced: true);
            var dayText = Text("DayText", Place("DayBox", o, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(230f, 40f), new Vector2(0.5f, 1f)),
                "", 28, ShellTheme.Text, bold: true);
            // RewardItems needs an entry for each day up to DayCount; a null entry means a day
            // with crystals only.
            var item = DailyBonusManager.RewardItems[i];
            SceneObject? itemMark = null, crystalMark;
            // Gives 1 on the first day, 5 on days two to five and 10 from day six. The number only
            // feeds the caption and is not passed to the bonus manager, so a change to the amounts
            // granted has to be repeated here.
            int crystals = i == 0 ? 1 : i >= 5 ? 10 : 5;
            crystalMark = Fill("CrystalReward", o, 10f, 10f, 10f, 50f);
            Picture(Place("Gem", crystalMark, new Vector2(0.5f, 0.5f), new Vector2(0f, 16f), new Vector2(90f, 90f)), ShellSprites.Icon(IconArt.Icon.CrystalPlus), Col(0xFFFFFF));
            Text("Amount", Place("AmountBox", crystalMark, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(200f, 40f), new Vector2(0.5f, 0f)),
                "+" + crystals.ToString(CultureInfo.InvariantCulture), 30, 0xC9B8FF, bold: true);
            if (item is { } reward)
            {
                itemMark = Fill("ItemReward", o, 30f, 10f, 30f, 50f);
                Picture(itemMark, ShellSprites.Item(reward.Category, reward.Id), Col(0xFFFFFF));
            }
            var claimed = Fill("Claimed", o);
            Picture(claimed, ShellSprites.Panel, Col(ShellTheme.Ink, 0.65f), sliced: true);
            Text("Check", claimed, "✓", 90, ShellTheme.Green, bold: true);
            claimed.SetActive(false);
            var markItem = itemMark;
            // The crystal mark is handed over only when the day also has an item to alternate
            // with. On a crystals-only day both references stay null and the crystal picture
            // simply remains as built.
            var markCrystal = item != null ? crystalMark : null;
            days[i] = o.AddComponent<DailyBonusButton>(d =>
            {
                d.dayText = dayText;
                d.claimedMark = claimed;
                d.itemRewardMark = markItem;
                d.crystalRewardMark = markCrystal;
                d.flashColor = Col(ShellTheme.Accent);
            });
            // Both marks are built active in the same cell, so an item day has to be put into its
            // item state explicitly.
            if (item != null) days[i].SetItemRewardShown(true);
        }
        var claim = Button("ClaimButton", window, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(420f, 96f), Tr("bonus.claim", "Claim"), ButtonStyle.Primary, 40);
        Rt(claim.SceneObject).Pivot = new Vector2(0.5f, 0f);
        // Sits in the top right corner, unlike the other popups' close buttons, because the claim
        // button takes the bottom centre.
        var close = Button("CloseButton", window, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(80f, 80f), "✕", ButtonStyle.Secondary, 40);
        Rt(close.SceneObject).Pivot = new Vector2(1f, 1f);
        layer.SetActive(false);
        var popup = layer.AddComponent<UISingleScreenBase>(p => p.closeScreenButton = close);

        // The device clock in Unix seconds gives the day (in UTC) before the calendar decides.
        calendar.AddComponent<TimeManager>().StoreDayStamp(Device.WallClock.UnixSeconds.ToString(CultureInfo.InvariantCulture));
        // Added last, once the day stamp is stored and the day cells, popup, frame and claim
        // button it refers to exist.
        calendar.AddComponent<DailyBonusManager>(m =>
        {
            m.dayButtons = days;
            m.bonusPopup = popup;
            m.highlightFrame = Rt(frame);
            m.claimButton = claim;
        });
    }
}
