/*
 * Receives a press on its object or on descendants lacking their own handler.
 */
namespace Steelborne.Engine.Ui.Events;

public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}
