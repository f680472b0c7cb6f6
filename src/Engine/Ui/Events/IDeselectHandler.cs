namespace Steelborne.Engine.Ui.Events;

/// <summary>Called when the selection moves away (a press elsewhere, or a new selection).</summary>
public interface IDeselectHandler : IEventHandler
{
    void OnDeselect();
}
