/*
 * Refresh draws one panel from the score list its caller has already sorted. It first picks the
 * rows the panel shows, then grows or shrinks the row objects to that count, and finally fills
 * them in list order, so the place number is just the index plus one. Row objects are kept between
 * calls and refilled, not rebuilt.
 */
using System.Globalization;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Modes;
using Steelborne.Multiplayer;

namespace Steelborne.Hud;

/// <summary>One panel of the score table: all players (filter 999) or one team's, numbered from 1, with the team's score.</summary>
public class NetworkScoreVisualizerPanel : Component
{
    public const int AllPlayers = 999;

    public int teamFilter = AllPlayers;
    public Transform? rowsParent;
    public SceneObject? rowTemplate;
    public Engine.Ui.Text? teamScoreText;

    [NonSetting] public List<SceneObject> rowObjects = new();
    /// <summary>
    /// Parallel to rowObjects: both lists grow and shrink together, and an entry is null when the
    /// row carries no ScoreRow.
    /// </summary>
    [NonSetting] public List<ScoreRow?> rowViews = new();
    [NonSetting] public List<ScoreTableRow> panelRows = new();
    [NonSetting] public int rowCount;
    [NonSetting] public Director? director;

    private readonly List<ScoreTableRow> ownRows = new();

    public void Refresh(List<ScoreTableRow> rows)
    {
        rowCount = 0;
        if (teamFilter == AllPlayers)
        {
            // This is the caller's own list, not a copy, so it must not be changed here.
            panelRows = rows;
            rowCount = rows.Count;
        }
        else
        {
            panelRows = ownRows;
            ownRows.Clear();
            // Filtering keeps the incoming order, so places restart at 1: team rows at indexes 0,
            // 3 and 4 become 1, 2 and 3.
            for (int i = 0; i < rows.Count; i++)
                if (rows[i].teamId == teamFilter) ownRows.Add(rows[i]);
            rowCount = ownRows.Count;
        }
        while (rowObjects.Count < rowCount && rowTemplate != null)
        {
            var row = Runtime.Instantiate(rowTemplate);
            if (rowsParent.Exists()) row.Transform.SetParent(rowsParent, worldPositionStays: false);
            row.SetActive(true);
            rowObjects.Add(row);
            rowViews.Add(row.GetComponent<ScoreRow>());
        }
        while (rowObjects.Count > rowCount)
        {
            int last = rowObjects.Count - 1;
            Runtime.Destroy(rowObjects[last]);
            rowObjects.RemoveAt(last);
            rowViews.RemoveAt(last);
        }
        int local = PlayerSpawner.GetPlayerId();
        // The second bound matters when there is no template: fewer views than rows then exist.
        for (int i = 0; i < rowCount && i < rowViews.Count; i++)
        {
            var r = panelRows[i];
            rowViews[i]?.SetRow(r.playerId == local, (i + 1).ToString(CultureInfo.InvariantCulture), r.level, r.nickName,
                r.score.ToString(CultureInfo.InvariantCulture), r.kills.ToString(CultureInfo.InvariantCulture), r.deaths.ToString(CultureInfo.InvariantCulture));
        }
        if (!teamScoreText.Exists()) return;
        if (!director.Exists()) director = ObjectFinder.GetDirector();
        if (!director.Exists()) return;
        // Teams 0 and 1 have a score; any other filter, 999 included, leaves the text as it is.
        if (teamFilter == 0) teamScoreText!.Value = director!.teamRedScore.ToString(CultureInfo.InvariantCulture);
        else if (teamFilter == 1) teamScoreText!.Value = director!.teamBlueScore.ToString(CultureInfo.InvariantCulture);
    }
}
