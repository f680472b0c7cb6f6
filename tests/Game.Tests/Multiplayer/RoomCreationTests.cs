/*
 * Opens the room-creation panel in a lobby scene that has no server and checks what it shows, what
 * it accepts and what it remembers. Choices live in the scene's key-value store, so a test seeds
 * the store before the panel is shown, then reads the panel's fields, its controls and the store
 * again. Open keeps that order for the panel tests; the test of remembered choices repeats it by
 * hand on a second scene. The frag-limit test leaves the panel out and puts its handler on a bare
 * input field.
 */
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Multiplayer;
using Steelborne.Multiplayer.Lobby;

namespace Steelborne.Game.Tests.Multiplayer;

/// <summary>The create panel's player-limit ranges, remembered choices and bounds (no server needed).</summary>
public sealed class RoomCreationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so stored choices in this scene
    /// do not carry over from one case to the next.
    /// </summary>
    private readonly LobbyTestScene s = new(withServer: false);

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Seeds the mode each time but the slider fraction only when one is given. With null the key
    /// stays unset, and the panel must pick its own starting position.
    /// </summary>
    private MultiplayerUIServerCreate Open(int mode = 0, float? fraction = null)
    {
        s.Shell.Store.SetInt(MultiplayerUIServerCreate.modeKey, mode);
        if (fraction is { } f) s.Shell.Store.SetFloat(MultiplayerUIServerCreate.sliderKey, f);
        s.ShowScreenWithoutConnecting();
        s.Panels.ShowCreatePanel();
        s.Shell.Frame();
        return s.Create;
    }

    /// <summary>
    /// The slider value is min + fraction x (max - min). Modes 0 and 4 count players per team, so
    /// the limit is twice that: mode 4 at 0.5 gives 2 + 0.5 x 2 = 3, hence 6. In the other rows the
    /// limit is the slider value itself.
    /// </summary>
    [Theory]
    // mode, stored fraction, range, slider min/max/value, limit
    [InlineData(0, null, 4, 8, 2f, 4f, 4f, 8)]
    [InlineData(2, 0.5f, 2, 4, 2f, 4f, 3f, 3)]
    [InlineData(4, 0.5f, 4, 8, 2f, 4f, 3f, 6)]
    [InlineData(1, 0f, 2, 8, 2f, 8f, 2f, 2)]
    [InlineData(3, 1f, 2, 4, 2f, 4f, 4f, 4)]
    public void ModeSetsTheRangeSliderAndLimit(int mode, float? fraction, int min, int max, float sMin, float sMax, float sValue, int limit)
    {
        var c = Open(mode, fraction);
        Assert.Equal((min, max), (c.rangeMin, c.rangeMax));
        Assert.Equal((sMin, sMax, sValue), (c.playerLimitSlider!.MinValue, c.playerLimitSlider.MaxValue, c.playerLimitSlider.Value));
        Assert.Equal(limit, c.playerLimit);
        Assert.Equal(limit.ToString(), c.playerLimitText!.Value);
        Assert.Equal(mode == 0 || mode == 4, c.perTeamDisplay);
    }

    [Fact]
    public void SliderAndModeChangesKeepTheLimitInRangeAndRemembered()
    {
        var c = Open(0);
        c.playerLimitSlider!.Value = 2f;
        Assert.Equal(4, c.playerLimit);
        c.playerLimitSlider.Value = 4f;
        Assert.Equal(8, c.playerLimit);
        // The store holds the position as a fraction of the slider's travel, (4 - 2) / (4 - 2) =
        // 1, not the value 4. The -1 default makes a missing key fail.
        Assert.Equal(1f, s.Shell.Store.GetFloat(MultiplayerUIServerCreate.sliderKey, -1f));

        c.modeDropdown!.Value = 1;
        c.playerLimitSlider.Value = 8f;
        Assert.Equal(8, c.playerLimit);
        // Mode 3 allows at most 4 players, so the limit of 8 reached in mode 1 has to come down
        // with the range.
        c.modeDropdown.Value = 3;
        Assert.Equal((2, 4, 4), (c.rangeMin, c.rangeMax, c.playerLimit));
        Assert.Equal(3, s.Shell.Store.GetInt(MultiplayerUIServerCreate.modeKey, -1));
        c.mapDropdown!.Value = 5;
        Assert.Equal(5, s.Shell.Store.GetInt(MultiplayerUIServerCreate.mapKey, -1));
    }

    [Fact]
    public void PasswordIsStoredSealedAndTenCharactersIsTheLimit()
    {
        var c = Open();
        c.OnPasswordEdited("abcdefghij");
        Assert.Equal("abcdefghij", c.roomPassword);
        string stored = s.Shell.Store.GetString(MultiplayerUIServerCreate.passwordKey, "");
        Assert.NotEqual("", stored);
        Assert.DoesNotContain("abcdefghij", stored);
        // The sealed text opens only with the salt stored beside it. A different salt or malformed
        // text must give a result, not an exception.
        Assert.Equal("abcdefghij", RoomPasswordVault.Open(stored, s.Shell.Store.GetString(MultiplayerUIServerCreate.passwordSaltKey, "")));
        Assert.Equal("", RoomPasswordVault.Open(stored, "another-salt"));
        Assert.Equal("", RoomPasswordVault.Open("v1:not-base64!", "x"));

        // Eleven characters, one over the limit.
        c.OnPasswordEdited("abcdefghijk");
        Assert.Equal("", c.roomPassword);
        Assert.Equal("", s.Shell.Store.GetString(MultiplayerUIServerCreate.passwordKey, "x"));
    }

    [Fact]
    public void RememberedChoicesComeBackAndOutOfRangeIndicesFallBack()
    {
        var first = Open(4, 0.5f);
        first.OnPasswordEdited("Hangar7");
        s.Shell.Store.SetInt(MultiplayerUIServerCreate.mapKey, 12);
        s.Shell.Store.SetInt(MultiplayerUIServerCreate.modeKey, 9);

        // The second scene has its own store, so the values are copied across before its panel is
        // shown. The password and its salt must travel together, or the sealed text cannot be
        // opened.
        using var again = new LobbyTestScene(withServer: false);
        again.Shell.Store.SetString(MultiplayerUIServerCreate.passwordKey, s.Shell.Store.GetString(MultiplayerUIServerCreate.passwordKey, ""));
        again.Shell.Store.SetString(MultiplayerUIServerCreate.passwordSaltKey, s.Shell.Store.GetString(MultiplayerUIServerCreate.passwordSaltKey, ""));
        again.Shell.Store.SetInt(MultiplayerUIServerCreate.mapKey, 12);
        again.Shell.Store.SetInt(MultiplayerUIServerCreate.modeKey, 9);
        again.ShowScreenWithoutConnecting();
        again.Panels.ShowCreatePanel();
        again.Shell.Frame();
        var c = again.Create;
        Assert.Equal("Hangar7", c.roomPassword);
        Assert.Equal("Hangar7", c.passwordInput!.Text);
        // Indices 12 and 9 lie outside the two dropdowns' choices, and both fall back to the first
        // entry.
        Assert.Equal((0, 0), (c.mapIndex, c.modeIndex));
        Assert.NotEqual("", c.mapDropdown!.CaptionText!.Value);
    }

    [Fact]
    public void RoomNumbersStayInRangeAndCreateIsRefusedWithoutALobbyConnection()
    {
        var c = Open();
        // One roll proves little about a random number, so many are drawn. The upper bound is one
        // below the largest short.
        for (int i = 0; i < 2000; i++)
        {
            c.RollRoomNumber();
            Assert.InRange(c.roomNumber, (short)1000, (short)32766);
        }
        Assert.Equal(c.roomNumber.ToString(), c.roomNumberText!.Value);
        short before = c.roomNumber;
        c.CreateRoom();
        // An unchanged room number and no joined room together show that the call was refused.
        Assert.Equal(before, c.roomNumber);
        Assert.False(s.Client.InRoom);
        // These caps match the upper ends of the ranges in the mode table above.
        Assert.Equal(4, DNSChecker.GetMaxPlayersForMode(2));
        Assert.Equal(4, DNSChecker.GetMaxPlayersForMode(3));
        Assert.Equal(8, DNSChecker.GetMaxPlayersForMode(1));
    }

    /// <summary>
    /// The accepted range is 1 to 50: 0 is raised to 1, 51 is lowered to 50 and 20 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(51, 50)]
    [InlineData(20, 20)]
    public void FragLimitIsBoundedAndShown(int stored, int shown)
    {
        s.Shell.Store.SetInt(FragCountHandler.FragLimitKey, stored);
        var o = new SceneObject("Frags", new RectTransform());
        var field = UiFactory.InputField(o, "Field", new System.Numerics.Vector2(200, 50));
        // The handler sits on the input field's own object and is added after the store is seeded.
        // One frame later the bounded value must be in both the store and the text.
        field.SceneObject.AddComponent<FragCountHandler>();
        s.Shell.Frame();
        Assert.Equal(shown, s.Shell.Store.GetInt(FragCountHandler.FragLimitKey, -1));
        Assert.Equal(shown.ToString(), field.Text);
    }
}
