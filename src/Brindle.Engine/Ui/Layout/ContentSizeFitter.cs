/*
 * Sets a rectangle's size, axis by axis, to the minimum or preferred size LayoutUtility reports
 * for it, leaving an Unconstrained axis as it is.
 */
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to what its components ask for (a list's content, a label).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal void Apply(RectTransform rt)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            var mode = axis == 0 ? HorizontalFit : VerticalFit;
            if (mode == FitMode.Unconstrained) continue;
            float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
            var parent = rt.Parent as RectTransform;
            var sd = rt.SizeDelta;
            // SizeDelta counts on top of the span the anchors take from the parent: anchors 0 to 1
            // in a 300-wide parent with 120 wanted give -180.
            float span = LayoutUtility.Axis(rt.AnchorMax - rt.AnchorMin, axis) * (parent == null ? 0 : LayoutUtility.Axis(parent.Size, axis));
            if (axis == 0) sd.X = size - span; else sd.Y = size - span;
            rt.SizeDelta = sd;
        }
    }
}
