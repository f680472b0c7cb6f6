using System.Diagnostics;
using System.Numerics;
using Steelborne.Content.Catalog;
using Steelborne.Content.Levels;
using Steelborne.Content.Machines;
using Steelborne.Content.Match;
using Steelborne.Content.Models;
using Steelborne.Content.Weapons;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Weapons;

namespace Steelborne.Bench;

/// <summary>
/// A headless survival match on the open map: 8 walkers of the player's side under computer control and 120
/// computer units in a ring around them, every gun held on fire so about a thousand projectiles fly. Machines are
/// made too tough to die and are held in place, so the crowd stays the same through the measured frames.
/// With <c>mixed</c>, every fourth unit carries a guided, beam or line-shot weapon of the catalog instead of the tracer.
/// </summary>
public sealed class MatchBench : IBenchmark
{
    public string Name => "match";

    private const float Frame = 1f / 60f;
    private const int Allies = 8;
    private const int Units = 120;
    // Warm means the pools have reached their peak size; a crowd this large takes about a minute of play, and
    // with the catalog's guided, beam and line-shot weapons (whose effects pool apart) about two.
    private const int WarmFrames = 3600;
    private const int WarmFramesMixed = 7200;
    private const int MeasuredFrames = 600;
    private const float RingRadius = 38f;

    public void Run(string[] args)
    {
        bool mixed = args.Contains("mixed", StringComparer.OrdinalIgnoreCase);
        var familyIds = FamilyWeapons.CatalogIds.ToArray();
        var ownWeapons = new HashSet<WeaponManager>();
        using var host = new HeadlessHost();
        GameSetup.InstallServices(host);
        host.Random.Seed(7);
        LevelScenes.Register(host.Scenes, MatchFurnishing.Furnish);
        MatchLaunch.StartLevel(host, 1, GameMode.Survive, autoRespawn: false);
        host.StepFrames(5, Frame);

        var client = RealtimeSystem.ClientOf(host);
        var weapons = new List<WeaponManager>();
        var random = new Random(3);
        for (int i = 0; i < Allies + Units; i++)
        {
            bool ally = i < Allies;
            string name = ally ? MachineNames.PlayerWalker : i % 3 == 0 ? MachineNames.EnemyTier2 : MachineNames.EnemyTier1;
            if (i == Allies) name = MachineNames.EnemyBoss;
            int team = ally ? 0 : 777;
            bool family = mixed && !ally && i % 4 == 1;
            if (family)
            {
                int id = familyIds[(i / 4) % familyIds.Length];
                name = FamilyWeapons.RegisterArmedMachine("Bench.Unit" + id, MachineBody.Walker, MachinePalette.Red(), 9000f, 6.5f, id,
                    GlobalConstants.DefaultPrimaryId);
            }
            // The allies stand in a small square at the centre and the units in a ring around them, held in place:
            // most shots cross open ground, and the misses fly their full range.
            int k = ally ? i : i - Allies;
            var at = ally
                ? new Vector3(-6f + (k % 4) * 4f, 0f, -3f + (k / 4) * 6f)
                : new Vector3(RingRadius * MathF.Cos(k * MathF.Tau / Units), 0f, RingRadius * MathF.Sin(k * MathF.Tau / Units));
            var rotation = ally ? Quat.Euler(0f, random.NextSingle() * 360f, 0f) : Quat.LookRotation(-at, Vector3.UnitY);
            var machine = client.Instantiate(name, at, rotation, [team, team, 0, 0])!;
            machine.GetComponent<NetworkAgent>()!.SetIds(team, team);
            if (machine.GetComponent<PlayerController>() is { } control) control.Enabled = false;
            machine.GetComponent<Ai>()!.Enabled = true;
            var stats = machine.GetComponent<CharacterStats>()!;
            stats.maxHealth = stats.health = 1e7f;
            weapons.Add(machine.GetComponent<WeaponManager>()!);
            if (family) ownWeapons.Add(weapons[^1]);
        }
        host.Step(Frame);
        foreach (var w in weapons) w.SetupControl(playerControlled: false, reloadStoredNumbers: false);
        // Held in place: the computer control aims, turns and fires but does not drive.
        foreach (var w in weapons)
        {
            var ai = w.GetComponent<Ai>()!;
            ai.maxSpeed = 0f;
            ai.moveSpeed = 0f;
        }
        // Without a machine of its own the player faces the respawn screen, which pauses an offline match.
        host.Clock.TimeScale = 1f;
        // The units' own guns fire 45-300 shots a minute; for the crowd of shots they carry the hostile tracer at
        // the rate of the armory's fastest primary gun.
        int rapidRate = (int)ItemCatalog.CreateWeapons().Max(w => w.Speed);
        var tracer = weapons.First(w => w.SceneObject.Name.StartsWith(MachineNames.EnemyTier1, StringComparison.Ordinal)).activeShooters[0].bulletTemplate;
        for (int i = Allies; i < weapons.Count; i++)
        {
            if (ownWeapons.Contains(weapons[i])) continue;
            foreach (var barrel in weapons[i].activeShooters)
            {
                barrel.fireRate = rapidRate;
                barrel.bulletTemplate = tracer;
                barrel.Reinitialise();
            }
        }

        var watch = new Stopwatch();
        void Frames(int n, List<double>? times)
        {
            for (int f = 0; f < n; f++)
            {
                for (int i = 0; i < weapons.Count; i++)
                    if (!weapons[i].shooting) weapons[i].SetShooting(true);
                watch.Restart();
                host.Step(Frame);
                times?.Add(watch.Elapsed.TotalMilliseconds);
            }
        }

        Frames(mixed ? WarmFramesMixed : WarmFrames, null);
        var stepper = UpdateManager.GetInstance();
        int liveBefore = stepper.registeredBullets.Count;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var times = new List<double>(MeasuredFrames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(MeasuredFrames, times);
        long after = GC.GetAllocatedBytesForCurrentThread();
        times.Sort();
        double mean = times.Average();
        double p99 = times[(int)(times.Count * 0.99) - 1];

        Measure.Header();
        Measure.Row($"machines / live projectiles", $"{Allies + Units} / {liveBefore}-{stepper.registeredBullets.Count}", "128 / ~1000");
        Measure.Row("ms per frame, mean", $"{mean:F2} ms", "<= 4 ms");
        Measure.Row("ms per frame, p99", $"{p99:F2} ms", "<= 4 ms");
        Measure.Row("bytes per warm frame", $"{(after - before) / (double)MeasuredFrames:F0} B", "0 B");
    }
}
