namespace Steelborne.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete,
    /// <summary>The destination is not reachable; the path ends at the closest reachable point.</summary>
    Partial,
    /// <summary>No path: start or destination is off the mesh.</summary>
    Invalid,
}
