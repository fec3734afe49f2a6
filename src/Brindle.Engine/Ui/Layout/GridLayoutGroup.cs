/*
 * Lays children out in cells of one size and reports how much room that grid needs. Grid derives
 * the column and row counts from the constraint; PreferredSize and Arrange both use it, so
 * measuring and placing agree for the same size and children. The inherited Apply skips Arrange
 * while the hash fed by AddInputs is unchanged, unless forced.
 */
using System.Numerics;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children in equal cells, row by row from the top-left (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    /// <summary>Flexible fits as many columns as the width allows.</summary>
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;
    /// <summary>False fills rows first (left to right, then down); true fills columns first.</summary>
    public bool FillColumnsFirst { get; set; }

    public override Vector2 MinSize => PreferredSize;

    public override Vector2 PreferredSize
    {
        // In Flexible mode one axis is an input: the current width (or height, filling columns
        // first) decides the count along it and is returned unchanged, and only the other axis is
        // computed.
        get
        {
            int n = Children.Count;
            var (cols, rows) = Grid(n, RectTransform.Size);
            return new Vector2(
                Constraint == GridConstraint.Flexible && !FillColumnsFirst ? RectTransform.Size.X : Extent(cols, 0),
                Constraint == GridConstraint.Flexible && FillColumnsFirst ? RectTransform.Size.Y : Extent(rows, 1));
        }
    }

    float Extent(int cells, int axis) =>
        (axis == 0 ? Padding.Horizontal : Padding.Vertical)
        + cells * LayoutUtility.Axis(CellSize, axis) + Math.Max(0, cells - 1) * LayoutUtility.Axis(Spacing, axis);

    /// <summary>Columns and rows for <paramref name="n"/> children in a rectangle of <paramref name="size"/>.</summary>
    (int cols, int rows) Grid(int n, Vector2 size)
    {
        // Keeps the divisors below at one or more; an empty group therefore still measures as one
        // child.
        n = Math.Max(1, n);
        int count = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return (count, Ceil(n, count));
            case GridConstraint.FixedRowCount: return (Ceil(n, count), count);
        }
        if (FillColumnsFirst)
        {
            int rows = Fit(size.Y - Padding.Vertical, CellSize.Y, Spacing.Y);
            return (Ceil(n, rows), rows);
        }
        int cols = Fit(size.X - Padding.Horizontal, CellSize.X, Spacing.X);
        return (cols, Ceil(n, cols));
    }

    /// <summary>
    /// The last cell has no spacing after it, so one spacing is added to the room: 320 with cells
    /// of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 stops rounding from dropping a cell
    /// that fits exactly.
    /// </summary>
    static int Fit(float room, float cell, float spacing) =>
        Math.Max(1, (int)MathF.Floor((room + spacing + 0.001f) / (cell + spacing)));

    static int Ceil(int a, int b) => (a + b - 1) / b;

    /// <summary>
    /// A setting that Arrange reads must be hashed here, or changing it alone would not move the
    /// children.
    /// </summary>
    protected override void AddInputs(ref HashCode hash, List<RectTransform> list)
    {
        base.AddInputs(ref hash, list);
        hash.Add(CellSize);
        hash.Add(Spacing);
        hash.Add(Constraint);
        hash.Add(ConstraintCount);
        hash.Add(FillColumnsFirst);
    }

    protected override void Arrange(Vector2 size, List<RectTransform> list)
    {
        int n = list.Count;
        if (n == 0) return;
        var (cols, rows) = Grid(n, size);
        // Counts only occupied cells, so alignment works on the visible block: 4 children filling
        // columns first with 3 fixed columns get 2 rows and use 2 columns.
        int usedCols = FillColumnsFirst ? Ceil(n, rows) : Math.Min(cols, n);
        int usedRows = FillColumnsFirst ? Math.Min(rows, n) : Ceil(n, cols);
        var used = new Vector2(Extent(usedCols, 0) - Padding.Horizontal, Extent(usedRows, 1) - Padding.Vertical);
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var offset = ChildAlignment.Factor() * (inner - used);
        for (int i = 0; i < n; i++)
        {
            // With 3 columns filled row by row, child 4 lands in column 1, row 1.
            int col = FillColumnsFirst ? i / rows : i % cols;
            int row = FillColumnsFirst ? i % rows : i / cols;
            PlaceChild(list[i],
                Padding.Left + offset.X + col * (CellSize.X + Spacing.X),
                Padding.Top + offset.Y + row * (CellSize.Y + Spacing.Y),
                CellSize);
        }
    }
}
