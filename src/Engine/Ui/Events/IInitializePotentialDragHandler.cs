/*
 * Receives the press on the drag target, before any movement counts.
 */
namespace Steelborne.Engine.Ui.Events;

public interface IInitializePotentialDragHandler : IEventHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
