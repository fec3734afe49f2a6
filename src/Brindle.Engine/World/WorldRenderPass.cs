/*
 * Gathers the active renderers of the scene into one sorted list, then draws that list once for
 * each camera. Draw and SortedRenderers both go through Collect, which walks the hierarchy with
 * Visit and sorts with Compare. The entries list is shared scratch space: both callers empty it
 * when done, so SortedRenderers must not run while Draw is looping over it. Draw contexts outlive
 * the frame and are matched to cameras by position in the depth-sorted list, so their matrices are
 * set again on each pass.
 */
using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Engine.World;

/// <summary>
/// Draws the world through every enabled camera, lowest <see cref="Camera.Depth"/> first. Renderers are
/// ordered by <see cref="WorldRenderer.EffectiveSortingOrder"/>, then hierarchy order; a sorting group keeps
/// its subtree together and orders it inside by the renderers' own orders.
/// </summary>
public sealed class WorldRenderPass : IRenderPass
{
    struct Entry
    {
        public WorldRenderer Renderer;
        public int Order;
        /// <summary>Hierarchy index of the sorting group (or of the renderer when it has none).</summary>
        public int Unit;
        /// <summary>
        /// Zero outside a group, because there Order already carries the renderer's own order.
        /// </summary>
        public int Inner;
        /// <summary>
        /// Position in collection order. It is unique within a pass, so Compare never ties and the
        /// unstable List.Sort still gives a repeatable result.
        /// </summary>
        public int Index;
    }

    readonly List<Entry> entries = new(256);
    readonly List<Camera> cameras = new(4);
    static readonly Comparison<Entry> byOrder = Compare;
    static readonly Comparison<Camera> byDepth = (a, b) => a.Depth.CompareTo(b.Depth);
    int counter;

    public int Order => 0;

    internal static void EnsureRegistered(Runtime runtime)
    {
        // Keeps registration idempotent: a runtime that already holds such a pass is left as it
        // is.
        foreach (var p in runtime.RenderPasses) if (p is WorldRenderPass) return;
        runtime.RenderPasses.Add(new WorldRenderPass());
    }

    public void Draw(DrawList list, Vector2 screenSize)
    {
        cameras.Clear();
        cameras.AddRange(Camera.AllCameras);
        if (cameras.Count == 0) return;
        // Insertion sort keeps equal depths in enable order without allocating.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            // The strict comparison stops at an equal depth, so depths 1, 0, 0 become 0, 0, 1 with
            // the two zeros still in their first order.
            while (j >= 0 && byDepth(cameras[j], c) > 0) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
        Collect();
        var text = Runtime.Current.Platform.TextMeasurer;
        for (int ci = 0; ci < cameras.Count; ci++)
        {
            var cam = cameras[ci];
            // Only the lowest camera may set the clear colour; later ones draw over what is
            // already there.
            if (ci == 0 && cam.ClearColor is { } clear) list.ClearColor = clear;
            // A kept context is bound to its list and text measurer, so it is replaced when either
            // one changes.
            if (contexts.Count <= ci || contexts[ci].List != list || contexts[ci].Text != text) SetContext(ci, new WorldDrawContext(list, Matrix3x2.Identity, text));
            var ctx = contexts[ci];
            ctx.WorldToScreen = cam.WorldToScreenMatrix(screenSize);
            ctx.PixelsPerUnit = cam.PixelsPerUnit(screenSize);
            var view = cam.ViewRect(screenSize);
            foreach (var e in entries)
            {
                var b = e.Renderer.Bounds;
                // Boxes that only touch the view's edge are still drawn, and null bounds skip the
                // test.
                if (b is { } r && (r.XMax < view.X || r.X > view.XMax || r.YMax < view.Y || r.Y > view.YMax)) continue;
                e.Renderer.Draw(ctx);
            }
        }
        entries.Clear();
    }

    // One kept context per camera slot, so a frame allocates none.
    readonly List<WorldDrawContext> contexts = new();

    void SetContext(int index, WorldDrawContext ctx)
    {
        while (contexts.Count <= index) contexts.Add(ctx);
        contexts[index] = ctx;
    }

    /// <summary>Renderers that would draw this frame, in drawing order.</summary>
    public IReadOnlyList<WorldRenderer> SortedRenderers()
    {
        Collect();
        // Copied out before the clear, since the shared list is about to be emptied.
        var result = entries.Select(e => e.Renderer).ToList();
        entries.Clear();
        return result;
    }

    void Collect()
    {
        entries.Clear();
        counter = 0;
        var roots = Runtime.Current.Scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], null, 0);
        entries.Sort(byOrder);
    }

    /// <summary>
    /// Numbers objects parent first, then children in order. An inactive or destroyed object
    /// returns early, which leaves out its whole subtree and uses up no index.
    /// </summary>
    void Visit(GameObject go, SortingGroup? group, int groupIndex)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        int index = counter++;
        var comps = go.ComponentList;
        // Runs before the renderers are added, so a group also covers renderers listed ahead of it
        // on the same object. A nested group takes over from the outer one for its own subtree.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SortingGroup { Enabled: true, IsDestroyed: false }) { group = (SortingGroup)comps[i]; groupIndex = index; break; }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not WorldRenderer r || !r.IsActiveAndEnabled) continue;
            entries.Add(new Entry
            {
                Renderer = r,
                Order = group?.SortingOrder ?? r.SortingOrder,
                Unit = group != null ? groupIndex : index,
                Inner = group != null ? r.SortingOrder : 0,
                Index = entries.Count,
            });
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, group, groupIndex);
    }

    /// <summary>
    /// A group of order 5 at index 2 gives its renderer of order 9 the key (5, 2, 9). A lone
    /// renderer of order 5 at index 7 gets (5, 7, 0) and draws later, as 2 is below 7.
    /// </summary>
    static int Compare(Entry a, Entry b)
    {
        int c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = a.Unit.CompareTo(b.Unit);
        if (c != 0) return c;
        c = a.Inner.CompareTo(b.Inner);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }
}
