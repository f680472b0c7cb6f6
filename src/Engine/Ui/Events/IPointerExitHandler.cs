/*
 * Receives the pointer's departure from its object and all its descendants.
 */
namespace Steelborne.Engine.Ui.Events;

public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEventData eventData);
}
