/*
 * Checks the quads an image produces: where they lie on screen, how large they are and which part
 * of the sprite they sample. Each test sets up one centred image, changes its type or fill, and
 * collects the draw commands through Quads, which draws afresh on each call. Bounds and Area
 * reduce those quads to numbers that can be compared, including the cut pieces of a radial fill.
 * Screen and texture coordinates both have y running down from the top.
 */
using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;
using Brindle.Engine.Ui;

namespace Brindle.Engine.Tests.Ui;

/// <summary>An image of the given size at the middle of the screen: with 200 × 100 it covers screen x 440..640, y 910..1010.</summary>
public class ImageGeometryTests : UiTest
{
    Image NewCentred(Vector2 size, Sprite? sprite = null)
    {
        var image = NewImage("Image", NewCanvas("Menu").Transform, Vector2.Zero, size);
        image.Sprite = sprite;
        return image;
    }

    List<DrawCommand> Quads() => Draw(DrawKind.Quad);

    /// <summary>
    /// Takes the minimum and maximum over all four corners, so it also works for quads that are not
    /// upright rectangles.
    /// </summary>
    static Rect Bounds(DrawCommand q) => Rect.FromMinMax(
        Vector2.Min(Vector2.Min(q.P0, q.P1), Vector2.Min(q.P2, q.P3)),
        Vector2.Max(Vector2.Max(q.P0, q.P1), Vector2.Max(q.P2, q.P3)));

    /// <summary>
    /// Shoelace formula over the four corners, which must follow the outline in order. The absolute
    /// value makes the winding direction irrelevant, and two equal corners simply turn the quad
    /// into a triangle.
    /// </summary>
    static float Area(DrawCommand q)
    {
        Span<Vector2> p = [q.P0, q.P1, q.P2, q.P3];
        float a = 0;
        for (int i = 0; i < 4; i++) a += p[i].X * p[(i + 1) % 4].Y - p[(i + 1) % 4].X * p[i].Y;
        return MathF.Abs(a) / 2;
    }

    [Fact]
    public void Plain_colour_image_is_one_quad_of_its_rectangle_in_its_colour()
    {
        var image = NewCentred(new Vector2(200, 100));
        image.Color = new Color(1, 0, 0, 0.5f);
        var q = Quads().Single();
        // Corners run clockwise on screen from the top-left: top-left, top-right, bottom-right,
        // bottom-left.
        Assert.Equal(new Vector2(440, 910), q.P0);
        Assert.Equal(new Vector2(640, 910), q.P1);
        Assert.Equal(new Vector2(640, 1010), q.P2);
        Assert.Equal(new Vector2(440, 1010), q.P3);
        Assert.Equal(image.Color, q.Color);
        // A texture is expected even though the image has no sprite.
        Assert.NotNull(q.Texture);
    }

    [Fact]
    public void Nine_slice_keeps_the_corners_and_stretches_the_rest()
    {
        // Borders: left 10, bottom 6, right 12, top 8 on a 40 × 40 sprite.
        var image = NewCentred(new Vector2(200, 100), NewSprite(40, 40, new Vector4(10, 6, 12, 8)));
        image.Type = ImageType.Sliced;
        var quads = Quads();

        Assert.Equal(9, quads.Count);
        // The side borders keep their pixel size: 440 + 10 = 450 and 640 - 12 = 628. P0 and P2 are
        // opposite corners, so together they give both edges of a quad.
        Assert.Equal([440f, 450, 628, 640], quads.SelectMany(q => new[] { q.P0.X, q.P2.X }).Distinct().Order());
        // Screen y runs down, so the top border of 8 gives 918 and the bottom border of 6 gives
        // 1010 - 6 = 1004.
        Assert.Equal([910f, 918, 1004, 1010], quads.SelectMany(q => new[] { q.P0.Y, q.P2.Y }).Distinct().Order());
        // Bottom-left corner, middle and top-right corner with their source pixels (texture y from the top).
        Assert.Equal(new Vector2(440, 1004), quads[0].P0);
        Assert.Equal(new Vector2(450, 1010), quads[0].P2);
        // The bottom border's source starts at 40 - 6 = 34, since texture y counts from the top.
        Assert.Equal(new Rect(0, 34, 10, 6), quads[0].Source);
        // What the borders leave of the sprite: 40 - 10 - 12 = 18 wide and 40 - 8 - 6 = 26 high.
        Assert.Equal(new Rect(10, 8, 18, 26), quads[4].Source);
        Assert.Equal(new Rect(28, 0, 12, 8), quads[8].Source);

        image.FillCenter = false;
        Assert.Equal(8, Quads().Count);
    }

    [Fact]
    public void Nine_slice_smaller_than_its_borders_shrinks_them_to_fit()
    {
        // The borders need 10 + 12 = 22 across and 6 + 8 = 14 down, twice what this size offers,
        // so they have to shrink by half on both axes.
        var image = NewCentred(new Vector2(11, 7), NewSprite(40, 40, new Vector4(10, 6, 12, 8)));
        image.Type = ImageType.Sliced;
        var quads = Quads();
        var all = quads.Select(Bounds).ToList();
        Assert.All(all, b => Assert.True(b.X >= 534.5f - 0.01f && b.XMax <= 545.5f + 0.01f && b.Y >= 956.5f - 0.01f && b.YMax <= 963.5f + 0.01f, b.ToString()));
        // The areas add up to the full 77, where a gap or an overlap alone would change the sum.
        Assert.Equal(11 * 7, quads.Sum(Area), 2);
    }

    /// <summary>
    /// A quarter of 200 × 100 is 50 px across or 25 px down, and a quarter of the sprite is 10
    /// texels. Origin 0 starts at the left or the bottom, origin 1 at the right or the top; filling
    /// from the bottom therefore samples from texture y 30.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 440, 910, 490, 1010, 0, 0, 10, 40)]
    [InlineData(FillMethod.Horizontal, 1, 590, 910, 640, 1010, 30, 0, 10, 40)]
    [InlineData(FillMethod.Vertical, 0, 440, 985, 640, 1010, 0, 30, 40, 10)]
    [InlineData(FillMethod.Vertical, 1, 440, 910, 640, 935, 0, 0, 40, 10)]
    public void Linear_fill_crops_the_quad_and_its_source(FillMethod method, int origin, float x0, float y0, float x1, float y1, float sx, float sy, float sw, float sh)
    {
        var image = NewCentred(new Vector2(200, 100), NewSprite(40, 40));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        var q = Quads().Single();
        Assert.Equal(Rect.FromMinMax(new Vector2(x0, y0), new Vector2(x1, y1)), Bounds(q));
        Assert.Equal(new Rect(sx, sy, sw, sh), q.Source);
    }

    [Fact]
    public void Empty_fill_draws_nothing_and_full_fill_draws_the_whole_image()
    {
        var image = NewCentred(new Vector2(200, 100), NewSprite(40, 40));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0;
        Assert.Empty(Quads());
        // A full radial fill comes out as one quad, not as four quadrants.
        image.FillAmount = 1;
        Assert.Equal(new Rect(440, 910, 200, 100), Bounds(Quads().Single()));
    }

    [Fact]
    public void Radial_quarter_from_the_top_clockwise_is_the_upper_right_quadrant()
    {
        var image = NewCentred(new Vector2(200, 200), NewSprite(40, 40));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.25f;
        var q = Quads().Single();
        // The image covers x 440..640 and y 860..1060 around the centre (540, 960), so the
        // quadrant starts at x 540 and ends at y 960.
        Assert.Equal(new Rect(540, 860, 100, 100), Bounds(q));
        Assert.Equal(new Rect(20, 0, 20, 20), q.Source);

        image.FillClockwise = false;
        Assert.Equal(new Rect(440, 860, 100, 100), Bounds(Quads().Single()));
    }

    /// <summary>
    /// 1/16 of a turn is 22.5°, giving 0.5 × 0.4142 × 100 × 100 = 2071. At 0.6, two full quadrants
    /// (20000) are followed by 36° of the third. At 0.9, three are full and the last lacks only the
    /// 36° triangle that is still unswept.
    /// </summary>
    [Theory]
    // Shares within a quadrant cover a triangle from the centre: half a side times tan of the swept angle.
    [InlineData(0, true, 1 / 16f, 0.5 * 0.41421356 * 10000)]
    [InlineData(0, true, 0.6f, 20000 + 0.5 * 0.72654253 * 10000)]
    [InlineData(1, false, 0.125f, 5000)]
    [InlineData(3, true, 0.9f, 30000 + 10000 - 0.5 * 0.72654253 * 10000)]
    public void Radial_fill_covers_the_swept_area(int origin, bool clockwise, float amount, double area)
    {
        var image = NewCentred(new Vector2(200, 200), NewSprite(40, 40));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var quads = Quads();
        Assert.Equal(area, quads.Sum(Area), 0);
        Assert.All(quads, q => Assert.True(Bounds(q) is { X: >= 439.99f, XMax: <= 640.01f, Y: >= 859.99f, YMax: <= 1060.01f }));
        // Every piece samples the texture where it is drawn.
        foreach (var q in quads)
        {
            var b = Bounds(q);
            // The 40-pixel sprite is stretched over 200 screen pixels, so five screen pixels make
            // one texel.
            var expected = new Rect((b.X - 440) / 5, (b.Y - 860) / 5, b.Width / 5, b.Height / 5);
            Assert.Equal(expected.X, q.Source.X, 2);
            Assert.Equal(expected.Y, q.Source.Y, 2);
            Assert.Equal(expected.Width, q.Source.Width, 2);
        }
    }

    [Fact]
    public void Radial_fill_in_the_first_sixteenth_stays_next_to_the_top_axis()
    {
        var image = NewCentred(new Vector2(200, 200), NewSprite(40, 40));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 1 / 16f;
        // The area alone does not tell where the wedge lies. At 22.5° it reaches 100 × tan 22.5° =
        // 41.42 to the right of the axis, hence the limit of 581.5, and it stays above the centre
        // at y 960.
        Assert.All(Quads(), q => Assert.True(Bounds(q) is { X: >= 539.99f, XMax: <= 581.5f, YMax: <= 960.01f }, Bounds(q).ToString()));
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_and_native_size_follows_pixels_per_unit()
    {
        var image = NewCentred(new Vector2(200, 200), NewSprite(40, 20));
        image.PreserveAspect = true;
        // 40 × 20 fits into 200 × 200 at five times its size, giving 200 × 100 with 50 left free
        // above and below.
        Assert.Equal(new Rect(440, 910, 200, 100), Bounds(Quads().Single()));

        image.SetNativeSize();
        Assert.Equal(new Vector2(40, 20), image.RectTransform.SizeDelta);
        // Same texture at 200 pixels per unit: the native size halves to 20 × 10.
        image.Sprite = new Sprite("hd", image.Sprite!.Texture, pixelsPerUnit: 200);
        image.SetNativeSize();
        Assert.Equal(new Vector2(20, 10), image.RectTransform.SizeDelta);
    }
}
