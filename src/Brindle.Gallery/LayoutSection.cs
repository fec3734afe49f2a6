/*
 * Builds three containers, a grid, a row and a column, and fills them with children that are given
 * no positions. The layout group on each container places them, from the cell size in the grid and
 * from each child's own size in the row and column. The container boxes are only slightly larger
 * than their contents, so changing a count, size or spacing means checking the sums again.
 */
using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Engine.Ui.Widgets;
using static Brindle.Gallery.GalleryUi;

namespace Brindle.Gallery;

/// <summary>Layout groups: a grid, a row and a column placing their children.</summary>
internal static class LayoutSection
{
    /// <summary>
    /// Inside this class the plain name Palette means this array; the colours themselves come in
    /// through the static import.
    /// </summary>
    static readonly Color[] Palette = [Coral, Periwinkle, Teal, Pink, Mustard];

    public static void Build(Transform page, GallerySprites sprites, float y)
    {
        var panel = Panel(page, "Layouts: grid, row, column", sprites.Panel, 30, y, 1020, 190);

        // Five columns take 5 * 52 + 4 * 8 = 292 of the 340 width, and two rows take 2 * 52 + 8 =
        // 112, the full height.
        var grid = Place(panel, "Grid", 36, 64, 340, 112).GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(52, 52);
        grid.Spacing = new Vector2(8, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        for (int i = 0; i < 10; i++)
            Image(GameObject.CreateUi($"Cell {i + 1}", grid.Transform).RectTransform!, sprites.Icons[i % sprites.Icons.Count]);

        // Five tiles and four gaps take 5 * 64 + 4 * 10 = 360 of the 380 width.
        var row = Place(panel, "Row", 380, 70, 380, 100).GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        foreach (var c in Palette)
        {
            var tile = GameObject.CreateUi("Tile", row.Transform).RectTransform!;
            tile.SizeDelta = new Vector2(64, 64);
            Image(tile, sprites.Tile, c);
        }

        // Three pills and two gaps take 3 * 40 + 2 * 4 = 128 of the 132 height.
        var column = Place(panel, "Column", 790, 56, 200, 132).GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4;
        column.ChildAlignment = TextAnchor.UpperCenter;
        foreach (var (word, c) in new[] { ("First", Teal), ("Second", Pink), ("Third", Mustard) })
        {
            var pill = GameObject.CreateUi(word, column.Transform).RectTransform!;
            pill.SizeDelta = new Vector2(190, 40);
            Image(pill, sprites.Bar, c, ImageType.Sliced).PixelsPerUnitMultiplier = 1.5f; // thinner ends on a short pill
            var label = GameObject.CreateUi("Label", pill).RectTransform!;
            label.Stretch();
            Label(label, word, 24, Navy, bold: true);
        }
    }
}
