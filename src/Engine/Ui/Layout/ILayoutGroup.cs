namespace Steelborne.Engine.Ui.Layout;

/// <summary>A controller that places the children of its rectangle.</summary>
public interface ILayoutGroup : ILayoutController
{
}
