using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws; swap it to change the shape.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh;
    /// <summary>Optional cheaper shape drawn far from the camera and into the shadow map.</summary>
    public Mesh? lowDetailMesh;
}
