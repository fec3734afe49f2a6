using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Ui;

/// <summary>
/// A 360° radial fill. Angles are taken in the rectangle's normalised square (so an eighth of the fill
/// always reaches a corner). Whole quadrants are one exact quad each; the quadrant where the fill ends is
/// cut into fan triangles along the octants, each sliced into thin strips parallel to the rectangle's edge
/// so that every strip's texture is its own source rectangle (the first strip of a fan is a degenerate quad).
/// </summary>
internal static class RadialFill
{
    const int Strips = 16;

    public static void Emit(ImageQuads quads, Rect r, Rect src, float amount, int origin, bool clockwise)
    {
        float start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float sweep = 360f * amount;
        float a0 = clockwise ? start - sweep : start;
        a0 = ((a0 % 360f) + 360f) % 360f;
        float a1 = a0 + sweep;
        for (int q = 0; q < 8; q++)
        {
            float q0 = q * 90f, q1 = q0 + 90f;
            float b0 = Math.Max(q0, a0), b1 = Math.Min(q1, a1);
            if (b1 - b0 <= 1e-4f) continue;
            if (b0 <= q0 + 1e-4f && b1 >= q1 - 1e-4f) { WholeQuadrant(quads, r, src, q & 3); continue; }
            for (int o = 0; o < 2; o++)
            {
                float o0 = q0 + o * 45f, o1 = o0 + 45f;
                float c0 = Math.Max(o0, b0), c1 = Math.Min(o1, b1);
                if (c1 - c0 > 1e-4f) Fan(quads, r, src, c0, c1);
            }
        }
    }

    static void WholeQuadrant(ImageQuads quads, Rect r, Rect src, int quadrant)
    {
        var c = r.Center;
        var local = quadrant switch
        {
            0 => Rect.FromMinMax(c, r.Max),
            1 => Rect.FromMinMax(new Vector2(r.X, c.Y), new Vector2(c.X, r.YMax)),
            2 => Rect.FromMinMax(r.Min, c),
            _ => Rect.FromMinMax(new Vector2(c.X, r.Y), new Vector2(r.XMax, c.Y)),
        };
        quads.Add(local, SourceOf(r, src, local));
    }

    /// <summary>The triangle from the centre to the edge points at angles <paramref name="d0"/>..<paramref name="d1"/> (one octant at most).</summary>
    static void Fan(ImageQuads quads, Rect r, Rect src, float d0, float d1)
    {
        var e0 = EdgePoint(d0);
        var e1 = EdgePoint(d1);
        float mid = (d0 + d1) / 2 * Mathf.Deg2Rad;
        bool verticalEdge = MathF.Abs(MathF.Cos(mid)) >= MathF.Abs(MathF.Sin(mid));
        var half = r.Size / 2;
        var centre = r.Center;
        for (int i = 0; i < Strips; i++)
        {
            float sa = i / (float)Strips, sb = (i + 1) / (float)Strips;
            Vector2 p0 = sa * e0, p1 = sa * e1, p2 = sb * e1, p3 = sb * e0;
            Vector2 bl, tl, tr, br;
            if (verticalEdge)
            {
                // left pair and right pair, by x; each pair top and bottom by y
                var (l1, l2, r1, r2) = p0.X <= p2.X ? (p0, p1, p3, p2) : (p3, p2, p0, p1);
                (bl, tl) = l1.Y <= l2.Y ? (l1, l2) : (l2, l1);
                (br, tr) = r1.Y <= r2.Y ? (r1, r2) : (r2, r1);
            }
            else
            {
                var (b1, b2, t1, t2) = p0.Y <= p2.Y ? (p0, p1, p3, p2) : (p3, p2, p0, p1);
                (bl, br) = b1.X <= b2.X ? (b1, b2) : (b2, b1);
                (tl, tr) = t1.X <= t2.X ? (t1, t2) : (t2, t1);
            }
            Vector2 ToLocal(Vector2 n) => centre + n * half;
            bl = ToLocal(bl); tl = ToLocal(tl); tr = ToLocal(tr); br = ToLocal(br);
            var min = Vector2.Min(Vector2.Min(bl, tl), Vector2.Min(tr, br));
            var max = Vector2.Max(Vector2.Max(bl, tl), Vector2.Max(tr, br));
            quads.Add(bl, tl, tr, br, SourceOf(r, src, Rect.FromMinMax(min, max)));
        }
    }

    /// <summary>Where the ray at <paramref name="degrees"/> leaves the square [-1, 1]².</summary>
    static Vector2 EdgePoint(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        return d / Math.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    static Rect SourceOf(Rect r, Rect src, Rect local)
    {
        var a = ImageGeometry.SourceAt(r, src, new Vector2(local.X, local.YMax));
        var b = ImageGeometry.SourceAt(r, src, new Vector2(local.XMax, local.Y));
        return Rect.FromMinMax(a, b);
    }
}
