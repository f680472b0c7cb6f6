/*
 * Steps an online match in frames of 0.05 s to check when the forced respawn, the respawn button
 * and the restart countdown act. Each test loads its own match through MatchTestScene, which
 * offers the timers, the director and a spawner that counts its spawns. An online load already
 * starts the forced stage, so tests either use that run or stop it first.
 */
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Shell;

namespace Steelborne.Game.Tests.Hud;

/// <summary>The respawn wait with its forced stage, which never respawns into a finished match, and the restart countdown.</summary>
public sealed class MatchTimersTests : IDisposable
{
    private readonly MatchTestScene m = new();

    public void Dispose() => m.Dispose();

    /// <summary>
    /// The match can end through the director's procedure or by its flag alone being set; the timer
    /// has to respect both.
    /// </summary>
    public enum End { None, GameOverProcedure, StreamedFlag }

    [Theory]
    [InlineData(End.None, 1)]
    [InlineData(End.GameOverProcedure, 0)]
    [InlineData(End.StreamedFlag, 0)]
    public void TheForcedRespawnComesAfterFiveSecondsUnlessTheMatchEndedMeanwhile(End end, int spawns)
    {
        m.Load(new MatchOptions { Mode = GameMode.TeamDeathmatch, Offline = false });
        Assert.True(m.Timers.forcedRespawnRunning);    // an online start: the button is ready, the forced stage runs
        m.T.Frame(40);                                // 2 s
        if (end == End.GameOverProcedure) m.Director!.GameOverRPC(true, 1);
        if (end == End.StreamedFlag) m.Director!.gameOver = true;
        // Now 90 frames have passed, 4.5 s, so nothing may have spawned. The next 20 bring it to
        // 5.5 s, past the forced respawn.
        m.T.Frame(50);                                // 4.5 s in all
        Assert.Equal(0, m.Spawner.Spawns);
        m.T.Frame(20);
        Assert.Equal(spawns, m.Spawner.Spawns);
        // The stage also finishes when the match is over; it just spawns nothing.
        Assert.False(m.Timers.forcedRespawnRunning);
    }

    [Fact]
    public void TheCooldownLocksTheButtonThenTheForcedStageFollowsAndTheButtonStopsIt()
    {
        m.Load(new MatchOptions { Mode = GameMode.Deathmatch, Offline = false });
        var button = new SceneObject("Respawn").AddComponent<Button>();
        m.Timers.respawnButton = button;
        // Without this stop, the running stage could not be told from the one which the cooldown
        // has to start.
        m.Timers.StopForcedStage();                   // the online start's forced stage
        m.Timers.StartRespawnCooldown(3f);
        m.T.Frame(2);
        Assert.False(button.Interactable);
        Assert.False(m.Timers.forcedRespawnRunning);
        // With the two frames before, this is 3.1 s, just past the cooldown of 3 s.
        m.T.Frame(60);                                // 3 s
        Assert.True(button.Interactable);
        Assert.True(m.Timers.forcedRespawnRunning);
        Steelborne.Hud.UIGameTimers.StopCountdown();   // the player pressed the button
        // Six seconds is longer than the forced stage's five, so a stage that was not stopped
        // would have spawned.
        m.T.Frame(120);
        Assert.Equal(0, m.Spawner.Spawns);
    }

    [Fact]
    public void TheRestartCountdownShowsNineDownToZeroAndKeepsZero()
    {
        m.Load(new MatchOptions { Mode = GameMode.TeamDeathmatch, Offline = false });
        var text = new SceneObject("Seconds").AddComponent<Text>();
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        m.Timers.gameRestartCountDownTimer = text;
        m.Timers.gameRestartCountDownPanel = panel;
        m.Timers.StartRestartCountdown(10f);
        Assert.True(panel.ActiveSelf);
        var shown = new List<string>();
        // These 240 frames are 12 s, two more than the countdown, so the final zero is also
        // watched after the end.
        for (int i = 0; i < 240; i++)
        {
            m.T.Frame(1);
            // Only changes are recorded, and the empty text before the first number is skipped. A
            // start of 10 shows 9 first.
            if (text.Value.Length > 0 && (shown.Count == 0 || shown[^1] != text.Value)) shown.Add(text.Value);
        }
        Assert.Equal(["9", "8", "7", "6", "5", "4", "3", "2", "1", "0"], shown);
        Assert.True(panel.ActiveSelf);
    }
}
