/*
 * Measures the room server under simulated players, then puts the same load on a bare relay and
 * prints both with the ratio of their CPU costs. Run starts each target as a child process, reads
 * its UDP port from its output, and hands it to RunLoad, which builds the bots, spreads them over
 * worker threads and samples the child's CPU time. Workers call Bot.Service in a loop, where
 * polling, sending and the network callbacks happen under the bot's lock. The order matters: every
 * bot must be in its room before streaming starts, statistics are reset after the warm-up, and
 * workers are joined before results are read.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using LiteNetLib;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;

namespace Steelborne.Bench;

// The room server as its own process on loopback (--server-loops N: loops sharing its port); a load generator of
// bots (one socket and one loopback address per room, driven in manual mode by a few threads that yield between
// passes) fills rooms of 8 that stream 40-byte states at 12 Hz in 16 flushes per second, plus 2 RPCs/s.
// Every message carries a per-sender sequence number (loss and reorder) and the send time (relay latency).
// The same load then runs against a bare LiteNetLib relay (its own process, forwarding bytes within rooms, with
// the transport settings of the room server's single threaded loop) for the ratio.
public sealed class RoomRelayBench : IBenchmark
{
    public string Name => "room-relay";

    private const int StateBytes = 40;
    /// <summary>
    /// First byte of the message that tells the bare relay which room a bot belongs to; the room
    /// number follows as an Int32.
    /// </summary>
    private const byte BareHello = 0xFF;

    public void Run(string[] args)
    {
        int rooms = 100, perRoom = 8, seconds = 60, threads = 8, loops = 1;
        bool serveBare = false, skipBare = false;
        // Flags are tested before the bounds check, so they also work as the last argument, while
        // an option at the very end has no value to read and is skipped. When an option is
        // repeated, the last one wins.
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--serve-bare") serveBare = true;
            if (args[i] == "--no-bare") skipBare = true;
            if (i + 1 >= args.Length) continue;
            if (args[i] == "--rooms") rooms = int.Parse(args[i + 1]);
            if (args[i] == "--players") perRoom = int.Parse(args[i + 1]);
            if (args[i] == "--seconds") seconds = int.Parse(args[i + 1]);
            if (args[i] == "--threads") threads = int.Parse(args[i + 1]);
            if (args[i] == "--server-loops") loops = int.Parse(args[i + 1]);
        }
        seconds = Math.Clamp(seconds, 5, 600);
        if (serveBare)
        {
            // This branch runs in the child process that Run starts further down. The 120 s on top
            // of the measured time leave room for set-up, which RunLoad allows 60 s, and for the 3
            // s warm-up.
            BareRelay.Serve(rooms, perRoom, seconds + 120);
            return;
        }
        // A fresh directory per run keeps state from an earlier run out of this one. It is deleted
        // only after StopServer has waited for the process, and a failed delete doesn't spoil the
        // result.
        string data = Path.Combine(Path.GetTempPath(), "sb-relay-" + Guid.NewGuid().ToString("N"));
        Result ours, bare = default;
        var (server, port) = StartServer(RoomServerArgs(rooms, data, loops), @"rooms udp 127\.0\.0\.1:(\d+)");
        try
        {
            ours = RunLoad(server, port, rooms, perRoom, seconds, threads, false);
        }
        finally
        {
            StopServer(server);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        if (!skipBare)
        {
            // The bench starts its own assembly again as the relay, so the relay's CPU time is
            // counted apart from that of the bots. Room and player counts are passed on so both
            // sides agree on the layout.
            string self = Path.Combine(AppContext.BaseDirectory, "Steelborne.Bench.dll");
            var (relay, relayPort) = StartServer(new[] { self, "room-relay", "--serve-bare", "--rooms", rooms.ToString(), "--players", perRoom.ToString(), "--seconds", seconds.ToString() },
                @"bare relay udp (\d+)");
            try { bare = RunLoad(relay, relayPort, rooms, perRoom, seconds, threads, true); }
            finally { StopServer(relay); }
        }
        Report(ours, bare, skipBare, perRoom);
    }

    /// <summary>
    /// Port 0 lets the system choose a free port, which StartServer then reads from the ready line.
    /// The room limit is set 10 above the number the bots create.
    /// </summary>
    private static string[] RoomServerArgs(int rooms, string data, int loops) => new[]
    {
        Path.Combine(AppContext.BaseDirectory, "Steelborne.Server.dll"), "--port", "0", "--bind", "127.0.0.1", "--max-rooms", (rooms + 10).ToString(),
        "--log-level", "warning", "--data", data, "--native-sockets", "true",
        // Bots name themselves; the back end in the same process would otherwise ask for account tokens.
        "--require-verified-identity", "false", "--loops", loops.ToString(),
    };

    private static void StopServer(Process server)
    {
        if (!server.HasExited) { server.Kill(); server.WaitForExit(5000); }
        server.Dispose();
    }

    /// <summary>
    /// Starts a child and blocks until a line of its output matches readyPattern, whose first group
    /// must be the port number. Both output streams are read for the child's whole life, since a
    /// full pipe would stall it in the middle of a measurement.
    /// </summary>
    private static (Process, int) StartServer(string[] args, string readyPattern)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("server: " + e.Data); };
        p.BeginErrorReadLine();
        var ready = new TaskCompletionSource<int>();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            var m = Regex.Match(e.Data, readyPattern);
            // Output lines arrive on another thread and a later one could match too; TrySetResult
            // keeps the first port and ignores the rest.
            if (m.Success) ready.TrySetResult(int.Parse(m.Groups[1].Value));
        };
        p.BeginOutputReadLine();
        if (!ready.Task.Wait(30000)) throw new TimeoutException("server did not start");
        return (p, ready.Task.Result);
    }

    /// <summary>
    /// Cpu and KernelCpu are shares of one core (1.0 is one core fully used, and more is possible
    /// with several threads), Wall is in seconds, and the percentiles are in milliseconds, NaN when
    /// there were no samples.
    /// </summary>
    private readonly record struct Result(double Cpu, double KernelCpu, double Wall, int Bots, long Received, long Sent, long Bytes, long Errors, long Missing,
        double P50, double P99, double P999, double Max, double Rtt50,
        double Pass50, double Pass99, string LoadAverage, long Datagrams);

    // Every datagram on loopback, both ways (the run has its own network namespace): what coalescing saves.
    private static long UdpDatagramsSent()
    {
        try
        {
            // The file holds two lines with this prefix, first the column names and then the
            // values, so the position of a name in one gives its number in the other. Where the
            // file or the column is missing the result is 0, and so is the difference RunLoad
            // takes.
            var lines = File.ReadAllLines("/proc/net/snmp").Where(l => l.StartsWith("Udp: ", StringComparison.Ordinal)).ToArray();
            if (lines.Length < 2) return 0;
            int at = Array.IndexOf(lines[0].Split(' '), "OutDatagrams");
            return at < 0 ? 0 : long.Parse(lines[1].Split(' ')[at]);
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }

    // The machine may be shared: its load says how far the latency figures can be trusted.
    private static string Load()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
        catch (UnauthorizedAccessException) { return "?"; }
    }

    /// <summary>
    /// Rates divide by the measured wall time, and the last column holds the target where there is
    /// one. With the bare run skipped, b is only the default value, so the method returns before
    /// dividing by its zero fields.
    /// </summary>
    private static void Report(Result o, Result b, bool skipBare, int perRoom)
    {
        Measure.Header();
        Measure.Row("players streaming, seconds measured", $"{o.Bots}, {o.Wall:F0}", "800, 60");
        Measure.Row("messages relayed to clients per second", (o.Received / o.Wall).ToString("F0"), "");
        Measure.Row("messages sent by clients per second", (o.Sent / o.Wall).ToString("F0"), "");
        Measure.Row("bytes received per player per second", (o.Bytes / o.Wall / o.Bots).ToString("F0"), "");
        Measure.Row("lost or out of order", $"{o.Errors} (+{o.Missing} missing)", "0");
        Measure.Row("UDP datagrams per second, both ways", (o.Datagrams / o.Wall).ToString("F0"), "");
        Measure.Row("server CPU (% of one core)", (o.Cpu * 100).ToString("F0") + " %", "<= 100 % (70 %)");
        Measure.Row("of which in the kernel", (o.KernelCpu * 100).ToString("F0") + " %", "");
        // Send stamp to receipt, bots' own socket reads included: all of it counts as added by the relay.
        Measure.Row("added relay latency p50 / p99 (ms)", $"{o.P50:F2} / {o.P99:F2}", "p99 <= 5");
        Measure.Row("added relay latency p99.9 / max (ms)", $"{o.P999:F2} / {o.Max:F2}", "");
        Measure.Row("loopback round trip to server p50 (ms)", o.Rtt50.ToString("F2"), "");
        Measure.Row("bots' own pass p50 / p99 (ms)", $"{o.Pass50:F2} / {o.Pass99:F2}", "");
        Measure.Row("machine load average at the end", o.LoadAverage, "");
        if (skipBare) return;
        Measure.Row("bare relay: lost or out of order", $"{b.Errors} (+{b.Missing} missing)", "0");
        Measure.Row("bare relay: UDP datagrams per second", (b.Datagrams / b.Wall).ToString("F0"), "");
        Measure.Row("bare relay: CPU (% of one core)", (b.Cpu * 100).ToString("F0") + " %", "");
        Measure.Row("bare relay: of which in the kernel", (b.KernelCpu * 100).ToString("F0") + " %", "");
        Measure.Row("bare relay: latency p50 / p99 (ms)", $"{b.P50:F2} / {b.P99:F2}", "");
        Measure.Row("bare relay: bots' own pass p50 / p99 (ms)", $"{b.Pass50:F2} / {b.Pass99:F2}", "");
        Measure.Row("bare relay: machine load average at the end", b.LoadAverage, "");
        Measure.Row("room server CPU / bare relay CPU", (o.Cpu / b.Cpu).ToString("F2"), "");
    }

    /// <summary>
    /// Runs one whole load against a started server: bots join, warm up for 3 s, stream for the
    /// measured time and drain. It throws if the rooms aren't full within 60 s; stopping the server
    /// is left to the caller.
    /// </summary>
    private static Result RunLoad(Process server, int port, int rooms, int perRoom, int seconds, int threadCount, bool bare)
    {
        var bots = new List<Bot>();
        for (int r = 0; r < rooms; r++)
            for (int k = 0; k < perRoom; k++)
                bots.Add(new Bot(r, k, perRoom, bare));
        var workers = new Worker[threadCount];
        for (int t = 0; t < threadCount; t++) workers[t] = new Worker();
        // Bots are listed room by room, so dealing them out in turn splits a room over several
        // threads: with 8 threads and 8 players, bot k of every room lands on worker k. The lists
        // must be complete before the threads start, because Loop walks them without a lock.
        for (int i = 0; i < bots.Count; i++) workers[i % threadCount].Bots.Add(bots[i]);
        var threadList = new List<Thread>();
        foreach (var w in workers)
        {
            var th = new Thread(w.Loop) { IsBackground = true };
            threadList.Add(th);
            th.Start();
        }
        foreach (var b in bots) b.Start(port);

        // Set-up: connect, create or join, wait until every room is full.
        var setup = Stopwatch.StartNew();
        while (true)
        {
            int ready = 0;
            // The room server reports its players, so a bot is ready only when it has seen the
            // full room. The bare relay reports none and a bot counts as ready once connected,
            // hence the extra pause below.
            foreach (var b in bots) if (b.Phase == BotPhase.InRoom && (bare || b.PlayersSeen >= perRoom)) ready++;
            if (ready == bots.Count) break;
            if (setup.Elapsed.TotalSeconds > 60) throw new TimeoutException("set-up incomplete: " + ready + "/" + bots.Count + " bots ready");
            Thread.Sleep(20);
        }
        Console.WriteLine($"{(bare ? "bare relay" : "room server")}: {bots.Count} bots in {rooms} rooms after {setup.Elapsed.TotalSeconds:F1} s; warming up 3 s");
        if (bare) Thread.Sleep(300); // the hellos land before anyone streams
        // The fixed seed gives both runs the same random offsets, so the two loads are spread
        // alike.
        var rng = new Random(12345);
        foreach (var b in bots) b.StartStreaming(rng);
        Thread.Sleep(3000);
        // Counters are cleared while traffic is flowing, so a few messages sent before the reset
        // are counted as received after it. That is why the missing count further down is held at
        // zero or above.
        foreach (var b in bots) b.ResetStats();
        foreach (var w in workers) w.Measuring = true;
        server.Refresh();
        var cpu0 = server.TotalProcessorTime;
        var kernel0 = server.PrivilegedProcessorTime;
        long datagrams0 = UdpDatagramsSent();
        var clock = Stopwatch.StartNew();
        Thread.Sleep(seconds * 1000);
        // Process caches its figures; without Refresh the second reading could repeat the first.
        // CPU seconds over wall seconds give the share: 42 s of CPU in 60 s is 0.70, reported as
        // 70 %.
        server.Refresh();
        double cpu = (server.TotalProcessorTime - cpu0).TotalSeconds / clock.Elapsed.TotalSeconds;
        double kernel = (server.PrivilegedProcessorTime - kernel0).TotalSeconds / clock.Elapsed.TotalSeconds;
        double wall = clock.Elapsed.TotalSeconds;
        long datagrams = UdpDatagramsSent() - datagrams0;
        // Sending stops first, and workers keep servicing for half a second so that messages under
        // way still arrive instead of counting as missing. Only then do the threads end, after
        // which the bots' lists are read here without their locks.
        foreach (var b in bots) b.Streaming = false;
        Thread.Sleep(500);
        foreach (var w in workers) w.Stop = true;
        foreach (var th in threadList) th.Join(5000);

        long received = 0, bytes = 0, sent = 0, errors = 0, expectedRemote = 0;
        var relay = new List<double>();
        var rtt = new List<double>();
        foreach (var b in bots)
        {
            received += b.Received; bytes += b.BytesIn; sent += b.Sent; errors += b.OrderErrors;
            relay.AddRange(b.RelayMs); rtt.AddRange(b.RttMs);
            expectedRemote += b.SentMeasured;
        }
        // Every message a bot sends reaches the other perRoom-1 players.
        long expected = expectedRemote * (perRoom - 1);
        relay.Sort(); rtt.Sort();
        var passes = new List<double>();
        foreach (var w in workers) passes.AddRange(w.PassMs);
        passes.Sort();
        foreach (var b in bots) b.Close();
        return new Result(cpu, kernel, wall, bots.Count, received, sent, bytes, errors, Math.Max(0, expected - received),
            Pct(relay, 0.5), Pct(relay, 0.99), Pct(relay, 0.999), relay.Count == 0 ? double.NaN : relay[^1], Pct(rtt, 0.5),
            Pct(passes, 0.5), Pct(passes, 0.99), Load(), datagrams);
    }

    /// <summary>
    /// Needs an ascending list. The index is q times the count, rounded down: for 5 samples and q =
    /// 0.5 it is 2, the middle one. The Min keeps it inside the list when q reaches 1.
    /// </summary>
    private static double Pct(List<double> sorted, double q) => sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

    private sealed class Worker
    {
        public readonly List<Bot> Bots = new();
        public volatile bool Stop;
        /// <summary>Longest passes over the worker's bots: what the load generator itself adds to a receipt.</summary>
        public readonly List<double> PassMs = new(1 << 16);
        public volatile bool Measuring;

        /// <summary>
        /// Elapsed time runs from the start of one pass to the start of the next, so yielding is
        /// included and LiteNetLib's timers, which in manual mode advance only by what they are
        /// given, keep real time.
        /// </summary>
        public void Loop()
        {
            var sw = Stopwatch.StartNew();
            double last = 0;
            while (!Stop)
            {
                double now = sw.Elapsed.TotalMilliseconds;
                float elapsed = (float)(now - last);
                last = now;
                foreach (var b in Bots) b.Service(elapsed);
                // One duration is stored per pass while measuring, up to a million, so that memory
                // stays bounded however fast the loop spins.
                if (Measuring && PassMs.Count < 1_000_000) PassMs.Add(sw.Elapsed.TotalMilliseconds - now);
                // A 1 ms sleep would add up to a tick to every receipt; yielding keeps the tail the server's.
                Thread.Yield();
            }
        }
    }

    private enum BotPhase { Idle, Connecting, Authenticated, Joining, InRoom }

    private sealed class Bot : INetEventListener
    {
        private readonly int _room, _index, _perRoom;
        private readonly bool _bare;
        private NetManager? _net;
        private NetPeer? _peer;
        private readonly PacketWriter _w = new(256);
        private readonly PacketReader _r = new() { Strings = new StringCache() };
        /// <summary>
        /// Last sequence number seen from each sender. States and RPCs are numbered separately, so
        /// each kind has its own map; a shared one would report errors wherever the two interleave.
        /// </summary>
        private readonly Dictionary<int, int> _lastStateSeq = new();
        private readonly Dictionary<int, int> _lastRpcSeq = new();
        private readonly byte[] _buffer = new byte[ProtocolLimits.MaxMessageBytes];
        private int _actor;
        private int _viewId;
        private int _stateSeq, _rpcSeq;
        private long _nextState, _nextFlush, _nextRpc, _nextPing;
        private bool _statePending;
        private bool _joinSent;

        /// <summary>
        /// Written by the worker and polled by RunLoad without the lock. On joining, PlayersSeen is
        /// set before Phase, so a thread that sees InRoom also sees that player count.
        /// </summary>
        public volatile BotPhase Phase;
        public volatile bool Streaming;
        public int PlayersSeen;
        public long Received, BytesIn, Sent, SentMeasured, OrderErrors;
        public readonly List<double> RelayMs = new(1 << 16);
        public readonly List<double> RttMs = new(256);
        private bool _measuring;

        /// <summary>
        /// Only stores the bot's place; no socket exists until Start, and Service returns at once
        /// until then, which lets the workers run before the bots are started.
        /// </summary>
        public Bot(int room, int index, int perRoom, bool bare) { _room = room; _index = index; _perRoom = perRoom; _bare = bare; }

        public void Start(int port)
        {
            lock (this)
            {
                // With AutoRecycle off, each receive callback must return its reader to the pool
                // itself.
                _net = new NetManager(this) { IPv6Enabled = false, AutoRecycle = false, DisconnectTimeout = 15000 };
                // One loopback address per room, as players come from their own machines: the server's
                // per-address limits hold, and each address stays within them.
                var from = new IPAddress(new byte[] { 127, (byte)(1 + (_room >> 8)), (byte)_room, 1 });
                _net.StartInManualMode(from, IPAddress.IPv6None, 0);
                _port = port;
                _peer = _net.Connect("127.0.0.1", port, ConnectionDefaults.ConnectionKey);
                Phase = BotPhase.Connecting;
            }
        }

        /// <summary>Spreads the bot's schedules over their periods, as independent players would be.</summary>
        public void StartStreaming(Random rng)
        {
            lock (this)
            {
                // Each schedule begins at a random point within its own period, for example up to
                // 83 ms ahead for the 12 Hz states. Setting _streamed also ends reconnecting, so a
                // later disconnect shows up as loss.
                long now = Stopwatch.GetTimestamp(), f = Stopwatch.Frequency;
                _nextState = now + (long)(rng.NextDouble() * f / 12);
                _nextFlush = now + (long)(rng.NextDouble() * f / 16);
                _nextRpc = now + (long)(rng.NextDouble() * f / 2);
                _nextPing = now + (long)(rng.NextDouble() * f);
                _streamed = true;
                Streaming = true;
            }
        }

        public void ResetStats()
        {
            lock (this)
            {
                // OrderErrors and the sequence maps are left alone: a gap from the warm-up still
                // counts, and the first message after the reset is still checked against the one
                // before it.
                Received = BytesIn = Sent = SentMeasured = 0;
                RelayMs.Clear(); RttMs.Clear();
                _measuring = true;
            }
        }

        public void Close() { lock (this) _net?.Stop(); }

        /// <summary>
        /// One turn of the bot, called by its worker only. The lock keeps it apart from Start,
        /// StartStreaming, ResetStats and Close, which come from the main thread.
        /// </summary>
        public void Service(float elapsedMs)
        {
            lock (this)
            {
                var net = _net;
                if (net == null) return;
                // Runs the receive callbacks on this thread, inside the lock, so they may use the
                // shared reader, writer and counters. Polling first lets a reply be answered in
                // the same pass, and ManualUpdate at the end sends what was queued.
                net.PollEvents();
                // The disconnect callback only sets the flag; the new connection is made here,
                // after polling, with the join state cleared so the bot goes through the whole
                // sequence again.
                if (_retry)
                {
                    _retry = false;
                    _joinSent = false;
                    PlayersSeen = 0;
                    _peer = net.Connect("127.0.0.1", _port, ConnectionDefaults.ConnectionKey);
                    Phase = BotPhase.Connecting;
                }
                long now = Stopwatch.GetTimestamp();
                if (Phase == BotPhase.Authenticated && !_joinSent && (_index == 0 || PlayersSeen < 0 || RoomExistsHint))
                    SendJoin();
                if (Phase == BotPhase.InRoom && Streaming) Produce(now);
                net.ManualUpdate(elapsedMs);
            }
        }

        // The first bot of each room creates it; the others join by name once it had time to exist.
        private bool RoomExistsHint => Stopwatch.GetElapsedTime(_authAt).TotalMilliseconds > 300;
        private long _authAt;

        private void SendJoin()
        {
            // Set before sending so that later passes don't ask again while the answer is pending;
            // a refusal or a reconnect clears it.
            _joinSent = true;
            _w.Reset();
            string name = "bench-" + _room;
            // A creator whose request was refused joins by name instead, since the room may
            // already exist from its earlier connection.
            if (_index == 0 && !_createFailed) new CreateRoomMessage(name, new RoomOptions { MaxPlayers = (byte)_perRoom }, new PropertyTable()).Write(_w);
            else new JoinRoomMessage(name, "", new PropertyTable()).Write(_w);
            Send(_w);
            Phase = BotPhase.Joining;
        }

        private void Produce(long now)
        {
            long f = Stopwatch.Frequency;
            // Advancing from the due time keeps the average rate, and the Max drops missed
            // periods. Due at 1000 ms and serviced at 1010, the next is at 1083; serviced at 1200,
            // the next is at 1200 and the skipped states are not made up in a burst.
            if (now >= _nextState) { _nextState = Math.Max(_nextState + f / 12, now); _statePending = true; }
            // Pings go out on their own schedule, without waiting for a flush, and carry their
            // send time for the round trip.
            if (now >= _nextPing)
            {
                _nextPing = now + f;
                _w.Reset();
                new PingMessage(now).Write(_w);
                Send(_w);
            }
            if (now < _nextFlush) return;
            _nextFlush = Math.Max(_nextFlush + f / 16, now);
            // Taken at the flush and not when the state fell due, so the wait for a flush, up to
            // 62.5 ms, stays out of the relay latency.
            long stamp = Stopwatch.GetTimestamp();
            if (_statePending)
            {
                _statePending = false;
                _w.Reset();
                default(StreamMessage).Write(_w);
                _w.WriteInt32(_viewId);
                // The length covers what follows it: 4 bytes of sequence number, 8 of time stamp
                // and 28 of filler make 40. The receiver relies on this when it skips length minus
                // 12.
                _w.WriteUInt16(StateBytes);
                _w.WriteInt32(++_stateSeq);
                _w.WriteInt64(stamp);
                for (int i = 0; i < StateBytes - 12; i++) _w.WriteByte((byte)i);
                Send(_w);
                Count();
            }
            if (now >= _nextRpc)
            {
                _nextRpc = Math.Max(_nextRpc + f / 2, now);
                _w.Reset();
                // Others leaves out the sender, which matches the perRoom - 1 receipts that
                // RunLoad expects for each message.
                new RpcMessage(_viewId, "Chat", RpcTarget.Others).Write(_w);
                _w.WriteTagged(++_rpcSeq);
                _w.WriteTagged(stamp);
                Send(_w);
                Count();
            }
        }

        private void Count()
        {
            Sent++;
            if (_measuring) SentMeasured++;
        }

        /// <summary>
        /// Check relies on ordered delivery: within one sender and kind, each message must follow
        /// the one before it.
        /// </summary>
        private void Send(PacketWriter w) => _peer!.Send(w.Span, DeliveryMethod.ReliableOrdered);

        public void OnPeerConnected(NetPeer peer)
        {
            _w.Reset();
            if (_bare)
            {
                // The bare relay only groups by room; view ids just tell senders apart.
                _w.WriteByte(BareHello);
                _w.WriteInt32(_room);
                Send(_w);
                // Unique only within the room, which is enough because a bot receives from its own
                // room alone. Bot 3 gets 4 * ViewIdRange + 1.
                _viewId = (_index + 1) * ProtocolLimits.ViewIdRange + 1;
                Phase = BotPhase.InRoom;
                return;
            }
            new AuthenticateMessage("bot-" + _room + "-" + _index, "Bot").Write(_w);
            Send(_w);
        }

        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
        {
            Console.Error.WriteLine($"bot {_room}/{_index} disconnected: {info.Reason}");
            Phase = BotPhase.Idle;
            // A handshake lost on a busy machine is tried again; once streaming, a loss counts.
            if (!_streamed) _retry = true;
        }

        private bool _retry, _streamed, _createFailed;
        private int _port;

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
        {
            // Read before any parsing, so decoding is not counted as latency. All states in one
            // message share this receipt time.
            long now = Stopwatch.GetTimestamp();
            int n = reader.AvailableBytes;
            reader.GetBytes(_buffer, 0, n);
            // The bytes are copied to the bot's own buffer first, because the reader must not be
            // used once it is recycled.
            reader.Recycle();
            BytesIn += n;
            _r.Reset(_buffer, 0, n);
            var type = (MessageType)_r.ReadByte();
            switch (type)
            {
                case MessageType.Welcome:
                    Phase = BotPhase.Authenticated;
                    _authAt = Stopwatch.GetTimestamp();
                    break;
                case MessageType.OperationFailed:
                    _joinSent = false; // the room wasn't there yet (or, for a creator back again, was): retry
                    _createFailed = _index == 0;
                    // Restarts the 300 ms wait, so a joiner that came too early pauses before
                    // asking again; a creator doesn't wait.
                    _authAt = Stopwatch.GetTimestamp();
                    Phase = BotPhase.Authenticated;
                    break;
                case MessageType.JoinedRoom:
                    {
                        // Fields must be read in wire order even when unused, since each read
                        // moves on to the next. Only the actor number and the player count are
                        // kept.
                        _r.ReadString();
                        _actor = _r.ReadInt32();
                        _r.ReadInt32(); _r.ReadByte(); _r.ReadBool(); _r.ReadBool(); _r.ReadBool();
                        _r.ReadProperties(); _r.ReadStrings();
                        PlayersSeen = _r.ReadUInt16();
                        _viewId = _actor * ProtocolLimits.ViewIdRange + 1;
                        _w.Reset();
                        // The object is announced before Phase allows streaming, and ordered
                        // delivery keeps it ahead of the first state that names its view id.
                        new InstantiateMessage(_viewId, "Bot", default, System.Numerics.Quaternion.Identity, false, Array.Empty<NetValue>()).Write(_w);
                        Send(_w);
                        Phase = BotPhase.InRoom;
                        break;
                    }
                case MessageType.ActorJoined: PlayersSeen++; break;
                case MessageType.ActorLeft: PlayersSeen--; break;
                case MessageType.Pong:
                case MessageType.Ping when _bare:
                    if (_measuring) RttMs.Add(Stopwatch.GetElapsedTime((long)_r.ReadDouble(), now).TotalMilliseconds);
                    break;
                case MessageType.StreamRelayed:
                case MessageType.Stream when _bare:
                    {
                        int sender = 0;
                        // The room server puts the sender and a double ahead of the states. The
                        // bare relay's messages come in the form the bots sent them, so there the
                        // view id stands for the sender.
                        if (!_bare) { sender = _r.ReadInt32(); _r.ReadDouble(); }
                        // A message may carry several states back to back, each with its own
                        // header, so reading goes on to the end and each state is checked and
                        // timed separately.
                        while (!_r.AtEnd)
                        {
                            int view = _r.ReadInt32();
                            if (_bare) sender = view;
                            int len = _r.ReadUInt16();
                            int seq = _r.ReadInt32();
                            long stamp = _r.ReadInt64();
                            _r.Skip(len - 12);
                            Check(_lastStateSeq, sender, seq);
                            Record(stamp, now);
                        }
                        break;
                    }
                case MessageType.Rpc when _bare:
                    {
                        int sender = RpcMessage.Read(_r).ViewId;
                        int seq = _r.ReadTaggedInt32();
                        long stamp = _r.ReadTaggedInt64();
                        Check(_lastRpcSeq, sender, seq);
                        Record(stamp, now);
                        break;
                    }
                case MessageType.RpcRelayed:
                    {
                        int sender = _r.ReadInt32();
                        _r.ReadInt32(); _r.ReadString(); _r.ReadDouble();
                        int seq = _r.ReadTaggedInt32();
                        long stamp = _r.ReadTaggedInt64();
                        Check(_lastRpcSeq, sender, seq);
                        Record(stamp, now);
                        break;
                    }
            }
        }

        /// <summary>
        /// A sender's first message is only remembered. After 7, a 9 is one error, however wide the
        /// gap, and 10 then passes; the order 7, 9, 8, 10 gives three, because each number is
        /// compared with the one just before it.
        /// </summary>
        private void Check(Dictionary<int, int> last, int sender, int seq)
        {
            if (last.TryGetValue(sender, out int prev) && seq != prev + 1) OrderErrors++;
            last[sender] = seq;
        }

        /// <summary>
        /// Sender and receiver share one process and so one clock, which makes the difference of
        /// the stamps a true one-way time. In rooms of 8 a bot gets about 98 messages a second, or
        /// 5,880 in 60 s, far below the cap.
        /// </summary>
        private void Record(long stamp, long now)
        {
            Received++;
            if (_measuring && RelayMs.Count < 200_000) RelayMs.Add(Stopwatch.GetElapsedTime(stamp, now).TotalMilliseconds);
        }

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) => reader.Recycle();
        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
        public void OnConnectionRequest(ConnectionRequest request) => request.Reject();
        public void OnMessageDelivered(NetPeer peer, object userData) { }
        public void OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }
        public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
    }
}
