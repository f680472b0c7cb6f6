using Steelborne.Engine.Scenes;

namespace Steelborne.Domain;

/// <summary>A health bar of the display as a unit's stats drive it: the screen bars and the floating bars over machines.</summary>
public interface IHealthBar
{
    void SetHealth(int kind, float health, float maxHealth);
    void SetTeam(bool ally, int rank);
    void SetHidden(bool hidden);
    void Setup(Transform target, string? name, bool ally, float heightOffset, int rank);
    void Remove();
}
