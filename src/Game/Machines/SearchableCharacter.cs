using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// Registry record of a targetable character. Only the fields the core services read exist yet;
/// registration and the registry's queries come with the machines' own work.
/// </summary>
public class SearchableCharacter : Component
{
    /// <summary>The unit's transform: its position, and its identity in searches.</summary>
    public Transform? target;
    public int teamId;
    public int ownerId;
    public bool isPlayer;
}
