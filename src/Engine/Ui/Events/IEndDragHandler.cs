/*
 * Receives the release that ends a started drag, after any click.
 */
namespace Steelborne.Engine.Ui.Events;

public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEventData eventData);
}
