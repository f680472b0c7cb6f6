/*
 * Turns a ray about the vertical axis, casts it against the physics world on each update, and
 * moves a line and an optional marker to the result.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Showcases;

/// <summary>Showcase: a ray that sweeps round and is drawn up to what it hits, with a marker there.</summary>
public sealed class SweepingRay : Component
{
    public float degreesPerSecond = 35f;
    public float length = 30f;
    public float pitch = 4f;
    public int layerMask = ~0;
    public Transform? marker;

    [NonSetting] public bool hitSomething;
    private LineRenderer? _line;
    private float _angle;
    /// <summary>
    /// Filled anew on each update, which spares an allocation per frame.
    /// </summary>
    private readonly Vector3[] _points = new Vector3[2];

    protected override void OnStart() => _line = GetComponent<LineRenderer>();

    protected override void OnUpdate()
    {
        _angle += degreesPerSecond * Host.Clock.DeltaTime;
        var dir = Vector3.Transform(Vector3.UnitZ, Quat.Euler(pitch, _angle, 0f));
        var origin = Transform.Position;
        hitSomething = Physics.Raycast(origin, dir, out var hit, length, layerMask);
        // On a miss the line is drawn to its full length.
        var end = hitSomething ? hit.Point : origin + dir * length;
        _points[0] = origin;
        _points[1] = end;
        _line?.SetPositions(_points);
        if (marker != null)
        {
            // Toggled only when the state changes; the marker is hidden while nothing is hit.
            if (marker.SceneObject.ActiveSelf != hitSomething) marker.SceneObject.SetActive(hitSomething);
            marker.Position = end;
        }
    }
}
