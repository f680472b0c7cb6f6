using System.Collections;
using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// Measures every frame how a machine moves relative to where its body faces: speed, the signed move angle, the side
/// of the motion and the body's yaw rate. The controlling client measures its own displacement and publishes the
/// speed; copies take the replicated velocity and speed, so they animate like the original.
/// </summary>
public class MovingMetricsHelper : Component, IMovingSpeedSource
{
    private const float StandingSpeed = 0.2f;
    private const float MaxYawRate = 50f;

    public bool computeMoveAngle = true;
    public bool computeYawRate = true;

    [NonSetting] public bool isLocal;
    [NonSetting] public Vector3 velocity;
    [NonSetting] public Vector3 bodyForwardFlat;
    [NonSetting] public Vector3 lastPosition;
    [NonSetting] public float moveSpeedMeasured;
    [NonSetting] public int turnSign = 1;
    [NonSetting] public float previousYaw;
    [NonSetting] public float currentYaw;
    [NonSetting] public float yawRate;
    [NonSetting] public float moveAngle;
    [NonSetting] public float crossY;

    private IUnitNetwork? networkAgent;
    private IUnitTransformReplication? transformAgent;
    private Transform? body;
    private Transform? cachedTransform;
    private bool haveYaw;

    public int OwnershipRefreshes { get; private set; }

    public float GetMoveAngle() => moveAngle;
    public void SetMoveAngle(float value) => moveAngle = value;

    protected override void OnCreate() => Init();

    public void Init()
    {
        body = GetComponent<ComponentFinder>()?.GetBodyTransform();
        cachedTransform = Transform;
        transformAgent = GetComponent<IUnitTransformReplication>();
        networkAgent = GetComponent<IUnitNetwork>();
        lastPosition = Transform.Position;
    }

    protected override void OnEnable() => StartRoutine(OwnershipRoutine());

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator OwnershipRoutine()
    {
        yield return null;
        yield return null;
        isLocal = AgentLive && networkAgent!.IsLocallyControlled();
    }

    private bool AgentLive => networkAgent is Component c && c.IsAlive;
    private bool TransformAgentLive => transformAgent is Component c && c.IsAlive;

    /// <summary>Re-reads whether this client controls the unit (unchanged without a network agent).</summary>
    public void RefreshOwnership()
    {
        OwnershipRefreshes++;
        if (AgentLive) isLocal = networkAgent!.IsLocallyControlled();
    }

    protected override void OnUpdate() => Measure(Host.Clock.DeltaTime);

    /// <summary>One frame's metrics. A frame of no time (time scale 0) measures nothing, so no NaN is published.</summary>
    public void Measure(float dt)
    {
        if (dt <= 0f) return;
        if (TransformAgentLive)
        {
            if (isLocal)
            {
                var position = cachedTransform!.Position;
                velocity = position - lastPosition;
                lastPosition = position;
                moveSpeedMeasured = velocity.Length() / dt;
                transformAgent!.SetMovingSpeed(moveSpeedMeasured);
            }
            else
            {
                velocity = transformAgent!.GetReplicatedVelocity();
                moveSpeedMeasured = transformAgent.LinearMovingSpeed;
            }
        }
        if (moveSpeedMeasured < StandingSpeed) moveSpeedMeasured = 0f;
        if (computeMoveAngle) ComputeMoveAngle();
        if (computeYawRate) ComputeYawRate(dt);
    }

    private void ComputeMoveAngle()
    {
        var f = body.Exists() ? body.Forward : cachedTransform!.Forward;
        bodyForwardFlat = new Vector3(f.X, 0f, f.Z);
        crossY = f.X * velocity.Z - f.Z * velocity.X;
        turnSign = crossY >= 0f ? -1 : 1;
        if (MathF.Abs(crossY) <= 0.01f) turnSign = 1;
        float lengths = velocity.Length() * bodyForwardFlat.Length();
        float angle = 0f;
        if (lengths >= 1e-15f)
            angle = MathF.Acos(Math.Clamp(Vector3.Dot(velocity, bodyForwardFlat) / lengths, -1f, 1f)) * (180f / MathF.PI);
        moveAngle = angle * turnSign;
    }

    private void ComputeYawRate(float dt)
    {
        float yaw = Repeat360(body.Exists() ? body.LocalEulerAngles.Y : cachedTransform!.LocalEulerAngles.Y);
        previousYaw = haveYaw ? currentYaw : yaw;
        currentYaw = yaw;
        haveYaw = true;
        // The shortest way round: a turn across 0/360 is a small turn, not nearly a full one.
        float rate = MathF.Abs(ShortestAngle(previousYaw, currentYaw)) / dt;
        yawRate = rate < MaxYawRate ? rate : MaxYawRate;
    }

    private static float Repeat360(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>Signed difference from <paramref name="from"/> to <paramref name="to"/> in (-180, 180].</summary>
    public static float ShortestAngle(float from, float to)
    {
        float d = Repeat360(to - from);
        return d > 180f ? d - 360f : d;
    }
}
