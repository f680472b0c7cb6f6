/*
 * Plays one online team match from connection to game over and checks a picture at each of three
 * stages. The test alternates between RunGame, which drives the match through the virtual network,
 * Screenshot, and Run, which reads the interface state that belongs to the picture. The stages
 * build on one another: the score of 3 to 5 set up first is what the later frags complete to the
 * limit. The window is shared with other tests, so the client's transport and clock are saved at
 * the start and restored at the end. ScreenBox and AssertHue turn a bar into picture positions and
 * test the colours there.
 */
using System.Globalization;
using System.Numerics;
using Steelborne.Content.Levels;
using Steelborne.Content.Match;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Core;
using Steelborne.Hud;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Multiplayer.Lobby;
using Steelborne.Online.Protocol.Transport;
using Steelborne.Online.Realtime;
using Steelborne.Shell;
using Steelborne.TestSupport;
using static Steelborne.Game.Tests.Core.WindowMatch;

namespace Steelborne.Game.Tests.Matches;

/// <summary>
/// A team deathmatch in the real window, in a room on a loopback server: the score bars against the limit while it
/// runs, the respawn window's cooldown after a death, and the restart countdown once a team has reached the limit.
/// </summary>
[Collection("Window")]
public sealed class OnlineMatchScreenshotTests(WindowFixture window)
{
    private const int RoomSize = 4;
    private const int Limit = 16;   // a team match's limit is four times the room's size

    [Fact]
    public void A_team_deathmatch_shows_both_bars_against_the_limit_and_then_the_restart_countdown()
    {
        if (!window.RequireWindow()) return;
        // These three are declared outside the try so that the cleanup can reach them. They stay
        // null if the setup fails early, which is why the cleanup tests each one.
        VirtualNet? net = null;
        INetTransportFactory? transport = null;
        INetClock? clock = null;
        try
        {
            var director = window.RunGame(h =>
            {
                TestHosts.EnsureGameServices(h);
                h.Random.Seed(5);
                LevelScenes.Register(h.Scenes, MatchFurnishing.Furnish);
                var client = RealtimeSystem.ClientOf(h);
                // Both must be read before net.Use attaches the client to the virtual network, or
                // the cleanup would have nothing to put back.
                transport = client.Transport;
                clock = client.Clock;
                // The shared window's client may still be in a room from an earlier match, and
                // offline mode has to be off before it connects.
                if (client.InRoom) client.LeaveRoom();
                client.OfflineMode = false;
                net = new VirtualNet();
                net.Use(client);
                // Pumping the network also runs game frames through this callback, so the waits
                // below advance the match and the server traffic together. Without it the scene
                // would not progress while PumpUntil waits.
                net.AddPoll(() =>
                {
                    h.MakeCurrent();
                    h.RunFrame(Frame);
                });
                client.UserId = "4200001";
                Assert.True(client.ConnectTo("127.0.0.1", net.Port));
                Assert.True(net.PumpUntil(() => client.IsConnected), "connect");
                Assert.True(client.CreateRoom("versus", MeshBakingHelper.BuildRoomOptions(RoomSize, "", 4242, 0, (byte)GameMode.TeamDeathmatch)));
                Assert.True(net.PumpUntil(() => client.InRoom), "room");
                // What the online screen does once the room is joined.
                string scene = SceneLoader.LevelSceneName(0);
                SceneLoader.GetInstance();
                client.LoadLevel(scene);
                SceneLoader.LoadScene(scene, (int)GameMode.TeamDeathmatch);
                // The scene name alone is not enough, because RespawnPlayer is called on the
                // manager further down.
                Assert.True(net.PumpUntil(() => h.Scenes.ActiveSceneName == scene && GameManager.Instance.Exists()), "the map loads");
                // Waiting for the DirectorPVP type, and not just for a director, is what makes the
                // cast below hold.
                Assert.True(net.PumpUntil(() => ObjectFinder.GetDirector() is DirectorPVP), "director");
                net.PumpFor(0.5);
                GameManager.Instance!.RespawnPlayer();
                net.PumpFor(1);
                var d = (DirectorPVP)ObjectFinder.GetDirector()!;
                // The first argument is the team that lost a machine, so the point goes to the
                // other one: three calls with 1 give red 3, and five calls with 0 give blue 5.
                for (int k = 0; k < 3; k++) d.OnTeamFrag(1, 1);   // blue machines down: red scores
                for (int k = 0; k < 5; k++) d.OnTeamFrag(0, 1);
                net.PumpFor(0.5);
                // Handed out of the callback because the last stage scores on the same director
                // and reads its gameOver flag.
                return d;
            });

            string running = window.Screenshot("online-versus-bars.png", framesBefore: 1);
            var (red, blue, texts, redFirst) = window.Run(_ =>
            {
                var bars = Runtime.FindFirst<NetworkScoreManager>()!;
                return (ScreenBox(bars.redSlider!), ScreenBox(bars.blueSlider!),
                    (bars.redText!.Value, bars.blueText!.Value, bars.gameMaxScore),
                    bars.redSlider!.Transform.SiblingIndex < bars.blueSlider!.Transform.SiblingIndex);
            });
            // Three and five frags against a limit of 16 must read as 3 and 5, each followed by
            // the separator and 16.
            Assert.Equal(("3" + NetworkScoreManager.Separator + Limit, "5" + NetworkScoreManager.Separator + Limit, Limit), texts);
            Assert.True(redFirst, "the local (red) team's bar comes first");
            // Box positions count downwards, so red's bottom being at or above blue's top means
            // that the red bar lies wholly over the blue one.
            Assert.True(red.Bottom <= blue.Top, $"red {red} and blue {blue} overlap");
            // Each bar's filled part shows its team's colour, its empty part a tint of it.
            AssertHue(running, red, fraction: 3f / Limit, redDominant: true);
            AssertHue(running, blue, fraction: 5f / Limit, redDominant: false);
            var summary = PictureCheck.Analyse(running);
            Assert.True(summary.DistinctColours > 2000, $"only {summary.DistinctColours} colours in {running}");

            // Shot down by the computer: the online respawn window with its cooldown bar comes a second later.
            window.RunGame(_ =>
            {
                var machine = PlayerSpawner.GetLocalPlayerMachine()!;
                var stats = machine.GetComponent<Steelborne.Machines.CharacterStats>()!;
                // Ten times the maximum health destroys the machine in one hit, and the computer's
                // owner id marks the hit as coming from no player.
                stats.TakeDamage(stats.maxHealth * 10f, machine.Transform.Position, DamageType.Ballistic, GlobalConstants.ComputerOwnerId);
                Assert.True(net!.PumpUntil(() => GameManager.Instance!.CurrentScreenId == UIScreen.ScreenId.GameRespawnUI, 5), "respawn window");
                net.PumpFor(1);
            });
            string respawn = window.Screenshot("online-versus-respawn.png", framesBefore: 1);
            var (cooldownShown, fill, lives) = window.Run(_ =>
            {
                var timers = Runtime.FindFirst<UIGameTimers>()!;
                var online = Runtime.FindAll<UIScreenRespawn>().Single(r => r.screenId == UIScreen.ScreenId.GameRespawnUI);
                return (timers.cooldownSlider!.SceneObject.ActiveInHierarchy, timers.cooldownSlider.Value, online.livesText);
            });
            Assert.True(cooldownShown, "the respawn cooldown is on screen");
            Assert.Null(lives);   // an online match counts no lives
            // The fill depends on how much time has passed, so a range is tested; the lower bound
            // rejects a bar that is already empty.
            Assert.InRange(fill, 0.05f, 1f);
            Assert.True(PictureCheck.Analyse(respawn).BrightFraction > 0.001, "no readable text in the respawn window");

            window.RunGame(_ =>
            {
                // Red already has 3 points, so 16 - 3 = 13 more bring it exactly to the limit and
                // end the match.
                for (int k = 0; k < Limit - 3; k++) director.OnTeamFrag(1, 1);
                net!.PumpFor(1.2);
            });
            string over = window.Screenshot("online-versus-restart.png", framesBefore: 1);
            var (countdownShown, seconds, gameOver) = window.Run(_ =>
            {
                var timers = Runtime.FindFirst<UIGameTimers>()!;
                return (timers.gameRestartCountDownPanel!.ActiveInHierarchy, timers.gameRestartCountDownTimer!.Value, director.gameOver);
            });
            Assert.True(gameOver);
            Assert.True(countdownShown, "the restart countdown is on screen");
            // The countdown has been running for about a second when it is read, so a range of
            // whole seconds is accepted. Text that is not a number fails in the parse.
            Assert.InRange(int.Parse(seconds, CultureInfo.InvariantCulture), 7, 9);
            // The window dims the match behind it; its white button text is what stays bright.
            Assert.True(PictureCheck.Analyse(over).BrightFraction > 0.001, "no readable text on the game-over screen");
        }
        finally
        {
            // The order matters: the client leaves and disconnects while the virtual network is
            // still attached, the short pump gives those messages time to pass, and the network is
            // disposed only after the saved transport and clock are back.
            WindowMatch.End(window, before: h =>
            {
                var client = RealtimeSystem.ClientOf(h);
                if (client.InRoom) client.LeaveRoom();
                client.Disconnect();
                net?.PumpFor(0.2);
                if (transport != null) client.Transport = transport;
                if (clock != null) client.Clock = clock;
                net?.Dispose();
            });
        }
    }

    /// <summary>A bar's box in picture pixels, counted from the top-left corner.</summary>
    private readonly record struct Box(float Left, float Top, float Right, float Bottom);

    private static Box ScreenBox(Component c)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)c.Transform).GetWorldCorners(corners);
        // Corner heights count up from the bottom while picture rows count down from the top, so
        // they are subtracted from the screen height. On a screen 720 high, corners at 650 and 680
        // give a top of 40 and a bottom of 70.
        float height = c.Host.GetSystem<UiSystem>().ScreenSize.Y;
        float minY = MathF.Min(corners[0].Y, corners[2].Y), maxY = MathF.Max(corners[0].Y, corners[2].Y);
        return new Box(MathF.Min(corners[0].X, corners[2].X), height - maxY, MathF.Max(corners[0].X, corners[2].X), height - minY);
    }

    /// <summary>Inside the filled part the team's channel leads clearly; past it the empty track still leans that way.</summary>
    private static void AssertHue(string path, Box bar, float fraction, bool redDominant)
    {
        int y = (int)((bar.Top + bar.Bottom) * 0.5f);
        // The fill is sampled at the middle of its length. For 3 of 16 that is 0.12 + 0.86 ×
        // 0.1875 × 0.5, about 0.20 of the bar's width from its left edge.
        float width = bar.Right - bar.Left;
        // The fill runs from after the team icon to the value's fraction of the track.
        int filled = (int)(bar.Left + width * 0.12f + (width * 0.86f) * fraction * 0.5f);
        // This point lies at 0.92 of the width, which the fill reaches at a fraction of about
        // 0.93, so the check holds only for scores below that.
        int empty = (int)(bar.Right - width * 0.08f);
        var f = PictureCheck.ColourAt(path, filled, y);
        var e = PictureCheck.ColourAt(path, empty, y);
        // Measures how far the team's channel exceeds the opposite one; a negative result means
        // that the other team's colour leads.
        int Lead((byte R, byte G, byte B) c) => redDominant ? c.R - c.B : c.B - c.R;
        Assert.True(Lead(f) > 60, $"fill at {filled},{y} is {f}");
        Assert.True(Lead(e) > 0, $"empty track at {empty},{y} is {e}");
    }
}
