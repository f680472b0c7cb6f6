/*
 * Runs one category page of the armory. Tiles are gathered once from the children unless a list
 * was already assigned, and their marks are refreshed each time the page is enabled. HighlightTile
 * and ShowStats both take an item id and work independently, so a caller changing the selection
 * needs both.
 */
using System.Globalization;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Armory;

/// <summary>The page of one item category: its tiles and the stats panel of the selected item.</summary>
public class ArmoryItemList : Component
{
    public ArmoryManager.ItemCategory category;
    public List<ArmoryItemButton> tiles = new();
    [NonSetting] public ArmoryItemButton? selectedTile;
    [NonSetting] public ItemStats? shownStats;
    public Text? nameText;
    public Text? descriptionText;
    public Text? healthText;
    public Text? damageText;
    public Text? speedText;
    public Text? accuracyText;
    public Text? heatText;
    /// <summary>Large picture of the selected item, taken from its tile; optional.</summary>
    public Image? previewImage;

    protected override void OnCreate() => CollectTiles();

    protected override void OnEnable() => RefreshTiles();

    public void CollectTiles()
    {
        // A list that already has entries is kept, so tiles added to the page later are not picked
        // up.
        if (tiles.Count > 0) return;
        GetComponentsInChildren(tiles, includeInactive: true);
    }

    public void RefreshTiles()
    {
        CollectTiles();
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i].Exists()) tiles[i].RefreshMarks();
    }

    public void InitTiles()
    {
        CollectTiles();
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i].Exists()) tiles[i].SetupTile();
    }

    public void HighlightTile(int id)
    {
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (!tile.Exists()) continue;
            bool match = tile.itemId == id;
            // If no tile matches, selectedTile keeps its earlier value although every highlight
            // goes off. With duplicate ids all matches light up and the last is kept.
            if (match) selectedTile = tile;
            tile.SetHighlightVisible(match);
        }
    }

    public void ShowStats(int id)
    {
        // A missing entry shows an empty panel instead of the last item's figures.
        shownStats = id < 0 ? null : GameDataContainer.GetItemStats(category, id);
        var s = shownStats;
        Fill(nameText, s == null ? "" : s.GetLocalisedName());
        // Has to come before Description is read below, and is skipped when the text is not on
        // show.
        if (s != null && Shown(descriptionText)) s.LocaliseDescription();
        Fill(descriptionText, s?.Description ?? "");
        Fill(healthText, Number(s?.Health));
        Fill(damageText, Number(s?.Damage));
        Fill(speedText, Number(s?.Speed));
        Fill(accuracyText, s?.Accuracy ?? "");
        Fill(heatText, Number(s?.Heat));
        if (previewImage.Exists())
        {
            Sprite? icon = null;
            // The last tile with this id supplies the icon; with none, the picture is disabled.
            for (int i = 0; i < tiles.Count; i++)
                if (tiles[i].Exists() && tiles[i].itemId == id) icon = tiles[i].GetIcon();
            previewImage!.Sprite = icon;
            previewImage.Enabled = icon != null;
        }
    }

    private static bool Shown(Text? text) => text.Exists() && text!.IsActiveAndEnabled;

    private static void Fill(Text? text, string value)
    {
        // Hidden texts are not written and keep their old value, so ShowStats must run again once
        // they become visible.
        if (Shown(text)) text!.Value = value;
    }

    /// <summary>
    /// Null becomes an empty text, and 12.5 is written with a point in every culture.
    /// </summary>
    private static string Number(float? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "";
}
