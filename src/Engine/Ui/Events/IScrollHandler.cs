/*
 * Receives mouse scrolling over its object or descendants lacking their own handler.
 */
namespace Steelborne.Engine.Ui.Events;

public interface IScrollHandler : IEventHandler
{
    void OnScroll(PointerEventData eventData);
}
