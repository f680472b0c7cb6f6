using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Ui;

/// <summary>
/// The root of a drawn interface. A canvas under another canvas draws as part of it and can be switched off to
/// hide its subtree. Children draw in hierarchy order: later siblings on top.
/// </summary>
public sealed class Canvas : Component
{
    [Setting] private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    [Setting] private IUiCamera? _worldCamera;
    [Setting] private float _planeDistance = 100f;
    [Setting] private int _sortingOrder;
    [Setting] private float _scaleFactor = 1f;
    [Setting] private bool _depthTest;

    private float _appliedScale = 1f;

    /// <summary>Distance from the event camera in the last pass (world and camera canvases draw far to near).</summary>
    internal float SortDistance;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    /// <summary>The camera of a camera-space canvas, and the event camera of a world-space one.</summary>
    public IUiCamera? WorldCamera
    {
        get => _worldCamera;
        set => _worldCamera = value;
    }

    public float PlaneDistance
    {
        get => _planeDistance;
        set => _planeDistance = value;
    }

    /// <summary>
    /// A world-space root canvas tested against the depth of the 3D picture: what stands in front of it hides it.
    /// </summary>
    public bool DepthTest
    {
        get => _depthTest;
        set => _depthTest = value;
    }

    /// <summary>Root canvases draw in ascending order (overlays always after the others).</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>
    /// Layout units to screen pixels. Set by a <see cref="CanvasScaler"/> on the same object, otherwise the value
    /// given here (default 1). A nested canvas reports its root's factor.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            return root == this ? _appliedScale : root.ScaleFactor;
        }
        set
        {
            _scaleFactor = value <= 0 ? 1f : value;
            _appliedScale = _scaleFactor;
        }
    }

    internal float ConfiguredScale => _scaleFactor;

    internal void ApplyScale(float s) => _appliedScale = s;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"Canvas '{Name}' needs a RectTransform.");

    /// <summary>The outermost enabled canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null && c.IsActiveAndEnabled) root = c;
            }
            return root;
        }
    }

    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>A switched-off canvas above hides this one with the rest of its subtree.</summary>
    internal bool HiddenByParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null && !c.Enabled) return true;
            }
            return false;
        }
    }

    /// <summary>The camera events on this canvas are tested with: none for overlays.</summary>
    public IUiCamera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            if (root._renderMode == RenderMode.ScreenSpaceOverlay) return null;
            if (root._renderMode == RenderMode.ScreenSpaceCamera && root._worldCamera == null) return null;
            return root._worldCamera ?? UiSystem.Current?.MainCamera;
        }
    }

    protected internal override void OnCreate()
    {
        _appliedScale = _scaleFactor;
    }

    protected internal override void OnEnable()
    {
        UiSystem.For(Host).Register(this);
    }

    protected internal override void OnDisable()
    {
        UiSystem.Find(Host)?.Unregister(this);
    }

    /// <summary>Fits a root canvas to the screen (overlay) or to its camera's view (camera space).</summary>
    internal void Place(Vector2 screen, float scale)
    {
        _appliedScale = scale;
        var rt = RectTransform;
        if (_renderMode == RenderMode.WorldSpace) return;
        var size = screen / scale;
        if (rt.AnchorMin != new Vector2(0.5f) || rt.AnchorMax != new Vector2(0.5f))
        {
            rt.AnchorMin = new Vector2(0.5f);
            rt.AnchorMax = new Vector2(0.5f);
        }
        if (rt.Pivot != new Vector2(0.5f)) rt.Pivot = new Vector2(0.5f);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        var cam = _renderMode == RenderMode.ScreenSpaceCamera ? _worldCamera : null;
        if (cam == null)
        {
            var s = new Vector3(scale, scale, 1f);
            if (rt.LocalScale != s) rt.LocalScale = s;
            if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
            var p = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
            if (rt.Position != p) rt.Position = p;
            return;
        }
        var ct = cam.Transform;
        float worldHeight = 2f * _planeDistance * MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        float unit = screen.Y > 0 ? worldHeight / size.Y : 1f;
        var ws = new Vector3(unit, unit, unit);
        if (rt.LocalScale != ws) rt.LocalScale = ws;
        var rot = ct.Rotation;
        if (rt.Rotation != rot) rt.Rotation = rot;
        var pos = ct.Position + ct.Forward * _planeDistance;
        if (rt.Position != pos) rt.Position = pos;
    }
}
