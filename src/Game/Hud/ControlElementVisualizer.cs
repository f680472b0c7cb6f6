using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Engine.Ui.Events;
using EngineInput = Steelborne.Engine.Input.Input;

namespace Steelborne.Hud;

/// <summary>
/// A draggable copy of one control in the layout editor: a press selects it, a drag moves it within the drag area,
/// the end of the drag reports the new place.
/// </summary>
public class ControlElementVisualizer : Component, IPointerDownHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? dragArea;
    [NonSetting] public RectTransform? ownRect;
    [NonSetting] public Vector2 dragOffset;

    protected override void OnCreate() => ownRect = Transform as RectTransform;

    public void OnPointerDown(PointerEventData eventData)
    {
        var own = Transform.Position;
        dragOffset = eventData.Position - new Vector2(own.X, own.Y);
        EventsAgregator.RaiseControlElementSelected(ownRect!, true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // A second finger (pinch, stray touch) freezes the copy.
        if (EngineInput.TouchCount > 1) return;
        var p = eventData.Position - dragOffset;
        if (dragArea.Exists() && !dragArea!.ContainsScreenPoint(p)) return;
        Transform.Position = new Vector3(p, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dragOffset = Vector2.Zero;
        var own = Transform.Position;
        EventsAgregator.RaiseControlElementMoved(own.X, own.Y);
    }
}
