using System.Numerics;
using Brindle.Engine.Hosting;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> on the allowed axes;
/// after release it can glide on (inertia) and springs back inside the bounds (elastic). Its viewport
/// clips the children. The drag events are passed on (<see cref="onBeginDrag"/>, <see cref="onDrag"/>,
/// <see cref="onEndDrag"/>); other drag handlers on the same object (a pager) receive them too.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    Vector2 pointerStart;
    Vector2 contentStart;
    Vector2 prevPosition;
    Vector2 velocity;
    bool hasPrev;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the content takes to spring back inside the bounds.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Clip the children to the viewport.</summary>
    public bool ClipsViewport { get; set; } = true;

    public readonly UiEvent<PointerEventData> onBeginDrag = new();
    public readonly UiEvent<PointerEventData> onDrag = new();
    public readonly UiEvent<PointerEventData> onEndDrag = new();
    /// <summary>Called with the content's anchored position whenever the scroll view moves it.</summary>
    public readonly UiEvent<Vector2> onValueChanged = new();

    public bool IsDragging { get; private set; }

    /// <summary>Content speed in local units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public void StopMovement() => velocity = Vector2.Zero;

    RectTransform? View => Viewport ?? Transform as RectTransform;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        StopMovement();
        IsDragging = true;
        // From the press, so the content stays under the finger after the drag threshold.
        pointerStart = InContentParent(e.WorldPressPosition);
        contentStart = Content.AnchoredPosition;
        onBeginDrag.Invoke(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDragging || Content == null) return;
        var target = contentStart + (InContentParent(e.WorldPosition) - pointerStart);
        if (!Horizontal) target.X = Content.AnchoredPosition.X;
        if (!Vertical) target.Y = Content.AnchoredPosition.Y;
        var offset = CalculateOffset(target - Content.AnchoredPosition);
        target += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            // Past the edge the content follows the finger less and less.
            var view = View?.Rect.Size ?? Vector2.One;
            if (offset.X != 0) target.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) target.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(target);
        onDrag.Invoke(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!IsDragging) return;
        IsDragging = false;
        onEndDrag.Invoke(e);
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        velocity = Vector2.Zero;
        hasPrev = false;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Runtime.Current.Clock.UnscaledDeltaTime;
        if (dt <= 0) return;
        var pos = Content.AnchoredPosition;
        if (!IsDragging)
        {
            var offset = CalculateOffset(Vector2.Zero);
            if (offset != Vector2.Zero || velocity != Vector2.Zero)
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    if (!Allowed(axis)) { SetAxis(ref velocity, axis, 0); continue; }
                    float p = LayoutUtility.Axis(pos, axis), v = LayoutUtility.Axis(velocity, axis), o = LayoutUtility.Axis(offset, axis);
                    if (MovementType == ScrollMovement.Elastic && o != 0)
                    {
                        p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                        // The spring only nears the edge: settle once it is close.
                        if (MathF.Abs(o) < 0.05f && MathF.Abs(v) < 1) { p = LayoutUtility.Axis(pos, axis) + o; v = 0; }
                    }
                    else if (Inertia)
                    {
                        v *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                        p += v * dt;
                    }
                    else v = 0;
                    SetAxis(ref pos, axis, p);
                    SetAxis(ref velocity, axis, v);
                }
                if (MovementType == ScrollMovement.Clamped) pos += CalculateOffset(pos - Content.AnchoredPosition);
                SetContentPosition(pos);
            }
        }
        else if (Inertia && hasPrev)
        {
            var fresh = (pos - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, fresh, Math.Min(1, dt * 10));
        }
        prevPosition = Content.AnchoredPosition;
        hasPrev = true;
    }

    bool Allowed(int axis) => axis == 0 ? Horizontal : Vertical;

    static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    void SetContentPosition(Vector2 pos)
    {
        if (Content == null || pos == Content.AnchoredPosition) return;
        Content.AnchoredPosition = pos;
        onValueChanged.Invoke(pos);
    }

    Vector2 InContentParent(Vector2 world) =>
        Content?.Parent is { } p ? p.InverseTransformPoint(world) : world;

    /// <summary>Content bounds in the viewport's space: min and max corners.</summary>
    (Vector2 min, Vector2 max) ContentBounds(RectTransform view)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Content!.GetWorldCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(c[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit inside the viewport.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content == null || View is not { } view) return Vector2.Zero;
        var (min, max) = ContentBounds(view);
        var viewRect = view.Rect;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!Allowed(axis)) continue;
            float cMin = LayoutUtility.Axis(min, axis) + LayoutUtility.Axis(delta, axis);
            float cMax = LayoutUtility.Axis(max, axis) + LayoutUtility.Axis(delta, axis);
            float vMin = LayoutUtility.Axis(viewRect.Min, axis), vMax = LayoutUtility.Axis(viewRect.Max, axis);
            float excess = (vMax - vMin) - (cMax - cMin);
            if (excess > 0)
            {
                // Content smaller than the view: it rests where its pivot puts it.
                float pivot = LayoutUtility.Axis(Content.Pivot, axis);
                cMin -= excess * pivot;
                cMax += excess * (1 - pivot);
            }
            float o = cMin > vMin ? vMin - cMin : cMax < vMax ? vMax - cMax : 0;
            SetAxis(ref offset, axis, o);
        }
        return offset;
    }

    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Critically damped spring towards <paramref name="target"/>.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }

    /// <summary>0..1 scroll position on each axis (0 = left / bottom edge shown).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null || View is not { } view) return Vector2.Zero;
            var (min, max) = ContentBounds(view);
            var r = view.Rect;
            float Axis(float cMin, float cMax, float vMin, float vMax) =>
                cMax - cMin <= vMax - vMin ? 0 : Mathf.Clamp01((vMin - cMin) / ((cMax - cMin) - (vMax - vMin)));
            return new Vector2(Axis(min.X, max.X, r.X, r.XMax), Axis(min.Y, max.Y, r.Y, r.YMax));
        }
        set
        {
            if (Content == null || View is not { } view) return;
            var (min, max) = ContentBounds(view);
            var r = view.Rect;
            var pos = Content.AnchoredPosition;
            float Shift(float cMin, float cMax, float vMin, float vMax, float t) =>
                cMax - cMin <= vMax - vMin ? 0 : (vMin - t * ((cMax - cMin) - (vMax - vMin))) - cMin;
            if (Horizontal) pos.X += Shift(min.X, max.X, r.X, r.XMax, Mathf.Clamp01(value.X));
            if (Vertical) pos.Y += Shift(min.Y, max.Y, r.Y, r.YMax, Mathf.Clamp01(value.Y));
            StopMovement();
            SetContentPosition(pos);
        }
    }
}
