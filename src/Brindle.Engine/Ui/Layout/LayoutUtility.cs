/*
 * Answers what size a UI object asks for on one axis, with 0 for x and 1 for y. An enabled
 * LayoutElement is read first, and a negative minimum or preferred value there counts as unset, so
 * the largest answer among the enabled ILayoutElement components is taken instead. Flexible sizes
 * have no such fallback. No result is kept here, so every call reads the components again.
 */
using System.Numerics;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>Reads the sizes an object asks for: a <see cref="LayoutElement"/> first, then its sizing components.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        if (le != null && le.Min(axis) >= 0) return le.Min(axis);
        return FromComponents(rt, axis, preferred: false);
    }

    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        // The minimum is a floor for both branches: minimum 50 with preferred 30 gives 50.
        // LineLayoutGroup relies on this order when it shrinks children.
        float min = GetMinSize(rt, axis);
        if (le != null && le.Preferred(axis) >= 0) return Math.Max(min, le.Preferred(axis));
        return Math.Max(min, FromComponents(rt, axis, preferred: true));
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        return le != null && le.Flexible(axis) > 0 ? le.Flexible(axis) : 0;
    }

    public static Vector2 GetPreferredSize(RectTransform rt) => new(GetPreferredSize(rt, 0), GetPreferredSize(rt, 1));

    /// <summary>True when a layout group should place this child.</summary>
    public static bool TakesPart(Transform t) =>
        t is RectTransform && t.GameObject.ActiveSelf && !t.GameObject.IsDestroyed && Element(t) is not { IgnoreLayout: true };

    /// <summary>
    /// Starting from 0 means an object without sizing components asks for 0, and negative answers
    /// are ignored.
    /// </summary>
    static float FromComponents(RectTransform rt, int axis, bool preferred)
    {
        float v = 0;
        var comps = rt.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement e && comps[i].Enabled) v = Math.Max(v, Axis(preferred ? e.PreferredSize : e.MinSize, axis));
        return v;
    }

    static LayoutElement? Element(Transform t)
    {
        var le = t.GameObject.GetComponent<LayoutElement>();
        return le != null && le.Enabled ? le : null;
    }

    internal static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
