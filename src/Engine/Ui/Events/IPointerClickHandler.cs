/*
 * Receives a release whose nearest click handler is the pressed object.
 */
namespace Steelborne.Engine.Ui.Events;

public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}
