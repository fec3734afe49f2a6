using System.Numerics;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>
/// Places the active direct children of its object. Layout runs before input and drawing each frame; a
/// group only moves its children again when what it depends on changed (its size, its settings, the set
/// of children and the sizes they ask for), so a tween on a laid-out child is not undone every frame.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    readonly List<RectTransform> children = new();
    int lastInputs;
    bool applied;

    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GameObject.Path}: a layout group needs a RectTransform");

    /// <summary>The children this group places, in order.</summary>
    protected List<RectTransform> Children
    {
        get
        {
            children.Clear();
            var t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var c = t.GetChild(i);
                if (LayoutUtility.TakesPart(c)) children.Add((RectTransform)c);
            }
            return children;
        }
    }

    public abstract Vector2 MinSize { get; }
    public abstract Vector2 PreferredSize { get; }

    /// <summary>Lays the children out now.</summary>
    internal void Apply(bool force)
    {
        var list = Children;
        var hash = new HashCode();
        hash.Add(RectTransform.Size);
        AddInputs(ref hash, list);
        int inputs = hash.ToHashCode();
        if (!force && applied && inputs == lastInputs) return;
        Arrange(RectTransform.Size, list);
        lastInputs = inputs;
        applied = true;
    }

    /// <summary>Everything the arrangement depends on, besides the group's own size.</summary>
    protected virtual void AddInputs(ref HashCode hash, List<RectTransform> list)
    {
        hash.Add(Padding);
        hash.Add(ChildAlignment);
        foreach (var c in list) hash.Add(c);
    }

    protected abstract void Arrange(Vector2 size, List<RectTransform> list);

    /// <summary>Sets one axis of a child's size, keeping its anchors' span (a child is pinned to the top-left when placed).</summary>
    protected static void SetChildSize(RectTransform child, int axis, float size)
    {
        var sd = child.SizeDelta;
        var span = child.AnchorMax - child.AnchorMin;
        var parentSize = child.Parent is RectTransform p ? p.Size : Vector2.Zero;
        if (axis == 0) sd.X = size - parentSize.X * span.X;
        else sd.Y = size - parentSize.Y * span.Y;
        child.SizeDelta = sd;
    }

    /// <summary>Places a child's rectangle at (x, y) from the group's top-left corner, y downwards.</summary>
    protected static void PlaceChild(RectTransform child, float x, float yFromTop, Vector2 size)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * size.X, -(yFromTop + (1 - pivot.Y) * size.Y));
    }
}
