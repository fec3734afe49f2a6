/*
 * Compares vectors by distance and floats by absolute difference, with a gap equal to the
 * tolerance still counting as equal.
 */
using System.Numerics;

namespace Brindle.Engine.Tests.Ui;

/// <summary>Equality within a tolerance, for float geometry.</summary>
public sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Values that compare equal must share a hash, which a constant guarantees.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}

public sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
    public int GetHashCode(float v) => 0;
}
