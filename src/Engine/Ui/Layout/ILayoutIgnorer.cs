/*
 * Lets a component take its object out of group layout.
 */
namespace Steelborne.Engine.Ui.Layout;

public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
