using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Showcases;

/// <summary>Showcase: drops its child boxes one after another from above, reusing the oldest.</summary>
public sealed class DropBoxes : Component
{
    public float interval = 1.1f;
    public float dropHeight = 9f;
    public Vector3 areaCenter;
    public Vector3 areaSize = new(8f, 0f, 8f);
    [NonSetting] public List<RigidBody> boxes = new();

    private float _timer;
    private int _next;
    private int _seed = 1;

    protected override void OnUpdate()
    {
        if (boxes.Count == 0) return;
        _timer += Host.Clock.DeltaTime;
        if (_timer < interval) return;
        _timer = 0f;
        var body = boxes[_next];
        _next = (_next + 1) % boxes.Count;
        // A small fixed sequence instead of the shared random source, so the showcase plays the same every run.
        _seed = _seed * 1103515245 + 12345;
        float rx = ((_seed >> 8) & 1023) / 1023f - 0.5f, rz = ((_seed >> 18) & 1023) / 1023f - 0.5f;
        var t = body.Transform;
        t.SetPositionAndRotation(areaCenter + new Vector3(rx * areaSize.X, dropHeight, rz * areaSize.Z),
            Quat.Euler(rx * 80f, rz * 180f, rx * rz * 120f));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = new Vector3(rz, rx, 0f);
        body.WakeUp();
    }
}
