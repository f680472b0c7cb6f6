using System.Numerics;
using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Ui.Events;

/// <summary>
/// One pointer (the mouse or one touch) as the event system tracks it. Positions are screen pixels, origin
/// bottom-left, y up. The same object is passed to every handler of that pointer, so keep no reference to it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The mouse's id; touches use their own ids (0 and up).</summary>
    public const int MouseId = -1;

    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public MouseButton Button { get; internal set; }
    public bool IsTouch => PointerId >= 0;

    /// <summary>Camera of the canvas that received the press; null on overlay canvases.</summary>
    public IUiCamera? PressEventCamera { get; internal set; }

    /// <summary>Camera of the canvas under the pointer now; null on overlay canvases.</summary>
    public IUiCamera? EnterEventCamera { get; internal set; }

    /// <summary>The object that received the press (its handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that first lay under the press, whether it handles presses or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    public SceneObject? PointerDrag { get; internal set; }
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The topmost object under the pointer this frame.</summary>
    public SceneObject? CurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public int ClickCount { get; internal set; }
    public float ClickTime { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Handlers of the potential-drag call can switch the threshold off for their drag.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    public override string ToString() => $"Pointer {PointerId} at {Position}";
}
