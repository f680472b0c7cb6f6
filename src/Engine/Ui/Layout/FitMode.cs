/*
 * Selects which measured size ContentSizeFitter applies, or none.
 */
namespace Steelborne.Engine.Ui.Layout;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
