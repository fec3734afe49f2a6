using Brindle.Engine.Maths;

namespace Brindle.Engine.Raylib.Drawing;

/// <summary>Nested clip rectangles: each push is cut to the one below it, so a child never draws outside its parent.</summary>
internal sealed class ClipStack
{
    readonly Stack<Rect> stack = new();

    public int Depth => stack.Count;
    public Rect? Current => stack.Count == 0 ? null : stack.Peek();

    public Rect Push(Rect r)
    {
        if (stack.Count > 0) r = Intersect(stack.Peek(), r);
        stack.Push(r);
        return r;
    }

    /// <summary>Returns false when there was nothing to pop (an unbalanced pop in the draw list).</summary>
    public bool Pop()
    {
        if (stack.Count == 0) return false;
        stack.Pop();
        return true;
    }

    public void Clear() => stack.Clear();

    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
