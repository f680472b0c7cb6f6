/*
 * Supplies fixed layout sizes for its object, which LayoutUtility and the layout groups then use.
 * There is nothing to measure, so the calculation methods are empty, and changing a value simply
 * queues a rebuild.
 */
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Ui.Layout;

/// <summary>Overrides the layout sizes of its object (values below 0 are not set), or takes it out of layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    [Setting] private bool _ignoreLayout;
    [Setting] private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;
    /// <summary>
    /// Higher than the 0 that LayoutGroup reports, so by default these sizes win over those of a
    /// group on the same object.
    /// </summary>
    [Setting] private int _layoutPriority = 1;

    public bool IgnoreLayout { get => _ignoreLayout; set { _ignoreLayout = value; Dirty(); } }
    public float MinWidth { get => _minWidth; set { _minWidth = value; Dirty(); } }
    public float MinHeight { get => _minHeight; set { _minHeight = value; Dirty(); } }
    public float PreferredWidth { get => _preferredWidth; set { _preferredWidth = value; Dirty(); } }
    public float PreferredHeight { get => _preferredHeight; set { _preferredHeight = value; Dirty(); } }
    public float FlexibleWidth { get => _flexibleWidth; set { _flexibleWidth = value; Dirty(); } }
    public float FlexibleHeight { get => _flexibleHeight; set { _flexibleHeight = value; Dirty(); } }
    public int LayoutPriority { get => _layoutPriority; set { _layoutPriority = value; Dirty(); } }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    /// <summary>
    /// Checks that the object is active, not that this component is enabled, so switching the
    /// component off can still queue the rebuild that drops its sizes.
    /// </summary>
    private void Dirty()
    {
        if (_object != null && Transform is RectTransform rt && SceneObject.ActiveInHierarchy) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected internal override void OnEnable() => Dirty();
    protected internal override void OnDisable() => Dirty();
}
