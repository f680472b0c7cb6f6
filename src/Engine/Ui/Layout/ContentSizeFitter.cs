/*
 * Resizes its own rectangle, per axis, to the size LayoutUtility reports for it. LayoutRebuilder
 * runs it before the groups on the same object, so those groups place children inside the fitted
 * size. Setting changes queue a rebuild rather than resize at once.
 */
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Ui.Layout;

/// <summary>Sizes its own rectangle to the minimum or preferred size of what is on it (a text, a layout group).</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    [Setting] private FitMode _horizontalFit = FitMode.Unconstrained;
    [Setting] private FitMode _verticalFit = FitMode.Unconstrained;

    public FitMode HorizontalFit { get => _horizontalFit; set { _horizontalFit = value; SetDirty(); } }
    public FitMode VerticalFit { get => _verticalFit; set { _verticalFit = value; SetDirty(); } }

    public void SetLayoutHorizontal() => Fit(Axis.Horizontal, _horizontalFit);
    public void SetLayoutVertical() => Fit(Axis.Vertical, _verticalFit);

    private void Fit(Axis axis, FitMode mode)
    {
        // An unconstrained axis keeps the size it has.
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    /// <summary>
    /// Does nothing while the component is unattached or inactive, so the setters can be used then.
    /// </summary>
    public void SetDirty()
    {
        if (_object != null && IsActiveAndEnabled && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected internal override void OnEnable() => SetDirty();
    protected internal override void OnDisable() => SetDirty();
}
