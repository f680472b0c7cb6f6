using Steelborne.Core;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Online.Realtime;

namespace Steelborne.Modes;

/// <summary>
/// One player's score, kills, deaths and level.
/// Placeholder: the counts and the owner-only changes exist; its stream and the class-wide team counts come
/// with the scoring subsystem.
/// </summary>
public class NetworkScoreCounter : Component
{
    /// <summary>Every live counter of the running host: how players are counted.</summary>
    public static List<NetworkScoreCounter> counters => HostServices.Current.Get<ScoreCounterRegistry>().counters;

    [NonSetting] public int score;
    [NonSetting] public short kills;
    [NonSetting] public short deaths;
    [NonSetting] public byte level;
    /// <summary>The owner's player id and team (set by the owner's registration).</summary>
    [NonSetting] public int playerId;
    [NonSetting] public int team;

    private NetView? view;
    private ScoreCounterRegistry? registry;

    protected override void OnCreate()
    {
        view = GetComponent<NetView>();
        // Created over the network with [player id, nickname].
        if (view != null && view.InstantiationData.Length > 0) playerId = view.InstantiationData[0].AsInt32;
        BindToCreator();
        registry = Service<ScoreCounterRegistry>();
        registry.counters.Add(this);
    }

    protected override void OnDestroy() => registry?.counters.Remove(this);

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

    /// <summary>Only the counter's owner changes it; a copy follows the owner's stream.</summary>
    private bool IsOwner => view == null || view.IsMine;

    public void SetTeamAndLevel(int teamId, int playerLevel)
    {
        if (!IsOwner) return;
        team = teamId;
        level = (byte)Math.Clamp(playerLevel, 0, byte.MaxValue);
    }

    /// <summary>The owner's team: a copy reads the owner's team property until the counter's own stream carries it.</summary>
    public int GetTeam()
    {
        if (IsOwner) return team;
        var owner = view!.Owner;
        return owner != null && owner.CustomProperties.TryGetValue(GlobalConstants.TeamPropertyKey, out var v) ? v.AsInt32 : team;
    }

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
}
