namespace Steelborne.Machines;

/// <summary>The targetable characters of one game host, in registration order.</summary>
public sealed class CharacterRegistry
{
    public readonly List<SearchableCharacter> characters = new();
}
