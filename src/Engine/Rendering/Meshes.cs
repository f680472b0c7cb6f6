using System.Numerics;

namespace Steelborne.Engine.Rendering;

/// <summary>Shared unit primitives, built once. Scale the object to size them.</summary>
public static class Meshes
{
    private static Mesh? _box, _sphere, _lowSphere, _tinySphere, _cylinder, _cone, _capsule, _plane, _torus, _ring, _quad;

    /// <summary>1×1×1 box centred on the origin.</summary>
    public static Mesh Box => _box ??= new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh("box");
    /// <summary>Sphere of diameter 1.</summary>
    public static Mesh Sphere => _sphere ??= new MeshBuilder().Sphere(Vector3.Zero, 0.5f, 18, 12).ToMesh("sphere");
    /// <summary>Cheap sphere for small things (projectiles, debris).</summary>
    public static Mesh LowSphere => _lowSphere ??= new MeshBuilder().Sphere(Vector3.Zero, 0.5f, 6, 4).ToMesh("low-sphere");
    /// <summary>The cheapest ball: a low-detail stand-in for small round things far away.</summary>
    public static Mesh TinySphere => _tinySphere ??= new MeshBuilder().Sphere(Vector3.Zero, 0.5f, 4, 3).ToMesh("tiny-sphere");
    /// <summary>Cylinder of diameter 1 and height 1 along y.</summary>
    public static Mesh Cylinder => _cylinder ??= new MeshBuilder().Cylinder(Vector3.Zero, 0.5f, 1f, 16).ToMesh("cylinder");
    /// <summary>Cone of base diameter 1 and height 1, base at y = 0.</summary>
    public static Mesh Cone => _cone ??= new MeshBuilder().Cone(Vector3.Zero, 0.5f, 1f, 16).ToMesh("cone");
    /// <summary>Capsule of diameter 1 and height 2 along y.</summary>
    public static Mesh Capsule => _capsule ??= new MeshBuilder().Capsule(Vector3.Zero, 0.5f, 2f, 14).ToMesh("capsule");
    /// <summary>10×10 plane facing up.</summary>
    public static Mesh Plane => _plane ??= new MeshBuilder().Plane(Vector3.Zero, 10f, 10f, 4, 4).ToMesh("plane");
    public static Mesh Torus => _torus ??= new MeshBuilder().Torus(Vector3.Zero, 0.5f, 0.15f).ToMesh("torus");
    public static Mesh Ring => _ring ??= new MeshBuilder().Ring(Vector3.Zero, 0.35f, 0.5f).ToMesh("ring");
    /// <summary>1×1 quad facing up.</summary>
    public static Mesh Quad => _quad ??= new MeshBuilder().Plane(Vector3.Zero, 1f, 1f).ToMesh("quad");
}
