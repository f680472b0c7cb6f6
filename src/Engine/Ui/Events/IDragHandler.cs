/*
 * Receives each movement of a started drag; implementing it makes an object draggable.
 */
namespace Steelborne.Engine.Ui.Events;

public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEventData eventData);
}
