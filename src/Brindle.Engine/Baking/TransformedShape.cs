using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Baking;

/// <summary>Another shape, rotated about its centre and/or grown (see <see cref="Shape.Rotation"/>, <see cref="Shape.Round"/>).</summary>
public sealed class TransformedShape : Shape
{
    readonly Shape inner;

    public TransformedShape(Shape inner) => this.inner = inner;

    public Shape Inner => inner;
    public override Vector2 Center => inner.Center;
    protected override Rect LocalBounds => inner.Bounds;
    protected override float LocalDistance(Vector2 p) => inner.Distance(p);
}
