/*
 * Draws a DrawList in software: Render fills a float RGB buffer with the clear colour, Paint
 * blends the textured quads over it in list order, and Sample reads their textures. Colours stay
 * floats until the end, so overlapping quads do not add up rounding errors. Commands of another
 * kind, or without a texture, are skipped. The result is an opaque texture.
 */
using System.Numerics;
using Brindle.Engine.Drawing;

namespace Brindle.Engine.Tests.Animation;

/// <summary>Paints a frame's quads into an image (bilinear, straight alpha over), so poses can be looked at without a window.</summary>
static class QuadRaster
{
    public static Texture Render(DrawList list, int width, int height)
    {
        var c = new float[width * height * 3];
        var clear = list.ClearColor;
        for (int i = 0; i < c.Length; i += 3) { c[i] = clear.R; c[i + 1] = clear.G; c[i + 2] = clear.B; }
        foreach (var q in list.Commands)
            if (q.Kind == DrawKind.Quad && q.Texture != null) Paint(c, width, height, q);
        var px = new byte[width * height * 4];
        for (int i = 0, j = 0; i < c.Length; i += 3, j += 4)
        {
            px[j] = ToByte(c[i]); px[j + 1] = ToByte(c[i + 1]); px[j + 2] = ToByte(c[i + 2]); px[j + 3] = 255;
        }
        return new Texture("frame", width, height, px);
    }

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest, and the clamp keeps 1.0 (255.5) and
    /// out-of-range values within a byte.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp(v * 255 + 0.5f, 0, 255);

    // Quads from skeletons and sprites are parallelograms: P0 is the texture's top-left, P1 its top-right, P3 its bottom-left.
    static void Paint(float[] c, int w, int h, DrawCommand q)
    {
        Vector2 o = q.P0, u = q.P1 - q.P0, v = q.P3 - q.P0;
        float det = u.X * v.Y - u.Y * v.X;
        // A quad squashed to a line has no area, and dividing by its determinant would give
        // infinities or NaN.
        if (MathF.Abs(det) < 1e-6f) return;
        var lo = Vector2.Min(Vector2.Min(q.P0, q.P1), Vector2.Min(q.P2, q.P3));
        var hi = Vector2.Max(Vector2.Max(q.P0, q.P1), Vector2.Max(q.P2, q.P3));
        // The bounding box is cut to the image so that the buffer index stays in range. The upper
        // bound is exclusive, hence the + 1: a bottom edge at 9.2 still covers row 9.
        for (int y = Math.Max(0, (int)lo.Y); y < Math.Min(h, (int)hi.Y + 1); y++)
            for (int x = Math.Max(0, (int)lo.X); x < Math.Min(w, (int)hi.X + 1); x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) - o;
                // Solves d = a * u + b * v by Cramer's rule. a and b run from 0 to 1 across the
                // quad, so anything outside that range misses it.
                float a = (d.X * v.Y - d.Y * v.X) / det, b = (u.X * d.Y - u.Y * d.X) / det;
                if (a < 0 || a > 1 || b < 0 || b > 1) continue;
                // Texel centres lie at half units, so 0.5 is taken off: a point 0.5 texels into
                // the source reads exactly texel 0.
                var (r, g, bl, al) = Sample(q.Texture!, q.Source.X + a * q.Source.Width - 0.5f, q.Source.Y + b * q.Source.Height - 0.5f);
                float alpha = al * q.Color.A;
                if (alpha <= 0) continue;
                int i = (y * w + x) * 3;
                c[i] += (r * q.Color.R - c[i]) * alpha;
                c[i + 1] += (g * q.Color.G - c[i + 1]) * alpha;
                c[i + 2] += (bl * q.Color.B - c[i + 2]) * alpha;
            }
    }

    static (float R, float G, float B, float A) Sample(Texture t, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0, r = 0, g = 0, b = 0, a = 0;
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 2; i++)
            {
                int px = Math.Clamp(x0 + i, 0, t.Width - 1), py = Math.Clamp(y0 + j, 0, t.Height - 1);
                float wgt = (i == 0 ? 1 - fx : fx) * (j == 0 ? 1 - fy : fy);
                int k = (py * t.Width + px) * 4;
                // Colours are weighted by alpha and divided by the total at the end, so clear
                // texels do not tint the edge. Half way between opaque red and a clear texel gives
                // full red at alpha 0.5.
                float pa = t.Pixels[k + 3] / 255f * wgt;
                r += t.Pixels[k] / 255f * pa; g += t.Pixels[k + 1] / 255f * pa; b += t.Pixels[k + 2] / 255f * pa; a += pa;
            }
        return a > 1e-5f ? (r / a, g / a, b / a, a) : (0, 0, 0, 0);
    }
}
