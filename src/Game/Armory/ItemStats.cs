using Steelborne.Data;

namespace Steelborne.Armory;

/// <summary>
/// One item definition of the catalog. Designers fill these in the catalog template; the game only
/// replaces <see cref="Description"/> by its translation once.
/// </summary>
[Serializable]
public sealed class ItemStats
{
    public string Name = "";
    public string DescriptionLocKey = "";
    public string Description = "";
    public float Health;
    public float Speed;
    public float Damage;
    public string Accuracy = "";
    public float Heat;
    public int Price;
    public int LevelRequirement;
    public int itemPrice;
    public int itemLevelRequirement;
    public bool localised;
    /// <summary>Localisation key of the display name; <see cref="Name"/> keeps the designers' text.</summary>
    public string NameLocKey = "";

    /// <summary>
    /// Replaces the description by its translation, once. A key without a translation keeps the designers'
    /// text: the catalog is shared, so an empty or placeholder text would reach every later reader.
    /// </summary>
    public void LocaliseDescription()
    {
        if (localised || string.IsNullOrEmpty(DescriptionLocKey)) return;
        string? text = LocalizationManager.GetText(DescriptionLocKey);
        if (!string.IsNullOrEmpty(text) && text != DescriptionLocKey) Description = text;
        localised = true;
    }

    /// <summary>The display name in the device language, or <see cref="Name"/> when no key is set.</summary>
    public string GetLocalisedName()
    {
        if (string.IsNullOrEmpty(NameLocKey)) return Name;
        return LocalizationManager.GetText(NameLocKey) ?? "";
    }
}
