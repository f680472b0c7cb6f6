/*
 * Carries the parameters of a bake as a plain value; Default gives a complete starting set, and
 * NavMeshData.Bake calls Validate before it samples anything, so bad values throw instead of
 * shaping a mesh.
 */
namespace Steelborne.Engine.Navigation;

/// <summary>How a walkable mesh is baked: grid resolution and the agent it is made for.</summary>
public struct NavBakeSettings
{
    public float cellSize;
    public float agentRadius;
    public float agentHeight;
    public float stepHeight;
    public float maxSlope;
    /// <summary>Layers whose surfaces can be walked on.</summary>
    public int walkableMask;
    /// <summary>Layers that block the agent.</summary>
    public int obstacleMask;

    public static NavBakeSettings Default => new()
    {
        cellSize = 0.5f,
        agentRadius = 0.5f,
        agentHeight = 2f,
        stepHeight = 0.4f,
        maxSlope = 45f,
        walkableMask = ~0,
        obstacleMask = ~0,
    };

    /// <summary>
    /// A struct left at its zero values fails on the cell size, so start from Default or fill in
    /// the fields.
    /// </summary>
    internal readonly void Validate()
    {
        // The negated comparison also rejects NaN, for which >= is false. Infinity would pass the
        // lower bound, hence IsFinite; the slope's upper bound makes that test needless there.
        if (!(cellSize >= 0.05f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell size must be at least 0.05.");
        if (!(agentRadius >= 0f) || !float.IsFinite(agentRadius)) throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "Agent radius must be 0 or more.");
        if (!(agentHeight > 0f) || !float.IsFinite(agentHeight)) throw new ArgumentOutOfRangeException(nameof(agentHeight), agentHeight, "Agent height must be positive.");
        if (!(stepHeight >= 0f) || !float.IsFinite(stepHeight)) throw new ArgumentOutOfRangeException(nameof(stepHeight), stepHeight, "Step height must be 0 or more.");
        if (!(maxSlope >= 0f && maxSlope <= 90f)) throw new ArgumentOutOfRangeException(nameof(maxSlope), maxSlope, "Slope limit must be 0 to 90 degrees.");
    }
}
