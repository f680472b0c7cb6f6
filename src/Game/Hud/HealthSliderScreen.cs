using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Hud;

/// <summary>
/// A health bar at a fixed place of the display (the player's own bar, the two team bars). It can tint its
/// fill from green through yellow to red as health drops.
/// </summary>
public class HealthSliderScreen : HealthSlider
{
    /// <summary>The object name of the fill image that the colour goes to.</summary>
    public const string FillName = "HealthFill";

    public bool colorByHealth;
    public Color fullHealthColor = new(0f, 1f, 0f, 0.5f);
    public Color halfHealthColor = new(1f, 1f, 0f, 0.5f);
    public Color lowHealthColor = new(1f, 0f, 0f, 1f);

    [NonSetting] public Image? fillImage;

    public override void Init()
    {
        base.Init();
        if (!colorByHealth) return;
        // The last image bearing the fill name wins.
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
            if (image.SceneObject.Name == FillName) fillImage = image;
    }

    public override void SetHealth(bool changed, float health, float maxHealth)
    {
        base.SetHealth(changed, health, maxHealth);
        if (!colorByHealth || !fillImage.Exists()) return;
        fillImage!.Color = ColourFor(Fraction(health, maxHealth));
    }

    /// <summary>The fill colour for a health fraction: half to full blends yellow to green, below half red to yellow.</summary>
    public Color ColourFor(float fraction)
    {
        if (fraction > 0.5f) return halfHealthColor + (fullHealthColor + halfHealthColor * -1f) * Mathf.Clamp01(2f * fraction - 1f);
        return lowHealthColor + (halfHealthColor + lowHealthColor * -1f) * Mathf.Clamp01(2f * fraction);
    }
}
