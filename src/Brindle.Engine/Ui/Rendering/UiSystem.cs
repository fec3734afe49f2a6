using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>
/// The UI layer of one run: the canvas render pass, the event system and the shared white texture.
/// Made when the first canvas wakes (or the event system is first asked for) and dropped with the run.
/// </summary>
internal sealed class UiSystem
{
    static UiSystem? current;

    static UiSystem() => Runtime.Resetting += () => current = null;

    readonly Runtime runtime;
    readonly List<Canvas> sortingRoots = new();
    readonly List<(int order, int index, Canvas canvas)> found = new();
    static readonly Comparison<(int order, int index, Canvas canvas)> ByOrder =
        (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index);

    UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        White = Texture.Solid("ui-white", 2, 2, 255, 255, 255);
        Pass = new CanvasRenderPass(this);
        runtime.RenderPasses.Add(Pass);
        Events = new EventSystem(this, runtime);
    }

    public Texture White { get; }
    public CanvasRenderPass Pass { get; }
    public EventSystem Events { get; }

    public static UiSystem Ensure()
    {
        var rt = Runtime.Current;
        if (current == null || current.runtime != rt) current = new UiSystem(rt);
        return current;
    }

    /// <summary>The running UI layer, or null when no canvas was ever made in this run.</summary>
    public static UiSystem? Existing => current != null && Runtime.IsRunning && current.runtime == Runtime.Current ? current : null;

    /// <summary>
    /// Canvases that sort on their own (roots and nested ones that override sorting), in drawing order:
    /// ascending sorting order, then hierarchy order. Root canvases are placed for the screen on the way.
    /// </summary>
    public IReadOnlyList<Canvas> SortingRoots => sortingRoots;

    /// <summary>Places root canvases, runs layout and refreshes <see cref="SortingRoots"/>.</summary>
    public void Prepare()
    {
        found.Clear();
        var roots = runtime.Scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], insideCanvas: false);
        // Ties keep hierarchy order.
        found.Sort(ByOrder);
        sortingRoots.Clear();
        foreach (var f in found) sortingRoots.Add(f.canvas);
        foreach (var c in sortingRoots)
            if (c.IsRootCanvas)
            {
                c.Refresh();
                LayoutRebuilder.Rebuild(c.Transform, force: false);
            }
    }

    void Collect(GameObject go, bool insideCanvas)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null && canvas.Enabled)
        {
            if (!insideCanvas || canvas.OverrideSorting) found.Add((canvas.SortingOrder, found.Count, canvas));
            insideCanvas = true;
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, insideCanvas);
    }
}
