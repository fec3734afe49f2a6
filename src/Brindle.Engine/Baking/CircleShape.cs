/*
 * Measures signed distance to a circle: negative inside, zero on the edge, positive outside, so
 * with radius 5 a point 3 from the center gives -2.
 */
using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Baking;

public sealed class CircleShape : Shape
{
    readonly Vector2 center;

    public CircleShape(Vector2 center, float radius)
    {
        this.center = center;
        Radius = radius;
    }

    public float Radius { get; }
    public override Vector2 Center => center;
    protected override Rect LocalBounds => new(center.X - Radius, center.Y - Radius, 2 * Radius, 2 * Radius);
    protected override float LocalDistance(Vector2 p) => Vector2.Distance(p, center) - Radius;
}
