using System.Numerics;

namespace Steelborne.Engine.Ui;

/// <summary>Screen-point tests and conversions for rectangles on any kind of canvas.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Converts a screen point to the rectangle's local plane. Without a camera the world is the screen (overlay
    /// canvases); with one, the ray through the point is intersected with the rectangle's plane.
    /// </summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screenPoint, IUiCamera? camera, out Vector2 local)
    {
        rect.Sync();
        var toLocal = rect.WorldToLocal;
        if (camera == null)
        {
            var l = Vector3.Transform(new Vector3(screenPoint, 0), toLocal);
            local = new Vector2(l.X, l.Y);
            return true;
        }
        var ray = camera.ScreenPointToRay(screenPoint);
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        if (MathF.Abs(d.Z) < 1e-9f)
        {
            local = default;
            return false;
        }
        float t = -o.Z / d.Z;
        if (t < 0)
        {
            local = default;
            return false;
        }
        var p = o + d * t;
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Inclusive on all edges.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, IUiCamera? camera = null)
    {
        if (!ScreenPointToLocalPoint(rect, screenPoint, camera, out var l)) return false;
        var r = rect.Rect;
        return l.X >= r.XMin && l.X <= r.XMax && l.Y >= r.YMin && l.Y <= r.YMax;
    }

    /// <summary>A world point as a screen point: itself without a camera, projected with one.</summary>
    public static Vector2 WorldToScreenPoint(IUiCamera? camera, Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A screen point as a world point on the rectangle's plane.</summary>
    public static bool ScreenPointToWorldPoint(RectTransform rect, Vector2 screenPoint, IUiCamera? camera, out Vector3 world)
    {
        if (!ScreenPointToLocalPoint(rect, screenPoint, camera, out var l))
        {
            world = default;
            return false;
        }
        world = rect.TransformPoint(new Vector3(l, 0));
        return true;
    }
}
