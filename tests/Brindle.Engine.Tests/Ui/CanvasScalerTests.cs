/*
 * Checks how a screen size and a match value become a canvas scale factor and a canvas size. Match
 * 0 divides the screen width by the reference width of 1080, match 1 divides the height by 1920,
 * and values between blend the two ratios. The same numbers are then read back from a live root
 * canvas, which takes on a new screen size or match value when Host runs a frame.
 */
using System.Numerics;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Engine.Tests.Ui;

public class CanvasScalerTests : UiTest
{
    /// <summary>
    /// Row three: 1536 / 1080 = 1.42222, so the canvas is 1080 wide and 2048 / 1.42222 = 1440 high.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 1, 1080, 1920)]
    [InlineData(1080, 1920, 1, 1, 1080, 1920)]
    [InlineData(1536, 2048, 0, 1.42222, 1080, 1440)]
    [InlineData(1536, 2048, 1, 1.06667, 1440, 1920)]
    [InlineData(1080, 2340, 0, 1, 1080, 2340)]
    [InlineData(1080, 2340, 1, 1.21875, 886.154, 1920)]
    [InlineData(540, 960, 0.5f, 0.5, 1080, 1920)]
    public void Scale_factor_and_canvas_size(float w, float h, float match, float scale, float canvasW, float canvasH)
    {
        var screen = new Vector2(w, h);
        Assert.Equal(scale, CanvasScaler.ScaleFactor(screen, match), 4);
        var size = CanvasScaler.CanvasSize(screen, CanvasScaler.DefaultReferenceResolution, match);
        Assert.Equal(canvasW, size.X, 2);
        Assert.Equal(canvasH, size.Y, 2);

        // A live root canvas takes the same size and puts its origin at the bottom-left of the screen.
        Host.ScreenSize = screen;
        var canvas = NewCanvas("Root", match: match);
        var rt = canvas.GameObject.RectTransform!;
        Host.Frame();
        Assert.Equal(canvasW, rt.Size.X, 2);
        Assert.Equal(canvasH, rt.Size.Y, 2);
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(Vector2.Zero, corners[0]);
        // Canvas y runs up and screen y runs down, so the canvas's bottom-right corner lands on
        // (w, h).
        Assert.Equal(new Vector2(w, h), canvas.WorldToScreenPoint(new Vector2(canvasW, 0)), new Vec2Comparer(0.05f));
    }

    [Fact]
    public void Blend_between_width_and_height_is_geometric()
    {
        // Half way between a ratio of 1 on the width and 4 on the height gives 2, not 2.5.
        Assert.Equal(2, CanvasScaler.ScaleFactor(new Vector2(1080, 7680), 0.5f), 4);
    }

    [Fact]
    public void Switching_match_at_run_time_resizes_the_canvas_and_moves_anchored_children()
    {
        Host.ScreenSize = new Vector2(1536, 2048);
        var canvas = NewCanvas("Root");
        var corner = NewRect("TopRight", canvas.Transform, size: new Vector2(100, 100));
        corner.SetAnchor(Vector2.One);
        corner.Pivot = Vector2.One;
        Host.Frame();
        Assert.Equal(new Vector2(1080, 1440), corner.TransformPoint(corner.Rect.Max), new Vec2Comparer(0.01f));

        // The height now decides: 2048 / 1920 = 1.06667, and 1536 / 1.06667 = 1440 canvas units
        // across.
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1;
        Host.Frame();
        Assert.Equal(new Vector2(1440, 1920), corner.TransformPoint(corner.Rect.Max), new Vec2Comparer(0.01f));
        // Still drawn at the screen's top-right corner.
        Assert.Equal(new Vector2(1536, 0), canvas.WorldToScreenPoint(corner.TransformPoint(corner.Rect.Max)), new Vec2Comparer(0.01f));
    }
}
