using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Baking;

/// <summary>A rectangle with its own radius at each corner (top-left, top-right, bottom-right, bottom-left).</summary>
public sealed class RectShape : Shape
{
    readonly Vector2 center, half;
    readonly float tl, tr, br, bl;

    public RectShape(Rect rect, float radius = 0) : this(rect, radius, radius, radius, radius) { }

    public RectShape(Rect rect, float topLeft, float topRight, float bottomRight, float bottomLeft)
    {
        Rect = rect;
        center = rect.Center;
        half = rect.Size / 2;
        // A corner can be at most half the short side round; more would fold the edge over.
        float max = MathF.Min(half.X, half.Y);
        tl = Math.Clamp(topLeft, 0, max);
        tr = Math.Clamp(topRight, 0, max);
        br = Math.Clamp(bottomRight, 0, max);
        bl = Math.Clamp(bottomLeft, 0, max);
    }

    public Rect Rect { get; }
    /// <summary>Corner radii after clamping: top-left, top-right, bottom-right, bottom-left.</summary>
    public Vector4 Radii => new(tl, tr, br, bl);

    public override Vector2 Center => center;
    protected override Rect LocalBounds => Rect;

    protected override float LocalDistance(Vector2 p)
    {
        var d = p - center;
        // y grows downwards: negative y is the top half.
        float r = d.X >= 0 ? (d.Y < 0 ? tr : br) : (d.Y < 0 ? tl : bl);
        float qx = MathF.Abs(d.X) - half.X + r, qy = MathF.Abs(d.Y) - half.Y + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return MathF.Min(MathF.Max(qx, qy), 0) + outside - r;
    }
}
