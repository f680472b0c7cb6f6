using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Domain;

/// <summary>The host's rule for units that a unit launches (drones): who may launch, what they wear and how they act.</summary>
public interface IChildUnits
{
    /// <summary>A child unit of <paramref name="unit"/>, or none when this client does not control it.</summary>
    SceneObject? SpawnChildUnit(SceneObject unit, string templateName, bool protector, Vector3 position, Quaternion rotation);
}
