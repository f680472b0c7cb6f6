/*
 * Advances a phase by frame time and moves the local height part of the way towards the sine's
 * value each frame.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>Eases an object's local height along a sine around 0; x and z stay where they are.</summary>
public sealed class LocalHover : Component
{
    public const float FullTurn = 6.2831855f;

    public float speed = 1f;
    public float amplitude = 0.5f;
    [NonSetting] public float phase;
    [NonSetting] public Vector3 targetPosition;

    protected override void OnEnable() => phase = 0f;

    protected override void OnUpdate()
    {
        float dt = Host.Clock.DeltaTime;
        phase += dt * speed;
        if (phase > FullTurn) phase = 0f;
        var local = Transform.LocalPosition;
        targetPosition = new Vector3(local.X, amplitude * MathF.Sin(phase), local.Z);
        // The share is dt itself, so the height trails the sine: a 0.02 s frame closes 2% of the
        // gap.
        Transform.LocalPosition = Vector3.Lerp(local, targetPosition, Mathf.Clamp01(dt));
    }
}
