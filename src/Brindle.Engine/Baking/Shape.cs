using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Baking;

/// <summary>
/// A filled region on a sprite canvas (pixels, origin top-left, y down), described by its signed distance:
/// negative inside, positive outside, in pixels. Distances give anti-aliased edges, outlines and soft
/// shadows from the same description.
/// </summary>
public abstract class Shape
{
    float rotation, cos = 1, sin;

    /// <summary>Degrees clockwise on the canvas, about <see cref="Center"/>.</summary>
    public float Rotation
    {
        get => rotation;
        init
        {
            rotation = value;
            cos = MathF.Cos(value * Mathf.Deg2Rad);
            sin = MathF.Sin(value * Mathf.Deg2Rad);
        }
    }

    /// <summary>Grows the shape outwards by this many pixels, rounding every corner by the same amount.</summary>
    public float Round { get; init; }

    /// <summary>Centre of rotation, in canvas pixels.</summary>
    public abstract Vector2 Center { get; }

    /// <summary>Box around the unrotated, ungrown shape.</summary>
    protected abstract Rect LocalBounds { get; }

    /// <summary>Signed distance before rotation and rounding.</summary>
    protected abstract float LocalDistance(Vector2 p);

    /// <summary>Signed distance from a canvas point to the shape's edge, in pixels (negative inside).</summary>
    public float Distance(Vector2 p)
    {
        if (rotation != 0)
        {
            var c = Center;
            var d = p - c;
            p = c + new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
        }
        return LocalDistance(p) - Round;
    }

    /// <summary>Box around the shape as drawn (rotated and grown).</summary>
    public Rect Bounds
    {
        get
        {
            var b = LocalBounds;
            if (rotation != 0)
            {
                var c = Center;
                Vector2 R(Vector2 q)
                {
                    var d = q - c;
                    return c + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
                }
                var p0 = R(b.Min);
                var p1 = R(new Vector2(b.XMax, b.Y));
                var p2 = R(b.Max);
                var p3 = R(new Vector2(b.X, b.YMax));
                b = Rect.FromMinMax(Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
            }
            return Round > 0 ? new Rect(b.X - Round, b.Y - Round, b.Width + 2 * Round, b.Height + 2 * Round) : b;
        }
    }
}
