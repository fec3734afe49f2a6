using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>
/// A label: content with simple markup (see <see cref="RichText"/>), laid out in its rectangle with
/// wrapping and alignment. <see cref="VisibleCharacters"/> types it out without ever showing half a tag.
/// Drawn as one text command per styled piece of each line, in screen pixels.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    string content = "";
    List<TextSpan>? spans;
    bool spansBold, spansRich;
    // Cached layouts: slots 0.. for free lines (preferred width), Kept.. for wrapped lines (drawing). A few per kind,
    // so a label that pulses wider than one layout's scale tolerance cycles through kept layouts instead of new ones.
    const int Kept = 4;
    readonly List<TextLine>?[] lines = new List<TextLine>?[2 * Kept];
    readonly LayoutKey[] keys = new LayoutKey[2 * Kept];
    readonly int[] nextSlot = new int[2];

    /// <summary>The content, markup included.</summary>
    public string text
    {
        get => content;
        set
        {
            value ??= "";
            if (value == content) return;
            content = value;
            spans = null;
            Array.Clear(lines);
        }
    }

    /// <summary>Size in canvas units.</summary>
    public float FontSize { get; set; } = 40;
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Break lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Read markup tags; when false they are shown as typed.</summary>
    public bool RichText { get; set; } = true;
    /// <summary>Multiplies the line height.</summary>
    public float LineSpacing { get; set; } = 1;

    /// <summary>
    /// How many characters are shown, counting the characters the player reads (tags never count, line
    /// breaks do not either); negative shows everything. The layout is that of the whole text, so
    /// typing out never moves words between lines.
    /// </summary>
    public int VisibleCharacters { get; set; } = -1;

    /// <summary>An outline drawn as copies of the text around it; null for none.</summary>
    public Color? OutlineColor { get; set; }
    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 3;
    /// <summary>A drop shadow drawn behind the text; null for none.</summary>
    public Color? ShadowColor { get; set; }
    /// <summary>Shadow offset in canvas units (y up: negative is below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(3, -4);

    /// <summary>Number of characters that <see cref="VisibleCharacters"/> counts.</summary>
    public int CharacterCount
    {
        get
        {
            int n = 0;
            foreach (var s in Spans) foreach (var c in s.Text) if (c != '\n') n++;
            return n;
        }
    }

    /// <summary>The styled runs of the content.</summary>
    public List<TextSpan> Spans
    {
        get
        {
            if (spans == null || spansBold != Bold || spansRich != RichText)
            {
                spans = Ui.RichText.Parse(content, Bold, RichText);
                (spansBold, spansRich) = (Bold, RichText);
                Array.Clear(lines);
            }
            return spans;
        }
    }

    public Vector2 MinSize => Vector2.Zero;

    public Vector2 PreferredSize
    {
        get
        {
            float ppu = Canvas?.ScaleFactor ?? 1;
            var free = LinesFor(float.MaxValue, false, ppu, Measurer);
            float width = 0;
            foreach (var l in free) width = Math.Max(width, l.Width);
            var wrapped = Wrap ? LinesFor(RectTransform.Rect.Width, true, ppu, Measurer) : free;
            return new Vector2(width, Height(wrapped));
        }
    }

    public float PreferredWidth => PreferredSize.X;
    public float PreferredHeight => PreferredSize.Y;

    static ITextMeasurer Measurer => Runtime.Current.Platform.TextMeasurer;

    static float Height(List<TextLine> lines) => lines.Count == 0 ? 0 : lines[^1].Top + lines[^1].Height;

    /// <summary>Lines as laid out for the given width and pixel scale (cached for the last request).</summary>
    /// <summary>
    /// Asks the measurer to make ahead every font size the texts under <paramref name="root"/> (active or not)
    /// draw at on their canvas.
    /// </summary>
    public static void PrepareFonts(GameObject root, ITextMeasurer measurer)
    {
        foreach (var t in root.GetComponentsInChildren<Text>(includeInactive: true))
        {
            float ppu = t.Canvas?.ScaleFactor ?? 1;
            foreach (var span in t.Spans)
            {
                float size = (span.Style.Size ?? t.FontSize) * ppu;
                measurer.Prepare(size, span.Style.Bold);
            }
        }
    }

    public List<TextLine> LinesFor(float width, bool wrap, float pixelsPerUnit, ITextMeasurer measurer)
    {
        var s = Spans;
        int kind = wrap ? 1 : 0, first = kind * Kept;
        var key = new LayoutKey(wrap ? width : 0, pixelsPerUnit, FontSize, LineSpacing, measurer);
        for (int i = first; i < first + Kept; i++)
            if (lines[i] is { } cached && keys[i].Fits(key)) return cached;
        var laid = s.Count == 0 ? new List<TextLine>() : TextLayout.Layout(s, FontSize, width, wrap, LineSpacing, pixelsPerUnit, measurer);
        int slot = first + nextSlot[kind];
        nextSlot[kind] = (nextSlot[kind] + 1) % Kept;
        lines[slot] = laid;
        keys[slot] = key;
        return laid;
    }

    public override void Draw(UiDrawContext ctx)
    {
        if (content.Length == 0) return;
        var rt = RectTransform;
        var rect = rt.Rect;
        var full = rt.LocalToWorld * ctx.CanvasToScreen;
        float sx = new Vector2(full.M11, full.M12).Length();
        float sy = new Vector2(full.M21, full.M22).Length();
        if (sx <= 0 || sy <= 0) return;
        float rotation = MathF.Atan2(full.M12, full.M11) * Mathf.Rad2Deg;
        var layout = LinesFor(rect.Width, Wrap, sy, ctx.Text);
        var align = Alignment.Factor();
        float blockTop = rect.YMax - (rect.Height - Height(layout)) * align.Y;
        int limit = VisibleCharacters < 0 ? int.MaxValue : VisibleCharacters;
        var baseColor = DrawColor;

        foreach (var line in layout)
        {
            float lineX = rect.X + (rect.Width - line.Width) * align.X;
            foreach (var piece in line.Pieces)
            {
                int shown = Math.Clamp(limit - piece.FirstGlyph, 0, piece.Text.Length);
                if (shown == 0) continue;
                var str = shown == piece.Text.Length ? piece.Text : piece.Text[..shown];
                // Pieces of a line share its bottom, so mixed sizes sit on one base line.
                var topLeft = new Vector2(lineX + piece.X, blockTop - line.Top - (line.Height - piece.Height));
                var screen = Vector2.Transform(topLeft, full);
                float px = piece.FontSize * sy;
                var color = PieceColor(piece.Style, baseColor);
                float alpha = color.A * ctx.Alpha;
                if (ShadowColor is { } shadow)
                    ctx.List.Text(str, px, piece.Style.Bold, screen + Offset(ShadowOffset, full), rotation, shadow.WithAlpha(shadow.A * alpha));
                if (OutlineColor is { } outline && OutlineWidth > 0)
                {
                    var oc = outline.WithAlpha(outline.A * alpha);
                    for (int d = 0; d < 8; d++)
                    {
                        float a = d * MathF.PI / 4;
                        ctx.List.Text(str, px, piece.Style.Bold, screen + Offset(new Vector2(MathF.Cos(a), MathF.Sin(a)) * OutlineWidth, full), rotation, oc);
                    }
                }
                ctx.List.Text(str, px, piece.Style.Bold, screen, rotation, color.WithAlpha(alpha));
            }
        }
    }

    Color PieceColor(TextStyle style, Color baseColor)
    {
        if (style.Color is not { } tag) return baseColor;
        var c = tag * TintColor;
        return c.WithAlpha(tag.A * baseColor.A);
    }

    static Vector2 Offset(Vector2 local, Matrix3x2 full) => Vector2.TransformNormal(local, full);

    readonly record struct LayoutKey(float Width, float PixelsPerUnit, float FontSize, float LineSpacing, ITextMeasurer? Measurer)
    {
        /// <summary>
        /// The same layout serves a slightly different screen scale: a pulsing or popping label would otherwise be laid
        /// out again every frame of its tween.
        /// </summary>
        public bool Fits(LayoutKey other) =>
            Width == other.Width && FontSize == other.FontSize && LineSpacing == other.LineSpacing && Measurer == other.Measurer
            && PixelsPerUnit > 0 && Math.Abs(other.PixelsPerUnit / PixelsPerUnit - 1) <= ScaleTolerance;

        const float ScaleTolerance = 0.04f;
    }
}
