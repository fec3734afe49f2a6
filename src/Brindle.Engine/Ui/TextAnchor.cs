using System.Numerics;

namespace Brindle.Engine.Ui;

/// <summary>Where content sits in a box: texts in their rectangle, children in a layout group.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public static class TextAnchorExtensions
{
    /// <summary>Share of the free space put before the content: x from the left, y from the top (0, 0.5 or 1).</summary>
    public static Vector2 Factor(this TextAnchor a)
    {
        int i = (int)a;
        return new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
    }
}
