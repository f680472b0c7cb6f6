namespace Steelborne.Server.Rooms;

/// <summary>What one remote address holds on the server: live connections and live rooms it created.</summary>
internal sealed class AddressUse
{
    public int Connections;
    public int Rooms;

    public bool IsUnused => Connections == 0 && Rooms == 0;
}
