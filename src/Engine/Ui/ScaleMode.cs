/*
 * Lists two scaling choices, with ConstantPixelSize as the zero value and so the default.
 */
namespace Steelborne.Engine.Ui;

public enum ScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}
