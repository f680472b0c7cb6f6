/*
 * Receives the pressed object's release, or its loss to another object's drag.
 */
namespace Steelborne.Engine.Ui.Events;

public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}
