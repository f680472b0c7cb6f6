using System.Collections;
using System.Globalization;
using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Timing;
using Steelborne.Machines;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;

namespace Steelborne.Modes;

/// <summary>
/// The match's life cycle: runs the mode's routines on the master client, announces new waves to every client,
/// ends the match for everybody with one remote procedure, counts the restart delay down and reloads the room's
/// map at zero, and streams whether the match is over so a new master can carry on. Each mode derives from it.
/// </summary>
public class Director : RealtimeBehaviour, INetObservable
{
    public delegate void NewWaveHandler(int wave, int waveCount, bool bossWave);

    public const string DisplayNewWaveRpcName = "DisplayNewWaweRPC";
    public const string GameOverRpcName = "GameOverRPC";
    /// <summary><see cref="timeUntillRestart"/> before any countdown has run.</summary>
    public const byte NoCountdown = 100;
    /// <summary>From this wave on the room leaves the lobby's list.</summary>
    public const int HideRoomFromWave = 6;

    /// <summary>Lives of the local player in the single-player modes, the current one included; each client keeps its own.</summary>
    public int lives = 2;
    /// <summary>Seconds of the restart countdown when no countdown value is known.</summary>
    public int defaultRestartDelay = 10;
    [NonSetting] public int waveNum;
    /// <summary>Waves of the mission; 0 means open-ended.</summary>
    [NonSetting] public int maxWaveNum;
    [NonSetting] public bool bossWave;
    /// <summary>The match has ended.</summary>
    [NonSetting] public bool gameOver;
    /// <summary>Whole seconds left of the restart countdown; <see cref="NoCountdown"/> until one runs.</summary>
    [NonSetting] public byte timeUntillRestart = NoCountdown;
    [NonSetting] public int maxGameScore;
    [NonSetting] public int teamRedScore;
    [NonSetting] public int teamBlueScore;
    [NonSetting] public RoutineHandle? restartRoutine;
    [NonSetting] public int announcedWave;
    /// <summary>Working reference to the character registry while room objects are spawned.</summary>
    [NonSetting] public List<SearchableCharacter> characters = new();
    /// <summary>The replication agent of the character the demo spawned last.</summary>
    [NonSetting] public IUnitNetwork? networkAgent;

    private DirectorEvents? events;
    private NetView? view;
    private int sentWave;

    protected DirectorEvents Events => events ??= Service<DirectorEvents>();

    public static void AddNewWaveListener(NewWaveHandler handler) => HostServices.Current.Get<DirectorEvents>().NewWave += handler;
    public static void RemoveNewWaveListener(NewWaveHandler handler) => HostServices.Current.Get<DirectorEvents>().NewWave -= handler;

    /// <summary>This client runs the match: the master in a room, and any client outside one (a bare test scene).</summary>
    public bool IsMaster => !Client.InRoom || Client.IsMasterClient;

    protected override void OnCreate()
    {
        view = GetComponent<NetView>();
        InitMode();
    }

    protected override void OnStart()
    {
        if (IsMaster) StartAsMaster();
    }

    // Mode hooks; the base does nothing.
    public virtual void StopMasterRoutines() { }
    public virtual void SerializeModeState(NetStream stream) { }
    public virtual int ComputeMaxGameScore() => 0;
    /// <summary>Stores the progress reached in the mode; called once when the match ends on this client.</summary>
    public virtual void SaveModeProgress() { }
    public virtual void InitMode() { }
    /// <summary>A player machine of <paramref name="teamId"/> was killed; called on the master client only.</summary>
    public virtual void OnTeamFrag(int teamId, int amount) { }
    public virtual void StartAsMaster() { }
    public virtual void OnPlayerScore(int id, int score) { }

    public bool IsGameOver() => gameOver;
    public void SetLives(int value) => lives = value;

    /// <summary>Master only: tells every client of a new wave, once per wave number.</summary>
    public void AnnounceWave(int wave, int waveCount, bool boss)
    {
        if (!IsMaster || wave == announcedWave || wave == sentWave) return;
        // Until the announcement comes back through the server a second call would send it again.
        sentWave = wave;
        if (CanSend) view!.Rpc(DisplayNewWaveRpcName, RpcTarget.AllViaServer, wave, waveCount, boss);
        else DisplayNewWaweRPC(wave, waveCount, boss);
        if (wave >= HideRoomFromWave && Client.InRoom && Client.CurrentRoom != null && !Client.OfflineMode)
            Client.CurrentRoom.IsVisible = false;
    }

    /// <summary>The wave announcement as received; only the master may send it.</summary>
    [NetRpc]
    private void DisplayNewWaweRPC(int wave, int waveCount, bool boss, NetMessageInfo info)
    {
        if (FromMaster(info, DisplayNewWaveRpcName)) DisplayNewWaweRPC(wave, waveCount, boss);
    }

    /// <summary>A new wave was announced: shown on this client, and the pools' idle copies go.</summary>
    public void DisplayNewWaweRPC(int wave, int waveCount, bool boss)
    {
        announcedWave = wave;
        if (!IsMaster)
        {
            waveNum = wave;
            maxWaveNum = TakesAnnouncedWaveCount ? waveCount : maxWaveNum;
            bossWave = boss;
        }
        Events.RaiseNewWave(wave, waveCount, boss);
        ObjectPool.DestroyAllIdle();
    }

    /// <summary>
    /// Whether a client that is not the master takes the announced wave count as its own <see cref="maxWaveNum"/>.
    /// A mode whose count announced differs from the level's (defence) keeps the level's.
    /// </summary>
    protected virtual bool TakesAnnouncedWaveCount => true;

    /// <summary>Master only: ends the match for everybody; with the flag set the side <paramref name="id"/> has won, else lost.</summary>
    public void EndGame(bool won, int id)
    {
        if (!IsMaster) return;
        Log.Info("Match over: " + (won ? "won by " : "lost by ") + id.ToString(CultureInfo.InvariantCulture));
        if (CanSend) view!.Rpc(GameOverRpcName, RpcTarget.AllViaServer, won, id);
        else GameOverRPC(won, id);
        gameOver = true;
        RestartCountdown();
    }

    [NetRpc]
    private void GameOverRPC(bool won, int team, NetMessageInfo info)
    {
        if (FromMaster(info, GameOverRpcName)) GameOverRPC(won, team);
    }

    /// <summary>The match ended for everybody: the given side won (flag set) or lost.</summary>
    public void GameOverRPC(bool won, int team)
    {
        Log.Info("Game over received: " + won + " " + team.ToString(CultureInfo.InvariantCulture));
        BeforeGameOver(won, team);
        Events.RaiseGameOver(won, team);
    }

    /// <summary>Runs on every client just before the match manager hears of the end.</summary>
    protected virtual void BeforeGameOver(bool won, int team) { }

    private bool CanSend => view.Exists() && Client.InRoom && view!.ViewId != 0;

    /// <summary>The procedures that end a wave or a match come from the master only; anything else is dropped.</summary>
    private bool FromMaster(in NetMessageInfo info, string procedure)
    {
        var client = Client;
        var room = client.CurrentRoom;
        if (client.OfflineMode || room == null || info.SenderActor == room.MasterClientId) return true;
        Log.Warning(procedure + " from player " + info.SenderActor.ToString(CultureInfo.InvariantCulture) + ", who is not the master, was ignored.");
        return false;
    }

    /// <summary>(Re)starts the restart countdown, from the streamed seconds left when a countdown ran before.</summary>
    public void RestartCountdown()
    {
        if (restartRoutine != null) StopRoutine(restartRoutine);
        int delay = timeUntillRestart == NoCountdown ? defaultRestartDelay : timeUntillRestart;
        restartRoutine = StartRoutine(StartRestartRoutine(delay));
    }

    public RestartRoutine StartRestartRoutine(int seconds) => new(this, seconds);

    /// <summary>Counts the restart delay down in scaled time; at zero the master reloads the room's map.</summary>
    public sealed class RestartRoutine : IEnumerator
    {
        private readonly Director director;
        public readonly int timeBeforeRestart;
        public float restartCoolDownTime;
        private bool started;

        public RestartRoutine(Director director, int seconds)
        {
            this.director = director;
            timeBeforeRestart = seconds;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (!started)
            {
                started = true;
                Log.Info("Restart in " + timeBeforeRestart.ToString(CultureInfo.InvariantCulture) + " s");
                restartCoolDownTime = timeBeforeRestart;
                director.timeUntillRestart = (byte)Math.Clamp(timeBeforeRestart, 0, byte.MaxValue);
            }
            if (restartCoolDownTime <= 0f)
            {
                if (director.IsMaster) director.RequestRestart();
                return false;
            }
            restartCoolDownTime -= GameClock.Current.DeltaTime;
            director.timeUntillRestart = (byte)Math.Clamp((int)restartCoolDownTime, 0, byte.MaxValue);
            return true;
        }

        public void Reset() { }
    }

    /// <summary>The countdown reached zero on the master.</summary>
    protected virtual void RequestRestart() => Host.Services.Find<IMatchRestart>()?.RestartMatch();

    public override void OnMasterClientSwitched(Player newMaster)
    {
        if (!view.Exists() || !view!.IsRoomObject) return;
        if (Client.IsMasterClient)
        {
            if (gameOver) RestartCountdown();
            else StartAsMaster();
        }
        else StopMasterRoutines();
    }

    public void OnSerializeView(NetStream stream, NetMessageInfo info)
    {
        SerializeModeState(stream);
        if (stream.IsWriting)
        {
            stream.Write(gameOver);
            stream.Write(timeUntillRestart);
        }
        else
        {
            gameOver = stream.ReadBool();
            timeUntillRestart = stream.ReadByte();
        }
    }

    /// <summary>
    /// Master only, while the match runs: network-instantiates a room object with the data [id, a, b], unless a
    /// spawner base owned by <paramref name="id"/> stands (the units a base sent carry its owner id too, and don't count).
    /// </summary>
    public SceneObject? SpawnRoomObject(string template, Transform spawnPoint, int id, int a, int b)
    {
        if (!IsMaster || gameOver) return null;
        characters = CharacterStats.registry;
        for (int i = 0; i < characters.Count; i++)
            if (characters[i].Exists() && characters[i].ownerId == id && characters[i].isSpawnerBase) return null;
        return InstantiateRoomObject(template, spawnPoint.Position, spawnPoint.Rotation, [id, a, b]);
    }

    /// <summary>A room-owned object from a template name; logged once and skipped when no such template is registered.</summary>
    protected SceneObject? InstantiateRoomObject(string template, Vector3 position, Quaternion rotation, NetValue[] data)
    {
        if (Resources.LoadByNetworkName(template) == null)
        {
            if (Service<DirectorEvents>().missingTemplates.Add(template))
                Log.Warning("No template named '" + template + "' is registered; the director spawns nothing from it.");
            return null;
        }
        return Client.InstantiateRoomObject(template, position, rotation, 0, data);
    }

    /// <summary>Shuffles a list in place with the host's random source.</summary>
    public static void Shuffle<T>(List<T> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var taken = list[i];
            int j = Rand.Range(i, list.Count);
            list[i] = list[j];
            list[j] = taken;
        }
    }
}
