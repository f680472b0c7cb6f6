namespace Steelborne.Engine.Ui.Events;

/// <summary>Marks components that receive interface events.</summary>
public interface IEventHandler
{
}
