/*
 * Measures frame time and allocated bytes while pooled projectiles of the area weapon designs,
 * plus one blast projectile, go off over a floor with eight targets. Run builds the scene and the
 * pools, plays eight volleys unmeasured so that pools and compiled code settle, then measures five
 * more and divides by their 2,000 frames. A volley both spawns the shots and steps the host, so
 * the cost of spawning is spread over the per-frame figures.
 */
using System.Diagnostics;
using System.Numerics;
using Steelborne.Content.Catalog;
using Steelborne.Content.Weapons;
using Steelborne.Core;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Weapons;

namespace Steelborne.Bench;

/// <summary>
/// Volleys of every area weapon of the catalog (shells, barrage, storm, grenade, napalm wave, explosion) over a row
/// of targets: once the pools are warm, the frames with their markers, impacts, blasts and tracers allocate nothing.
/// </summary>
public sealed class AreaWeaponsBench : IBenchmark
{
    public string Name => "area";

    private const int FramesPerVolley = 400;

    public void Run(string[] args)
    {
        using var host = new HeadlessHost();
        GameSetup.InstallServices(host);
        var ground = new SceneObject("Ground") { Layer = 8 };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(80f, 1f, 80f));
        // The centres run from x = -3.5 to 3.5 in steps of 1, so the unit boxes stand edge to
        // edge; y = 0.5 rests them on the ground, whose top is at 0.
        for (int i = 0; i < 8; i++) Target(new Vector3(i - 3.5f, 0.5f, 4f));
        var stats = ItemCatalog.CreateWeapons();
        var designs = AreaWeapons.Ids.Select(id => AreaWeapons.Design(id, stats[id])).ToArray();
        foreach (var d in designs) ObjectPoolShortcuts.CreatePool(d.Projectile, 1);
        var blast = BlastWeapons.Kamikaze(25, 100f)[1].Projectile!;
        ObjectPoolShortcuts.CreatePool(blast, 1);

        void Volley()
        {
            foreach (var d in designs)
            {
                // Placed shots land at the aim point; the napalm wave leaves a muzzle.
                var at = d.Configure == null ? new Vector3(0f, 1.5f, 0f) : new Vector3(0f, 0f, 3f);
                // Shots carry the ids 1, 1 and the targets 2, 2, which puts them on different
                // sides.
                ObjectPoolShortcuts.Spawn(d.Projectile!, at, Quaternion.Identity).GetComponent<Bullet>()!.Setup(1, 1, d.Damage);
            }
            ObjectPoolShortcuts.Spawn(blast, new Vector3(0f, 0f, 4f)).GetComponent<Bullet>()!.Setup(1, 1, 100f);
            host.StepFrames(FramesPerVolley);
        }

        for (int i = 0; i < 8; i++) Volley();
        const int volleys = 5;
        var watch = new Stopwatch();
        // This counter covers the calling thread alone, so work that the host did on another
        // thread would not show in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (int i = 0; i < volleys; i++) Volley();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int frames = volleys * FramesPerVolley;
        Measure.Header();
        Measure.Row("frame with the area weapons' volley in flight", $"{watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us", "-");
        Measure.Row("  bytes allocated per warm frame", $"{(double)bytes / frames:F2} B", "0");
    }

    private static void Target(Vector3 at)
    {
        // Created inactive so that the collider, view, stats and agent are in place before
        // activation; the ids and the current health are set only once the object is active. A
        // health of 1e9 dwarfs the blast's 100 damage a volley.
        var root = new SceneObject("Target", active: false) { Layer = 11 };
        root.Transform.Position = at;
        root.AddComponent<BoxCollider>(b => b.size = Vector3.One);
        root.AddComponent<NetView>();
        var stats = root.AddComponent<CharacterStats>(s => s.maxHealth = 1e9f);
        root.AddComponent<NetworkAgent>();
        root.SetActive(true);
        root.GetComponent<NetworkAgent>()!.SetIds(2, 2);
        stats.health = 1e9f;
    }
}
