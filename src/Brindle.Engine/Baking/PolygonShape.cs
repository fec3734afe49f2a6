using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Baking;

/// <summary>
/// A closed outline through the points, straight or smoothed into a curve through them. Outlines that
/// cross themselves fill even-odd.
/// </summary>
public sealed class PolygonShape : Shape
{
    readonly Vector2[] v;
    readonly Rect bounds;

    public PolygonShape(IReadOnlyList<Vector2> points, bool smooth = false)
    {
        if (points.Count < 3) throw new ArgumentException("a polygon needs at least 3 points");
        var own = points.ToArray();
        Points = own;
        Smooth = smooth;
        v = smooth ? PathSmoothing.CatmullRom(own, closed: true) : own;
        var min = v[0];
        var max = v[0];
        foreach (var p in v) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        bounds = Rect.FromMinMax(min, max);
    }

    public IReadOnlyList<Vector2> Points { get; }
    public bool Smooth { get; }
    /// <summary>The outline actually filled (the smoothed curve when smoothing is on).</summary>
    public IReadOnlyList<Vector2> Outline => v;

    public override Vector2 Center => bounds.Center;
    protected override Rect LocalBounds => bounds;

    protected override float LocalDistance(Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var a = v[i];
            var e = v[j] - a;
            var w = p - a;
            float len = Vector2.Dot(e, e);
            float t = len > 0 ? Math.Clamp(Vector2.Dot(w, e) / len, 0, 1) : 0;
            var b = w - e * t;
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Crossing test for the even-odd inside check.
            bool c1 = p.Y >= a.Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        float dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }
}
