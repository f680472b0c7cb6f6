using Steelborne.Engine.Scenes;
using Steelborne.Domain;

namespace Steelborne.Machines;

/// <summary>The targetable characters of one game host, in registration order; it also counts a player's drones.</summary>
public sealed class CharacterRegistry : IDroneCount
{
    public readonly List<SearchableCharacter> characters = new();

    /// <summary>Registered characters with a level above 0 that belong to <paramref name="ownerId"/>.</summary>
    public int CountLiveDrones(int ownerId)
    {
        int n = 0;
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (c.Exists() && c.ownerId == ownerId && c.level > 0) n++;
        }
        return n;
    }
}
