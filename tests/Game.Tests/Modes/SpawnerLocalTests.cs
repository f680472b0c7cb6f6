using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Modes;

namespace Steelborne.Game.Tests.Modes;

/// <summary>The offline spawner's passes: start delay, cadence from the rate, the quarter turns from its yaw, and a rate of 0 refused.</summary>
public sealed class SpawnerLocalTests : IDisposable
{
    private readonly HeadlessHost host = GameTestHost.NewHost();

    public void Dispose() => host.Dispose();

    private SpawnerLocal Make(float yaw, int count, SceneObject unit)
    {
        host.MakeCurrent();
        ObjectPoolShortcuts.CreatePool(unit);           // so the pool counts the copies
        var o = new SceneObject("Spawner");
        o.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        new SceneObject(SpawnerLocal.UnitPointName, o);
        return o.AddComponent<SpawnerLocal>(s => { s.unitTemplate = unit; s.spawnCount = count; });
    }

    [Fact]
    public void FourPassesComeAtTheRatesIntervalFacingFourDirectionsFromTheYaw()
    {
        var unit = SceneObject.CreateTemplate("Unit");
        var s = Make(yaw: 30f, count: 4, unit);
        host.Step(1f / 60f);
        // Past the longest start delay, then count the passes frame by frame.
        var times = new List<float>();
        var headings = new List<float>();
        float t = 0f;
        while (t < 8f)
        {
            int before = ObjectPoolShortcuts.CountSpawned(unit);
            host.Step(0.01f);
            t += 0.01f;
            if (ObjectPoolShortcuts.CountSpawned(unit) > before)
            {
                times.Add(t);
                headings.Add(s.turnAngle);
            }
        }
        Assert.Equal(4, times.Count);
        for (int i = 1; i < 4; i++) Assert.InRange(times[i] - times[i - 1], 0.3f, 0.33f);    // 0.3 s and the frames of the hand-over
        Assert.Equal([120f, 210f, 300f, 390f], headings.Select(h => MathF.Round(h, 2)));

        s.Enabled = false;
        s.Enabled = true;                               // again at once, without the start delay
        host.Step(0.01f);
        Assert.Equal(5, ObjectPoolShortcuts.CountSpawned(unit));
    }

    [Fact]
    public void ASpawnerWithNoPassesSpawnsNothing()
    {
        var unit = SceneObject.CreateTemplate("Unit");
        Make(0f, 0, unit);
        host.StepFrames(400, 0.02f);
        Assert.Equal(0, ObjectPoolShortcuts.CountSpawned(unit));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void ATemplateWithoutAPositiveRateIsRefused(float rate)
    {
        var t = SceneObject.CreateTemplate("Bad");
        var s = t.AddComponent<SpawnerLocal>(x => x.spawnsPerMinute = rate);
        var e = Assert.Throws<ArgumentException>(s.CheckTemplate);
        Assert.Contains("spawnsPerMinute", e.Message);
    }
}
