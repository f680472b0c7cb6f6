/*
 * Receives the start of a drag, just before its first OnDrag.
 */
namespace Steelborne.Engine.Ui.Events;

public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
