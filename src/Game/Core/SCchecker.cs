using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Core;

/// <summary>Holds the live registry of targetable characters, for inspection.</summary>
public sealed class SCchecker : Component
{
    private List<SearchableCharacter>? searchableCharacters;

    public IReadOnlyList<SearchableCharacter>? SearchableCharacters => searchableCharacters;

    protected override void OnStart() => searchableCharacters = CharacterStats.registry;
}
