using System.Numerics;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>
/// Finds the topmost graphic under a screen point: sorting roots from the highest order down, then
/// later siblings and children before earlier ones. Only active, enabled graphics with RaycastTarget
/// whose rectangle holds the point count; widget groups that do not block raycasts hide their subtree,
/// masks and scroll viewports hide what lies outside them.
/// </summary>
internal static class UiRaycaster
{
    public static Graphic? Raycast(UiSystem ui, Vector2 screen, out Canvas? rootCanvas)
    {
        var roots = ui.SortingRoots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var canvas = roots[i];
            var root = canvas.RootCanvas;
            if (!AncestorsLetThrough(canvas, root, screen)) continue;
            var world = root.ScreenToWorldPoint(screen);
            var hit = Visit(canvas.GameObject, screen, world, root, isSortingRoot: true);
            if (hit != null) { rootCanvas = root; return hit; }
        }
        rootCanvas = null;
        return null;
    }

    static bool AncestorsLetThrough(Canvas canvas, Canvas root, Vector2 screen)
    {
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
        {
            if (!BlocksRaycasts(t.GameObject)) return false;
            if (CanvasRenderPass.ClipRectOf(t.GameObject, root) is { } clip && !clip.Contains(screen)) return false;
        }
        return true;
    }

    static Graphic? Visit(GameObject go, Vector2 screen, Vector2 world, Canvas root, bool isSortingRoot)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (!isSortingRoot && go.GetComponent<Canvas>() is { Enabled: true, OverrideSorting: true }) return null;
        if (!BlocksRaycasts(go)) return null;
        if (CanvasRenderPass.ClipRectOf(go, root) is not { } clip || clip.Contains(screen))
        {
            var t = go.Transform;
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                var hit = Visit(t.GetChild(i).GameObject, screen, world, root, false);
                if (hit != null) return hit;
            }
        }
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } g && go.RectTransform is { } rt && rt.ContainsWorldPoint(world))
                return g;
        return null;
    }

    /// <summary>False when an enabled widget group on the object lets the pointer through.</summary>
    static bool BlocksRaycasts(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { Enabled: true, BlocksRaycasts: false }) return false;
        return true;
    }

    /// <summary>True when an enabled widget group on the object or above it is not interactable.</summary>
    public static bool IsBlocked(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true, Interactable: false }) return true;
        }
        return false;
    }
}
