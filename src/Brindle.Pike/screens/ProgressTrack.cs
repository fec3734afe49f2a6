using System.Numerics;
using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>
/// Sizes the progress bar's track to its segments, up to a width that keeps it between the two end markers;
/// past that the segments share the width.
/// </summary>
public sealed class ProgressTrack : Component
{
    public float segmentWidth = 170;
    public float spacing = 14;
    public float padding = 40;
    public float maxWidth = 560;

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rt) return;
        int n = 0;
        for (int i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i).GameObject.ActiveSelf && !rt.GetChild(i).GameObject.IsDestroyed) n++;
        float width = n == 0 ? 0 : Math.Min(maxWidth, n * segmentWidth + (n - 1) * spacing + padding);
        if (Math.Abs(rt.SizeDelta.X - width) > 0.01f) rt.SizeDelta = new Vector2(width, rt.SizeDelta.Y);
    }
}
