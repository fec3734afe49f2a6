using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>Runs layout top-down: size fitters, then groups, then the children.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="rect"/> and everything below it now, even if nothing seems changed.</summary>
    public static void ForceRebuild(RectTransform rect) => Rebuild(rect, force: true);

    internal static void Rebuild(Transform t, bool force)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (t is RectTransform rt)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ContentSizeFitter f && f.Enabled) f.Apply(rt);
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is LayoutGroup g && g.Enabled) g.Apply(force);
        }
        for (int i = 0; i < t.ChildCount; i++) Rebuild(t.GetChild(i), force);
    }
}
