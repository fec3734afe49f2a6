/*
 * Checks a horizontal scroll view: dragging, clipping, stretching past the edge, gliding after
 * release and the normalized position. Each test starts with Build, which sets up the view, its
 * content and the buttons, then drives it through Host and reads the content's AnchoredPosition.X.
 * That value is 0 at the left end and 600 - 1800 = -1200 at the right end. Tests that need an
 * exact resting place turn inertia off first, since a released drag would otherwise glide on.
 */
using System.Numerics;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Engine.Tests.Ui;

public class ScrollRectTests : UiTest
{
    readonly List<string> clicks = new();
    /// <summary>
    /// Both stay null until Build has run.
    /// </summary>
    ScrollRect scroll = null!;
    RectTransform content = null!;

    /// <summary>
    /// A 600 × 400 horizontal view in the middle of the screen (screen x 240..840) over a "Behind" button;
    /// its 1800-wide content starts at the view's left edge with Item0 in the view's middle and Item1 400 to the right of it.
    /// </summary>
    void Build()
    {
        var canvas = NewCanvas("Menu");
        // Covers screen x 840..1040, starting right where the view ends, so it lies under content
        // that has been clipped away.
        NewButton("Behind", canvas.Transform, new Vector2(400, 0), clicks, new Vector2(200, 400));
        var view = NewImage("Scroll", canvas.Transform, Vector2.Zero, new Vector2(600, 400));
        scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        content = NewRect("Content", view.Transform, size: new Vector2(1800, 400));
        // Anchor and pivot both sit at the left edge, so AnchoredPosition.X is directly the
        // distance scrolled.
        content.SetAnchor(new Vector2(0, 0.5f));
        content.Pivot = new Vector2(0, 0.5f);
        scroll.Content = content;
        // Offsets count from the content's centre, 900 from its left edge: 900 - 600 = 300 is the
        // middle of the view, and Item1 lands at 900 - 200 = 700.
        NewButton("Item0", content, new Vector2(-600, 0), clicks);
        NewButton("Item1", content, new Vector2(-200, 0), clicks);
    }

    [Fact]
    public void Dragging_a_button_in_the_view_scrolls_without_clicking()
    {
        Build();
        scroll.Inertia = false;
        // Sits on the same object as the ScrollRect, to show that other drag handlers there get
        // the events too.
        var pager = scroll.GameObject.AddComponent<PagerStub>();
        int ends = 0;
        scroll.onEndDrag.AddListener(_ => ends++);

        Host.Drag("Menu/Scroll/Content/Item0", new Vector2(-300, 40), 0.3);

        Assert.Equal(-300, content.AnchoredPosition.X, 1);
        // The drag also moved 40 pixels down, which is ignored because Vertical is off.
        Assert.Equal(0, content.AnchoredPosition.Y);
        Assert.Empty(clicks);
        Assert.Equal(1, ends);
        Assert.Equal(["begin", "drag", "end"], pager.Events.Distinct());
        Assert.Equal(-300, pager.DragX, 1);
        Assert.False(scroll.IsDragging);

        // The button's centre has moved from 540 to 240, exactly on the view's left edge, and
        // still takes the tap.
        Host.Tap("Menu/Scroll/Content/Item0");
        Assert.Equal(["Item0"], clicks);
    }

    [Fact]
    public void Content_outside_the_viewport_is_neither_hit_nor_drawn()
    {
        Build();
        scroll.Inertia = false;
        Host.Frame();
        var item1 = GameObject.Find("Menu/Scroll/Content/Item1")!;
        var at = EventSystem.Current.ScreenCenterOf(item1)!.Value;
        // View left 240 plus 700, which is beyond the view's right edge at 840 but inside
        // "Behind".
        Assert.Equal(940, at.X, 1);

        Host.TapAt(at);
        Assert.Equal(["Behind"], clicks);
        var clip = Draw(Brindle.Engine.Drawing.DrawKind.PushClip).Single().Clip;
        Assert.Equal(new Brindle.Engine.Maths.Rect(240, 760, 600, 400), clip);

        // Brings Item1 from 940 to 540, the middle of the view, where it can be hit.
        Host.Drag("Menu/Scroll/Content/Item0", new Vector2(-400, 0), 0.3);
        Host.Tap("Menu/Scroll/Content/Item1");
        Assert.Equal(["Behind", "Item1"], clicks);
    }

    [Fact]
    public void Past_the_edge_the_content_stretches_less_and_springs_back()
    {
        Build();
        Host.Drag("Menu/Scroll/Content/Item0", new Vector2(200, 0), 0.3);
        float stretched = content.AnchoredPosition.X;
        // The content is already at its left end, so a drag of 200 to the right moves it by less
        // than the pointer.
        Assert.InRange(stretched, 1, 150);

        Host.Step(1);
        Assert.Equal(0, content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_flick_glides_on_and_stops_inside_the_bounds()
    {
        Build();
        Host.Drag("Menu/Scroll/Content/Item0", new Vector2(-300, 0), 0.1);
        float released = content.AnchoredPosition.X;
        // No pointer is down any more, so further movement comes from inertia alone.
        Host.Step(0.2);
        Assert.True(content.AnchoredPosition.X < released - 50, $"glided from {released} to {content.AnchoredPosition.X}");
        Host.Step(5);
        float x = content.AnchoredPosition.X;
        Assert.InRange(x, -1200.5f, 0);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // Exact equality after more frames shows that the content has come to rest, not merely
        // slowed down.
        Host.Frames(3);
        Assert.Equal(x, content.AnchoredPosition.X);
    }

    [Fact]
    public void Normalized_position_runs_from_the_left_edge_to_the_right_edge()
    {
        Build();
        Host.Frame();
        Assert.Equal(0, scroll.NormalizedPosition.X, 3);
        scroll.NormalizedPosition = new Vector2(1, 0);
        // Setting the position moves the content at once, with no frame in between.
        Assert.Equal(-1200, content.AnchoredPosition.X, 2);
        scroll.NormalizedPosition = new Vector2(0.5f, 0);
        Assert.Equal(-600, content.AnchoredPosition.X, 2);
    }

    /// <summary>
    /// Records drag events and sums their canvas deltas, so DragX gives the whole distance however
    /// many steps the drag took.
    /// </summary>
    sealed class PagerStub : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public float DragX;
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) { Events.Add("drag"); DragX += e.CanvasDelta.X; }
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }
}
