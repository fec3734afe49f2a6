using System.Numerics;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>
/// Sends the pointer to the UI, once per frame in the input step. A press goes to the topmost element
/// that takes input; the events bubble from the hit graphic up to the nearest handler of each kind. A
/// click is a press and release on the same object without a drag; a move beyond <see cref="DragThreshold"/>
/// with a drag handler above the press starts a drag, which releases the pressed control without a click.
/// Made with the first canvas of a run; it also locates objects on screen for taps by path.
/// </summary>
public sealed class EventSystem : IInputProcessor, IScreenLocator
{
    readonly UiSystem ui;
    readonly Runtime runtime;
    PointerEventData? data;
    Canvas? pressCanvas;
    bool eligibleForClick;

    internal EventSystem(UiSystem ui, Runtime runtime)
    {
        this.ui = ui;
        this.runtime = runtime;
        runtime.InputProcessors.Add(this);
        Fallback = runtime.ScreenLocator;
        runtime.ScreenLocator = this;
    }

    /// <summary>The event system of the running engine (made on first use).</summary>
    public static EventSystem Current => UiSystem.Ensure().Events;

    /// <summary>When false the UI takes no pointer input (a gesture in progress ends without a click).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Screen pixels the pointer must travel from the press before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>Asked to locate objects that are not under a canvas (world objects).</summary>
    public IScreenLocator? Fallback { get; set; }

    /// <summary>The gesture in progress, if the pointer is held.</summary>
    public PointerEventData? CurrentPointer => data;

    /// <summary>The topmost graphic that takes input at a screen point, or null.</summary>
    public Graphic? RaycastAt(Vector2 screen)
    {
        ui.Prepare();
        return UiRaycaster.Raycast(ui, screen, out _);
    }

    /// <summary>True when the pointer at this screen point is over an element that takes input.</summary>
    public bool IsOverUi(Vector2 screen) => RaycastAt(screen) != null;

    public void Process(InputState input)
    {
        if (!Enabled)
        {
            // Close the gesture so pressed looks and drags do not hang; nothing is clicked.
            if (data != null) { eligibleForClick = false; Release(data.Position); }
            return;
        }
        ui.Prepare();
        var pos = input.PointerPosition;
        if (input.PointerPressed)
        {
            if (data != null) Release(data.Position);
            Press(pos);
        }
        if (data != null && (input.PointerDown || input.PointerReleased)) Move(pos);
        if (data != null && (input.PointerReleased || !input.PointerDown)) Release(pos);
    }

    void Press(Vector2 pos)
    {
        var hit = UiRaycaster.Raycast(ui, pos, out var canvas);
        pressCanvas = canvas ?? (ui.SortingRoots.Count > 0 ? ui.SortingRoots[^1].RootCanvas : null);
        var e = data = new PointerEventData { PressPosition = pos, Position = pos, DeltaTime = runtime.Clock.DeltaTime };
        Locate(e, pos);
        e.CanvasPressPosition = e.CanvasPosition;
        e.WorldPressPosition = e.WorldPosition;
        e.Hovered = hit?.GameObject;
        eligibleForClick = true;
        var go = e.Hovered;
        var press = FindHandler<IPointerDownHandler>(go);
        if (press != null) Send<IPointerDownHandler>(press, h => h.OnPointerDown(e));
        else press = FindHandler<IPointerClickHandler>(go);
        e.PointerPress = press;
        e.PointerDrag = FindHandler<IDragHandler>(go);
    }

    void Move(Vector2 pos)
    {
        var e = data!;
        var before = e.CanvasPosition;
        e.Delta = pos - e.Position;
        e.Position = pos;
        e.DeltaTime = runtime.Clock.DeltaTime;
        Locate(e, pos);
        e.CanvasDelta = e.CanvasPosition - before;
        if (e.PointerDrag != null && !e.IsDragging && Vector2.Distance(pos, e.PressPosition) >= DragThreshold)
        {
            e.IsDragging = true;
            eligibleForClick = false;
            if (e.PointerPress != null && e.PointerPress != e.PointerDrag)
            {
                Send<IPointerUpHandler>(e.PointerPress, h => h.OnPointerUp(e));
                e.PointerPress = null;
            }
            Send<IBeginDragHandler>(e.PointerDrag, h => h.OnBeginDrag(e));
        }
        if (e.IsDragging && e.PointerDrag != null && e.Delta != Vector2.Zero) Send<IDragHandler>(e.PointerDrag, h => h.OnDrag(e));
    }

    void Release(Vector2 pos)
    {
        var e = data!;
        data = null;
        var hit = UiRaycaster.Raycast(ui, pos, out _);
        e.Hovered = hit?.GameObject;
        if (e.PointerPress != null)
        {
            Send<IPointerUpHandler>(e.PointerPress, h => h.OnPointerUp(e));
            var clickTarget = FindHandler<IPointerClickHandler>(e.Hovered);
            if (eligibleForClick && clickTarget == e.PointerPress) Send<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(e));
        }
        if (e.IsDragging && e.PointerDrag != null) Send<IEndDragHandler>(e.PointerDrag, h => h.OnEndDrag(e));
        e.IsDragging = false;
    }

    void Locate(PointerEventData e, Vector2 screen)
    {
        if (pressCanvas == null || pressCanvas.IsDestroyed) { e.CanvasPosition = e.WorldPosition = new Vector2(screen.X, runtime.ScreenSize.Y - screen.Y); return; }
        e.CanvasPosition = pressCanvas.ScreenToCanvas(screen);
        e.WorldPosition = pressCanvas.ScreenToWorldPoint(screen);
    }

    /// <summary>
    /// The nearest object from <paramref name="go"/> up with an enabled <typeparamref name="T"/>; null when
    /// there is none or when that object is in a widget group that is not interactable (the event is swallowed).
    /// </summary>
    static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                    return UiRaycaster.IsBlocked(t.GameObject) ? null : t.GameObject;
        }
        return null;
    }

    static void Send<T>(GameObject go, Action<T> call) where T : class
    {
        if (!go.IsLive || !go.ActiveInHierarchy) return;
        foreach (var c in go.Components.ToArray())
            if (c is T h && c.IsActiveAndEnabled) call(h);
    }

    /// <summary>
    /// Clicks <paramref name="go"/> for a key press, but only when a tap on its centre would reach it: it is the
    /// topmost element there and not blocked or covered. True when the click was sent.
    /// </summary>
    public bool ClickIfReachable(GameObject go)
    {
        if (data != null || !IsReachable(go) || ScreenCenterOf(go) is not { } centre) return false;
        var e = new PointerEventData { PressPosition = centre, Position = centre, Hovered = go, PointerPress = go };
        Send<IPointerClickHandler>(go, h => h.OnPointerClick(e));
        return true;
    }

    /// <summary>True when a tap on the centre of <paramref name="go"/> would click it: it is the topmost click handler there, not blocked or covered.</summary>
    public bool IsReachable(GameObject go)
    {
        if (!Enabled || !go.IsLive || !go.ActiveInHierarchy || ScreenCenterOf(go) is not { } centre) return false;
        return FindHandler<IPointerClickHandler>(RaycastAt(centre)?.GameObject) == go;
    }

    public Vector2? ScreenCenterOf(GameObject go)
    {
        var canvas = go.RectTransform == null ? null : FindCanvas(go);
        if (canvas == null) return Fallback?.ScreenCenterOf(go);
        ui.Prepare();
        var rt = go.RectTransform!;
        var centre = rt.TransformPoint(rt.Rect.Center);
        return canvas.RootCanvas.WorldToScreenPoint(centre);
    }

    static Canvas? FindCanvas(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } c) return c;
        return null;
    }
}
