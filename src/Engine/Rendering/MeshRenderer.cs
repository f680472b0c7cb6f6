namespace Steelborne.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    internal override Mesh? CurrentMesh
    {
        get
        {
            if (_filter == null || !_filter.IsAlive) _filter = GetComponent<MeshFilter>();
            return _filter?.mesh;
        }
    }

    internal override Mesh? LowDetailMesh => _filter?.lowDetailMesh;
}
