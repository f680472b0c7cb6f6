namespace Steelborne.Engine.Ui.Layout;

/// <summary>Sets rectangles during a layout rebuild: all horizontal sizes first, then all vertical ones.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
