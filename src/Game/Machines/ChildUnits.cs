using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// Launches child units (drones): only the client that controls the launching unit does; a launcher with its own
/// colours dresses the child in the player's chosen colour set; a protector child guards its owner. The unit's
/// replication creates it with the launcher's owner and team.
/// </summary>
public sealed class ChildUnits(ISelectedColourSet? chosenColours) : IChildUnits
{
    public SceneObject? SpawnChildUnit(SceneObject unit, string templateName, bool protector, Vector3 position, Quaternion rotation)
    {
        var network = unit.GetComponent<IUnitNetwork>();
        var replication = unit.GetComponent<IUnitInstantiator>();
        if (network == null || replication == null || !network.IsLocallyControlled()) return null;
        int colourSet = unit.GetComponent<IUnitColours>() != null && chosenColours != null
            ? chosenColours.GetSelectedSetIndex()
            : replication.ColourSetId;
        var child = replication.InstantiateOwned(templateName, position, rotation, colourSet);
        if (child == null) return null;
        var ai = child.GetComponent<IUnitAi>();
        if (ai != null) ai.Protector = protector;
        return child;
    }
}
