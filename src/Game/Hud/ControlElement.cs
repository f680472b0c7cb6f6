using System.Numerics;
using Steelborne.Engine.Ui;

namespace Steelborne.Hud;

/// <summary>
/// One movable, resizable on-screen control: its live rectangle on the match display, its copy in the layout editor,
/// and its design, stored and edited position and scale. Its preference keys start with <see cref="ppKey"/>.
/// </summary>
public sealed class ControlElement
{
    public string ppKey = "";
    public RectTransform? rectTransform;
    public RectTransform? rectTransformChild;
    public RectTransform? rectTransformPositionSetter;
    public RectTransform? rectTransformMirror;
    public RectTransform? rectTransformChildMirror;
    public Vector2 defaultPos;
    public Vector2 savedPos;
    public Vector2 currentPos;
    public Vector2 defaultSize;
    public Vector2 defaultSizeChild;
    public float defaultScale = 1f;
    public float savedScale = 1f;
    /// <summary>Configured scale; a fallback only where the stored scale key is missing and it is a usable size.</summary>
    public float currentScale;
}
