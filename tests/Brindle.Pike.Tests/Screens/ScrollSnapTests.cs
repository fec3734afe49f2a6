/*
 * Exercises the pager's index, its content position and its list of cells through drags, keys, the
 * wheel and direct calls. View builds a canvas with a scroll view, a grid of equal cells and a
 * ScrollSnap, runs one frame and returns the pager. Because a cell is 1000 wide, page n is in
 * place when the content's X is -1000 * n. Glides only progress when the host is stepped, so tests
 * step past the 200 ms default before checking a final position.
 */
using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using Brindle.Pike.Tests.Core;

namespace Brindle.Pike.Tests.Screens;

/// <summary>The pager on a real scroll view: drags through the event system, glides on the manual clock.</summary>
public sealed class ScrollSnapTests : PikeTest
{
    const float Cell = 1000;
    /// <summary>
    /// Collects the indices sent with ChangeChapterNameEvent, in order. View subscribes it before
    /// building, so a test that wants only its own announcements clears it first.
    /// </summary>
    readonly List<int> announced = new();

    /// <summary>A 1000-wide view over <paramref name="pages"/> cells of 1000 (one reference pixel per screen pixel).</summary>
    ScrollSnap View(int pages, bool wrap = false, float lerpMs = 200, Action<ScrollSnap>? setup = null)
    {
        Signals.Get<ChangeChapterNameEvent>().AddListener(announced.Add);
        ScrollSnap? snap = null;
        // The builder hands the pager out through the captured variable, which is set once
        // Instantiate has run it.
        new Template("Canvas", () =>
        {
            var root = GameObject.CreateUi("Canvas");
            root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
            var view = Widgets.Node(root.Transform, "View", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Cell, 800));
            var group = view.AddComponent<CanvasGroup>();
            var scroll = view.AddComponent<ScrollRect>();
            scroll.Vertical = false;
            var content = Widgets.Node(view.Transform, "Content", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(Cell, 800), pivot: new Vector2(0, 0.5f));
            content.AddComponent<GridLayoutGroup>().CellSize = new Vector2(Cell, 800);
            scroll.Content = content.RectTransform;
            // The pages are added before the ScrollSnap component, so the pager meets them as
            // existing children of the content.
            for (int i = 0; i < pages; i++) AddPage(content.Transform, i);
            snap = view.AddComponent<ScrollSnap>();
            snap.wrapAround = wrap;
            snap.lerpTimeMilliSeconds = lerpMs;
            // The callback runs inside the builder, after the options are set and before the first
            // frame, so a test can call the pager while it is still being built.
            setup?.Invoke(snap);
            _ = group;
            return root;
        }).Instantiate(null);
        Host.Frame();
        return snap!;
    }

    /// <summary>
    /// The raycast image gives the pointer something to hit; the view and its content have no
    /// graphic of their own.
    /// </summary>
    static GameObject AddPage(Transform parent, int i)
    {
        var page = Widgets.Node(parent, "Page" + i, 0, 0, Cell, 800);
        page.AddComponent<LayoutElement>();
        Widgets.Image(page, null, raycast: true);
        return page;
    }

    static float X(ScrollSnap s) => s.content!.AnchoredPosition.X;

    /// <summary>
    /// A slow drag of 30 pixels falls back and one of 60 turns the page, so the threshold lies
    /// between them. At 1030 pixels the leftover 30 is again too little, which gives page 1, while
    /// 1700 carries on to page 2. The flick row turns the page with 40 pixels because it takes only
    /// 0.03 s.
    /// </summary>
    [Theory]
    // share of a page dragged to the left, seconds it takes, the page it ends on
    [InlineData(0.03f, 1.0, 0)]
    [InlineData(0.06f, 1.0, 1)]
    [InlineData(0.04f, 0.03, 1)] // short, but a flick
    [InlineData(1.03f, 2.0, 1)]
    [InlineData(1.7f, 2.0, 2)]
    [InlineData(6f, 3.0, 3)] // beyond the last page
    public void A_drag_ends_in_a_glide_to_a_whole_page(float pages, double seconds, int expected)
    {
        var snap = View(4);
        // Dragging left is a negative X movement and leads to higher pages.
        Host.Drag("Canvas/View", new Vector2(-pages * Cell, 0), seconds);
        Host.Step(0.25);
        Assert.Equal(expected, snap.cellIndex);
        Assert.Equal(-expected * Cell, X(snap));
        Assert.False(snap.isLerping);
        Assert.Equal(0, snap.scrollRect!.Velocity.X);
    }

    [Fact]
    public void A_drag_to_the_right_goes_back_and_stops_at_the_first_page()
    {
        var snap = View(4);
        snap.MoveToIndex(2);
        Host.Drag("Canvas/View", new Vector2(0.5f * Cell, 0), 1.0);
        Host.Step(0.25);
        Assert.Equal(1, snap.cellIndex);
        // Three pages to the right from page 1 would pass the start, so the index has to stop at
        // 0.
        Host.Drag("Canvas/View", new Vector2(3 * Cell, 0), 1.0);
        Host.Step(0.25);
        Assert.Equal((0, 0f), (snap.cellIndex, X(snap)));
    }

    [Fact]
    public void Snapping_to_a_layout_index_announces_every_step_and_glides_in_the_set_time_without_taking_input()
    {
        var snap = View(4);
        announced.Clear();
        snap.SnapToLayoutIndex(2);
        // Going from 0 to 2 announces 1 and 2 at the call itself, before any glide time has
        // passed.
        Assert.Equal(new[] { 1, 2 }, announced);
        Assert.False(snap.canvasGroup!.BlocksRaycasts);
        Host.Step(0.1);
        // Half of the 0.2 s has gone, so the content must have left page 0 without having reached
        // page 2.
        Assert.InRange(X(snap), -2 * Cell + 1, -1);
        // This brings the total to 0.21 s, just past the glide time, and input is accepted again.
        Host.Step(0.11);
        Assert.Equal(-2 * Cell, X(snap));
        Assert.True(snap.canvasGroup.BlocksRaycasts);
        Assert.Equal(2, snap.CurrentIndex);
    }

    [Fact]
    public void Pages_pushed_and_a_snap_asked_for_while_the_view_is_built_stand()
    {
        var snap = View(0, setup: s =>
        {
            // The pages start out as children of the view itself, and pushing is what makes them
            // cells. The content must then be four cells wide, and the snap to index 3 must
            // survive the rest of the setup.
            for (int i = 0; i < 4; i++) s.PushLayoutElement(AddPage(s.Transform, i));
            s.SnapToLayoutIndex(3);
        });
        Host.Step(0.3);
        Assert.Equal((4, 3, -3 * Cell), (snap.LayoutElementCount(), snap.cellIndex, X(snap)));
        Assert.Equal(4 * Cell, snap.content!.SizeDelta.X);
    }

    [Fact]
    public void With_no_cells_the_index_is_zero_and_snaps_do_nothing()
    {
        // Each of these calls has an index or a step that no cell can satisfy, and none may throw,
        // move the index or announce anything.
        var snap = View(0);
        snap.SnapToIndex(3);
        snap.SnapToLayoutIndex(2);
        snap.MoveToIndex(1);
        snap.SnapToNext();
        Host.Step(0.3);
        Assert.Equal((0, 0, false), (snap.CurrentIndex, snap.cellIndex, snap.isLerping));
        Assert.Empty(announced);
    }

    [Fact]
    public void A_glide_far_from_the_origin_ends_exactly_on_target()
    {
        var snap = View(40);
        snap.MoveToIndex(37);
        snap.SnapToNext();
        Host.Step(0.25);
        Assert.False(snap.isLerping);
        // The comparison is exact: at -38000 a glide that only came close, or gathered rounding
        // errors, would fail.
        Assert.Equal(-38 * Cell, X(snap));
    }

    [Fact]
    public void A_glide_time_of_zero_jumps_at_once()
    {
        var snap = View(4, lerpMs: 0);
        snap.SnapToIndex(2);
        // No step comes between the call and this check, so the jump has to be complete when
        // SnapToIndex returns.
        Assert.Equal((-2 * Cell, false, true), (X(snap), snap.isLerping, snap.canvasGroup!.BlocksRaycasts));
    }

    [Fact]
    public void Cells_at_either_end_come_and_go_and_destroyed_ones_are_not_counted_before_the_frame_ends()
    {
        var snap = View(3);
        snap.MoveToIndex(1);
        snap.UnshiftLayoutElement(AddPage(snap.Transform, 9));
        // A cell added in front raises the index from 1 to 2 and moves the content along, so the
        // page in view stays the same.
        Assert.Equal((4, 2, -2 * Cell), (snap.LayoutElementCount(), snap.cellIndex, X(snap)));
        Assert.Equal("Page9", snap.content!.GetChild(0).GameObject.Name);
        snap.ShiftLayoutElement();
        Assert.Equal((3, 1, -Cell), (snap.LayoutElementCount(), snap.cellIndex, X(snap)));
        snap.MoveToIndex(2);
        snap.PopLayoutElement();
        // The last cell was the current one, so removing it pulls the index back from 2 to 1. The
        // count must be right at once, although the child object is only gone after the next
        // frame.
        Assert.Equal((2, 1), (snap.LayoutElementCount(), snap.cellIndex));
        Host.Frame();
        Assert.Equal(2, snap.content.ChildCount);
    }

    [Fact]
    public void Wrapping_around_past_the_last_cell_moves_the_first_cell_to_the_end_and_counts_on()
    {
        var snap = View(3, wrap: true);
        snap.MoveToIndex(2);
        snap.SnapToNext();
        Host.Step(0.25);
        Assert.Equal(0, snap.CurrentIndex);
        Assert.Equal("Page0", snap.content!.GetChild(2).GameObject.Name);
        // After the move the two indices differ in meaning: CurrentIndex still names the page,
        // here Page0, while cellIndex is the slot in the content and therefore matches the
        // position.
        Assert.Equal(X(snap), -snap.cellIndex * Cell);
        snap.SnapToNext();
        Host.Step(0.25);
        Assert.Equal(1, snap.CurrentIndex);
    }

    [Fact]
    public void The_page_keys_and_the_wheel_page_it()
    {
        var snap = View(3);
        Host.PressKey(Brindle.Engine.Hosting.Key.PageDown);
        Host.Step(0.25);
        Assert.Equal(1, snap.cellIndex);
        // A positive wheel step goes back a page, the opposite of PageDown.
        Host.Scroll(1);
        Host.Step(0.25);
        Assert.Equal(0, snap.cellIndex);
    }
}
