/*
 * Receives the pointer's arrival over its object or a descendant, from outside both.
 */
namespace Steelborne.Engine.Ui.Events;

public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
