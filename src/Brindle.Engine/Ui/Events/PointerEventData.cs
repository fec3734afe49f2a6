using System.Numerics;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>
/// One pointer gesture as the handlers see it. Screen values are pixels (origin top-left, y down);
/// canvas values are canvas units of the canvas the press landed on (origin bottom-left, y up).
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event of this gesture.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    public Vector2 CanvasPosition { get; internal set; }
    public Vector2 CanvasDelta { get; internal set; }
    public Vector2 CanvasPressPosition { get; internal set; }

    /// <summary>The pointer in UI world space (what <see cref="Transform.InverseTransformPoint"/> takes).</summary>
    public Vector2 WorldPosition { get; internal set; }
    public Vector2 WorldPressPosition { get; internal set; }

    /// <summary>The object under the pointer now (the hit graphic's object), if any.</summary>
    public GameObject? Hovered { get; internal set; }
    /// <summary>The object that took the press (gets the up and the click).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object that takes the drag.</summary>
    public GameObject? PointerDrag { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Seconds of this frame, for speed checks in drag handlers.</summary>
    public float DeltaTime { get; internal set; }
}
