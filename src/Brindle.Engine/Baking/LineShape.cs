/*
 * Measures a thick line as the distance to its nearest segment minus half the width, which is what
 * rounds the caps and joins. The constructor settles the path and its box once, and each distance
 * query then walks that whole path.
 */
using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Baking;

/// <summary>A line through the points with a width, round caps and round joins; optionally smoothed or closed into a loop.</summary>
public sealed class LineShape : Shape
{
    readonly Vector2[] v;
    readonly Rect bounds;
    readonly float half;

    public LineShape(IReadOnlyList<Vector2> points, float width, bool smooth = false, bool closed = false)
    {
        if (points.Count < 2) throw new ArgumentException("a line needs at least 2 points");
        var own = points.ToArray();
        Points = own;
        Width = width;
        Smooth = smooth;
        Closed = closed;
        half = width / 2;
        var path = smooth ? PathSmoothing.CatmullRom(own, closed) : own;
        // Repeating the first point gives the loop its closing segment: 3 points become 4 vertices
        // and 3 segments. The smoothed path needs this too, as a closed curve is returned without
        // its start repeated.
        v = closed ? path.Append(path[0]).ToArray() : path;
        var min = v[0];
        var max = v[0];
        foreach (var p in v) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        bounds = new Rect(min.X - half, min.Y - half, max.X - min.X + width, max.Y - min.Y + width);
    }

    public IReadOnlyList<Vector2> Points { get; }
    public float Width { get; }
    public bool Smooth { get; }
    public bool Closed { get; }

    public override Vector2 Center => bounds.Center;
    protected override Rect LocalBounds => bounds;

    protected override float LocalDistance(Vector2 p)
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < v.Length; i++)
        {
            var a = v[i];
            var e = v[i + 1] - a;
            var w = p - a;
            float len = Vector2.Dot(e, e);
            // Repeated points make a zero-length segment; t = 0 then measures to the point itself
            // instead of dividing by zero.
            float t = len > 0 ? Math.Clamp(Vector2.Dot(w, e) / len, 0, 1) : 0;
            d = MathF.Min(d, Vector2.DistanceSquared(w, e * t));
        }
        return MathF.Sqrt(d) - half;
    }
}
