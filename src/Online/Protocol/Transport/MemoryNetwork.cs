using System.Net;

namespace Steelborne.Online.Protocol.Transport;

/// <summary>
/// An in-memory network on one thread: transports made here reach each other by port and carry the real bytes,
/// reliable and in order, after a delay in the clock's time. Nothing moves until a transport polls.
/// </summary>
public sealed class MemoryNetwork : INetTransportFactory
{
    private readonly Dictionary<int, MemoryTransport> _bound = new();
    private int _nextPort = 40000;

    public MemoryNetwork(INetClock clock) => Clock = clock;

    public INetClock Clock { get; }
    /// <summary>One-way delay of every packet, seconds.</summary>
    public double Latency { get; set; }
    /// <summary>Seconds until a connection attempt to a port nobody serves fails.</summary>
    public double ConnectFailDelay { get; set; } = 5;

    public INetTransport Create(INetTransportListener listener, NetTransportOptions options) => new MemoryTransport(this, listener);

    internal int Bind(MemoryTransport t, int port)
    {
        if (port == 0)
        {
            do port = _nextPort++; while (_bound.ContainsKey(port));
        }
        else if (_bound.ContainsKey(port)) return 0;
        _bound.Add(port, t);
        return port;
    }

    internal void Unbind(int port) => _bound.Remove(port);

    /// <summary>The transport that serves an address; every loopback or local address is this one network.</summary>
    internal MemoryTransport? Find(IPAddress address, int port)
    {
        if (!IPAddress.IsLoopback(address) && !address.Equals(IPAddress.Any)) return null;
        return _bound.TryGetValue(port, out var t) ? t : null;
    }
}
