using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Scene;

/// <summary>
/// A UI transform placed by anchors in its parent's rectangle. Units are canvas (reference) pixels,
/// y up. Its local position is derived from the anchors, pivot and anchored position.
/// </summary>
public sealed class RectTransform : Transform
{
    internal RectTransform(GameObject owner) : base(owner) { }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public float PositionZ { get; set; }

    /// <summary>Size used when this transform has no rect parent (set by a root canvas).</summary>
    public Vector2? RootSize { get; set; }

    Rect ParentRect => Parent is RectTransform p ? p.Rect : new Rect(0, 0, 0, 0);

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RootSize is { } root && Parent is not RectTransform) return root;
            var pr = ParentRect;
            return new Vector2(pr.Width * (AnchorMax.X - AnchorMin.X) + SizeDelta.X, pr.Height * (AnchorMax.Y - AnchorMin.Y) + SizeDelta.Y);
        }
    }

    /// <summary>The rectangle in this transform's own local space (pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    Vector2 AnchorReference
    {
        get
        {
            var pr = ParentRect;
            return new Vector2(
                pr.X + pr.Width * (AnchorMin.X + (AnchorMax.X - AnchorMin.X) * Pivot.X),
                pr.Y + pr.Height * (AnchorMin.Y + (AnchorMax.Y - AnchorMin.Y) * Pivot.Y));
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            if (RootSize != null && Parent is not RectTransform) return base.LocalPosition;
            var r = AnchorReference + AnchoredPosition;
            return new Vector3(r.X, r.Y, PositionZ);
        }
        set
        {
            if (RootSize != null && Parent is not RectTransform) { base.LocalPosition = value; return; }
            AnchoredPosition = value.ToVector2() - AnchorReference;
            PositionZ = value.Z;
        }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchor(Vector2 anchor) { AnchorMin = anchor; AnchorMax = anchor; }

    /// <summary>Stretches to fill the parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    /// <summary>The four corners in world (canvas) space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>True when the world point lies inside this rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(InverseTransformPoint(world));
}
