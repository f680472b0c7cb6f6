namespace Steelborne.Armory;

/// <summary>
/// The level-display state one host owns: the live display, the curve built from the stored pair and the top of
/// the curve. The static members of <see cref="ExperienceVisualizer"/> forward here.
/// </summary>
public sealed class ExperienceState
{
    public ExperienceVisualizer? Live { get; set; }

    /// <summary>The last curve built, reused while the stored base and growth stay the same.</summary>
    public LevelCurve? Curve { get; set; }

    /// <summary>The top of the curve; 0 until a table has been built.</summary>
    public int MaxExperience { get; set; }

    /// <summary>The rank picture of a level (0-based); the game's art supplies it.</summary>
    public Func<int, Engine.Ui.Sprite?>? RankPicture { get; set; }

    /// <summary>Told the new level (0-based) when the player gains one; the room's score counter shows it to the others.</summary>
    public Action<int>? LevelReached { get; set; }
}
