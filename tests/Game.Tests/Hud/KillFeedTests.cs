/*
 * Drives the match display's two feeds and its quick-chat panel through the static calls of
 * NetworkMsgVisualizer. The constructor loads one scene with the display and three named score
 * counters, switches on the feed and its parents, and makes player 10 of team 1 the local one;
 * colours and visibility are judged from that side. Tests show a line, run frames of 0.05 s and
 * look at the feeds' active children. Chat tests also follow the mouse capture, which the panel
 * takes away and gives back.
 */
using Steelborne.Content.Shell;
using Steelborne.Engine.Input;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Shell;
using Steelborne.Hud;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using KillKind = Steelborne.Hud.KillMessage.KillKind;

namespace Steelborne.Game.Tests.Hud;

/// <summary>Kill lines and quick-chat lines of the match display, their colours, lives and the chat cooldown.</summary>
public sealed class KillFeedTests : IDisposable
{
    /// <summary>
    /// Each of these ids gets a score counter, from which the lines take their names. The id 99
    /// used further down has none, which makes it an unknown player.
    /// </summary>
    private const int Local = 10, Anna = 11, Bo = 12;
    private readonly ShellTestHost _t = new();
    private NetworkMsgVisualizer _v = null!;

    /// <summary>
    /// The display exists only after the load and a frame, so the instance is fetched then. The
    /// local id and team are set last, but before any line is shown.
    /// </summary>
    public KillFeedTests()
    {
        _t.Host.Scenes.Register("Feed", _ =>
        {
            MatchDisplay.AddTo();
            Counter(Local, "Me");
            Counter(Anna, "Anna");
            Counter(Bo, "Bo");
        });
        _t.Host.Scenes.LoadScene("Feed");
        _t.Frame();
        _v = NetworkMsgVisualizer.GetInstance()!;
        // The main screen, as the match manager shows it.
        for (var p = _v.messageFeed; p != null; p = p.Parent) p.SceneObject.SetActive(true);
        PlayerSpawner.SetPlayerId(Local);
        PlayerSpawner.SetTeamId(1);
    }

    public void Dispose() => _t.Dispose();

    private static void Counter(int id, string name) =>
        new SceneObject("Counter" + id).AddComponent<NetworkScoreCounter>(c =>
        {
            c.playerId = id;
            c.nickName = name;
        });

    /// <summary>
    /// Looks at direct children only and skips inactive ones, since a feed also holds templates
    /// that must not be counted as lines.
    /// </summary>
    private static List<T> Lines<T>(Transform feed) where T : Component
    {
        var list = new List<T>();
        for (int i = 0; i < feed.ChildCount; i++)
        {
            var c = feed.GetChild(i);
            if (c.SceneObject.ActiveSelf && c.SceneObject.GetComponent<T>() is { } line) list.Add(line);
        }
        return list;
    }

    /// <summary>
    /// The call carries only the victim's team, so in a team match the killer gets the opposite
    /// colour: victim team 1 is the local team, hence ally victim and enemy killer. Without teams a
    /// regular line is neutral on both sides, while personal lines use the enemy colour even then.
    /// A computer killer leaves an empty text, not a missing one.
    /// </summary>
    public static TheoryData<KillKind, bool, int, int, int, bool, string, string, int, int> Kills => new()
    {
        // kind, team match, killer, victim, victim team; personal feed; texts; killer and victim colour (0 neutral, 1 ally, 2 enemy, -1 no text)
        { KillKind.Regular, false, Anna, Bo, 2, false, "Anna", "Bo", 0, 0 },
        { KillKind.Regular, true, Anna, Bo, 1, false, "Anna", "Bo", 2, 1 },
        { KillKind.Regular, true, Anna, Bo, 2, false, "Anna", "Bo", 1, 2 },
        { KillKind.Regular, false, NetworkMsgVisualizer.ComputerOwnerId, Local, 1, false, "", "Me", 0, 0 },
        { KillKind.MyFrag, false, Local, Bo, 2, true, "", "Bo", -1, 2 },
        { KillKind.MeFragged, false, Anna, Local, 1, true, "Anna", "", 2, -1 },
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void KillLinesNameBothSidesInTheirColours(KillKind kind, bool team, int killer, int victim, int victimTeam,
        bool personal, string killerName, string victimName, int killerColour, int victimColour)
    {
        // Team mode changes here after the scene has loaded, so it has to be read when the line is
        // shown.
        _t.Host.Services.Get<SpawnerState>().teamMode = team;
        NetworkMsgVisualizer.ShowKillMessage(killer, victim, victimTeam, kind);
        var feed = personal ? _v.personalFeed! : _v.messageFeed!;
        var line = Assert.Single(Lines<KillMessage>(feed));
        // The other feed must stay empty, so a line sent to both would fail.
        Assert.Empty(Lines<KillMessage>(personal ? _v.messageFeed! : _v.personalFeed!));
        Check(line, line.killerText, killerName, killerColour);
        Check(line, line.victimText, victimName, victimColour);
    }

    /// <summary>
    /// A negative colour means that the line has no such text component at all, which differs from
    /// a component with an empty value.
    /// </summary>
    private static void Check(KillMessage line, Text? text, string name, int colour)
    {
        if (colour < 0)
        {
            Assert.Null(text);
            return;
        }
        Assert.Equal(name, text!.Value);
        Assert.Equal(colour switch { 0 => line.neutralColor, 1 => line.allyColor, _ => line.enemyColor }, text.Color);
    }

    /// <summary>
    /// The missing name is the victim's in the first row and the killer's in the second, that is,
    /// the side which a personal line has to name.
    /// </summary>
    [Theory]
    [InlineData(KillKind.MyFrag, Local, 99)]
    [InlineData(KillKind.MeFragged, 99, Local)]
    public void AKillLineWhoseNameIsUnknownIsNotShown(KillKind kind, int killer, int victim)
    {
        NetworkMsgVisualizer.ShowKillMessage(killer, victim, 2, kind);
        Assert.Empty(Lines<KillMessage>(_v.personalFeed!));
    }

    [Fact]
    public void LinesLiveThreeSecondsOfRealTimeFadingAtTheEndEvenWhilePaused()
    {
        // With game time stopped, only a life counted in real time can run out. The frames below
        // add up to 62, or 3.1 s.
        _t.Host.Clock.TimeScale = 0f;
        NetworkMsgVisualizer.ShowKillMessage(Anna, Bo, 2, KillKind.Regular);
        NetworkMsgVisualizer.ShowChatMessage(Anna, 1, (int)ChatMessage.MessageKind.Help);
        Assert.Equal("Anna", Lines<KillMessage>(_v.messageFeed!)[0].killerText!.Value);
        var chat = Assert.Single(Lines<ChatMessage>(_v.messageFeed!));
        _t.Frame(54); // 2.7 s: fading
        float alpha = chat.GetComponent<CanvasGroup>()!.Alpha;
        Assert.InRange(alpha, 0.2f, 0.8f);
        _t.Frame(8); // past 3 s
        Assert.Empty(Lines<KillMessage>(_v.messageFeed!));
        Assert.Empty(Lines<ChatMessage>(_v.messageFeed!));
    }

    [Fact]
    public void PersonalLinesShownWhileTheDisplayIsHiddenStillGoAwayWhenItComesBack()
    {
        // The death line appears as the display gives way to the respawn screen.
        NetworkMsgVisualizer.ShowKillMessage(Anna, Local, 1, KillKind.MeFragged);
        NetworkMsgVisualizer.ShowChatMessage(Anna, 1, (int)ChatMessage.MessageKind.Help);
        // The parent is switched off rather than the feed, so the lines become inactive through
        // their ancestor and keep their own active flag.
        var screen = _v.personalFeed!.Parent!.SceneObject;
        screen.SetActive(false);
        _t.Frame(300); // five seconds on the respawn screen
        screen.SetActive(true);
        // These 40 frames are 2 s, less than a whole life, so a line that started its three
        // seconds again on return would still be found.
        _t.Frame(40); // past the fade
        Assert.Empty(Lines<KillMessage>(_v.personalFeed!));
        Assert.Empty(Lines<ChatMessage>(_v.messageFeed!));

        // A line hidden early keeps the rest of its life, no more.
        NetworkMsgVisualizer.ShowKillMessage(Local, Bo, 2, KillKind.MyFrag);
        _t.Frame(10);
        screen.SetActive(false);
        _t.Frame(10);
        screen.SetActive(true);
        _t.Frame(20); // two seconds in all
        Assert.Single(Lines<KillMessage>(_v.personalFeed!));
        // This makes 70 frames, 3.5 s since the line appeared. Only 50 of them, 2.5 s, follow the
        // return, so a restarted life would show here too.
        _t.Frame(30);
        Assert.Empty(Lines<KillMessage>(_v.personalFeed!));
    }

    /// <summary>
    /// Attack and CommandPlaceHolder1 from team 2 are kept from the local player, while
    /// CommandPlaceHolder2 and the emoticon get through. The placeholders that are shown have
    /// neither text nor icon. Kinds 14 and -1 give no line even from the own team. In rows that are
    /// not shown, the last three values are fillers.
    /// </summary>
    public static TheoryData<int, int, bool, int, string, bool> Chats => new()
    {
        // kind, sender team; shown; sender colour (1 ally, 2 enemy); message text; has an icon
        { (int)ChatMessage.MessageKind.Attack, 1, true, 1, "Attack!", true },
        { (int)ChatMessage.MessageKind.Attack, 2, false, 0, "", false },
        { (int)ChatMessage.MessageKind.CommandPlaceHolder1, 2, false, 0, "", false },
        { (int)ChatMessage.MessageKind.CommandPlaceHolder2, 2, true, 2, "", false },
        { (int)ChatMessage.MessageKind.EmoticonSad, 2, true, 2, "", true },
        { (int)ChatMessage.MessageKind.EmoPlaceHolder2, 1, true, 1, "", false },
        { 14, 1, false, 0, "", false },
        { -1, 1, false, 0, "", false },
    };

    [Theory]
    [MemberData(nameof(Chats))]
    public void TeamCommandsReachOnlyTheTeamAndEveryoneSeesEmoticons(int kind, int senderTeam, bool shown, int colour, string text, bool icon)
    {
        NetworkMsgVisualizer.ShowChatMessage(Bo, senderTeam, kind);
        var lines = Lines<ChatMessage>(_v.messageFeed!);
        if (!shown)
        {
            // Leaving here keeps the filler values of a hidden row from being compared.
            Assert.Empty(lines);
            return;
        }
        var line = Assert.Single(lines);
        Assert.Equal("Bo" + NetworkMsgVisualizer.SenderSuffix, line.senderText!.Value);
        Assert.Equal(colour == 1 ? line.allyColor : line.enemyColor, line.senderText.Color);
        Assert.Equal(text, line.messageText!.Value);
        Assert.Equal(icon, line.GetIcon() != null);
    }

    [Fact]
    public void AQuickMessageClosesThePanelAndTheChatButtonWaitsTwoSeconds()
    {
        _v.OnChatButtonClicked();
        Assert.True(_v.chatPanel!.IsShown());
        Assert.Equal(12, _v.chatMessageButtons.Count);
        // Sending closes the panel and starts the button's wait in one call. The checks stand on
        // both sides of the two seconds: 38 frames are 1.9 s, 42 are 2.1 s.
        _v.SendQuickMessage((int)ChatMessage.MessageKind.Yes);
        Assert.False(_v.chatPanel.IsShown());
        Assert.False(_v.chatButton!.Interactable);
        _t.Frame(38); // 1.9 s
        Assert.False(_v.chatButton.Interactable);
        _t.Frame(4);
        Assert.True(_v.chatButton.Interactable);
        // Hiding a panel that is already closed must leave it closed.
        NetworkMsgVisualizer.HideChatPanel();
        Assert.False(_v.chatPanel.IsShown());
    }

    [Fact]
    public void TheChatKeyOpensThePanelWithTheMouseFreeAndTheCloseButtonGivesTheMouseBack()
    {
        var input = _t.Host.GetSystem<InputSystem>();
        // The panel can give back only what it took, so the capture has to be on before it opens.
        input.CursorCaptured = true; // a desktop match holds the mouse
        var panel = _v.chatPanel!;
        var screen = panel.Transform.Parent!.SceneObject;

        input.Inject.KeyTap(Steelborne.Machines.DesktopControls.ChatKey);
        _t.Frame();
        Assert.True(panel.IsShown());
        Assert.False(input.CursorCaptured);
        // Something else may capture the mouse while the panel is open; the next frame must free
        // it again, so the panel has to check this continually and not just on opening.
        input.CursorCaptured = true; // the match screen shown again after a pause
        _t.Frame();
        Assert.False(input.CursorCaptured);
        _v.closeChatButton!.Press();
        Assert.False(panel.IsShown());
        Assert.True(input.CursorCaptured);

        // The key closes an open panel too.
        input.Inject.KeyTap(Steelborne.Machines.DesktopControls.ChatKey);
        _t.Frame();
        input.Inject.KeyTap(Steelborne.Machines.DesktopControls.ChatKey);
        _t.Frame();
        Assert.False(panel.IsShown());
        Assert.True(input.CursorCaptured);

        // Closed because the match screen went away (the machine died): the mouse stays with the screen shown now.
        input.Inject.KeyTap(Steelborne.Machines.DesktopControls.ChatKey);
        _t.Frame();
        input.CursorCaptured = false; // the respawn screen frees it
        // The screen goes off before the panel is hidden. That order lets the hide call see that
        // its screen is gone and leave the mouse free, unlike the close button above.
        screen.SetActive(false);
        NetworkMsgVisualizer.HideChatPanel();
        Assert.False(panel.IsShown());
        Assert.False(input.CursorCaptured);

        // While the chat button waits out its cooldown the key opens nothing.
        screen.SetActive(true);
        // Sending works without opening the panel first and still starts the wait, which has to
        // block the key as well as the button.
        _v.SendQuickMessage((int)ChatMessage.MessageKind.Yes);
        input.Inject.KeyTap(Steelborne.Machines.DesktopControls.ChatKey);
        _t.Frame();
        Assert.False(panel.IsShown());
    }
}
