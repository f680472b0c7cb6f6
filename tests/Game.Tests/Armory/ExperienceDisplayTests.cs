/*
 * Tests the experience display: the bar, texts and rank picture, the popup that sums gains, and
 * the move to a new level curve. Display builds a small tree of UI objects, connects it to an
 * ExperienceVisualizer and calls Init. The tests then change experience through BatchingManager,
 * which drives the display, and advance time with the environment's frames or with StepGain.
 * Stored experience and curve settings must be in place before Display runs, since Init reads
 * them. The popup's pose comes from GainPopupRig, which is also tested alone.
 */
using Steelborne.Armory;
using Steelborne.Data;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Data;
using Steelborne.Game.Tests.Shell;

namespace Steelborne.Game.Tests.Armory;

/// <summary>The experience bar, its texts and rank, the summed gain popup, and the display across a curve change.</summary>
public sealed class ExperienceDisplayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own
    /// environment and Dispose closes it.
    /// </summary>
    private readonly ProgressTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// Builds a display with the given number of rank pictures. The popup object and fill image are
    /// not assigned to the visualizer here, though the tests read them from it: it finds them from
    /// the parts it is given.
    /// </summary>
    private ExperienceVisualizer Display(int rankPictures = 0, bool init = true, bool animated = false)
    {
        var root = ShellTestHost.Rect("Experience");
        var bar = ShellTestHost.Rect("Bar", root);
        var fill = ShellTestHost.Rect("Fill", bar);
        var fillImage = fill.AddComponent<Image>(i => i.Color = Steelborne.Engine.Mathematics.Color.White);
        var slider = bar.AddComponent<Slider>(s => s.FillRect = (RectTransform)fill.Transform);
        var popup = ShellTestHost.Rect("Popup", root);
        if (animated)
        {
            // Without these three components the popup still shows and hides but has no pose to
            // play. They are added before Init so that it can find them.
            popup.AddComponent<CanvasGroup>();
            // The state lasts as long as the popup and does not loop, so its time from 0 to 1
            // covers exactly one showing.
            popup.AddComponent<Animator>(a => a.AddState(GainPopupRig.StateName, 0, ExperienceVisualizer.GainSeconds, loop: false));
            popup.AddComponent<GainPopupRig>();
        }
        var v = root.AddComponent<ExperienceVisualizer>(x =>
        {
            x.experienceBar = slider;
            x.bandText = ShellTestHost.Rect("Band", root).AddComponent<Text>();
            x.levelTextA = ShellTestHost.Rect("LevelA", root).AddComponent<Text>();
            x.levelTextB = ShellTestHost.Rect("LevelB", root).AddComponent<Text>();
            x.rankImageA = ShellTestHost.Rect("RankA", root).AddComponent<Image>();
            x.gainText = ShellTestHost.Rect("Gain", popup).AddComponent<Text>();
            // One white-space-free pixel of four bytes is enough, because the tests compare
            // sprites by reference and not by content.
            for (int i = 0; i < rankPictures; i++) x.rankSprites.Add(new Sprite("rank" + i, 1, 1, new byte[4]));
        });
        if (init) v.Init();
        return v;
    }

    /// <summary>
    /// The slider holds total experience while the text counts within the band. At 4900 the band is
    /// 0 to 5000. Adding 200 gives 5100, which crosses into a band 5000 x 1.08 = 5400 wide, so the
    /// slider runs from 5000 to 10400 and the text reads 100 / 5400. Level and rank index count
    /// from zero, the shown level from one.
    /// </summary>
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
        // Steps the popup by hand in slices of 0.05 s. The limit of 200 steps, ten seconds, ends
        // the loop if the popup never hides, and the assertion below then reports it.
        for (int i = 0; i < 200 && v.gainShown; i++) v.StepGain(0.05f);
        Assert.False(v.gainPopup.ActiveSelf);
        // The fill was created white, so the bar must be back at its own colour once the gain is
        // over.
        Assert.Equal(Steelborne.Engine.Mathematics.Color.White, v.fillImage!.Color);
    }

    [Fact]
    public void ThePopupPopsDriftsAndFadesAndEachGainPlaysItFromTheStartWithoutAllocating()
    {
        BatchingManager.ReloadWallet();
        var v = Display(animated: true);
        var popup = v.gainPopup!;
        var rect = (RectTransform)popup.Transform;
        var group = popup.GetComponent<CanvasGroup>()!;
        // The resting height, read before any gain moves the popup; the later checks measure the
        // drift from it.
        float home = rect.AnchoredPosition.Y;

        // Frames last a sixtieth of a second, so the popup is sampled at 2, 42 and 72 frames of
        // its 1.5 s: enlarged, settled and raised, then fading.
        BatchingManager.AddExperience(50);
        _env.Frame(2);
        Assert.True(popup.Transform.LocalScale.X > 1.2f, $"scale {popup.Transform.LocalScale.X}");
        Assert.Equal(1f, group.Alpha);
        _env.Frame(40); // about 0.7 s: settled, risen, not yet fading
        Assert.Equal(1f, popup.Transform.LocalScale.X, 3);
        Assert.True(rect.AnchoredPosition.Y > home + 10f);
        Assert.Equal(1f, group.Alpha);
        _env.Frame(30); // about 1.2 s: fading
        Assert.InRange(group.Alpha, 0.05f, 0.9f);

        // The next gain restarts the state: it pops again at full strength and the sum shows.
        BatchingManager.AddExperience(70);
        _env.Frame(2);
        Assert.True(popup.Transform.LocalScale.X > 1.2f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal("+120", v.gainText!.Value);

        // A running popup's frames allocate nothing.
        _env.Frame(5);
        // The five frames before this let the restart's own work, such as the new text, finish
        // before counting begins. The counter covers the current thread, and under 256 bytes over
        // 20 frames is accepted as none.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _env.Frame(20);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 256, $"{allocated} bytes allocated");

        _env.Frame(90); // past 1.5 s after the last gain
        Assert.False(popup.ActiveSelf);
        Assert.False(v.gainShown);

        // A later gain shows a fresh popup from its start.
        BatchingManager.AddExperience(30);
        _env.Frame(1);
        Assert.True(popup.ActiveSelf);
        Assert.Equal("+30", v.gainText.Value);
        Assert.Equal(1f, group.Alpha);
        Assert.InRange(rect.AnchoredPosition.Y - home, 0f, 2f);
    }

    /// <summary>
    /// The scale shrinks from 1.35 to 1 by t = 0.15. The rise follows 1 - (1 - t)², so t = 0.7
    /// gives 1 - 0.09 = 0.91. Alpha stays 1 up to 0.7 and then falls evenly to 0, so 0.85 gives
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.35f, 0f, 1f)]
    [InlineData(0.15f, 1f, 0.2775f, 1f)]
    [InlineData(0.7f, 1f, 0.91f, 1f)]
    [InlineData(0.85f, 1f, 0.9775f, 0.5f)]
    [InlineData(1f, 1f, 1f, 0f)]
    public void ThePopupPoseFollowsTheStatesTime(float t, float scale, float riseShare, float alpha)
    {
        var rig = new SceneObject("Popup").AddComponent<GainPopupRig>();
        rig.Pose(t);
        Assert.Equal(scale, rig.scale, 3);
        // The share is multiplied by the rig's own rise, so changing that distance does not break
        // the test.
        Assert.Equal(riseShare * rig.rise, rig.offset, 3);
        Assert.Equal(alpha, rig.alpha, 3);
    }

    /// <summary>
    /// The level plus its fraction is kept, not the number of points. 7701 is about 1.5 on the old
    /// curve; on the new one level 1 runs from 3000 to 6600, so the experience becomes about 4800.
    /// Such a change is no gain, so no popup or level notice may appear.
    /// </summary>
    [Fact]
    public void ACurveChangeKeepsTheFractionalLevelWithoutAPopupOrALevelNotice()
    {
        _env.WatchWalletNotices();
        _env.Store.SetInt(BatchingManager.ExperienceKey, 7700); // 1.5 on the old curve
        BatchingManager.ReloadWallet();
        BatchingManager.AddExperience(1); // the running value now differs from the new display's
        // Old and new curve are stored side by side with a flag that asks for the conversion.
        // Display's Init carries it out, so these keys must be written first.
        _env.Store.SetInt(LightManager.OldExperienceBaseKey, 5000);
        _env.Store.SetFloat(LightManager.OldExperienceGrowthKey, 1.08f);
        _env.Store.SetInt(LightManager.ExperienceBaseKey, 3000);
        _env.Store.SetFloat(LightManager.ExperienceGrowthKey, 1.2f);
        _env.Store.SetInt(LightManager.LevelsTableChangedKey, 1);
        float before = new LevelCurve(5000, 1.08f).ProgressOf(7701);

        var v = Display();

        var curve = new LevelCurve(3000, 1.2f);
        Assert.Equal(curve.ExperienceFor(before), BatchingManager.GetExperience());
        // Clearing the flag marks the conversion as done.
        Assert.Equal(0, _env.Store.GetInt(LightManager.LevelsTableChangedKey));
        Assert.Empty(_env.NewLevels);
        Assert.False(v.gainPopup!.ActiveSelf);
        Assert.Equal(curve.LevelOf(BatchingManager.GetExperience()), v.currentLevel);
        Assert.Equal((v.currentLevel + 1).ToString(), v.levelTextA!.Value);
        Assert.Equal(BatchingManager.GetExperience(), (int)v.experienceBar!.Value);
    }

    /// <summary>
    /// The gain of 100 comes first so that the running value differs from the restored one. The
    /// restore replaces it, so both wallet and display must read 7700 and not 7800.
    /// </summary>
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

    /// <summary>
    /// An expected -1 means there is no picture to compare, just a sprite that must exist. With 10
    /// pictures, level 12 is past the end and gets the last, index 9, while level 3 gets its own. A
    /// negative level gives null in each row.
    /// </summary>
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
