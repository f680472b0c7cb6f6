/*
 * Runs an offline match on a headless host and checks when the team switch button is visible, how
 * it is tinted and what a press does. StartTeamMatch adds the spawner, lets it start and then
 * turns team mode on; only afterwards is the button added, so it meets a finished match. A press
 * goes from the button to the spawner's BalanceTeams: the real spawner may move the local player,
 * while the recording one just notes the margin so that presses can be counted.
 */
using Steelborne.Core;
using Steelborne.Game.Tests.Core;
using Steelborne.Content.Shell;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Multiplayer.Lobby;
using Steelborne.Online.Realtime;
using Steelborne.Presentation;

namespace Steelborne.Game.Tests.Multiplayer;

/// <summary>The match display's team switch: when it shows, its tint, a press through the spawner and the press cooldown.</summary>
public sealed class TeamSwitchButtonTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    private readonly HeadlessHost host = GameTestHost.NewHost();

    private static void RegisterTemplates()
    {
        // Guarded so that a template already known under this name is left alone.
        if (!Resources.IsRegistered(PlayerSpawner.ScoreCounterTemplate))
        {
            var c = SceneObject.CreateTemplate("ScoreCounter");
            c.AddComponent<NetView>();
            c.AddComponent<NetworkScoreCounter>();
            Resources.Register(PlayerSpawner.ScoreCounterTemplate, c, PlayerSpawner.ScoreCounterTemplate);
        }
    }

    public TeamSwitchButtonTests() => TestHosts.RegisterOn(RegisterTemplates, host);

    public void Dispose() => host.Dispose();

    /// <summary>Records balance requests instead of counting sides.</summary>
    private sealed class RecordingSpawner : PlayerSpawner
    {
        public readonly List<int> margins = new();
        /// <summary>
        /// Does not call the base method, so nobody changes side and each entry stands for one
        /// press that got through.
        /// </summary>
        public override void BalanceTeams(int margin) => margins.Add(margin);
    }

    /// <summary>An offline match made a team match, with the local player on the given side.</summary>
    private T StartTeamMatch<T>(bool teamMode, int localTeam = 0) where T : PlayerSpawner, new()
    {
        host.MakeCurrent();
        var o = new SceneObject("Spawner");
        o.AddComponent<NetView>(v => v.sceneViewId = 7);
        var s = o.AddComponent<T>();
        // The spawner needs these frames to start the offline match. Team mode is set after them,
        // because the start would leave it off.
        host.StepFrames(2, Frame);
        // An offline room is never a team match; the lobby would have made it one.
        host.Services.Get<SpawnerState>().teamMode = teamMode;
        s.SwitchTeam(localTeam);
        var local = PlayerSpawner.GetLocalScoreCounter();
        // The score counter's team is set directly too, so that the local player is counted on the
        // wanted side. The counter can be missing, hence the null check.
        if (local != null) local.teamId = localTeam;
        return s;
    }

    /// <summary>
    /// Each bare counter stands for one player. The local player has a counter already, so callers
    /// leave that one out of the count.
    /// </summary>
    private static void AddPlayers(int team, int count)
    {
        for (int i = 0; i < count; i++)
            new SceneObject("Counter").AddComponent<NetworkScoreCounter>().teamId = team;
    }

    /// <summary>
    /// The image and button are added before the switch, which gets its fields through the setup
    /// callback. The threshold is the lead in players that a side needs before a press moves
    /// anyone.
    /// </summary>
    private static TeamSwitchButton AddButton(int threshold = 1)
    {
        var o = new SceneObject("TeamSwitch");
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        return o.AddComponent<TeamSwitchButton>(t =>
        {
            t.teamSwitchButton = button;
            t.switchPlayerCountDifferenceThreshold = threshold;
            t.redColor = Red;
            t.blueColor = Blue;
        });
    }

    private static Color Tint(TeamSwitchButton t) => t.GetComponent<Image>()!.Color;

    [Theory]
    [InlineData(false, false, false)] // deathmatch, defence, co-operative: no sides to switch
    [InlineData(true, true, false)]   // the team match is already over
    [InlineData(true, false, true)]
    public void TheButtonHidesAfterOneFrameOutsideARunningTeamMatch(bool teamMode, bool gameOver, bool shown)
    {
        StartTeamMatch<PlayerSpawner>(teamMode);
        // The offline start made the default director already; a scene without one gets a bare one.
        var director = ObjectFinder.GetDirector() ?? new SceneObject("Director").AddComponent<Director>();
        director.gameOver = gameOver;
        var t = AddButton();
        // The button starts visible and decides on its first frame. The ten further frames show
        // that the decision holds.
        Assert.True(t.SceneObject.ActiveSelf);
        host.Step(Frame);
        Assert.Equal(shown, t.SceneObject.ActiveSelf);
        host.StepFrames(10, Frame);
        Assert.Equal(shown, t.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheTintShowsTheOtherSideAndFollowsTeamChanges(int localTeam)
    {
        var spawner = StartTeamMatch<PlayerSpawner>(true, localTeam);
        var t = AddButton();
        host.StepFrames(3, Frame);
        // Team 0 is red and team 1 is blue, and the tint names the side a press would lead to, not
        // the current one.
        Assert.Equal(localTeam == 0 ? Blue : Red, Tint(t));

        spawner.SwitchTeam(1 - localTeam);
        // No frame is stepped in between, so the tint has to change during SwitchTeam itself.
        Assert.Equal(localTeam == 0 ? Red : Blue, Tint(t));

        // Once hidden it no longer listens.
        t.SceneObject.SetActive(false);
        spawner.SwitchTeam(localTeam);
        Assert.Equal(localTeam == 0 ? Red : Blue, Tint(t));
    }

    /// <summary>
    /// A press moves the player when own side minus other side is at least the threshold. 4 against
    /// 1 leads by 3 and moves at threshold 3; 3 against 1 leads by 2 and stays; 2 against 2 leads
    /// by 0 and stays even at threshold 1.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Sides => new()
    {
        // red players, blue players (local included), local team, threshold, team after a press
        { 3, 1, 0, 1, 1 },
        { 1, 3, 1, 1, 0 },
        { 2, 2, 0, 1, 0 },
        { 2, 2, 1, 1, 1 },
        { 2, 1, 0, 1, 1 },
        { 3, 1, 0, 3, 0 },
        { 4, 1, 0, 3, 1 },
        { 1, 3, 0, 1, 0 }, // the own side trails: stay
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void APressMovesTheLocalPlayerOnlyWhenTheOwnSideLeadsByTheThreshold(int red, int blue, int local, int threshold, int expected)
    {
        StartTeamMatch<PlayerSpawner>(true, local);
        // The local player's own counter already exists, so one fewer is added on that side.
        AddPlayers(0, red - (local == 0 ? 1 : 0));
        AddPlayers(1, blue - (local == 1 ? 1 : 0));
        var t = AddButton(threshold);
        host.StepFrames(3, Frame);

        t.teamSwitchButton!.Press();

        Assert.Equal(expected, PlayerSpawner.GetTeamId());
        Assert.Equal(expected != 0 ? Red : Blue, Tint(t));
        // The team is held in more than one place: the spawner's answer, the tint and the player's
        // network property must agree after a press.
        Assert.Equal(expected, LocalTeamProperty());
    }

    /// <summary>
    /// Reads the team from the custom properties of the host's own network player, not from the
    /// spawner.
    /// </summary>
    private int LocalTeamProperty()
        => RealtimeSystem.ClientOf(host).LocalPlayer!.CustomProperties.Get(Steelborne.Core.GlobalConstants.TeamPropertyKey).AsInt32;

    [Fact]
    public void PressesWithinASecondOfScaledTimeAreIgnoredButStillClick()
    {
        var spawner = StartTeamMatch<RecordingSpawner>(true);
        var click = SoundObjects.Click().GetComponent<SoundsContainer>()!;
        var t = AddButton(threshold: 2);
        host.StepFrames(3, Frame);

        t.teamSwitchButton!.Press();
        t.teamSwitchButton.Press();
        // Two presses in the same frame leave one request, and its margin is the button's
        // threshold.
        Assert.Equal(new[] { 2 }, spawner.margins);
        Assert.True(t.IsCoolingDown);

        host.StepFrames(50, Frame);
        int clicks = click.ClickCount;
        // Called directly while still cooling down: the click sound counts up by one, but no
        // second margin is recorded.
        t.OnSwitchClicked();
        Assert.Single(spawner.margins);
        Assert.Equal(clicks + 1, click.ClickCount);

        // 9/60 s left; at half speed that takes 18 more frames.
        host.Clock.TimeScale = 0.5f;
        // 16 frames at half speed add 8/60 s to the 50/60 s already spent, which is 58/60 and
        // still short of a second. The next four frames bring it to 60/60.
        host.StepFrames(16, Frame);
        Assert.True(t.IsCoolingDown);
        host.StepFrames(4, Frame);
        Assert.False(t.IsCoolingDown);
        t.OnSwitchClicked();
        Assert.Equal(new[] { 2, 2 }, spawner.margins);
    }

    [Fact]
    public void HidingEndsTheCooldownAndShowingAgainDecidesVisibilityAfresh()
    {
        var spawner = StartTeamMatch<RecordingSpawner>(true);
        var t = AddButton();
        host.StepFrames(3, Frame);
        t.SwitchTeam();
        Assert.True(t.IsCoolingDown);

        t.SceneObject.SetActive(false);
        Assert.False(t.IsCoolingDown);
        host.Services.Get<SpawnerState>().teamMode = false;
        t.SceneObject.SetActive(true);
        // Pressed before any frame has run since the button was shown again. The request gets
        // through because hiding cleared the cooldown; the next frame then hides the button, as
        // team mode is now off.
        t.SwitchTeam();
        Assert.Equal(2, spawner.margins.Count);
        host.Step(Frame);
        Assert.False(t.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutASpawnerAPressDoesNothing()
    {
        host.MakeCurrent();
        var t = AddButton();
        host.StepFrames(3, Frame);
        t.teamSwitchButton!.Press();
        // Without a spawner the press must neither throw nor start a cooldown.
        Assert.False(t.IsCoolingDown);
    }
}
