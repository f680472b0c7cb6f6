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

    public RoomInfo ToInfo()
    {
        var info = new RoomInfo
        {
            Name = Name,
            IsOpen = IsOpen,
            IsVisible = IsVisible,
            Removed = Removed,
            HasPassword = HasPassword,
            PlayerCount = (byte)Math.Min(255, Actors.Count),
            MaxPlayers = MaxPlayers,
        };
        foreach (var key in LobbyKeys)
        {
            if (Properties.TryGetValue(key, out var v)) info.CustomProperties[key] = v;
        }
        return info;
    }
}
