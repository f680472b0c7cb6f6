namespace Steelborne.Engine.Ui.Events;

/// <summary>Called when the event system's selected object becomes this component's object.</summary>
public interface ISelectHandler : IEventHandler
{
    void OnSelect();
}
