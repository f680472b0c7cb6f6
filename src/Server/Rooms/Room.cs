using Steelborne.Online.Protocol;

namespace Steelborne.Server.Rooms;

/// <summary>A room: actors in join order, the master, properties, flags and the live objects in creation order.</summary>
internal sealed class Room
{
    public readonly string Name;
    public readonly byte MaxPlayers;
    public readonly string Password;
    public readonly string[] LobbyKeys;
    public readonly PropertyTable Properties;
    public bool IsOpen;
    public bool IsVisible;
    public int MasterActor;
    public readonly List<ClientSession> Actors = new();
    public readonly Dictionary<int, ViewRecord> Views = new();
    public readonly List<ViewRecord> ViewOrder = new();
    /// <summary>Bytes of the creation messages of all live objects: what a joiner is sent.</summary>
    public int ObjectBytes;
    // Live player objects (not room objects) per creator: count and creation bytes.
    private readonly Dictionary<int, (int Count, int Bytes)> _playerObjects = new();
    public bool ListingDirty = true;
    public bool Removed;
    /// <summary>Address of the connection that made the room; it counts against that address until removed.</summary>
    public System.Net.IPAddress? CreatorAddress;
    /// <summary>Wrong passwords against this room from any connection.</summary>
    public PasswordThrottle PasswordStrikes;
    /// <summary>Lobby players may hold this room's entry, so its removal or hiding must reach them.</summary>
    public bool Listed;
    /// <summary>The entry as last sent to the lobby; a change that ends where it began sends nothing.</summary>
    public byte[] LastListing = Array.Empty<byte>();
    public int LastListingLength = -1;
    /// <summary>Reused for the lobby ticks.</summary>
    public readonly RoomInfo Listing = new();
    private int _nextActor = 1;

    public Room(string name, RoomOptions options, byte maxPlayers)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        Password = options.Password ?? string.Empty;
        LobbyKeys = options.CustomRoomPropertiesForLobby;
        Properties = new PropertyTable(options.CustomRoomProperties);
        IsOpen = options.IsOpen;
        IsVisible = options.IsVisible;
    }

    public bool HasPassword => Password.Length > 0;
    public bool IsFull => Actors.Count >= MaxPlayers;

    public int AllocateActorNumber()
    {
        // Actor numbers never repeat inside a room, so view-id ranges never collide.
        int n = _nextActor++;
        if (n >= int.MaxValue / ProtocolLimits.ViewIdRange) throw new InvalidOperationException("Actor numbers exhausted");
        return n;
    }

    public ClientSession? FindActor(int actor)
    {
        for (int i = 0; i < Actors.Count; i++) if (Actors[i].ActorNumber == actor) return Actors[i];
        return null;
    }

    public bool HasUserId(string userId)
    {
        for (int i = 0; i < Actors.Count; i++) if (string.Equals(Actors[i].UserId, userId, StringComparison.Ordinal)) return true;
        return false;
    }

    public int LowestActor()
    {
        int best = 0;
        for (int i = 0; i < Actors.Count; i++)
        {
            int a = Actors[i].ActorNumber;
            if (best == 0 || a < best) best = a;
        }
        return best;
    }

    /// <summary>The controller of a view: its creator, or the master for room objects and scene views.</summary>
    public int ControllerOf(ViewRecord? v) => v == null || v.RoomObject ? MasterActor : v.Creator;

    /// <summary>Live player objects of an actor and their creation bytes; room objects count only for the room.</summary>
    public (int Count, int Bytes) PlayerObjects(int actor) => _playerObjects.TryGetValue(actor, out var t) ? t : default;

    public void AddView(ViewRecord v)
    {
        Views.Add(v.ViewId, v);
        ViewOrder.Add(v);
        Count(v, 1);
    }

    public void RemoveView(ViewRecord v)
    {
        if (!Views.Remove(v.ViewId)) return;
        ViewOrder.Remove(v);
        Count(v, -1);
    }

    /// <summary>Player objects go with their player; room objects stay with the room.</summary>
    public void RemovePlayerObjects(int actor)
    {
        if (!_playerObjects.Remove(actor)) return;
        for (int i = ViewOrder.Count - 1; i >= 0; i--)
        {
            var v = ViewOrder[i];
            if (v.RoomObject || v.Creator != actor) continue;
            Views.Remove(v.ViewId);
            ViewOrder.RemoveAt(i);
            ObjectBytes -= v.CreationMessage.Length;
        }
    }

    public void ClearViews()
    {
        Views.Clear();
        ViewOrder.Clear();
        _playerObjects.Clear();
        ObjectBytes = 0;
    }

    private void Count(ViewRecord v, int sign)
    {
        int bytes = v.CreationMessage.Length;
        ObjectBytes += sign * bytes;
        if (v.RoomObject) return;
        var t = PlayerObjects(v.Creator);
        t = (t.Count + sign, t.Bytes + sign * bytes);
        if (t.Count == 0) _playerObjects.Remove(v.Creator);
        else _playerObjects[v.Creator] = t;
    }

    public RoomInfo ToInfo() => Fill(new RoomInfo());

    /// <summary>
    /// The lobby entry. A hidden or removed room lists no properties and a hidden one no players, so lobby players
    /// learn only that it went away and its changes send nothing more.
    /// </summary>
    public RoomInfo Fill(RoomInfo info)
    {
        FillWith(info, null, noProperties: !IsVisible || Removed);
        if (!IsVisible) info.PlayerCount = 0;
        return info;
    }

    /// <summary>The full entry as it would be with a change set applied: what the lobby listing bound is checked on.</summary>
    public RoomInfo FillWith(RoomInfo info, IReadOnlyDictionary<string, NetValue>? changes, bool noProperties = false)
    {
        info.Name = Name;
        info.IsOpen = IsOpen;
        info.IsVisible = IsVisible;
        info.Removed = Removed;
        info.HasPassword = HasPassword;
        info.PlayerCount = (byte)Math.Min(255, Actors.Count);
        info.MaxPlayers = MaxPlayers;
        info.CustomProperties.Clear();
        if (noProperties) return info;
        foreach (var key in LobbyKeys)
        {
            if (changes != null && changes.TryGetValue(key, out var changed))
            {
                if (!changed.IsNull) info.CustomProperties[key] = changed;
            }
            else if (Properties.TryGetValue(key, out var v)) info.CustomProperties[key] = v;
        }
        return info;
    }
}
