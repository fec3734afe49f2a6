namespace Brindle.Engine.Animation;

public enum CurveType { Linear, Stepped, Bezier }

/// <summary>
/// How a keyframe eases towards the next one. A bezier runs from (0, 0) to (1, 1) through the control
/// points (Cx1, Cy1) and (Cx2, Cy2); x is the share of time between the keys, y the share of the change.
/// </summary>
public readonly record struct Curve(CurveType Type, float Cx1 = 0, float Cy1 = 0, float Cx2 = 1, float Cy2 = 1)
{
    public static readonly Curve Linear = new(CurveType.Linear);
    public static readonly Curve Stepped = new(CurveType.Stepped);

    public static Curve Bezier(float cx1, float cy1, float cx2, float cy2) => new(CurveType.Bezier, cx1, cy1, cx2, cy2);

    /// <summary>Share of the change at time share t (0..1).</summary>
    public float Evaluate(float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (Type)
        {
            case CurveType.Stepped: return 0;
            case CurveType.Linear: return t;
        }
        // Solve x(u) = t for the curve parameter u (x is monotonic when 0 <= cx <= 1), then return y(u).
        float u = t;
        for (int i = 0; i < 8; i++)
        {
            float x = Cubic(u, Cx1, Cx2) - t;
            float dx = CubicSlope(u, Cx1, Cx2);
            if (MathF.Abs(x) < 1e-6f) break;
            if (MathF.Abs(dx) < 1e-6f) { u = Bisect(t); break; }
            u = Math.Clamp(u - x / dx, 0, 1);
        }
        if (MathF.Abs(Cubic(u, Cx1, Cx2) - t) > 1e-4f) u = Bisect(t);
        return Cubic(u, Cy1, Cy2);
    }

    float Bisect(float t)
    {
        float lo = 0, hi = 1, u = t;
        for (int i = 0; i < 30; i++)
        {
            u = (lo + hi) / 2;
            if (Cubic(u, Cx1, Cx2) < t) lo = u; else hi = u;
        }
        return u;
    }

    static float Cubic(float u, float p1, float p2)
    {
        float v = 1 - u;
        return 3 * v * v * u * p1 + 3 * v * u * u * p2 + u * u * u;
    }

    static float CubicSlope(float u, float p1, float p2)
    {
        float v = 1 - u;
        return 3 * v * v * p1 + 6 * v * u * (p2 - p1) + 3 * u * u * (1 - p2);
    }
}
