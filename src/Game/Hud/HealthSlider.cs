using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Hud;

/// <summary>
/// A health bar: one character's health as a fraction on a slider. The screen bars and the bars floating over
/// machines derive from it; the rest of the game talks to a bar only through these virtual operations.
/// </summary>
public class HealthSlider : Component, IHealthBar
{
    public Slider? slider;

    // Sealed so every variant's Init runs through the virtual slot when the bar is created.
    protected sealed override void OnCreate() => Init();

    public virtual void Hide() { }

    public virtual void SetIcon(Sprite? sprite) { }

    public virtual void Setup(Transform? target, string? name, bool ally, float heightOffset, int level) { }

    /// <summary>Shows health / maximum; <paramref name="changed"/> is false for a plain redraw.</summary>
    public virtual void SetHealth(bool changed, float health, float maxHealth)
    {
        if (slider.Exists()) slider!.SetValueWithoutNotify(Fraction(health, maxHealth));
    }

    /// <summary>Kind 0 redraws; any other kind is a change of health.</summary>
    void IHealthBar.SetHealth(int kind, float health, float maxHealth) => SetHealth(kind != 0, health, maxHealth);

    public virtual void SetHidden(bool hidden) { }

    public virtual void SetTeam(bool ally, int level) { }

    public virtual void Remove() { }

    public virtual void Init()
    {
        slider = GetComponentInChildren<Slider>();
        if (slider.Exists())
        {
            slider!.MinValue = 0f;
            slider.MaxValue = 1f;
        }
    }

    /// <summary>health / maximum; an empty maximum shows an empty bar rather than NaN.</summary>
    public static float Fraction(float health, float maxHealth) => maxHealth > 0f ? health / maxHealth : 0f;
}
