/*
 * Holds the local picture of one room: its settings, its properties, its players and the master's
 * actor number. RoomSession creates it, fills it through Add and Remove, and writes the internal
 * flags and MasterClientId directly. The public setters and SetCustomProperties change nothing
 * here themselves; they hand the request to the client.
 */
using Steelborne.Online.Protocol;

namespace Steelborne.Online.Realtime;

/// <summary>The room the client is in.</summary>
public sealed class Room
{
    private readonly RealtimeClient _client;
    private readonly List<Player> _ordered = new();
    internal readonly Dictionary<int, Player> PlayersByActor = new();
    internal bool _isOpen;
    internal bool _isVisible;

    internal Room(RealtimeClient client, string name, byte maxPlayers, bool open, bool visible, bool hasPassword, PropertyTable props, string[] lobbyKeys, bool offline)
    {
        _client = client;
        Name = name;
        MaxPlayers = maxPlayers;
        _isOpen = open;
        _isVisible = visible;
        HasPassword = hasPassword;
        CustomProperties = props;
        PropertiesListedInLobby = lobbyKeys;
        IsOffline = offline;
    }

    public string Name { get; }
    public byte MaxPlayers { get; }
    public bool HasPassword { get; }
    public bool IsOffline { get; }
    public PropertyTable CustomProperties { get; }
    public string[] PropertiesListedInLobby { get; }
    public int MasterClientId { get; internal set; }
    public int PlayerCount => PlayersByActor.Count;

    /// <summary>Players ordered by actor number (join order).</summary>
    public IReadOnlyList<Player> Players => _ordered;

    public Player? GetPlayer(int actor) => PlayersByActor.TryGetValue(actor, out var p) ? p : null;

    /// <summary>Master only; others' changes are refused by the server.</summary>
    public bool IsOpen
    {
        get => _isOpen;
        // Both flags travel together, so the unchanged one is passed at its current value. Setting
        // the value already held does nothing.
        set { if (_isOpen != value) _client.SetRoomFlags(value, _isVisible); }
    }

    /// <summary>Listed in the lobby. Master only.</summary>
    public bool IsVisible
    {
        get => _isVisible;
        set { if (_isVisible != value) _client.SetRoomFlags(_isOpen, value); }
    }

    public bool SetCustomProperties(PropertyTable changes) => _client.SetRoomProperties(changes);

    /// <summary>
    /// Each actor number must be added once: the dictionary would replace a duplicate, while the
    /// list would keep both.
    /// </summary>
    internal void Add(Player p)
    {
        PlayersByActor[p.ActorNumber] = p;
        // Finds the first player with a number not below the new one. With 1 and 4 present, 3
        // stops at index 1 and lands between them.
        int i = 0;
        while (i < _ordered.Count && _ordered[i].ActorNumber < p.ActorNumber) i++;
        _ordered.Insert(i, p);
    }

    internal void Remove(Player p)
    {
        PlayersByActor.Remove(p.ActorNumber);
        _ordered.Remove(p);
    }

    public override string ToString() => Name + " " + PlayerCount + "/" + MaxPlayers;
}
