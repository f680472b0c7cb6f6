/*
 * Shows saved games on a canvas of its own and reports the choice through a callback. Show closes
 * any earlier list, stores the callback in pending and builds the rows, and a press on a row or on
 * the close button goes through the local Answer. The pending field decides who may still answer:
 * it is emptied before the callback runs, so one request gets one answer. Hide closes the list
 * from outside and answers a waiting request with null.
 */
using System.Globalization;
using System.Numerics;
using Steelborne.Content.Localisation;
using Steelborne.Data;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Online.GamesService;

namespace Steelborne.Content.Settings;

/// <summary>
/// The game's list of saved games for the games service: one row per saved game (name, description, played
/// time), newest first, and a close button. It answers once: with the picked entry, or with none when closed.
/// </summary>
public sealed class SavedGameSelectionPopup : ISavedGameSelectionScreen
{
    public const int SortingOrder = 200;

    /// <summary>The open popup's root, while one is shown.</summary>
    public SceneObject? Root { get; private set; }

    /// <summary>
    /// Rows follow the order of the request's entries; nothing is sorted here. The same list object
    /// is reused and emptied by Hide.
    /// </summary>
    public List<Button> Rows { get; } = new();

    public Button? Close { get; private set; }

    /// <summary>
    /// Set while a request waits for its answer and null otherwise.
    /// </summary>
    private Action<SavedGameMetadata?>? pending;

    public void Show(SavedGameSelectionRequest request, Action<SavedGameMetadata?> done)
    {
        // This must come before the new callback is stored. The other way round, Hide would answer
        // the new request with null at once.
        Hide();
        pending = done;
        void Answer(SavedGameMetadata? picked)
        {
            // A second press finds pending already null and is ignored, and a button left from an
            // earlier list does not match a newer callback.
            if (pending != done) return;
            // Cleared before Hide, which would otherwise answer null ahead of the real pick. The
            // callback comes last, when the list is gone, so it may open another one.
            pending = null;
            Hide();
            done(picked);
        }

        var canvas = UiFactory.Canvas("Saved Games Popup", new Vector2(1280, 720), SortingOrder);
        Root = canvas.SceneObject;
        var dim = UiFactory.Panel(Root, "Dim", Vector2.Zero, new Color(0f, 0f, 0f, 0.6f), rounded: false);
        dim.RectTransform.Stretch();
        var panel = UiFactory.Panel(Root, "Panel", new Vector2(720, 520));
        var po = panel.SceneObject;

        string title = request.Title.Length > 0 ? request.Title : LocalizationManager.GetText(SettingsTextKeys.SavedGamesTitle) ?? "";
        var t = UiFactory.Label(po, SettingsTextKeys.SavedGamesTitle, title, 32, TextAnchor.MiddleLeft, new Vector2(500, 48));
        UiFactory.Place(t.SceneObject, new Vector2(0, 1), new Vector2(30, -20), new Vector2(500, 48));
        Close = UiFactory.Button(po, "Close", LocalizationManager.GetText(TextKeys.Cancel) ?? "", new Vector2(150, 48), 22);
        UiFactory.Place(Close.SceneObject, new Vector2(1, 1), new Vector2(-24, -20), new Vector2(150, 48));
        Close.OnClick.AddListener(() => Answer(null));

        var list = UiFactory.ScrollList(po, "Entries", new Vector2(660, 410), out var content);
        UiFactory.Place(list.SceneObject, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(660, 410));
        Rows.Clear();
        if (request.Entries.Count == 0)
        {
            var empty = UiFactory.Label(content.SceneObject, SettingsTextKeys.SavedGamesEmpty,
                LocalizationManager.GetText(SettingsTextKeys.SavedGamesEmpty) ?? "", 22, TextAnchor.MiddleCenter, new Vector2(620, 60));
            empty.Color = UiFactory.MutedTextColor;
        }
        string played = LocalizationManager.GetText(SettingsTextKeys.SavedGamesPlayed) ?? "";
        foreach (var entry in request.Entries)
        {
            var row = UiFactory.Button(content.SceneObject, "Save " + entry.Name, "", new Vector2(640, 72), 20);
            // The button's own caption is fetched before the two labels are added, so the search
            // cannot land on one of them. It is then switched off, as the labels replace it.
            var rowText = row.SceneObject.GetComponentInChildren<Text>()!;
            rowText.SceneObject.SetActive(false);
            var name = UiFactory.Label(row.SceneObject, "Name", entry.Name, 22, TextAnchor.MiddleLeft, new Vector2(600, 30));
            UiFactory.Place(name.SceneObject, new Vector2(0, 1), new Vector2(16, -6), new Vector2(600, 30));
            string detail = entry.Description + "   " + played + " " + FormatPlayed(entry.TotalPlayedTime);
            var info = UiFactory.Label(row.SceneObject, "Detail", detail, 18, TextAnchor.MiddleLeft, new Vector2(600, 26));
            info.Color = UiFactory.MutedTextColor;
            UiFactory.Place(info.SceneObject, new Vector2(0, 1), new Vector2(16, -38), new Vector2(600, 26));
            var picked = entry;
            row.OnClick.AddListener(() => Answer(picked));
            Rows.Add(row);
        }
    }

    /// <summary>Closes the list; a request still waiting is answered with no pick.</summary>
    public void Hide()
    {
        // The callback is copied and the field cleared before the call, so a callback that itself
        // calls Hide is not answered twice. With nothing open, the method only resets fields that
        // are already empty.
        var waiting = pending;
        pending = null;
        waiting?.Invoke(null);
        if (Root.Exists()) Runtime.Destroy(Root);
        Root = null;
        Close = null;
        Rows.Clear();
    }

    /// <summary>
    /// Whole days are folded into the hours and seconds are dropped: 1 day, 2 hours, 5 minutes and
    /// 40 seconds gives "26:05".
    /// </summary>
    public static string FormatPlayed(TimeSpan t) =>
        ((int)t.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" + t.Minutes.ToString("00", CultureInfo.InvariantCulture);
}
