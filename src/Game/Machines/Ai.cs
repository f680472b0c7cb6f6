using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// Computer control of a unit.
/// Placeholder: the machine's step order, the settings the replication agent reads and the authority refresh; the
/// thinking comes with the computer control.
/// </summary>
public class Ai : CharacterController, IUnitAi
{
    /// <summary>The unit's weapon platform turns only horizontally.</summary>
    public bool rotateWpOnlyHorizontal = true;
    /// <summary>A spawned drone guards its owner instead of hunting.</summary>
    public bool protector;
    /// <summary>The unit targets damaged allies instead of enemies.</summary>
    public bool medic;

    public bool RotatesWeaponOnlyHorizontally => rotateWpOnlyHorizontal;
    public bool Protector { set => protector = value; }

    public int AuthorityRefreshes { get; private set; }

    /// <summary>Re-reads whether this client controls the unit, after the master client changed.</summary>
    public void RefreshAuthority()
    {
        AuthorityRefreshes++;
        InitOnStart();
    }
}
