using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Storage;

namespace Steelborne;

/// <summary>The armory's active machine model and perk and the wallet's level, for the spawner.</summary>
public sealed class PlayerLoadout : IPlayerLoadout
{
    public int ModelId => Preferences.GetInt(ActiveItemKeys.PlayerModel, GlobalConstants.DefaultModelId);
    public int PerkId => Preferences.GetInt(ActiveItemKeys.Perk, GlobalConstants.DefaultPerkId);
    public int Level => ExperienceVisualizer.GetLevel();
}
