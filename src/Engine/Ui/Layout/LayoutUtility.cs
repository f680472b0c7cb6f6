/*
 * Answers layout size queries for one rectangle by scanning the components on its scene object.
 * The axis methods pick a width or height method, and these pass a Property to Get, which does the
 * scan and resolves competing elements by priority. Nothing is cached, so a preferred size costs
 * two scans. IgnoresLayout is a separate scan over the same component list.
 */
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Ui.Layout;

/// <summary>Reads the combined layout sizes of a rectangle from the layout elements on its object.</summary>
public static class LayoutUtility
{
    private enum Property { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    public static float GetMinSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal ? GetMinWidth(rect) : GetMinHeight(rect);

    /// <summary>At least the minimum size.</summary>
    public static float GetPreferredSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    /// <summary>
    /// After the cast, a value other than Axis.Horizontal is measured as a height.
    /// </summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => GetPreferredSize(rect, (Axis)axis);

    public static float GetFlexibleSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth);
    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight);
    /// <summary>
    /// Minimum and preferred are resolved separately and may come from different components; a
    /// minimum of 80 with a preferred 50 gives 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, Property.MinWidth), Get(rect, Property.PreferredWidth));
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, Property.MinHeight), Get(rect, Property.PreferredHeight));
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight);

    /// <summary>
    /// The highest priority with a non-negative value wins, and equal priorities take the larger
    /// value. Without a usable element the result is 0.
    /// </summary>
    private static float Get(RectTransform rect, Property p)
    {
        float value = 0;
        int maxPriority = int.MinValue;
        var comps = rect.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            int priority = e.LayoutPriority;
            if (priority < maxPriority) continue;
            float v = p switch
            {
                Property.MinWidth => e.MinWidth,
                Property.PreferredWidth => e.PreferredWidth,
                Property.FlexibleWidth => e.FlexibleWidth,
                Property.MinHeight => e.MinHeight,
                Property.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // A negative value counts as not given. It is skipped before maxPriority rises, so
            // priority 1 with -1 still lets priority 0 with 30 supply the result.
            if (v < 0) continue;
            if (priority > maxPriority)
            {
                value = v;
                maxPriority = priority;
            }
            else if (v > value) value = v;
        }
        return value;
    }

    /// <summary>
    /// One active ignorer that asks for it is enough; disabled ones have no say.
    /// </summary>
    internal static bool IgnoresLayout(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer ig && comps[i].IsActiveAndEnabled && ig.IgnoreLayout) return true;
        return false;
    }
}
