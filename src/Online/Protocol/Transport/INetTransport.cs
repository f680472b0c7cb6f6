using System.Net;

namespace Steelborne.Online.Protocol.Transport;

/// <summary>
/// One network endpoint: connections by key, reliable ordered messages on channels, unconnected datagrams
/// (region probes). Events reach the listener only in <see cref="PollEvents"/>, on the caller's thread.
/// </summary>
public interface INetTransport : IDisposable
{
    /// <summary>Binds; port 0 picks a free one. False when the port cannot be had.</summary>
    bool Start(IPAddress bind, int port);
    int LocalPort { get; }
    /// <summary>Starts connecting; the outcome arrives as a connected or disconnected event.</summary>
    INetConnection? Connect(string host, int port, string key);
    void SendUnconnected(ReadOnlySpan<byte> data, IPEndPoint to);
    void PollEvents();
    /// <summary>Sends what is queued now instead of at the transport's next update.</summary>
    void Flush();
    /// <summary>
    /// Whether the caller drives the transport: no thread of its own reads or sends, so the owner polls right
    /// after <see cref="WaitForTraffic"/> and flushes after every poll (a flush then costs only the peers with traffic).
    /// </summary>
    bool OwnerDriven => false;
    /// <summary>
    /// Blocks until a datagram comes or the timeout (milliseconds) passes; true when one came. For an idle loop
    /// that must not spin. The events it brings may still be on their way to <see cref="PollEvents"/>.
    /// </summary>
    bool WaitForTraffic(int timeoutMs);
    /// <summary>Ends a <see cref="WaitForTraffic"/> in progress; any thread may call it.</summary>
    void Wake();
    void DisconnectAll(byte[]? data);
    /// <summary>Closes every connection and the endpoint.</summary>
    void Stop();
}
