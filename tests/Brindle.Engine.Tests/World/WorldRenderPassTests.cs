/*
 * Checks what the world render pass draws, where, and in what order. MakeSprite stores the first
 * letter of a sprite's name in its red channel, and DrawnOrder renders a frame and turns the
 * quads' colours back into letters. An expected string such as "gefcbda" is therefore the drawing
 * order, first drawn first. Nothing is rendered until Quads, DrawnOrder or Render is called, so
 * each test finishes its scene before that.
 */
using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.World;

namespace Brindle.Engine.Tests.World;

public class WorldRenderPassTests : EngineTest
{
    /// <summary>
    /// The 100-pixel texture is drawn one world unit wide, which is 192 screen pixels with the
    /// camera size used here.
    /// </summary>
    static readonly Sprite Square = new("square", Texture.Solid("white", 100, 100, 255, 255, 255));

    static Camera MakeCamera(float depth = 0, Color? clear = null)
    {
        var cam = new GameObject("Camera " + depth).AddComponent<Camera>();
        cam.OrthographicSize = 5;
        cam.Depth = depth;
        cam.ClearColor = clear;
        return cam;
    }

    /// <summary>
    /// Sprites in one test need names with different first letters, since DrawnOrder can't tell
    /// them apart otherwise.
    /// </summary>
    static SpriteRenderer MakeSprite(string name, Transform? parent = null, int order = 0, Vector2? at = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = (at ?? Vector2.Zero).ToVector3();
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Square;
        r.SortingOrder = order;
        // The red channel tags the renderer so the draw list can be read back.
        r.Color = new Color(name[0] / 255f, 1, 1);
        return r;
    }

    List<DrawCommand> Quads() => Host.Runtime.Render().Commands.Where(c => c.Kind == DrawKind.Quad).ToList();
    /// <summary>
    /// Rounding matters: 97 / 255 × 255 may come out just under 97 in floats, and a plain cast
    /// would then give the wrong letter.
    /// </summary>
    string DrawnOrder() => string.Concat(Quads().Select(q => (char)Math.Round(q.Color.R * 255)));

    [Fact]
    public void One_pass_draws_a_sprite_at_its_world_size_through_the_camera()
    {
        MakeCamera();
        var second = MakeCamera(1);
        // A second camera must not register a second pass, or sprites would be drawn twice.
        Assert.Single(Host.Runtime.RenderPasses.OfType<WorldRenderPass>());
        Assert.Equal(0, Host.Runtime.RenderPasses.OfType<WorldRenderPass>().Single().Order);

        var r = MakeSprite("A", at: new Vector2(1, 0));
        // Each enabled camera draws the sprite again, so one is switched off to leave a single
        // quad.
        second.Enabled = false;
        var q = Assert.Single(Quads());
        // 1 world unit = 192 px on a 1080×1920 screen; corners TL, TR, BR, BL.
        Assert.Equal(new Vector2(732 - 96, 960 - 96), q.P0);
        Assert.Equal(new Vector2(732 + 96, 960 - 96), q.P1);
        Assert.Equal(new Vector2(732 + 96, 960 + 96), q.P2);
        Assert.Equal(new Vector2(732 - 96, 960 + 96), q.P3);
    }

    [Fact]
    public void Flips_mirror_the_corners_around_the_pivot()
    {
        MakeCamera();
        var r = MakeSprite("A");
        r.FlipX = true;
        r.FlipY = true;
        var q = Assert.Single(Quads());
        // P0 still stands for the texture's top-left corner; with both flips it lands where the
        // bottom-right corner was.
        Assert.Equal(new Vector2(540 + 96, 960 + 96), q.P0);
        Assert.Equal(new Vector2(540 - 96, 960 - 96), q.P2);
    }

    [Fact]
    public void Renderers_outside_the_view_inactive_or_disabled_are_skipped()
    {
        // Sprites are one unit wide, so A spans 2.7 to 3.7 and crosses the edge at 2.8125, while B
        // starts at 2.9. C reaches up to -4.9, just inside the bottom edge at -5.
        MakeCamera();
        MakeSprite("A", at: new Vector2(3.2f, 0)); // overlaps the right edge (half width 2.8125)
        MakeSprite("B", at: new Vector2(3.4f, 0)); // just outside
        MakeSprite("C", at: new Vector2(0, -5.4f)); // overlaps the bottom edge
        MakeSprite("D").GameObject.SetActive(false);
        MakeSprite("E").Enabled = false;
        var parent = new GameObject("Off");
        // F is active and enabled itself; its inactive parent alone hides it.
        MakeSprite("F", parent.Transform);
        parent.SetActive(false);
        Assert.Equal("AC", DrawnOrder());
    }

    [Fact]
    public void Sorting_order_then_hierarchy_order_and_groups_sort_as_one_unit()
    {
        MakeCamera();
        MakeSprite("a", order: 5);
        var group = new GameObject("Group");
        group.AddComponent<SortingGroup>().SortingOrder = 3;
        MakeSprite("b", group.Transform, order: 100); // the group's 3 wins over its own 100
        MakeSprite("c", group.Transform, order: -100);
        MakeSprite("d", order: 3); // same order as the group, later in the hierarchy
        MakeSprite("e", order: 0);
        MakeSprite("f", order: 0); // tie with e: hierarchy order
        MakeSprite("g", order: -1);
        // g (-1), then e and f (0), then the group at 3 with c before b by their own orders, then
        // d, which ties with the group but comes later, then a (5).
        Assert.Equal("gefcbda", DrawnOrder());

        group.GetComponent<SortingGroup>()!.Enabled = false;
        // With the group disabled, b and c compete with their own orders: c at -100 goes first and
        // b at 100 last.
        Assert.Equal("cgefdab", DrawnOrder());
    }

    [Fact]
    public void Effective_sorting_order_comes_from_the_nearest_group()
    {
        var outer = new GameObject("Outer");
        outer.AddComponent<SortingGroup>().SortingOrder = 1;
        var inner = new GameObject("Inner", outer.Transform);
        inner.AddComponent<SortingGroup>().SortingOrder = 2;
        var r = MakeSprite("a", inner.Transform, order: 9);
        // The inner group's 2 wins over both the outer group's 1 and the sprite's own 9.
        Assert.Equal(2, r.EffectiveSortingOrder);
        Assert.Equal(9, MakeSprite("b", order: 9).EffectiveSortingOrder);
    }

    [Fact]
    public void Cameras_draw_by_depth_and_the_first_one_clears()
    {
        var back = MakeCamera(depth: -1, clear: new Color(0.2f, 0.4f, 0.6f));
        var front = MakeCamera(depth: 2, clear: Color.Red);
        front.Transform.Position = new Vector3(1, 0, 0);
        MakeSprite("A");
        var list = Host.Runtime.Render();
        var quads = list.Commands.Where(c => c.Kind == DrawKind.Quad).ToList();
        Assert.Equal(2, quads.Count);
        // P0 is the top-left corner, so adding 96 gives the sprite's centre. The front camera
        // stands one unit to the right, which moves the sprite 192 pixels left in its picture.
        Assert.Equal(540, quads[0].P0.X + 96, 2);
        Assert.Equal(540 - 192, quads[1].P0.X + 96, 2);
        // The camera with the lowest depth supplies the clear colour; the red of the later one is
        // not used.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), list.ClearColor);
    }
}
