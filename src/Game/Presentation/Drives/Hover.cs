using System.Collections;
using System.Numerics;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation.Drives;

/// <summary>
/// Bobs a hovering machine up and down on a sine wave: through its navigation agent's base offset, or without an
/// agent by moving the object itself about the height at which it appeared. Cosmetic; nothing is sent.
/// </summary>
public sealed class Hover : Component
{
    public const float FullTurn = 6.2831855f;

    public bool hoverEnabled = true;
    public float bobFrequency = 1f;
    public float bobAmplitude = 0.5f;
    public float baseHeight = 1.2f;

    [NonSetting] public float phase;
    [NonSetting] public NavAgent? navAgent;
    [NonSetting] public float bobOffset;
    [NonSetting] public float targetHeight;
    [NonSetting] public Vector3 targetPosition;
    [NonSetting] public Transform? cachedTransform;
    /// <summary>Waiting for the first frame's height: bobbing about the default meanwhile would pull the object toward it.</summary>
    [NonSetting] public bool capturingHeight;

    protected override void OnCreate() => cachedTransform = Transform;

    protected override void OnEnable()
    {
        phase = 0f;
        navAgent = GetComponent<NavAgent>();
        capturingHeight = navAgent == null;
        if (capturingHeight) StartRoutine(CaptureBaseHeightRoutine());
    }

    public IEnumerator CaptureBaseHeightRoutine()
    {
        yield return null;
        baseHeight = Transform.Position.Y;
        capturingHeight = false;
    }

    protected override void OnUpdate()
    {
        if (!hoverEnabled || capturingHeight) return;
        float dt = Host.Clock.DeltaTime;
        phase += dt * bobFrequency;
        if (phase > FullTurn) phase = 0f;
        bobOffset = bobAmplitude * MathF.Sin(phase);
        targetHeight = baseHeight + bobOffset;
        float k = Math.Clamp(dt, 0f, 1f);
        if (navAgent.Exists() && navAgent!.Enabled)
        {
            navAgent.baseOffset += (targetHeight - navAgent.baseOffset) * k;
            return;
        }
        var t = cachedTransform ?? Transform;
        var p = t.Position;
        targetPosition = new Vector3(p.X, targetHeight, p.Z);
        t.Position = Vector3.Lerp(p, targetPosition, k);
    }
}
