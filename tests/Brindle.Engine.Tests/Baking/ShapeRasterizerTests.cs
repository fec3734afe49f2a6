/*
 * Renders small drawings with ShapeRasterizer on a 64 × 64 canvas and checks chosen pixels of the
 * result. Each test builds ShapeLayers, passes them to Render and reads the returned buffer
 * through A for alpha or Px for the four channels. Pixel x is sampled at x + 0.5 and y grows
 * downwards, and the expected numbers follow from that. Ranges are used where smoothing, gradients
 * or blur leave room for rounding.
 */
using System.Numerics;
using Brindle.Engine.Baking;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Tests.Baking;

public class ShapeRasterizerTests
{
    const int Size = 64;
    static readonly Color Red = new(1, 0, 0);
    static readonly Color Blue = new(0, 0, 1);

    static byte[] Render(params ShapeLayer[] layers) => ShapeRasterizer.Render(Size, Size, layers);
    /// <summary>
    /// Rows follow one another with 4 bytes per pixel, alpha last: pixel (1, 2) has its alpha at (2
    /// * 64 + 1) * 4 + 3 = 519. The position is not checked, so an x of 64 would read the next row.
    /// </summary>
    static byte A(byte[] px, int x, int y) => px[(y * Size + x) * 4 + 3];
    static (byte R, byte G, byte B, byte A) Px(byte[] px, int x, int y)
    {
        int i = (y * Size + x) * 4;
        return (px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    /// <summary>
    /// Each shape must cover pixel (32, 33) and stay clear of (1, 1) and (62, 33), or the test
    /// below cannot use it. The rect ends at 12 + 40.4 = 52.4, inside pixel 52, because an edge on
    /// a whole number would leave no partly covered pixel to find.
    /// </summary>
    static Shape MakeShape(string kind) => kind switch
    {
        "rect" => new RectShape(new Rect(12, 12, 40.4f, 40), 10),
        "circle" => new CircleShape(new Vector2(32, 32), 20),
        "ellipse" => new EllipseShape(new Vector2(32, 32), new Vector2(24, 14)),
        "polygon" => new PolygonShape(new[] { new Vector2(32, 8), new Vector2(56, 56), new Vector2(8, 56) }),
        "path" => new PolygonShape(new[] { new Vector2(32, 8), new Vector2(56, 32), new Vector2(32, 56), new Vector2(8, 32) }, smooth: true),
        "line" => new LineShape(new[] { new Vector2(10, 32), new Vector2(54, 32) }, 12),
        "star" => new StarShape(new Vector2(32, 32), 5, 24, 12),
        "union" => new CompoundShape(CompoundMode.Union, new Shape[] { new CircleShape(new Vector2(24, 32), 12), new CircleShape(new Vector2(40, 32), 12) }),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("rect")]
    [InlineData("circle")]
    [InlineData("ellipse")]
    [InlineData("polygon")]
    [InlineData("path")]
    [InlineData("line")]
    [InlineData("star")]
    [InlineData("union")]
    public void Inside_is_opaque_outside_is_empty_and_the_edge_is_smoothed(string kind)
    {
        var px = Render(new ShapeLayer(MakeShape(kind)) { Fill = new SolidFill(Color.White) });
        Assert.Equal(255, A(px, 32, 33));
        Assert.Equal(0, A(px, 1, 1));
        Assert.Equal(0, A(px, 62, 33));
        // Walking right from the middle the alpha only falls, passing through at least one partial pixel.
        bool partial = false;
        for (int x = 33; x < Size; x++)
        {
            // A rise of one alpha step is allowed for rounding.
            Assert.True(A(px, x, 33) <= A(px, x - 1, 33) + 1, $"{kind}: alpha rises at x={x}");
            partial |= A(px, x, 33) is > 0 and < 255;
        }
        Assert.True(partial, $"{kind}: hard edge");
    }

    [Fact]
    public void A_pixel_centred_on_an_edge_is_half_covered()
    {
        // The left edge at 10.5 runs through the centre of pixel 10, so half of 255, about 128, is
        // expected there, with full and empty neighbours.
        var px = Render(new ShapeLayer(new RectShape(new Rect(10.5f, 10, 40, 40))) { Fill = new SolidFill(Color.White) });
        Assert.InRange(A(px, 10, 30), 120, 136);
        Assert.Equal(255, A(px, 11, 30));
        Assert.Equal(0, A(px, 9, 30));
    }

    /// <summary>
    /// The last two numbers are the stroke's inner and outer radius for a width of 6 on a circle of
    /// radius 20. For Outside the test finds stroke at x = 55, fill at x = 50 and nothing at x =
    /// 59.
    /// </summary>
    [Theory]
    [InlineData(StrokeAlign.Outside, 20, 26)]
    [InlineData(StrokeAlign.Center, 17, 23)]
    [InlineData(StrokeAlign.Inside, 14, 20)]
    public void Stroke_paints_its_band_in_its_colour_where_it_is_aligned(StrokeAlign align, int inner, int outer)
    {
        var px = Render(new ShapeLayer(new CircleShape(new Vector2(32, 32), 20)) { Fill = new SolidFill(Color.White), Stroke = new Stroke(6, Red, align) });
        // Row 32 at x = 32 + d samples distance d + 0.5 from the centre.
        Assert.Equal((255, 0, 0, 255), Px(px, 32 + (inner + outer) / 2, 31));
        Assert.Equal((255, 255, 255, 255), Px(px, 32 + inner - 2, 31));
        Assert.Equal(0, A(px, 32 + outer + 1, 31));
    }

    [Fact]
    public void Fill_and_outline_meet_without_a_see_through_seam()
    {
        // The radius of 17.3 puts the boundary inside pixels. Two half-covered coats blended one
        // over the other would reach only 0.75 alpha, so the join must be treated as solid. The
        // row and the diagonal both cross it.
        var px = Render(new ShapeLayer(new CircleShape(new Vector2(32, 32), 17.3f)) { Fill = new SolidFill(Color.White), Stroke = new Stroke(6, Red) });
        for (int x = 32; x < 32 + 22; x++) Assert.Equal(255, A(px, x, 31));
        for (int d = 0; d < 20; d++) Assert.Equal(255, A(px, 32 + d * 7 / 10, 32 - d * 7 / 10));
    }

    [Theory]
    [InlineData(0f, 0, 32, 63, 32)]
    [InlineData(90f, 32, 0, 32, 63)]
    [InlineData(180f, 63, 32, 0, 32)]
    public void Linear_gradient_runs_from_first_to_last_stop_along_its_angle(float angle, int x0, int y0, int x1, int y1)
    {
        // The end pixels' centres lie half a pixel inside the gradient, 0.5 / 64 of the way, which
        // gives about 253 and not 255; hence the limits of 250 and 5.
        var px = Render(new ShapeLayer(new RectShape(new Rect(0, 0, Size, Size))) { Fill = new LinearGradientFill(angle, new Gradient(Red, Blue)) });
        var start = Px(px, x0, y0);
        var end = Px(px, x1, y1);
        Assert.True(start.R >= 250 && start.B <= 5, $"start {start}");
        Assert.True(end.B >= 250 && end.R <= 5, $"end {end}");
        var mid = Px(px, (x0 + x1) / 2, (y0 + y1) / 2);
        Assert.InRange(mid.R, 115, 140);
    }

    [Fact]
    public void Radial_gradient_goes_from_the_centre_colour_to_the_edge_colour()
    {
        // Centre and radius are fractions, here 32 pixels. Pixel 62 is 30.5 from the centre, about
        // 95% of the way, so a little red remains.
        var px = Render(new ShapeLayer(new CircleShape(new Vector2(32, 32), 32)) { Fill = new RadialGradientFill(new Vector2(0.5f, 0.5f), 0.5f, new Gradient(Red, Blue)) });
        Assert.True(Px(px, 32, 32).R >= 245);
        var edge = Px(px, 62, 32);
        Assert.True(edge.B >= 240 && edge.R <= 15, $"edge {edge}");
    }

    [Fact]
    public void Shadow_falls_below_softly_and_not_above()
    {
        var shape = new RectShape(new Rect(16, 12, 32, 24), 6);
        // The rect ends at y = 36 and its shadow, moved down by 8, at y = 44 before blurring. Rows
        // from 37 on therefore show shadow alone.
        var px = Render(new ShapeLayer(shape) { Fill = new SolidFill(Color.White), Shadow = new DropShadow(new Vector2(0, 8), 6, DropShadow.DefaultColor) });
        Assert.Equal(0, A(px, 32, 4));
        var under = Px(px, 32, 40);
        Assert.True(under.A is > 20 and <= 52, $"shadow alpha {under.A}");
        Assert.True(under.R < 10, "shadow is black");
        // The shadow fades out with distance, without hard steps.
        int previous = A(px, 32, 37);
        for (int y = 38; y < 52; y++)
        {
            int a = A(px, 32, y);
            Assert.True(a <= previous + 1 && previous - a <= 8, $"step at y={y}: {previous} -> {a}");
            previous = a;
        }
        Assert.Equal(0, A(px, 32, 58));
    }

    [Fact]
    public void Atop_paints_only_over_paint_and_erase_cuts_a_hole()
    {
        // Layers apply in order. The red rect covers the top half of the canvas but lands only on
        // the white disc, and the last layer removes paint, so its blue is not seen.
        var px = Render(
            new ShapeLayer(new CircleShape(new Vector2(32, 32), 16)) { Fill = new SolidFill(Color.White) },
            new ShapeLayer(new RectShape(new Rect(0, 0, 64, 32))) { Fill = new SolidFill(Red), Blend = LayerBlend.Atop },
            new ShapeLayer(new CircleShape(new Vector2(32, 40), 4)) { Fill = new SolidFill(Blue), Blend = LayerBlend.Erase });
        Assert.Equal((255, 0, 0, 255), Px(px, 32, 20));
        Assert.Equal(0, A(px, 2, 2));
        Assert.Equal((255, 255, 255, 255), Px(px, 32, 46));
        Assert.Equal(0, A(px, 32, 40));
    }

    [Fact]
    public void Layer_rotation_turns_the_shape_and_opacity_scales_it()
    {
        // The bar is centred on (32, 32), so a quarter turn makes it span x 28 to 36 and y 8 to
        // 56. Pixel (10, 31) is left empty and (31, 10) is filled at half alpha.
        var bar = new RectShape(new Rect(8, 28, 48, 8));
        var px = Render(new ShapeLayer(bar) { Fill = new SolidFill(Color.White), Rotation = 90, Opacity = 0.5f });
        Assert.Equal(0, A(px, 10, 31));
        Assert.InRange(A(px, 31, 10), 125, 130);
        Assert.InRange(A(px, 31, 32), 125, 130);
    }

    [Fact]
    public void Round_grows_a_shape_and_rounds_its_corners()
    {
        // Growing by 8 moves the sides to 12 and 52. Pixel (13, 13) is within that square but
        // about 9.2 from the corner's centre at (20, 20), beyond the radius of 8.
        var px = Render(new ShapeLayer(new RectShape(new Rect(20, 20, 24, 24)) { Round = 8 }) { Fill = new SolidFill(Color.White) });
        Assert.Equal(255, A(px, 14, 32));
        Assert.Equal(0, A(px, 13, 13));
    }
}
