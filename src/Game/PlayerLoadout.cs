using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Storage;
using Steelborne.Machines;

namespace Steelborne;

/// <summary>The armory's active machine model and perk and the wallet's level, for the spawner.</summary>
public sealed class PlayerLoadout : IPlayerLoadout
{
    public int ModelId => Preferences.GetInt(ActiveItemKeys.PlayerModel, GlobalConstants.DefaultModelId);
    /// <summary>The perk value of the active perk item, as the machine's instantiation data carries it.</summary>
    public int PerkId => PerksManager.PerkOfItem(Preferences.GetInt(ActiveItemKeys.Perk, GlobalConstants.DefaultPerkId));
    public int Level => ExperienceVisualizer.GetLevel();
}
