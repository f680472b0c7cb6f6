using Steelborne.Core;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Shell;

namespace Steelborne.Hud;

/// <summary>
/// The kill feed and the quick chat of the match display: kill lines of player machines (the local player's own
/// kills and deaths in the personal feed), chat lines, the chat panel with one button per message kind and the
/// chat button's cooldown. The static operations act on the running host's live instance.
/// </summary>
public class NetworkMsgVisualizer : Component
{
    public delegate void KillShownHandler(int killerId, int deadPlayerId, int deadTeamId, KillMessage.KillKind kind);

    public delegate void ChatShownHandler(int senderPlayerId, int senderTeamId, int messageKind);

    /// <summary>The id computer-controlled units kill with.</summary>
    public const int ComputerOwnerId = 777;
    public const float ChatCooldown = 2f;
    /// <summary>Follows a known sender's nickname, and the local nickname when no counter matches.</summary>
    public const string SenderSuffix = ":";
    public const string LocalSenderSuffix = ":";

    public UISingleScreenBase? chatPanel;
    public Button? chatButton;
    /// <summary>The panel's close control; it calls <see cref="OnCloseChatClicked"/>.</summary>
    public Button? closeChatButton;
    public Transform? messageFeed;
    public Transform? personalFeed;
    public KillMessage? killLineTemplate;
    public KillMessage? myFragLineTemplate;
    public KillMessage? meFraggedLineTemplate;
    public ChatMessage? chatLineTemplate;
    /// <summary>The button at index i sends message kind i.</summary>
    public List<Button?> chatMessageButtons = new();

    [NonSetting] public bool cooldownRunning;
    [NonSetting] public float cooldownTimer;
    [NonSetting] public bool cursorLent;

    private static NetworkMessageFeed Feed => HostServices.Current.Get<NetworkMessageFeed>();

    /// <summary>Raised for every kill shown on the running host.</summary>
    public static event KillShownHandler? KillShown
    {
        add => Feed.KillShown += value;
        remove => Feed.KillShown -= value;
    }

    /// <summary>Raised for every quick-chat message shown on the running host.</summary>
    public static event ChatShownHandler? ChatShown
    {
        add => Feed.ChatShown += value;
        remove => Feed.ChatShown -= value;
    }

    /// <summary>The live instance; else the first one found in the scenes.</summary>
    public static NetworkMsgVisualizer? GetInstance()
    {
        var feed = Feed;
        if (feed.Visualizer.Exists()) return feed.Visualizer;
        var found = Runtime.FindFirst<NetworkMsgVisualizer>();
        if (found.Exists()) feed.Visualizer = found;
        return found.Exists() ? found : null;
    }

    protected override void OnCreate()
    {
        if (chatButton.Exists())
        {
            chatButton!.Interactable = true;
            chatButton.OnClick.AddListener(OnChatButtonClicked);
        }
        if (closeChatButton.Exists()) closeChatButton!.OnClick.AddListener(OnCloseChatClicked);
        for (int i = 0; i < chatMessageButtons.Count; i++)
        {
            var b = chatMessageButtons[i];
            if (!b.Exists()) continue;
            int kind = i;
            b!.OnClick.AddListener(() => SendQuickMessage(kind));
        }
    }

    protected override void OnEnable() => Service<NetworkMessageFeed>().Visualizer = this;

    protected override void OnDisable()
    {
        var feed = Service<NetworkMessageFeed>();
        if (ReferenceEquals(feed.Visualizer, this)) feed.Visualizer = null;
        cooldownRunning = false;
        if (chatButton.Exists()) chatButton!.Interactable = true;
    }

    protected override void OnUpdate()
    {
        // Back from the pause screen the match takes the mouse again; the open panel still needs it.
        if (cursorLent && Input.CursorCaptured && chatPanel.Exists() && chatPanel!.IsShown() && chatPanel.SceneObject.ActiveInHierarchy)
            Input.CursorCaptured = false;
        if (!cooldownRunning) return;
        // Scaled time: a pause holds the cooldown.
        if (cooldownTimer < ChatCooldown)
        {
            cooldownTimer += GameClock.Current.DeltaTime;
            return;
        }
        cooldownRunning = false;
        if (chatButton.Exists()) chatButton!.Interactable = true;
    }

    public static void ShowKillMessage(int killerId, int deadPlayerId, int deadTeamId, KillMessage.KillKind kind)
        => Feed.ShowKill(killerId, deadPlayerId, deadTeamId, kind);

    public static void ShowChatMessage(int senderPlayerId, int senderTeamId, int messageKind)
        => Feed.ShowChat(senderPlayerId, senderTeamId, messageKind);

    /// <summary>Hides the quick-chat panel of the live instance.</summary>
    public static void HideChatPanel() => GetInstance()?.SetChatPanelVisible(false);

    public void OnChatButtonClicked() => SetChatPanelVisible(true);

    public void OnCloseChatClicked() => SetChatPanelVisible(false);

    public void SetChatPanelVisible(bool visible)
    {
        if (!chatPanel.Exists() || chatPanel!.IsShown() == visible) return;
        if (visible) chatPanel.Show();
        else chatPanel.Hide();
        // A desktop match holds the mouse for aiming: the open panel lends it out so its buttons can be clicked,
        // and takes it back on closing unless the match screen itself went away meanwhile (death, pause).
        if (visible && Input.CursorCaptured)
        {
            Input.CursorCaptured = false;
            cursorLent = true;
        }
        else if (!visible && cursorLent)
        {
            cursorLent = false;
            var screen = chatPanel.Transform.Parent;
            if (screen != null && screen.SceneObject.ActiveInHierarchy) Input.CursorCaptured = true;
        }
    }

    /// <summary>The chat key: opens the panel when the chat button would, closes it when open.</summary>
    public void ToggleChatPanel()
    {
        if (!chatPanel.Exists()) return;
        if (chatPanel!.IsShown()) OnCloseChatClicked();
        else if (!chatButton.Exists() || (chatButton!.Interactable && chatButton.SceneObject.ActiveInHierarchy)) OnChatButtonClicked();
    }

    public void SendQuickMessage(int kind)
    {
        var spawner = ObjectFinder.GetPlayerSpawner();
        if (spawner.Exists()) spawner!.SendChatMessage(kind, localOnly: false);
        cooldownTimer = 0f;
        cooldownRunning = true;
        if (chatButton.Exists()) chatButton!.Interactable = false;
        SetChatPanelVisible(false);
    }

    /// <summary>Adds a kill line when the names it needs are known.</summary>
    public KillMessage? DisplayKillMessage(int killerId, int deadPlayerId, int deadTeamId, KillMessage.KillKind kind)
    {
        Transform? container;
        KillMessage? template;
        MessageSide side;
        switch (kind)
        {
            case KillMessage.KillKind.MeFragged:
                (container, template, side) = (personalFeed, meFraggedLineTemplate, MessageSide.Enemy);
                break;
            case KillMessage.KillKind.MyFrag:
                (container, template, side) = (personalFeed, myFragLineTemplate, MessageSide.Ally);
                break;
            default:
                container = messageFeed;
                template = killLineTemplate;
                side = PlayerSpawner.IsTeamMode()
                    ? deadTeamId == PlayerSpawner.GetTeamId() ? MessageSide.Enemy : MessageSide.Ally
                    : MessageSide.Neutral;
                break;
        }
        string? killer = null, victim = null;
        var counters = NetworkScoreCounter.allCounters;
        for (int i = 0; i < counters.Count; i++)
        {
            var c = counters[i];
            if (!c.Exists()) continue;
            if (c.playerId == killerId) killer = c.nickName;
            else if (c.playerId == deadPlayerId) victim = c.nickName;
        }
        bool missing = kind switch
        {
            KillMessage.KillKind.MeFragged => string.IsNullOrEmpty(killer),
            KillMessage.KillKind.MyFrag => string.IsNullOrEmpty(victim),
            _ => false,
        };
        if (missing || !template.Exists() || !container.Exists()) return null;
        var line = Runtime.Instantiate(template!.SceneObject, container).GetComponent<KillMessage>()!;
        line.Transform.LocalScale = System.Numerics.Vector3.One;
        line.Transform.SetAsFirstSibling();
        line.SceneObject.SetActive(true);
        line.Show(killer, victim, side);
        return line;
    }

    /// <summary>Adds a chat line; team commands are shown only to the sender's team.</summary>
    public ChatMessage? DisplayChatMessage(int senderPlayerId, int senderTeamId, int messageKind)
    {
        if (messageKind < 0 || messageKind >= ChatMessage.KindCount) return null;
        int localTeam = PlayerSpawner.GetTeamId();
        if (messageKind <= ChatMessage.LastTeamKind && senderTeamId != localTeam) return null;
        var side = senderTeamId == localTeam ? MessageSide.Ally : MessageSide.Enemy;
        if (!chatLineTemplate.Exists() || !messageFeed.Exists()) return null;
        var line = ObjectPoolShortcuts.Spawn(chatLineTemplate!, messageFeed);
        if (!line.SceneObject.ActiveSelf) line.SceneObject.SetActive(true);
        line.Transform.LocalScale = System.Numerics.Vector3.One;
        line.Transform.SetAsFirstSibling();
        line.Setup(SenderName(senderPlayerId), (ChatMessage.MessageKind)messageKind, side);
        var stats = SearchableCharacter.FindPlayerStats(senderPlayerId);
        var bar = stats.Exists() ? stats!.HealthBar as HealthSlider : null;
        if (bar.Exists()) bar!.SetIcon(line.GetIcon());
        return line;
    }

    private string SenderName(int senderPlayerId)
    {
        var counters = NetworkScoreCounter.allCounters;
        for (int i = 0; i < counters.Count; i++)
        {
            var c = counters[i];
            // A counter whose name has not arrived yet names nobody.
            if (c.Exists() && c.playerId == senderPlayerId && !string.IsNullOrEmpty(c.nickName)) return c.nickName + SenderSuffix;
        }
        return RealtimeSystem.ClientOf(Host).NickName + LocalSenderSuffix;
    }
}
