using System.Numerics;

namespace Brindle.Engine.Hosting;

/// <summary>The pointer and keys as seen at the start of a frame (screen pixels, origin top-left).</summary>
public sealed class InputState
{
    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    public bool BackPressed { get; set; }
    /// <summary>Page keys pressed this frame: +1 for Right or Page Down, -1 for Left or Page Up.</summary>
    public int PageStep { get; set; }
    /// <summary>Mouse wheel movement this frame (positive away from the user).</summary>
    public float Wheel { get; set; }

    /// <summary>Clears what lasts one frame only.</summary>
    public void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        BackPressed = false;
        PageStep = 0;
        Wheel = 0;
    }

    /// <summary>Sets this frame's pointer from a held flag, deriving pressed and released.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        PointerPressed = down && !PointerDown;
        PointerReleased = !down && PointerDown;
        PointerDown = down;
        PointerPosition = position;
    }
}
