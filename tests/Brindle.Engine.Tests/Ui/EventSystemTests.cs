/*
 * Checks which control receives a pointer press, and what its handlers are told. Host.Tap turns a
 * hierarchy path into a screen point and taps there, so the object named in the path is not always
 * the one that reacts: whatever is on top at that point takes the hit. Buttons made by NewButton
 * add their name to the shared clicks list, and the tests compare that list with the expected
 * winners. Tests that need to hold the pointer or reach a hidden object work from a screen point
 * instead of a path.
 */
using System.Numerics;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Engine.Tests.Ui;

public class EventSystemTests : UiTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    readonly List<string> clicks = new();

    [Fact]
    public void Tap_by_path_reaches_the_button_and_bubbles_up_from_its_label()
    {
        var canvas = NewCanvas("Menu");
        var panel = NewRect("Panel", canvas.Transform, size: new Vector2(800, 800));
        var play = NewButton("Play", panel, new Vector2(0, 100), clicks);
        var label = NewRect("Label", play.Transform, size: new Vector2(150, 60)).GameObject.AddComponent<Text>();
        label.text = "Play";

        Host.Tap("Menu/Panel/Play");
        // The label has no click listener of its own, so the second "Play" can only come from the
        // button above it in the hierarchy.
        Host.Tap("Menu/Panel/Play/Label");
        Assert.Equal(["Play", "Play"], clicks);

        play.onClick.RemoveAllListeners();
        Host.Tap("Menu/Panel/Play");
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void A_covered_button_does_not_fire_unless_the_cover_ignores_the_pointer()
    {
        var canvas = NewCanvas("Menu");
        NewButton("Under", canvas.Transform, Vector2.Zero, clicks);
        // Added after the button at the same centre, so it lies on top and takes the tap meant for
        // "Under".
        var cover = NewImage("Cover", canvas.Transform, Vector2.Zero, new Vector2(400, 400));

        Host.Tap("Menu/Under");
        Assert.Empty(clicks);

        cover.RaycastTarget = false;
        Host.Tap("Menu/Under");
        Assert.Equal(["Under"], clicks);

        // Raycasts are switched on again so that only the inactive state can explain why the next
        // tap gets through.
        cover.RaycastTarget = true;
        cover.GameObject.SetActive(false);
        Host.Tap("Menu/Under");
        Assert.Equal(["Under", "Under"], clicks);
    }

    [Fact]
    public void Non_interactable_controls_do_not_fire_and_swallow_the_hit()
    {
        var canvas = NewCanvas("Menu");
        NewButton("Behind", canvas.Transform, Vector2.Zero, clicks);
        var front = NewButton("Front", canvas.Transform, Vector2.Zero, clicks);

        // "Front" is the later sibling and lies over "Behind". An empty list therefore shows two
        // things: the disabled button did not fire, and the tap did not fall through to the one
        // below.
        front.Interactable = false;
        Host.Tap("Menu/Front");
        Assert.Empty(clicks);

        front.Interactable = true;
        // The button's own flag is true again here, so the group alone is what disables it.
        var group = front.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Host.Tap("Menu/Front");
        Assert.Empty(clicks);
        // The disabled look comes from the group too.
        Host.Frame();
        Assert.Equal(front.DisabledColor, front.TargetGraphic!.TintColor);

        group.Interactable = true;
        Host.Tap("Menu/Front");
        Assert.Equal(["Front"], clicks);
        Assert.Equal(front.NormalColor, front.TargetGraphic!.TintColor);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through()
    {
        var canvas = NewCanvas("Menu");
        NewButton("Behind", canvas.Transform, Vector2.Zero, clicks);
        var popup = NewRect("Popup", canvas.Transform, size: new Vector2(600, 600));
        var group = popup.GameObject.AddComponent<CanvasGroup>();
        NewButton("Ok", popup, Vector2.Zero, clicks);

        Host.Tap("Menu/Popup/Ok");
        // The path still leads to the same screen point, but the whole popup is now skipped by the
        // hit test, "Ok" included, and "Behind" gets the second tap.
        group.BlocksRaycasts = false;
        Host.Tap("Menu/Popup/Ok");
        Assert.Equal(["Ok", "Behind"], clicks);
    }

    [Fact]
    public void An_inactive_button_never_receives_the_pointer()
    {
        var canvas = NewCanvas("Menu");
        var button = NewButton("Gone", canvas.Transform, Vector2.Zero, clicks);
        Host.Frame();
        // The point has to be read while the button is active, because a tap by path throws once
        // it is hidden, as the last assertion shows.
        var where = EventSystem.Current.ScreenCenterOf(button.GameObject)!.Value;

        button.GameObject.SetActive(false);
        Host.TapAt(where);
        // Second case: the button itself is active again but its canvas is not, and an inactive
        // parent is enough to keep the pointer away.
        canvas.GameObject.SetActive(false);
        button.GameObject.SetActive(true);
        Host.TapAt(where);
        Assert.Empty(clicks);
        Assert.Throws<InvalidOperationException>(() => Host.Tap("Menu/Gone"));
    }

    [Theory]
    [InlineData(5, 0, "High")]
    [InlineData(0, 5, "Low")]
    [InlineData(0, 0, "Low")] // same order: the later canvas in the hierarchy is on top
    public void Canvases_take_the_pointer_by_sorting_order(int highOrder, int lowOrder, string expected)
    {
        NewButton("B", NewCanvas("High", highOrder).Transform, Vector2.Zero, clicks);
        NewButton("B", NewCanvas("Low", lowOrder).Transform, Vector2.Zero, clicks);
        // Both buttons are called "B" and would record the same name, so their listeners are
        // replaced by ones that record the canvas instead. The buttons share the screen centre, so
        // the tap on "High/B" is really a tap on both and sorting decides.
        var low = GameObject.Find("Low/B")!;
        low.GetComponent<Button>()!.onClick.RemoveAllListeners();
        low.GetComponent<Button>()!.onClick.AddListener(() => clicks.Add("Low"));
        GameObject.Find("High/B")!.GetComponent<Button>()!.onClick.RemoveAllListeners();
        GameObject.Find("High/B")!.GetComponent<Button>()!.onClick.AddListener(() => clicks.Add("High"));

        Host.Tap("High/B");
        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void A_nested_canvas_with_its_own_order_sits_above_a_higher_sibling_canvas()
    {
        var root = NewCanvas("Root", 0);
        // Until OverrideSorting is set, the nested canvas sorts with its root at order 0, so "Hud"
        // at order 3 wins the first tap.
        var nested = NewRect("Popup", root.Transform, size: new Vector2(400, 400)).GameObject.AddComponent<Canvas>();
        NewButton("Ok", nested.Transform, Vector2.Zero, clicks);
        NewButton("Hud", NewCanvas("Hud", 3).Transform, Vector2.Zero, clicks);

        Host.Tap("Root/Popup/Ok");
        // The order needs the override to count. With both set, 4 beats 3 even though the root
        // canvas stays at 0.
        nested.OverrideSorting = true;
        nested.SortingOrder = 4;
        Host.Tap("Root/Popup/Ok");
        Assert.Equal(["Hud", "Ok"], clicks);
    }

    [Fact]
    public void Press_and_release_on_different_buttons_clicks_neither()
    {
        var canvas = NewCanvas("Menu");
        NewButton("A", canvas.Transform, new Vector2(0, 300), clicks);
        NewButton("B", canvas.Transform, new Vector2(0, -300), clicks);

        // Drag offsets are screen pixels with y down: 600 down from canvas y 300 ends at canvas y
        // -300, the centre of "B". The press is on one button and the release on the other.
        Host.Drag("Menu/A", new Vector2(0, 600), 0.2);
        Assert.Empty(clicks);
        // A little jitter inside the button still clicks.
        Host.Drag("Menu/A", new Vector2(6, 4), 0.1);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void Pressed_look_lasts_while_held()
    {
        var canvas = NewCanvas("Menu");
        var button = NewButton("A", canvas.Transform, Vector2.Zero, clicks);
        Host.Frame();
        var at = EventSystem.Current.ScreenCenterOf(button.GameObject)!.Value;

        // The pointer is set directly because a tap would press and release in one go. A frame
        // must run after each change before the button shows it.
        Host.Runtime.Input.SetPointer(at, true);
        Host.Frame();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.TintColor);
        Assert.Empty(clicks);
        Host.Runtime.Input.SetPointer(at, false);
        Host.Frame();
        Assert.False(button.IsPressed);
        // The click comes with the release; the list was still empty during the press.
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void Handlers_get_positions_in_screen_pixels_and_canvas_units()
    {
        Host.ScreenSize = new Vector2(1536, 2048); // scale 1.4222 on the width
        var canvas = NewCanvas("Menu");
        var probe = NewImage("Probe", canvas.Transform, Vector2.Zero, new Vector2(600, 600)).GameObject.AddComponent<Probe>();

        Host.Drag("Menu/Probe", new Vector2(160, -80), 0.25);

        // A drag may report several "drag" events, so repeats are dropped and only the order of
        // first appearance counts. "up" comes before "end".
        Assert.Equal(["down", "begin", "drag", "up", "end"], probe.Events.Distinct());
        var last = probe.Last!;
        float s = 1536f / 1080f;
        Assert.Equal(new Vector2(768 + 160, 1024 - 80), last.Position, new Vec2Comparer(0.01f));
        Assert.Equal(new Vector2(768, 1024), last.PressPosition, new Vec2Comparer(0.01f));
        // The press at the screen centre is (540, 720) in canvas units. Moving 160 right and 80 up
        // adds 160 / 1.4222 = 112.5 and 80 / 1.4222 = 56.25, giving (652.5, 776.25); the y offset
        // is added because canvas y runs up.
        Assert.Equal(new Vector2(540 + 160 / s, 720 + 80 / s), last.CanvasPosition, new Vec2Comparer(0.01f));
        Assert.Equal(new Vector2(160, -80) / s * new Vector2(1, -1), probe.CanvasDrag, new Vec2Comparer(0.01f));
        Assert.Equal(new Vector2(160, -80), probe.ScreenDrag, new Vec2Comparer(0.01f));
    }

    /// <summary>
    /// Records the order of pointer events and keeps the latest data from down, up and end, so
    /// after a drag Last holds the data of the end event.
    /// </summary>
    sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public PointerEventData? Last;
        public Vector2 ScreenDrag, CanvasDrag;
        public void OnPointerDown(PointerEventData e) { Events.Add("down"); Last = e; }
        public void OnPointerUp(PointerEventData e) { Events.Add("up"); Last = e; }
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        /// <summary>
        /// Deltas are summed, so the totals do not depend on how many steps the drag was split
        /// into.
        /// </summary>
        public void OnDrag(PointerEventData e) { Events.Add("drag"); ScreenDrag += e.Delta; CanvasDrag += e.CanvasDelta; }
        public void OnEndDrag(PointerEventData e) { Events.Add("end"); Last = e; }
    }
}
