using System.Numerics;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>Swings an object back and forth between where two anchors stood at start.</summary>
public sealed class MoveBetweenAandB : Component
{
    public Transform? pointA;
    public Transform? pointB;
    public float speed = 1f;
    [NonSetting] public Vector3 startPosition;
    [NonSetting] public Vector3 endPosition;
    [NonSetting] public Transform? movedTransform;

    private bool ready;

    protected override void OnStart()
    {
        movedTransform = Transform;
        if (!pointA.Exists() || !pointB.Exists())
        {
            // A scene set up without both anchors leaves the object where it stands.
            Log.Warning($"{nameof(MoveBetweenAandB)} on '{Name}' needs both anchors.");
            return;
        }
        startPosition = pointA.Position;
        endPosition = pointB.Position;
        ready = true;
    }

    protected override void OnUpdate()
    {
        if (!ready) return;
        float t = Mathf.Clamp01(Mathf.PingPong(Host.Clock.Time * speed, 1f));
        movedTransform!.Position = startPosition + (endPosition - startPosition) * t;
    }
}
