/*
 * Fits its own rectangle to its content: enabling the component marks the rectangle for a layout
 * rebuild, and the two layout callbacks each measure one axis through FitAxis, sharing a rectangle
 * looked up on first use.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Engine.Ui.Layout;

namespace Steelborne.Shell;

/// <summary>Sizes its rectangle to its preferred size, limited by a maximum, and centres it on its parent.</summary>
public sealed class ContentSizeFitterCustom : Component, ILayoutSelfController
{
    public Vector2 maxSize;

    private RectTransform? m_Rect;

    private RectTransform? Rect => m_Rect ??= Transform as RectTransform;

    protected override void OnEnable() => SetDirty();

    public void SetLayoutHorizontal() => FitAxis(0);

    public void SetLayoutVertical() => FitAxis(1);

    public void SetDirty()
    {
        if (IsActiveAndEnabled && Rect != null) LayoutRebuilder.MarkLayoutForRebuild(Rect);
    }

    public void FitAxis(int axis)
    {
        var rect = Rect;
        if (rect == null) return;
        var size = rect.SizeDelta;
        float w = size.X, h = size.Y;
        float p = LayoutUtility.GetPreferredSize(rect, axis);
        if (axis == 0) w = p; else h = p;
        // Both limits are checked on either pass, and a limit of 0 or less means none: with
        // maxSize (300, 0), a preferred width of 420 becomes 300 while a height of 900 stays.
        if (maxSize.X > 0f && w > maxSize.X) w = maxSize.X;
        if (maxSize.Y > 0f && h > maxSize.Y) h = maxSize.Y;
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.LocalPosition = Vector3.Zero;
    }
}
