/*
 * Render composites the layers in list order onto one float canvas of premultiplied RGBA, then
 * ToBytes turns the result into bytes. DrawLayer works out which canvas area a layer and its
 * shadow can reach, maps each pixel there back into the layer's unrotated space, and mixes fill,
 * stroke and shadow into one colour before blending it. ToBytes divides the alpha back out,
 * dithers, and lets BleedEdges colour the transparent border. Colour stays premultiplied until
 * ToBytes, and the blend arithmetic depends on that.
 */
using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Content.Sprites;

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

    /// <summary>Straight-alpha RGBA8, top row first.</summary>
    public static byte[] Render(int width, int height, IEnumerable<ShapeLayer> layers)
    {
        // Four floats per pixel, starting fully transparent.
        var canvas = new float[width * height * 4];
        foreach (var layer in layers) DrawLayer(canvas, width, height, layer);
        return ToBytes(canvas, width, height);
    }

    /// <summary>
    /// Distances are negative inside the shape. A centre on the edge gets 0.5, one 0.2 pixels
    /// inside gets 0.7, and half a pixel either way reaches 1 or 0.
    /// </summary>
    static float Coverage(float d) => d >= 0.5f ? 0 : d <= -0.5f ? 1 : 0.5f - d;

    static float ShadowCoverage(float d, float blur)
    {
        // Below one pixel the sharp edge ramp is used, which also keeps a zero blur out of the
        // division.
        if (blur < 1) return Coverage(d);
        float t = Math.Clamp((d + blur) / (2 * blur), 0, 1);
        // A smoothstep falling from 1 at -blur to 0 at +blur. With blur 8 and d 4, t is 0.75 and
        // the coverage is about 0.16.
        return 1 - t * t * (3 - 2 * t);
    }

    static void DrawLayer(float[] canvas, int width, int height, ShapeLayer layer)
    {
        var shape = layer.Shape;
        var box = shape.Bounds;
        var origin = layer.Origin ?? box.Center;
        float rad = layer.Rotation * Mathf.Deg2Rad, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var stroke = layer.Stroke;
        var shadow = layer.Shadow;
        float outer = stroke?.Outer ?? 0, inner = stroke?.Inner ?? 0;
        var fill = layer.Fill;
        var strokeColor = stroke?.Color ?? Color.Clear;
        // With no fill the shadow must follow the outline alone, or it would show through the
        // hollow middle.
        bool ringOnly = fill == null && stroke != null;

        // Canvas area the layer can touch.
        float grow = MathF.Max(outer, 0) + 1;
        // The box grows by the outer stroke edge plus a pixel for the ramp before it is turned. A
        // negative outer edge does not shrink it.
        var reach = Rotated(new Rect(box.X - grow, box.Y - grow, box.Width + 2 * grow, box.Height + 2 * grow), origin, cos, sin);
        if (shadow != null)
        {
            float g = shadow.Blur + 1;
            // The shadow's box is the rotated one moved by the offset, so the shadow falls in the
            // same canvas direction whatever the layer's rotation.
            var s = new Rect(reach.X + shadow.Offset.X - g, reach.Y + shadow.Offset.Y - g, reach.Width + 2 * g, reach.Height + 2 * g);
            reach = Rect.FromMinMax(Vector2.Min(reach.Min, s.Min), Vector2.Max(reach.Max, s.Max));
        }
        // Clipped to the canvas, with x1 and y1 exclusive; a layer wholly outside leaves an empty
        // range and returns.
        int x0 = Math.Max(0, (int)MathF.Floor(reach.X)), y0 = Math.Max(0, (int)MathF.Floor(reach.Y));
        int x1 = Math.Min(width, (int)MathF.Ceiling(reach.XMax)), y1 = Math.Min(height, (int)MathF.Ceiling(reach.YMax));
        if (x0 >= x1 || y0 >= y1) return;

        // The inverse of the turn in Rotated: the sine signs are swapped. The two must stay
        // opposite, or the clipped area no longer matches the painted shape.
        Vector2 ToLayer(Vector2 p)
        {
            if (rad == 0) return p;
            var d = p - origin;
            return origin + new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
        }

        // Each row writes only its own pixels, so no locking is needed. Distance and ColorAt are
        // called from several threads at once and must allow that.
        Parallel.For(y0, y1, y =>
        {
            for (int x = x0; x < x1; x++)
            {
                var pc = new Vector2(x + 0.5f, y + 0.5f);
                var pl = ToLayer(pc);
                float sd = shape.Distance(pl);
                // total covers shape and stroke together, core only what lies within the stroke's
                // inner edge, and the stroke gets the difference. With outer 4, inner 0 and sd
                // 0.2, total is 1, core 0.3 and the stroke 0.7.
                float total = Coverage(sd - outer);
                float core = stroke != null ? Coverage(sd - inner) : total;
                float r = 0, g = 0, b = 0, a = 0;
                if (core > 0 && fill != null)
                {
                    // Sampled in layer space, so a gradient turns with its shape.
                    var c = fill.ColorAt(pl, box);
                    float k = c.A * core;
                    r = c.R * k; g = c.G * k; b = c.B * k; a = k;
                }
                if (total > core)
                {
                    float k = strokeColor.A * (total - core);
                    // Added rather than blended over, because core and total - core are separate
                    // shares of the pixel.
                    r += strokeColor.R * k; g += strokeColor.G * k; b += strokeColor.B * k; a += k;
                }
                if (shadow != null && a < 1)
                {
                    // The offset is taken off in canvas space, before the rotation is undone.
                    float ds = shape.Distance(ToLayer(pc - shadow.Offset));
                    // For a ring, the larger of "outside the outer edge" and "inside the inner
                    // edge". With outer 4 and inner 0, a ds of 2 gives -2, in the ring, and -10
                    // gives 10, in the hole.
                    ds = ringOnly ? MathF.Max(ds - outer, inner - ds) : ds - outer;
                    // The factor 1 - a puts the shadow behind fill and stroke, so it shows only
                    // where they leave room.
                    float k = shadow.Color.A * ShadowCoverage(ds, shadow.Blur) * (1 - a);
                    r += shadow.Color.R * k; g += shadow.Color.G * k; b += shadow.Color.B * k; a += k;
                }
                if (a <= 0) continue;
                float o = layer.Opacity;
                // All four channels are scaled because the colour is premultiplied.
                r *= o; g *= o; b *= o; a *= o;
                int i = (y * width + x) * 4;
                switch (layer.Blend)
                {
                    case LayerBlend.Atop:
                    {
                        float under = canvas[i + 3];
                        // Paint is limited to the alpha already there and canvas alpha is left
                        // alone, so an empty pixel stays empty.
                        r *= under; g *= under; b *= under;
                        float keep = 1 - a;
                        canvas[i] = r + canvas[i] * keep;
                        canvas[i + 1] = g + canvas[i + 1] * keep;
                        canvas[i + 2] = b + canvas[i + 2] * keep;
                        break;
                    }
                    case LayerBlend.Erase:
                    {
                        // Only the layer's alpha counts here, not its colour: an alpha of 0.25
                        // leaves 75% of all four channels.
                        float keep = 1 - a;
                        canvas[i] *= keep; canvas[i + 1] *= keep; canvas[i + 2] *= keep; canvas[i + 3] *= keep;
                        break;
                    }
                    default:
                    {
                        float keep = 1 - a;
                        canvas[i] = r + canvas[i] * keep;
                        canvas[i + 1] = g + canvas[i + 1] * keep;
                        canvas[i + 2] = b + canvas[i + 2] * keep;
                        canvas[i + 3] = a + canvas[i + 3] * keep;
                        break;
                    }
                }
            }
        });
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
        // The upright box around the four turned corners.
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    static byte[] ToBytes(float[] canvas, int width, int height)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                float a = canvas[i + 3];
                // Nearly invisible pixels stay all zero, which BleedEdges takes as empty; this
                // also avoids dividing by a tiny alpha.
                if (a <= 1f / 512) continue;
                // Thresholds run from 1/32 to 31/32 and repeat every four pixels in both
                // directions.
                float dither = (Bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;
                float inv = 1 / MathF.Min(a, 1);
                px[i] = Quantize(canvas[i] * inv, dither);
                px[i + 1] = Quantize(canvas[i + 1] * inv, dither);
                px[i + 2] = Quantize(canvas[i + 2] * inv, dither);
                px[i + 3] = a >= 1 ? (byte)255 : Quantize(a, dither);
            }
        }
        BleedEdges(px, width, height);
        return px;
    }

    /// <summary>
    /// The cast truncates, so the dither decides the rounding: 127.5 becomes 127 or 128 depending
    /// on the cell, while an exact 127 stays 127.
    /// </summary>
    static byte Quantize(float v, float dither) => (byte)Math.Clamp((int)(v * 255 + dither), 0, 255);

    /// <summary>
    /// Gives fully transparent pixels next to painted ones the painted colour (alpha stays 0), so a
    /// filtered texture does not pull a dark fringe in from the empty border.
    /// </summary>
    static void BleedEdges(byte[] px, int width, int height)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            // Reading from a snapshot limits the spread to one pixel per pass, so two passes make
            // a border two pixels wide.
            var src = (byte[])px.Clone();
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
                            // Only all-zero neighbours are skipped, so a pixel coloured by the
                            // first pass feeds the second despite its zero alpha.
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
}
