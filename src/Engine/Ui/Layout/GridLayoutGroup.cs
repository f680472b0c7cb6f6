/*
 * Lays children out in equal cells, with the column and row counts taken from the constraint or
 * from the width available. The calculation methods report the grid's own size to its parent
 * layout, and SetCells later places the children one axis at a time. Flexible row counts depend on
 * the final width, so the horizontal pass must be finished before the vertical calculation.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Ui.Layout;

/// <summary>Cells of one size, filled row by row from the top-left, in sibling order.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Setting] private Vector2 _cellSize = new(100, 100);
    [Setting] private Vector2 _spacing;
    [Setting] private GridConstraint _constraint = GridConstraint.Flexible;
    /// <summary>
    /// The setter keeps this at 1 or more because it is used as a divisor.
    /// </summary>
    [Setting] private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set { _cellSize = value; SetDirty(); } }
    public Vector2 Spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public GridConstraint Constraint { get => _constraint; set { _constraint = value; SetDirty(); } }
    public int ConstraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); SetDirty(); } }

    public override void CalculateLayoutInputHorizontal()
    {
        // Fills RectChildren, which the counts below and the later passes rely on.
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        if (_constraint == GridConstraint.FixedColumnCount) minColumns = preferredColumns = _constraintCount;
        else if (_constraint == GridConstraint.FixedRowCount) minColumns = preferredColumns = (int)MathF.Ceiling(RectChildren.Count / (float)_constraintCount - 0.001f);
        else
        {
            minColumns = 1;
            // Prefers a roughly square grid: 10 children give a root of about 3.16, so 4 columns.
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(RectChildren.Count));
        }
        float pad = Padding.Horizontal;
        // Each column brings one spacing and the last is taken off: 3 columns of 100 with spacing
        // 10 need 330 - 10 = 320, plus padding. The -1 means no opinion on flexible width.
        SetLayoutInputForAxis(
            pad + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            pad + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int minRows;
        if (_constraint == GridConstraint.FixedColumnCount) minRows = (int)MathF.Ceiling(RectChildren.Count / (float)_constraintCount - 0.001f);
        else if (_constraint == GridConstraint.FixedRowCount) minRows = _constraintCount;
        else minRows = (int)MathF.Ceiling(RectChildren.Count / (float)ColumnsThatFit());
        float min = Padding.Vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(min, min, -1, 1);
    }

    private int ColumnsThatFit()
    {
        float width = RectTransform.Rect.Width;
        // Adding one spacing makes up for the last column having none: width 320 without padding,
        // cell 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps an exact fit from rounding
        // down, and at least one column remains.
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
    }

    private void Counts(out int columns, out int rows)
    {
        int n = RectChildren.Count;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            columns = _constraintCount;
            rows = (int)MathF.Ceiling(n / (float)columns - 0.001f);
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            rows = _constraintCount;
            columns = (int)MathF.Ceiling(n / (float)rows - 0.001f);
        }
        else
        {
            columns = ColumnsThatFit();
            rows = (int)MathF.Ceiling(n / (float)columns);
        }
        // Columns beyond the child count are dropped so alignment works on the cells in use: 2
        // children where 5 fit give 2 columns. The lower bound of 1 keeps the division in SetCells
        // valid when there are no children.
        columns = Math.Max(1, Math.Min(columns, Math.Max(1, n)));
        rows = Math.Max(1, rows);
    }

    public override void SetLayoutHorizontal() => SetCells(0);
    public override void SetLayoutVertical() => SetCells(1);

    private void SetCells(int axis)
    {
        Counts(out int columns, out int rows);
        float required = axis == 0
            ? columns * _cellSize.X + (columns - 1) * _spacing.X
            : rows * _cellSize.Y + (rows - 1) * _spacing.Y;
        float start = GetStartOffset(axis, required);
        for (int i = 0; i < RectChildren.Count; i++)
        {
            // With 3 columns, child 4 lands in column 1 of row 1, counted from zero.
            int x = i % columns, y = i / columns;
            if (axis == 0) SetChildAlongAxis(RectChildren[i], 0, start + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            else SetChildAlongAxis(RectChildren[i], 1, start + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }
}
