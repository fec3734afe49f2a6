using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Baking;

/// <summary>An axis-aligned ellipse (rotate it with <see cref="Shape.Rotation"/>).</summary>
public sealed class EllipseShape : Shape
{
    readonly Vector2 center;

    public EllipseShape(Vector2 center, Vector2 radii)
    {
        this.center = center;
        Radii = new Vector2(MathF.Max(radii.X, 1e-3f), MathF.Max(radii.Y, 1e-3f));
    }

    public Vector2 Radii { get; }
    public override Vector2 Center => center;
    protected override Rect LocalBounds => new(center.X - Radii.X, center.Y - Radii.Y, 2 * Radii.X, 2 * Radii.Y);

    protected override float LocalDistance(Vector2 p)
    {
        // Nearest point on the ellipse by a few steps of the evolute iteration; exact enough for
        // wide outlines and long shadows, where a scaled-circle estimate visibly thins the sides.
        var q = Vector2.Abs(p - center);
        float a = Radii.X, b = Radii.Y;
        float tx = 0.70710678f, ty = 0.70710678f;
        for (int i = 0; i < 4; i++)
        {
            float x = a * tx, y = b * ty;
            float ex = (a * a - b * b) * tx * tx * tx / a;
            float ey = (b * b - a * a) * ty * ty * ty / b;
            float rx = x - ex, ry = y - ey, qx = q.X - ex, qy = q.Y - ey;
            float r = MathF.Sqrt(rx * rx + ry * ry), qq = MathF.Sqrt(qx * qx + qy * qy);
            if (qq < 1e-6f) break;
            tx = Math.Clamp((qx * r / qq + ex) / a, 0, 1);
            ty = Math.Clamp((qy * r / qq + ey) / b, 0, 1);
            float t = MathF.Sqrt(tx * tx + ty * ty);
            tx /= t;
            ty /= t;
        }
        float dist = Vector2.Distance(q, new Vector2(a * tx, b * ty));
        float k = q.X * q.X / (a * a) + q.Y * q.Y / (b * b);
        return k < 1 ? -dist : dist;
    }
}
