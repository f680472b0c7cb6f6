using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// Holds the live registry of targetable characters, for inspection. It lives beside the registry it shows:
/// the core layer sits below the machines and can't name their records.
/// </summary>
public sealed class SCchecker : Component
{
    private List<SearchableCharacter>? searchableCharacters;

    public IReadOnlyList<SearchableCharacter>? SearchableCharacters => searchableCharacters;

    protected override void OnStart() => searchableCharacters = CharacterStats.registry;
}
