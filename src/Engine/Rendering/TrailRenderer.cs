using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Rendering;

/// <summary>A ribbon along the recent positions of its object; points older than <see cref="time"/> fall away.</summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Seconds a point lives; zero or less shows nothing.</summary>
    public float time = 0.5f;
    public float startWidth = 0.2f;
    public float endWidth = 0f;
    /// <summary>A new point is added when the object has moved at least this far.</summary>
    public float minVertexDistance = 0.1f;
    public bool emitting = true;
    public bool additive = true;
    /// <summary>Most points kept; fixed so that the trail never allocates while it runs.</summary>
    public int maxPoints = 48;

    [Setting] private Gradient _gradient = new();

    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _times = Array.Empty<float>();
    private int _head;   // index of the oldest point
    private int _count;

    public TrailRenderer()
    {
        shadowCastingMode = ShadowCastingMode.Off;
        receiveShadows = false;
    }

    public Gradient ColorGradient
    {
        get => _gradient;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _gradient.CopyFrom(value);
        }
    }

    public int PointCount => _count;

    /// <summary>Removes every point (e.g. after a pooled object jumps to a new place).</summary>
    public void Clear()
    {
        _count = 0;
        _head = 0;
    }

    /// <summary>The i-th point from the oldest, with its age in seconds.</summary>
    public Vector3 GetPoint(int index, out float age)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        int k = (_head + index) % _points.Length;
        age = Now - _times[k];
        return _points[k];
    }

    private float Now => Host.Clock.Time;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        EnsureCapacity();
    }

    private void EnsureCapacity()
    {
        int cap = Math.Max(2, maxPoints);
        if (_points.Length != cap)
        {
            _points = new Vector3[cap];
            _times = new float[cap];
            _count = 0;
            _head = 0;
        }
    }

    protected internal override void OnLateUpdate()
    {
        EnsureCapacity();
        float now = Now;
        if (time <= 0f)
        {
            Clear();
            return;
        }
        // Drop expired points from the old end.
        while (_count > 0 && now - _times[_head] > time)
        {
            _head = (_head + 1) % _points.Length;
            _count--;
        }
        if (!emitting) return;
        var p = Transform.Position;
        if (_count > 0)
        {
            int last = (_head + _count - 1) % _points.Length;
            // The drawing adds the object's current position as the live end, so close points are skipped.
            if (Vector3.DistanceSquared(_points[last], p) < minVertexDistance * minVertexDistance) return;
        }
        Add(p, now);
    }

    private void Add(Vector3 p, float now)
    {
        if (_count == _points.Length)
        {
            _head = (_head + 1) % _points.Length;
            _count--;
        }
        int k = (_head + _count) % _points.Length;
        _points[k] = p;
        _times[k] = now;
        _count++;
    }
}
