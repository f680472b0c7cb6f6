/*
 * Builds a random but repeatable level, bakes its navigation mesh, times path queries, then fills
 * the level with agents and shots and times whole host steps. After that it calls the parts by
 * hand, switching the query work on and off through the counts in Load, which also moves the
 * shots. Wanderer keeps the agents supplied with destinations. A first argument of "rays" or
 * "alloc" branches off after the warm-up, prints its own breakdown and returns. The full run ends
 * with Dynamics, which drops loose bodies in a host of its own.
 */
using System.Diagnostics;
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Bench;

/// <summary>
/// Physics and navigation under a match-sized load: 200 agents on a 200 x 200 level with 100 obstacles,
/// 1,000 moving projectile triggers, 400 sphere overlaps and 2,000 rays per fixed step.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";

    /// <summary>
    /// Half the level's side: the ground and the bake volume reach from -100 to 100 on X and Z, and
    /// a shot past that range is brought back.
    /// </summary>
    private const float Half = 100f;

    /// <summary>Moves the projectiles and runs the queries inside each fixed step, as game code would.</summary>
    private sealed class Load : Component
    {
        [NonSetting] public Transform[] shots = Array.Empty<Transform>();
        [NonSetting] public Vector3[] velocities = Array.Empty<Vector3>();
        /// <summary>
        /// Run changes this and the ray count between measurements; with both at 0 a fixed step
        /// only moves the shots.
        /// </summary>
        [NonSetting] public int overlaps = 400;
        [NonSetting] public int rays = 2000;
        /// <summary>
        /// Running total of overlap results and ray hits. It is printed at the end, which keeps the
        /// query results in use.
        /// </summary>
        [NonSetting] public long found;
        /// <summary>
        /// Reused by every overlap query, so its contents hold only until the next one.
        /// </summary>
        private readonly Collider[] _buffer = new Collider[32];
        /// <summary>
        /// Turns the query angles a little each step, so that successive steps do not repeat the
        /// same queries.
        /// </summary>
        private int _tick;

        protected internal override void OnFixedStep()
        {
            float dt = Host.Clock.FixedDeltaTime;
            for (int i = 0; i < shots.Length; i++)
            {
                var p = shots[i].Position + velocities[i] * dt;
                // A shot that leaves on either axis is mirrored through the centre and pulled in
                // by a tenth: (100.5, 1.2, 40) becomes (-90.45, 1.2, -36). Its velocity is
                // unchanged, so it crosses the level again and the number of moving shots stays
                // constant.
                if (MathF.Abs(p.X) > Half || MathF.Abs(p.Z) > Half) p = new Vector3(-p.X * 0.9f, p.Y, -p.Z * 0.9f);
                shots[i].Position = p;
            }
            _tick++;
            for (int i = 0; i < overlaps; i++)
            {
                // The remainder is a fraction of a turn, scaled to radians. For i = 2 and tick 1,
                // 1.24606 leaves 0.24606, or about 1.546 rad, at a distance of 2 from the centre.
                // Distances run from 0 to 89.
                float a = (i * 0.61803f + _tick * 0.01f) % 1f * 6.2832f;
                var c = new Vector3(MathF.Cos(a) * (i % 90), 1f, MathF.Sin(a) * (i % 90));
                // The mask takes layers 11, 12 and 14. Of the objects Run builds, only the agents
                // on layer 12 match; ground, obstacles and shots do not.
                found += Physics.OverlapSphereNonAlloc(c, 5f, _buffer, (1 << 11) | (1 << 12) | (1 << 14));
            }
            for (int i = 0; i < rays; i++)
            {
                float a = (i * 0.7548f + _tick * 0.013f) % 1f * 6.2832f;
                var o = new Vector3(MathF.Cos(a) * (i % 95), 1.2f, MathF.Sin(a * 1.3f) * (i % 95));
                // The ray falls 0.05 per horizontal unit from a height of 1.2, so it meets the
                // ground's top at y = 0 after about 24 units, inside the limit of 50, unless it
                // hits something sooner or passes the edge of the level.
                var d = new Vector3(MathF.Sin(a * 3.1f), -0.05f, MathF.Cos(a * 3.1f));
                if (Physics.Raycast(o, d, out _, 50f, (1 << 8) | (1 << 9) | (1 << 12))) found++;
            }
        }
    }

    private sealed class Wanderer : Component
    {
        [NonSetting] public NavAgent? agent;
        private int _n;

        protected internal override void OnUpdate()
        {
            // The && binds first: an agent is left alone only while it has a path with more than 1
            // unit to go. One without a path, or almost there, gets a new destination.
            if (agent == null || agent.HasPath && agent.RemainingDistance > 1f) return;
            _n++;
            // The creation index gives each agent its own sequence, without drawing from the
            // shared random numbers. For index 10 and _n = 1 the angle is 0.31 of a turn and the
            // radius 20 + 83 % 70 = 33; radii stay between 20 and 89.
            float a = (SceneObject.CreationIndex * 0.37f + _n * 0.61f) % 1f * 6.2832f;
            float r = 20f + (SceneObject.CreationIndex * 7 + _n * 13) % 70;
            agent.SetDestination(new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r));
        }
    }

    public void Run(string[] args)
    {
        using var host = new HeadlessHost();
        GameSetup.InstallServices(host);
        // A fixed seed repeats the same level on each run. The draws are taken in order, so adding
        // one anywhere shifts everything placed after it and makes figures hard to compare with
        // earlier ones.
        Rand.Seed(7);
        Measure.Header();

        var ground = new SceneObject("ground") { Layer = 8 };
        // A box 1 high centred at -0.5 has its top at y = 0, the height used for agents and path
        // ends.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(Half * 2f, 1f, Half * 2f));
        for (int i = 0; i < 100; i++)
        {
            var o = new SceneObject("obstacle" + i) { Layer = 9 };
            o.Transform.Position = new Vector3(Rand.Range(-90f, 90f), 1.5f, Rand.Range(-90f, 90f));
            o.Transform.Rotation = Quat.Euler(0f, Rand.Range(0f, 90f), 0f);
            o.AddComponent<BoxCollider>(b => b.size = new Vector3(Rand.Range(2f, 8f), 3f, Rand.Range(1f, 6f)));
        }

        var settings = NavBakeSettings.Default;
        // These bits must match the layers given above: 8 for the ground, 9 for the obstacles.
        // Only the ground is walkable. The obstacles have to exist before the bake, while agents
        // and shots are created after it.
        settings.walkableMask = 1 << 8;
        settings.obstacleMask = (1 << 8) | (1 << 9);
        var bakeWatch = Stopwatch.StartNew();
        var mesh = NavMesh.Bake(new Bounds(new Vector3(0, 2, 0), new Vector3(Half * 2f, 8f, Half * 2f)), settings);
        bakeWatch.Stop();
        Measure.Row("bake 200 x 200 m at 0.5 m cells", $"{bakeWatch.Elapsed.TotalMilliseconds:0} ms", $"{mesh.RegionCount} regions");

        // Path queries across the level.
        var path = new NavPath();
        var times = new List<double>();
        var corners = 0;
        for (int i = 0; i < 400; i++)
        {
            // Starts lie at X -95 to -60 and ends at 60 to 95, so each query spans at least 120
            // units.
            var a = new Vector3(Rand.Range(-95f, -60f), 0f, Rand.Range(-95f, 95f));
            var b = new Vector3(Rand.Range(60f, 95f), 0f, Rand.Range(-95f, 95f));
            long t0 = Stopwatch.GetTimestamp();
            mesh.FindPath(a, b, path);
            long t1 = Stopwatch.GetTimestamp();
            // The first 50 queries only warm up, which leaves 350 samples: the median is read at
            // index 175 and the 95th percentile at 332.
            if (i >= 50) times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            corners += path.CornerCount;
        }
        times.Sort();
        Measure.Row("path across the level: median", $"{times[times.Count / 2]:0.000} ms", "<= 0.2 ms");
        Measure.Row("path across the level: 95th percentile", $"{times[times.Count * 95 / 100]:0.000} ms", "");
        // The path object has already served 400 queries, so growth of its storage should be over
        // before the bytes are counted.
        long pb = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) mesh.FindPath(new Vector3(-90, 0, i - 50), new Vector3(90, 0, 50 - i), path);
        Measure.Row("path query: bytes per query", $"{(GC.GetAllocatedBytesForCurrentThread() - pb) / 100.0:0}", "0");

        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("agent" + i) { Layer = 12 };
            o.Transform.Position = new Vector3(Rand.Range(-90f, 90f), 0f, Rand.Range(-90f, 90f));
            o.AddComponent<RigidBody>(b => b.isKinematic = true);
            o.AddComponent<CapsuleCollider>(c => { c.radius = 0.6f; c.height = 2f; c.center = new Vector3(0, 1, 0); });
            var agent = o.AddComponent<NavAgent>(a => a.speed = 6f);
            // The NavAgent is created first because the Wanderer is handed a reference to it.
            o.AddComponent<Wanderer>(w => w.agent = agent);
        }
        var shots = new Transform[1000];
        // Load pairs shots and velocities by index, so the two arrays must keep the same length
        // and order.
        var velocities = new Vector3[1000];
        for (int i = 0; i < shots.Length; i++)
        {
            var o = new SceneObject("shot" + i) { Layer = 13 };
            o.Transform.Position = new Vector3(Rand.Range(-95f, 95f), 1.2f, Rand.Range(-95f, 95f));
            o.AddComponent<RigidBody>(b => b.isKinematic = true);
            o.AddComponent<SphereCollider>(s => { s.radius = 0.15f; s.isTrigger = true; });
            shots[i] = o.Transform;
            var d = Rand.InsideUnitCircle;
            // The small X offset keeps a draw of (0, 0) from being normalised to NaN. Every shot
            // then flies level at 60 units per second.
            velocities[i] = Vector3.Normalize(new Vector3(d.X, 0f, d.Y) + new Vector3(0.001f, 0, 0)) * 60f;
        }
        var load = new SceneObject("load").AddComponent<Load>(l => { l.shots = shots; l.velocities = velocities; });

        // One fixed step per frame: frame dt equals the fixed step.
        float dt = host.Clock.FixedDeltaTime;
        // Sized for the 500 measured steps, so adding the times does not grow the list inside the
        // allocation count.
        var frame = new List<double>(500);
        for (int i = 0; i < 1500; i++) host.Step(dt); // warm: buckets and pair sets reach their working size
        if (args.Length > 0 && args[0] == "rays")
        {
            for (int i = 0; i < 300; i++) host.Step(dt);
            var w = host.GetSystem<PhysicsWorld>();
            // Each mask adds a layer to the one before: none, ground, obstacles, agents. The rays
            // are the same for each mask, so the difference between two lines is the cost of the
            // added layer.
            foreach (int mask in new[] { 0, 1 << 8, (1 << 8) | (1 << 9), (1 << 8) | (1 << 9) | (1 << 12) })
            {
                var (us, _) = Measure.PerCall(20, 200, () =>
                {
                    for (int i = 0; i < 2000; i++)
                    {
                        float a = (i * 0.7548f) % 1f * 6.2832f;
                        var o = new Vector3(MathF.Cos(a) * (i % 95), 1.2f, MathF.Sin(a * 1.3f) * (i % 95));
                        var d = new Vector3(MathF.Sin(a * 3.1f), -0.05f, MathF.Cos(a * 3.1f));
                        w.Raycast(o, d, out _, 50f, mask);
                    }
                });
                Console.WriteLine($"mask {mask}: {us / 1000.0:0.000} ms per 2000 rays");
            }
            return;
        }
        if (args.Length > 0 && args[0] == "alloc")
        {
            for (int i = 0; i < 1500; i++) host.Step(dt);
            var wl = new List<Wanderer>(); Runtime.FindAll(wl);
            var al = new List<NavAgent>(); Runtime.FindAll(al);
            // Average bytes per step in whole numbers: the division truncates, so 999 bytes over
            // 1,000 steps prints 0.
            long Bytes(int n) { long b0 = GC.GetAllocatedBytesForCurrentThread(); for (int i = 0; i < n; i++) host.Step(dt); return (GC.GetAllocatedBytesForCurrentThread() - b0) / n; }
            Console.WriteLine($"full {Bytes(1000)}");
            // Wanderers, load and agents are switched off one after another and stay off, so the
            // drop from one line to the next belongs to the part just disabled.
            foreach (var w in wl) w.Enabled = false;
            Console.WriteLine($"no wanderers {Bytes(1000)}");
            load.Enabled = false;
            Console.WriteLine($"no load {Bytes(1000)}");
            foreach (var a in al) a.Enabled = false;
            Console.WriteLine($"no agents {Bytes(1000)}");
            return;
        }
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(dt);
            frame.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
        }
        // Taken before the sort and the average, so that their own allocations stay out of the
        // figure.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        frame.Sort();
        double mean = frame.Average();
        Measure.Row("fixed step with the full load: mean", $"{mean:0.000} ms", "<= 4 ms");
        Measure.Row("fixed step with the full load: median", $"{frame[frame.Count / 2]:0.000} ms", "");
        Measure.Row("fixed step with the full load: 99th percentile", $"{frame[frame.Count * 99 / 100]:0.000} ms", "");
        Measure.Row("fixed step with the full load: bytes per step", $"{bytes / 500.0:0}", "0");

        // The parts on their own.
        var world = host.GetSystem<PhysicsWorld>();
        load.overlaps = 0; load.rays = 0;
        // Called by hand instead of through host.Step, so agents and wanderers stay out of the
        // time. The shots move first, so that the physics step has changed positions to process.
        var (stepMicros, stepBytes) = Measure.PerCall(3000, 500, () => { load.OnFixedStep(); world.Step(dt); });
        Measure.Row("physics step with 1,000 shots moving", $"{stepMicros / 1000.0:0.000} ms", $"{stepBytes:0} B");
        // Pooling: every shot's collider off and on again, then the step that settles the ended pairs.
        var shotColliders = new Collider[shots.Length];
        // Looked up ahead of time to keep 1,000 component searches out of the measured call.
        for (int i = 0; i < shots.Length; i++) shotColliders[i] = shots[i].SceneObject.GetComponent<Collider>()!;
        var (switchMicros, switchBytes) = Measure.PerCall(500, 500, () =>
        {
            // All colliders go off before the first comes back on, so every call passes through a
            // state with no shot collider enabled.
            for (int i = 0; i < shotColliders.Length; i++) shotColliders[i].Enabled = false;
            for (int i = 0; i < shotColliders.Length; i++) shotColliders[i].Enabled = true;
            load.OnFixedStep();
            world.Step(dt);
        });
        Measure.Row("1,000 shot colliders off and on + that step", $"{switchMicros / 1000.0:0.000} ms", $"{switchBytes:0} B");
        load.overlaps = 400; load.rays = 2000;
        load.overlaps = 0;
        load.rays = 2000;
        // Moving the shots is part of OnFixedStep and cannot be switched off by the counts, so
        // this row and the overlap row both include it.
        var (rayMicros, rayBytes) = Measure.PerCall(20, 200, () => load.OnFixedStep());
        Measure.Row("2,000 rays + moving 1,000 shots", $"{rayMicros / 1000.0:0.000} ms", $"{rayBytes:0} B");
        load.overlaps = 400;
        load.rays = 0;
        var (ovMicros, ovBytes) = Measure.PerCall(20, 200, () => load.OnFixedStep());
        Measure.Row("400 overlap spheres + moving 1,000 shots", $"{ovMicros / 1000.0:0.000} ms", $"{ovBytes:0} B");
        var nav = host.GetSystem<NavigationSystem>();
        // Runs the navigation system alone. No Wanderer updates during these calls, so no new
        // destinations are chosen meanwhile.
        var (navMicros, navBytes) = Measure.PerCall(20, 200, () => nav.OnEarlyFrame());
        Measure.Row("200 agents moving (one frame)", $"{navMicros / 1000.0:0.000} ms", $"{navBytes:0} B");
        var wanderers = new List<Wanderer>();
        Runtime.FindAll(wanderers);
        var (wMicros, wBytes) = Measure.PerCall(20, 200, () => { foreach (var w in wanderers) w.OnUpdate(); });
        Measure.Row("200 agents choosing destinations", $"{wMicros / 1000.0:0.000} ms", $"{wBytes:0} B");
        var agents = new List<NavAgent>();
        Runtime.FindAll(agents);
        int k = 0;
        // k rises between the two coordinates and carries on across calls: the first agent gets
        // (-90, -37), the second (-53, 16). Both coordinates stay between -90 and 89, and every
        // agent asks for a path whether or not it still has one.
        var (sdMicros, sdBytes) = Measure.PerCall(20, 20, () => { foreach (var a in agents) a.SetDestination(new Vector3((k++ * 37) % 180 - 90, 0, (k * 53) % 180 - 90)); });
        Measure.Row("200 agents re-pathing", $"{sdMicros / 1000.0:0.000} ms", $"{sdBytes:0} B");
        Console.WriteLine($"(checksum {load.found}, corners {corners})");
        // Closes this host before Dynamics opens its own. The using declaration disposes it again
        // when Run ends, so Dispose has to accept a second call.
        host.Dispose();
        Dynamics();
    }

    /// <summary>100 wrecks and 200 shell cases tumbling onto the ground and a few walls.</summary>
    private static void Dynamics()
    {
        using var host = new HeadlessHost();
        GameSetup.InstallServices(host);
        Rand.Seed(11);
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(100f, 1f, 100f));
        for (int i = 0; i < 20; i++)
        {
            var w = new SceneObject("wall" + i);
            w.Transform.Position = new Vector3(Rand.Range(-30f, 30f), 1f, Rand.Range(-30f, 30f));
            w.AddComponent<BoxCollider>(b => b.size = new Vector3(6f, 2f, 0.5f));
        }
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 300; i++)
        {
            // The first 100 bodies are boxes of mass 20 and the other 200 are tiny capsules of
            // mass 0.05, a ratio of 400 to 1 in the same pile.
            bool wreck = i < 100;
            var o = new SceneObject(wreck ? "wreck" : "shell");
            o.Transform.Position = new Vector3(Rand.Range(-30f, 30f), Rand.Range(1f, 8f), Rand.Range(-30f, 30f));
            o.Transform.Rotation = Quat.Euler(Rand.Range(0f, 360f), Rand.Range(0f, 360f), 0f);
            var body = o.AddComponent<RigidBody>(b => b.mass = wreck ? 20f : 0.05f);
            if (wreck) o.AddComponent<BoxCollider>(b => b.size = new Vector3(2f, 1f, 3f));
            else o.AddComponent<CapsuleCollider>(c => { c.radius = 0.03f; c.height = 0.12f; c.direction = 2; });
            body.Velocity = new Vector3(Rand.Range(-3f, 3f), Rand.Range(-2f, 6f), Rand.Range(-3f, 3f));
            bodies.Add(body);
        }
        float dt = host.Clock.FixedDeltaTime;
        var world = host.GetSystem<PhysicsWorld>();
        // Kept to few steps on purpose of the row: the bodies settle as they are stepped, and a
        // longer run would mix resting steps into the falling figure.
        var (fallMicros, fallBytes) = Measure.PerCall(10, 40, () => world.Step(dt));
        Measure.Row("300 bodies falling and colliding: step", $"{fallMicros / 1000.0:0.000} ms", $"{fallBytes:0} B");
        for (int i = 0; i < 500; i++) world.Step(dt);
        // Counted before the second timing, so the number printed describes the bodies as that
        // timing begins.
        int resting = 0;
        foreach (var b in bodies) if (b.IsSleeping) resting++;
        var (restMicros, _) = Measure.PerCall(10, 200, () => world.Step(dt));
        Measure.Row("300 bodies after 11 s: step", $"{restMicros / 1000.0:0.000} ms", $"{resting} at rest");
    }

    private sealed class AllocListener : System.Diagnostics.Tracing.EventListener
    {
        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName != null && e.EventName.StartsWith("GCAllocationTick") && e.Payload != null)
                Console.WriteLine("alloc " + e.Payload[e.PayloadNames!.IndexOf("TypeName")]);
        }
    }
}
