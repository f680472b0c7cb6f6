/*
 * Measures the match manager in a minimal scene holding a timer panel, a canvas and the manager
 * itself. The timer tick is first called directly, without stepping the host, and then whole
 * frames are stepped, so the two results separate the tick's cost from the frame's. The timer must
 * be started before either part.
 */
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Shell;

namespace Steelborne.Bench;

/// <summary>
/// The match manager's per-frame work once the match runs: the back-key check and the match timer. Warm, it may
/// allocate only the timer's new text, one short string per shown second.
/// </summary>
public sealed class MatchManagerBench : IBenchmark
{
    public string Name => "match-manager";

    public void Run(string[] args)
    {
        {
            using var host = new HeadlessHost();
            GameSetup.InstallServices(host);
            GameManager? manager = null;
            // The callback fills in manager when the scene loads, so the variable is null until
            // LoadScene has run.
            host.Scenes.Register("Level3", _ =>
            {
                var panel = new SceneObject(GameManager.TimerPanelName, new RectTransform());
                new SceneObject("TimerText", new RectTransform(), panel).AddComponent<Text>();
                var ui = new SceneObject("MatchUi", new RectTransform());
                ui.AddComponent<Canvas>();
                manager = ui.AddComponent<GameManager>();
            });
            host.Scenes.LoadScene("Level3");
            host.StepFrames(4, 1f / 60f);
            // At 60 ticks a second the 60,600 direct ticks use 1,010 s and the 6,120 frames
            // another 102 s, so 3,600 s keeps the timer from running out while it is measured.
            manager!.StartMatchTimer(3600f);

            float startTime = manager.remainingTime;
            Measure.Header();
            var (micros, bytes) = Measure.PerCall(600, 60_000, () => manager.TickMatchTimer());
            Measure.Row("match timer tick (60 per simulated second)", $"{micros:F3} us", "-");
            Measure.Row("  bytes allocated per tick", $"{bytes:F2} B", "< 1 (a text a second)");

            (micros, bytes) = Measure.PerCall(120, 6_000, () => host.StepFrames(1, 1f / 60f));
            Measure.Row("whole headless frame of the match scene", $"{micros:F3} us", "-");
            Measure.Row("  bytes allocated per frame", $"{bytes:F2} B", "< 1 (a text a second)");
            // The elapsed seconds show that the timer really advanced, without which the low byte
            // counts would mean nothing.
            Measure.Row("simulated seconds run; timer text now", $"{startTime - manager.remainingTime:F0} s", manager.timerText?.Value ?? "none");
        }
    }
}
