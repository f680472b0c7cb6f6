using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Modes;

/// <summary>
/// The local player's match score: static operations over the running host's <see cref="ScoreState"/>.
/// A reset finds the score texts of the loaded match display; every change shows the score in them.
/// </summary>
public static class ScoreManager
{
    /// <summary>Name of the scene object whose text is the main score text.</summary>
    public const string ScoreTextName = "ScoreText";
    /// <summary>Part of the name of the second score text, among the screen manager's children (any case).</summary>
    public const string ExtraScoreTextNamePart = "FinalScore";

    private static ScoreState State => HostServices.Current.Get<ScoreState>();

    /// <summary>
    /// Finds the score texts and sets the score to 0. A screen manager resetting while it is being made passes
    /// its own object, since the lookup cannot find it yet.
    /// </summary>
    public static void ResetScore(SceneObject? screenManager = null) => State.FindScoreTexts(screenManager);

    public static void AddScore(int amount) => State.AddScore(amount);

    public static int GetScore() => State.score;
}
