using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Ui;

/// <summary>What a UI graphic draws with: canvas world units (reference pixels, y up) in, screen pixels out.</summary>
public sealed class UiDrawContext
{
    public UiDrawContext(DrawList list, Matrix3x2 canvasToScreen, float scaleFactor, ITextMeasurer text)
    {
        List = list;
        CanvasToScreen = canvasToScreen;
        ScaleFactor = scaleFactor;
        Text = text;
    }

    public DrawList List { get; }
    /// <summary>Canvas world space (origin bottom-left, y up) to screen pixels (origin top-left, y down).</summary>
    public Matrix3x2 CanvasToScreen { get; set; }
    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; set; }
    public ITextMeasurer Text { get; }
    /// <summary>Product of the widget-group alphas above the element being drawn.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>A textured quad given by canvas world corners (bottom-left, top-left, top-right, bottom-right); alpha is multiplied by <see cref="Alpha"/>.</summary>
    public void DrawQuad(Texture texture, Rect source, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Color color) =>
        List.Quad(texture, source,
            Vector2.Transform(tl, CanvasToScreen), Vector2.Transform(tr, CanvasToScreen),
            Vector2.Transform(br, CanvasToScreen), Vector2.Transform(bl, CanvasToScreen),
            color.WithAlpha(color.A * Alpha));
}
