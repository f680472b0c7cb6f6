/*
 * Tests the scene loader: which requests it takes, how long its loading screen stays up, what that
 * screen shows and how scene names map to level numbers and ids. A load runs through the load
 * itself, a hold and a fade, with extra waits the first time. IsLoading ends when the hold begins,
 * while the screen is still up, so the tests watch the two separately. Time moves only when a test
 * steps the headless host, 50 ms a frame. The loader is reached through statics and is created on
 * first use.
 */
using Steelborne.Content.Shell;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Shell;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly ShellTestHost _t = new();

    public SceneLoaderTests()
    {
        // LoadScene refuses a name that is not registered, so a scene must be listed here before a
        // test can load it.
        foreach (var name in new[] { "Menu", "Sandbox", "Level0", "Level3", "Level19", "Level42" })
            _t.Host.Scenes.Register(name, _ => new SceneObject("Content of " + name));
    }

    public void Dispose() => _t.Dispose();

    private static bool RootShown => SceneLoader.LoadingRoot is { ActiveInHierarchy: true };

    /// <summary>Loads and waits until the loading screen is gone; returns the seconds it was shown.</summary>
    private float LoadAndWait(string scene, int mode, List<float>? progress = null)
    {
        float start = _t.RealTime;
        SceneLoader.LoadScene(scene, mode);
        Assert.True(RootShown);
        int guard = 0;
        // The guard ends the wait after 400 frames, 20 s, so a screen that stays up cannot hang
        // the run; callers that check the time then see it out of range.
        while (RootShown && guard++ < 400)
        {
            _t.Frame();
            progress?.Add(SceneLoader.ProgressSlider!.Value);
        }
        return _t.RealTime - start;
    }

    [Fact]
    public void FirstLoadWaitsBeforeAndAfterThenHoldsAndFades()
    {
        var progress = new List<float>();
        // Waits, hold and fade add up to the 2.6 s lower limit; the 0.5 s above it is room for the
        // load's own frames and for rounding to whole frames.
        float shown = LoadAndWait("Menu", 0, progress);
        Assert.Equal("Menu", _t.Host.Scenes.ActiveSceneName);
        // One frame, 1 s, the load's frames, 1 s, 0.3 s hold, 0.3 s fade.
        Assert.InRange(shown, 2.6f, 3.1f);
        Assert.Equal(0f, progress[0]);
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] >= progress[i - 1], "progress went back");
        Assert.Contains(progress, v => v > 0f && v < 100f);
        // Splits the samples at the first exact 100: before it none may pass 99.01, and from there
        // on, through hold and fade, each must be 100.
        int done = progress.IndexOf(100f);
        Assert.All(progress[..done], v => Assert.True(v <= 99.01f, "progress reached 100 before the load was done"));
        Assert.All(progress[done..], v => Assert.Equal(100f, v));
        Assert.Equal(100f, progress[^1]);
        Assert.True(SceneLoader.GetInstance().FirstLoadDone);
        Assert.False(SceneLoader.IsLoading);
    }

    [Fact]
    public void LaterLoadsShowTheScreenForAFrameTheLoadAndSixTenths()
    {
        // The first load carries the two 1 s waits, so it is done beforehand. The next one needs
        // 0.3 s hold plus 0.3 s fade, with 0.4 s of room for its frames.
        LoadAndWait("Menu", 0);
        float shown = LoadAndWait("Level3", 11);
        Assert.Equal("Level3", _t.Host.Scenes.ActiveSceneName);
        Assert.InRange(shown, 0.6f, 1.0f);
    }

    [Fact]
    public void ARequestWhileLoadingIsDropped()
    {
        SceneLoader.LoadScene("Menu", 0);
        // Refused, not queued: the first load is still running, so Menu stays the target.
        SceneLoader.LoadScene("Level3", 11);
        _t.FramesUntil(() => !RootShown);
        Assert.Equal("Menu", _t.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ALoadAcceptedDuringTheHoldOwnsTheLoadingScreen()
    {
        LoadAndWait("Menu", 0);
        SceneLoader.LoadScene("Level0", 11);
        _t.FramesUntil(() => !SceneLoader.IsLoading);
        _t.Frame(); // inside the 0.3 s hold
        Assert.True(RootShown);
        // The first load's fade would be due about 0.25 s from now. It must not run, because both
        // loads use the same root and fadeGroup.
        SceneLoader.LoadScene("Level3", 11);
        var alpha = SceneLoader.GetInstance().fadeGroup!;
        while (SceneLoader.IsLoading)
        {
            _t.Frame();
            Assert.True(RootShown);
            Assert.Equal(1f, alpha.Alpha);
        }
        // Timed from the end of the second load; the 0.01 s in the checks below absorbs float
        // error in the summed frame times.
        float loaded = _t.RealTime;
        // The second load's own hold keeps the screen fully visible; the first load's fade must not reach it.
        while (_t.RealTime - loaded < SceneLoader.HoldSeconds - 0.01f)
        {
            _t.Frame();
            Assert.True(RootShown, "the first load's fade hid the second load's screen");
            Assert.Equal(1f, alpha.Alpha);
        }
        _t.FramesUntil(() => !RootShown);
        Assert.True(_t.RealTime - loaded >= SceneLoader.HoldSeconds + SceneLoader.FadeSeconds - 0.01f);
        Assert.Equal("Level3", _t.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithoutShowingTheLoadingScreen()
    {
        SceneLoader.LoadScene("NoSuchScene", 0);
        Assert.False(SceneLoader.IsLoading);
        Assert.False(RootShown);
        // The refusal has to leave IsLoading false, or this valid request would be dropped as
        // well.
        SceneLoader.LoadScene("Menu", 0);
        Assert.True(SceneLoader.IsLoading);
    }

    /// <summary>
    /// On a numbered level the mode picks the subtitle: Level3 reads CAMPAIGN with 11 but TEAM DM
    /// with 0. Sandbox has its own subtitle for that same 0, and of these scenes Menu alone turns
    /// on firstSceneObject.
    /// </summary>
    [Theory]
    [InlineData("Menu", 0, 0, "", "", true)]
    [InlineData("Sandbox", 0, 1, "Sandbox", SceneLoader.SandboxSubtitle, false)]
    [InlineData("Level3", 11, 5, "Red Canyon", "CAMPAIGN", false)]
    [InlineData("Level3", 0, 5, "Red Canyon", "TEAM DM", false)]
    [InlineData("Level19", 8, 11, "Training Ground", "SPECIAL OPS", false)]
    public void LoadingTextsFollowTheTargetScene(string scene, int mode, int picture, string title, string subtitle, bool firstScene)
    {
        var loader = SceneLoader.GetInstance();
        loader.SetLoadingTexts(scene, mode);
        Assert.Same(ShellSprites.LoadingPicture(picture), loader.pictureImage!.Sprite);
        Assert.Equal(title, loader.titleText!.Value);
        Assert.Equal(subtitle, loader.subtitleText!.Value);
        Assert.Equal(firstScene, loader.firstSceneObject!.ActiveSelf);
    }

    [Fact]
    public void ANumberedSceneWithoutPictureOrNameKeepsThePreviousOnes()
    {
        var loader = SceneLoader.GetInstance();
        loader.SetLoadingTexts("Level3", 11);
        // Level42 has neither picture nor name, so only the subtitle changes, to the one for mode
        // 1.
        loader.SetLoadingTexts("Level42", 1);
        Assert.Same(ShellSprites.LoadingPicture(5), loader.pictureImage!.Sprite);
        Assert.Equal("Red Canyon", loader.titleText!.Value);
        Assert.Equal("DEATHMATCH", loader.subtitleText!.Value);
        Assert.Equal(-1, SceneLoader.PictureIndexForLevel(9));
        Assert.Equal(-1, SceneLoader.PictureIndexForLevel(-1));
        Assert.Equal(SceneLoader.LoadingPictureCount - 1, SceneLoader.PictureIndexForLevel(19));
    }

    [Fact]
    public void SceneTablesAreEmptyUntilTheLoaderExistsThenMapTenLevels()
    {
        // These checks must come before GetInstance, which fills the tables; until then the
        // lookups answer null, 0 or the general id.
        Assert.Null(SceneLoader.GetSceneNameByIndex(0));
        Assert.Equal(0, SceneLoader.GetLevelIndex("Level19"));
        Assert.Equal(GlobalConstants.GeneralLeaderboardId, SceneLoader.GetLeaderboardIdForScene("Level19"));

        SceneLoader.GetInstance();
        Assert.Equal("Level0", SceneLoader.GetSceneNameByIndex(0));
        Assert.Equal("Level8", SceneLoader.GetSceneNameByIndex(8));
        Assert.Null(SceneLoader.GetSceneNameByIndex(9));
        Assert.Equal("Level19", SceneLoader.GetSceneNameByIndex(19));
        Assert.Equal(19, SceneLoader.GetLevelIndex("Level19"));
        // A name outside the table gives 0, the same number that maps to Level0, so 0 alone does
        // not prove a match.
        Assert.Equal(0, SceneLoader.GetLevelIndex("Menu"));
        Assert.Equal("lb.level.19", SceneLoader.GetLeaderboardIdForScene("Level19"));
        Assert.Equal("ach.level.08", SceneLoader.GetAchievementIdForScene("Level8"));
        Assert.Equal(SceneLoader.DefaultAchievementId, SceneLoader.GetAchievementIdForScene("Level19"));
        Assert.Equal(GlobalConstants.GeneralLeaderboardId, SceneLoader.GetLeaderboardIdForScene(null));
    }

    [Fact]
    public void TheLoaderIsMadeOnceAndSurvivesSceneChanges()
    {
        var loader = SceneLoader.GetInstance();
        Assert.StartsWith(SceneLoader.ObjectNamePrefix, loader.Name);
        LoadAndWait("Menu", 0);
        LoadAndWait("Level3", 11);
        Assert.Same(loader, SceneLoader.GetInstance());
        Assert.True(loader.IsAlive);
    }
}
