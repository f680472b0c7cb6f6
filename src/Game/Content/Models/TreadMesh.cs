using System.Numerics;
using Steelborne.Engine.Rendering;

namespace Steelborne.Content.Models;

/// <summary>The tracked machine's tread: a band looped around two end wheels, and its link texture.</summary>
public static class TreadMesh
{
    private static readonly Lazy<Texture> Links = new(() => ProceduralTextures.Fill("treads", 64, 32, (x, y) =>
    {
        int link = x % 16;
        if (link < 3) return 60;
        if (link < 5) return 110;
        if (y < 3 || y > 28) return 90;
        return (byte)(170 + (link > 10 ? 30 : 0));
    }));

    /// <summary>Track links across the width (u along the tread, v across), for scrolling treads.</summary>
    public static Texture LinkTexture => Links.Value;

    /// <summary>
    /// A tread band looped around two end wheels, lying along local z: u runs along the loop
    /// (<paramref name="uvTiles"/> repeats), so scrolling the texture's u offset moves the links around.
    /// </summary>
    public static MeshBuilder TrackLoop(this MeshBuilder builder, Vector3 center, float length, float radius, float width, int arcSegments = 8, float uvTiles = 8f)
    {
        arcSegments = Math.Max(3, (int)MathF.Round(arcSegments * builder.Detail));
        float half = MathF.Max(0f, length * 0.5f - radius);
        // Path around the loop in the yz plane: bottom run, front arc, top run, back arc.
        var path = new List<(Vector3, Vector3)>(arcSegments * 2 + 3)
        {
            (new Vector3(0, -radius, -half), -Vector3.UnitY),
            (new Vector3(0, -radius, half), -Vector3.UnitY),
        };
        for (int i = 1; i <= arcSegments; i++)
        {
            float a = -MathF.PI * 0.5f + MathF.PI * i / arcSegments;
            var n = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
            path.Add((new Vector3(0, 0, half) + n * radius, n));
        }
        path.Add((new Vector3(0, radius, -half), Vector3.UnitY));
        for (int i = 1; i <= arcSegments; i++)
        {
            float a = MathF.PI * 0.5f + MathF.PI * i / arcSegments;
            var n = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
            path.Add((new Vector3(0, 0, -half) + n * radius, n));
        }
        return builder.Band(center, path, width, uvTiles);
    }
}
