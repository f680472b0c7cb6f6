/*
 * Checks the order of the tutorial hints, when the orbital hint is left out and when the tutorial
 * counts as complete. Load builds a match scene with a tutorial at a given crystal balance, and
 * RunHints presses its way through the hints. The seen flags live in the scene's store, where a
 * test can set them beforehand, and the balance is looked up again on each query, so it may change
 * after loading.
 */
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Shell;

public sealed class TutorialTests : IDisposable
{
    private readonly MatchTestScene m = new();

    public void Dispose() => m.Dispose();

    private void Load(int crystals)
    {
        m.SetBalance(crystals);
        m.Load(new MatchOptions { WithTutorial = true });
    }

    /// <summary>Shows the next hint, then presses each shown hint's button and records the order.</summary>
    private List<string> RunHints()
    {
        var order = new List<string>();
        m.Tutorial!.ShowNextHint();
        // The limit of ten ends the loop if a hint never goes away; the repeated names then make
        // the comparison with the expected list fail.
        for (int i = 0; i < 10; i++)
        {
            var shown = m.ShownHints();
            if (shown.Count == 0) break;
            // Two hints visible at once would make the recorded order meaningless, so exactly one
            // is demanded at each step.
            Assert.Single(shown);
            order.Add(shown[0]);
            m.HintButtons[shown[0]].OnClick.Invoke();
        }
        return order;
    }

    [Fact]
    public void WithoutCrystalsTheHintsRunInOrderSkippingTheOrbitalOneThenTheRespawnScreen()
    {
        Load(0);
        Assert.Equal(UIScreen.ScreenId.GameTutorialUI, m.Manager.CurrentScreenId);
        Assert.Equal(["Drone", "DroneMode", "Ability", "WeaponSelect", "CameraMode", "Melee"], RunHints());
        // Running out of hints is what leads to the respawn screen; RunHints itself only presses
        // hint buttons.
        Assert.Equal(UIScreen.ScreenId.GameRespawnUIPVE, m.Manager.CurrentScreenId);
        Assert.True(m.Tutorial!.IsTutorialComplete());

        // Crystals later: the orbital hint is still owed, and it is the only one shown.
        m.SetBalance(3);
        Assert.False(m.Tutorial.IsTutorialComplete());
        m.Manager.ShowScreen(UIScreen.ScreenId.GameTutorialUI);
        Assert.Equal(["Orbital"], RunHints());
        Assert.Equal(UIScreen.ScreenId.GameRespawnUIPVE, m.Manager.CurrentScreenId);
        Assert.True(m.Tutorial.IsTutorialComplete());
    }

    [Fact]
    public void WithCrystalsTheOrbitalHintComesFirst()
    {
        Load(2);
        Assert.Equal(["Orbital", "Drone", "DroneMode", "Ability", "WeaponSelect", "CameraMode", "Melee"], RunHints());
        Assert.Equal(1, m.T.Store.GetInt(TutorialUIManager.OrbitalSupportSeenKey));
    }

    [Fact]
    public void PressingASeenHintsButtonKeepsItSeenAndShowsTheNextUnseenAgain()
    {
        m.T.Store.SetInt(TutorialUIManager.SupportDroneSeenKey, 1);
        Load(0);
        m.Tutorial!.ShowNextHint();
        Assert.Equal(["DroneMode"], m.ShownHints());
        // The pressed button belongs to a hint that is already seen and hidden. DroneMode has not
        // been confirmed, so it must stay on show and not give way to Ability.
        m.HintButtons["Drone"].OnClick.Invoke();
        Assert.Equal(1, m.T.Store.GetInt(TutorialUIManager.SupportDroneSeenKey));
        Assert.Equal(["DroneMode"], m.ShownHints());
    }

    [Fact]
    public void AHintWhosePanelTheSceneLacksIsSkippedInsteadOfStoppingTheTutorial()
    {
        Load(0);
        // Removing a first and a later panel covers a gap at both ends of the run: the chain must
        // start at the next hint and still reach the respawn screen.
        m.Tutorial!.supportDroneTutorial = null;
        m.Tutorial.meleeTutorial = null;
        Assert.Equal(["DroneMode", "Ability", "WeaponSelect", "CameraMode"], RunHints());
        Assert.Equal(UIScreen.ScreenId.GameRespawnUIPVE, m.Manager.CurrentScreenId);
    }

    /// <summary>
    /// Only a flag of exactly 1 counts as seen. An unseen orbital hint is excused at a balance of 0
    /// but owed at 5, and a flag of 2 is neither seen nor excused, even without crystals.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 5, true)]
    [InlineData(0, 0, true)]
    [InlineData(0, 5, false)]
    [InlineData(2, 0, false)]
    public void CompleteNeedsEveryOtherHintSeenAndTheOrbitalOneSeenOrOutOfReach(int orbital, int crystals, bool complete)
    {
        Load(crystals);
        // The orbital flag is written after the loop, so the row's value stands whatever the loop
        // stored under that key.
        foreach (var key in TutorialUIManager.HintKeys) m.T.Store.SetInt(key, 1);
        m.T.Store.SetInt(TutorialUIManager.OrbitalSupportSeenKey, orbital);
        Assert.Equal(complete, m.Tutorial!.IsTutorialComplete());
        // One other hint left unseen makes the answer false in every row, whatever the orbital
        // flag and the balance say.
        m.T.Store.SetInt(TutorialUIManager.MeleeSeenKey, 0);
        Assert.False(m.Tutorial.IsTutorialComplete());
    }
}
