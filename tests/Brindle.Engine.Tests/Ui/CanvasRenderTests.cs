/*
 * Checks what the UI canvases hand to the renderer, by building small trees and reading the draw
 * commands of a rendered frame. Components set alpha, sorting and clipping; rendering walks the
 * tree and turns them into an ordered list of quads, texts and clip changes. The order of that
 * list is the order of painting, so tests compare whole sequences. The last test steps the clock
 * to check that UI tweens reach their components and end with their object.
 */
using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Engine.Tests.Ui;

public class CanvasRenderTests : UiTest
{
    [Fact]
    public void Group_alphas_multiply_down_the_tree_into_the_drawn_colours()
    {
        var canvas = NewCanvas("Menu");
        var popup = NewRect("Popup", canvas.Transform, size: new Vector2(800, 800));
        popup.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var card = NewImage("Card", popup, Vector2.Zero, new Vector2(400, 400));
        card.Color = new Color(1, 0.5f, 0, 0.8f);
        card.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = NewImage("Icon", card.Transform, Vector2.Zero, new Vector2(50, 50));
        var label = NewRect("Label", card.Transform).GameObject.AddComponent<Text>();
        label.text = "Hi";

        var cmds = Host.Runtime.Render().Commands;
        // Card is its own 0.8 × 0.5 × 0.5 = 0.2. Icon has no group but sits under both, so it gets
        // 1 × 0.5 × 0.5 = 0.25, as does the label. The tolerance absorbs float rounding.
        Assert.Equal([0.2f, 0.25f], cmds.Where(c => c.Kind == DrawKind.Quad).Select(c => c.Color.A), new FloatComparer(1e-5f));
        Assert.Equal(new Color(1, 0.5f, 0, 0.2f), cmds[0].Color);
        Assert.Equal(0.25f, cmds.Single(c => c.Kind == DrawKind.Text).Color.A, 5);

        popup.GameObject.GetComponent<CanvasGroup>()!.Alpha = 0;
        // A group at zero produces no commands at all, rather than fully transparent ones.
        Assert.Empty(Host.Runtime.Render().Commands);
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_trees_in_hierarchy_order()
    {
        // Made first but sorted last of the two root canvases, so creation order can't pass for
        // sorting order.
        var top = NewCanvas("Top", 10);
        NewImage("T", top.Transform).Color = Color.Red;
        var bottom = NewCanvas("Bottom", -1);
        var back = NewImage("Back", bottom.Transform);
        back.Color = new Color(0, 0, 1);
        NewImage("Front", bottom.Transform).Color = new Color(0, 1, 0);
        var hidden = NewImage("Hidden", bottom.Transform);
        // An inactive object and, below, a disabled component are both left out of the drawing.
        hidden.GameObject.SetActive(false);
        var off = NewImage("Off", bottom.Transform);
        off.Enabled = false;
        var nested = NewRect("Nested", bottom.Transform).GameObject.AddComponent<Canvas>();
        // Takes the nested canvas out of its parent's place in the order: at 20 it draws above Top
        // at 10, although its parent is at -1.
        nested.OverrideSorting = true;
        nested.SortingOrder = 20;
        NewImage("Above", nested.Transform).Color = Color.White;

        Assert.Equal([new Color(0, 0, 1), new Color(0, 1, 0), Color.Red, Color.White], Draw(DrawKind.Quad).Select(q => q.Color));

        // Later siblings paint over earlier ones, so Back now follows Front; the other canvases
        // keep their places.
        back.Transform.SetAsLastSibling();
        Assert.Equal([new Color(0, 1, 0), new Color(0, 0, 1), Color.Red, Color.White], Draw(DrawKind.Quad).Select(q => q.Color));
    }

    [Fact]
    public void The_canvas_pass_is_registered_once_after_the_world_passes()
    {
        NewCanvas("A");
        NewCanvas("B");
        // However many canvases exist, they share one pass and one event system; a second pass
        // would draw the UI twice.
        var pass = Assert.Single(Host.Runtime.RenderPasses.OfType<CanvasRenderPass>());
        Assert.Equal(100, pass.Order);
        Assert.Single(Host.Runtime.InputProcessors.OfType<EventSystem>());
        Assert.Same(EventSystem.Current, Host.Runtime.ScreenLocator);
    }

    [Fact]
    public void Masks_clip_their_children_and_nest_by_intersection()
    {
        var canvas = NewCanvas("Menu");
        var outer = NewRect("Outer", canvas.Transform, size: new Vector2(400, 400));
        outer.GameObject.AddComponent<RectMask>();
        var inner = NewRect("Inner", outer, new Vector2(150, 0), new Vector2(200, 100));
        inner.GameObject.AddComponent<RectMask>();
        NewImage("Content", inner, Vector2.Zero, new Vector2(1000, 1000));

        var cmds = Host.Runtime.Render().Commands;
        // Pushes and pops must balance, with the quad between them, or a clip would leak onto
        // whatever is drawn next.
        Assert.Equal([DrawKind.PushClip, DrawKind.PushClip, DrawKind.Quad, DrawKind.PopClip, DrawKind.PopClip], cmds.Select(c => c.Kind));
        // The centre is at (540, 960), so 400 by 400 starts at 540 - 200 = 340 and 960 - 200 =
        // 760. The inner mask spans x 590 to 790, but the outer one ends at 740, which leaves a
        // width of 150.
        Assert.Equal(new Rect(340, 760, 400, 400), cmds[0].Clip);
        // The inner mask sticks out 50 to the right of the outer one: only the overlap remains.
        Assert.Equal(new Rect(590, 910, 150, 100), cmds[1].Clip);
    }

    [Fact]
    public void Ui_tweens_target_their_component_and_die_with_their_object()
    {
        var canvas = NewCanvas("Menu");
        var image = NewImage("Image", canvas.Transform);
        var group = image.GameObject.AddComponent<CanvasGroup>();
        var slider = NewRect("Slider", canvas.Transform).GameObject.AddComponent<Slider>();
        slider.FillRect = NewRect("Fill", slider.Transform);
        var fade = image.TweenAlpha(0.2f, 1);
        group.TweenAlpha(0, 1);
        slider.TweenValue(0.5f, 1).SetEase(Ease.Linear);
        float changed = -1;
        slider.onValueChanged.AddListener(v => changed = v);
        Assert.Same(image, fade.Target);

        // Slightly past the duration of 1, so all three tweens have finished and none is left to
        // blur the count below.
        Host.Step(1.01);
        Assert.Equal(0.2f, image.Color.A, 4);
        Assert.Equal(0, group.Alpha, 4);
        Assert.Equal(0.5f, changed, 4);
        // The slider shows its value through the fill's right anchor, so 0.5 fills half the width.
        Assert.Equal(new Vector2(0.5f, 1), slider.FillRect.AnchorMax);

        image.TweenFill(0, 1);
        image.TweenColor(Color.Red, 1);
        Brindle.Engine.Scene.GameObject.Destroy(image.GameObject);
        // These tweens would run for a full second; reaching zero after two frames can only come
        // from destroying the object.
        Host.Frames(2);
        Assert.Equal(0, Tween.PlayingCount);
    }
}
