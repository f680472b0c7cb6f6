/*
 * Times three parts of the scene runtime on one headless host: stepping a frame with 10,000 moving
 * components, copying a 20-object template, and switching an object off and on. The first and last
 * go through Measure.PerCall, which also counts bytes; instantiation uses its own stopwatch
 * because the copies must be destroyed outside the timing. The movers stay alive throughout, so
 * the later parts run in a populated scene.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Bench;

/// <summary>The runtime's frame loop: updating components, instantiation, activation.</summary>
public sealed class FrameLoopBench : IBenchmark
{
    public string Name => "frameloop";

    private sealed class Mover : Component
    {
        public float speed = 1f;
        private float _phase;

        protected internal override void OnUpdate()
        {
            _phase += Host.Clock.DeltaTime * speed;
            Transform.LocalPosition = new Vector3(MathF.Sin(_phase), 0f, MathF.Cos(_phase));
        }
    }

    /// <summary>
    /// Gives the template fields of different kinds to instantiate: plain values, a reference to
    /// another node of the same tree, and a list.
    /// </summary>
    private sealed class Payload : Component
    {
        public int a = 1;
        public float b = 2f;
        public Transform? target;
        public List<int> list = new() { 1, 2, 3 };
    }

    public void Run(string[] args)
    {
        using var host = new HeadlessHost();
        GameSetup.InstallServices(host);
        Measure.Header();

        var movers = new List<SceneObject>(10_000);
        for (int i = 0; i < 10_000; i++)
        {
            var o = new SceneObject("m" + i);
            o.AddComponent<Mover>();
            movers.Add(o);
        }
        var (frameMicros, frameBytes) = Measure.PerCall(60, 600, () => host.Step(1f / 60f));
        Measure.Row("10,000 updating components: time per frame", $"{frameMicros / 1000.0:0.000} ms", "<= 1 ms");
        Measure.Row("10,000 updating components: bytes per frame", $"{frameBytes:0}", "0");

        var template = SceneObject.CreateTemplate("unit");
        var nodes = new List<SceneObject> { template };
        // Parent (i - 1) / 2 forms a binary tree: nodes 1 and 2 hang under the root, 3 and 4 under
        // node 1, and node 19 under node 9.
        for (int i = 1; i < 20; i++) nodes.Add(new SceneObject("part" + i, nodes[(i - 1) / 2]));
        // Payloads sit on the ten even nodes and point at the following odd one: i = 4 links node
        // 8 to node 9, and i = 9 links node 18 to node 19.
        for (int i = 0; i < 10; i++) nodes[i * 2].AddComponent<Payload>(p => p.target = nodes[(i * 2 + 1) % 20].Transform);
        // Copies are destroyed between batches (outside the timing), as a level would recycle them.
        var batch = new SceneObject[100];
        var sw = new System.Diagnostics.Stopwatch();
        for (int round = 0; round < 60; round++)
        {
            // Dropping the first ten rounds leaves 50, which is why the mean below divides by 50 *
            // 100 = 5,000 copies.
            if (round == 10) sw.Reset(); // warm-up rounds
            sw.Start();
            for (int i = 0; i < batch.Length; i++) batch[i] = Runtime.Instantiate(template);
            sw.Stop();
            foreach (var c in batch) Runtime.DestroyImmediate(c);
        }
        double instMicros = sw.Elapsed.TotalMilliseconds * 1000.0 / (50 * batch.Length);
        Measure.Row("Instantiate 20-object template, 10 components", $"{instMicros:0.0} µs", "<= 50 µs");

        var toggled = movers[0];
        // The pair ends with the object active again, so each call starts from the same state.
        var (pairMicros, pairBytes) = Measure.PerCall(1000, 100_000, () =>
        {
            toggled.SetActive(false);
            toggled.SetActive(true);
        });
        Measure.Row("activate/deactivate pair: time", $"{pairMicros:0.00} µs", "");
        Measure.Row("activate/deactivate pair: bytes", $"{pairBytes:0}", "0");
    }
}
