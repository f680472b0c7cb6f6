using Steelborne.Engine.Hosting;

namespace Steelborne.Modes;

/// <summary>
/// The local player's match score.
/// Placeholder: the score is kept (per game host); showing it in the match's score texts comes with the scoring subsystem.
/// </summary>
public static class ScoreManager
{
    private static ScoreState? State => GameHost.Current?.Services.Find<ScoreState>();

    public static void ResetScore()
    {
        var s = State;
        if (s != null) s.score = 0;
    }

    public static void AddScore(int amount)
    {
        var s = State;
        if (s != null) s.score = unchecked(s.score + amount);
    }

    public static int GetScore() => State?.score ?? 0;
}
