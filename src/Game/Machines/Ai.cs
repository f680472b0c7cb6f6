using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Modes;
using Steelborne.Weapons;

namespace Steelborne.Machines;

/// <summary>
/// Computer control of a machine: enemy and allied units, spawner bases, drones, and a player's machine under the
/// autopilot. Where this client controls the unit it picks a target from the registry on a timer, moves over the
/// navigation mesh, leads its aim and fires when the body points at the lead point; elsewhere it replays the
/// published body rotation, weapon and firing flag.
/// </summary>
public class Ai : CharacterController, IUnitAi, IUnitAim, IUnitSlowDown, IUnitHackable
{
    private const float WanderDistance = 20f;
    private const float SightRange = 100f;
    private const float CloseInDistance = 20f;
    private const float BackOffDistance = 6f;

    public bool keepDistance;
    public bool medic;
    public float detectionRange;
    public float attackRange;
    public float stopDistance;
    public float turretTurnSpeed;
    public bool stationary;
    public bool switchWeaponsByRange;
    public float thinkInterval = 0.3f;
    public float aimCone = 15f;
    public bool protector;
    public int activeVeaponNum;
    public float maxSpeed;
    public int sightMask = 23297;
    /// <summary>The weapon platform turns only horizontally (read by the replication when it initialises).</summary>
    public bool rotateWpOnlyHorizontal = true;

    [NonSetting] public bool yawOnlyTurret;
    [NonSetting] public int appliedWeaponNum = -1;
    [NonSetting] public float turnSpeed, baseTurnSpeed, closeTurnSpeed;
    [NonSetting] public float currentThinkInterval, thinkTimer;
    [NonSetting] public Quaternion replicatedBodyRotation = Quaternion.Identity;
    [NonSetting] public float bodyYaw;
    [NonSetting] public bool firing;
    [NonSetting] public bool halfSpeed;
    [NonSetting] public bool slowHull;
    [NonSetting] public Transform? target;
    [NonSetting] public Vector3 targetVelocity;
    [NonSetting] public Vector3 aimPoint;
    [NonSetting] public Vector3 interceptPoint;
    [NonSetting] public int retargetCounter, retargetPeriod;
    [NonSetting] public float nearestDistance;
    [NonSetting] public float targetDistance, previousTargetDistance;
    [NonSetting] public float timeToReach, leadTime;
    [NonSetting] public int teamId, ownerId;
    [NonSetting] public Transform? formationSlot;
    [NonSetting] public bool hasLineOfSight;
    [NonSetting] public bool engaged;
    [NonSetting] public bool hasFollowerPart, hasPinnedPart;
    [NonSetting] public float projectileSpeed;
    [NonSetting] public Vector3 lastTargetPosition;
    [NonSetting] public Vector3 destination;
    [NonSetting] public Transform? sightPoint;
    [NonSetting] public Quaternion restRotation = Quaternion.Identity;
    [NonSetting] public Transform? followerPart;
    [NonSetting] public Transform? pinnedPart;
    [NonSetting] public Quaternion pinnedRotation = Quaternion.Identity;

    /// <summary>Most hacks one unit runs at once; a further one while all run is refused.</summary>
    public const int MaxOverlappingHacks = 8;

    /// <summary>Share of <see cref="moveSpeed"/> the navigation agent gets (frost lowers it for its whole time).</summary>
    [NonSetting] public float slowFactor = 1f;
    /// <summary>Hacks running now; the unit is hacked while any runs.</summary>
    [NonSetting] public int hackCount;

    private readonly float[] hackLeft = new float[MaxOverlappingHacks];
    // The protector setting found by the first of the running hacks; given back when the last ends.
    private bool protectorBeforeHack;
    private IUnitHackState? hackState;
    private WeaponManager? weapons;
    private IUnitRemoteState? remoteState;
    // The formation whose slot this drone holds, so that the slot is given back when it stops escorting.
    private DroneFormationHelper? claimedFormation;
    // The target whose last position the lead was measured from; a new one starts its velocity from rest.
    private Transform? trackedTarget;
    // The armory's event while this is a player's machine driven by the computer; the handler is made once.
    private IArmoryItemEvents? armoryEvents;
    private Action<int>? armoryHandler;

    public bool RotatesWeaponOnlyHorizontally => yawOnlyTurret || rotateWpOnlyHorizontal;
    public bool Protector { set => protector = value; }
    public bool IsProtector() => protector;
    public bool IsEngaged() => engaged;
    public Vector3 GetAimPoint() => aimPoint;
    bool IUnitAim.IsAiming => IsActiveAndEnabled;
    Vector3 IUnitAim.AimPoint => aimPoint;
    public float GetMaxSpeed() => moveSpeed;

    public int AuthorityRefreshes { get; private set; }

    protected override void CacheComponents()
    {
        base.CacheComponents();
        weapons = GetComponent<WeaponManager>();
        remoteState = Transform.SceneObject.GetComponent<IUnitRemoteState>();
        hackState = networkAgent as IUnitHackState;
        target = null;
        moveSpeed = navAgent.Exists() ? maxSpeed : 0f;
        baseTurnSpeed = turnSpeed = turretTurnSpeed;
        closeTurnSpeed = 2f * turretTurnSpeed;
        sightPoint = componentFinder?.GetAiAnchor();
        restRotation = body.Exists() ? body!.LocalRotation : Quaternion.Identity;
        hasLineOfSight = false;
        currentThinkInterval = thinkInterval;
        if (stopDistance == 0f) stopDistance = attackRange;
        retargetPeriod = attackRange > 5f ? 3 : 1;
        if (componentFinder != null && componentFinder.controlPivot.Exists())
        {
            followerPart = componentFinder.controlPivot;
            hasFollowerPart = true;
            pinnedPart = componentFinder.topDownCameraAnchor.Exists() ? componentFinder.topDownCameraAnchor!.Parent : null;
        }
        slowHull = navAgent.Exists() && navAgent!.angularSpeed < 10f;
    }

    protected override void InitOnStart()
    {
        base.InitOnStart();
        if (pinnedPart.Exists())
        {
            pinnedRotation = pinnedPart!.Rotation;
            hasPinnedPart = true;
        }
        SnapToNavMesh();
        if (isLocal && protector) SetProtector(DroneModeControl.protectMode);
        var player = GetComponent<PlayerController>();
        if (player != null) yawOnlyTurret = true;
        bool computerDrivenPlayer = player != null && !player.IsActiveAndEnabled;
        if (navAgent.Exists()) navAgent!.speed = AgentSpeed;
        weapons?.SetupControl(false, computerDrivenPlayer);
        projectileSpeed = weapons?.GetProjectileSpeed() ?? 0f;
        if (computerDrivenPlayer) ListenToArmory(true);
    }

    /// <summary>A player's machine on show takes each weapon the player makes active in the armory.</summary>
    public void ListenToArmory(bool on)
    {
        if (on)
        {
            if (armoryEvents != null) return;
            armoryEvents = Host.Services.Find<IArmoryItemEvents>();
            if (armoryEvents == null) return;
            armoryHandler ??= SelectWeapon;
            armoryEvents.ItemActivated += armoryHandler;
        }
        else if (armoryEvents != null)
        {
            armoryEvents.ItemActivated -= armoryHandler;
            armoryEvents = null;
        }
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (navAgent.Exists()) navAgent!.Enabled = false;
        target = null;
        ClearFormationSlot();
        // A hack in progress ends without freeing the unit, as its routine would.
        hackCount = 0;
        StopAllRoutines();
        ListenToArmory(false);
    }

    /// <summary>Stops escorting and gives back the formation slot this drone holds, so another drone may claim it.</summary>
    public void ClearFormationSlot()
    {
        formationSlot = null;
        if (claimedFormation.Exists()) claimedFormation!.ReleaseSlot(Transform);
        claimedFormation = null;
    }

    /// <summary>Re-reads whether this client controls the unit, after the master client changed.</summary>
    public void RefreshAuthority()
    {
        AuthorityRefreshes++;
        if (!HasNetworkAgent) return;
        bool now = networkAgent!.IsLocallyControlled();
        if (now == isLocal) return;
        isLocal = now;
        if (now)
        {
            SnapToNavMesh();
            SetProtector(DroneModeControl.protectMode);
        }
        else
        {
            if (navAgent.Exists()) navAgent!.Enabled = false;
            target = null;
            ClearFormationSlot();
            SetFiring(false);
        }
    }

    /// <summary>Switches a drone between escorting its owner and hunting (units run here and owned by the local player only).</summary>
    public void SetProtector(bool on)
    {
        if (!isLocal || on == protector) return;
        if (HasNetworkAgent && networkAgent!.GetPlayerId() != (Host.Services.Find<ILocalPlayer>()?.PlayerId ?? networkAgent.GetPlayerId())) return;
        protector = on;
        if (!on)
        {
            ClearFormationSlot();
            SetHalfSpeed(true);
        }
    }

    protected override void UpdateLocalControl()
    {
        base.UpdateLocalControl();
        if (!isLocal) return;
        if (hackCount > 0) TickHacks(FrameTime);
        currentThinkInterval = GetThinkInterval();
        if (target.Exists()) hasLineOfSight = HasLineOfSight(target!);
        if (currentThinkInterval < thinkTimer)
        {
            UpdateTarget();
            ChooseDestination();
            thinkTimer = 0f;
        }
        else thinkTimer += FrameTime;
    }

    public float GetThinkInterval()
    {
        if (!target.Exists()) return thinkInterval;
        if (nearestDistance > 40f) return 2f * thinkInterval;
        if (nearestDistance > 30f) return 1.5f * thinkInterval;
        return thinkInterval;
    }

    /// <summary>True when the first thing the sight ray meets is the target itself.</summary>
    public bool HasLineOfSight(Vector3 point)
    {
        var origin = sightPoint.Exists() ? sightPoint!.Position : Transform.Position;
        var dir = point - origin;
        float length = dir.Length();
        if (length <= 1e-5f) return true;
        if (!Physics.Raycast(origin, dir / length, out var hit, SightRange, sightMask)) return false;
        return Vector3.DistanceSquared(hit.Transform.Position, point) < 1e-10f;
    }

    /// <summary>
    /// True when the sight ray, aimed at the target's height of this unit's own sight point (where shots fly
    /// rather than at its feet), first meets any part of the target.
    /// </summary>
    public bool HasLineOfSight(Transform target)
    {
        var origin = sightPoint.Exists() ? sightPoint!.Position : Transform.Position;
        var point = target.Position;
        point.Y += origin.Y - Transform.Position.Y;
        var dir = point - origin;
        float length = dir.Length();
        if (length <= 1e-5f) return true;
        if (!Physics.Raycast(origin, dir / length, out var hit, SightRange, sightMask)) return false;
        return ReferenceEquals(hit.Transform.Root, target.Root);
    }

    public Transform? FindTarget()
    {
        var list = CharacterStats.registry;
        if (HasNetworkAgent)
        {
            var agent = networkAgent!;
            // While hacked the unit fights for the hacker's side.
            teamId = agent.GetEffectiveTeamId();
            ownerId = agent.GetPlayerId();
        }
        var own = Transform;
        var position = own.Position;
        Transform? best = null;
        if (!medic)
        {
            nearestDistance = detectionRange;
            for (int i = 0; i < list.Count; i++)
            {
                var record = list[i];
                var t = record.target;
                if (t == null || t == own || record.teamId == teamId || record.IsInvisible()) continue;
                if (!t.SceneObject.IsAlive) continue;
                float d = Vector3.Distance(position, t.Position);
                if (d < nearestDistance)
                {
                    nearestDistance = d;
                    best = t;
                }
            }
            return nearestDistance < detectionRange ? best : null;
        }
        float range = formationSlot.Exists() ? attackRange : detectionRange;
        float bestWeight = 1f;
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            var t = record.target;
            if (t == null || t == own || record.teamId != teamId || record.stats == null) continue;
            float f = record.stats.GetHealthFraction();
            float d = Vector3.Distance(position, t.Position);
            if (f >= 1f || d > range) continue;
            if (record.isPlayer || record.isSpawnerBase)
            {
                f = f * f * f;
                if (f < 0.95f && record.ownerId == ownerId) return t;
            }
            float w = f / (MathF.Tan((1f - d / range) * MathF.PI / 2f) + 1f);
            if (w < bestWeight)
            {
                bestWeight = w;
                best = t;
            }
        }
        return best;
    }

    private void UpdateTarget()
    {
        if (!target.Exists()) target = FindTarget();
        else
        {
            if (retargetCounter > retargetPeriod)
            {
                target = FindTarget();
                retargetCounter = 0;
            }
            retargetCounter++;
        }
        if (protector)
        {
            if (formationSlot.Exists()) SetHalfSpeed(false);
            else
            {
                SetHalfSpeed(true);
                formationSlot = FindFormationSlot();
            }
        }
    }

    /// <summary>
    /// A slot of the owner's formation, or the owner's machine itself when no slot of this drone's kind is free
    /// or the machine has no formation; none while the owner's machine is not registered.
    /// </summary>
    private Transform? FindFormationSlot()
    {
        if (!HasNetworkAgent) return null;
        ownerId = networkAgent!.GetPlayerId();
        var list = CharacterStats.registry;
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if (record.target == null || record.target == Transform) continue;
            if (!record.isPlayer || record.ownerId != ownerId) continue;
            var machine = record.target;
            var formation = machine.SceneObject.GetComponent<ComponentFinder>()?.GetDroneFormationHelper();
            if (!formation.Exists()) return machine;
            var slot = formation!.ClaimSlot(Transform, medic);
            if (slot == null) return machine;
            if (!ReferenceEquals(claimedFormation, formation) && claimedFormation.Exists()) claimedFormation!.ReleaseSlot(Transform);
            claimedFormation = formation;
            return slot;
        }
        return null;
    }

    public void SetHalfSpeed(bool on)
    {
        if (on == halfSpeed) return;
        halfSpeed = on;
        moveSpeed = on ? maxSpeed * 0.5f : maxSpeed;
        if (navAgent.Exists()) navAgent!.speed = AgentSpeed;
    }

    /// <summary>The speed handed to the navigation agent: the unit's speed times the frost's slow factor.</summary>
    public float AgentSpeed => moveSpeed * slowFactor;

    public float SlowFactor => slowFactor;

    /// <summary>Kept until frost ends, and applied to every speed the unit sets meanwhile.</summary>
    public void SetSlowFactor(float remaining)
    {
        slowFactor = float.IsFinite(remaining) ? Math.Clamp(remaining, 0f, 1f) : 1f;
        if (navAgent.Exists()) navAgent!.speed = AgentSpeed;
    }

    public bool IsHacked => hackCount > 0;

    /// <summary>
    /// Only where this client runs the unit. Each hack keeps its own time; the protector setting found by the first comes back with the last;
    /// the unit stays hacked until the last one ends, crediting its shots to the hacker's player.
    /// </summary>
    public void StartHack(int hackerTeamId, int hackerPlayerId, float duration)
    {
        if (!isLocal || hackCount >= MaxOverlappingHacks || !(duration > 0f)) return;
        if (hackCount == 0) protectorBeforeHack = protector;
        hackLeft[hackCount] = duration;
        hackCount++;
        hackState?.SetHacked(true);
        hackState?.SetHackerTeamId(hackerTeamId);
        hackState?.SetHackerPlayerId(hackerPlayerId);
        if (protector)
        {
            protector = false;
            ClearFormationSlot();
        }
    }

    private void TickHacks(float dt)
    {
        for (int i = hackCount - 1; i >= 0; i--)
        {
            hackLeft[i] -= dt;
            if (hackLeft[i] > 0f) continue;
            hackCount--;
            hackLeft[i] = hackLeft[hackCount];
            if (hackCount == 0)
            {
                protector = protectorBeforeHack;
                hackState?.SetHacked(false);
            }
        }
    }

    private void ChooseDestination()
    {
        if (stationary || !navAgent.Exists()) return;
        var agent = navAgent!;
        if (!agent.Enabled) agent.Enabled = true;
        var position = Transform.Position;
        Vector3 next;
        if (formationSlot.Exists()) next = formationSlot!.Position;
        else if (!target.Exists())
        {
            // Wander: a point ahead, turned by a random angle about the unit itself.
            var ahead = Transform.Forward * WanderDistance;
            next = position + Vector3.Transform(ahead, Quat.Euler(0f, Host.Random.Range(0f, 360f), 0f));
        }
        else if (keepDistance)
        {
            var away = position - interceptPoint;
            float length = away.Length();
            var u = length > 1e-5f ? away / length : Vector3.Zero;
            var offset = u * attackRange * Host.Random.Range(0.5f, 0.9f);
            offset = Vector3.Transform(offset, Quat.Euler(0f, Host.Random.Value < 0.5f ? 30f : -30f, 0f));
            next = interceptPoint + offset;
        }
        else if (targetDistance < BackOffDistance)
        {
            // Closer than the muzzle reaches, shots fly past the target: step back before anything else.
            agent.isStopped = false;
            var away = position - target!.Position;
            away.Y = 0f;
            float length = away.Length();
            next = position + (length > 1e-5f ? away / length : -Transform.Forward) * (2f * BackOffDistance);
        }
        else
        {
            if (targetDistance < 0.8f * stopDistance && hasLineOfSight)
            {
                agent.isStopped = true;
                return;
            }
            agent.isStopped = false;
            if (targetDistance < CloseInDistance)
            {
                var offset = Vector3.Transform(interceptPoint - position, Quat.Euler(0f, Host.Random.Value < 0.5f ? 135f : -135f, 0f));
                next = interceptPoint + 0.5f * offset;
            }
            else next = interceptPoint;
        }
        if (float.IsNaN(next.X)) return;
        destination = next;
        agent.SetDestination(next);
        agent.speed = AgentSpeed;
    }

    private void TrackTarget()
    {
        if (!target.Exists()) return;
        float dt = FrameTime;
        var t = target!;
        var targetPosition = t.Position;
        // No frame time, no velocity: a division by it would publish NaN.
        if (dt <= 0f) return;
        if (!ReferenceEquals(trackedTarget, t))
        {
            trackedTarget = t;
            lastTargetPosition = targetPosition;
            targetDistance = Vector3.Distance(Transform.Position, targetPosition);
        }
        previousTargetDistance = targetDistance;
        targetVelocity = (targetPosition - lastTargetPosition) / dt;
        lastTargetPosition = targetPosition;
        targetDistance = Vector3.Distance(Transform.Position, targetPosition);
        if (engaged)
        {
            if (projectileSpeed != 0f && previousTargetDistance > 0f)
            {
                float ratio = targetDistance / previousTargetDistance;
                leadTime = targetDistance * ratio * ratio * ratio / projectileSpeed;
                aimPoint = targetPosition + targetVelocity * leadTime;
                aimPoint.Y = targetPosition.Y;
            }
            else aimPoint = targetPosition;
        }
        timeToReach = moveSpeed > 0f ? targetDistance / moveSpeed : 0f;
        interceptPoint = targetPosition + targetVelocity * 0.5f * timeToReach;
        interceptPoint.Y = targetPosition.Y;
    }

    protected override void UpdateAi()
    {
        base.UpdateAi();
        if (!isLocal) return;
        TrackTarget();
        float dt = FrameTime;
        if (body.Exists())
        {
            var b = body!;
            if (!target.Exists() || !target!.SceneObject.ActiveInHierarchy)
            {
                engaged = false;
                SetFiring(false);
                b.RotateAround(b.Position, Transform.Up, dt * turnSpeed / 3f);
            }
            else if (targetDistance <= attackRange && hasLineOfSight)
            {
                if (!engaged) aimPoint = target.Position;
                engaged = true;
                SelectWeaponForRange();
                var point = aimPoint;
                if (yawOnlyTurret) point.Y = b.Position.Y;
                var toAim = point - b.Position;
                float length = toAim.Length();
                var wanted = Quat.LookRotation(length > 1e-5f ? toAim / length : Vector3.UnitZ);
                float dot = MathF.Min(MathF.Abs(Quaternion.Dot(b.Rotation, wanted)), 1f);
                float angle = dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * (180f / MathF.PI);
                float turnTime = turnSpeed > 0f ? MathF.Pow(angle, 0.7f) / turnSpeed : float.PositiveInfinity;
                float step = turnTime > 0f ? MathF.Min(dt / turnTime, 1f) : 1f;
                b.Rotation = Quat.Slerp(b.Rotation, wanted, step);
                SetFiring(MathF.Abs(angle) < aimCone);
            }
            else
            {
                engaged = false;
                SetFiring(false);
                if (formationSlot.Exists()) b.Rotation = Quat.Slerp(b.Rotation, formationSlot!.Rotation, dt);
                else if (slowHull)
                {
                    var to = target.Position - b.Position;
                    if (to.LengthSquared() > 1e-10f) b.Rotation = Quat.Slerp(b.Rotation, Quat.LookRotation(Vector3.Normalize(to)), dt);
                }
                else b.LocalRotation = Quat.Slerp(b.LocalRotation, restRotation, dt);
            }
            if (hasFollowerPart && followerPart.Exists()) followerPart!.Rotation = b.Rotation;
            if (hasPinnedPart && pinnedPart.Exists()) pinnedPart!.Rotation = pinnedRotation;
        }
        PublishTurret();
    }

    private void SelectWeaponForRange()
    {
        if (!switchWeaponsByRange || weapons == null) return;
        int wanted;
        if (targetDistance < attackRange / 3f)
        {
            turnSpeed = closeTurnSpeed;
            wanted = weapons.energyWeaponNumber;
        }
        else
        {
            turnSpeed = baseTurnSpeed;
            wanted = weapons.primaryWeaponNumber;
        }
        if (activeVeaponNum != wanted) SelectWeapon(wanted);
    }

    public void SelectWeapon(int number)
    {
        if (weapons == null) return;
        weapons.SelectWeaponNumber(number);
        activeVeaponNum = weapons.GetActiveWeaponNumber();
        projectileSpeed = weapons.GetProjectileSpeed();
    }

    private void SetFiring(bool on)
    {
        if (on == firing) return;
        firing = on;
        weapons?.SetShooting(on);
    }

    protected override void SendState()
    {
        base.SendState();
        PublishTurret();
    }

    private void PublishTurret()
    {
        if (!HasNetworkAgent) return;
        // Copies hold what they received; only the controlling client writes.
        if (!isLocal) return;
        networkAgent!.SetFiring(firing);
        if (!body.Exists()) return;
        if (yawOnlyTurret || remoteState == null)
        {
            bodyYaw = body!.EulerAngles.Y;
            networkAgent.SetTurretYaw(bodyYaw);
        }
        else remoteState.SetTurretRotation(body!.Rotation);
    }

    protected override void ApplyRemoteState()
    {
        base.ApplyRemoteState();
        if (isLocal || !HasNetworkAgent) return;
        float dt = FrameTime;
        if (platform.Exists() && transformAgent != null)
        {
            remoteVelocity = transformAgent.GetReplicatedVelocity();
            if (remoteVelocity.LengthSquared() > 0f)
                platform!.Rotation = Quat.Nlerp(platform.Rotation, Quat.LookRotation(remoteVelocity), dt * 25f);
        }
        if (body.Exists())
        {
            replicatedBodyRotation = yawOnlyTurret || remoteState == null
                ? Quat.Euler(0f, networkAgent!.GetTurretYaw(), 0f)
                : remoteState.GetTurretRotation();
            body!.Rotation = Quat.Nlerp(body.Rotation, replicatedBodyRotation, dt * 75f);
        }
        if (remoteState == null) return;
        activeVeaponNum = remoteState.GetActiveWeapon();
        if (activeVeaponNum != appliedWeaponNum)
        {
            SelectWeapon(activeVeaponNum);
            appliedWeaponNum = activeVeaponNum;
        }
        bool remoteFiring = remoteState.IsFiring();
        if (remoteFiring != firing) SetFiring(remoteFiring);
    }
}
