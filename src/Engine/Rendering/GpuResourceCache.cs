using System.Runtime.InteropServices;
using Raylib_cs;
using Steelborne.Engine.Diagnostics;
using RlMesh = Raylib_cs.Mesh;

namespace Steelborne.Engine.Rendering;

/// <summary>
/// The GPU copies of meshes and textures for one window: uploaded on first draw, uploaded again when their
/// data changes, and freed when nothing has drawn them for a while or when the window closes.
/// </summary>
internal sealed unsafe class GpuResourceCache : IDisposable
{
    private sealed class GpuMeshData
    {
        public RlMesh Mesh;
        public int Version = -1;
        public bool Failed;
        public long LastUsed;
    }

    private sealed class GpuTextureData
    {
        public Texture2D Texture;
        public int Version = -1;
        public long LastUsed;
    }

    private const int SweepEvery = 300;
    private const int UnusedFrames = 900;
    private readonly List<Mesh> _gpuMeshes = new();
    private readonly List<Texture> _gpuTextures = new();
    private long _frame;

    /// <summary>Meshes and textures that have a GPU copy now.</summary>
    public int ResidentMeshes => _gpuMeshes.Count;
    public int ResidentTextures => _gpuTextures.Count;

    /// <summary>Counts frames for the unused sweep; call once at the start of every drawn frame.</summary>
    public void BeginFrame()
    {
        if (++_frame % SweepEvery == 0) SweepUnused();
    }

    /// <summary>The GPU copy of a mesh, uploaded on first use and again after it changes; false if it cannot be drawn.</summary>
    public bool TryGetMesh(Mesh mesh, out RlMesh gpu)
    {
        gpu = default;
        var data = mesh.GpuData as GpuMeshData;
        if (data == null)
        {
            data = new GpuMeshData();
            mesh.GpuData = data;
        }
        if (data.Failed) return false;
        data.LastUsed = _frame;
        if (data.Version != mesh.Version)
        {
            if (data.Version >= 0) Raylib.UnloadMesh(data.Mesh);
            else _gpuMeshes.Add(mesh);
            if (!Upload(mesh, out data.Mesh))
            {
                data.Failed = true;
                data.Version = -1;
                _gpuMeshes.Remove(mesh);
                return false;
            }
            data.Version = mesh.Version;
        }
        gpu = data.Mesh;
        return true;
    }

    /// <summary>Frees GPU copies nothing has drawn for a while (meshes of unloaded scenes); they come back on use.</summary>
    public void SweepUnused()
    {
        for (int i = _gpuMeshes.Count - 1; i >= 0; i--)
        {
            var mesh = _gpuMeshes[i];
            if (mesh.GpuData is not GpuMeshData d || _frame - d.LastUsed < UnusedFrames) continue;
            if (d.Version >= 0) Raylib.UnloadMesh(d.Mesh);
            d.Version = -1;
            _gpuMeshes[i] = _gpuMeshes[^1];
            _gpuMeshes.RemoveAt(_gpuMeshes.Count - 1);
        }
        for (int i = _gpuTextures.Count - 1; i >= 0; i--)
        {
            var tex = _gpuTextures[i];
            if (tex.GpuData is not GpuTextureData d || _frame - d.LastUsed < UnusedFrames) continue;
            if (d.Version >= 0) Raylib.UnloadTexture(d.Texture);
            d.Version = -1;
            _gpuTextures[i] = _gpuTextures[^1];
            _gpuTextures.RemoveAt(_gpuTextures.Count - 1);
        }
    }

    /// <summary>Frees every GPU copy (the window is closing).</summary>
    public void Dispose()
    {
        _frame = long.MaxValue / 2;
        SweepUnused();
    }

    private static bool Upload(Mesh mesh, out RlMesh gpu)
    {
        gpu = default;
        int n = mesh.VertexCount;
        if (n > ushort.MaxValue)
        {
            Log.Error($"Mesh {mesh.Name} has {n} vertices; at most {ushort.MaxValue} can be drawn.");
            return false;
        }
        var v = mesh.Vertices; var nr = mesh.Normals; var uv = mesh.Uv; var tri = mesh.Triangles;
        gpu.VertexCount = n;
        gpu.TriangleCount = tri.Length / 3;
        gpu.Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        gpu.Normals = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        gpu.TexCoords = (float*)NativeMemory.Alloc((nuint)(n * 2 * sizeof(float)));
        gpu.Indices = (ushort*)NativeMemory.Alloc((nuint)(tri.Length * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            gpu.Vertices[i * 3] = v[i].X; gpu.Vertices[i * 3 + 1] = v[i].Y; gpu.Vertices[i * 3 + 2] = v[i].Z;
            gpu.Normals[i * 3] = nr[i].X; gpu.Normals[i * 3 + 1] = nr[i].Y; gpu.Normals[i * 3 + 2] = nr[i].Z;
            gpu.TexCoords[i * 2] = uv[i].X; gpu.TexCoords[i * 2 + 1] = uv[i].Y;
        }
        for (int i = 0; i < tri.Length; i++) gpu.Indices[i] = (ushort)tri[i];
        Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    /// <summary>The GPU copy of a texture, uploaded on first use and again after it changes.</summary>
    public Texture2D GetTexture(Texture texture)
    {
        var data = texture.GpuData as GpuTextureData;
        if (data == null)
        {
            data = new GpuTextureData();
            texture.GpuData = data;
        }
        data.LastUsed = _frame;
        if (data.Version != texture.Version)
        {
            if (data.Version >= 0) Raylib.UnloadTexture(data.Texture);
            else _gpuTextures.Add(texture);
            fixed (byte* p = texture.Pixels)
            {
                uint id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                data.Texture = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            Raylib.GenTextureMipmaps(ref data.Texture);
            Raylib.SetTextureFilter(data.Texture, texture.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(data.Texture, TextureWrap.Repeat);
            data.Version = texture.Version;
        }
        return data.Texture;
    }
}
