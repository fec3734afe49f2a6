using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Baking;

/// <summary>How a shape's inside is coloured; gradients are laid over the shape's box.</summary>
public abstract class Fill
{
    /// <summary>Straight-alpha colour at a canvas point, given the box of the shape being filled.</summary>
    public abstract Color ColorAt(Vector2 p, Rect box);
}

public sealed class SolidFill : Fill
{
    public SolidFill(Color color) => Color = color;
    public Color Color { get; }
    public override Color ColorAt(Vector2 p, Rect box) => Color;
}

/// <summary>A colour ramp: stops at positions 0..1 in ascending order.</summary>
public sealed class Gradient
{
    readonly (float At, Color Color)[] stops;

    public Gradient(IReadOnlyList<(float At, Color Color)> stops)
    {
        if (stops.Count == 0) throw new ArgumentException("a gradient needs at least one stop");
        this.stops = stops.ToArray();
    }

    /// <summary>Evenly spaced stops.</summary>
    public Gradient(params Color[] colors)
        : this(colors.Select((c, i) => (colors.Length == 1 ? 0f : i / (float)(colors.Length - 1), c)).ToArray()) { }

    public IReadOnlyList<(float At, Color Color)> Stops => stops;

    public Color Evaluate(float t)
    {
        if (t <= stops[0].At) return stops[0].Color;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t > stops[i].At) continue;
            var (a, ca) = stops[i - 1];
            var (b, cb) = stops[i];
            return b - a <= 1e-6f ? cb : Color.Lerp(ca, cb, (t - a) / (b - a));
        }
        return stops[^1].Color;
    }
}

/// <summary>
/// A gradient along a direction: 0° runs left to right, 90° top to bottom. Position 0 and 1 fall on the
/// box corners farthest back and forward along the direction, so the ramp always spans the whole shape.
/// </summary>
public sealed class LinearGradientFill : Fill
{
    readonly Vector2 dir;

    public LinearGradientFill(float angle, Gradient gradient)
    {
        Angle = angle;
        Gradient = gradient;
        dir = new Vector2(MathF.Cos(angle * Mathf.Deg2Rad), MathF.Sin(angle * Mathf.Deg2Rad));
    }

    public float Angle { get; }
    public Gradient Gradient { get; }

    public override Color ColorAt(Vector2 p, Rect box)
    {
        float half = (MathF.Abs(dir.X) * box.Width + MathF.Abs(dir.Y) * box.Height) / 2;
        if (half <= 0) return Gradient.Evaluate(0);
        float t = (Vector2.Dot(p - box.Center, dir) + half) / (2 * half);
        return Gradient.Evaluate(t);
    }
}

/// <summary>
/// A gradient out from a centre. Centre and radius are fractions of the shape's box (radius 0.5 reaches
/// the middle of each side), so the rings are ellipses on a box that is not square.
/// </summary>
public sealed class RadialGradientFill : Fill
{
    public RadialGradientFill(Vector2 center, float radius, Gradient gradient)
    {
        Center = center;
        Radius = radius;
        Gradient = gradient;
    }

    public Vector2 Center { get; }
    public float Radius { get; }
    public Gradient Gradient { get; }

    public override Color ColorAt(Vector2 p, Rect box)
    {
        if (box.Width <= 0 || box.Height <= 0 || Radius <= 0) return Gradient.Evaluate(0);
        var c = new Vector2(box.X + Center.X * box.Width, box.Y + Center.Y * box.Height);
        var u = (p - c) / box.Size;
        return Gradient.Evaluate(u.Length() / Radius);
    }
}
