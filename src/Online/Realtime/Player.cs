using Steelborne.Online.Protocol;

namespace Steelborne.Online.Realtime;

/// <summary>A player in the current room.</summary>
public sealed class Player
{
    /// <summary>Key of the per-player score property.</summary>
    public const string ScoreKey = "score";

    private readonly RealtimeClient _client;

    internal Player(RealtimeClient client, int actorNumber, string userId, string nickName, PropertyTable props, bool isLocal)
    {
        _client = client;
        ActorNumber = actorNumber;
        UserId = userId;
        NickName = nickName;
        CustomProperties = props;
        IsLocal = isLocal;
    }

    public int ActorNumber { get; }
    public string UserId { get; }
    public string NickName { get; internal set; }
    public bool IsLocal { get; }
    public PropertyTable CustomProperties { get; }
    public bool IsMasterClient => _client.CurrentRoom != null && _client.CurrentRoom.MasterClientId == ActorNumber;

    /// <summary>Sets properties of the local player: applied here at once, then sent to the others.</summary>
    public bool SetCustomProperties(PropertyTable changes) => _client.SetPlayerProperties(this, changes);

    public int GetScore() => CustomProperties.Get(ScoreKey).AsInt32;

    public void SetScore(int score) => SetCustomProperties(new PropertyTable { [ScoreKey] = score });

    public void AddScore(int delta) => SetScore(GetScore() + delta);

    public override string ToString() => "#" + ActorNumber + " " + NickName;
}
