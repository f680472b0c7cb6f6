using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// References to a machine's parts.
/// Placeholder: only the force-field part the replication agent asks about.
/// </summary>
public class ComponentFinder : Component, IUnitParts
{
    public Transform? forceField;

    public bool HasForceField => forceField.Exists();
}
