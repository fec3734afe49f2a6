using System.Buffers;
using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Baking;

/// <summary>
/// Paints shape layers into RGBA8 pixels. Each pixel's coverage comes from the shape's signed distance
/// at its centre (a one-pixel ramp across the edge), so edges are smooth at any angle and a fill and its
/// outline meet without a seam: both are worked out together per layer before the layer is composited.
/// </summary>
public static class ShapeRasterizer
{
    // 4×4 ordered dither, so soft shadows and long gradients do not band in 8 bits.
    static readonly float[] Bayer =
    {
        0, 8, 2, 10,
        12, 4, 14, 6,
        3, 11, 1, 9,
        15, 7, 13, 5,
    };

    /// <summary>Rows painted at a time: one band of floats per bake, never a float canvas of the whole sprite.</summary>
    const int Band = 8;

    static int renders;

    /// <summary>Sprites rasterised since the process started (a warm cache keeps it at 0).</summary>
    public static int Renders => renders;

    /// <summary>Straight-alpha RGBA8, top row first. Runs on the calling thread only.</summary>
    public static byte[] Render(int width, int height, IEnumerable<ShapeLayer> layers)
    {
        Interlocked.Increment(ref renders);
        var painters = layers.Select(l => new LayerPainter(l)).ToArray();
        var reaches = new (int X0, int Y0, int X1, int Y1)[painters.Length];
        for (int l = 0; l < painters.Length; l++)
        {
            var reach = painters[l].Reach();
            reaches[l] = (Math.Max(0, (int)MathF.Floor(reach.X)), Math.Max(0, (int)MathF.Floor(reach.Y)),
                Math.Min(width, (int)MathF.Ceiling(reach.XMax)), Math.Min(height, (int)MathF.Ceiling(reach.YMax)));
        }
        var px = new byte[width * height * 4];
        var band = ArrayPool<float>.Shared.Rent(width * Band * 4);
        try
        {
            for (int by0 = 0; by0 < height; by0 += Band)
            {
                int by1 = Math.Min(height, by0 + Band);
                Array.Clear(band, 0, width * (by1 - by0) * 4);
                for (int l = 0; l < painters.Length; l++) DrawLayer(band, by0, by1, width, painters[l], reaches[l]);
                ToBytes(band, by0, by1, width, px);
            }
        }
        finally { ArrayPool<float>.Shared.Return(band); }
        BleedEdges(px, width, height);
        return px;
    }

    static float Coverage(float d) => d >= 0.5f ? 0 : d <= -0.5f ? 1 : 0.5f - d;

    static float ShadowCoverage(float d, float blur)
    {
        if (blur < 1) return Coverage(d);
        float t = Math.Clamp((d + blur) / (2 * blur), 0, 1);
        return 1 - t * t * (3 - 2 * t);
    }

    /// <summary>Paints the rows [by0, by1) of one layer into the band (row by0 is the band's first row).</summary>
    static void DrawLayer(float[] band, int by0, int by1, int width, LayerPainter painter, (int X0, int Y0, int X1, int Y1) reach)
    {
        int y0 = Math.Max(by0, reach.Y0), y1 = Math.Min(by1, reach.Y1);
        int x0 = reach.X0, x1 = reach.X1;
        if (x0 >= x1 || y0 >= y1) return;

        // Work in tiles: a distance is never off by more than the distance moved, so one sample at a
        // tile's middle tells when the whole tile is far outside (skip it) or deep inside (no edge to find).
        const int tile = Band;
        const float halfDiagonal = tile * 0.70710678f;
        for (int tx0 = x0; tx0 < x1; tx0 += tile)
        {
            int tx1 = Math.Min(x1, tx0 + tile);
            var region = painter.Classify(new Vector2((tx0 + tx1) / 2f, (y0 + y1) / 2f), halfDiagonal);
            if (region == Region.Empty) continue;
            for (int y = y0; y < y1; y++)
                for (int x = tx0; x < tx1; x++)
                    painter.Paint(band, ((y - by0) * width + x) * 4, new Vector2(x + 0.5f, y + 0.5f), region);
        }
    }

    enum Region { Empty, Outside, Edge, Deep }

    /// <summary>One layer's paint, worked out per pixel: fill, outline and shadow, then composited.</summary>
    sealed class LayerPainter
    {
        readonly ShapeLayer layer;
        readonly Shape shape;
        readonly Rect box;
        readonly Vector2 origin;
        readonly float cos, sin, outer, inner;
        readonly bool rotated, ringOnly;
        readonly Fill? fill;
        readonly Stroke? stroke;
        readonly DropShadow? shadow;
        readonly Color strokeColor;

        public LayerPainter(ShapeLayer layer)
        {
            this.layer = layer;
            shape = layer.Shape;
            box = shape.Bounds;
            origin = layer.Origin ?? box.Center;
            float rad = layer.Rotation * Mathf.Deg2Rad;
            rotated = rad != 0;
            cos = MathF.Cos(rad);
            sin = MathF.Sin(rad);
            fill = layer.Fill;
            stroke = layer.Stroke;
            shadow = layer.Shadow;
            outer = stroke?.Outer ?? 0;
            inner = stroke?.Inner ?? 0;
            strokeColor = stroke?.Color ?? Color.Clear;
            ringOnly = fill == null && stroke != null;
        }

        /// <summary>Canvas area the layer can touch.</summary>
        public Rect Reach()
        {
            float grow = MathF.Max(outer, 0) + 1;
            var reach = Rotated(new Rect(box.X - grow, box.Y - grow, box.Width + 2 * grow, box.Height + 2 * grow), origin, cos, sin);
            if (shadow == null) return reach;
            float g = shadow.Blur + 1;
            var s = new Rect(reach.X + shadow.Offset.X - g, reach.Y + shadow.Offset.Y - g, reach.Width + 2 * g, reach.Height + 2 * g);
            return Rect.FromMinMax(Vector2.Min(reach.Min, s.Min), Vector2.Max(reach.Max, s.Max));
        }

        Vector2 ToLayer(Vector2 p)
        {
            if (!rotated) return p;
            var d = p - origin;
            return origin + new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
        }

        public Region Classify(Vector2 mid, float radius)
        {
            float sd = shape.Distance(ToLayer(mid));
            if (sd + radius < inner - 0.5f) return Region.Deep;
            if (sd - radius <= outer + 0.5f) return Region.Edge;
            if (shadow == null) return Region.Empty;
            float ds = shape.Distance(ToLayer(mid - shadow.Offset));
            return ds - radius > outer + shadow.Blur + 0.5f ? Region.Empty : Region.Outside;
        }

        public void Paint(float[] canvas, int i, Vector2 pc, Region region)
        {
            var pl = ToLayer(pc);
            float sd = region switch { Region.Deep => -1e6f, Region.Outside => 1e6f, _ => shape.Distance(pl) };
            float total = Coverage(sd - outer);
            float core = stroke != null ? Coverage(sd - inner) : total;
            float r = 0, g = 0, b = 0, a = 0;
            if (core > 0 && fill != null)
            {
                var c = fill.ColorAt(pl, box);
                float k = c.A * core;
                r = c.R * k; g = c.G * k; b = c.B * k; a = k;
            }
            if (total > core)
            {
                float k = strokeColor.A * (total - core);
                r += strokeColor.R * k; g += strokeColor.G * k; b += strokeColor.B * k; a += k;
            }
            if (shadow != null && a < 1)
            {
                float ds = shape.Distance(ToLayer(pc - shadow.Offset));
                ds = ringOnly ? MathF.Max(ds - outer, inner - ds) : ds - outer;
                float k = shadow.Color.A * ShadowCoverage(ds, shadow.Blur) * (1 - a);
                r += shadow.Color.R * k; g += shadow.Color.G * k; b += shadow.Color.B * k; a += k;
            }
            if (a <= 0) return;
            float o = layer.Opacity;
            r *= o; g *= o; b *= o; a *= o;
            float keep = 1 - a;
            switch (layer.Blend)
            {
                case LayerBlend.Atop:
                    float under = canvas[i + 3];
                    canvas[i] = r * under + canvas[i] * keep;
                    canvas[i + 1] = g * under + canvas[i + 1] * keep;
                    canvas[i + 2] = b * under + canvas[i + 2] * keep;
                    break;
                case LayerBlend.Erase:
                    canvas[i] *= keep; canvas[i + 1] *= keep; canvas[i + 2] *= keep; canvas[i + 3] *= keep;
                    break;
                default:
                    canvas[i] = r + canvas[i] * keep;
                    canvas[i + 1] = g + canvas[i + 1] * keep;
                    canvas[i + 2] = b + canvas[i + 2] * keep;
                    canvas[i + 3] = a + canvas[i + 3] * keep;
                    break;
            }
        }
    }

    static Rect Rotated(Rect r, Vector2 origin, float cos, float sin)
    {
        if (sin == 0 && cos == 1) return r;
        Vector2 R(Vector2 q)
        {
            var d = q - origin;
            return origin + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        var a = R(r.Min);
        var b = R(new Vector2(r.XMax, r.Y));
        var c = R(r.Max);
        var d = R(new Vector2(r.X, r.YMax));
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    static void ToBytes(float[] band, int by0, int by1, int width, byte[] px)
    {
        for (int y = by0; y < by1; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4, j = ((y - by0) * width + x) * 4;
                float a = band[j + 3];
                if (a <= 1f / 512) continue;
                float dither = (Bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;
                float inv = 1 / MathF.Min(a, 1);
                px[i] = Quantize(band[j] * inv, dither);
                px[i + 1] = Quantize(band[j + 1] * inv, dither);
                px[i + 2] = Quantize(band[j + 2] * inv, dither);
                px[i + 3] = a >= 1 ? (byte)255 : Quantize(a, dither);
            }
        }
    }

    static byte Quantize(float v, float dither) => (byte)Math.Clamp((int)(v * 255 + dither), 0, 255);

    /// <summary>
    /// Gives fully transparent pixels next to painted ones the painted colour (alpha stays 0), so a
    /// filtered texture does not pull a dark fringe in from the empty border.
    /// </summary>
    static void BleedEdges(byte[] px, int width, int height)
    {
        var src = ArrayPool<byte>.Shared.Rent(px.Length);
        try
        {
            for (int pass = 0; pass < 2; pass++) BleedPass(px, src, width, height);
        }
        finally { ArrayPool<byte>.Shared.Return(src); }
    }

    static void BleedPass(byte[] px, byte[] src, int width, int height)
    {
        Buffer.BlockCopy(px, 0, src, 0, px.Length);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (src[i + 3] != 0 || src[i] != 0 || src[i + 1] != 0 || src[i + 2] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= height) continue;
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int xx = x + dx;
                        if (xx < 0 || xx >= width || (dx == 0 && dy == 0)) continue;
                        int j = (yy * width + xx) * 4;
                        if (src[j + 3] == 0 && src[j] == 0 && src[j + 1] == 0 && src[j + 2] == 0) continue;
                        r += src[j]; g += src[j + 1]; b += src[j + 2]; n++;
                    }
                }
                if (n == 0) continue;
                px[i] = (byte)(r / n); px[i + 1] = (byte)(g / n); px[i + 2] = (byte)(b / n);
            }
        }
    }
}
