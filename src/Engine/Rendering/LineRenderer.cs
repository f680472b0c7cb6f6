using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Rendering;

/// <summary>A polyline drawn as a camera-facing ribbon, with widths and a colour gradient along it.</summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>Points are in world space (else in the object's local space).</summary>
    public bool useWorldSpace = true;
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    /// <summary>Glow-like drawing (added onto the scene) instead of alpha blending.</summary>
    public bool additive = true;

    [Setting] private Vector3[] _positions = new Vector3[2];
    [Setting] private int _positionCount = 2;
    [Setting] private Gradient _gradient = new();

    public LineRenderer()
    {
        shadowCastingMode = ShadowCastingMode.Off;
        receiveShadows = false;
    }

    public int PositionCount
    {
        get => _positionCount;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A line cannot have a negative number of points.");
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            for (int i = _positionCount; i < value; i++) _positions[i] = Vector3.Zero;
            _positionCount = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_positionCount) throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} is outside the {_positionCount} points.");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_positionCount) throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} is outside the {_positionCount} points.");
        return _positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public int GetPositions(Span<Vector3> destination)
    {
        int n = Math.Min(destination.Length, _positionCount);
        _positions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>The line's gradient. Reading gives the live gradient; assigning copies the keys in.</summary>
    public Gradient ColorGradient
    {
        get => _gradient;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _gradient.CopyFrom(value);
        }
    }

    /// <summary>Colour at the start: the first colour key and alpha key.</summary>
    public Color StartColor
    {
        get => _gradient.Evaluate(0f);
        set => SetEndColor(0, value);
    }

    public Color EndColor
    {
        get => _gradient.Evaluate(1f);
        set => SetEndColor(1, value);
    }

    private void SetEndColor(int end, Color c)
    {
        int ci = end == 0 ? 0 : _gradient.ColorKeyCount - 1;
        int ai = end == 0 ? 0 : _gradient.AlphaKeyCount - 1;
        var ck = _gradient.GetColorKey(ci);
        ck.Color = new Color(c.R, c.G, c.B, 1f);
        _gradient.SetColorKey(ci, ck);
        var ak = _gradient.GetAlphaKey(ai);
        ak.Alpha = c.A;
        _gradient.SetAlphaKey(ai, ak);
    }

    /// <summary>Width at a fraction of the line.</summary>
    public float WidthAt(float t) => startWidth + (endWidth - startWidth) * t;

    internal ReadOnlySpan<Vector3> RawPositions => _positions.AsSpan(0, _positionCount);
}
