/*
 * Keeps the motion state of one body and turns pushes from game code into stored force or an
 * immediate change of velocity. Enabling the component registers it with the host's PhysicsWorld,
 * which copies the transform's pose, adopts colliders and from then on reads and writes the
 * internal fields itself. Velocity setters and the force methods drop non-finite input, and the
 * calls that add motion also wake the body.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Physics;

/// <summary>
/// Makes its object a body: dynamic (moved by gravity, impulses and contacts) or kinematic (moved by its
/// transform, pushing dynamic bodies). Colliders on the object and its children move with it.
/// </summary>
public sealed class RigidBody : Component
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;

    internal PhysicsWorld? _world;
    /// <summary>
    /// Place in the world's body list, or -1 while unregistered; it changes when the world closes
    /// holes in that list.
    /// </summary>
    internal int _index = -1;
    internal Vector3 _velocity;
    internal Vector3 _angularVelocity;
    internal Vector3 _force;
    internal Vector3 _torque;
    internal Vector3 _position;
    internal Quaternion _rotation = Quaternion.Identity;
    /// <summary>
    /// Position at the last step. The world divides the difference by dt to get a kinematic body's
    /// velocity: 0.1 units in 0.02 s gives 5.
    /// </summary>
    internal Vector3 _kinematicPrevious;
    internal bool _hasKinematicPrevious;
    /// <summary>
    /// Transform version last taken over. A different version at the next step means that code
    /// placed the object, so the world copies the new pose and wakes the body.
    /// </summary>
    internal int _writtenVersion = int.MinValue;
    internal bool _wasKinematic;
    internal bool _sleeping;
    internal float _sleepTimer;
    internal float _sleepRadius = 0.5f;
    internal bool _touching;
    /// <summary>
    /// Inverse inertia about the body's own axes. With mass 1 and no colliders the world assumes a
    /// unit box: 1/12 * (1 + 1) = 1/6, so each component is 6.
    /// </summary>
    internal Vector3 _invInertiaLocal = Vector3.One;
    internal readonly List<Collider> _colliders = new(2);
    /// <summary>The contact handlers on this body's object (told about its child colliders' contacts).</summary>
    internal readonly ContactHandlers _handlers = new();

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (value == isKinematic) return;
            isKinematic = value;
            ClearMotion();
            // Records the switch as handled; otherwise the next step would see a difference and
            // clear any velocity set since.
            _wasKinematic = value;
        }
    }

    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!IsFinite(value)) return; // a broken value must not poison the body's pose
            _velocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            _angularVelocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    public bool IsSleeping => _sleeping;

    /// <summary>Colliders attached to this body, in creation order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>
    /// Written as !(mass &gt; 0) so that NaN, like zero or a negative mass, gives 0 instead of a
    /// broken quotient.
    /// </summary>
    private float InvMass => isKinematic || !(mass > 0f) ? 0f : 1f / mass;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        // Force and Acceleration pile up in _force, while Impulse and VelocityChange alter the
        // velocity at once. An impulse of 10 on mass 2 adds 5.
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * MathF.Max(mass, 1e-6f); break;
            case ForceMode.Impulse: _velocity += force * InvMass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>A world-space impulse through the centre of mass.</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    /// <summary>An impulse given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>A world-space impulse at a world point: pushes and spins.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force) || !IsFinite(point)) return;
        AddForce(force, mode);
        // The lever arm starts at the transform's position: a force (0, 2, 0) applied 1 unit along
        // X gives the torque (0, 0, 2).
        var torque = Vector3.Cross(point - Transform.Position, force);
        AddTorque(torque, mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _torque += torque * MathF.Max(mass, 1e-6f); break;
            case ForceMode.Impulse: _angularVelocity += ApplyInvInertia(torque); break;
            case ForceMode.VelocityChange: _angularVelocity += torque; break;
        }
        WakeUp();
    }

    public void WakeUp()
    {
        _sleeping = false;
        _sleepTimer = 0f;
    }

    public void Sleep()
    {
        _sleeping = true;
        _velocity = _angularVelocity = Vector3.Zero;
    }

    internal void ClearMotion()
    {
        _velocity = _angularVelocity = _force = _torque = Vector3.Zero;
        // Forgets the old position, so the next kinematic step starts from zero velocity and not
        // from a stale difference.
        _hasKinematicPrevious = false;
        WakeUp();
    }

    internal Vector3 ApplyInvInertia(Vector3 v)
    {
        var q = _rotation;
        // The inertia is stored per body axis, so the vector is turned into the body's frame,
        // scaled there and turned back.
        var local = Vector3.Transform(v, Quaternion.Conjugate(q)) * _invInertiaLocal;
        return Vector3.Transform(local, q);
    }

    internal float InverseMass => InvMass;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnEnable()
    {
        var host = SceneObject.Host;
        if (host == null) return;
        host.GetSystem<PhysicsWorld>().Register(this);
    }

    protected internal override void OnDisable() => _world?.Unregister(this);

    /// <summary>
    /// Harmless after OnDisable: unregistering sets _world to null, so the second call does
    /// nothing.
    /// </summary>
    protected internal override void OnDestroy() => _world?.Unregister(this);
}
