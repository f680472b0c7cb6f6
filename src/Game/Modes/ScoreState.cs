
namespace Steelborne.Modes;

/// <summary>The local score of one game host (one game process has one).</summary>
internal sealed class ScoreState
{
    public int score;
}
