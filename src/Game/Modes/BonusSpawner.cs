using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Scenes;
using Steelborne.Online.Realtime;

namespace Steelborne.Modes;

/// <summary>
/// A unit's drop table: when the unit dies its owner rolls it once and makes each rolled pickup at the wreck,
/// over the network in a room (so the pickup belongs to the unit's owner), else locally.
/// </summary>
public class BonusSpawner : Component, IDeathDrops
{
    /// <summary>Chance in percent that the unit drops anything.</summary>
    public float dropChancePercent = 100f;
    /// <summary>Weighted picks when it drops.</summary>
    public int dropCount = 1;
    public List<BonusPrefab> drops = new();
    /// <summary>Height the object is raised by when enabled; units whose spawners already stand them on the ground set 0.</summary>
    public float enableLift = 1f;

    [NonSetting] public int totalWeight;
    [NonSetting] public int pickValue;
    [NonSetting] public int runningWeight;
    [NonSetting] public List<string> rolledDrops = new();

    protected override void OnEnable()
    {
        if (enableLift == 0f) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + enableLift, p.Z);
    }

    /// <summary>
    /// Rolls the table once with the host's random source; null when nothing drops. The result list is reused and
    /// starts empty at every roll: kept, a unit that came back from the pool would drop its earlier lives' pickups again.
    /// </summary>
    public List<string>? RollDrops()
    {
        var random = Host.Random;
        rolledDrops.Clear();
        if (random.Range(0f, 100f) > dropChancePercent) return null;
        totalWeight = 0;
        for (int i = 0; i < drops.Count; i++) totalWeight += Math.Max(0, drops[i].dropChance);
        for (int n = 0; n < dropCount; n++)
        {
            runningWeight = 0;
            pickValue = random.Range(0, totalWeight) + 1;
            if (totalWeight <= 0) break;
            for (int i = 0; i < drops.Count; i++)
            {
                runningWeight += Math.Max(0, drops[i].dropChance);
                if (runningWeight < pickValue) continue;
                rolledDrops.Add(drops[i].bp);
                break;
            }
        }
        return rolledDrops;
    }

    public void DropAt(Vector3 position, Quaternion rotation)
    {
        List<string>? rolled;
        try { rolled = RollDrops(); }
        catch (Exception e)
        {
            Log.Error("Drop table of " + SceneObject.Name + " failed: " + e.Message);
            return;
        }
        if (rolled == null) return;
        var client = RealtimeSystem.ClientOf(Host);
        for (int i = 0; i < rolled.Count; i++)
        {
            var name = rolled[i];
            if (string.IsNullOrEmpty(name)) continue;
            if (client.CurrentRoom != null) client.Instantiate(name, position, rotation, 0, null);
            else
            {
                var template = Resources.LoadByNetworkName(name) ?? Resources.Load(name);
                if (template != null) Runtime.Instantiate(template, position, rotation);
            }
        }
    }
}
