namespace Steelborne.Engine.Rendering;

/// <summary>
/// A renderer that holds its own mesh. Machines have no skeletal assets (their parts are posed by rigs), so it
/// draws like a mesh renderer; it exists so that body parts can be told apart from plain props.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh;
    public Mesh? lowDetailMesh;

    internal override Mesh? CurrentMesh => sharedMesh;
    internal override Mesh? LowDetailMesh => lowDetailMesh;
}
