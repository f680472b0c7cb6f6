/*
 * Stores four whole-number edge insets and derives the total per axis on each read, so Left 3 and
 * Right 5 give Horizontal 8.
 */
namespace Steelborne.Engine.Ui.Layout;

/// <summary>Padding in layout units.</summary>
public struct RectOffset
{
    public int Left, Right, Top, Bottom;

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left; Right = right; Top = top; Bottom = bottom;
    }

    public static RectOffset All(int v) => new(v, v, v, v);

    public readonly int Horizontal => Left + Right;
    public readonly int Vertical => Top + Bottom;
}
