using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;
using Brindle.Engine.Maths;

namespace Brindle.Engine.World;

/// <summary>Which point of the text block sits on the object's position.</summary>
public enum TextMeshAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>How lines of different widths line up inside the block.</summary>
public enum TextMeshAlignment { Left, Center, Right }

/// <summary>
/// Text placed in the world: <see cref="CharacterSize"/> is the font size in world units, so the text
/// scales with the camera like a sprite. Lines split at '\n'. Follows the object's z rotation and scale.
/// </summary>
public sealed class TextMesh : WorldRenderer
{
    const float MeasureSize = 100;

    public string Text { get; set; } = "";
    /// <summary>Font size in world units (times the object's scale).</summary>
    public float CharacterSize { get; set; } = 0.5f;
    public TextMeshAnchor Anchor { get; set; } = TextMeshAnchor.MiddleCenter;
    public TextMeshAlignment Alignment { get; set; } = TextMeshAlignment.Center;
    public bool Bold { get; set; } = true;

    float WorldFontSize => CharacterSize * MathF.Abs(Transform.LossyScale.Y);

    /// <summary>Block size in world units, measured with the host's text metrics.</summary>
    public Vector2 Size => Measure(Runtime.Current.Platform.TextMeasurer, WorldFontSize, out _);

    // The text split into lines, kept until the text changes: bounds and drawing ask every frame.
    string? splitFor;
    string[] splitLines = [];
    float[] widths = [];

    string[] Lines()
    {
        if (!ReferenceEquals(splitFor, Text))
        {
            splitFor = Text;
            splitLines = Text.Split('\n');
            if (widths.Length < splitLines.Length) widths = new float[splitLines.Length];
        }
        return splitLines;
    }

    Vector2 Measure(ITextMeasurer m, float fontSize, out string[] lines)
    {
        lines = Lines();
        if (fontSize <= 0) return Vector2.Zero;
        // Metrics are measured at a fixed size and scaled, so the size does not depend on the camera.
        float k = fontSize / MeasureSize, w = 0;
        foreach (var line in lines) w = MathF.Max(w, m.MeasureWidth(line, MeasureSize, Bold) * k);
        return new Vector2(w, m.LineHeight(MeasureSize) * k * lines.Length);
    }

    /// <summary>Top-left of the block relative to the anchor point, in block units (x right, y down).</summary>
    Vector2 AnchorOffset(Vector2 size)
    {
        int col = (int)Anchor % 3, row = (int)Anchor / 3;
        return new Vector2(-size.X * col / 2f, -size.Y * row / 2f);
    }

    public override Rect? Bounds
    {
        get
        {
            if (string.IsNullOrEmpty(Text)) return null;
            var size = Size;
            var off = AnchorOffset(size);
            var p = Transform.Position;
            // Rotation swings the block around the anchor: bound it by the circle through its farthest corner.
            float fx = MathF.Max(MathF.Abs(off.X), MathF.Abs(off.X + size.X));
            float fy = MathF.Max(MathF.Abs(off.Y), MathF.Abs(off.Y + size.Y));
            float r = MathF.Sqrt(fx * fx + fy * fy);
            return new Rect(p.X - r, p.Y - r, 2 * r, 2 * r);
        }
    }

    public override void Draw(WorldDrawContext ctx)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0) return;
        float pxSize = WorldFontSize * ctx.PixelsPerUnit;
        if (pxSize < 0.5f) return;
        var lines = Lines();
        float blockWidth = 0;
        for (int i = 0; i < lines.Length; i++) blockWidth = MathF.Max(blockWidth, widths[i] = ctx.Text.MeasureWidth(lines[i], pxSize, Bold));
        float lineHeight = ctx.Text.LineHeight(pxSize);
        var off = AnchorOffset(new Vector2(blockWidth, lineHeight * lines.Length));
        var anchor = Vector2.Transform(Transform.Position.ToVector2(), ctx.WorldToScreen);
        // The object's right axis as seen on screen, so camera rotation and the y flip are both taken in.
        float rad = Transform.EulerAngles.Z * Mathf.Deg2Rad;
        var right = Vector2.TransformNormal(new Vector2(MathF.Cos(rad), MathF.Sin(rad)), ctx.WorldToScreen);
        right = right.LengthSquared() > 0 ? Vector2.Normalize(right) : Vector2.UnitX;
        var down = new Vector2(-right.Y, right.X);
        float angle = MathF.Atan2(right.Y, right.X) * Mathf.Rad2Deg;
        for (int i = 0; i < lines.Length; i++)
        {
            float x = off.X + Alignment switch
            {
                TextMeshAlignment.Center => (blockWidth - widths[i]) / 2,
                TextMeshAlignment.Right => blockWidth - widths[i],
                _ => 0,
            };
            float y = off.Y + i * lineHeight;
            ctx.List.Text(lines[i], pxSize, Bold, anchor + right * x + down * y, angle, Color);
        }
    }
}
