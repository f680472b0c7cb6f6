using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// The controller every machine carries (player machines, computer units, drones): the sibling components and parts
/// it shares with its subclasses, whether this client controls the machine, its movement speed, and one fixed
/// per-frame step order that <see cref="PlayerController"/> and <see cref="Ai"/> fill in. The base itself turns the
/// lower part toward the motion and can drop a locally controlled machine onto the navigation mesh.
/// </summary>
public abstract class CharacterController : Component
{
    private const float LocalTurnThresholdSquared = 0.001f;
    private const float LocalTurnRate = 2f;
    private const float RemoteTurnRate = 25f;
    private const float NavSnapRadius = 200f;

    [NonSetting] public Transform? cachedTransform;
    [NonSetting] public IUnitTransformReplication? transformAgent;
    [NonSetting] public IUnitNetwork? networkAgent;
    [NonSetting] public NavAgent? navAgent;
    [NonSetting] public IUnitWeapons? weaponManager;
    [NonSetting] public ComponentFinder? componentFinder;
    /// <summary>The upper part that carries the weapons and aims.</summary>
    [NonSetting] public Transform? body;
    /// <summary>The lower part (hull, legs) that turns toward the motion.</summary>
    [NonSetting] public Transform? platform;
    /// <summary>This client controls the machine.</summary>
    [NonSetting] public bool isLocal;
    [NonSetting] public Vector3 remoteVelocity;
    /// <summary>Position change since the previous frame, in units per frame.</summary>
    [NonSetting] public Vector3 frameDisplacement;
    [NonSetting] public Vector3 lastPosition;
    /// <summary>Current movement speed in units per second; set by the subclass and by slowing effects.</summary>
    [NonSetting] public float moveSpeed;

    protected sealed override void OnCreate() => CacheComponents();
    protected sealed override void OnStart() => InitOnStart();
    protected sealed override void OnUpdate() => Tick();
    protected sealed override void OnDisable() => OnDisabled();

    protected float FrameTime => Host.Clock.DeltaTime;

    /// <summary>Lower part toward the motion: by the machine's own displacement here, by the replicated velocity on a copy.</summary>
    public void TurnTowardsMotion()
    {
        if (!platform.Exists()) return;
        float dt = FrameTime;
        if (isLocal)
        {
            frameDisplacement.Y = 0f;
            if (frameDisplacement.X * frameDisplacement.X + frameDisplacement.Z * frameDisplacement.Z <= LocalTurnThresholdSquared) return;
            TurnPlatform(frameDisplacement, LocalTurnRate * dt * moveSpeed);
            return;
        }
        if (transformAgent is not Component agent || !agent.IsAlive) return;
        remoteVelocity = transformAgent.GetReplicatedVelocity();
        if (remoteVelocity.LengthSquared() <= 0f) return;
        TurnPlatform(remoteVelocity, RemoteTurnRate * dt);
    }

    private void TurnPlatform(Vector3 direction, float factor)
    {
        if (!float.IsFinite(factor)) return;
        var p = platform!;
        p.Rotation = Quat.Nlerp(p.Rotation, Quat.LookRotation(direction), factor);
    }

    protected virtual void CacheComponents()
    {
        cachedTransform = Transform;
        transformAgent = GetComponent<IUnitTransformReplication>();
        navAgent = GetComponent<NavAgent>();
        weaponManager = GetComponent<IUnitWeapons>();
        componentFinder = GetComponent<ComponentFinder>();
        networkAgent = Transform.SceneObject.GetComponent<IUnitNetwork>();
        if (componentFinder != null)
        {
            body = componentFinder.GetBodyTransform();
            platform = componentFinder.GetPlatformTransform();
        }
        lastPosition = Transform.Position;
    }

    /// <summary>The fixed step order of every machine, local or remote; each override decides for itself what runs where.</summary>
    public void Tick()
    {
        UpdateFrameDisplacement();
        ApplyRemoteState();
        UpdateLocalControl();
        UpdateAi();
        TurnTowardsMotion();
        SendState();
    }

    protected virtual void SendState() { }
    protected virtual void UpdateLocalControl() { }
    protected virtual void OnDisabled() { }

    /// <summary>Drops a locally controlled machine onto the nearest walkable point and re-attaches its agent there.</summary>
    public void SnapToNavMesh()
    {
        if (!navAgent.Exists() || !isLocal) return;
        if (NavMesh.SamplePosition(Transform.Position, out var hit, NavSnapRadius, NavMesh.AllAreas))
            Transform.Position = new Vector3(hit.position.X, hit.position.Y + navAgent.baseOffset, hit.position.Z);
        navAgent.Enabled = false;
        navAgent.Enabled = true;
    }

    protected virtual void UpdateAi() { }
    protected virtual void ApplyRemoteState() { }

    protected virtual void InitOnStart()
    {
        isLocal = !HasNetworkAgent || networkAgent!.IsLocallyControlled();
    }

    protected bool HasNetworkAgent => networkAgent is Component agent && agent.IsAlive;

    public void UpdateFrameDisplacement()
    {
        var position = Transform.Position;
        frameDisplacement = position - lastPosition;
        lastPosition = position;
    }
}
