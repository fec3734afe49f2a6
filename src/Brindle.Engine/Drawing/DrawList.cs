using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Drawing;

public enum DrawKind { Quad, Text, PushClip, PopClip }

/// <summary>One drawing step in screen pixels (origin top-left, y down).</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    /// <summary>Source rectangle in texture pixels (y from the top).</summary>
    public Rect Source;
    /// <summary>Destination corners: top-left, top-right, bottom-right, bottom-left.</summary>
    public Vector2 P0, P1, P2, P3;
    public Color Color;
    public string? Text;
    public float FontSize;
    public bool Bold;
    /// <summary>Text: top-left of the line box. Clip: unused.</summary>
    public Vector2 Origin;
    /// <summary>Text rotation in degrees, clockwise on screen.</summary>
    public float Rotation;
    public Rect Clip;
}

/// <summary>The frame's drawing, in order; filled by the render passes, consumed by the backend.</summary>
public sealed class DrawList
{
    public readonly List<DrawCommand> Commands = new(1024);
    public Color ClearColor = new(0.1f, 0.1f, 0.15f, 1);

    public void Reset() => Commands.Clear();

    public void Quad(Texture texture, Rect source, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color)
    {
        if (color.A <= 0) return;
        Commands.Add(new DrawCommand { Kind = DrawKind.Quad, Texture = texture, Source = source, P0 = tl, P1 = tr, P2 = br, P3 = bl, Color = color });
    }

    public void Text(string text, float fontSize, bool bold, Vector2 topLeft, float rotation, Color color)
    {
        if (color.A <= 0 || string.IsNullOrEmpty(text)) return;
        Commands.Add(new DrawCommand { Kind = DrawKind.Text, Text = text, FontSize = fontSize, Bold = bold, Origin = topLeft, Rotation = rotation, Color = color });
    }

    public void PushClip(Rect screenRect) => Commands.Add(new DrawCommand { Kind = DrawKind.PushClip, Clip = screenRect });
    public void PopClip() => Commands.Add(new DrawCommand { Kind = DrawKind.PopClip });
}

/// <summary>Something that adds to the frame's drawing; passes run in ascending <see cref="Order"/>.</summary>
public interface IRenderPass
{
    int Order { get; }
    void Draw(DrawList list, Vector2 screenSize);
}

/// <summary>Measures text the way the backend draws it, so layout and drawing agree.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of one line at the given pixel size.</summary>
    float MeasureWidth(string text, float fontSize, bool bold);
    /// <summary>Height of one line box at the given pixel size.</summary>
    float LineHeight(float fontSize);
    /// <summary>Asks for the glyphs of a pixel size to be made ahead of their first use (a backend with font atlases builds them between frames).</summary>
    void Prepare(float fontSize, bool bold) { }
}

/// <summary>Approximate metrics for hosts without a font (headless).</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.6f : 0.55f);
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
