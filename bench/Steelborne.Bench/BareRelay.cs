/*
 * Relays UDP messages between the members of a room on the loopback interface. Serve starts the
 * network, prints the chosen port and polls until a stop condition holds. Polling delivers the
 * library's events on the loop's own thread, so the handlers and the loop share the room tables,
 * the buffer and the sent flag without locks. A peer must first send a hello naming its room;
 * after that its messages go to the other members, while a ping goes back to its sender.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Steelborne.Online.Protocol;

namespace Steelborne.Bench;

/// <summary>
/// The reference for the room-relay benchmark: LiteNetLib alone, forwarding each message's bytes to the others
/// of its room and echoing pings, with the settings of the room server's single threaded loop (5 ms update cycle,
/// a send wake-up at most every 2 ms, native sockets, a 1 ms poll loop).
/// </summary>
public sealed class BareRelay : INetEventListener
{
    /// <summary>
    /// First byte of a join message, followed by a 32-bit room number: five bytes in all. On a
    /// little-endian machine FF 03 00 00 00 puts the sender into room 3.
    /// </summary>
    private const byte Hello = 0xFF;
    private readonly Dictionary<int, List<NetPeer>> _rooms = new();
    /// <summary>
    /// Holds the same list objects as _rooms, so forwarding takes one lookup and removing a peer
    /// here also takes it out of the room.
    /// </summary>
    private readonly Dictionary<NetPeer, List<NetPeer>> _roomOf = new();
    private readonly byte[] _buffer = new byte[ProtocolLimits.MaxMessageBytes];
    /// <summary>
    /// Raised by the receive handler after sending and lowered by the loop when it wakes the
    /// library's send thread.
    /// </summary>
    private bool _sent;

    /// <summary>Runs until killed, stdin closes, or the time limit (seconds) passes.</summary>
    public static void Serve(int rooms, int perRoom, int limitSeconds)
    {
        var relay = new BareRelay();
        var net = new NetManager(relay)
        {
            IPv6Enabled = false,
            UpdateTime = 5,
            DisconnectTimeout = 5000,
            AutoRecycle = false,
            UseNativeSockets = true,
        };
        if (!net.Start(IPAddress.Loopback, IPAddress.IPv6None, 0)) throw new SocketException((int)SocketError.AddressAlreadyInUse);
        // Port 0 let the system choose, so this line is how a launching process learns the port;
        // the flush keeps it from waiting in a buffer. The two counts are only printed, not
        // enforced.
        Console.WriteLine("bare relay udp " + net.LocalPort + " for " + rooms + " x " + perRoom);
        Console.Out.Flush();
        var quit = new ManualResetEventSlim(false);
        // ReadLine returns null once stdin closes, which ends the loop through quit. As a
        // background thread it cannot keep the process alive when the time limit ends the loop
        // first.
        var stdin = new Thread(() => { try { while (Console.In.ReadLine() != null) { } } catch (IOException) { } quit.Set(); }) { IsBackground = true };
        stdin.Start();
        var limit = Stopwatch.StartNew();
        var clock = Stopwatch.StartNew();
        double lastTrigger = 0;
        while (!quit.IsSet && limit.Elapsed.TotalSeconds < limitSeconds)
        {
            net.PollEvents();
            double now = clock.Elapsed.TotalSeconds;
            // Replies sent within 2 ms of the last wake-up are batched: after a trigger at 1.000
            // s, a send at 1.001 s leaves the flag up until a pass at or after 1.002 s.
            if (relay._sent && now - lastTrigger >= 0.002)
            {
                relay._sent = false;
                lastTrigger = now;
                net.TriggerUpdate();
            }
            Thread.Sleep(1);
        }
        net.Stop();
    }

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        int n = reader.AvailableBytes;
        reader.GetBytes(_buffer, 0, n);
        // AutoRecycle is off, so the reader has to be returned by hand; its bytes have already
        // been copied to the buffer.
        reader.Recycle();
        if (n == 0) return;
        if (_buffer[0] == Hello && n == 5)
        {
            int room = BitConverter.ToInt32(_buffer, 1);
            if (!_rooms.TryGetValue(room, out var list)) _rooms[room] = list = new List<NetPeer>();
            list.Add(peer);
            _roomOf[peer] = list;
            return;
        }
        var span = new ReadOnlySpan<byte>(_buffer, 0, n);
        if (_buffer[0] == (byte)MessageType.Ping)
        {
            peer.Send(span, DeliveryMethod.ReliableOrdered);
            _sent = true;
            return;
        }
        // A peer that has sent no hello belongs to no room, and its message is dropped.
        if (!_roomOf.TryGetValue(peer, out var others)) return;
        for (int i = 0; i < others.Count; i++)
            if (others[i] != peer) others[i].Send(span, DeliveryMethod.ReliableOrdered);
        _sent = true;
    }

    public void OnPeerConnected(NetPeer peer) { }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        // An emptied list stays in _rooms, so a later hello for that room number reuses it.
        if (_roomOf.Remove(peer, out var list)) list.Remove(peer);
    }

    public void OnConnectionRequest(ConnectionRequest request) => request.AcceptIfKey(ConnectionDefaults.ConnectionKey);
    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) => reader.Recycle();
    public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    public void OnMessageDelivered(NetPeer peer, object userData) { }
    public void OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }
    public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
}
