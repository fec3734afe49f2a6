using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>
/// Draws every canvas after the world cameras: sorting roots in ascending order, each tree in hierarchy
/// order, widget-group alphas multiplied down the tree, masks and scroll viewports clipping their children.
/// </summary>
public sealed class CanvasRenderPass : IRenderPass
{
    public const int PassOrder = 100;
    readonly UiSystem ui;
    UiDrawContext? ctx;

    internal CanvasRenderPass(UiSystem ui) => this.ui = ui;

    public int Order => PassOrder;

    public void Draw(DrawList list, Vector2 screenSize)
    {
        ui.Prepare();
        ctx ??= new UiDrawContext(list, Matrix3x2.Identity, 1, Runtime.Current.Platform.TextMeasurer) { White = ui.White };
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var roots = ui.SortingRoots;
        for (int i = 0; i < roots.Count; i++) DrawCanvas(roots[i], ctx);
    }

    readonly List<Transform> above = new();

    void DrawCanvas(Canvas canvas, UiDrawContext c)
    {
        var root = canvas.RootCanvas;
        c.CanvasToScreen = root.WorldToScreen;
        c.ScaleFactor = root.ScaleFactor;
        c.ReferencePixelsPerUnit = root.ReferencePixelsPerUnit;
        c.ResetClips();
        c.Alpha = 1;
        int pushed = 0;
        if (canvas != root)
        {
            // A nested canvas that sorts alone still fades and clips with what is above it.
            above.Clear();
            for (var t = canvas.Transform.Parent; t != null; t = t.Parent) above.Add(t);
            for (int i = above.Count - 1; i >= 0; i--)
            {
                var go = above[i].GameObject;
                c.Alpha *= GroupAlpha(go);
                if (ClipRectOf(go, root) is { } clip) { c.PushClip(clip); pushed++; }
            }
        }
        if (c.Alpha > 0) DrawTree(canvas.GameObject, c, root, isSortingRoot: true);
        for (int i = 0; i < pushed; i++) c.PopClip();
    }

    static void DrawTree(GameObject go, UiDrawContext c, Canvas root, bool isSortingRoot)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (!isSortingRoot && go.GetComponent<Canvas>() is { Enabled: true, OverrideSorting: true }) return;
        float alphaBefore = c.Alpha;
        c.Alpha *= GroupAlpha(go);
        if (c.Alpha <= 0) { c.Alpha = alphaBefore; return; }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled) g.Draw(c);
        var clip = ClipRectOf(go, root);
        if (clip is { } r) c.PushClip(r);
        // Nothing below a mask that is clipped away can show.
        if (c.Clip is not { } now || (now.Width > 0 && now.Height > 0))
        {
            var t = go.Transform;
            for (int i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i).GameObject, c, root, false);
        }
        if (clip != null) c.PopClip();
        c.Alpha = alphaBefore;
    }

    internal static float GroupAlpha(GameObject go)
    {
        float a = 1;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.Enabled) a *= Math.Clamp(g.Alpha, 0, 1);
        return a;
    }

    /// <summary>Screen rectangle that clips the children of <paramref name="go"/>, if it masks them.</summary>
    internal static Rect? ClipRectOf(GameObject go, Canvas root)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectMask m when m.Enabled && go.RectTransform is { } rt:
                    return root.ScreenRectOf(rt);
                case ScrollRect s when s.Enabled && s.ClipsViewport:
                    var view = s.Viewport ?? go.RectTransform;
                    if (view != null) return root.ScreenRectOf(view);
                    break;
            }
        }
        return null;
    }
}
