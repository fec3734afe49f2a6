using System.Numerics;
using Brindle.Engine.Hosting;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>
/// The root of a UI tree. A root canvas fills the screen: each frame it takes the screen size divided
/// by its scaler's factor as its size and sits at its own centre, so UI world space is canvas units with
/// the origin at the bottom-left, y up. A nested canvas draws with its parent unless it overrides sorting,
/// in which case it draws (and takes input) at its own <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Higher orders draw later (on top) and are hit first.</summary>
    public int SortingOrder { get; set; }
    /// <summary>For a nested canvas: sort by its own order instead of drawing inside its parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    protected internal override void Awake() => UiSystem.Ensure();

    protected internal override void OnEnable()
    {
        if (IsRootCanvas) Refresh();
    }

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>The topmost enabled canvas of this tree (this one when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c != null; c = c.FindParentCanvas()) root = c;
            return root;
        }
    }

    /// <summary>True when this canvas draws at its own sorting order (a root, or nested with override).</summary>
    public bool IsSortingRoot => OverrideSorting || IsRootCanvas;

    Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c.Enabled) return c;
        }
        return null;
    }

    public CanvasScaler? Scaler => RootCanvas.GetComponent<CanvasScaler>();

    /// <summary>Screen pixels per canvas unit (from the root canvas's scaler; 1 without one).</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = Scaler;
            return scaler == null || !scaler.Enabled ? 1 : scaler.ScaleFactorFor(Runtime.Current.ScreenSize);
        }
    }

    /// <summary>Reference pixels per unit of the root canvas's scaler (100 without one).</summary>
    public float ReferencePixelsPerUnit => Scaler?.ReferencePixelsPerUnit ?? 100;

    /// <summary>Size of the root canvas in canvas units (screen size / scale factor).</summary>
    public Vector2 Size => Runtime.Current.ScreenSize / RootCanvas.ScaleFactor;

    /// <summary>Places a root canvas for the current screen; harmless on a nested one.</summary>
    public void Refresh()
    {
        if (!IsRootCanvas || Transform is not RectTransform rt) return;
        var size = Size;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.RootSize = size;
        rt.LocalPosition = new Vector3(size.X / 2, size.Y / 2, 0);
    }

    /// <summary>World space to screen pixels for the tree of this canvas.</summary>
    public Matrix3x2 WorldToScreen
    {
        get
        {
            var root = RootCanvas;
            float s = root.ScaleFactor;
            var canvasToScreen = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0, Runtime.Current.ScreenSize.Y);
            // A root canvas placed under a plain object: undo that object's placement first.
            var parent = root.Transform.Parent;
            return parent == null ? canvasToScreen : parent.WorldToLocal * canvasToScreen;
        }
    }

    public Matrix3x2 ScreenToWorld
    {
        get
        {
            Matrix3x2.Invert(WorldToScreen, out var inv);
            return inv;
        }
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => Vector2.Transform(world, WorldToScreen);
    public Vector2 ScreenToWorldPoint(Vector2 screen) => Vector2.Transform(screen, ScreenToWorld);

    /// <summary>Screen pixels (origin top-left, y down) to canvas units (origin bottom-left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float s = RootCanvas.ScaleFactor;
        return new Vector2(screen.X / s, (Runtime.Current.ScreenSize.Y - screen.Y) / s);
    }

    /// <summary>Canvas units to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        float s = RootCanvas.ScaleFactor;
        return new Vector2(canvas.X * s, Runtime.Current.ScreenSize.Y - canvas.Y * s);
    }

    /// <summary>Screen-pixel bounding box of a rectangle of this canvas's tree.</summary>
    public Rect ScreenRectOf(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        var m = WorldToScreen;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(c[i], m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }
}
