using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Ui;

/// <summary>
/// A rectangle placed relative to its parent's rectangle by anchors (normalised parent coordinates), a pivot
/// (normalised own coordinates), an anchored position (pivot relative to the anchor reference point) and a size
/// delta (size minus the anchors' span). On an overlay canvas world positions are screen pixels (origin bottom-left, y up).
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    private bool _applying;
    private Vector3 _lastLocal;
    private Transform? _lastParent;
    private int _rectVersion;

    /// <summary>Increments whenever the size or pivot of this rectangle changed (also when an ancestor's did).</summary>
    public int RectVersion => _rectVersion;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; _anchorMin = value; ApplyLocal(true); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; _anchorMax = value; ApplyLocal(true); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; _pivot = value; ApplyLocal(true); }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition == value) return; _anchoredPosition = value; ApplyLocal(false); }
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, LocalPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            _applying = true;
            try { LocalPosition = new Vector3(LocalPosition.X, LocalPosition.Y, value.Z); }
            finally { _applying = false; }
            ApplyLocal(false);
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; _sizeDelta = value; ApplyLocal(true); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            ApplyLocal(true);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            ApplyLocal(true);
        }
    }

    /// <summary>The rectangle in local space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => ParentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>Rotation about the local z axis in degrees.</summary>
    public float LocalZRotation
    {
        get => LocalEulerAngles.Z;
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public RectTransform? ParentRectTransform => Parent as RectTransform;

    private Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    /// <summary>Sets the size on one axis without touching the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect.Size;
        var s = _sizeDelta;
        if (axis == Axis.Horizontal) s.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else s.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = s;
    }

    /// <summary>Stretches over the whole parent with zero offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        ApplyLocal(true);
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Whether a screen point lies in the rectangle; pass the canvas's event camera for camera and world canvases.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, IUiCamera? camera = null) =>
        RectTransformUtility.RectangleContainsScreenPoint(this, screenPoint, camera);

    private Vector2 AnchorReference()
    {
        var pr = ParentRect;
        var t = new Vector2(_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X, _anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y);
        return pr.Position + pr.Size * t;
    }

    /// <summary>Recomputes the local position from the anchored values; a size change also re-places the children.</summary>
    private void ApplyLocal(bool rectChanged)
    {
        var r = AnchorReference() + _anchoredPosition;
        var lp = LocalPosition;
        if (lp.X != r.X || lp.Y != r.Y)
        {
            _applying = true;
            try { LocalPosition = new Vector3(r.X, r.Y, lp.Z); }
            finally { _applying = false; }
        }
        _lastLocal = LocalPosition;
        _lastParent = Parent;
        if (rectChanged) RectChanged();
    }

    private void RectChanged()
    {
        _rectVersion++;
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform c) c.ParentRectChanged();
        OnRectChanged();
    }

    private void ParentRectChanged()
    {
        // Size depends on the parent's size only when the anchors span part of it.
        ApplyLocal(true);
    }

    /// <summary>Called after the rectangle's size or pivot changed.</summary>
    protected virtual void OnRectChanged()
    {
    }

    /// <summary>
    /// Brings the local position in line with the anchored values when the parent was attached without notice
    /// (objects built under a parent, copies of templates). The interface system calls it before every pass.
    /// </summary>
    public void Sync()
    {
        if (Parent == _lastParent) return;
        _lastParent = Parent;
        ApplyLocal(true);
    }

    protected override void OnTransformChanged()
    {
        if (_applying) return;
        bool newParent = Parent != _lastParent;
        _lastParent = Parent;
        var lp = LocalPosition;
        if (lp.X == _lastLocal.X && lp.Y == _lastLocal.Y)
        {
            _lastLocal = lp;
            // First change under a parent attached without notice: place it from the anchored values now.
            if (newParent) ApplyLocal(true);
            return;
        }
        // Moved from outside (local or world position): the anchored position follows.
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
        _lastLocal = lp;
    }

    protected override void OnParentChanged()
    {
        // With the world placement kept, the anchored position was already derived from the new local position;
        // otherwise the anchored layout is kept under the new parent.
        _lastParent = Parent;
        ApplyLocal(true);
    }

    protected internal override void CopyFrom(Transform source)
    {
        if (source is RectTransform r)
        {
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _pivot = r._pivot;
            _anchoredPosition = r._anchoredPosition;
            _sizeDelta = r._sizeDelta;
        }
        _applying = true;
        try { base.CopyFrom(source); }
        finally { _applying = false; }
        _lastLocal = LocalPosition;
        _lastParent = null;
        RectChanged();
    }
}
