using System.Globalization;
using System.Net;
using Steelborne.Server.Rooms;

namespace Steelborne.Server.Hosting;

/// <summary>Command-line settings of the server process.</summary>
public sealed class ServerOptions
{
    public int Port = Online.Protocol.ConnectionDefaults.Port;
    public IPAddress Bind = IPAddress.Loopback;
    public int MaxRooms = 500;
    public int MaxPlayersPerRoom = 16;
    public ServerLogLevel LogLevel = ServerLogLevel.Info;
    public string ConnectionKey = Online.Protocol.ConnectionDefaults.ConnectionKey;
    public bool NativeSockets;
    /// <summary>Room-server loops sharing the port (Linux), each with its own transport.</summary>
    public int Loops = 1;
    public bool ShowHelp;
    /// <summary>UDP when null; tests give an in-memory network.</summary>
    public Online.Protocol.Transport.INetTransportFactory? Transport;
    /// <summary>Wall time when null; tests give virtual time.</summary>
    public Online.Protocol.Transport.INetClock? Clock;
    /// <summary>No server thread: the caller steps the room server with <see cref="RoomServer.Poll"/>.</summary>
    public bool Stepped;
    /// <summary>Proves account tokens for the room server; the host fills it from a module that can (the back end).</summary>
    public IAccountVerifier? AccountVerifier;
    /// <summary>Whether the room server needs a proven account; null: exactly when there is a verifier.</summary>
    public bool? RequireVerifiedIdentity;

    /// <summary>Options of other modules ("--name value"), kept for them to read.</summary>
    public Dictionary<string, string> Extra { get; } = new(StringComparer.Ordinal);

    /// <summary>Option names other modules accept; anything else unknown is an error.</summary>
    public static readonly HashSet<string> ExtraOptionNames = new(StringComparer.Ordinal);

    public const string Usage =
        "Usage: Steelborne.Server [--port N] [--bind ADDRESS] [--max-rooms N] [--max-players-per-room N]\n" +
        "                         [--log-level debug|info|warning|error|none] [--key CONNECTION_KEY] [--native-sockets true|false]\n" +
        "                         [--loops N (room-server loops sharing the port, Linux; default 1)]\n" +
        "                         [--require-verified-identity true|false (default: true when a games back end runs)]";

    /// <summary>Parses the arguments; on a bad option returns false with a clear message.</summary>
    public static bool TryParse(string[] args, out ServerOptions options, out string error)
    {
        options = new ServerOptions();
        error = string.Empty;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a is "--help" or "-h") { options.ShowHelp = true; continue; }
            if (i + 1 >= args.Length)
            {
                error = a.StartsWith("--", StringComparison.Ordinal) ? "Option " + a + " needs a value" : "Unknown argument " + a;
                return false;
            }
            string v = args[++i];
            switch (a)
            {
                case "--port":
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out options.Port) || options.Port > 65535)
                    { error = "--port must be 0..65535, got " + v; return false; }
                    break;
                case "--bind":
                    if (!IPAddress.TryParse(v, out var ip) || ip.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
                    { error = "--bind must be an IPv4 address, got " + v; return false; }
                    options.Bind = ip;
                    break;
                case "--max-rooms":
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out options.MaxRooms) || options.MaxRooms < 1)
                    { error = "--max-rooms must be a positive number, got " + v; return false; }
                    break;
                case "--max-players-per-room":
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out options.MaxPlayersPerRoom) || options.MaxPlayersPerRoom < 1 || options.MaxPlayersPerRoom > 64)
                    { error = "--max-players-per-room must be 1..64, got " + v; return false; }
                    break;
                case "--log-level":
                    if (!Enum.TryParse(v, true, out options.LogLevel) || !Enum.IsDefined(options.LogLevel))
                    { error = "--log-level must be debug, info, warning, error or none, got " + v; return false; }
                    break;
                case "--native-sockets":
                    if (!bool.TryParse(v, out options.NativeSockets)) { error = "--native-sockets must be true or false, got " + v; return false; }
                    break;
                case "--loops":
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out options.Loops) || options.Loops < 1 || options.Loops > RoomServer.MaxLoops)
                    { error = "--loops must be 1.." + RoomServer.MaxLoops + ", got " + v; return false; }
                    break;
                case "--require-verified-identity":
                    if (!bool.TryParse(v, out bool require)) { error = "--require-verified-identity must be true or false, got " + v; return false; }
                    options.RequireVerifiedIdentity = require;
                    break;
                case "--key":
                    if (v.Length == 0) { error = "--key must not be empty"; return false; }
                    options.ConnectionKey = v;
                    break;
                default:
                    if (!ExtraOptionNames.Contains(a)) { error = "Unknown option " + a; return false; }
                    options.Extra[a] = v;
                    break;
            }
        }
        return true;
    }

    public RoomServerSettings ToRoomSettings() => new()
    {
        ConnectionKey = ConnectionKey,
        MaxRooms = MaxRooms,
        MaxPlayersPerRoom = MaxPlayersPerRoom,
        RequireVerifiedIdentity = RequireVerifiedIdentity,
        UseNativeSockets = NativeSockets && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()),
        Loops = Loops,
    };
}
