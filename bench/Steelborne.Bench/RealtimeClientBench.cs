/*
 * Runs a writing and a reading client against a room server and reports what each allocates once
 * warm. The first client instantiates 20 BenchState units, and the loop starts when the second has
 * a view of each. Every frame changes the units, then steps the writer's host and the reader's
 * host on the same thread, so counter readings around the steps separate the two. The server's
 * share comes from its own statistics.
 */
using System.Diagnostics;
using System.Net;
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Server.Rooms;

namespace Steelborne.Bench;

// Main-thread cost of the realtime client once warm: one client owns 20 streaming objects and sends RPCs every
// frame, the other reads them; both pumped by their hosts' frame loops against a loopback room server.
public sealed class RealtimeClientBench : IBenchmark
{
    public string Name => "realtime-client";

    public sealed class BenchState : Component, INetObservable
    {
        public int tick;
        public Vector3 position;
        [NonSetting] public int Hits;

        public void OnSerializeView(NetStream stream, NetMessageInfo info)
        {
            // Both branches must keep the same order and types: int, vector, short, bool. The
            // reader discards the last two but still has to consume them to stay in step with the
            // writer.
            if (stream.IsWriting) { stream.Write(tick); stream.Write(position); stream.Write((short)7); stream.Write(true); }
            else { tick = stream.ReadInt32(); position = stream.ReadVector3(); stream.ReadInt16(); stream.ReadBool(); }
        }

        /// <summary>
        /// Found by its name as a string, so renaming it means changing the Rpc call in Run too.
        /// The casts there match these parameter types.
        /// </summary>
        [NetRpc]
        private void ShootRPC(byte id, short a, short b, short c, short d, short e, short f) => Hits++;
    }

    public void Run(string[] args)
    {
        const string Template = "bench/RealtimeUnit";
        var t = SceneObject.CreateTemplate("RealtimeUnit");
        var view = t.AddComponent<NetView>();
        view.observedComponents.Add(t.AddComponent<BenchState>());
        var pair = LoopbackPair.Join("realtime bench set-up", c => { c.SerializationRate = 12; c.SendRate = 16; });
        var (server, hostA, hostB, a, b) = (pair.Server, pair.HostA, pair.HostB, pair.A, pair.B);
        hostA.Templates.Register(Template, t, Template);
        hostB.Templates.Register(Template, t, Template);
        try
        {
            var units = new List<BenchState>();
            for (int i = 0; i < 20; i++)
                units.Add(a.Instantiate(Template, new Vector3(i, 0, 0), Quaternion.Identity)!.GetComponent<BenchState>()!);
            pair.Pump(() => b.Views.Count == 20);

            long allocA = 0, allocB = 0, serverAlloc0 = 0, serverIn0 = 0;
            int frames = 0;
            var sw = Stopwatch.StartNew();
            for (int round = 0; round < 2; round++)
            {
                if (round == 1)
                {
                    allocA = allocB = 0; frames = 0; sw.Restart();
                    // The server's counters are not reset, so their values after the warm-up round
                    // are kept and subtracted at the end.
                    serverAlloc0 = server.Stats.LoopAllocatedBytes; serverIn0 = server.Stats.MessagesIn;
                }
                for (int f = 0; f < 1200; f++)
                {
                    long m0 = GC.GetAllocatedBytesForCurrentThread();
                    foreach (var u in units) { u.tick++; u.position.X += 0.01f; }
                    // Sends 300 calls per round of 1,200 frames. As f is a multiple of 4 and there
                    // are 20 units, only units 0, 4, 8, 12 and 16 are used, each 60 times per
                    // round.
                    if (f % 4 == 0) units[f % units.Count].GetComponent<NetView>()!.Rpc("ShootRPC", RpcTarget.Others, (byte)1, (short)2, (short)3, (short)4, (short)5, (short)6, (short)7);
                    hostA.Step(1f / 60f);
                    long m1 = GC.GetAllocatedBytesForCurrentThread();
                    hostB.Step(1f / 60f);
                    long m2 = GC.GetAllocatedBytesForCurrentThread();
                    allocA += m1 - m0;
                    allocB += m2 - m1;
                    frames++;
                    Thread.Sleep(1);
                }
            }
            double ms = sw.Elapsed.TotalMilliseconds;
            // Stops before any row is printed if the writer dropped out, since its later frames
            // would not measure streaming.
            if (!a.InRoom) throw new InvalidOperationException("writer left the room: " + a.LastDisconnectCause);
            var remote = b.FindView(units[0].GetComponent<NetView>()!.ViewId)!.GetComponent<BenchState>()!;
            Measure.Header();
            Measure.Row("frames (20 streamed objects, RPC every 4th)", frames.ToString(), "");
            Measure.Row("writer client: bytes allocated per frame", (allocA / (double)frames).ToString("F1"), "0");
            Measure.Row("reader client: bytes allocated per frame", (allocB / (double)frames).ToString("F1"), "0");
            long serverMessages = server.Stats.MessagesIn - serverIn0;
            // The lower bound of 1 avoids dividing by zero when the server counted no messages.
            Measure.Row("server: bytes allocated per message handled", ((server.Stats.LoopAllocatedBytes - serverAlloc0) / (double)Math.Max(1, serverMessages)).ToString("F1"), "0");
            // These values cover both rounds, because the units are not reset: the owner's tick
            // ends at 2,400 and unit 0 is sent 120 calls. The reader can show less if the last
            // messages have not arrived.
            Measure.Row("reader saw tick / RPCs", remote.tick + " / " + remote.Hits, "");
            Measure.Row("wall ms per frame pair (includes 1 ms sleep)", (ms / frames).ToString("F2"), "");
        }
        finally
        {
            pair.Dispose();
        }
    }

}
