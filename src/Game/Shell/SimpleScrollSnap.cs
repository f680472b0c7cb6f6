/*
 * Measures on each update how far every item lies from the centre marker, picks the nearest and
 * eases the content towards the target item. The target follows the nearest item until a drag or
 * ScrollBy sets holdTarget. OnCreate must run before OnEnable, because the distance buffer is
 * sized from the count taken there.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>A vertical list that comes to rest with an item at the centre marker.</summary>
public sealed class SimpleScrollSnap : Component
{
    public RectTransform? content;
    public List<RectTransform?> items = new();
    public RectTransform? centerMarker;

    private int itemCount;
    private float[]? distances;
    private bool isDragging;
    private bool holdTarget;
    private int nearestIndex;
    private int targetIndex;

    public int NearestIndex => nearestIndex;
    public int TargetIndex => targetIndex;

    /// <summary>
    /// The count is fixed here, so items added to the list later are not measured or reached.
    /// </summary>
    protected override void OnCreate() => itemCount = items.Count;

    protected override void OnEnable()
    {
        distances = new float[itemCount];
        isDragging = false;
        holdTarget = false;
    }

    protected override void OnDisable()
    {
        distances = null;
        isDragging = false;
        holdTarget = false;
    }

    protected override void OnUpdate()
    {
        if (distances == null || itemCount == 0 || !centerMarker.Exists() || !content.Exists()) return;
        float marker = centerMarker!.Position.Y;
        float best = float.MaxValue;
        for (int i = 0; i < itemCount; i++)
        {
            var item = items[i];
            float d = item.Exists() ? MathF.Abs(marker - item!.Position.Y) : float.MaxValue;
            distances[i] = d;
            if (d < best) best = d;
        }
        // On a tie the last index wins. If no item exists, all distances equal float.MaxValue and
        // the last index is chosen, but the existence check below then prevents a move.
        for (int i = 0; i < itemCount; i++)
            if (distances[i] == best) nearestIndex = i;
        if (!holdTarget) targetIndex = nearestIndex;
        if (!isDragging && items[targetIndex].Exists()) LerpTo(items[targetIndex]!.AnchoredPosition.Y);
    }

    public void LerpTo(float y)
    {
        if (!content.Exists()) return;
        var p = content!.AnchoredPosition;
        // The share of the remaining way covered this frame: about a third at 60 frames a second,
        // and all of it from 0.05 seconds up, where the clamp prevents overshoot.
        float k = Math.Clamp(20f * GameClock.Current.DeltaTime, 0f, 1f);
        content.AnchoredPosition = new Vector2(p.X, p.Y + (y - p.Y) * k);
    }

    public void SetDragging(bool dragging)
    {
        if (dragging) holdTarget = true;
        isDragging = dragging;
    }

    public void ScrollBy(int step)
    {
        int i = nearestIndex + step;
        // Steps past either end wrap round: with five items, 4 plus 1 gives 0, and 0 minus 1 gives
        // 4.
        if (i < 0) i = itemCount - 1;
        if (i > itemCount - 1) i = 0;
        targetIndex = i;
        holdTarget = true;
    }
}
