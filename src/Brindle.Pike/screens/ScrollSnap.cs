using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// Turns a horizontal scroll view into a pager of equal cells (the content's grid cell width): a drag ends in
/// a linear glide to a whole cell; a short or slow drag springs back, a longer one or a flick moves on. Cells
/// can be added and removed at either end; the row may wrap around. Each chosen cell is announced on the bus
/// as <see cref="ChangeChapterNameEvent"/>. The wheel and the page keys page it too.
/// </summary>
public sealed class ScrollSnap : Component, IDragHandler, IEndDragHandler
{
    public int startingIndex;
    public bool wrapAround;
    public float lerpTimeMilliSeconds = 200;
    public float triggerPercent = 5;
    public float triggerAcceleration = 1;
    public UiEvent onLerpComplete = new();
    public UiEvent<int> onRelease = new();
    public int actualIndex;
    public int cellIndex;
    public ScrollRect? scrollRect;
    public CanvasGroup? canvasGroup;
    public RectTransform? content;
    public Vector2 cellSize;
    public bool indexChangeTriggered;
    public bool isLerping;
    public float lerpStartedAt;
    public Vector2 releasedPosition;
    public Vector2 targetPosition;

    bool initialised;
    bool wrapPending;
    double glideStart;
    ScrollMovement movementBeforeGlide;

    /// <summary>The logical index of the shown cell, in 0 … count − 1 (0 with no cells).</summary>
    public int CurrentIndex
    {
        get
        {
            int count = LayoutElementCount();
            if (count == 0) return 0;
            int i = actualIndex % count;
            return i < 0 ? i + count : i;
        }
    }

    // Runs when the component is created, so pages pushed and a snap asked for in the same frame stand.
    protected override void Awake() => Initialise();

    void Initialise()
    {
        if (initialised) return;
        initialised = true;
        actualIndex = cellIndex = startingIndex;
        scrollRect ??= GetComponent<ScrollRect>();
        canvasGroup ??= GetComponent<CanvasGroup>();
        content ??= scrollRect?.Content;
        if (content?.GameObject.GetComponent<GridLayoutGroup>() is { } grid) cellSize = grid.CellSize;
        if (content == null) return;
        var p = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(-CellWidth * cellIndex, p.Y);
        SetContentSize(LayoutElementCount());
        if (startingIndex < LayoutElementCount()) MoveToIndex(startingIndex);
    }

    float CellWidth => cellSize.X;

    // ---- cells

    public void PushLayoutElement(GameObject element)
    {
        Initialise();
        if (content == null) return;
        EnsureCell(element);
        element.Transform.SetParent(content, worldPositionStays: false);
        element.Transform.SetAsLastSibling();
        SetContentSize(LayoutElementCount());
    }

    public void PopLayoutElement()
    {
        Initialise();
        var last = CellAt(LayoutElementCount() - 1);
        if (last == null) return;
        // Showing the last place the row had: step back with it.
        bool atEnd = cellIndex == CalculateMaxIndex();
        GameObject.Destroy(last);
        SetContentSize(LayoutElementCount());
        if (atEnd) cellIndex--;
    }

    public void UnshiftLayoutElement(GameObject element)
    {
        Initialise();
        if (content == null) return;
        cellIndex++;
        EnsureCell(element);
        element.Transform.SetParent(content, worldPositionStays: false);
        element.Transform.SetAsFirstSibling();
        SetContentSize(LayoutElementCount());
        ShiftContent(-CellWidth);
    }

    public void ShiftLayoutElement()
    {
        Initialise();
        var first = CellAt(0);
        if (first == null) return;
        GameObject.Destroy(first);
        SetContentSize(LayoutElementCount());
        cellIndex--;
        ShiftContent(CellWidth);
    }

    /// <summary>Active children of the content with a layout element; those about to be destroyed do not count.</summary>
    public int LayoutElementCount()
    {
        if (content == null) return 0;
        int n = 0;
        for (int i = 0; i < content.ChildCount; i++)
            if (IsCell(content.GetChild(i).GameObject)) n++;
        return n;
    }

    static bool IsCell(GameObject go) => go.ActiveSelf && !go.IsBeingDestroyed && go.GetComponent<LayoutElement>() != null;

    GameObject? CellAt(int index)
    {
        if (content == null || index < 0) return null;
        int n = 0;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var go = content.GetChild(i).GameObject;
            if (!IsCell(go)) continue;
            if (n == index) return go;
            n++;
        }
        return null;
    }

    static void EnsureCell(GameObject element)
    {
        if (element.GetComponent<LayoutElement>() == null) element.AddComponent<LayoutElement>();
    }

    // ---- snapping

    [Brindle.Engine.Content.Bindable]
    public void SnapToNext() => SnapToIndex(cellIndex + 1);
    [Brindle.Engine.Content.Bindable]
    public void SnapToPrev() => SnapToIndex(cellIndex - 1);

    /// <summary>Glides to logical index <paramref name="layoutIndex"/> one cell at a time; each step announces itself.</summary>
    public void SnapToLayoutIndex(int layoutIndex)
    {
        Initialise();
        if (LayoutElementCount() == 0 || actualIndex == layoutIndex) return;
        int steps = Math.Abs(layoutIndex - actualIndex);
        int direction = actualIndex < layoutIndex ? 1 : -1;
        for (int i = 0; i < steps; i++) SnapToIndex(cellIndex + direction);
    }

    public void SnapToIndex(int newCellIndex)
    {
        Initialise();
        if (LayoutElementCount() == 0) return;
        int max = CalculateMaxIndex();
        if (max >= 1 && wrapAround)
        {
            actualIndex += newCellIndex - cellIndex;
            cellIndex = newCellIndex;
            wrapPending = true;
        }
        else
        {
            int clamped = Math.Clamp(newCellIndex, 0, Math.Max(0, max));
            actualIndex += clamped - cellIndex;
            cellIndex = clamped;
        }
        CorrectActualIndex(max);
        onRelease.Invoke(cellIndex);
        StartLerping();
        Signals.Get<ChangeChapterNameEvent>().Dispatch(CurrentIndex);
    }

    public void MoveToIndex(int newCellIndex)
    {
        Initialise();
        if (content == null || LayoutElementCount() == 0) return;
        int max = CalculateMaxIndex();
        if (newCellIndex >= 0 && newCellIndex <= max)
        {
            actualIndex += newCellIndex - cellIndex;
            cellIndex = newCellIndex;
        }
        CorrectActualIndex(max);
        onRelease.Invoke(cellIndex);
        content.AnchoredPosition = CalculateTargetPosition(cellIndex);
    }

    void CorrectActualIndex(int max)
    {
        if (actualIndex < 0) actualIndex = max;
        else if (actualIndex > max) actualIndex = 0;
    }

    int CalculateMaxIndex()
    {
        if (CellWidth <= 0) return Math.Max(0, LayoutElementCount() - 1);
        float viewWidth = (Transform as RectTransform)?.Rect.Width ?? CellWidth;
        return LayoutElementCount() - (int)MathF.Floor(viewWidth / CellWidth);
    }

    Vector2 CalculateTargetPosition(int index) => new(-CellWidth * index, content?.AnchoredPosition.Y ?? 0);

    void SetContentSize(int cells)
    {
        if (content == null) return;
        content.SizeDelta = new Vector2(CellWidth * cells, content.SizeDelta.Y);
    }

    void ShiftContent(float dx)
    {
        if (content == null) return;
        var p = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(p.X + dx, p.Y);
    }

    // ---- the glide

    void StartLerping()
    {
        if (content == null) return;
        releasedPosition = content.AnchoredPosition;
        targetPosition = CalculateTargetPosition(cellIndex);
        glideStart = Time.Now;
        lerpStartedAt = (float)glideStart;
        if (canvasGroup != null) canvasGroup.BlocksRaycasts = false;
        // The scroll view's own inertia and edge spring would fight the glide.
        if (scrollRect != null)
        {
            scrollRect.StopMovement();
            if (!isLerping) movementBeforeGlide = scrollRect.MovementType;
            scrollRect.MovementType = ScrollMovement.Unrestricted;
        }
        isLerping = true;
        if (lerpTimeMilliSeconds <= 0) Glide();
    }

    protected override void LateUpdate()
    {
        if (isLerping) Glide();
    }

    void Glide()
    {
        if (content == null) { isLerping = false; return; }
        float t = lerpTimeMilliSeconds <= 0 ? 1 : Math.Clamp((float)(Time.Now - glideStart) * 1000f / lerpTimeMilliSeconds, 0, 1);
        // Exactly on target once the time is up: a closeness test fails far from the origin.
        float x = t >= 1 ? targetPosition.X : releasedPosition.X + t * (targetPosition.X - releasedPosition.X);
        content.AnchoredPosition = new Vector2(x, content.AnchoredPosition.Y);
        if (t < 1) return;
        isLerping = false;
        if (canvasGroup != null) canvasGroup.BlocksRaycasts = true;
        if (scrollRect != null)
        {
            scrollRect.StopMovement();
            scrollRect.MovementType = movementBeforeGlide;
        }
        onLerpComplete.Invoke();
        if (wrapPending)
        {
            wrapPending = false;
            WrapElementAround();
        }
    }

    /// <summary>At the end of a wrapping glide: moves a cell from the far end so the row has room the way the player goes.</summary>
    void WrapElementAround()
    {
        if (content == null) return;
        if (cellIndex <= 0)
        {
            if (CellAt(LayoutElementCount() - 1) is not { } last) return;
            last.Transform.SetAsFirstSibling();
            cellIndex++;
            ShiftContent(-CellWidth);
        }
        else if (cellIndex >= CalculateMaxIndex())
        {
            if (CellAt(0) is not { } first) return;
            first.Transform.SetAsLastSibling();
            cellIndex--;
            ShiftContent(CellWidth);
        }
    }

    // ---- drags

    public void OnDrag(PointerEventData data)
    {
        float ms = data.DeltaTime * 1000f;
        if (ms <= 0) return;
        float speed = MathF.Abs(data.CanvasDelta.X) / ms;
        if (speed > triggerAcceleration && float.IsFinite(speed)) indexChangeTriggered = true;
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (content == null) return;
        if (IndexShouldChangeFromDrag())
        {
            int amount = ScrollingAmount();
            bool leftward = data.WorldPosition.X < data.WorldPressPosition.X;
            SnapToIndex(leftward ? cellIndex + amount : cellIndex - amount);
        }
        else StartLerping();
    }

    float DraggedCells() => CellWidth <= 0 || content == null ? 0 : MathF.Abs((content.AnchoredPosition.X + cellIndex * CellWidth) / CellWidth);

    bool IndexShouldChangeFromDrag()
    {
        if (indexChangeTriggered)
        {
            indexChangeTriggered = false;
            return true;
        }
        return DraggedCells() * 100 > triggerPercent;
    }

    int ScrollingAmount()
    {
        float d = DraggedCells();
        int n = (int)MathF.Floor(d);
        if (n == 0) return 1;
        return (d - n) * 100 > triggerPercent ? n + 1 : n;
    }

    // ---- desktop: the wheel and the page keys

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        int step = input.WasPressed(Key.Right) || input.WasPressed(Key.PageDown) ? 1
            : input.WasPressed(Key.Left) || input.WasPressed(Key.PageUp) ? -1 : 0;
        if (step == 0 && input.Wheel != 0) step = input.Wheel < 0 ? 1 : -1;
        if (step != 0 && LayoutElementCount() > 0) SnapToIndex(cellIndex + step);
    }
}
