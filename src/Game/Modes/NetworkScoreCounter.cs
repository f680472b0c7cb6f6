using Steelborne.Core;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;

namespace Steelborne.Modes;

/// <summary>
/// One player's score, frags, deaths and experience level in a match: the owner's client changes them and streams
/// them to every other client's copy. The live counters of the host are how the game counts players and team
/// members, finds a player's nickname and level, and builds the score bars and the score table. The counter also
/// follows its owner's team property and moves that player's machines when the team changes.
/// </summary>
public class NetworkScoreCounter : RealtimeBehaviour, IOnNetworkInstantiate, INetObservable
{
    /// <summary>Writes after a set-up, a first frame or a full-state request that carry every value.</summary>
    public const int ForcedWriteCount = 5;

    public const byte ScoreBit = 1, KillsBit = 2, DeathsBit = 4, LevelBit = 8;

    /// <summary>Every enabled counter of the running host, in the order they were enabled.</summary>
    public static List<NetworkScoreCounter> allCounters => HostServices.Current.Get<ScoreCounterRegistry>().counters;

    /// <summary>The same list under its older name.</summary>
    public static List<NetworkScoreCounter> counters => allCounters;

    [NonSetting] public string? nickName;
    [NonSetting] public int playerId;
    /// <summary>0 red, 1 blue; in a deathmatch the player id.</summary>
    [NonSetting] public int teamId;
    [NonSetting] public int score;
    [NonSetting] public short kills;
    [NonSetting] public short deaths;
    /// <summary>The owner's experience level counted from 0.</summary>
    [NonSetting] public byte level;

    [NonSetting] public int forcedWrites;
    [NonSetting] public int forcedWriteCount = ForcedWriteCount;
    [NonSetting] public byte changeFlags;

    private int lastSentScore;
    private short lastSentKills;
    private short lastSentDeaths;
    private byte lastSentLevel;
    private bool scoreChanged, killsChanged, deathsChanged, levelChanged;

    private NetView? view;
    private ScoreCounterRegistry? registry;
    private EventsAgregator.FullStateRequestHandler? fullStateHandler;

    protected override void OnCreate()
    {
        view = GetComponent<NetView>();
        registry = Service<ScoreCounterRegistry>();
    }

    /// <summary>Created over the network with [player id, nickname]; the team comes from the sender's team property.</summary>
    public void OnNetworkInstantiate(NetMessageInfo info)
    {
        view ??= GetComponent<NetView>();
        var data = view?.InstantiationData ?? Array.Empty<NetValue>();
        if (data.Length >= 1 && data[0].Type == WireType.Int32) playerId = data[0].AsInt32;
        else Log.Warning("[net] score counter created without a player id; it counts for player 0");
        nickName = data.Length >= 2 ? data[1].AsString : null;
        var sender = info.Sender;
        if (sender != null && sender.CustomProperties.TryGetValue(GlobalConstants.TeamPropertyKey, out var team) && team.Type == WireType.Int32)
            teamId = team.AsInt32;
        BindToCreator();
    }

    /// <summary>
    /// Online a player's id is its user id, and a counter counts for the player who made it, whatever id the data
    /// claims, so nobody can score or die in another's name. (Offline the local player is 0.)
    /// </summary>
    private void BindToCreator()
    {
        if (view == null || view.IsRoomObject || view.CreatorActorNumber == 0) return;
        var client = RealtimeSystem.ClientOf(Host);
        if (client.OfflineMode || client.CurrentRoom == null || client.CurrentRoom.IsOffline) return;
        var creator = view.Creator;
        if (creator == null || !int.TryParse(creator.UserId, out int creatorId) || creatorId == playerId) return;
        Log.Warning("[net] score counter claimed player id " + playerId + "; its creator is " + creatorId);
        playerId = creatorId;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        registry ??= Service<ScoreCounterRegistry>();
        registry.counters.Add(this);
        fullStateHandler ??= OnFullStateRequest;
        EventsAgregator.SubscribeFullStateRequest(fullStateHandler);
    }

    protected override void OnDisable()
    {
        registry?.counters.Remove(this);
        if (fullStateHandler != null) EventsAgregator.UnsubscribeFullStateRequest(fullStateHandler);
        base.OnDisable();
    }

    /// <summary>A new counter on this client makes everything this client owns send its whole state again.</summary>
    protected override void OnStart()
    {
        forcedWrites = forcedWriteCount;
        EventsAgregator.RaiseFullStateRequest();
    }

    public void OnFullStateRequest()
    {
        if (IsOwner && Client.InRoom) forcedWrites = forcedWriteCount;
    }

    /// <summary>Only the owner's team property moves this counter and that player's machines.</summary>
    public override void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
    {
        if (view == null || player.ActorNumber != view.OwnerActorNumber) return;
        if (!changed.TryGetValue(GlobalConstants.TeamPropertyKey, out var team) || team.Type != WireType.Int32) return;
        teamId = team.AsInt32;
        SearchableCharacter.ApplyPlayerTeamChange(playerId, teamId);
    }

    /// <summary>Only the counter's owner changes it; a copy follows the owner's stream.</summary>
    private bool IsOwner => view == null || view.IsMine;

    /// <summary>The owner's registration: team and level, and the next writes carry everything.</summary>
    public void SetTeamAndLevel(int team, int playerLevel)
    {
        if (!IsOwner) return;
        teamId = team;
        level = unchecked((byte)playerLevel);
        forcedWrites = forcedWriteCount;
    }

    public int GetTeam() => teamId;

    public void AddScore(int amount)
    {
        if (IsOwner) score = unchecked(score + amount);
    }

    public void AddKills(int amount)
    {
        if (IsOwner) kills = unchecked((short)(kills + amount));
    }

    public void AddDeaths(int amount)
    {
        if (IsOwner) deaths = unchecked((short)(deaths + amount));
    }

    public void OnSerializeView(NetStream stream, NetMessageInfo info)
    {
        if (stream.IsWriting) Write(stream);
        else if (!IsOwner) Read(stream);
    }

    private void Write(NetStream stream)
    {
        if (forcedWrites > 0)
        {
            forcedWrites--;
            scoreChanged = killsChanged = deathsChanged = levelChanged = true;
        }
        else
        {
            scoreChanged = score != lastSentScore;
            killsChanged = kills != lastSentKills;
            deathsChanged = deaths != lastSentDeaths;
            levelChanged = level != lastSentLevel;
        }
        lastSentScore = score;
        lastSentKills = kills;
        lastSentDeaths = deaths;
        lastSentLevel = level;
        // Bit 0 score, 1 kills, 2 deaths, 3 level; the rest stay clear.
        changeFlags = (byte)((scoreChanged ? ScoreBit : 0) | (killsChanged ? KillsBit : 0) | (deathsChanged ? DeathsBit : 0) | (levelChanged ? LevelBit : 0));
        stream.Write(changeFlags);
        if (scoreChanged) stream.Write(score);
        if (killsChanged) stream.Write(kills);
        if (deathsChanged) stream.Write(deaths);
        if (levelChanged) stream.Write(level);
    }

    private void Read(NetStream stream)
    {
        changeFlags = stream.ReadByte();
        scoreChanged = (changeFlags & ScoreBit) != 0;
        killsChanged = (changeFlags & KillsBit) != 0;
        deathsChanged = (changeFlags & DeathsBit) != 0;
        levelChanged = (changeFlags & LevelBit) != 0;
        if (scoreChanged) score = stream.ReadInt32();
        if (killsChanged) kills = stream.ReadInt16();
        if (deathsChanged) deaths = stream.ReadInt16();
        if (levelChanged)
        {
            level = stream.ReadByte();
            RefreshCharacterLevel();
            lastSentLevel = level;
        }
    }

    /// <summary>The rank icon over the player's machine reads the level anew.</summary>
    public void RefreshCharacterLevel()
    {
        var stats = SearchableCharacter.FindPlayerStats(playerId);
        if (stats.Exists()) stats!.RefreshHealthBar();
    }

    /// <summary>Live counters of the team.</summary>
    public static int CountTeamMembers(int team)
    {
        var list = allCounters;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsAlive && list[i].teamId == team) n++;
        return n;
    }

    /// <summary>The level of the first live counter of that player, 0 without one.</summary>
    public static int GetLevelOfCharacter(int player)
    {
        var list = allCounters;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsAlive && list[i].playerId == player) return list[i].level;
        return 0;
    }
}
