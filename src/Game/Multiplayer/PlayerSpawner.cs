using System.Collections;
using System.Globalization;
using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;

namespace Steelborne.Multiplayer;

/// <summary>
/// Turns the room this client is in into a running match: sets the mode and the local player's ids from the room,
/// registers the local player (team property, networked score counter), announces it so every unit re-sends its
/// state, balances teams, restarts the map and spawns the local player's machine on request.
/// The ping keeping and master hand-over run in the <see cref="MasterHandover"/> beside it.
/// The match-wide values belong to the game host (<see cref="SpawnerState"/>); the static operations act on the running one.
/// </summary>
public class PlayerSpawner : RealtimeBehaviour, INetObservable
{
    public delegate void TeamChangedHandler(int teamId);

    public const string ShowroomSceneName = "Showroom";
    public const string DemoSceneName = "Demo";
    public const string NoDirectorSceneName = "Showroom";
    public const string ShowroomRoomName = "showroom";
    public const string LocalRoomName = "local";
    public const string SpawnPointTag = "SpawnPoint";
    public const string DefaultSpawnPointName = "SpawnPoint";
    public const string TeamSpawnPoint1Name = "SpawnPointTeam1";
    public const string TeamSpawnPoint2Name = "SpawnPointTeam2";
    public const string DirectorTag = "Director";
    public const string ScoreCounterTemplate = "ScoreCounter";
    /// <summary>The nickname every new profile starts with; in a room it gets the player id so two such players differ.</summary>
    public const string DefaultNickName = GlobalConstants.DefaultPlayerName;
    public const string NickNamePrefix = GlobalConstants.DefaultPlayerName + " ";
    public const string ChosenModeKey = "sb.match.chosen_mode";
    public const string SpawnFlagKey = "sb.match.spawn_flag";
    /// <summary>No mode: what an offline scene gets when nothing chose one; it selects the default director.</summary>
    public const int NoChosenMode = 15;

    public const string LoadMySceneRpc = "LoadMyScene";
    public const string NewPlayerConnectedRpc = "NewPlayerConnected";
    public const string ChatRpcName = "ChatRPC";

    /// <summary>Machine template names, indexed by machine model id.</summary>
    public List<string> playerMachineTemplates = new();
    /// <summary>Above 0: every spawn uses template index modelOverride - 1.</summary>
    public int modelOverride;
    public string deathmatchDirector = "DeathmatchDirector";
    public string defenceDirector = "DefenceDirector";
    public string assaultDirector = "AssaultDirector";
    public string trainingDirector = "TrainingDirector";
    public string demoDirector = "DemoDirector";
    public string defaultDirector = "DefaultDirector";

    /// <summary>The client was in offline mode when the spawner was made, or was put into it at start (a one-player local room).</summary>
    [NonSetting] public bool offline;
    [NonSetting] public bool showroom;
    [NonSetting] public int chosenModelIndex;

    private readonly List<SceneObject> spawnPoints = new();
    private SceneObject? defaultSpawnPoint;
    private SceneObject? teamSpawnPoint1;
    private SceneObject? teamSpawnPoint2;
    private string sceneName = string.Empty;
    private NetView? view;
    private readonly Random random = new();
    private readonly List<Vector3> enemyPositions = new();

    private SpawnerState? state;
    private IPlayerLoadout? loadout;
    private ISelectedColourSet? colourChoice;
    private IMatchScenes? scenes;
    private IMatchFeedback? feedback;
    private MasterHandover? handover;
    private Func<int>? roundTripSource;
    private ICameraFollow? cameraFollow;
    private PlayerController? playerController;
    private Action<int>? respawnHandler;

    public const int PingSampleCount = MasterHandover.PingSampleCount;
    public const float PingLimitMs = MasterHandover.PingLimitMs;
    public const float HandoverIntervalSeconds = MasterHandover.HandoverIntervalSeconds;
    public const float UnknownPingMs = MasterHandover.UnknownPingMs;

    /// <summary>Where the hand-over reads the round-trip time; the client's ping when unset.</summary>
    public Func<int>? RoundTripSource
    {
        get => roundTripSource;
        set
        {
            roundTripSource = value;
            if (handover != null) handover.RoundTripSource = value;
        }
    }

    /// <summary>The ping average is being measured.</summary>
    public bool pingRoutineRunning => handover != null && handover.pingRoutineRunning;

    /// <summary>The connection was dropped for a slow fixed region.</summary>
    public bool highPing
    {
        get => handover != null && handover.highPing;
        set { if (handover != null) handover.highPing = value; }
    }

    public MasterHandover? Handover => handover;

    /// <summary>The running host's match-wide values (what the static operations act on).</summary>
    private static SpawnerState State => HostServices.Current.Get<SpawnerState>();

    private SpawnerState OwnState => state ??= Service<SpawnerState>();

    protected override void OnCreate()
    {
        ObjectFinder.EnsureInitialized();
        sceneName = Host.Scenes.ActiveSceneName;
        showroom = sceneName == ShowroomSceneName;
        FindSpawnPoints();
        // Kept when already set on the new component (a scene that knows it is local).
        if (Client.OfflineMode) offline = true;
        loadout = Host.Services.Find<IPlayerLoadout>();
        colourChoice = Host.Services.Find<ISelectedColourSet>();
        scenes = Host.Services.Find<IMatchScenes>();
        feedback = Host.Services.Find<IMatchFeedback>();
        view = GetComponent<NetView>();
        state = Service<SpawnerState>();
        if (!state.instance.Exists()) state.instance = this;
        handover = GetComponent<MasterHandover>() ?? SceneObject.AddComponent<MasterHandover>();
        handover.RoundTripSource = roundTripSource;
        respawnHandler ??= SpawnLocalPlayer;
        state.RespawnRequested += respawnHandler;
    }

    /// <summary>The display's respawn request (the respawn button) spawns the local player's machine; the argument is ignored.</summary>
    public static void AddSpawnerEventListener(Action<int> handler) => State.RespawnRequested += handler;
    public static void RemoveSpawnerEventListener(Action<int> handler) => State.RespawnRequested -= handler;
    public static void RaiseSpawnerEvent(int value) => State.RaiseRespawnRequested(value);

    protected override void OnDisable()
    {
        base.OnDisable();
        if (handover.Exists()) handover!.StopRoutines();
    }

    public void StartPingRoutine() => handover?.StartPingRoutine();

    public void StartHandoverRoutine() => handover?.StartHandoverRoutine();

    private void StartPingRoutineIfIdle()
    {
        if (IsActiveAndEnabled && handover.Exists()) handover!.StartPingRoutineIfIdle();
    }

    public static Player? ChooseLowestPing(RealtimeClient client) => MasterHandover.ChooseLowestPing(client);

    protected override void OnDestroy()
    {
        if (state != null && respawnHandler != null) state.RespawnRequested -= respawnHandler;
        if (state != null && ReferenceEquals(state.instance, this)) state.instance = null;
    }

    protected override void OnStart()
    {
        var camera = ObjectFinder.GetMainCamera();
        cameraFollow = camera.Exists() ? camera!.GetComponent<ICameraFollow>() : null;
        StartMatch();
    }

    /// <summary>The running host's spawner: the cached one, else the first in the loaded scenes (then cached).</summary>
    public static PlayerSpawner? GetInstance()
    {
        var s = State;
        if (!s.instance.Exists()) s.instance = Runtime.FindFirst<PlayerSpawner>();
        return s.instance;
    }

    /// <summary>The first frame of the scene: makes sure there is a room, sets the match up and registers the local player.</summary>
    protected virtual void StartMatch()
    {
        var client = Client;
        // Every match starts counting its room afresh; an online match's size must not reach the next one.
        NetworkScoreManager.ResetPlayerCount();
        if (showroom) StartOfflineRoom();
        else if (!client.InRoom)
        {
            client.OfflineMode = true;
            client.CreateRoom(LocalRoomName, new RoomOptions { MaxPlayers = 1 });
        }
        // A local room made here is a local game too, whatever the client was when the scene was created.
        if (client.OfflineMode) offline = true;
        client.IsMessageQueueRunning = true;

        if (offline)
        {
            SetupMatchMode(true);
            if (ObjectFinder.IsSpecialScene()) SpawnLocalPlayer();
            SpawnDirector();
        }
        else
        {
            SetupMatchMode(false);
            if (client.IsMasterClient)
            {
                if (client.CurrentRoom != null) client.CurrentRoom.IsVisible = true;
                SendRpc(LoadMySceneRpc, (byte)(scenes?.GetLevelIndex(Host.Scenes.ActiveSceneName) ?? 0));
                SpawnDirector();
            }
        }

        string nick = client.NickName;
        if (nick == DefaultNickName)
        {
            nick = NickNamePrefix + GetPlayerId().ToString(CultureInfo.InvariantCulture);
            client.NickName = nick;
        }
        RegisterLocalPlayer(GetPlayerId(), GetTeamId(), nick);
        SendRpc(NewPlayerConnectedRpc);
        StartPingRoutineIfIdle();
    }

    /// <summary>In the showroom only: offline mode on and, when not in a room, the local showroom room.</summary>
    public void StartOfflineRoom()
    {
        if (!showroom) return;
        var client = Client;
        client.OfflineMode = true;
        if (!client.InRoom) client.CreateRoom(ShowroomRoomName, new RoomOptions { MaxPlayers = 1 });
    }

    private void SendRpc(string method)
    {
        if (view != null && !offline) view.Rpc(method, RpcTarget.Others);
    }

    private void SendRpc(string method, byte a)
    {
        if (view != null && !offline) view.Rpc(method, RpcTarget.Others, a);
    }

    public void SetupMatchMode(bool offlineGame)
    {
        var s = OwnState;
        s.teamMode = s.pvpMode = s.freeForAll = false;
        var client = Client;
        if (offlineGame)
        {
            NetworkScoreManager.ResetPlayerCount();
            s.playerId = 0;
            s.teamId = 0;
            s.gameMode = (GameMode)Preferences.GetInt(ChosenModeKey, NoChosenMode);
            if (Host.Scenes.ActiveSceneName == DemoSceneName) s.gameMode = GameMode.Demo;
            return;
        }
        if (client.CurrentRoom == null) return;
        s.gameMode = (GameMode)client.CurrentRoom.CustomProperties.Get(RoomPropertyKeys.Mode).AsByte;
        // The lobby makes the user id a decimal number; anything else leaves id 0 rather than failing the match.
        s.playerId = int.TryParse(client.UserId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0;
        switch (s.gameMode)
        {
            case GameMode.TeamDeathmatch:
            case GameMode.TeamAssault:
                s.teamId = 0;
                s.teamMode = true;
                s.pvpMode = true;
                StartDelayedBalance();
                break;
            case GameMode.Deathmatch:
                s.teamId = s.playerId;
                s.pvpMode = true;
                s.freeForAll = true;
                break;
            case GameMode.Defence:
            case GameMode.CoopAssault:
                s.teamId = 0;
                break;
            default:
                s.teamId = s.playerId;
                break;
        }
    }

    public void RegisterLocalPlayer(int playerId, int teamId, string nickName)
    {
        var client = Client;
        client.LocalPlayer?.SetCustomProperties(new PropertyTable { [GlobalConstants.TeamPropertyKey] = teamId });
        if (!TemplateExists(ScoreCounterTemplate)) return;
        var obj = client.Instantiate(ScoreCounterTemplate, Vector3.Zero, Quaternion.Identity, [playerId, nickName]);
        var counter = obj?.GetComponent<NetworkScoreCounter>();
        SetLocalScoreCounter(counter);
        counter?.SetTeamAndLevel(teamId, loadout?.Level ?? 0);
    }

    /// <summary>The respawn request's handler form; the argument is ignored.</summary>
    public void SpawnLocalPlayer(int ignored) => SpawnLocalPlayer();

    /// <summary>Spawns (or respawns) the local player's machine.</summary>
    public virtual void SpawnLocalPlayer()
    {
        var client = Client;
        bool special = ObjectFinder.IsSpecialScene();
        var old = GetLocalPlayerMachine();
        if (old.Exists())
        {
            if (special || old!.GetComponent<NetView>() == null) Runtime.Destroy(old);
            else client.Destroy(old!);
        }
        SetLocalPlayerMachine(null);
        playerController = null;

        int index = modelOverride > 0 ? modelOverride - 1 : loadout?.ModelId ?? GlobalConstants.DefaultModelId;
        if (index < 0 || index >= playerMachineTemplates.Count) return;
        string template = playerMachineTemplates[index];
        if (!TemplateExists(template)) return;
        chosenModelIndex = index;

        Preferences.SetInt(SpawnFlagKey, 0);
        Preferences.Save();
        var point = GetSpawnPoint();
        Vector3 position = point.Exists() ? point!.Transform.Position : Vector3.Zero;
        Quaternion rotation = point.Exists() ? point!.Transform.Rotation : Quaternion.Identity;
        int colourSet = colourChoice?.GetSelectedSetIndex() ?? 0;
        int perk = loadout?.PerkId ?? GlobalConstants.DefaultPerkId;
        int playerId = GetPlayerId();
        int teamId = GetTeamId();

        SceneObject? machine = special
            ? Runtime.Instantiate(Resources.LoadByNetworkName(template) ?? Resources.Load(template)!, position, rotation)
            : client.Instantiate(template, position, rotation, [playerId, teamId, colourSet, perk]);
        if (machine == null) return;
        SetLocalPlayerMachine(machine);
        // The showroom's machine shows itself off, and the autopilot and the demo drive it anywhere; otherwise the player does.
        bool computerDriven = showroom || State.autopilot || GetGameMode() == GameMode.Demo;
        var ai = machine.GetComponent<Ai>();
        if (ai != null) ai.Enabled = computerDriven;
        var control = machine.GetComponent<PlayerController>();
        if (control != null) control.Enabled = !computerDriven;
        playerController = control;
        cameraFollow?.SetTarget(machine, playerId);
        feedback?.StopRespawnCountdown();
        if (special && machine.GetComponent<NetworkAgent>() is { } agent)
        {
            agent.SetTeamId(teamId);
            agent.SetMaterialId(colourSet);
            agent.ApplyPerk(perk);
        }
    }

    /// <summary>Template names are looked up at spawn time; a missing one is reported once per name and skipped.</summary>
    private static bool TemplateExists(string name)
    {
        if (Resources.LoadByNetworkName(name) != null || Resources.IsRegistered(name)) return true;
        if (State.missingTemplates.Add(name)) Log.Warning("No template named '" + name + "' is registered; nothing is spawned from it.");
        return false;
    }

    private void FindSpawnPoints()
    {
        spawnPoints.Clear();
        Runtime.FindWithTag(SpawnPointTag, spawnPoints);
        defaultSpawnPoint = Runtime.Find(DefaultSpawnPointName);
        teamSpawnPoint1 = Runtime.Find(TeamSpawnPoint1Name);
        teamSpawnPoint2 = Runtime.Find(TeamSpawnPoint2Name);
    }

    public SceneObject? GetSpawnPoint()
    {
        if (spawnPoints.Count == 0 || !defaultSpawnPoint.Exists() || !teamSpawnPoint1.Exists() || !teamSpawnPoint2.Exists())
            FindSpawnPoints();
        switch (GetGameMode())
        {
            case GameMode.Defence:
            case GameMode.CoopAssault:
                return teamSpawnPoint1.Exists() ? teamSpawnPoint1 : defaultSpawnPoint;
            case GameMode.Deathmatch:
            case GameMode.TeamDeathmatch:
                return spawnPoints.Count > 0 ? SafestSpawnPoint() : defaultSpawnPoint;
            case GameMode.TeamAssault:
                if (teamSpawnPoint1.Exists() && teamSpawnPoint2.Exists())
                    return GetTeamId() == 0 ? teamSpawnPoint1 : teamSpawnPoint2;
                return defaultSpawnPoint;
            default:
                return defaultSpawnPoint;
        }
    }

    /// <summary>The tagged spawn point whose nearest enemy player is farthest away; with no enemies, one at random.</summary>
    public SceneObject? SafestSpawnPoint()
    {
        if (spawnPoints.Count == 0) return defaultSpawnPoint;
        enemyPositions.Clear();
        var registry = Service<CharacterRegistry>().characters;
        int localTeam = GetTeamId();
        for (int i = 0; i < registry.Count; i++)
        {
            var c = registry[i];
            if (!c.Exists() || !c.isPlayer || c.teamId == localTeam) continue;
            enemyPositions.Add(c.target != null ? c.target.Position : c.Transform.Position);
        }
        if (enemyPositions.Count == 0) return spawnPoints[random.Next(spawnPoints.Count)];
        SceneObject best = spawnPoints[0];
        float bestNearest = -1f;
        for (int p = 0; p < spawnPoints.Count; p++)
        {
            Vector3 at = spawnPoints[p].Transform.Position;
            float nearest = float.MaxValue;
            for (int e = 0; e < enemyPositions.Count; e++)
                nearest = MathF.Min(nearest, Vector3.DistanceSquared(at, enemyPositions[e]));
            // Strictly greater: the first point wins ties.
            if (nearest > bestNearest) { bestNearest = nearest; best = spawnPoints[p]; }
        }
        return best;
    }

    public void SpawnDirector()
    {
        var client = Client;
        if (!offline && !client.IsMasterClient) return;
        if (Host.Scenes.ActiveSceneName == NoDirectorSceneName || Runtime.FindWithTag(DirectorTag) != null) return;
        string template = GetGameMode() switch
        {
            GameMode.TeamDeathmatch or GameMode.Deathmatch => deathmatchDirector,
            GameMode.Defence => defenceDirector,
            GameMode.CoopAssault or GameMode.TeamAssault => assaultDirector,
            GameMode.Training => trainingDirector,
            GameMode.Demo => demoDirector,
            _ => defaultDirector,
        };
        if (!TemplateExists(template)) return;
        if (ObjectFinder.IsSpecialScene())
            Runtime.Instantiate(Resources.LoadByNetworkName(template) ?? Resources.Load(template)!, Vector3.Zero, Quaternion.Identity);
        else
            client.InstantiateRoomObject(template, Vector3.Zero, Quaternion.Identity);
    }

    [NetRpc]
    public void LoadMyScene(byte levelIndex)
    {
        string scene = scenes?.GetSceneNameByIndex(levelIndex) ?? Host.Scenes.ActiveSceneName;
        LoadRoomScene(scene);
    }

    [NetRpc]
    public void NewPlayerConnected() => EventsAgregator.RaiseFullStateRequest();

    /// <summary>Master only: reloads the room's map for every client.</summary>
    public void RestartMatch()
    {
        var client = Client;
        if (!client.IsMasterClient || client.CurrentRoom == null) return;
        client.DestroyAll();
        byte map = client.CurrentRoom.CustomProperties.Get(RoomPropertyKeys.Map).AsByte;
        // A map missing from the table restarts the scene that is running.
        string scene = scenes?.GetSceneNameByIndex(map) ?? Host.Scenes.ActiveSceneName;
        LoadRoomScene(scene);
    }

    private void LoadRoomScene(string scene)
    {
        var client = Client;
        client.IsMessageQueueRunning = false;
        int mode = client.CurrentRoom?.CustomProperties.Get(RoomPropertyKeys.Mode).AsByte ?? 0;
        client.LoadLevel(scene);
        scenes?.LoadScene(scene, mode);
    }

    /// <summary>Shows a quick-chat message here and, unless local only, on the other clients.</summary>
    public void SendChatMessage(int messageKind, bool localOnly)
    {
        int playerId = GetPlayerId(), teamId = GetTeamId();
        feedback?.ShowChatMessage(playerId, teamId, messageKind);
        if (!localOnly && view != null && !offline) view.Rpc(ChatRpcName, RpcTarget.Others, playerId, teamId, messageKind);
    }

    /// <summary>Another client's quick chat. The ids must be the real sender's, as the server stamped it.</summary>
    [NetRpc]
    public void ChatRPC(int senderPlayerId, int senderTeamId, int messageKind, NetMessageInfo info)
    {
        if (!IsRealSender(info.Sender, senderPlayerId, senderTeamId))
        {
            Log.Warning("[net] quick chat refused: claimed player " + senderPlayerId + " team " + senderTeamId + " from actor " + info.SenderActor);
            return;
        }
        feedback?.ShowChatMessage(senderPlayerId, senderTeamId, messageKind);
    }

    /// <summary>Online a player's id is its user id and its team its player property; a claim of other ids is spoofed.</summary>
    public static bool IsRealSender(Player? sender, int playerId, int teamId)
    {
        if (sender == null || !int.TryParse(sender.UserId, out int realId) || realId != playerId) return false;
        return !sender.CustomProperties.TryGetValue(GlobalConstants.TeamPropertyKey, out var team)
            || team.Type != WireType.Int32 || team.AsInt32 == teamId;
    }

    public void SwitchTeam(int teamId)
    {
        SetTeamId(teamId);
        Client.LocalPlayer?.SetCustomProperties(new PropertyTable { [GlobalConstants.TeamPropertyKey] = teamId });
        OwnState.RaiseTeamChanged(teamId);
    }

    /// <summary>Moves the local player to the other side when its own side leads by the margin; a lone player stays.</summary>
    public virtual void BalanceTeams(int margin)
    {
        int red = 0, blue = 0;
        var counters = Service<ScoreCounterRegistry>().counters;
        for (int i = 0; i < counters.Count; i++)
        {
            var c = counters[i];
            if (!c.Exists()) continue;
            int team = c.GetTeam();
            if (team == 0) red++;
            else if (team == 1) blue++;
        }
        // Alone in the match there is nobody to balance against: a move would only swap which side is empty.
        if (red + blue < 2) return;
        int local = GetTeamId();
        if (local == 1 && blue - red >= margin)
        {
            SwitchTeam(0);
            feedback?.ShowTeamSwitched(0);
        }
        else if (local == 0 && red - blue >= margin)
        {
            SwitchTeam(1);
            feedback?.ShowTeamSwitched(1);
        }
    }

    public void StartDelayedBalance() => StartRoutine(DelayedBalanceRoutine());

    private IEnumerator DelayedBalanceRoutine()
    {
        yield return null;
        yield return null;
        BalanceTeams(1);
    }

    public override void OnDisconnected(DisconnectCause cause)
    {
        feedback?.OnDisconnected(offline, highPing);
    }

    protected override void OnApplicationPause(bool paused)
    {
        var client = Client;
        if (paused && client.IsMasterClient && !client.OfflineMode) client.Disconnect();
    }

    // The spawner's view carries procedures only.
    public void OnSerializeView(NetStream stream, NetMessageInfo info) { }

    public bool IsLocalGame() => offline;

    /// <summary>The player control of the machine spawned last; none before the first spawn or when it has none.</summary>
    public PlayerController? GetPlayerController() => playerController;

    public static bool IsFreeForAll() => State.freeForAll;
    public static bool IsTeamMode() => State.teamMode;
    public static bool IsPlayerVersusPlayer() => State.pvpMode;

    public static void AddTeamChangedListener(TeamChangedHandler handler) => State.TeamChanged += handler;
    public static void RemoveTeamChangedListener(TeamChangedHandler handler) => State.TeamChanged -= handler;

    public static GameMode GetGameMode() => State.gameMode;

    public static void SetGameMode(GameMode mode) => State.gameMode = mode;

    /// <summary>The local player's id.</summary>
    public static int GetPlayerId() => State.playerId;

    public static void SetPlayerId(int id) => State.playerId = id;

    public static int GetTeamId() => State.teamId;

    public static void SetTeamId(int id) => State.teamId = id;

    /// <summary>The local player's machine; none until spawned.</summary>
    public static SceneObject? GetLocalPlayerMachine() => State.localPlayerMachine;

    public static void SetLocalPlayerMachine(SceneObject? machine) => State.localPlayerMachine = machine;

    /// <summary>The score counter the local player's registration created.</summary>
    public static NetworkScoreCounter? GetLocalScoreCounter() => State.localScoreCounter;

    public static void SetLocalScoreCounter(NetworkScoreCounter? counter) => State.localScoreCounter = counter;
}
