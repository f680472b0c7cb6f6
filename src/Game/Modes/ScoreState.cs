using System.Globalization;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Modes;

/// <summary>
/// The local player's match score, owned by one game host, and the score texts it is shown in. The host
/// outlives scenes, so the score carries over from a match to the menu until the next reset.
/// </summary>
public sealed class ScoreState
{
    public int score;
    public Text? scoreText;
    public Text? extraScoreText;

    // Modes may not see the shell's screen manager, so the host hands in how to find its object.
    private readonly Func<SceneObject?> screenManager;
    private readonly List<Text> candidates = new();
    private int shownScore;
    private string shownValue = "0";

    public ScoreState(Func<SceneObject?> screenManager)
    {
        ArgumentNullException.ThrowIfNull(screenManager);
        this.screenManager = screenManager;
    }

    /// <summary>Finds the texts of the loaded scene, then sets the score to 0 and shows it.</summary>
    public void FindScoreTexts(SceneObject? screenManagerObject = null)
    {
        scoreText = Runtime.Find(ScoreManager.ScoreTextName)?.GetComponent<Text>();
        var root = screenManagerObject ?? screenManager();
        if (root.Exists())
        {
            root.GetComponentsInChildren(candidates, includeInactive: true);
            for (int i = 0; i < candidates.Count; i++)
            {
                var text = candidates[i];
                if (text.SceneObject == root) continue;
                if (text.SceneObject.Name.Contains(ScoreManager.ExtraScoreTextNamePart, StringComparison.OrdinalIgnoreCase))
                {
                    extraScoreText = text;
                    break;
                }
            }
            // Holding on to the scene's texts would keep them past their scene.
            candidates.Clear();
        }
        ClearScore();
    }

    public void ClearScore()
    {
        score = 0;
        ShowScore();
    }

    public void AddScore(int amount)
    {
        score = unchecked(score + amount);
        ShowScore();
    }

    /// <summary>Writes the score into each text that is set and alive; the digits are built only when the score changed.</summary>
    public void ShowScore()
    {
        if (score != shownScore)
        {
            shownScore = score;
            shownValue = score.ToString(CultureInfo.InvariantCulture);
        }
        if (scoreText.Exists()) scoreText.Value = shownValue;
        if (extraScoreText.Exists()) extraScoreText.Value = shownValue;
    }
}
