namespace Steelborne.Engine.Ui.Events;

/// <summary>Called every interface pass while the object is selected (keyboard entry).</summary>
public interface IUpdateSelectedHandler : IEventHandler
{
    void OnUpdateSelected();
}
