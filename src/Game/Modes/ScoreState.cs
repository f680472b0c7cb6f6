namespace Steelborne.Modes;

/// <summary>The local player's match score, owned by one game host.</summary>
public sealed class ScoreState
{
    public int score;
}
