using Steelborne.Engine.Scenes;

namespace Steelborne.Modes;

/// <summary>
/// Pickups a unit drops when it dies.
/// Placeholder: every listed pickup template drops; the drop chance comes with the pickups.
/// </summary>
public class BonusSpawner : Component
{
    /// <summary>Network names of the pickup templates.</summary>
    public List<string> pickupTemplates = new();

    public IReadOnlyList<string> RollDrops() => pickupTemplates;
}
