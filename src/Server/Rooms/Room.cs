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

    public void RemoveView(ViewRecord v)
    {
        Views.Remove(v.ViewId);
        ViewOrder.Remove(v);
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
