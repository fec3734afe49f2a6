using System.Numerics;

namespace Brindle.Engine.Baking;

/// <summary>Turns a few control points into a smooth curve that passes through each of them.</summary>
public static class PathSmoothing
{
    // Long spans get more steps so big curves stay round; short ones stay cheap.
    static int StepsFor(float chord) => Math.Clamp((int)MathF.Ceiling(chord / 6), 8, 48);

    /// <summary>Centripetal Catmull-Rom through the points (no loops or cusps on uneven spacing).</summary>
    public static Vector2[] CatmullRom(IReadOnlyList<Vector2> points, bool closed)
    {
        int n = points.Count;
        if (n < 3) return points.ToArray();
        var result = new List<Vector2>(n * 16 + 1);
        int spans = closed ? n : n - 1;
        Vector2 At(int i) => closed ? points[((i % n) + n) % n] : points[Math.Clamp(i, 0, n - 1)];
        for (int s = 0; s < spans; s++)
        {
            var p0 = At(s - 1);
            var p1 = At(s);
            var p2 = At(s + 1);
            var p3 = At(s + 2);
            // Open ends: mirror the neighbour so the curve leaves the end point along its first span.
            if (!closed && s == 0) p0 = p1 + (p1 - p2);
            if (!closed && s == spans - 1) p3 = p2 + (p2 - p1);
            float t0 = 0;
            float t1 = t0 + Knot(p0, p1);
            float t2 = t1 + Knot(p1, p2);
            float t3 = t2 + Knot(p2, p3);
            int steps = StepsFor(Vector2.Distance(p1, p2));
            for (int k = 0; k < steps; k++)
            {
                float t = t1 + (t2 - t1) * k / steps;
                result.Add(Point(p0, p1, p2, p3, t0, t1, t2, t3, t));
            }
        }
        if (!closed) result.Add(points[n - 1]);
        return result.ToArray();
    }

    static float Knot(Vector2 a, Vector2 b) => MathF.Max(MathF.Sqrt(Vector2.Distance(a, b)), 1e-4f);

    static Vector2 Point(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t0, float t1, float t2, float t3, float t)
    {
        var a1 = (t1 - t) / (t1 - t0) * p0 + (t - t0) / (t1 - t0) * p1;
        var a2 = (t2 - t) / (t2 - t1) * p1 + (t - t1) / (t2 - t1) * p2;
        var a3 = (t3 - t) / (t3 - t2) * p2 + (t - t2) / (t3 - t2) * p3;
        var b1 = (t2 - t) / (t2 - t0) * a1 + (t - t0) / (t2 - t0) * a2;
        var b2 = (t3 - t) / (t3 - t1) * a2 + (t - t1) / (t3 - t1) * a3;
        return (t2 - t) / (t2 - t1) * b1 + (t - t1) / (t2 - t1) * b2;
    }
}
