using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui.Layout;

namespace Steelborne.Engine.Ui;

/// <summary>A drawn element of a canvas: a colour, a rectangle and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    [Setting] private Color _color = Color.White;
    [Setting] private bool _raycastTarget = true;

    /// <summary>Colour multiplier set by the selectable that uses this graphic (hover, press, disabled).</summary>
    internal Color StateTint = Color.White;

    /// <summary>Alpha multiplier set by widgets that show and hide a graphic (a toggle's mark).</summary>
    internal float StateAlpha = 1f;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer hits this graphic (also when fully transparent).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{Name}' needs a RectTransform.");

    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }

    /// <summary>Colour as drawn: own colour times the selectable tint.</summary>
    public Color DrawColor => new(_color.R * StateTint.R, _color.G * StateTint.G, _color.B * StateTint.B, _color.A * StateTint.A * StateAlpha);

    /// <summary>Hit test against the rectangle; subclasses may refine it.</summary>
    public virtual bool Raycast(Vector2 screenPoint, IUiCamera? camera) =>
        RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, camera);

    /// <summary>Asks for a layout pass of the layout group this element sits in.</summary>
    public void SetLayoutDirty()
    {
        if (Transform is RectTransform rt && SceneObject.ActiveInHierarchy) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected internal override void OnEnable() => SetLayoutDirty();

    protected internal override void OnDisable() => SetLayoutDirty();

    internal abstract void Draw(UiRenderer renderer, in DrawItem item);
}
