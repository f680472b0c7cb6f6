namespace Steelborne.Online.Protocol;

/// <summary>Defaults that client and server share. Both read the key from settings; this is only the default.</summary>
public static class ConnectionDefaults
{
    public const string ConnectionKey = "steelborne-rooms-1";
    public const int Port = 5055;
}
