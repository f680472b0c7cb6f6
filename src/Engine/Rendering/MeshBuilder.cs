/*
 * Gathers vertices, normals, texture coordinates and triangle indices from shape calls into four
 * lists, then copies them into a Mesh. A shape method that adds geometry first has Begin fix the
 * transform (Append sets it directly), then sends local points through Vertex and joins them by
 * index with Grid, Quad or Triangle. That transform is shared state, so it must be set before the
 * first Vertex call of a shape. Placement, Detail and the minimum radii are read while a shape is
 * being added, so set them beforehand. Shape methods return the builder, which lets calls be
 * chained.
 */
using System.Numerics;

namespace Steelborne.Engine.Rendering;

/// <summary>
/// Builds meshes from primitives. Each primitive is placed by <see cref="Placement"/> (and its own centre/rotation),
/// so a machine part can be assembled from several shapes and turned into one mesh (one draw).
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// This list, the normals and the texture coordinates grow together in Vertex, so one index
    /// fits all three; Mesh.SetData rejects arrays of unequal length.
    /// </summary>
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    /// <summary>Extra placement applied to everything added after it is set.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _vertices.Count;

    /// <summary>Scales the segment counts of round shapes (0.5 builds a low-detail copy for distant drawing).</summary>
    public float Detail { get; set; } = 1f;

    /// <summary>Cylinders and cones thinner than this radius are left out (thin rods of distant copies).</summary>
    public float MinRodRadius { get; set; }

    /// <summary>Spheres smaller than this radius are left out (joint balls of distant copies).</summary>
    public float MinBallRadius { get; set; }

    /// <summary>
    /// Keeps round shapes closed at low detail by holding to a minimum. With Detail 0.5, 16
    /// segments become 8; with Detail 0.1, 1.6 rounds to 2 and a minimum of 4 wins.
    /// </summary>
    private int Seg(int segments, int min) => Math.Max(min, (int)MathF.Round(segments * Detail));

    /// <summary>
    /// Resets the geometry and Placement only; Detail and the two minimum radii carry over to the
    /// next mesh.
    /// </summary>
    public void Clear()
    {
        _vertices.Clear(); _normals.Clear(); _uv.Clear(); _triangles.Clear();
        Placement = Matrix4x4.Identity;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        // ToArray gives the mesh arrays of its own. Mesh keeps what it is given, so the builder
        // can go on adding or be cleared without touching a finished mesh.
        mesh.SetData(_vertices.ToArray(), _normals.ToArray(), _uv.ToArray(), _triangles.ToArray());
        return mesh;
    }

    // ---------------------------------------------------------------- low level

    private Matrix4x4 _current = Matrix4x4.Identity;
    /// <summary>
    /// The inverse transpose of _current. Normals need it because under uneven scale they would
    /// stop being at right angles to the surface if moved like points.
    /// </summary>
    private Matrix4x4 _currentNormal = Matrix4x4.Identity;

    private void Begin(Vector3 center, Quaternion rotation)
    {
        // System.Numerics multiplies row vectors, so the product reads left to right: turn the
        // shape about its own origin, move it to its centre, then apply Placement. Another order
        // would swing the centre around with the rotation. A matrix that flattens an axis has no
        // inverse, and then the plain matrix serves for the normals.
        _current = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center) * Placement;
        if (Matrix4x4.Invert(_current, out var inv))
            _currentNormal = Matrix4x4.Transpose(inv);
        else
            _currentNormal = _current;
    }

    /// <summary>
    /// Places one local point, stores it and returns its index for use in triangles. Relies on the
    /// matrices set by the current shape.
    /// </summary>
    private int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _vertices.Add(Vector3.Transform(p, _current));
        var tn = Vector3.TransformNormal(n, _currentNormal);
        float len = tn.Length();
        // The normal matrix can change lengths, so the result is scaled back to one. A normal that
        // has shrunk to almost nothing has no usable direction and becomes straight up, which
        // avoids dividing by zero.
        _normals.Add(len > 1e-8f ? tn / len : Vector3.UnitY);
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>
    /// Adds a triangle facing along its vertices' normals. The drawing path mirrors z to reach the GPU's
    /// right-handed space, so a front face here has its index order clockwise seen from outside; the order is
    /// fixed up from the normals so callers never think about it.
    /// </summary>
    private void Triangle(int a, int b, int c)
    {
        var pa = _vertices[a];
        var cross = Vector3.Cross(_vertices[b] - pa, _vertices[c] - pa);
        // The sum of the three normals stands for the outward side. For corners (0,0,0), (1,0,0),
        // (0,1,0) with normals along +z, the cross product is (0,0,1) and the dot product is 3, so
        // b and c swap. Since placed positions and normals are compared, a mirroring Placement is
        // handled as well.
        var n = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(cross, n) > 0f)
            (b, c) = (c, b);
        _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
    }

    /// <summary>
    /// The corners must run around the edge, in either direction, because the split follows the
    /// diagonal from a to c.
    /// </summary>
    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    // ---------------------------------------------------------------- primitives

    public MeshBuilder Box(Vector3 center, Vector3 size) => Box(center, size, Quaternion.Identity);

    public MeshBuilder Box(Vector3 center, Vector3 size, Quaternion rotation)
    {
        Begin(center, rotation);
        var h = size * 0.5f;
        // Every face gets four vertices of its own, 24 in all, because shared corners could not
        // hold a different normal for each side and the edges would look rounded.
        Face(new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 0), h);
        Face(new Vector3(-1, 0, 0), new Vector3(0, 0, -1), new Vector3(0, 1, 0), h);
        Face(new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1), h);
        Face(new Vector3(0, -1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1), h);
        Face(new Vector3(0, 0, 1), new Vector3(-1, 0, 0), new Vector3(0, 1, 0), h);
        Face(new Vector3(0, 0, -1), new Vector3(1, 0, 0), new Vector3(0, 1, 0), h);
        return this;
    }

    private void Face(Vector3 n, Vector3 u, Vector3 v, Vector3 h)
    {
        // Multiplying the axis vectors by the half size picks out one component each. For size
        // (2,4,6), h is (1,2,3); the +x face then has c (1,0,0), du (0,0,3) and dv (0,2,0), which
        // gives corners (1,±2,±3).
        var c = n * h;
        var du = u * h;
        var dv = v * h;
        int a = Vertex(c - du - dv, n, new Vector2(0, 0));
        int b = Vertex(c + du - dv, n, new Vector2(1, 0));
        int cc = Vertex(c + du + dv, n, new Vector2(1, 1));
        int d = Vertex(c - du + dv, n, new Vector2(0, 1));
        Quad(a, b, cc, d);
    }

    public MeshBuilder Sphere(Vector3 center, float radius, int segments = 16, int rings = 10) =>
        Ellipsoid(center, new Vector3(radius), Quaternion.Identity, segments, rings);

    public MeshBuilder Ellipsoid(Vector3 center, Vector3 radii, Quaternion rotation, int segments = 16, int rings = 10)
    {
        // Judged by the largest radius, so a long thin ellipsoid stays as long as one axis reaches
        // the limit. Placement's scale is not counted.
        if (MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z)) < MinBallRadius) return this;
        Begin(center, rotation);
        segments = Seg(segments, 4);
        rings = Seg(rings, 3);
        int start = _vertices.Count;
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = MathF.PI * v;
            float y = MathF.Cos(phi), s = MathF.Sin(phi);
            // Runs to segments inclusive: the last column lies on the first but carries u = 1
            // instead of 0, so the texture does not run backwards across the seam. With the
            // default 16 segments and 10 rings that makes 17 * 11 = 187 vertices.
            for (int i = 0; i <= segments; i++)
            {
                float u = i / (float)segments;
                float th = u * MathF.Tau;
                var unit = new Vector3(s * MathF.Cos(th), y, s * MathF.Sin(th));
                var p = unit * radii;
                // Dividing by the radii gives the direction at right angles to an ellipsoid,
                // whereas the direction from the centre is right only for a sphere. The lower
                // limit of 1e-4 keeps a zero radius from dividing by zero.
                var n = Vector3.Normalize(unit / Vector3.Max(radii, new Vector3(1e-4f)));
                Vertex(p, n, new Vector2(u, 1 - v));
            }
        }
        Grid(start, segments + 1, rings);
        return this;
    }

    /// <summary>
    /// Joins rows of vertices stored one after another. The stride is the number of vertices in a
    /// row and rows counts the bands between them, so rows + 1 rows must already be there. With
    /// start 0 and stride 17, cell r = 1, i = 2 has corners 19, 20, 37 and 36.
    /// </summary>
    private void Grid(int start, int stride, int rows)
    {
        for (int r = 0; r < rows; r++)
        {
            for (int i = 0; i < stride - 1; i++)
            {
                int a = start + r * stride + i;
                int b = a + 1;
                int c = a + stride + 1;
                int d = a + stride;
                // Degenerate triangles at the poles are harmless but skip the zero-area half.
                if (_vertices[a] != _vertices[b]) Triangle(a, b, c);
                // At the tip of a cone the whole upper ring sits on one point, so c equals d and
                // each cell gets only its first triangle.
                if (_vertices[c] != _vertices[d]) Triangle(a, c, d);
            }
        }
    }

    /// <summary>A cylinder along local y, centred.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments = 16, bool caps = true) =>
        Cylinder(center, radius, radius, height, Quaternion.Identity, segments, caps);

    public MeshBuilder Cylinder(Vector3 center, float bottomRadius, float topRadius, float height, Quaternion rotation, int segments = 16, bool caps = true)
    {
        // The wider end decides, so a cone is judged by its base. Cone and CylinderBetween end up
        // here too and follow the same limit.
        if (MathF.Max(bottomRadius, topRadius) < MinRodRadius) return this;
        Begin(center, rotation);
        segments = Seg(segments, 4);
        float hy = height * 0.5f;
        // Tilts the side normals to match the taper. With bottom 1, top 0 and height 2 the slope
        // is 0.5, and the normal (1, 0.5) is at right angles to the side's direction (-1, 2).
        // Equal radii give 0, a level normal.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-5f);
        int start = _vertices.Count;
        for (int ring = 0; ring <= 1; ring++)
        {
            float y = ring == 0 ? -hy : hy;
            float r = ring == 0 ? bottomRadius : topRadius;
            for (int i = 0; i <= segments; i++)
            {
                float u = i / (float)segments;
                float th = u * MathF.Tau;
                float cx = MathF.Cos(th), cz = MathF.Sin(th);
                var n = Vector3.Normalize(new Vector3(cx, slope, cz));
                Vertex(new Vector3(cx * r, y, cz * r), n, new Vector2(u, ring));
            }
        }
        Grid(start, segments + 1, 1);
        if (caps)
        {
            // Caps add vertices of their own with straight up or down normals, which keeps the rim
            // sharp. An end of radius 0, such as a cone's tip, has nothing to close.
            if (bottomRadius > 0) Disc(-hy, bottomRadius, 0, segments, -1);
            if (topRadius > 0) Disc(hy, topRadius, 0, segments, 1);
        }
        return this;
    }

    /// <summary>
    /// Adds a flat cap or washer facing up for side 1 and down for side -1. It uses the transform
    /// already set by the caller, and takes the segment count as it is, already scaled by Detail.
    /// </summary>
    private void Disc(float y, float outer, float inner, int segments, int side)
    {
        var n = new Vector3(0, side, 0);
        int start = _vertices.Count;
        if (inner <= 0f)
        {
            // A plain cap: one shared centre.
            int centre = Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            for (int i = 0; i <= segments; i++)
            {
                float th = i / (float)segments * MathF.Tau;
                float cx = MathF.Cos(th), cz = MathF.Sin(th);
                Vertex(new Vector3(cx * outer, y, cz * outer), n, new Vector2(0.5f + cx * 0.5f, 0.5f + cz * 0.5f));
            }
            // The rim starts one after the centre and repeats its first point at the end, so no
            // wrap-around is needed. With 4 segments the last triangle uses start, start + 4 and
            // start + 5.
            for (int i = 0; i < segments; i++) Triangle(centre, start + 1 + i, start + 2 + i);
            return;
        }
        for (int i = 0; i <= segments; i++)
        {
            float th = i / (float)segments * MathF.Tau;
            float cx = MathF.Cos(th), cz = MathF.Sin(th);
            Vertex(new Vector3(cx * outer, y, cz * outer), n, new Vector2(0.5f + cx * 0.5f, 0.5f + cz * 0.5f));
            // The inner rim's texture coordinates shrink by inner / outer, so the image lies flat
            // across the washer as it would on a full disc, with the middle cut out.
            Vertex(new Vector3(cx * inner, y, cz * inner), n, new Vector2(0.5f + cx * 0.5f * (inner / outer), 0.5f + cz * 0.5f * (inner / outer)));
        }
        for (int i = 0; i < segments; i++)
        {
            // Outer and inner points alternate, so each step along the rim moves on by two: for i
            // = 1 the four corners are start + 2 to start + 5.
            int o0 = start + i * 2, i0 = o0 + 1, o1 = o0 + 2, i1 = o0 + 3;
            Triangle(o0, o1, i1);
            Triangle(o0, i1, i0);
        }
    }

    /// <summary>A cylinder from point a to point b (limbs, barrels, struts).</summary>
    public MeshBuilder CylinderBetween(Vector3 a, Vector3 b, float radius, int segments = 10, bool caps = true)
    {
        var d = b - a;
        float len = d.Length();
        // Points this close together give no dependable direction, and dividing by the length
        // could fail, so nothing is added.
        if (len < 1e-5f) return this;
        var rot = FromTo(Vector3.UnitY, d / len);
        return Cylinder((a + b) * 0.5f, radius, radius, len, rot, segments, caps);
    }

    /// <summary>
    /// Gives the shortest turn from one direction to another. Both must have length one, or the dot
    /// product is not the cosine that Acos expects.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        // Nearly parallel directions, within about a quarter of a degree, have a cross product too
        // short to give a steady axis, and rounding could push the dot product past 1, where Acos
        // returns NaN.
        if (dot > 0.99999f) return Quaternion.Identity;
        // Opposite directions have no single axis either. Turning half a circle about x works
        // because the one caller passes UnitY as the start, which is at right angles to x.
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>A cone standing on its base at <paramref name="baseCenter"/>, tip up local y.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int segments = 16) =>
        Cone(baseCenter, radius, height, Quaternion.Identity, segments);

    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, Quaternion rotation, int segments = 16)
    {
        // Cylinder is placed by its middle, so the base point is moved up half the height along
        // the turned axis. Unrotated, a base at y = 0 with height 2 gets its centre at y = 1 and
        // its tip at y = 2.
        var offset = Vector3.Transform(new Vector3(0, height * 0.5f, 0), rotation);
        return Cylinder(baseCenter + offset, radius, 0f, height, rotation, segments, true);
    }

    /// <summary>A capsule along local y; <paramref name="height"/> is the full length including the caps.</summary>
    public MeshBuilder Capsule(Vector3 center, float radius, float height, int segments = 14) =>
        Capsule(center, radius, height, Quaternion.Identity, segments);

    public MeshBuilder Capsule(Vector3 center, float radius, float height, Quaternion rotation, int segments = 14)
    {
        Begin(center, rotation);
        segments = Seg(segments, 4);
        int half = Math.Max(2, segments / 4);
        // Half the length of the straight part. Height 4 and radius 1 give 1, so the top ends at y
        // = 2; a height below twice the radius gives 0, and the shape becomes a sphere of that
        // radius.
        float body = MathF.Max(0f, height * 0.5f - radius);
        int start = _vertices.Count;
        int rows = 0;
        for (int part = 0; part < 2; part++)
        {
            for (int r = 0; r <= half; r++)
            {
                // The first part runs from the top pole to the equator and the second from the
                // equator to the bottom pole. The equator is thus stored twice, once at +body and
                // once at -body, and the band between those rows forms the straight side.
                float a = part == 0 ? MathF.PI * 0.5f * (r / (float)half) : MathF.PI * 0.5f * (1 + r / (float)half);
                float y = MathF.Cos(a), s = MathF.Sin(a);
                float yo = part == 0 ? body : -body;
                for (int i = 0; i <= segments; i++)
                {
                    float u = i / (float)segments;
                    float th = u * MathF.Tau;
                    var n = new Vector3(s * MathF.Cos(th), y, s * MathF.Sin(th));
                    var p = n * radius + new Vector3(0, yo, 0);
                    Vertex(p, n, new Vector2(u, 0.5f + p.Y / MathF.Max(height, 1e-4f)));
                }
                rows++;
            }
        }
        // There is one band fewer than there are rows. With 14 segments, half is 3, each part has
        // 4 rows, and the 8 rows make 7 bands.
        Grid(start, segments + 1, rows - 1);
        return this;
    }

    /// <summary>A flat plane facing up, subdivided, with texture coordinates tiled <paramref name="uvTiles"/> times.</summary>
    public MeshBuilder Plane(Vector3 center, float width, float depth, int divisionsX = 1, int divisionsZ = 1, float uvTiles = 1f) =>
        Heightfield(center, width, depth, divisionsX, divisionsZ, uvTiles, null);

    /// <summary>A terrain patch; the height function takes local x and z.</summary>
    public MeshBuilder Heightfield(Vector3 center, float width, float depth, int divisionsX, int divisionsZ, float uvTiles, Func<float, float, float>? height)
    {
        Begin(center, Quaternion.Identity);
        // At least one cell each way, which also keeps the step sizes below from dividing by zero.
        // Detail is not applied to these counts.
        divisionsX = Math.Max(1, divisionsX);
        divisionsZ = Math.Max(1, divisionsZ);
        int start = _vertices.Count;
        float dx = width / divisionsX, dz = depth / divisionsZ;
        for (int z = 0; z <= divisionsZ; z++)
        {
            for (int x = 0; x <= divisionsX; x++)
            {
                float px = -width * 0.5f + x * dx;
                float pz = -depth * 0.5f + z * dz;
                float py = height?.Invoke(px, pz) ?? 0f;
                Vector3 n = Vector3.UnitY;
                if (height != null)
                {
                    // Measures the slope from samples half a small cell to either side. With a
                    // rise of 0.5 per unit along x and e = 0.5, hx is 0.5 and the normal points
                    // along (-0.5, 1, 0), leaning away from the climb. At the borders the samples
                    // lie outside the patch, so the height function must accept such coordinates.
                    float e = MathF.Min(dx, dz) * 0.5f;
                    float hx = height(px + e, pz) - height(px - e, pz);
                    float hz = height(px, pz + e) - height(px, pz - e);
                    n = Vector3.Normalize(new Vector3(-hx, 2 * e, -hz));
                }
                Vertex(new Vector3(px, py, pz), n, new Vector2(x / (float)divisionsX * uvTiles, z / (float)divisionsZ * uvTiles));
            }
        }
        Grid(start, divisionsX + 1, divisionsZ);
        return this;
    }

    /// <summary>A torus lying in the local xz plane.</summary>
    public MeshBuilder Torus(Vector3 center, float majorRadius, float minorRadius, int segments = 24, int sides = 10) =>
        Torus(center, majorRadius, minorRadius, Quaternion.Identity, segments, sides);

    public MeshBuilder Torus(Vector3 center, float majorRadius, float minorRadius, Quaternion rotation, int segments = 24, int sides = 10)
    {
        Begin(center, rotation);
        segments = Seg(segments, 6);
        sides = Seg(sides, 4);
        int start = _vertices.Count;
        // The outer loop goes around the tube and the inner one around the whole ring. With major
        // radius 3 and minor radius 1, phi = 0 gives the outer edge at 4 and phi = π the inner
        // edge at 2.
        for (int s = 0; s <= sides; s++)
        {
            float v = s / (float)sides;
            float phi = v * MathF.Tau;
            for (int i = 0; i <= segments; i++)
            {
                float u = i / (float)segments;
                float th = u * MathF.Tau;
                var dir = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
                var n = dir * MathF.Cos(phi) + new Vector3(0, MathF.Sin(phi), 0);
                Vertex(dir * majorRadius + n * minorRadius, n, new Vector2(u, v));
            }
        }
        Grid(start, segments + 1, sides);
        return this;
    }

    /// <summary>A flat washer in the local xz plane, visible from both sides.</summary>
    public MeshBuilder Ring(Vector3 center, float innerRadius, float outerRadius, int segments = 24) =>
        Ring(center, innerRadius, outerRadius, Quaternion.Identity, segments);

    public MeshBuilder Ring(Vector3 center, float innerRadius, float outerRadius, Quaternion rotation, int segments = 24)
    {
        Begin(center, rotation);
        segments = Seg(segments, 6);
        // Each disc shows on one side only, so two are laid back to back. The small gap between
        // them keeps the surfaces from sharing one plane.
        Disc(0.001f, outerRadius, innerRadius, segments, 1);
        Disc(-0.001f, outerRadius, innerRadius, segments, -1);
        return this;
    }

    /// <summary>A wedge: a box whose top face narrows to a ridge along local z (noses, wings, armour plates).</summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size, Quaternion rotation, float topWidth = 0f)
    {
        Begin(center, rotation);
        var h = size * 0.5f;
        float tw = topWidth * 0.5f;
        Vector3 b0 = new(-h.X, -h.Y, -h.Z), b1 = new(h.X, -h.Y, -h.Z), b2 = new(h.X, -h.Y, h.Z), b3 = new(-h.X, -h.Y, h.Z);
        Vector3 t0 = new(-tw, h.Y, -h.Z), t1 = new(tw, h.Y, -h.Z), t2 = new(tw, h.Y, h.Z), t3 = new(-tw, h.Y, h.Z);
        FlatQuad(b0, b1, b2, b3, -Vector3.UnitY);
        // The slanted sides need a computed normal, as it depends on both height and top width.
        // For size (2,2,2) and a top width of 0, this side's normal is about (0.89, 0.45, 0).
        FlatQuad(t1, b1, b2, t2, FaceNormal(t1, b1, b2, Vector3.UnitX));
        FlatQuad(t0, b0, b3, t3, FaceNormal(t0, b0, b3, -Vector3.UnitX));
        // With a top width of 0 the upper corners meet in pairs on the ridge, so there is no top
        // face to draw.
        if (tw > 0) FlatQuad(t0, t1, t2, t3, Vector3.UnitY);
        FlatQuad(b0, b1, t1, t0, -Vector3.UnitZ);
        FlatQuad(b3, b2, t2, t3, Vector3.UnitZ);
        return this;
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 hint)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return hint;
        n = Vector3.Normalize(n);
        // The cross product's sign depends on corner order, so the hint settles which way is
        // outward. It also stands in as the normal when the corners lie on a line and the product
        // is almost zero.
        return Vector3.Dot(n, hint) < 0 ? -n : n;
    }

    private void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        int ia = Vertex(a, n, new Vector2(0, 0));
        int ib = Vertex(b, n, new Vector2(1, 0));
        int ic = Vertex(c, n, new Vector2(1, 1));
        int id = Vertex(d, n, new Vector2(0, 1));
        if (a == d || b == c) { Triangle(ia, ib, ic); Triangle(ia, ic, id); return; }
        Quad(ia, ib, ic, id);
    }

    /// <summary>
    /// A flat band of <paramref name="width"/> across local x, swept along a path of points with their normals:
    /// u runs along the path by distance (<paramref name="uvTiles"/> repeats over its length), v across the band.
    /// </summary>
    public MeshBuilder Band(Vector3 center, IReadOnlyList<(Vector3 point, Vector3 normal)> path, float width, float uvTiles = 1f)
    {
        if (path.Count < 2) return this;
        Begin(center, Quaternion.Identity);
        float total = 0f;
        for (int i = 1; i < path.Count; i++) total += Vector3.Distance(path[i - 1].point, path[i].point);
        // Points that all coincide would make the division by total below fail, so such a path
        // adds nothing.
        if (total <= 0f) return this;
        float run = 0f;
        int start = _vertices.Count;
        for (int i = 0; i < path.Count; i++)
        {
            if (i > 0) run += Vector3.Distance(path[i - 1].point, path[i].point);
            // Uses distance covered and not the point's number, so unevenly spaced points do not
            // stretch the texture. Steps of 1 and 3 with two tiles give u = 0, 0.5 and 2.
            float u = run / total * uvTiles;
            var (p, n) = path[i];
            Vertex(p + new Vector3(-width * 0.5f, 0, 0), n, new Vector2(u, 0));
            Vertex(p + new Vector3(width * 0.5f, 0, 0), n, new Vector2(u, 1));
        }
        for (int i = 0; i < path.Count - 1; i++)
        {
            int a = start + i * 2;
            // Each path point left two vertices, one per edge. The far pair is named in reverse, a
            // + 3 before a + 2, so the corners go around the quad and do not cross it.
            Quad(a, a + 1, a + 3, a + 2);
        }
        return this;
    }

    /// <summary>Appends another mesh, placed by <paramref name="placement"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 placement)
    {
        // Sets the transform without Begin, since a full matrix is given. The mesh gets its own
        // placement first and the builder's Placement after it; Detail and the minimum radii do
        // not apply.
        _current = placement * Placement;
        _currentNormal = Matrix4x4.Invert(_current, out var inv) ? Matrix4x4.Transpose(inv) : _current;
        int start = _vertices.Count;
        var v = mesh.Vertices; var n = mesh.Normals; var uv = mesh.Uv;
        for (int i = 0; i < v.Length; i++) Vertex(v[i], n[i], uv[i]);
        var t = mesh.Triangles;
        // Indices are moved up by the vertices already present. Sending them through Triangle sets
        // their order again from the normals, which matters when the placement mirrors the mesh.
        for (int i = 0; i < t.Length; i += 3) Triangle(start + t[i], start + t[i + 1], start + t[i + 2]);
        return this;
    }

    /// <summary>Merges several meshes into one (one draw instead of many).</summary>
    public static Mesh Combine(string name, params (Mesh mesh, Matrix4x4 placement)[] parts)
    {
        // A fresh builder has an identity Placement, so each part lands where its own matrix puts
        // it. The source meshes are only read, and with no parts the result is an empty mesh.
        var b = new MeshBuilder();
        foreach (var (mesh, placement) in parts) b.Append(mesh, placement);
        return b.ToMesh(name);
    }
}
