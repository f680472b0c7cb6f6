/*
 * Times a unit's state record on its way from a writing NetworkAgent to a reading one, both living
 * in one headless host with no network between them. Run steps one frame after building the pair,
 * then times two closures over it. The second closure calls no setters, so it repeats the state
 * the first one left behind.
 */
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Multiplayer;

namespace Steelborne.Bench;

// Unit state stream once warm: the owner's change write and a replica's read (with its health hand-over to the
// stats), for a changing and for a standing unit.
public sealed class NetworkAgentBench : IBenchmark
{
    public string Name => "network-agent";

    public void Run(string[] args)
    {
        Measure.Header();
        using var host = new HeadlessHost();
        GameSetup.InstallServices(host);
        var writer = Unit("Writer");
        var reader = Unit("Reader");
        // Set before the first frame is stepped, so the reader has no local control from the
        // start.
        reader.localControl = false;
        host.StepFrames(1);
        int i = 0;
        var (us, bytes) = Measure.PerCall(10_000, 1_000_000, () =>
        {
            i++;
            // The counter makes successive calls differ: health cycles through 50 to 99, yaw
            // through 0 to 359, and firing flips every 8 calls (on for i = 8 to 15, off for 16 to
            // 23).
            writer.SetHealth(50 + i % 50);
            writer.SetTurretYaw(i % 360);
            writer.SetFiring((i & 8) != 0);
            var record = writer.WriteState();
            reader.ReadState(record);
        });
        Measure.Row("changing unit: write + read", (us * 1000).ToString("F0") + " ns", "");
        Measure.Row("  bytes allocated per call", bytes.ToString("F2"), "0");
        var (sus, sbytes) = Measure.PerCall(10_000, 1_000_000, () =>
        {
            var record = writer.WriteState();
            reader.ReadState(record);
        });
        Measure.Row("standing unit: write + read", (sus * 1000).ToString("F0") + " ns", "");
        Measure.Row("  bytes allocated per call", sbytes.ToString("F2"), "0");
    }

    private static NetworkAgent Unit(string name)
    {
        // Created inactive and switched on only after all three components are attached, so
        // activation finds the agent's companions in place.
        var obj = new SceneObject(name, active: false);
        obj.AddComponent<CharacterStats>();
        obj.AddComponent<Ai>();
        var agent = obj.AddComponent<NetworkAgent>();
        obj.SetActive(true);
        return agent;
    }
}
