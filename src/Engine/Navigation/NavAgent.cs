/*
 * Keeps a simulated ground point, _foot, on the baked mesh and copies it to the object's
 * transform. SetDestination fills one reused NavPath; Tick then heads for the next corner, eases
 * the velocity, adds the push from the navigation system, lets NavMeshData.Constrain hold the
 * result on the mesh and hands it to Write. Write remembers the transform version it leaves
 * behind, which lets Tick tell moves by other code from its own. Path following needs a foot on
 * the mesh, which Attach or Warp must find first.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Navigation;

/// <summary>
/// Moves its object over the walkable mesh: along a searched path toward a destination, turning toward its
/// motion, holding the mesh height plus <see cref="baseOffset"/>. While enabled it also keeps a transform that
/// other code moves on the mesh, sliding along the edge. Agents push each other apart only loosely.
/// </summary>
public sealed class NavAgent : Component
{
    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    public float stoppingDistance;
    public float baseOffset;
    public float radius = 0.5f;
    public float height = 2f;
    public bool autoBraking = true;
    public bool updatePosition = true;
    public bool updateRotation = true;
    /// <summary>Holds the agent where it is without dropping its path.</summary>
    [NonSetting] public bool isStopped;

    internal int _index = -1;
    internal Vector3 _foot;
    private NavigationSystem? _system;
    private bool _onMesh;
    private readonly NavPath _path = new();
    private bool _hasPath;
    private int _corner;
    private Vector3 _velocity;
    private Vector3 _desired;
    private float _remaining;
    private int _writtenVersion = int.MinValue;

    public bool IsOnNavMesh => _onMesh;
    public bool HasPath => _hasPath;
    /// <summary>Paths are searched at once, so none is ever waiting.</summary>
    public bool PathPending => false;
    public NavPathStatus PathStatus => _hasPath ? _path.Status : NavPathStatus.Invalid;
    public Vector3 Velocity => _velocity;
    public Vector3 DesiredVelocity => _desired;
    public float RemainingDistance => _hasPath ? _remaining : 0f;
    public Vector3 NextPosition => _foot;
    public NavPath Path => _path;

    public Vector3 Destination
    {
        // The getter gives the path's last corner, the point the search settled on, which can
        // differ from the value that was set. The setter drops SetDestination's result, so check
        // HasPath afterwards.
        get => _hasPath && _path.CornerCount > 0 ? _path.GetCorner(_path.CornerCount - 1) : _foot;
        set => SetDestination(value);
    }

    /// <summary>Searches a path to the nearest walkable point of <paramref name="target"/>; false when there is none.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        var mesh = Mesh;
        if (mesh == null) return false;
        if (!_onMesh) Attach(mesh);
        if (!_onMesh || !mesh.FindPath(_foot, target, _path))
        {
            _hasPath = false;
            return false;
        }
        _hasPath = true;
        // Corner 0 is where the search began, so walking starts at 1. A path that ends where it
        // starts has a single corner, and the index stays at 0.
        _corner = Math.Min(1, _path.CornerCount - 1);
        _remaining = Remaining();
        return true;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _path.Clear();
        _remaining = 0f;
    }

    /// <summary>Moves the agent to the walkable point nearest <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        var mesh = Mesh;
        ResetPath();
        _velocity = Vector3.Zero;
        // The search reaches twice the agent's height but at least 5 units: 5 for height 2, 8 for
        // height 4. On a miss the transform is left alone, and the next Tick tries to attach from
        // where it stands.
        if (mesh == null || !mesh.SamplePosition(position, MathF.Max(height * 2f, 5f), out var hit))
        {
            _onMesh = false;
            return false;
        }
        _foot = hit.position;
        _onMesh = true;
        Write(Transform.Rotation, false);
        return true;
    }

    private NavMeshData? Mesh => (_system ??= SceneObject.Host?.GetSystem<NavigationSystem>())?.Data;

    protected internal override void OnEnable()
    {
        var host = SceneObject.Host;
        if (host == null) return;
        _system = host.GetSystem<NavigationSystem>();
        _system.Add(this);
        _onMesh = false;
        ResetPath();
        _velocity = Vector3.Zero;
        var mesh = _system.Data;
        if (mesh != null) Attach(mesh);
    }

    protected internal override void OnDisable()
    {
        _system?.Remove(this);
        ResetPath();
        _velocity = Vector3.Zero;
        _onMesh = false;
    }

    protected internal override void OnDestroy() => _system?.Remove(this);

    /// <summary>The mesh was replaced: attach again on the next frame.</summary>
    internal void Detach()
    {
        _onMesh = false;
        ResetPath();
        _velocity = Vector3.Zero;
    }

    /// <summary>Takes the walkable point nearest to where the object stands.</summary>
    private void Attach(NavMeshData mesh)
    {
        var p = Transform.Position - new Vector3(0f, baseOffset, 0f);
        if (!mesh.SamplePosition(p, MathF.Max(height * 2f, 5f), out var hit)) return;
        _foot = hit.position;
        _onMesh = true;
        Write(Transform.Rotation, false);
    }

    internal void Tick(NavMeshData mesh, float dt, NavigationSystem system)
    {
        if (!IsActiveAndEnabled) return;
        var t = Transform;
        if (!_onMesh)
        {
            Attach(mesh);
            if (!_onMesh) return;
        }
        else if (t.Version != _writtenVersion)
        {
            // Moved by other code (the player's controls): keep it on the mesh.
            var wanted = t.Position - new Vector3(0f, baseOffset, 0f);
            // Constrain slides from the old foot toward the transform's new place. It fails when
            // the old foot is off the mesh and nothing walkable is near, and then a wider search
            // is tried. If that misses too, the foot stays and, with updatePosition on, Write
            // pulls the object back to it.
            if (mesh.Constrain(_foot, wanted, out var kept)) _foot = kept;
            else if (mesh.SamplePosition(wanted, MathF.Max(height * 2f, 5f), out var hit)) _foot = hit.position;
        }
        // Also catches a NaN step. The foot is still written, so a correction made above shows
        // while time stands still.
        if (!(dt > 0f))
        {
            Write(t.Rotation, false);
            return;
        }

        _desired = Vector3.Zero;
        bool last = false;
        Vector3 corner = _foot;
        if (_hasPath)
        {
            Advance(dt);
            _remaining = Remaining();
            corner = _path.GetCorner(_corner);
            last = _corner == _path.CornerCount - 1;
            float left = _remaining - MathF.Max(stoppingDistance, 0f);
            if (!isStopped && left > 1e-3f)
            {
                var dir = Flat(corner - _foot);
                float len = dir.Length();
                if (len > 1e-5f)
                {
                    float s = MathF.Max(speed, 0f);
                    // Stopping from speed v at deceleration a takes v * v / (2 * a), so this root
                    // is the highest speed that still stops in the distance left. With
                    // acceleration 8 and 0.25 left the cap is 2; at speed 3.5 it takes hold about
                    // 0.77 before the stopping point.
                    if (autoBraking && last && acceleration > 0f) s = MathF.Min(s, MathF.Sqrt(2f * acceleration * left));
                    _desired = dir / len * s;
                }
            }
        }
        float accel = MathF.Max(acceleration, 0f) * dt;
        // An acceleration of 0 makes the velocity jump straight to the desired one. Otherwise a
        // stopped or pathless agent, whose desired velocity is zero, slows down gradually.
        _velocity = Vec.MoveTowards(_velocity, _desired, accel > 0f ? accel : float.MaxValue);

        var step = _velocity * dt;
        if (_hasPath && last)
        {
            // Never run past the end of the path.
            float toEnd = Flat(corner - _foot).Length() - MathF.Max(stoppingDistance, 0f);
            float len = step.Length();
            if (len > MathF.Max(toEnd, 0f))
            {
                step = len > 1e-6f ? step / len * MathF.Max(toEnd, 0f) : Vector3.Zero;
                if (toEnd <= 1e-3f) _velocity = Vector3.Zero;
            }
        }
        var push = system.Separation(this);
        // The push joins the step before Constrain, so crowding cannot shove an agent off the
        // mesh; it also moves agents that are stopped. At radius 0.5 a push of length 1 adds 2
        // units per second.
        var wantedFoot = _foot + step + push * (MathF.Max(radius, 0.05f) * 4f * dt);
        if (mesh.Constrain(_foot, wantedFoot, out var moved)) _foot = moved;

        var rotation = t.Rotation;
        bool turn = false;
        var flatV = Flat(_velocity);
        if (updateRotation && flatV.LengthSquared() > 1e-4f)
        {
            rotation = Quat.RotateTowards(rotation, Quat.LookRotation(flatV, Vector3.UnitY), MathF.Max(angularSpeed, 0f) * dt);
            turn = true;
        }
        if (_hasPath) _remaining = Remaining();
        Write(rotation, turn);
    }

    private void Advance(float dt)
    {
        // At speed 3.5 and 60 frames a second one frame covers about 0.058, just above the 0.05
        // floor. Corners within that reach count as passed, so a fast agent does not overshoot one
        // and turn back.
        float reach = MathF.Max(0.05f, speed * dt);
        while (_corner < _path.CornerCount - 1 && Flat(_path.GetCorner(_corner) - _foot).LengthSquared() <= reach * reach) _corner++;
    }

    private float Remaining()
    {
        if (_path.CornerCount == 0) return 0f;
        float sum = Flat(_path.GetCorner(_corner) - _foot).Length();
        for (int i = _corner + 1; i < _path.CornerCount; i++) sum += Vector3.Distance(_path.GetCorner(i - 1), _path.GetCorner(i));
        return sum;
    }

    private void Write(Quaternion rotation, bool turn)
    {
        var t = Transform;
        if (updatePosition)
        {
            var p = _foot + new Vector3(0f, baseOffset, 0f);
            if (turn) t.SetPositionAndRotation(p, rotation);
            else t.Position = p;
        }
        else if (turn) t.Rotation = rotation;
        // Must be read after the writes above, or the next Tick would take the agent's own move
        // for one by other code. It is recorded with updatePosition off as well.
        _writtenVersion = t.Version;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
