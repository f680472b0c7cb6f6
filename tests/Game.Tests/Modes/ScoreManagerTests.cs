/*
 * Tests the static ScoreManager, whose score belongs to the host while its texts belong to a
 * scene. ResetScore zeroes the score and looks up the texts in the loaded scene; AddScore changes
 * the score and writes it to the texts found by the last reset. The tests build small scenes
 * through the GameTestHost, call the two in different orders across scene loads, and read the
 * texts' values.
 */
using Steelborne.Content.Shell;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Core;
using Steelborne.Modes;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Modes;

/// <summary>The local score: found texts at each reset, shown on every change, kept across scenes by the host.</summary>
public sealed class ScoreManagerTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    private static Text AddText(string name, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(name, new RectTransform(), parent);
        var text = o.AddComponent<Text>();
        o.SetActive(active);
        return text;
    }

    [Fact]
    public void BeforeAnyMatchTheScoreIsZero() => Assert.Equal(0, ScoreManager.GetScore());

    [Fact]
    public void TheScoreOutlivesTheMatchSceneAndReachesNoTextUntilTheNextReset()
    {
        // Assigned inside the scene builder, which LoadScene has run by the time the texts are
        // read.
        Text main = null!, extra = null!, later = null!, outside = null!;
        _t.LoadScene("Match", _ =>
        {
            main = AddText(ScoreManager.ScoreTextName);
            // Outside the screen manager a matching name does not count.
            outside = AddText(ScoreManager.ExtraScoreTextNamePart + "Outside");
            var screens = new SceneObject("Screens", new RectTransform());
            screens.AddComponent<UIManager>();
            var window = new SceneObject("Window", new RectTransform(), screens);
            // A text whose name does not match, placed first in the window, so that taking the
            // first text found would fail.
            AddText("Title", window);
            // Inactive and in another case, yet first in hierarchy order.
            extra = AddText("Window" + ScoreManager.ExtraScoreTextNamePart.ToUpperInvariant(), window, active: false);
            later = AddText(ScoreManager.ExtraScoreTextNamePart + "Later", screens);
        });
        // Added before the reset so there is something to discard: the reset must bring the score
        // to 0 and show it in both texts at once.
        ScoreManager.AddScore(99);
        ScoreManager.ResetScore();
        Assert.Equal("0", main.Value);
        Assert.Equal("0", extra.Value);

        ScoreManager.AddScore(250);
        ScoreManager.AddScore(-20);
        Assert.Equal(230, ScoreManager.GetScore());
        Assert.Equal("230", main.Value);
        Assert.Equal("230", extra.Value);
        // This one matches by name too, but only the first match in the hierarchy is used, so it
        // is never written.
        Assert.Equal("", later.Value);
        Assert.Equal("", outside.Value);

        _t.LoadScene("Menu");
        Assert.False(main.Exists());
        Assert.Equal(230, ScoreManager.GetScore());
        // 230 - 300 gives -70: the score has no floor at zero. The texts went with their scene,
        // and adding to the score must neither fail nor write to them.
        ScoreManager.AddScore(-300);
        Assert.Equal(-70, ScoreManager.GetScore());
        Assert.Equal("230", main.Value);
        Assert.Equal("230", extra.Value);

        Text next = null!;
        _t.LoadScene("NextMatch", _ => next = AddText(ScoreManager.ScoreTextName));
        // The new scene has a matching text, but no reset has looked for it yet, so it stays
        // empty. After the reset the same call shows "-5", which also proves that the old total is
        // gone.
        ScoreManager.AddScore(-5);
        Assert.Equal("", next.Value);
        ScoreManager.ResetScore();
        ScoreManager.AddScore(-5);
        Assert.Equal("-5", next.Value);
    }

    [Fact]
    public void ASceneWithoutScoreTextsStillCountsAndAResetKeepsTheExtraTextWhenNoneMatches()
    {
        // The screen manager is there but holds no texts, so the reset finds nothing and the score
        // must still count to 42.
        _t.LoadScene("Bare", _ => new SceneObject("Screens", new RectTransform()).AddComponent<UIManager>());
        ScoreManager.ResetScore();
        ScoreManager.AddScore(40);
        ScoreManager.AddScore(2);
        Assert.Equal(42, ScoreManager.GetScore());

        Text extra = null!;
        SceneObject screens = null!;
        _t.LoadScene("Match", _ =>
        {
            screens = new SceneObject("Screens", new RectTransform());
            screens.AddComponent<UIManager>();
            extra = AddText(ScoreManager.ExtraScoreTextNamePart, screens);
        });
        ScoreManager.ResetScore();
        // After the renaming the second reset finds no match. It must keep the text it already
        // had, which then shows the 7.
        extra.SceneObject.Name = "Renamed";
        ScoreManager.ResetScore();
        ScoreManager.AddScore(7);
        Assert.Equal("7", extra.Value);
    }

    [Fact]
    public void TheMatchDisplayShowsTheScoreInItsRunningAndFinalScoreTexts()
    {
        GameManager manager = null!;
        _t.LoadScene("Level4", _ => manager = MatchDisplay.AddTo());
        // The test makes no reset of its own, so the texts must already have been found while the
        // display was set up.
        ScoreManager.AddScore(1500);
        // Inactive texts are included, and each Single below fails on a second match as well as on
        // none.
        var texts = manager.GetComponentsInChildren<Text>(includeInactive: true);
        var main = Assert.Single(texts, t => t.SceneObject.Name == ScoreManager.ScoreTextName);
        var final = Assert.Single(texts, t => t.SceneObject.Name.Contains(ScoreManager.ExtraScoreTextNamePart, StringComparison.OrdinalIgnoreCase));
        Assert.Equal("1500", main.Value);
        Assert.Equal("1500", final.Value);
        Assert.Equal(MatchDisplay.FinalScoreTextName, final.SceneObject.Name);
        manager.SceneObject.SetActive(false);
    }
}
