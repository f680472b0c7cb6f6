namespace Steelborne.Engine.Navigation;

/// <summary>A walkable rectangle of the mesh, in world units on the ground plane (read-only, for drawing).</summary>
public readonly struct NavRegion
{
    public NavRegion(float minX, float minZ, float maxX, float maxZ, float height)
    {
        MinX = minX; MinZ = minZ; MaxX = maxX; MaxZ = maxZ; Height = height;
    }

    public float MinX { get; }
    public float MinZ { get; }
    public float MaxX { get; }
    public float MaxZ { get; }
    /// <summary>Mean surface height of the rectangle's cells.</summary>
    public float Height { get; }
}
