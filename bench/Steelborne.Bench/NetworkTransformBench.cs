/*
 * Measures position replication at two levels, each with its own hosts. Isolated hands a record
 * straight from one agent to another by method call. Streamed registers one template with two
 * clients, lets the first instantiate 20 units, waits until the second has their views, then steps
 * both hosts in turn. The hosts are stepped on the same thread, so reading that thread's
 * allocation counter before, between and after the two steps splits the bytes between owner and
 * replica. Work on other threads is not in those figures.
 */
using System.Diagnostics;
using System.Net;
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Scenes;
using Steelborne.Multiplayer;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Server.Rooms;

namespace Steelborne.Bench;

// Position replication once warm: one agent's record write, read and replica smoothing in isolation, then
// 20 moving units streamed between two loopback clients pumped by their frame loops.
public sealed class NetworkTransformBench : IBenchmark
{
    public string Name => "network-transform";

    public void Run(string[] args)
    {
        Measure.Header();
        Isolated();
        Streamed();
    }

    private static void Isolated()
    {
        using var host = new HeadlessHost();
        GameSetup.InstallServices(host);
        var writer = new SceneObject("Writer").AddComponent<NetworkTransformAgent>();
        var reader = new SceneObject("Reader").AddComponent<NetworkTransformAgent>();
        host.StepFrames(1);
        int i = 0;
        var (us, bytes) = Measure.PerCall(10_000, 1_000_000, () =>
        {
            i++;
            // X swings between -50 and 50 while Z climbs from 0 to 29.95 and drops back to 0 every
            // 600 calls, so the reader meets steady movement and a regular jump.
            writer.Transform.LocalPosition = new Vector3(MathF.Sin(i * 0.01f) * 50f, 0f, (i % 600) * 0.05f);
            writer.SetMovingSpeed(4f);
            var record = writer.WritePositionRecord();
            reader.ReadPositionRecord(record);
            reader.ApplySmoothedPosition();
            reader.RotateTowardMovement();
        });
        Measure.Row("record write + read + smoothing (one agent)", (us * 1000).ToString("F0") + " ns", "");
        Measure.Row("  bytes allocated per call", bytes.ToString("F2"), "0");
        var (pus, pbytes) = Measure.PerCall(10_000, 5_000_000, () =>
        {
            i++;
            int packed = NetworkPackingHelper.PackDirection(0.001f * (i % 1000), -0.5f, 0.25f);
            var v = NetworkPackingHelper.UnpackDirection(packed);
            // X is at most about 0.999 going in, so this should not throw; the test keeps the
            // unpacked vector in use, so the call cannot be dropped as dead work.
            if (v.X > 2f) throw new InvalidOperationException();
        });
        Measure.Row("pack + unpack of a small vector", (pus * 1000).ToString("F1") + " ns", "");
        Measure.Row("  bytes allocated per call", pbytes.ToString("F2"), "0");
    }

    private static void Streamed()
    {
        const string Template = "bench/NetTransformUnit";
        var t = SceneObject.CreateTemplate("NetTransformUnit");
        var view = t.AddComponent<NetView>();
        t.AddComponent<NavAgent>().angularSpeed = 360f;
        view.observedComponents.Add(t.AddComponent<NetworkTransformAgent>());
        var pair = LoopbackPair.Join("network transform bench set-up");
        var (server, hostA, hostB, a, b) = (pair.Server, pair.HostA, pair.HostB, pair.A, pair.B);
        // Both hosts need the template under the same name before the first Instantiate, because
        // that name is what the owner passes.
        hostA.Templates.Register(Template, t, Template);
        hostB.Templates.Register(Template, t, Template);
        try
        {
            var units = new List<NetworkTransformAgent>();
            for (int i = 0; i < 20; i++)
                units.Add(a.Instantiate(Template, new Vector3(i * 2f, 0f, 0f), Quaternion.Identity)!.GetComponent<NetworkTransformAgent>()!);
            // The timed loop and the FindView lookup below rely on the second client already
            // holding all 20 views.
            pair.Pump(() => b.Views.Count == 20);

            long allocA = 0, allocB = 0;
            int frames = 0;
            float time = 0f;
            // Frame time follows the wall clock, as the stream rate and room time do.
            var wall = Stopwatch.StartNew();
            double last = 0;
            for (int round = 0; round < 2; round++)
            {
                // Round 0 is a warm-up of 2,400 frames. Only the counters are cleared here; time
                // and last run on, so the units do not jump between rounds.
                if (round == 1) { allocA = allocB = 0; frames = 0; }
                for (int f = 0; f < 2400; f++)
                {
                    double now = wall.Elapsed.TotalSeconds;
                    // Kept between 1 ms and 33.3 ms: a 100 ms stall moves the units by only a
                    // thirtieth of a second, so simulated time then falls behind the wall clock
                    // instead of making one long step.
                    float dt = Math.Clamp((float)(now - last), 0.001f, 1f / 30f);
                    last = now;
                    time += dt;
                    // Read before the moves, so setting the positions counts towards the owner.
                    long m0 = GC.GetAllocatedBytesForCurrentThread();
                    for (int u = 0; u < units.Count; u++)
                    {
                        var tr = units[u].Transform;
                        // Some units walk a circle, some stand, one teleports now and then.
                        if (u % 4 == 3) continue;
                        // A radius of 5 at one radian per second gives the 5 units per second
                        // named in the last row. Units 3, 7, 11, 15 and 19 were skipped above,
                        // which leaves 15 moving.
                        var p = new Vector3(u * 2f + MathF.Cos(time + u) * 5f, 0f, MathF.Sin(time + u) * 5f);
                        // Unit 0 is shifted by 40 during the first 300 of every 600 frames, so it
                        // jumps out and back once in each such cycle.
                        if (u == 0 && f % 600 < 300) p.Z += 40f;
                        tr.LocalPosition = p;
                    }
                    hostA.Step(dt);
                    long m1 = GC.GetAllocatedBytesForCurrentThread();
                    hostB.Step(dt);
                    long m2 = GC.GetAllocatedBytesForCurrentThread();
                    allocA += m1 - m0;
                    allocB += m2 - m1;
                    frames++;
                    // Falls after the last counter reading, so neither client is charged for it.
                    Thread.Sleep(1);
                }
            }
            // Checked before any row is printed, as figures from a client that had dropped out
            // would look like cheap frames.
            if (!a.InRoom || !b.InRoom) throw new InvalidOperationException("a client left the room: " + a.LastDisconnectCause + " " + b.LastDisconnectCause);
            // Unit 1 circles without teleporting, so its distance from the replica reflects lag:
            // at 5 units per second, 0.5 units is about 0.1 s behind.
            var remote = b.FindView(units[1].GetComponent<NetView>()!.ViewId)!.GetComponent<NetworkTransformAgent>()!;
            Measure.Row("frames (20 units, 15 moving, one teleporting)", frames.ToString(), "");
            Measure.Row("owner client: bytes allocated per frame", (allocA / (double)frames).ToString("F1"), "0");
            Measure.Row("replica client: bytes allocated per frame", (allocB / (double)frames).ToString("F1"), "0");
            Measure.Row("replica off its owner (5 u/s on a circle)", Vector3.Distance(remote.Transform.LocalPosition, units[1].Transform.LocalPosition).ToString("F3"), "");
        }
        finally
        {
            pair.Dispose();
        }
    }

}
