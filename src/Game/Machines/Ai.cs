using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// Computer control of a unit.
/// Placeholder: the settings the replication agent reads and the authority refresh; the thinking comes with the machines.
/// </summary>
public class Ai : Component, IUnitAi
{
    /// <summary>The unit's weapon platform turns only horizontally.</summary>
    public bool rotateWpOnlyHorizontal = true;
    /// <summary>A spawned drone guards its owner instead of hunting.</summary>
    public bool protector;

    public bool RotatesWeaponOnlyHorizontally => rotateWpOnlyHorizontal;
    public bool Protector { set => protector = value; }

    public int AuthorityRefreshes { get; private set; }

    /// <summary>Re-reads whether this client controls the unit. Placeholder: counted.</summary>
    public void RefreshAuthority() => AuthorityRefreshes++;
}
