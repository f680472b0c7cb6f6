/*
 * Provides what the layout groups share: the list of children to place, the totals reported to a
 * parent layout, and the alignment and placement arithmetic. LayoutRebuilder calculates and sets
 * the horizontal axis first, then the vertical one, and the child list gathered at the start
 * serves all four steps. While enabled, a group is registered with the UiSystem, and CheckChildren
 * compares a signature of the children to find changes that nobody reported through SetDirty.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Ui.Layout;

/// <summary>Places the active children of its rectangle (in sibling order) that do not ignore layout.</summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutGroup
{
    [Setting] private RectOffset _padding;
    [Setting] private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// Refilled by CalculateLayoutInputHorizontal alone, so overrides must call the base method
    /// before using it.
    /// </summary>
    protected readonly List<RectTransform> RectChildren = new();
    /// <summary>
    /// Index 0 holds the width totals and index 1 the height totals.
    /// </summary>
    private readonly float[] _totalMin = new float[2], _totalPreferred = new float[2], _totalFlexible = new float[2];
    private long _signature;

    public RectOffset Padding { get => _padding; set { _padding = value; SetDirty(); } }
    public TextAnchor ChildAlignment { get => _childAlignment; set { _childAlignment = value; SetDirty(); } }

    public RectTransform RectTransform => (RectTransform)Transform;

    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        var rt = RectTransform;
        for (int i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform c || !c.SceneObject.ActiveInHierarchy) continue;
            if (LayoutUtility.IgnoresLayout(c.SceneObject)) continue;
            RectChildren.Add(c);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float MinWidth => _totalMin[0];
    public float PreferredWidth => _totalPreferred[0];
    public float FlexibleWidth => _totalFlexible[0];
    public float MinHeight => _totalMin[1];
    public float PreferredHeight => _totalPreferred[1];
    public float FlexibleHeight => _totalFlexible[1];
    public int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => _totalMin[axis];
    protected float GetTotalPreferredSize(int axis) => _totalPreferred[axis];
    protected float GetTotalFlexibleSize(int axis) => _totalFlexible[axis];

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin[axis] = min;
        _totalPreferred[axis] = preferred;
        _totalFlexible[axis] = flexible;
    }

    /// <summary>
    /// Anchors are numbered in rows of three, and the result is 0, 0.5 or 1 from the start edge:
    /// anchor 5 is column 2 of row 1, giving 1 horizontally and 0.5 vertically.
    /// </summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Offset from the start edge (left, or top) where content of the given size begins.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        float surplus = available - required;
        // With 300 available, 200 required, no padding and alignment 0.5, content starts at 50. A
        // negative surplus moves the start the other way, so oversized centred content sticks out
        // on both sides.
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child from the top-left corner: position from the left (x) or from the top (y).</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float? size = null)
    {
        // With both anchors on the top-left corner, SizeDelta is the actual size and the position
        // is measured from that corner.
        var up = new Vector2(0, 1);
        if (rect.AnchorMin != up) rect.AnchorMin = up;
        if (rect.AnchorMax != up) rect.AnchorMax = up;
        var sd = rect.SizeDelta;
        // Without a given size the current one is kept, but it is still needed for the pivot
        // offset below.
        float s = size ?? (axis == 0 ? sd.X : sd.Y);
        if (size is { } v)
        {
            if (axis == 0) sd.X = v; else sd.Y = v;
            rect.SizeDelta = sd;
        }
        var ap = rect.AnchoredPosition;
        // AnchoredPosition refers to the pivot, not the edge: position 10, size 100 and pivot 0.5
        // give 60. Vertically the same numbers give -60, because y grows upwards.
        if (axis == 0) ap.X = pos + s * rect.Pivot.X;
        else ap.Y = -pos - s * (1f - rect.Pivot.Y);
        rect.AnchoredPosition = ap;
    }

    public void SetDirty()
    {
        if (_object != null && IsActiveAndEnabled) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    /// <summary>Notices added, removed, shown, hidden or resized children without being told.</summary>
    internal void CheckChildren()
    {
        var rt = RectTransform;
        // Mixes the group's own rectangle version with the child count, then each child's active
        // state and rectangle version in order, so reordering can also change the result.
        long sig = rt.RectVersion * 1_000_003L + rt.ChildCount;
        for (int i = 0; i < rt.ChildCount; i++)
        {
            var c = rt.GetChild(i);
            sig = sig * 31 + (c.SceneObject.ActiveInHierarchy ? 1 : 2);
            if (c is RectTransform r) sig = sig * 17 + r.RectVersion + r.GetHashCode() % 1024;
        }
        if (sig == _signature) return;
        _signature = sig;
        SetDirty();
    }

    protected internal override void OnEnable()
    {
        UiSystem.For(Host).Register(this);
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        UiSystem.Find(Host)?.Unregister(this);
        // Marks the rectangle directly, since SetDirty requires the group to be active and
        // enabled.
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
