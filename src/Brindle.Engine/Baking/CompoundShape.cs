using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Baking;

public enum CompoundMode { Union, Difference, Intersection }

/// <summary>
/// Several shapes treated as one: their union (one outline around the lot), the first minus the rest,
/// or their overlap. One shape means one outline and one shadow with no seams between the parts.
/// </summary>
public sealed class CompoundShape : Shape
{
    readonly Shape[] parts;
    readonly Rect bounds;

    public CompoundShape(CompoundMode mode, IReadOnlyList<Shape> shapes)
    {
        if (shapes.Count == 0) throw new ArgumentException("a compound shape needs at least one shape");
        Mode = mode;
        parts = shapes.ToArray();
        var b = parts[0].Bounds;
        if (mode == CompoundMode.Union)
            foreach (var s in parts) b = Rect.FromMinMax(Vector2.Min(b.Min, s.Bounds.Min), Vector2.Max(b.Max, s.Bounds.Max));
        bounds = b;
    }

    public CompoundMode Mode { get; }
    public IReadOnlyList<Shape> Shapes => parts;

    public override Vector2 Center => bounds.Center;
    protected override Rect LocalBounds => bounds;

    protected override float LocalDistance(Vector2 p)
    {
        float d = parts[0].Distance(p);
        for (int i = 1; i < parts.Length; i++)
        {
            float e = parts[i].Distance(p);
            d = Mode switch
            {
                CompoundMode.Union => MathF.Min(d, e),
                CompoundMode.Difference => MathF.Max(d, -e),
                _ => MathF.Max(d, e),
            };
        }
        return d;
    }
}
