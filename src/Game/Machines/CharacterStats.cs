using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// Health, armour and damage intake of a machine. Only the global registry of targetable characters
/// exists yet; the stats themselves come with the machines' own work.
/// </summary>
public class CharacterStats : Component
{
    /// <summary>Every registered targetable character, in registration order; one list for the program.</summary>
    public static readonly List<SearchableCharacter> registry = new();
}
