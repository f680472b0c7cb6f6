using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Presentation;

/// <summary>
/// Rolls a flying machine's banked part into sideways motion, from the replicated speed and the measured move
/// angle, on every client. Only the roll of that part changes; a model on show (no replication) never rolls.
/// </summary>
public sealed class SpaceshipAnimationControl : Component
{
    /// <summary>Name of the part that rolls; the flyer models give their hull this name.</summary>
    public const string BankedPartName = "Hull";
    public const float MaxBank = 30f;
    public const float MovingSpeed = 0.5f;

    public float bankRate = 10f;

    [NonSetting] public Transform? bankedPart;
    [NonSetting] public Vector3 partEuler;
    [NonSetting] public float motionAngle;
    [NonSetting] public float targetBank;
    [NonSetting] public float currentBank;
    [NonSetting] public bool isMoving;

    private IUnitNetwork? networkAgent;
    private IUnitTransformReplication? transformAgent;
    private MovingMetricsHelper? movingMetrics;
    private PlayerController? playerController;

    protected override void OnEnable()
    {
        playerController = GetComponent<PlayerController>();
        networkAgent = GetComponent<IUnitNetwork>();
        transformAgent = GetComponent<IUnitTransformReplication>();
        movingMetrics = GetComponent<MovingMetricsHelper>();
        // The player's flyer eases at its movement speed; a controller not set up yet leaves the default.
        if (playerController.Exists() && playerController.GetSpeed() > 0f) bankRate = playerController.GetSpeed();
        bankedPart = null;
        FindBankedPart(SceneObject.Root.Transform);
    }

    private void FindBankedPart(Transform t)
    {
        if (t.SceneObject.Name == BankedPartName) bankedPart = t;
        for (int i = 0; i < t.ChildCount; i++) FindBankedPart(t.GetChild(i));
    }

    protected override void OnUpdate() => UpdateBank(Host.Clock.DeltaTime);

    public void UpdateBank(float dt)
    {
        if (!(networkAgent is Component agent && agent.IsAlive)) return;
        if (!(transformAgent is Component ta && ta.IsAlive) || !movingMetrics.Exists()) return;
        isMoving = transformAgent.LinearMovingSpeed >= MovingSpeed;
        motionAngle = movingMetrics.moveAngle;
        targetBank = isMoving ? -MaxBank * MathF.Sin(motionAngle * (MathF.PI / 180f)) : 0f;
        currentBank += (targetBank - currentBank) * Math.Clamp(bankRate * dt, 0f, 1f);
        if (!bankedPart.Exists()) return;
        var e = bankedPart.LocalEulerAngles;
        partEuler = new Vector3(Repeat360(e.X), Repeat360(e.Y), Repeat360(e.Z));
        bankedPart.LocalEulerAngles = new Vector3(partEuler.X, partEuler.Y, currentBank);
    }

    private static float Repeat360(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
