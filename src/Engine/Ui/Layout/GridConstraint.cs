/*
 * Selects which grid dimension GridLayoutGroup holds fixed, if any.
 */
namespace Steelborne.Engine.Ui.Layout;

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
