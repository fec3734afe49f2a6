/*
 * Cuts an image rectangle into pieces and pairs each with the source pixels it shows, passing both
 * to ImageQuads, which transforms and draws them. Local y grows upward while texture y grows
 * downward, so every vertical pairing is flipped. Sliced builds a three by three grid, and Filled
 * shows part of the image, handing radial methods to RadialFill. RadialFill in turn uses SourceAt
 * to map its own pieces.
 */
using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Ui;

/// <summary>Quads of sliced and filled images, in local space with source pixels (texture y down).</summary>
internal static class ImageGeometry
{
    /// <summary>Nine quads: corners at their native size (scaled down when the rectangle is too small), edges and middle stretched.</summary>
    public static void Sliced(ImageQuads quads, Rect r, Rect src, Vector4 border, float pixelsPerUnit, bool fillCenter)
    {
        // border: left, bottom, right, top in sprite pixels
        float l = border.X / pixelsPerUnit, b = border.Y / pixelsPerUnit, rr = border.Z / pixelsPerUnit, t = border.W / pixelsPerUnit;
        // Shrinks both borders by one factor so they meet without overlapping: 30 + 30 in a width
        // of 40 become 20 + 20. The middle column is then empty, and ImageQuads.Add drops quads
        // without area.
        if (l + rr > r.Width && l + rr > 0) { float k = r.Width / (l + rr); l *= k; rr *= k; }
        if (b + t > r.Height && b + t > 0) { float k = r.Height / (b + t); b *= k; t *= k; }
        Span<float> xs = [r.X, r.X + l, r.XMax - rr, r.XMax];
        Span<float> ys = [r.Y, r.Y + b, r.YMax - t, r.YMax];
        // Source cuts use the unscaled border, so a shrunken corner still shows its whole border
        // area.
        Span<float> us = [src.X, src.X + border.X, src.XMax - border.Z, src.XMax];
        // Runs from the largest texture y to the smallest to match ys, which goes bottom to top.
        // That is why vs[j + 1] is the top of each source piece.
        Span<float> vs = [src.YMax, src.YMax - border.Y, src.Y + border.W, src.Y];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                var local = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                var source = new Rect(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
                quads.Add(local, source);
            }
    }

    public static void Filled(ImageQuads quads, Rect r, Rect src, FillMethod method, float amount, int origin, bool clockwise)
    {
        if (amount <= 0) return;
        if (amount >= 1) { quads.Add(r, src); return; }
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                // Rectangle and source are cut by the same fraction, so the image is revealed, not
                // squeezed: amount 0.25 shows 16 of 64 source pixels across 50 of 200 units.
                float w = r.Width * amount, sw = src.Width * amount;
                if (origin == 1) quads.Add(new Rect(r.XMax - w, r.Y, w, r.Height), new Rect(src.XMax - sw, src.Y, sw, src.Height));
                else quads.Add(new Rect(r.X, r.Y, w, r.Height), new Rect(src.X, src.Y, sw, src.Height));
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * amount, sh = src.Height * amount;
                // Origin 1 keeps the upper part, whose source starts at src.Y; other values keep
                // the lower part, ending at src.YMax.
                if (origin == 1) quads.Add(new Rect(r.X, r.YMax - h, r.Width, h), new Rect(src.X, src.Y, src.Width, sh));
                else quads.Add(new Rect(r.X, r.Y, r.Width, h), new Rect(src.X, src.YMax - sh, src.Width, sh));
                break;
            }
            default:
                RadialFill.Emit(quads, r, src, amount, origin, clockwise);
                break;
        }
    }

    /// <summary>Source pixel under a local point of the rectangle.</summary>
    public static Vector2 SourceAt(Rect r, Rect src, Vector2 local) => new(
        src.X + (local.X - r.X) / r.Width * src.Width,
        src.YMax - (local.Y - r.Y) / r.Height * src.Height);
}
