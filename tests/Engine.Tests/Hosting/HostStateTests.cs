/*
 * Checks that state reached through static facades such as Preferences, Rand and Resources belongs
 * to the current host. One test runs the same random physics scene several times through Run and
 * compares final positions; a second switches between two live hosts with MakeCurrent and reads
 * back what each one holds. The last reads the facades on a fresh thread, where no host is
 * current, and expects an exception.
 */
using System.Numerics;
using Steelborne.Engine.Device;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;

namespace Steelborne.Engine.Tests.Hosting;

/// <summary>Each host owns its preferences, device services, random numbers and templates.</summary>
public sealed class HostStateTests
{
    /// <summary>Scatters a few bodies at random and drops them; the random source also nudges them every frame.</summary>
    private sealed class Scatter : Component
    {
        /// <summary>
        /// Filled in ball order, so an index in the array from Run means the same ball in each run
        /// and the arrays can be compared element by element.
        /// </summary>
        public readonly List<RigidBody> bodies = new();

        protected internal override void OnCreate()
        {
            for (int i = 0; i < 6; i++)
            {
                var o = new SceneObject("Ball" + i);
                // Arguments are evaluated left to right, so each ball takes three draws in the
                // order x, y, z.
                o.Transform.Position = new Vector3(Rand.Range(-5f, 5f), Rand.Range(2f, 8f), Rand.Range(-5f, 5f));
                o.AddComponent<SphereCollider>();
                bodies.Add(o.AddComponent<RigidBody>());
            }
            // The box is 1 high and centred at -0.5, which puts its top at height 0, below the
            // balls' starting range of 2 to 8.
            var ground = new SceneObject("Ground");
            ground.AddComponent<BoxCollider>(b => b.size = new Vector3(40f, 1f, 40f));
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        }

        protected internal override void OnFixedStep()
        {
            // Drawing in the fixed step too makes the final positions depend on the number of
            // steps and on the order of the bodies, not just on the starting layout.
            foreach (var b in bodies) b.AddForce(Rand.InsideUnitSphere * 3f);
        }
    }

    private static Vector3[] Run(int? seed, int frames = 90)
    {
        using var host = new HeadlessHost();
        // Seeding comes before the component is added, so the draws in OnCreate already follow the
        // seed; a null seed skips it.
        if (seed is int s) host.Random.Seed(s);
        var scatter = new SceneObject("Scatter").AddComponent<Scatter>();
        host.StepFrames(frames);
        // ToArray reads the positions while the host is still alive; a lazy query would run only
        // after the using had disposed it.
        return scatter.bodies.Select(b => b.Transform.Position).ToArray();
    }

    [Fact]
    public void ASeededHeadlessRunRepeatsExactlyAndAnotherSeedDiffers()
    {
        var first = Run(42);
        var again = Run(42);
        var other = Run(43);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void TwoHostsInOneProcessShareNoEngineState()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();

        a.MakeCurrent();
        Preferences.SetInt("volume", 3);
        Engine.Device.Device.Language = new FixedLanguage("de");
        var template = SceneObject.CreateTemplate("Crate");
        Resources.Register("props/Crate", template, "Crate");
        Rand.Seed(7);
        float fromA = Rand.Value;

        b.MakeCurrent();
        Assert.False(Preferences.HasKey("volume"));
        Assert.NotEqual("de", Engine.Device.Device.Language.Code);
        Assert.Null(Resources.Load("props/Crate"));
        Assert.Null(Resources.LoadByNetworkName("Crate"));
        Rand.Seed(7);
        Assert.Equal(fromA, Rand.Value); // same seed, own sequence: A's draw did not advance B's

        // Going back to A shows that B's reads and its own seeding left A's values in place.
        a.MakeCurrent();
        Assert.Equal(3, Preferences.GetInt("volume"));
        Assert.Same(template, Resources.Load("props/Crate"));
        Assert.Equal("de", Engine.Device.Device.Language.Code);
    }

    [Fact]
    public void FacadesWithoutAHostFailClearly()
    {
        var error = Record.Exception(() => RunOnThreadWithoutHost(() => Preferences.GetInt("x")));
        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("No host", error!.Message);
        Assert.IsType<InvalidOperationException>(Record.Exception(() => RunOnThreadWithoutHost(() => Rand.Value)));
        Assert.IsType<InvalidOperationException>(Record.Exception(() => RunOnThreadWithoutHost(() => Engine.Device.Device.Platform)));
        Assert.IsType<InvalidOperationException>(Record.Exception(() => RunOnThreadWithoutHost(() => Resources.IsRegistered("a"))));
    }

    private static void RunOnThreadWithoutHost<T>(Func<T> read)
    {
        Exception? caught = null;
        // An exception that escapes a thread would end the process, so it is stored, and Join
        // guarantees that it is written before the caller looks. Rethrowing the same object keeps
        // its type for the asserts.
        var t = new Thread(() =>
        {
            try { read(); }
            catch (Exception e) { caught = e; }
        });
        t.Start();
        t.Join();
        if (caught != null) throw caught;
    }
}
