/*
 * Checks where layout groups put their children and how large they make them. Each test calls
 * Panel to create the group, then Child to fill it, and runs a frame so that the layout is applied
 * before anything is measured. TopLeft converts a child's place into an offset from the panel's
 * top-left corner, which lets the expected values be added up from padding, cell sizes and
 * spacing. Later tests cover when a layout runs again and how a size fitter and text feed their
 * preferred sizes into it.
 */
using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Engine.Tests.Ui;

public class LayoutTests : UiTest
{
    /// <summary>
    /// Set by Panel, which must run before Child because Child uses it as the parent.
    /// </summary>
    RectTransform panel = null!;

    /// <summary>A 1000 × 800 panel centred on the canvas: its top-left corner is at canvas (40, 1360).</summary>
    T Panel<T>() where T : LayoutGroup, new()
    {
        // On the 1080 × 1920 canvas the left edge is (1080 - 1000) / 2 = 40 and the top is 960 +
        // 400 = 1360; TopLeft relies on these two numbers.
        var canvas = NewCanvas("Menu");
        panel = NewRect("Panel", canvas.Transform, size: new Vector2(1000, 800));
        return panel.GameObject.AddComponent<T>();
    }

    RectTransform Child(string name, float w, float h) => NewRect(name, panel, size: new Vector2(w, h));

    /// <summary>Left and top of a child's rectangle measured from the panel's top-left, y down.</summary>
    static Vector2 TopLeft(RectTransform rt)
    {
        // Goes through the rectangle's own corner instead of AnchoredPosition, so the result does
        // not depend on the child's pivot or anchors.
        var world = rt.TransformPoint(new Vector2(rt.Rect.X, rt.Rect.YMax));
        return new Vector2(world.X - 40, 1360 - world.Y);
    }

    [Fact]
    public void Grid_fills_rows_with_a_fixed_column_count()
    {
        var grid = Panel<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 120);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = new Padding(5, 0, 7, 0);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var cells = Enumerable.Range(0, 7).Select(i => Child("C" + i, 50, 50)).ToList();
        Host.Frame();

        for (int i = 0; i < 7; i++)
        {
            // Columns are 100 + 10 apart and rows 120 + 20. Cell 4 is in column 1 of row 1, at (5
            // + 110, 7 + 140) = (115, 147).
            Assert.Equal(new Vector2(5 + i % 3 * 110, 7 + i / 3 * 140), TopLeft(cells[i]), new Vec2Comparer(0.01f));
            // The cell size replaces the 50 × 50 the children were made with.
            Assert.Equal(new Vector2(100, 120), cells[i].Size);
        }
        // Seven cells in three columns need three rows, the last holding one cell: 325 × 407 with
        // padding and the spacing between cells.
        Assert.Equal(new Vector2(5 + 3 * 100 + 2 * 10, 7 + 3 * 120 + 2 * 20), grid.PreferredSize);
    }

    [Fact]
    public void Flexible_grid_fits_columns_to_the_width_and_centres_the_block()
    {
        var grid = Panel<GridLayoutGroup>();
        grid.CellSize = new Vector2(300, 100);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var cells = Enumerable.Range(0, 4).Select(i => Child("C" + i, 50, 50)).ToList();
        Host.Frame();
        // Three columns of 300 fit in 1000, leaving 100 shared on both sides.
        Assert.Equal(new Vector2(50, 0), TopLeft(cells[0]), new Vec2Comparer(0.01f));
        Assert.Equal(new Vector2(650, 0), TopLeft(cells[2]), new Vec2Comparer(0.01f));
        // The lone cell of the second row starts at the block's left edge; it is the block that is
        // centred, not each row.
        Assert.Equal(new Vector2(50, 100), TopLeft(cells[3]), new Vec2Comparer(0.01f));
    }

    [Fact]
    public void Horizontal_group_keeps_sizes_adds_spacing_and_aligns_the_row()
    {
        var row = Panel<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.Padding = new Padding(10, 10, 10, 10);
        row.ChildAlignment = TextAnchor.MiddleCenter;
        var a = Child("A", 100, 50);
        var b = Child("B", 200, 80);
        // Both left-out children are 300 × 300, large enough to shift the row visibly if either
        // were counted.
        var skipped = Child("Skipped", 300, 300);
        skipped.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var off = Child("Off", 300, 300);
        off.GameObject.SetActive(false);
        var c = Child("C", 60, 60);
        Host.Frame();

        // Row of 100 + 20 + 200 + 20 + 60 = 400 in 980 of room: 290 on each side (plus the padding).
        Assert.Equal(new Vector2(300, 375), TopLeft(a), new Vec2Comparer(0.01f));
        // 300 + 100 + 20 = 420 across. Each child is centred in height by itself: (800 - 80) / 2 =
        // 360 here, 375 for A and 370 for C.
        Assert.Equal(new Vector2(420, 360), TopLeft(b), new Vec2Comparer(0.01f));
        Assert.Equal(new Vector2(640, 370), TopLeft(c), new Vec2Comparer(0.01f));
        Assert.Equal(new Vector2(200, 80), b.Size);
        Assert.Equal(Vector2.Zero, skipped.AnchoredPosition);
    }

    [Fact]
    public void Vertical_group_that_controls_sizes_uses_preferred_sizes_and_shares_the_rest()
    {
        var column = Panel<VerticalLayoutGroup>();
        column.Spacing = 10;
        // With control on, the 10 × 10 the children start with is overwritten: heights come from
        // their LayoutElement, and forced expansion gives them the full width of 1000.
        column.ControlChildWidth = true;
        column.ControlChildHeight = true;
        column.ChildForceExpandWidth = true;
        var title = Child("Title", 10, 10);
        title.GameObject.AddComponent<LayoutElement>().PreferredHeight = 150;
        var body = Child("Body", 10, 10);
        var bodyLe = body.GameObject.AddComponent<LayoutElement>();
        bodyLe.PreferredHeight = 100;
        bodyLe.FlexibleHeight = 1;
        var footer = Child("Footer", 10, 10);
        footer.GameObject.AddComponent<LayoutElement>().PreferredHeight = 90;
        Host.Frame();

        // 800 - 150 - 90 - 2 × 10 leaves 540 for the flexible body.
        Assert.Equal(new Vector2(1000, 150), title.Size);
        Assert.Equal(new Vector2(1000, 540), body.Size);
        Assert.Equal(new Vector2(0, 0), TopLeft(title), new Vec2Comparer(0.01f));
        // Title 150 plus spacing 10 gives 160; adding the body's 540 and another 10 puts the
        // footer at 710.
        Assert.Equal(new Vector2(0, 160), TopLeft(body), new Vec2Comparer(0.01f));
        Assert.Equal(new Vector2(0, 710), TopLeft(footer), new Vec2Comparer(0.01f));
        // The preferred height counts the body at its preferred 100, not at the 540 it was
        // stretched to. The width is set to zero to leave it out of the comparison.
        Assert.Equal(new Vector2(0, 150 + 100 + 90 + 20), column.PreferredSize with { X = 0 });
    }

    [Fact]
    public void A_size_fitter_grows_a_list_with_its_children()
    {
        var column = Panel<VerticalLayoutGroup>();
        var fitter = panel.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        column.Spacing = 10;
        Child("A", 100, 100);
        Child("B", 100, 100);
        Host.Frame();
        // The panel starts 800 high and shrinks to 100 + 10 + 100. Adding a third child is enough
        // to have it refitted on the next frame, to 320.
        Assert.Equal(210, panel.Size.Y);
        Child("C", 100, 100);
        Host.Frame();
        Assert.Equal(320, panel.Size.Y);
    }

    [Fact]
    public void Layout_leaves_a_tweened_child_alone_until_something_changes_or_a_rebuild_is_forced()
    {
        var row = Panel<HorizontalLayoutGroup>();
        var a = Child("A", 100, 100);
        Child("B", 100, 100);
        Host.Frame();
        var rest = a.AnchoredPosition;

        a.TweenAnchorPos(rest + new Vector2(0, 300), 0.5f);
        // Runs past the end of the 0.5 s tween. Frames pass in that time, and the group does not
        // pull the child back.
        Host.Step(0.6);
        Assert.Equal(rest.Y + 300, a.AnchoredPosition.Y, 2);

        // Takes effect at once: the position is checked without running another frame.
        LayoutRebuilder.ForceRebuild(panel);
        Assert.Equal(rest, a.AnchoredPosition);

        a.AnchoredPosition += new Vector2(0, 300);
        // Moving the child does not cause a new layout, but changing the spacing does, and that
        // layout also undoes the move on y.
        row.Spacing = 50;
        Host.Frame();
        Assert.Equal(rest.Y, a.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Text_asks_for_its_measured_size()
    {
        var row = Panel<HorizontalLayoutGroup>();
        // Without this the row would keep the label's starting width of 10 instead of asking for
        // its preferred width.
        row.ControlChildWidth = true;
        var label = Child("Label", 10, 100).GameObject.AddComponent<Text>();
        label.FontSize = 40;
        label.text = "<b>Hi</b> there";
        Host.Frame();
        var m = new Brindle.Engine.Drawing.ApproximateTextMeasurer();
        // The tags take no width, and the bold and plain runs are measured separately, with the
        // space belonging to the plain one.
        float expected = m.MeasureWidth("Hi", 40, true) + m.MeasureWidth(" there", 40, false);
        Assert.Equal(expected, label.RectTransform.Size.X, 2);
    }
}
