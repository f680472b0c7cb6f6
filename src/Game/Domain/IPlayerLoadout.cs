namespace Steelborne.Domain;

/// <summary>The local player's stored choices that a newly spawned machine and score counter carry.</summary>
public interface IPlayerLoadout
{
    /// <summary>The machine model id of the active machine.</summary>
    int ModelId { get; }
    int PerkId { get; }
    /// <summary>The player's experience level.</summary>
    int Level { get; }
}
