/*
 * Plays a short survival match in the shared window, fills the radar, both feeds and the
 * experience bar, and checks them by numbers and by a screenshot. The match is set up and stepped
 * inside one RunGame callback, which returns plain counts; the picture is taken afterwards and the
 * asserts come last, so a failing count still leaves a picture to look at. The finally block ends
 * the match on every way out.
 */
using System.Numerics;
using Steelborne.Content.Machines;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Hud;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Shell;
using Steelborne.TestSupport;
using static Steelborne.Game.Tests.Core.WindowMatch;

namespace Steelborne.Game.Tests.Hud;

/// <summary>A running match in the real window with the radar ring, the kill feed, a chat line and the experience bar.</summary>
[Collection("Window")]
public sealed class MatchFeedScreenshotTests(WindowFixture window)
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_match_shows_the_radar_the_kill_feed_and_the_experience_bar()
    {
        // Without a usable window the test ends here and counts as passed.
        if (!window.RequireWindow()) return;
        try
        {
            var (arrows, killLines, personalLines, bar) = window.RunGame(h =>
            {
                var player = StartSurvival(h, 5, autopilot: true);
                var at = player.Transform.Position;
                foreach (var (x, z) in new[] { (-14f, 22f), (16f, 12f), (-20f, -10f) })
                    SpawnComputerUnit(h, MachineNames.EnemyTier1, at + new Vector3(x, 0f, z), Quat.Euler(0f, 180f, 0f));
                // Sixty steps of 1/60 s give the radar a second to notice the new units.
                for (int i = 0; i < 60; i++) h.RunFrame(Frame);

                // Two other players' counters, so the feed has names to show.
                foreach (var (id, name) in new[] { (901, "Vex"), (902, "Kordo") })
                    new SceneObject("Counter" + id).AddComponent<NetworkScoreCounter>(c => { c.playerId = id; c.nickName = name; });
                int me = PlayerSpawner.GetPlayerId();
                NetworkMsgVisualizer.ShowKillMessage(901, 902, 5, KillMessage.KillKind.Regular);
                NetworkMsgVisualizer.ShowKillMessage(me, 901, 5, KillMessage.KillKind.MyFrag);
                // The attack call reaches only the sender's team, so it is sent with the local
                // player's own team.
                NetworkMsgVisualizer.ShowChatMessage(me, PlayerSpawner.GetTeamId(), (int)ChatMessage.MessageKind.Attack);
                Steelborne.Armory.BatchingManager.AddExperience(250);
                // A third of a second is well inside the lines' three-second life, so they are
                // still up for the picture.
                for (int i = 0; i < 20; i++) h.RunFrame(Frame);
                var radar = player.GetComponentInChildren<Radar2>()!;
                var v = NetworkMsgVisualizer.GetInstance()!;
                var xp = Runtime.FindFirst<Steelborne.Armory.ExperienceVisualizer>()!;
                // ChildCount includes inactive children, so the limits below allow for templates:
                // the calls above add two lines to the message feed and one to the personal feed.
                return (radar.Arrows.Count, v.messageFeed!.ChildCount, v.personalFeed!.ChildCount, xp.experienceBar!.Value);
            });

            string path = window.Screenshot("match-feed.png", framesBefore: 1);
            Directory.CreateDirectory("/work/shots/g8-feed");
            File.Copy(path, "/work/shots/g8-feed/match-feed.png", overwrite: true);
            Assert.True(arrows >= 3, $"{arrows} radar arrows");
            Assert.True(killLines >= 4, $"{killLines} lines in the feed (templates included)");
            Assert.True(personalLines >= 3, $"{personalLines} lines in the personal feed (templates included)");
            Assert.True(bar > 0f);
            // A blank or nearly uniform picture has few colours, so this limit catches a frame
            // that was not really drawn.
            Assert.True(PictureCheck.Analyse(path).DistinctColours > 2000, path);
        }
        finally
        {
            // The window is shared with other tests, so the autopilot switched on for this match
            // is turned off before the match ends.
            End(window, before: h =>
            {
            h.Services.Get<SpawnerState>().autopilot = false;
            });
        }
    }
}
