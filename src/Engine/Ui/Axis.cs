/*
 * Names the two directions with the fixed numbers 0 and 1.
 */
namespace Steelborne.Engine.Ui;

public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
