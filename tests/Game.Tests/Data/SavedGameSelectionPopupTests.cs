/*
 * Puts three requests to a SavedGameSelectionPopup without a window and checks that each callback
 * gets one answer, whether its request is replaced by a newer Show, picked by a row or closed.
 */
using System.Reflection;
using Steelborne.Content.Settings;
using Steelborne.Online.GamesService;

namespace Steelborne.Game.Tests.Data;

public class SavedGameSelectionPopupTests
{
    private static SavedGameMetadata Meta(string name) =>
        (SavedGameMetadata)Activator.CreateInstance(typeof(SavedGameMetadata), BindingFlags.NonPublic | BindingFlags.Instance, null,
            new object[] { name, 1L, TimeSpan.FromMinutes(61), "d", DateTimeOffset.UnixEpoch, 10, false }, null)!;

    [Fact]
    public void EveryRequestIsAnsweredExactlyOnce()
    {
        using var env = new ProgressTestEnv();
        var popup = new SavedGameSelectionPopup();
        var answers = new List<string?>();
        var request = new SavedGameSelectionRequest { Entries = new[] { Meta("a"), Meta("b") } };

        popup.Show(request, m => answers.Add("first:" + m?.Name));
        popup.Show(request, m => answers.Add("second:" + m?.Name));
        // The second Show answers the first request with null, and a null name joined to "first:"
        // adds nothing.
        Assert.Equal(new[] { "first:" }, answers);
        var other = popup.Rows[0];
        popup.Rows[1].Press();
        // This row was taken before the pick, so pressing it is a late press on an answered
        // request.
        other.Press();
        Assert.Equal(new[] { "first:", "second:b" }, answers);

        popup.Show(request, m => answers.Add("third:" + m?.Name));
        popup.Close!.Press();
        popup.Hide();
        Assert.Equal(new[] { "first:", "second:b", "third:" }, answers);
        Assert.Equal("1:01", SavedGameSelectionPopup.FormatPlayed(TimeSpan.FromMinutes(61)));
    }
}
