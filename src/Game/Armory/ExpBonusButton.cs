using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Armory;

/// <summary>One offer of the level-up shop: a target level (from 0) for a price in crystals, and its button and texts.</summary>
[Serializable]
public sealed class ExpBonusButton
{
    public bool isActive = true;
    public int tier;
    public int price;
    public int level;
    public SceneObject? bonusButton;
    public Text? bonusCountText;
    public Text? priceText;
}
