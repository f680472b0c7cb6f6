using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Steelborne.Engine.Diagnostics;
using Steelborne.Online.Protocol;

namespace Steelborne.Online.Realtime;

/// <summary>
/// The servers file: region codes mapped to server addresses. One entry per line, "code = host:port" or
/// "code = embedded"; '#' starts a comment. Every code not in the file maps to the embedded local server.
/// </summary>
public sealed class RegionTable
{
    public const string Embedded = "embedded";

    private readonly Dictionary<string, string> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _codes = new();

    /// <summary>Codes tried by the automatic choice, in order: the file's codes, then the game's known codes.</summary>
    public IReadOnlyList<string> Codes => _codes;

    public IReadOnlyDictionary<string, string> Entries => _entries;

    /// <summary>Port the embedded server prefers, so a second game on the machine finds the first one's; 0 = any.</summary>
    public int EmbeddedPort { get; set; } = ConnectionDefaults.Port;

    public void Set(string code, string address)
    {
        _entries[code] = address;
        AddCode(code);
    }

    /// <summary>Adds codes the automatic choice should consider even when the file doesn't name them.</summary>
    public void AddKnownCodes(IEnumerable<string> codes)
    {
        foreach (var c in codes) AddCode(c);
    }

    private void AddCode(string code)
    {
        if (!_codes.Contains(code)) _codes.Add(code);
    }

    public string AddressOf(string code) => _entries.TryGetValue(code, out var a) ? a : Embedded;

    public static RegionTable Parse(string text, List<string>? errors = null)
    {
        var t = new RegionTable();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            int eq = line.IndexOf('=');
            string code = eq > 0 ? line[..eq].Trim() : string.Empty;
            string addr = eq > 0 ? line[(eq + 1)..].Trim() : string.Empty;
            if (code.Length == 0 || addr.Length == 0 || code.Contains(' ') || (addr != Embedded && !TrySplit(addr, out _, out _)))
            {
                errors?.Add("line " + lineNo.ToString(CultureInfo.InvariantCulture) + ": expected 'code = host:port' or 'code = embedded'");
                continue;
            }
            t.Set(code, addr);
        }
        return t;
    }

    /// <summary>Reads the file; a missing file gives an empty table (everything embedded), bad lines are logged and skipped.</summary>
    public static RegionTable Load(string path)
    {
        if (!File.Exists(path)) return new RegionTable();
        var errors = new List<string>();
        RegionTable t;
        try
        {
            t = Parse(File.ReadAllText(path), errors);
        }
        catch (IOException e)
        {
            Log.Error("Servers file " + path + " could not be read: " + e.Message);
            return new RegionTable();
        }
        foreach (var e in errors) Log.Warning("Servers file " + path + ": " + e);
        return t;
    }

    public static bool TrySplit(string address, out string host, out int port)
    {
        host = string.Empty;
        port = 0;
        int colon = address.LastIndexOf(':');
        if (colon <= 0) return false;
        host = address[..colon];
        return int.TryParse(address.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) && port > 0 && port <= 65535;
    }

    /// <summary>
    /// Turns a code into an endpoint on the calling thread, starting the embedded server when the code maps to
    /// it. It may block (server start-up); the client uses <see cref="ResolveAsync"/> instead.
    /// </summary>
    public bool TryResolve(string code, out string host, out int port, out string error)
    {
        error = string.Empty;
        string addr = AddressOf(code);
        if (addr == Embedded)
        {
            host = "127.0.0.1";
            return TryStartEmbedded(EmbeddedPort, out port, out error);
        }
        if (!TrySplit(addr, out host, out port)) { error = "Bad address " + addr + " for region " + code; return false; }
        return true;
    }

    /// <summary>
    /// Whether the code resolves without any waiting: its address is an IP literal. Names and the embedded
    /// server need <see cref="ResolveAsync"/>.
    /// </summary>
    public bool TryResolveLiteral(string code, out RegionEndpoint endpoint) => TryResolveLiteral(code, AddressOf(code), out endpoint);

    /// <summary>Same for an address given straight as "host:port".</summary>
    public static bool TryResolveLiteral(string code, string address, out RegionEndpoint endpoint)
    {
        endpoint = null!;
        if (address == Embedded) return false;
        if (!TrySplit(address, out var host, out int port))
        {
            endpoint = RegionEndpoint.Failed(code, "Bad address " + address + " for region " + code);
            return true;
        }
        if (!IPAddress.TryParse(host, out var ip)) return false;
        endpoint = RegionEndpoint.Resolved(code, ip.ToString(), port);
        return true;
    }

    /// <summary>
    /// Resolves a code off the calling thread: starts the embedded server when the code maps to it and looks up
    /// a host name with <paramref name="lookup"/>. Never faults; a failure is an endpoint with an error.
    /// </summary>
    public Task<RegionEndpoint> ResolveAsync(string code, HostNameLookup lookup, CancellationToken cancel) =>
        ResolveAddressAsync(code, AddressOf(code), EmbeddedPort, lookup, cancel);

    /// <summary>Same for an address given straight as "host:port" (or <see cref="Embedded"/>).</summary>
    public static Task<RegionEndpoint> ResolveAddressAsync(string code, string address, int embeddedPort, HostNameLookup lookup, CancellationToken cancel) =>
        Task.Run(() => ResolveOnWorker(code, address, embeddedPort, lookup, cancel), CancellationToken.None);

    private static async Task<RegionEndpoint> ResolveOnWorker(string code, string address, int embeddedPort, HostNameLookup lookup, CancellationToken cancel)
    {
        if (address == Embedded)
        {
            return TryStartEmbedded(embeddedPort, out int port, out var error)
                ? RegionEndpoint.Resolved(code, "127.0.0.1", port)
                : RegionEndpoint.Failed(code, error);
        }
        if (TryResolveLiteral(code, address, out var literal)) return literal;
        TrySplit(address, out var host, out int hostPort);
        try
        {
            var found = await lookup(host, cancel).ConfigureAwait(false);
            // The transport's sockets are IPv4.
            foreach (var a in found)
                if (a.AddressFamily == AddressFamily.InterNetwork) return RegionEndpoint.Resolved(code, a.ToString(), hostPort);
            return RegionEndpoint.Failed(code, "Host name " + host + " of region " + code + " has no IPv4 address");
        }
        catch (OperationCanceledException)
        {
            return RegionEndpoint.Failed(code, "Looking up " + host + " was cancelled");
        }
        catch (Exception e)
        {
            return RegionEndpoint.Failed(code, "Host name " + host + " of region " + code + " could not be resolved: " + e.Message);
        }
    }

    private static bool TryStartEmbedded(int wantedPort, out int port, out string error)
    {
        port = 0;
        error = string.Empty;
        var starter = EmbeddedServerHook.Starter;
        if (starter == null) { error = "No embedded server is available"; return false; }
        try
        {
            port = starter(wantedPort);
            return true;
        }
        catch (Exception e)
        {
            error = "The embedded server did not start: " + e.Message;
            return false;
        }
    }
}
