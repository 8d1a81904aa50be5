/*
 * Arranges children in equal cells, filling a row before starting the next. LayoutSystem collects
 * the children, then calls CalculateLayout and SetLayout for the widths, and after that both again
 * for the heights. That order matters: under the Flexible constraint Columns reads the current
 * width, so the row count is only right once the width has been set.
 */
using System.Numerics;

namespace Engine.UI;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Puts its children in cells of one size, row by row from the top-left; the number of columns follows the width,
/// or is fixed by <see cref="Constraint"/>. The block of cells sits by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    Vector2 mCellSize = new(100, 100);
    public Vector2 CellSize { get => mCellSize; set => LayoutSystem.Set(this, ref mCellSize, value); }
    Vector2 mSpacing;
    public Vector2 Spacing { get => mSpacing; set => LayoutSystem.Set(this, ref mSpacing, value); }
    GridConstraint mConstraint = GridConstraint.Flexible;
    public GridConstraint Constraint { get => mConstraint; set => LayoutSystem.Set(this, ref mConstraint, value); }
    int mConstraintCount = 2;
    public int ConstraintCount { get => mConstraintCount; set => LayoutSystem.Set(this, ref mConstraintCount, value); }

    float CellOn(int axis) => axis == 0 ? CellSize.X : CellSize.Y;
    float SpacingOn(int axis) => axis == 0 ? Spacing.X : Spacing.Y;

    int Count => mChildren.Count;
    /// <summary>
    /// Counts of zero or less act as 1, which also keeps the divisions by it valid.
    /// </summary>
    int FixedCount => Math.Max(1, ConstraintCount);

    /// <summary>The columns in use for the current width.</summary>
    public int Columns
    {
        get
        {
            // In the flexible case one extra spacing is added to the width because n columns have
            // only n - 1 gaps. With width 320, cells of 100, spacing 10 and no padding, 330 / 110
            // gives 3; the 0.001 stops rounding error from losing an exact fit.
            int n = Math.Max(1, Count);
            int columns = Constraint switch
            {
                GridConstraint.FixedColumnCount => FixedCount,
                GridConstraint.FixedRowCount => (int)Math.Ceiling(n / (double)FixedCount),
                _ => (int)MathF.Floor((OwnSize(0) - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)),
            };
            // Even a grid narrower than one cell keeps one column, and there are never more
            // columns than children.
            return Math.Clamp(columns, 1, n);
        }
    }

    public int Rows => Math.Max(1, (int)Math.Ceiling(Math.Max(1, Count) / (double)Columns));

    /// <summary>
    /// Three cells of 100 with spacing 10 span 320; zero cells span 0, not a negative gap.
    /// </summary>
    float Span(int axis, int cells) => cells * CellOn(axis) + Math.Max(0, cells - 1) * SpacingOn(axis);

    internal override void CalculateLayout(int axis)
    {
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = FixedCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = (int)Math.Ceiling(Count / (double)FixedCount);
                    break;
                default:
                    // A flexible grid can shrink to one column but prefers a nearly square block:
                    // 10 children ask for 4 columns.
                    minColumns = 1;
                    preferredColumns = (int)Math.Ceiling(Math.Sqrt(Count));
                    break;
            }
            SetTotals(0, PaddingOn(0) + Span(0, minColumns), PaddingOn(0) + Span(0, preferredColumns), 0);
        }
        else
        {
            // An empty grid asks for its padding alone, unless a fixed row count reserves its
            // rows.
            int rows = Constraint == GridConstraint.FixedRowCount ? FixedCount : (Count == 0 ? 0 : Rows);
            float h = PaddingOn(1) + Span(1, rows);
            SetTotals(1, h, h, 0);
        }
    }

    internal override void SetLayout(int axis)
    {
        int columns = Columns;
        float start = StartOffset(axis, Span(axis, axis == 0 ? columns : Rows));
        for (int i = 0; i < mChildren.Count; i++)
        {
            // With 3 columns, child 4 lands in column 1 of row 1, counting from 0.
            int cell = axis == 0 ? i % columns : i / columns;
            SetChildAlongAxis(mChildren[i], axis, start + cell * (CellOn(axis) + SpacingOn(axis)), CellOn(axis));
        }
    }
}
