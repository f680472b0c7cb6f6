using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Ui.Layout;

/// <summary>
/// Layout rebuilds: sizes are gathered bottom-up, then controllers set rectangles top-down, horizontally for the
/// whole tree first and vertically after (so heights may depend on widths, as wrapped text does).
/// Marked roots are rebuilt in the next interface pass.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Queues the outermost layout group above the rectangle (or the rectangle itself) for a rebuild.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect == null || rect.SceneObject.IsTemplate) return;
        var root = rect;
        for (var p = rect.Parent as RectTransform; p != null && HasGroup(p.SceneObject); p = p.Parent as RectTransform) root = p;
        if (!HasController(root.SceneObject)) return;
        var host = rect.SceneObject.Host;
        if (host == null) return;
        UiSystem.For(host).QueueLayout(root);
    }

    /// <summary>Rebuilds now (use when the sizes are needed in the same frame).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        Calculate(root, true);
        Control(root, true);
        Calculate(root, false);
        Control(root, false);
    }

    internal static bool HasGroup(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutGroup && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    internal static bool HasController(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    private static void Calculate(RectTransform rect, bool horizontal)
    {
        var o = rect.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement && comps[i].IsActiveAndEnabled) { any = true; break; }
        if (!any && !HasGroup(o)) return;
        if (HasGroup(o))
        {
            for (int i = 0; i < rect.ChildCount; i++)
                if (rect.GetChild(i) is RectTransform c) Calculate(c, horizontal);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            if (horizontal) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    private static void Control(RectTransform rect, bool horizontal)
    {
        var o = rect.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !comps[i].IsActiveAndEnabled) continue;
                bool self = c is ILayoutSelfController;
                if ((pass == 0) != self) continue;
                try
                {
                    if (horizontal) c.SetLayoutHorizontal();
                    else c.SetLayoutVertical();
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Exception(e, "layout controller");
                }
            }
        }
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform c) Control(c, horizontal);
    }
}
