using Steelborne.Engine.Hosting;

namespace Steelborne.Modes;

/// <summary>
/// The local player's match score: static operations over the running host's <see cref="ScoreState"/>.
/// Placeholder: showing it in the match's score texts comes with the scoring subsystem.
/// </summary>
public static class ScoreManager
{
    private static ScoreState State => HostServices.Current.Get<ScoreState>();

    public static void ResetScore() => State.score = 0;

    public static void AddScore(int amount)
    {
        var s = State;
        s.score = unchecked(s.score + amount);
    }

    public static int GetScore() => State.score;
}
