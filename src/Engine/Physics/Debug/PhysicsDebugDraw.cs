/*
 * Draws collider outlines, walkable regions and agent paths as line strips each frame while the
 * physics world's debug switch is on. OnLateUpdate resets _used and runs the enabled passes; each
 * writes one strip into the shared _pts buffer and calls Emit, which gives the points to the next
 * pooled LineRenderer. A strip must be emitted before the next shape overwrites the buffer. The
 * passes share the maxLines limit in the order colliders, regions, paths, so paths are the first
 * to go missing. Pooled lines not needed in a frame are disabled and kept.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Physics.Debug;

/// <summary>
/// Draws what physics and navigation see, through the renderer's lines: collider shapes (fixed grey, triggers
/// yellow, kinematic cyan, dynamic orange, resting dynamic blue), the walkable mesh (green) and agent paths
/// (magenta). <see cref="DrawingEnabled"/> is the global switch that settings turn on and off.
/// </summary>
public sealed class PhysicsDebugDraw : Component
{
    /// <summary>The settings switch for every debug draw of the current host.</summary>
    public static bool DrawingEnabled
    {
        // The flag lives in the physics world, so this class holds no copy; OnLateUpdate reads it
        // from its own host's world.
        get => PhysicsWorld.Current.DebugDrawEnabled;
        set => PhysicsWorld.Current.DebugDrawEnabled = value;
    }

    public bool drawColliders = true;
    public bool drawNavMesh = true;
    public bool drawPaths = true;
    public float lineWidth = 0.06f;
    /// <summary>Caps the line objects this draw keeps.</summary>
    public int maxLines = 800;
    /// <summary>Colliders whose bounds are larger than this are drawn as their bounds' outline at ground level only.</summary>
    public float largeSize = 60f;

    private static readonly Color Fixed = new(0.75f, 0.75f, 0.75f);
    private static readonly Color Trigger = new(1f, 0.9f, 0.2f);
    private static readonly Color Kinematic = new(0.3f, 0.9f, 1f);
    private static readonly Color Dynamic = new(1f, 0.55f, 0.15f);
    private static readonly Color Resting = new(0.35f, 0.45f, 1f);
    private static readonly Color Walkable = new(0.25f, 0.95f, 0.35f);
    private static readonly Color PathColor = new(1f, 0.25f, 0.9f);

    private readonly List<LineRenderer> _lines = new();
    private readonly List<ColliderDebugShape> _shapes = new();
    /// <summary>
    /// One strip at a time. The largest built-in shape, the capsule, needs 86 points, and longer
    /// paths are cut at the end of the buffer.
    /// </summary>
    private readonly Vector3[] _pts = new Vector3[200];
    private int _used;
    private int _shown;

    /// <summary>Lines drawn in the last frame.</summary>
    public int LinesDrawn => _shown;

    protected internal override void OnLateUpdate()
    {
        _used = 0;
        var host = SceneObject.Host;
        if (host != null && host.GetSystem<PhysicsWorld>().DebugDrawEnabled)
        {
            if (drawColliders) DrawColliders();
            if (drawNavMesh) DrawNavMesh();
            if (drawPaths) DrawPaths();
        }
        // Hides lines that an earlier frame used and this one did not. With the switch off _used
        // stays 0, so this hides them all.
        for (int i = _used; i < _lines.Count; i++)
            if (_lines[i].Enabled) _lines[i].Enabled = false;
        _shown = _used;
    }

    protected internal override void OnDisable()
    {
        // Hides the lines but leaves them in the pool, so a later Emit can enable them again.
        for (int i = 0; i < _lines.Count; i++) if (_lines[i].Exists()) _lines[i].Enabled = false;
        _shown = 0;
    }

    private void DrawColliders()
    {
        var world = SceneObject.Host?.FindSystem<PhysicsWorld>();
        if (world == null) return;
        world.GetDebugShapes(_shapes);
        for (int i = 0; i < _shapes.Count; i++)
        {
            var s = _shapes[i];
            var body = s.Collider.AttachedBody;
            // The order decides the colour: a trigger is yellow even on a body, and a kinematic
            // body is cyan whether or not it sleeps.
            var colour = s.IsTrigger ? Trigger : body == null ? Fixed : body.isKinematic ? Kinematic : s.Sleeping ? Resting : Dynamic;
            var size = s.Bounds.Size;
            // Only the horizontal size counts, so a tall, narrow collider is still drawn in full.
            if (s.Kind == ShapeKind.Mesh || MathF.Max(size.X, size.Z) > largeSize)
            {
                var b = s.Bounds;
                // The outline lies 0.02 above the top of the bounds, which keeps it clear of a
                // flat top surface.
                int n = Rectangle(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z, b.Max.Y + 0.02f);
                Emit(n, colour);
                continue;
            }
            switch (s.Kind)
            {
                case ShapeKind.Box: Emit(Box(s.Center, s.Rotation, s.HalfExtents), colour); break;
                case ShapeKind.Sphere: Emit(Sphere(s.Center, s.Radius), colour); break;
                case ShapeKind.Capsule: Emit(Capsule(s.Point0, s.Point1, s.Radius), colour); break;
            }
        }
    }

    private void DrawNavMesh()
    {
        var data = SceneObject.Host?.FindSystem<NavigationSystem>()?.Data;
        if (data == null) return;
        for (int i = 0; i < data.RegionCount && _used < maxLines; i++)
        {
            var r = data.GetRegion(i);
            // The inset leaves a gap of 0.06 between the outlines of two regions that share an
            // edge, so both stay visible.
            Emit(Rectangle(r.MinX + 0.03f, r.MinZ + 0.03f, r.MaxX - 0.03f, r.MaxZ - 0.03f, r.Height + 0.04f), Walkable);
        }
    }

    private void DrawPaths()
    {
        var nav = SceneObject.Host?.FindSystem<NavigationSystem>();
        if (nav == null) return;
        var agents = nav.Agents;
        for (int i = 0; i < agents.Count && _used < maxLines; i++)
        {
            var a = agents[i];
            if (!a.HasPath) continue;
            var path = a.Path;
            int n = 0;
            // The agent's own position replaces corner 0, so the line shows only what starts at
            // the agent. A path without further corners yields one point, which Emit drops.
            _pts[n++] = a.NextPosition + new Vector3(0, 0.1f, 0);
            for (int k = 1; k < path.CornerCount && n < _pts.Length; k++) _pts[n++] = path.GetCorner(k) + new Vector3(0, 0.1f, 0);
            Emit(n, PathColor);
        }
    }

    /// <summary>
    /// Takes the first count points of _pts. Fewer than two points make no line, and strips beyond
    /// maxLines are dropped without notice.
    /// </summary>
    private void Emit(int count, Color colour)
    {
        if (count < 2 || _used >= maxLines) return;
        LineRenderer line;
        if (_used < _lines.Count) line = _lines[_used];
        else
        {
            // The pool grows only when a frame needs more lines than any before it. New line
            // objects are created under this component's own object.
            var o = new SceneObject("Debug line", SceneObject);
            line = o.AddComponent<LineRenderer>(l => { l.additive = false; l.useWorldSpace = true; });
            _lines.Add(line);
        }
        _used++;
        line.startWidth = line.endWidth = lineWidth;
        // Lines are assigned by drawing order, so the same line can serve another shape in the
        // next frame and need another colour.
        if (line.StartColor != colour) { line.StartColor = colour; line.EndColor = colour; }
        line.SetPositions(_pts.AsSpan(0, count));
        if (!line.Enabled) line.Enabled = true;
    }

    /// <summary>
    /// The fifth point repeats the first to close the outline.
    /// </summary>
    private int Rectangle(float x0, float z0, float x1, float z1, float y)
    {
        _pts[0] = new Vector3(x0, y, z0);
        _pts[1] = new Vector3(x1, y, z0);
        _pts[2] = new Vector3(x1, y, z1);
        _pts[3] = new Vector3(x0, y, z1);
        _pts[4] = _pts[0];
        return 5;
    }

    // Corners by bits (x, y, z); the walk covers all twelve edges, retracing three.
    private static readonly int[] BoxWalk = { 0, 1, 3, 2, 0, 4, 5, 7, 6, 4, 5, 1, 3, 7, 6, 2 };

    private int Box(Vector3 c, Quaternion q, Vector3 h)
    {
        for (int i = 0; i < BoxWalk.Length; i++)
        {
            // Bits 1, 2 and 4 choose the positive side of x, y and z: corner 5 is (+x, -y, +z).
            int k = BoxWalk[i];
            var local = new Vector3((k & 1) != 0 ? h.X : -h.X, (k & 2) != 0 ? h.Y : -h.Y, (k & 4) != 0 ? h.Z : -h.Z);
            _pts[i] = c + Vector3.Transform(local, q);
        }
        return BoxWalk.Length;
    }

    private const int Segments = 16;

    /// <summary>
    /// Appends an arc of 17 points, both ends included, starting at angle from, where 0 lies on u
    /// and a quarter turn on v. Returns the new point count; u and v must be perpendicular unit
    /// vectors for a true circle.
    /// </summary>
    private int Ring(int n, Vector3 c, Vector3 u, Vector3 v, float r, float from, float sweep)
    {
        for (int i = 0; i <= Segments && n < _pts.Length; i++)
        {
            float a = from + sweep * i / Segments;
            _pts[n++] = c + (u * MathF.Cos(a) + v * MathF.Sin(a)) * r;
        }
        return n;
    }

    /// <summary>
    /// One strip cannot lift the pen, so each ring starts where the last one ended; the quarter arc
    /// only carries it to the top. That makes 4 * 17 = 68 points.
    /// </summary>
    private int Sphere(Vector3 c, float r)
    {
        const float Tau = MathF.PI * 2f;
        int n = Ring(0, c, Vector3.UnitX, Vector3.UnitZ, r, 0f, Tau);     // horizontal, from +x
        n = Ring(n, c, Vector3.UnitX, Vector3.UnitY, r, 0f, Tau);         // upright, from +x
        n = Ring(n, c, Vector3.UnitX, Vector3.UnitY, r, 0f, Tau / 4f);    // up to the top
        n = Ring(n, c, Vector3.UnitY, Vector3.UnitZ, r, 0f, Tau);         // the other upright, from the top
        return n;
    }

    private int Capsule(Vector3 p0, Vector3 p1, float r)
    {
        const float Tau = MathF.PI * 2f;
        var axis = p1 - p0;
        // Coinciding end points leave no direction, so up is used and the capsule is drawn as a
        // sphere.
        var dir = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : Vector3.UnitY;
        // The helper axis switches to X when the capsule is nearly vertical, since a cross product
        // with Y would then be close to zero.
        var u = Vector3.Normalize(MathF.Abs(dir.Y) < 0.9f ? Vector3.Cross(dir, Vector3.UnitY) : Vector3.Cross(dir, Vector3.UnitX));
        var v = Vector3.Cross(dir, u);
        int n = Ring(0, p0, u, v, r, 0f, Tau);
        // Runs from +u over the cap to -u; the next half ring returns to +u, where the side line
        // starts.
        n = Ring(n, p0, u, -dir, r, 0f, MathF.PI);           // lower cap, across
        n = Ring(n, p0, -u, v, r, 0f, MathF.PI);             // round to the far side
        _pts[n++] = p1 + u * r;                               // up the side
        n = Ring(n, p1, u, v, r, 0f, Tau);
        n = Ring(n, p1, u, dir, r, 0f, MathF.PI);            // upper cap, across
        return n;
    }
}
