/*
 * Writes one player's values into the widgets of a table line through a single call, SetRow, which
 * keeps no state between calls. Each widget is optional and a missing one is skipped.
 */
using Steelborne.Armory;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Hud;

/// <summary>The view of one score-table line: position, rank picture, level, name, score, frags and deaths.</summary>
public class ScoreRow : Component
{
    public Image? background;
    public Image? rankIcon;
    public Color normalColor = new(0.11f, 0.14f, 0.19f, 0.85f);
    public Color localPlayerColor = new(0.95f, 0.6f, 0.18f, 0.85f);
    public Text? positionText;
    public Text? levelText;
    public Text? nameText;
    public Text? fragsText;
    public Text? deathsText;
    public Text? scoreText;

    public void SetRow(bool isLocalPlayer, string position, int level, string? nickName, string score, string frags, string deaths)
    {
        if (background.Exists()) background!.Color = isLocalPlayer ? localPlayerColor : normalColor;
        // The sprite lookup takes the level as passed in, while the text below shows it one
        // higher: level 0 reads "1".
        if (rankIcon.Exists()) rankIcon!.Sprite = ExperienceVisualizer.GetRankSprite(level);
        Set(positionText, position);
        Set(levelText, (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A null name becomes empty text, so a reused row can't keep the previous player's name.
        Set(nameText, nickName ?? "");
        Set(scoreText, score);
        Set(fragsText, frags);
        Set(deathsText, deaths);
    }

    private static void Set(Text? text, string value)
    {
        if (text.Exists()) text!.Value = value;
    }
}
