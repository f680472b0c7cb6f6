using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Domain;

/// <summary>A unit's replication as the child-unit rule asks it to create a unit owned like this one.</summary>
public interface IUnitInstantiator
{
    /// <summary>The colour-set id this unit carries.</summary>
    int ColourSetId { get; }

    /// <summary>
    /// Creates the named template with this unit's owner, team and the colour set: over the network in a room
    /// (room-owned when this unit is), else here with the ids handed over directly. The colour set becomes this
    /// unit's too. None when nothing could be made.
    /// </summary>
    SceneObject? InstantiateOwned(string templateName, Vector3 position, Quaternion rotation, int colourSet);
}
