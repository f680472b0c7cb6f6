/*
 * Checks which player names are accepted and where the result goes. Normalise is tested directly;
 * the other tests run the component for a frame and compare the preference store, the realtime
 * client's nickname and the input field, which should agree after each edit.
 */
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Online.Realtime;

namespace Steelborne.Game.Tests.Data;

public class PlayerNameSetterTests
{
    private const string Default = GlobalConstants.DefaultPlayerName;

    /// <summary>
    /// Length is measured after trimming and must be 3 to 12: sixteen characters with outer spaces
    /// pass once twelve remain, thirteen letters do not. Inner spaces are kept. "Guest" alone or
    /// followed by a space is refused in any case, but "Guestimate" passes. A control character
    /// rejects the whole name.
    /// </summary>
    [Theory]
    [InlineData("ab", Default)]
    [InlineData("abc", "abc")]
    [InlineData("abcdefghijkl", "abcdefghijkl")]
    [InlineData("abcdefghijklm", Default)]
    [InlineData("  abcdefghijkl  ", "abcdefghijkl")]
    [InlineData("     ", Default)]
    [InlineData("", Default)]
    [InlineData(null, Default)]
    [InlineData("  Ann   Lee ", "Ann   Lee")]
    [InlineData("Guest 42", Default)]
    [InlineData("guest", Default)]
    [InlineData("Guestimate", "Guestimate")]
    [InlineData("bad\u0007bell", Default)]
    [InlineData("line\nbreak", Default)]
    public void NamesAreTrimmedAndChecked(string? input, string expected) =>
        Assert.Equal(expected, PlayerNameSetter.Normalise(input));

    [Fact]
    public void FirstStartStoresTheDefaultNameAndPublishesIt()
    {
        using var env = new ProgressTestEnv();
        var setter = new SceneObject("Name").AddComponent<PlayerNameSetter>();
        env.Frame();
        Assert.Equal(Default, env.Store.GetString(GlobalConstants.PlayerNameKey));
        Assert.Equal(Default, RealtimeSystem.ClientOf(env.Test.Host).NickName);
    }

    [Fact]
    public void EditingTheFieldStoresPublishesAndShowsTheCheckedName()
    {
        using var env = new ProgressTestEnv();
        env.Store.SetString(GlobalConstants.PlayerNameKey, "Vera");
        var obj = new SceneObject("Name", new RectTransform());
        var field = obj.AddComponent<InputField>();
        bool oldListenerRan = false;
        // Added before the setter starts, to show that the setter removes existing listeners and
        // does not run beside them.
        field.OnEndEdit.AddListener(_ => oldListenerRan = true);
        obj.AddComponent<PlayerNameSetter>(s => s.nameInputField = field);
        env.Frame();
        Assert.Equal("Vera", field.Text);
        Assert.Equal("Vera", RealtimeSystem.ClientOf(env.Test.Host).NickName);

        // Trimming leaves one character, so the default replaces the stored "Vera"; the earlier
        // name is not restored.
        field.OnEndEdit.Invoke("  x ");
        Assert.False(oldListenerRan);
        Assert.Equal(Default, field.Text);
        Assert.Equal(Default, env.Store.GetString(GlobalConstants.PlayerNameKey));

        field.OnEndEdit.Invoke(" Night Owl ");
        Assert.Equal("Night Owl", field.Text);
        Assert.Equal("Night Owl", RealtimeSystem.ClientOf(env.Test.Host).NickName);
    }
}
