/*
 * Tests the running match from its first frame until the player leaves: opening screens, network
 * rates, match timer, deaths and respawns, purchases, wave notices, the back key, quitting and
 * lost connections. Each test loads a `MatchTestScene`, triggers one event through a button, a
 * static event, a director call or the manager, and steps frames by hand so that delays can be
 * checked on both sides of their limit. Stored keys, balances and client rates are set before
 * `Load` because the manager acts on them while starting. Many tests also count saves and reports,
 * since a match may be closed only once, whichever path ends it.
 */
using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Input;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Shell;

public sealed class MatchManagerTests : IDisposable
{
    private readonly MatchTestScene m = new();

    public void Dispose() => m.Dispose();

    [Fact]
    public void OnlineStartShowsTheRespawnScreenWithAReadyButtonAndHidesTheHint()
    {
        m.Load(new MatchOptions { Mode = GameMode.TeamDeathmatch, Offline = false });
        Assert.Equal(UIScreen.ScreenId.GameRespawnUI, m.Manager.CurrentScreenId);
        // A cooldown of 0 leaves nothing to wait for, which is what makes the button ready at
        // once.
        Assert.Equal(0f, m.Timers.lastRespawnCooldown);
        Assert.False(m.Hint.ActiveSelf);
        Assert.False(m.TimerPanel.ActiveSelf);
        // Both lookups must lead to the same manager, the one of the loaded scene.
        Assert.Same(m.Manager, GameManager.Instance);
        Assert.Same(m.Manager, ObjectFinder.GetGameManager());
    }

    [Theory]
    [InlineData(false, false, UIScreen.ScreenId.GameRespawnUIPVE)]
    [InlineData(true, false, UIScreen.ScreenId.GameTutorialUI)]
    [InlineData(true, true, UIScreen.ScreenId.GameRespawnUIPVE)]
    public void OfflineStartShowsTheTutorialOnlyWhileHintsAreUnseen(bool withTutorial, bool allSeen, UIScreen.ScreenId expected)
    {
        // The hints have to be marked as seen before `Load`, because the choice between tutorial
        // and respawn screen is made during the start.
        if (allSeen)
            foreach (var key in TutorialUIManager.HintKeys) m.T.Store.SetInt(key, 1);
        m.Load(new MatchOptions { WithTutorial = withTutorial });
        Assert.Equal(expected, m.Manager.CurrentScreenId);
        Assert.True(m.Hint.ActiveSelf);
    }

    [Fact]
    public void TheFirstScreenWaitsTwoFrames()
    {
        // Stopping after two frames catches the manager before it has picked a screen; the third
        // frame brings it up.
        m.Load(frames: 2);
        Assert.Equal(UIScreen.ScreenId.Empty, m.Manager.CurrentScreenId);
        m.T.Frame();
        Assert.Equal(UIScreen.ScreenId.GameRespawnUIPVE, m.Manager.CurrentScreenId);
    }

    /// <summary>
    /// Each rate is capped on its own, sending at 16 and serialising at 12. With 60 and 5 only the
    /// first changes, giving 16 and 5, and 10 and 8 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(20, 15, 16, 12)]
    [InlineData(10, 8, 10, 8)]
    [InlineData(16, 30, 16, 12)]
    [InlineData(60, 5, 16, 5)]
    public void MatchStartOnlyLowersTheNetworkRates(int send, int serialise, int expectedSend, int expectedSerialise)
    {
        m.Client.SendRate = send;
        m.Client.SerializationRate = serialise;
        m.Load(new MatchOptions { Mode = GameMode.Deathmatch, Offline = false });
        Assert.Equal(expectedSend, m.Client.SendRate);
        Assert.Equal(expectedSerialise, m.Client.SerializationRate);
    }

    [Fact]
    public void TimerWritesItsTextEveryHalfSecondAndItsExpiryWinsTheMatchWithTheBonusCounted()
    {
        m.Load(new MatchOptions { Mode = GameMode.TeamDeathmatch });
        m.Manager.StartMatchTimer(90f);
        Assert.True(m.TimerPanel.ActiveSelf);
        m.T.Frame(9, 0.05f);                        // 0.45 s: not yet above the interval
        Assert.Equal("", m.TimerText.Value);
        // Eleven frames make 0.55 s, just past the half-second interval. That leaves 89.45 s,
        // shown as 01:29.
        m.T.Frame(2, 0.05f);
        Assert.Equal("01:29", m.TimerText.Value);
        // A range, because adding up steps of 0.05 leaves small rounding errors around 29.45.
        Assert.InRange(m.Manager.timerSeconds, 29.3f, 29.5f);
        Assert.Equal(1f, m.Manager.timerMinutes);
        // After 1.55 s in total, 88.45 s are left, which reads 01:28.
        m.T.Frame(20, 0.05f);
        Assert.Equal("01:28", m.TimerText.Value);

        // One frame of 0.05 s leaves 0.01 s and the second takes the clock below zero, so the
        // expiry happens within these two frames.
        m.Manager.remainingTime = 0.06f;
        m.T.Frame(2, 0.05f);
        Assert.True(m.Manager.matchOver);
        Assert.True(m.Manager.won);
        Assert.Equal(UIScreen.ScreenId.GameOverUI, m.Manager.CurrentScreenId);
        // The game-over screen converts the score after the win bonus went in.
        Assert.Equal(10000, ScoreManager.GetScore());
        Assert.Equal(1, m.Manager.GrantScoreCrystals());
        Assert.Equal(1, BatchingManager.GetBalance());
        Assert.Equal(1, m.GeneralReports);
        Assert.Contains(m.Reports, r => r.Score == 10000);
    }

    [Fact]
    public void AMatchOverStopsTheTimerSoItCannotTurnALossIntoAWin()
    {
        m.Load(new MatchOptions { Mode = GameMode.TeamDeathmatch });
        m.Manager.StartMatchTimer(1f);
        m.Director!.GameOverRPC(false, 0);           // the local team lost
        Assert.False(m.Manager.won);
        // Two seconds pass on a one-second timer. A clock still running would expire here and end
        // the match as won, with a bonus, a second report and a second save.
        m.T.Frame(40, 0.05f);
        Assert.False(m.Manager.won);
        Assert.Equal(0, ScoreManager.GetScore());
        Assert.Equal(1, m.GeneralReports);
        Assert.Equal(1, m.Director.Saves);
    }

    /// <summary>
    /// Counts how often the object is enabled, which makes a restart by switching it off and on
    /// visible from outside.
    /// </summary>
    private sealed class EnableCounter : Steelborne.Engine.Scenes.Component
    {
        public int Enables;
        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void TheFirstFrameRestartsTheRestartObject()
    {
        // No frame may run before the counter exists, because the restart happens in the first
        // one.
        m.Load(new MatchOptions { Scene = "Level6" }, frames: 0);
        var counter = new Steelborne.Engine.Scenes.SceneObject(GameManager.RestartObjectName).AddComponent<EnableCounter>();
        // Adding the component to an active object enables it once, so the restart shows up as a
        // second count.
        Assert.Equal(1, counter.Enables);
        m.T.Frame();
        Assert.Equal(2, counter.Enables);
    }

    [Fact]
    public void StartingTheTimerWithNothingLeftHidesThePanelAndKeepsTheClockStopped()
    {
        m.Load();
        m.Manager.StartMatchTimer(5f);
        // The second start replaces the five seconds of the first and must stop the clock as well
        // as hide the panel.
        m.Manager.StartMatchTimer(0f);
        Assert.False(m.TimerPanel.ActiveSelf);
        // With the time forced to zero, a clock still running would expire in the next frame and
        // end the match.
        m.Manager.remainingTime = 0f;
        m.T.Frame(10);
        Assert.False(m.Manager.matchOver);
    }

    /// <summary>
    /// The last life is not subtracted: with 1 life the match ends and the count stays at 1, while
    /// 3 lives become 2 and the player may respawn.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(3, false, 2)]
    [InlineData(2, false, 1)]
    public void DeathInASinglePlayerModeSpendsALifeOrEndsTheMatchLost(int lives, bool ends, int livesAfter)
    {
        m.Load(new MatchOptions { Mode = GameMode.Single, Lives = lives });
        // The match opens on the respawn screen, so the test leaves it first; otherwise the later
        // check could pass without any reaction to the death.
        m.Manager.ShowScreen(UIScreen.ScreenId.GameMainUI);
        CharacterStats.RaiseLocalPlayerDied();
        Assert.Equal(ends, m.Manager.matchOver);
        Assert.Equal(livesAfter, m.Director!.lives);
        Assert.Equal(ends ? UIScreen.ScreenId.GameOverUI : UIScreen.ScreenId.GameRespawnUIPVE, m.Manager.CurrentScreenId);
        Assert.False(m.Manager.won);
        Assert.Equal(ends ? 1 : 0, m.GeneralReports);
    }

    /// <summary>
    /// The two deathmatch modes wait 3 seconds and the others 10. Only the two team modes against
    /// other players ask the spawner to balance, exactly once.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Deathmatch, 3f, false)]
    [InlineData(GameMode.TeamDeathmatch, 3f, true)]
    [InlineData(GameMode.CoopAssault, 10f, false)]
    [InlineData(GameMode.Defence, 10f, false)]
    [InlineData(GameMode.TeamAssault, 10f, true)]
    public void DeathOnlineStartsTheCooldownAndShowsTheRespawnScreenASecondLater(GameMode mode, float cooldown, bool balances)
    {
        m.Load(new MatchOptions { Mode = mode, Offline = false });
        m.Manager.ShowScreen(UIScreen.ScreenId.GameMainUI);
        CharacterStats.RaiseLocalPlayerDied();
        Assert.Equal(cooldown, m.Timers.lastRespawnCooldown);
        Assert.Equal(balances ? new[] { 2 } : Array.Empty<int>(), m.Spawner.Balances);
        m.T.Host.Clock.TimeScale = 0f;               // the delay runs in real time
        // Nineteen frames make 0.95 s, just short of the one-second delay; two more bring it to
        // 1.05 s.
        m.T.Frame(19, 0.05f);
        Assert.Equal(UIScreen.ScreenId.GameMainUI, m.Manager.CurrentScreenId);
        m.T.Frame(2, 0.05f);
        Assert.Equal(UIScreen.ScreenId.GameRespawnUI, m.Manager.CurrentScreenId);
    }

    [Fact]
    public void TheDelayedRespawnScreenStaysAwayWhenTheMatchEndsMeanwhileAndLaterDeathsDoNothing()
    {
        m.Load(new MatchOptions { Mode = GameMode.Deathmatch, Offline = false });
        CharacterStats.RaiseLocalPlayerDied();
        // The game over arrives while the respawn screen is still pending. Showing that screen
        // afterwards would cover the result.
        m.Director!.GameOverRPC(true, 0);
        m.T.Frame(30);
        Assert.Equal(UIScreen.ScreenId.GameOverUI, m.Manager.CurrentScreenId);
        // The count is taken after the end, so any increase would come from the death raised next.
        int calls = m.Timers.respawnCooldownCalls;
        CharacterStats.RaiseLocalPlayerDied();
        Assert.Equal(calls, m.Timers.respawnCooldownCalls);
    }

    [Fact]
    public void RespawnButtonSpawnsTheMachineAndShowsTheMainScreen()
    {
        m.Load();
        m.RespawnPve.OnClick.Invoke();
        Assert.Equal(1, m.Spawner.Spawns);
        Assert.Equal(UIScreen.ScreenId.GameMainUI, m.Manager.CurrentScreenId);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void BuyingHealthSpendsOneCrystalOrAsksForCrystals(int balance, bool bought)
    {
        m.SetBalance(balance);
        m.Load();
        int refills = 0, ammo = 0;
        // The delegates are kept in variables because removal needs the same instance that was
        // added; writing the lambda again would create a different one.
        GameManager.HealthRefilledHandler onHealth = () => refills++;
        GameManager.AmmoRefilledHandler onAmmo = () => ammo++;
        GameManager.AddHealthRefilledListener(onHealth);
        GameManager.AddAmmoRefilledListener(onAmmo);
        // The button has counted down its first cooldown; a purchase starts the next one.
        m.Orbital.BecomeReady();
        // The listeners are registered through static methods, so they are removed even if the
        // click throws. Otherwise they could still be called in later tests.
        try
        {
            m.GetHealth.OnClick.Invoke();
        }
        finally
        {
            GameManager.RemoveHealthRefilledListener(onHealth);
            GameManager.RemoveAmmoRefilledListener(onAmmo);
        }
        // Both rows end at 0: one crystal was spent, or there was none to spend.
        Assert.Equal(0, BatchingManager.GetBalance());
        Assert.Equal(bought ? 1 : 0, refills);
        Assert.Equal(0, ammo);
        // Only a real purchase starts a new cooldown. A refused one leaves the button ready and
        // leads to the crystal screen.
        Assert.Equal(!bought, m.Orbital.isReady);
        Assert.Equal(bought ? UIScreen.ScreenId.GameMainUI : UIScreen.ScreenId.GameGetCrystalsUI, m.Manager.CurrentScreenId);
    }

    [Theory]
    [InlineData(GameMode.Defence, false)]
    [InlineData(GameMode.CoopAssault, true)]
    [InlineData(GameMode.Single, true)]
    public void QuittingEndsAnUnfinishedMatchAsLostExceptInDefenceThenLoadsTheMenu(GameMode mode, bool ends)
    {
        m.Load(new MatchOptions { Mode = mode });
        m.Exit.OnClick.Invoke();
        Assert.True(m.Manager.leaving);
        Assert.Equal(ends, m.Manager.matchOver);
        Assert.Equal(ends ? 1 : 0, m.Director!.Saves);
        Assert.Equal(ends ? 1 : 0, m.GeneralReports);
        Assert.Equal(0, ScoreManager.GetScore());
        // The menu is not active right after the click, so frames are run until the scene has
        // changed.
        m.T.FramesUntil(() => m.T.Host.Scenes.ActiveSceneName == SceneLoader.MenuSceneName);
    }

    [Theory]
    [InlineData(GameMode.Defence, false)]
    [InlineData(GameMode.TeamDeathmatch, true)]
    public void ClosingTheApplicationEndsAnUnfinishedMatchAsLostExceptInDefence(GameMode mode, bool ends)
    {
        m.Load(new MatchOptions { Mode = mode, Offline = false });
        m.T.Host.BroadcastQuit();
        Assert.Equal(ends, m.Manager.matchOver);
        Assert.False(m.Manager.won);
        Assert.Equal(0, ScoreManager.GetScore());
        // A second quit signal must not report the match again.
        m.T.Host.BroadcastQuit();
        Assert.Equal(ends ? 1 : 0, m.GeneralReports);
    }

    [Fact]
    public void QuittingAfterTheGameOverEndsNothingTwice()
    {
        m.Load(new MatchOptions { Mode = GameMode.TeamDeathmatch, Offline = false });
        m.Director!.GameOverRPC(true, 0);
        m.Exit.OnClick.Invoke();
        Assert.Equal(1, m.GeneralReports);
        Assert.Equal(1, m.Director.Saves);
        // Leaving normally counts as a loss, so this shows that the win already recorded is not
        // overwritten.
        Assert.True(m.Manager.won);
    }

    /// <summary>
    /// The marker left for the menu is 1 for an ordinary online loss of connection and 2 when high
    /// ping caused it. A local game leaves 0.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 2)]
    [InlineData(true, false, 0)]
    public void ALostConnectionEndsTheMatchLeavesAMarkerOnlineAndLoadsTheMenu(bool localGame, bool highPing, int marker)
    {
        m.Load(new MatchOptions { Mode = GameMode.Deathmatch, Offline = localGame });
        m.Manager.OnDisconnected(localGame, highPing);
        Assert.True(m.Manager.matchOver);
        Assert.Equal(marker, m.T.Store.GetInt(MenuManager.DisconnectMarkerKey));
        m.T.FramesUntil(() => m.T.Host.Scenes.ActiveSceneName == SceneLoader.MenuSceneName);
    }

    [Fact]
    public void TheDisconnectionOfAQuitIsNoLoss()
    {
        // Quitting in Defence leaves the match unfinished. `matchOver` can therefore still show
        // whether the disconnection that follows would end it.
        m.Load(new MatchOptions { Mode = GameMode.Defence, Offline = false });
        m.Manager.QuitToMenu();
        m.Manager.OnDisconnected(false, false);
        Assert.False(m.Manager.matchOver);
        Assert.Equal(0, m.T.Store.GetInt(MenuManager.DisconnectMarkerKey));
    }

    /// <summary>
    /// The total is shown only in Single, and only while the wave lies within it. Wave 6 of 5 reads
    /// "6" and completes the mission; a count of 0 means no total, so wave 4 completes nothing.
    /// Survive shows the bare number.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Single, 3, 5, "3 / 5", false)]
    [InlineData(GameMode.Single, 6, 5, "6", true)]
    [InlineData(GameMode.Single, 4, 0, "4", false)]
    [InlineData(GameMode.Survive, 3, 5, "3", false)]
    public void WaveNoticesShowTheWaveAndTheWaveAfterTheLastCompletesTheMission(
        GameMode mode, int wave, int count, string text, bool completes)
    {
        // The default scene counts as level 4, which must be unlocked for the completion row to
        // open level 5.
        m.T.Store.SetInt(GlobalConstants.LevelStateKey(4), 2);
        m.Load(new MatchOptions { Mode = mode });
        m.Director!.DisplayNewWaweRPC(wave, count, false);
        Assert.Equal(text, m.Manager.waveText);
        Assert.Equal(text, m.NoticeText);
        Assert.Equal(completes, m.Manager.won);
        Assert.Equal(completes ? 1 : 0, m.T.Store.GetInt(GlobalConstants.LevelStateKey(5)));
    }

    [Fact]
    public void TheBackKeyGoesHomeAndThenWaitsOutTheCooldown()
    {
        m.Load();
        m.Manager.ShowScreen(UIScreen.ScreenId.GameMainUI);
        // The crystal screen lies over the main screen, so there is somewhere to go back to.
        m.Manager.ShowScreen(UIScreen.ScreenId.GameGetCrystalsUI);
        var input = m.T.Host.GetSystem<InputSystem>();
        input.Inject.KeyDown(Key.Escape);
        m.T.Frame();
        Assert.Equal(UIScreen.ScreenId.GameMainUI, m.Manager.CurrentScreenId);
        Assert.True(m.Manager.InputCooldown);
        // Released before waiting, so that a key still held down plays no part in how the cooldown
        // ends.
        input.Inject.KeyUp(Key.Escape);
        m.T.FramesUntil(() => !m.Manager.InputCooldown, limit: 20);
    }

    [Fact]
    public void MachineEventsFlashTheScreenAndCrystalPickupsFillTheWalletUntilTheManagerGoes()
    {
        m.Load();
        CharacterStats.RaiseStatusChanged(1);
        Assert.Equal(1, m.Flash.lastKind);
        m.T.Host.Services.Get<CharacterEvents>().RaiseBonusReceived(5);
        Assert.Equal(2, m.Flash.lastKind);
        Assert.Equal(5, BatchingManager.GetBalance());
        int flashes = m.Flash.flashes;
        // A bonus of 0 must not flash.
        m.T.Host.Services.Get<CharacterEvents>().RaiseBonusReceived(0);
        Assert.Equal(flashes, m.Flash.flashes);

        m.T.Host.Scenes.LoadScene(SceneLoader.MenuSceneName);
        m.T.Frame();
        Assert.Null(GameManager.Instance);
        // With the manager gone, its subscriptions must be gone too. A leftover one would raise
        // the wallet from 5 to 8 here, or react to the static death event after it.
        m.T.Host.Services.Get<CharacterEvents>().RaiseBonusReceived(3);
        CharacterStats.RaiseLocalPlayerDied();
        Assert.Equal(5, BatchingManager.GetBalance());
    }
}
