using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Ui;

/// <summary>What a UI graphic draws with: canvas world units (reference pixels, y up) in, screen pixels out.</summary>
public sealed class UiDrawContext
{
    readonly List<Rect> clips = new();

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
    /// <summary>Canvas units per sprite pixel at 100 pixels per unit (the scaler's reference pixels per unit / 100).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100;
    /// <summary>White texture for plain-colour drawing.</summary>
    public Texture? White { get; set; }

    /// <summary>The screen rectangle drawing is clipped to now, or null when nothing clips.</summary>
    public Rect? Clip => clips.Count == 0 ? null : clips[^1];

    /// <summary>A textured quad given by canvas world corners (bottom-left, top-left, top-right, bottom-right); alpha is multiplied by <see cref="Alpha"/>.</summary>
    public void DrawQuad(Texture texture, Rect source, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Color color) =>
        List.Quad(texture, source,
            Vector2.Transform(tl, CanvasToScreen), Vector2.Transform(tr, CanvasToScreen),
            Vector2.Transform(br, CanvasToScreen), Vector2.Transform(bl, CanvasToScreen),
            color.WithAlpha(color.A * Alpha));

    public Vector2 ToScreen(Vector2 world) => Vector2.Transform(world, CanvasToScreen);

    /// <summary>Clips what follows to a screen rectangle, intersected with the clip already in force.</summary>
    public void PushClip(Rect screenRect)
    {
        if (clips.Count > 0) screenRect = Intersect(screenRect, clips[^1]);
        clips.Add(screenRect);
        List.PushClip(screenRect);
    }

    public void PopClip()
    {
        if (clips.Count == 0) throw new InvalidOperationException("PopClip without PushClip");
        clips.RemoveAt(clips.Count - 1);
        List.PopClip();
    }

    internal void ResetClips() => clips.Clear();

    internal static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return Rect.FromMinMax(min, Vector2.Max(min, max));
    }
}
