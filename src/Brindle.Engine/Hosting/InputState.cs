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
    /// <summary>Mouse wheel movement this frame (positive away from the user).</summary>
    public float Wheel { get; set; }

    uint keysPressed;

    /// <summary>Marks a key as pressed this frame.</summary>
    public void Press(Key key)
    {
        if (key == Key.Escape) BackPressed = true;
        else keysPressed |= 1u << (int)key;
    }

    public bool WasPressed(Key key) => (keysPressed & (1u << (int)key)) != 0;

    internal bool AnyKeyPressed => keysPressed != 0;

    /// <summary>Clears what happened once this frame (edges, keys, wheel); the held pointer stays.</summary>
    public void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        BackPressed = false;
        Wheel = 0;
        keysPressed = 0;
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
