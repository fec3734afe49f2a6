using Brindle.Engine.Drawing;

namespace Brindle.Engine.Ui;

/// <summary>
/// Breaks styled runs into lines. Widths are measured at the on-screen pixel size (local size ×
/// <c>pixelsPerUnit</c>) and turned back into local units, so what is laid out is what gets drawn.
/// Lines break at spaces; a word wider than the box is broken between characters.
/// </summary>
public static class TextLayout
{
    public static List<TextLine> Layout(List<TextSpan> spans, float fontSize, float maxWidth, bool wrap, float lineSpacing, float pixelsPerUnit, ITextMeasurer measurer)
    {
        // Flatten to characters with the index of their style run.
        int n = 0;
        foreach (var s in spans) n += s.Text.Length;
        var chars = new char[n];
        var runOf = new int[n];
        int k = 0;
        for (int r = 0; r < spans.Count; r++)
            foreach (var ch in spans[r].Text) { chars[k] = ch; runOf[k] = r; k++; }
        var glyphOf = new int[n];
        for (int i = 0, g = 0; i < n; i++) { glyphOf[i] = g; if (chars[i] != '\n') g++; }

        var m = new Measure(spans, chars, runOf, fontSize, pixelsPerUnit, measurer);
        var lines = new List<TextLine>();
        float top = 0;
        void Emit(int a, int b)
        {
            while (b > a && chars[b - 1] == ' ') b--;
            var line = BuildLine(m, chars, runOf, glyphOf, a, b, top, lineSpacing);
            lines.Add(line);
            top += line.Height;
        }

        int lineStart = 0, i2 = 0;
        while (i2 < n)
        {
            char c = chars[i2];
            if (c == '\n') { Emit(lineStart, i2); lineStart = ++i2; continue; }
            if (c == ' ') { i2++; continue; }
            int j = i2;
            while (j < n && chars[j] != ' ' && chars[j] != '\n') j++;
            if (wrap && m.Width(lineStart, j) > maxWidth + 0.01f)
            {
                bool lineHasText = false;
                for (int q = lineStart; q < i2; q++) if (chars[q] != ' ') { lineHasText = true; break; }
                if (lineHasText) { Emit(lineStart, i2); lineStart = i2; continue; }
                // A word alone that does not fit: cut it where the box ends (at least one character).
                int cut = i2 + 1;
                while (cut < j && m.Width(lineStart, cut + 1) <= maxWidth + 0.01f) cut++;
                if (cut < j) { Emit(lineStart, cut); lineStart = i2 = cut; continue; }
            }
            i2 = j;
        }
        Emit(lineStart, n);
        return lines;
    }

    static TextLine BuildLine(Measure m, char[] chars, int[] runOf, int[] glyphOf, int a, int b, float top, float lineSpacing)
    {
        var pieces = new List<TextPiece>();
        float x = 0;
        float height = 0;
        int p = a;
        while (p < b)
        {
            int q = p;
            while (q < b && runOf[q] == runOf[p]) q++;
            var text = new string(chars, p, q - p);
            var style = m.Spans[runOf[p]].Style;
            float size = style.Size ?? m.FontSize;
            float w = m.RunWidth(text, style);
            float h = m.LineHeight(size);
            pieces.Add(new TextPiece(text, style, size, x, w, h, glyphOf[p]));
            x += w;
            height = Math.Max(height, h);
            p = q;
        }
        if (pieces.Count == 0) height = m.LineHeight(m.FontSize);
        return new TextLine(pieces, x, top, height * lineSpacing);
    }

    sealed class Measure(List<TextSpan> spans, char[] chars, int[] runOf, float fontSize, float pixelsPerUnit, ITextMeasurer measurer)
    {
        public List<TextSpan> Spans => spans;
        public float FontSize => fontSize;
        readonly float ppu = pixelsPerUnit > 0 ? pixelsPerUnit : 1;

        public float RunWidth(string text, TextStyle style) =>
            measurer.MeasureWidth(text, (style.Size ?? fontSize) * ppu, style.Bold) / ppu;

        public float LineHeight(float size) => measurer.LineHeight(size * ppu) / ppu;

        /// <summary>Width of characters a..b-1 as one line (trailing spaces included).</summary>
        public float Width(int a, int b)
        {
            float w = 0;
            int p = a;
            while (p < b)
            {
                int q = p;
                while (q < b && runOf[q] == runOf[p]) q++;
                w += RunWidth(new string(chars, p, q - p), spans[runOf[p]].Style);
                p = q;
            }
            return w;
        }
    }
}
