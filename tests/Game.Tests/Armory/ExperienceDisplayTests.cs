using Steelborne.Armory;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Data;
using Steelborne.Game.Tests.Shell;

namespace Steelborne.Game.Tests.Armory;

/// <summary>The experience bar, its texts and rank, the summed gain popup, and the display across a curve change.</summary>
public sealed class ExperienceDisplayTests : IDisposable
{
    private readonly ProgressTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    private ExperienceVisualizer Display(int rankPictures = 0, bool init = true)
    {
        var root = ShellTestHost.Rect("Experience");
        var bar = ShellTestHost.Rect("Bar", root);
        var fill = ShellTestHost.Rect("Fill", bar);
        var fillImage = fill.AddComponent<Image>(i => i.Color = Steelborne.Engine.Mathematics.Color.White);
        var slider = bar.AddComponent<Slider>(s => s.FillRect = (RectTransform)fill.Transform);
        var popup = ShellTestHost.Rect("Popup", root);
        var v = root.AddComponent<ExperienceVisualizer>(x =>
        {
            x.experienceBar = slider;
            x.bandText = ShellTestHost.Rect("Band", root).AddComponent<Text>();
            x.levelTextA = ShellTestHost.Rect("LevelA", root).AddComponent<Text>();
            x.levelTextB = ShellTestHost.Rect("LevelB", root).AddComponent<Text>();
            x.rankImageA = ShellTestHost.Rect("RankA", root).AddComponent<Image>();
            x.gainText = ShellTestHost.Rect("Gain", popup).AddComponent<Text>();
            for (int i = 0; i < rankPictures; i++) x.rankSprites.Add(new Sprite("rank" + i, 1, 1, new byte[4]));
        });
        if (init) v.Init();
        return v;
    }

    [Fact]
    public void TheBarTextsAndRankFollowTheBandAndACrossedThresholdAnnouncesTheLevel()
    {
        _env.WatchWalletNotices();
        _env.Store.SetInt(BatchingManager.ExperienceKey, 4900);
        BatchingManager.ReloadWallet();
        var v = Display(rankPictures: 3);
        Assert.Equal((0f, 5000f, 4900f), (v.experienceBar!.MinValue, v.experienceBar.MaxValue, v.experienceBar.Value));
        Assert.Equal("4900 / 5000", v.bandText!.Value);
        Assert.Equal("1", v.levelTextA!.Value);
        Assert.Same(v.rankSprites[0], v.rankImageA!.Sprite);

        BatchingManager.AddExperience(200);
        Assert.Equal(new[] { 2 }, _env.NewLevels);
        Assert.Equal((5000f, 10400f, 5100f), (v.experienceBar.MinValue, v.experienceBar.MaxValue, v.experienceBar.Value));
        Assert.Equal("100 / 5400", v.bandText.Value);
        Assert.Equal(("2", "2"), (v.levelTextA.Value, v.levelTextB!.Value));
        Assert.Same(v.rankSprites[1], v.rankImageA.Sprite);
    }

    [Fact]
    public void GainsWhileThePopupShowsAreSummedAndItHidesAfterTheLastOne()
    {
        BatchingManager.ReloadWallet();
        var v = Display();
        Assert.False(v.gainPopup!.ActiveSelf);
        for (int i = 0; i < 3; i++)
        {
            BatchingManager.AddExperience(120);
            _env.Frame(20); // well inside the popup's 1.5 s
        }
        Assert.True(v.gainPopup.ActiveSelf);
        Assert.Equal("+360", v.gainText!.Value);
        for (int i = 0; i < 200 && v.gainShown; i++) v.StepGain(0.05f);
        Assert.False(v.gainPopup.ActiveSelf);
        Assert.Equal(Steelborne.Engine.Mathematics.Color.White, v.fillImage!.Color);
    }

    [Fact]
    public void ACurveChangeKeepsTheFractionalLevelWithoutAPopupOrALevelNotice()
    {
        _env.WatchWalletNotices();
        _env.Store.SetInt(BatchingManager.ExperienceKey, 7700); // 1.5 on the old curve
        BatchingManager.ReloadWallet();
        BatchingManager.AddExperience(1); // the running value now differs from the new display's
        _env.Store.SetInt(LightManager.OldExperienceBaseKey, 5000);
        _env.Store.SetFloat(LightManager.OldExperienceGrowthKey, 1.08f);
        _env.Store.SetInt(LightManager.ExperienceBaseKey, 3000);
        _env.Store.SetFloat(LightManager.ExperienceGrowthKey, 1.2f);
        _env.Store.SetInt(LightManager.LevelsTableChangedKey, 1);
        float before = new LevelCurve(5000, 1.08f).ProgressOf(7701);

        var v = Display();

        var curve = new LevelCurve(3000, 1.2f);
        Assert.Equal(curve.ExperienceFor(before), BatchingManager.GetExperience());
        Assert.Equal(0, _env.Store.GetInt(LightManager.LevelsTableChangedKey));
        Assert.Empty(_env.NewLevels);
        Assert.False(v.gainPopup!.ActiveSelf);
        Assert.Equal(curve.LevelOf(BatchingManager.GetExperience()), v.currentLevel);
        Assert.Equal((v.currentLevel + 1).ToString(), v.levelTextA!.Value);
        Assert.Equal(BatchingManager.GetExperience(), (int)v.experienceBar!.Value);
    }

    [Fact]
    public void ARestoreHandsTheDisplayTheStoredValueNotTheRunningOne()
    {
        BatchingManager.ReloadWallet();
        var v = Display();
        BatchingManager.AddExperience(100);
        BatchingManager.RestoreLevelProgress("1.5");
        Assert.Equal(7700, BatchingManager.GetExperience());
        Assert.Equal(7700, v.shownExperience);
        Assert.Equal(7700f, v.experienceBar!.Value);
        Assert.Equal(1, v.currentLevel);
    }

    [Theory]
    [InlineData(0, 12, -1)]
    [InlineData(10, 12, 9)]
    [InlineData(10, 3, 3)]
    [InlineData(1, 0, 0)]
    public void RankPicturesUseTheLastForHigherLevelsAndTheGameArtWithoutAny(int pictures, int level, int expected)
    {
        var v = Display(pictures);
        var sprite = ExperienceVisualizer.GetRankSprite(level);
        Assert.NotNull(sprite);
        if (expected >= 0) Assert.Same(v.rankSprites[expected], sprite);
        Assert.Null(ExperienceVisualizer.GetRankSprite(-1));
    }
}
