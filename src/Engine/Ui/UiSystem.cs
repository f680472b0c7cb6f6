/*
 * Runs the interface of one host from registries that canvases, selectables, scroll views and
 * layout groups enter and leave. RunPass places and sorts the root canvases into _roots, rebuilds
 * queued layouts, then flattens the canvas trees into _items and _clips, which pointer hit tests
 * walk from the back. OnRender flattens the trees again before drawing, and OnEndFrame empties the
 * labels. Items refer to clips by index, so both lists are always refilled together.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Input;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui.Events;
using Steelborne.Engine.Ui.Layout;

namespace Steelborne.Engine.Ui;

/// <summary>
/// The interface layer of a host. Each interface pass fits the root canvases to the screen, rebuilds marked
/// layouts, collects the graphics in drawing order and delivers pointer events; in a window it then draws every
/// canvas after the 3D scene (overlays last).
/// </summary>
public sealed class UiSystem : EngineSystem
{
    internal struct Label
    {
        public Rect Rect;
        public string Text;
        public int Size;
        public Color Color;
        public TextAnchor Alignment;
    }

    /// <summary>In enabling order, which breaks ties in the drawing order.</summary>
    private readonly OrderedComponentRegistry<Canvas> _canvases = new();
    /// <summary>
    /// Root canvases in drawing order, refilled by PlaceCanvases and read by BuildDrawList, which
    /// therefore has to run after it.
    /// </summary>
    private readonly List<Canvas> _roots = new();
    private readonly HashSet<Canvas> _warnedCanvas = new();
    private readonly ComponentRegistry<Selectable> _selectables = new();
    private readonly ComponentRegistry<ScrollRect> _scrollRects = new();
    private readonly ComponentRegistry<LayoutGroup> _layoutGroups = new();
    private readonly List<RectTransform> _layoutQueue = new();
    /// <summary>
    /// Holds the same entries as _layoutQueue, so that a root asked for several times is queued
    /// once.
    /// </summary>
    private readonly HashSet<RectTransform> _layoutQueued = new();
    private readonly List<RectTransform> _layoutWork = new();
    /// <summary>
    /// Only the first _itemCount entries are current; the array grows by doubling and is reused
    /// between passes.
    /// </summary>
    private DrawItem[] _items = new DrawItem[64];
    /// <summary>
    /// Set for each root before Visit, which copies it into every item of that canvas.
    /// </summary>
    private bool _visitDepthTested;
    private int _itemCount;
    private readonly List<Rect> _clips = new();
    private Label[] _labels = new Label[8];
    private int _labelCount;
    private UiRenderer? _renderer;

    public UiSystem()
    {
        Events = new EventSystem(this);
    }

    /// <summary>After the 3D renderer.</summary>
    public override IReadOnlyList<Type> RunsAfter => [typeof(Input.InputSystem), typeof(Rendering.RenderSystem), typeof(Audio.AudioSystem)];

    public static UiSystem? Current => GameHost.Current?.GetSystem<UiSystem>();

    internal static UiSystem For(GameHost host) => host.GetSystem<UiSystem>();

    internal static UiSystem? Find(GameHost? host) => host?.FindSystem<UiSystem>();

    public EventSystem Events { get; }

    /// <summary>Screen size in pixels used for the canvases; by default the device screen (the window).</summary>
    public Vector2? ScreenSizeOverride { get; set; }

    public Vector2 ScreenSize
    {
        get
        {
            if (ScreenSizeOverride is { } s) return s;
            var screen = Device.Device.Screen;
            return new Vector2(screen.Width, screen.Height);
        }
    }

    private IUiCamera? _mainCamera;

    /// <summary>Projects world-space canvases that name no camera of their own; by default the scene's main camera.</summary>
    public IUiCamera? MainCamera
    {
        get => _mainCamera ?? Host.FindSystem<Rendering.RenderSystem>()?.MainCamera;
        set => _mainCamera = value;
    }

    /// <summary>The enabled canvases in enabling order.</summary>
    public IEnumerable<Canvas> Canvases => _canvases;

    /// <summary>Graphics collected in the last pass, in drawing order.</summary>
    public int DrawnGraphicCount => _itemCount;

    internal ref DrawItem DrawItemAt(int i) => ref _items[i];

    internal int ClipCount => _clips.Count;

    internal Rect ClipAt(int i) => _clips[i];

    internal void Register(Canvas c) => _canvases.Add(c);
    internal void Unregister(Canvas c) => _canvases.Remove(c);
    internal void Register(Selectable s) => _selectables.Add(s);
    internal void Unregister(Selectable s) => _selectables.Remove(s);
    internal void Register(ScrollRect s) => _scrollRects.Add(s);
    internal void Unregister(ScrollRect s) => _scrollRects.Remove(s);
    internal void Register(LayoutGroup g) => _layoutGroups.Add(g);
    internal void Unregister(LayoutGroup g) => _layoutGroups.Remove(g);

    internal void QueueLayout(RectTransform root)
    {
        if (_layoutQueued.Add(root)) _layoutQueue.Add(root);
    }

    internal void QueueLabel(Rect rect, string text, int size, Color color, TextAnchor alignment)
    {
        if (_labelCount == _labels.Length) Array.Resize(ref _labels, _labels.Length * 2);
        _labels[_labelCount++] = new Label { Rect = rect, Text = text ?? "", Size = size, Color = color, Alignment = alignment };
    }

    internal ReadOnlySpan<Label> Labels => new(_labels, 0, _labelCount);

    protected internal override void OnUi() => RunPass();

    /// <summary>One interface pass: canvases, layout, drawing order, pointer events, widget upkeep.</summary>
    public void RunPass()
    {
        PlaceCanvases();
        for (int i = 0; i < _layoutGroups.Count; i++)
            if (_layoutGroups[i].IsAlive) _layoutGroups[i].CheckChildren();
        // Layout comes before the draw list because clip rectangles are computed from the world
        // corners it settles.
        RebuildLayouts();
        BuildDrawList();
        // Hit tests made from here on see the items and clips just collected in this pass.
        Events.Process();
        float dt = Host.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _scrollRects.Count; i++)
        {
            var sr = _scrollRects[i];
            if (!sr.IsAlive) continue;
            // An exception from one scroll view is logged, and the remaining ones still get their
            // tick.
            try { sr.Tick(dt); }
            catch (Exception e) { Diagnostics.Log.Exception(e, $"scroll view '{sr.Name}'"); }
        }
        // Catches layouts queued since the first rebuild, for example by event handlers or
        // scrolling, so they do not wait for the next pass.
        RebuildLayouts();
        for (int i = 0; i < _selectables.Count; i++)
            if (_selectables[i].IsAlive) _selectables[i].RefreshTint();
    }

    private void PlaceCanvases()
    {
        _roots.Clear();
        var screen = ScreenSize;
        _canvases.BeginIteration();
        try
        {
            for (int i = 0; i < _canvases.Count; i++) PlaceCanvas(_canvases[i], screen);
        }
        finally
        {
            // Runs even when placing a canvas throws, so the begun iteration is always ended.
            _canvases.EndIteration();
        }
    }

    private void PlaceCanvas(Canvas? c, Vector2 screen)
    {
        // Nested canvases are left out here because Visit reaches them through their root.
        if (c == null || !c.IsActiveAndEnabled || !c.IsRootCanvas || c.HiddenByParentCanvas) return;
        if (c.Transform is not RectTransform)
        {
            if (_warnedCanvas.Add(c)) Diagnostics.Log.Warning($"Canvas '{c.Name}' has no RectTransform; it is not drawn.");
            return;
        }
        var scaler = c.GetComponent<CanvasScaler>();
        // An active scaler overrides the canvas's own configured scale.
        float scale = scaler != null && scaler.IsActiveAndEnabled ? scaler.ComputeScaleFactor(screen) : c.ConfiguredScale;
        c.Place(screen, scale);
        c.SortDistance = c.RenderMode == RenderMode.ScreenSpaceOverlay ? 0f : CameraDistance(c);
        // Insertion keeps registration order among equal keys.
        int at = _roots.Count;
        while (at > 0 && DrawsAfter(_roots[at - 1], c)) at--;
        _roots.Insert(at, c);
    }

    /// <summary>
    /// The overlay bonus is 1048576, so an overlay of order 0 still draws after a world canvas of
    /// order 1000. Sorting orders have to stay well below that bonus for the split to hold.
    /// </summary>
    private static int Key(Canvas c) => (c.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 << 20 : 0) + c.SortingOrder;

    /// <summary>Overlays last, then by sorting order; camera and world canvases of one order far to near.</summary>
    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        int ka = Key(a), kb = Key(b);
        if (ka != kb) return ka > kb;
        // With equal keys the nearer canvas draws later and so covers the farther one: distance 5
        // goes after distance 20.
        return a.SortDistance < b.SortDistance;
    }

    private static float CameraDistance(Canvas c)
    {
        var cam = c.EventCamera;
        return cam == null ? 0f : Vector3.Distance(cam.Transform.Position, c.Transform.Position);
    }

    private void RebuildLayouts()
    {
        // A rebuild may queue further layouts, so the queue is worked off in up to four rounds.
        // Whatever is still queued after that stays for the next call, which keeps layouts that
        // trigger each other from looping forever.
        for (int round = 0; round < 4 && _layoutQueue.Count > 0; round++)
        {
            _layoutWork.Clear();
            // Working on a copy leaves the queue free to take new requests during the rebuilds.
            _layoutWork.AddRange(_layoutQueue);
            _layoutQueue.Clear();
            _layoutQueued.Clear();
            for (int i = 0; i < _layoutWork.Count; i++)
            {
                var r = _layoutWork[i];
                // Dead or inactive roots are dropped, not queued again.
                if (!r.SceneObject.IsAlive || !r.SceneObject.ActiveInHierarchy) continue;
                LayoutRebuilder.ForceRebuildLayoutImmediate(r);
            }
        }
    }

    /// <summary>
    /// Called in the interface pass and again before drawing. It reuses the order from the last
    /// PlaceCanvases, so each root is checked again in case it died or was disabled since.
    /// </summary>
    internal void BuildDrawList()
    {
        _itemCount = 0;
        _clips.Clear();
        for (int i = 0; i < _roots.Count; i++)
        {
            var c = _roots[i];
            if (!c.IsAlive || !c.IsActiveAndEnabled) continue;
            var cam = c.EventCamera;
            _visitDepthTested = cam != null && c.RenderMode == RenderMode.WorldSpace && c.DepthTest;
            Visit(c.Transform, 1f, true, true, -1, cam, true);
        }
    }

    /// <summary>
    /// Walks depth first, adding a parent before its children and siblings by index, so later items
    /// lie on top. Alpha, flags and clip are passed by value, so a change made here reaches this
    /// object and its descendants but not its siblings.
    /// </summary>
    private void Visit(Transform t, float alpha, bool blocks, bool interactable, int clip, IUiCamera? cam, bool isRoot)
    {
        var o = t.SceneObject;
        // Testing the object's own flag is enough, since an inactive ancestor has already stopped
        // the walk.
        if (!o.ActiveSelf) return;
        var rt = t as RectTransform;
        rt?.Sync();
        var comps = o.Components;
        Graphic? g = null;
        Mask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            switch (c)
            {
                case Canvas cv when !isRoot:
                    // A disabled nested canvas hides its whole subtree, graphics on the same
                    // object included.
                    if (!cv.Enabled) return;
                    break;
                case CanvasGroup grp when grp.IsActiveAndEnabled:
                    // A group at alpha 0.5 inside another at 0.5 yields 0.25; when it ignores its
                    // parents it starts afresh at 0.5.
                    if (grp.IgnoreParentGroups)
                    {
                        alpha = grp.Alpha;
                        blocks = grp.BlocksRaycasts;
                        interactable = grp.Interactable;
                    }
                    else
                    {
                        alpha *= grp.Alpha;
                        blocks &= grp.BlocksRaycasts;
                        interactable &= grp.Interactable;
                    }
                    break;
                // Only the first active graphic of an object is used. Its item is built after the
                // loop, so a group or mask listed behind it still counts.
                case Graphic gg when g == null && gg.IsActiveAndEnabled:
                    g = gg;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
            }
        }
        if (g != null && rt != null)
        {
            if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            // Items with Visible false are added all the same, because RaycastIndex does not look
            // at that flag and they can still catch the pointer.
            _items[_itemCount++] = new DrawItem
            {
                Graphic = g,
                Alpha = alpha,
                Clip = clip,
                Blocks = blocks,
                Interactable = interactable,
                Visible = alpha > 0f && (mask == null || mask.ShowMaskGraphic),
                Camera = cam,
                Projected = cam != null,
                DepthTested = _visitDepthTested,
            };
        }
        // Pushed after the object's own item, so a mask clips its descendants while its own
        // graphic keeps the clip of its parent.
        if (mask != null && rt != null) clip = PushClip(rt, cam, clip);
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), alpha, blocks, interactable, clip, cam, false);
    }

    private int PushClip(RectTransform rt, IUiCamera? cam, int parent)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var s = RectTransformUtility.WorldToScreenPoint(cam, c[i]);
            // The clip is the upright box around the four projected corners, so a rotated mask
            // clips to its bounds, not to its exact shape.
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        if (parent >= 0)
        {
            var p = _clips[parent];
            min = Vector2.Max(min, p.Min);
            max = Vector2.Min(max, p.Max);
            // Where the boxes do not meet, this yields an empty clip instead of a negative one: a
            // parent spanning 0 to 100 and a mask spanning 150 to 200 give min 150 and max 100,
            // and max is raised to 150.
            max = Vector2.Max(max, min);
        }
        _clips.Add(Rect.MinMax(min.X, min.Y, max.X, max.Y));
        return _clips.Count - 1;
    }

    /// <summary>Index of the topmost graphic that catches the point, or -1.</summary>
    internal int RaycastIndex(Vector2 screen)
    {
        // Goes from the last drawn item to the first, so the first hit is the topmost.
        for (int i = _itemCount - 1; i >= 0; i--)
        {
            ref var it = ref _items[i];
            if (!it.Blocks || !it.Graphic.RaycastTarget || !it.Graphic.IsAlive) continue;
            if (it.Clip >= 0)
            {
                var r = _clips[it.Clip];
                // Points exactly on the clip's edge count as inside.
                if (screen.X < r.XMin || screen.X > r.XMax || screen.Y < r.YMin || screen.Y > r.YMax) continue;
            }
            if (it.Graphic.Raycast(screen, it.Camera)) return i;
        }
        return -1;
    }

    /// <summary>The topmost object on a canvas under a screen point that catches the pointer.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        int i = RaycastIndex(screenPoint);
        return i >= 0 ? _items[i].Graphic.SceneObject : null;
    }

    protected internal override void OnRender()
    {
        // Made on the first draw, so a host that never renders never creates one; OnDetach
        // disposes it.
        _renderer ??= new UiRenderer(this);
        // Collected afresh so that changes made after the interface pass are drawn in the same
        // frame.
        BuildDrawList();
        _renderer.Draw(ScreenSize);
    }

    protected internal override void OnEndFrame()
    {
        // Clearing the texts lets go of the strings, since the array itself is kept for the next
        // frame.
        for (int i = 0; i < _labelCount; i++) _labels[i].Text = "";
        _labelCount = 0;
    }

    protected internal override void OnDetach()
    {
        _renderer?.Dispose();
        _renderer = null;
    }
}
