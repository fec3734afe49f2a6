using System.Numerics;
using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>
/// Grows a screen's content a little on screens taller than 9:16 and lowers it with the extra height, so a
/// 9:19.5 phone is filled instead of leaving its bottom third empty. The parent is a full-screen rectangle.
/// </summary>
public sealed class ScaleToTallScreen : Component
{
    public float referenceHeight = 1920;
    public float maxScale = 1.12f;
    /// <summary>The share of the extra height the content moves down by.</summary>
    public float lowerBy = 0.3f;

    Vector3 authored;
    float appliedFor = -1;

    protected override void Awake() => authored = Transform.LocalPosition;

    protected override void LateUpdate()
    {
        if (Transform.Parent is not RectTransform parent) return;
        float height = parent.Rect.Height;
        if (Math.Abs(height - appliedFor) < 0.5f) return;
        appliedFor = height;
        float extra = Math.Max(0, height - referenceHeight);
        float scale = Math.Clamp(height / referenceHeight, 1, maxScale);
        Transform.LocalScale = new Vector3(scale, scale, 1);
        Transform.LocalPosition = authored with { Y = authored.Y * scale - extra * lowerBy };
    }
}
