using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Online.Realtime;

namespace Steelborne.Modes;

/// <summary>
/// Pickups a unit drops when it dies: in a room they are made over the network, else here.
/// Placeholder: every listed pickup template drops; the drop chance comes with the pickups.
/// </summary>
public class BonusSpawner : Component, IDeathDrops
{
    /// <summary>Network names of the pickup templates.</summary>
    public List<string> pickupTemplates = new();

    public IReadOnlyList<string> RollDrops() => pickupTemplates;

    public void DropAt(Vector3 position, Quaternion rotation)
    {
        var client = RealtimeSystem.ClientOf(Host);
        var drops = RollDrops();
        for (int i = 0; i < drops.Count; i++)
        {
            var name = drops[i];
            if (string.IsNullOrEmpty(name)) continue;
            if (client.CurrentRoom != null) client.Instantiate(name, position, rotation);
            else
            {
                var template = Resources.LoadByNetworkName(name) ?? Resources.Load(name);
                if (template != null) Runtime.Instantiate(template, position, rotation);
            }
        }
    }
}
