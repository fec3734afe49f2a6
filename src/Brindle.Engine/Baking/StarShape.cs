/*
 * Places tips and notches alternately around a centre and hands them to a polygon, which answers
 * the distance queries. Rotation and rounding stay with the base class, so the inner polygon is
 * left unrotated and ungrown.
 */
using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Baking;

/// <summary>A star of <see cref="Count"/> tips; with no rotation one tip points straight up.</summary>
public sealed class StarShape : Shape
{
    readonly PolygonShape polygon;
    /// <summary>
    /// Kept apart from the polygon's own centre, which is that of its box: with 5 tips the box
    /// reaches further up than down.
    /// </summary>
    readonly Vector2 center;

    public StarShape(Vector2 center, int count, float outerRadius, float innerRadius)
    {
        if (count < 2) throw new ArgumentException("a star needs at least 2 tips");
        this.center = center;
        Count = count;
        OuterRadius = outerRadius;
        InnerRadius = innerRadius;
        var pts = new Vector2[count * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // With y down, -90° is up. Five tips step by 36°: tip at -90°, notch at -54°, next tip
            // at -18°.
            float angle = -MathF.PI / 2 + i * MathF.PI / count;
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            pts[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        polygon = new PolygonShape(pts);
    }

    public int Count { get; }
    public float OuterRadius { get; }
    public float InnerRadius { get; }

    public override Vector2 Center => center;
    protected override Rect LocalBounds => new(center.X - OuterRadius, center.Y - OuterRadius, 2 * OuterRadius, 2 * OuterRadius);
    protected override float LocalDistance(Vector2 p) => polygon.Distance(p);
}
