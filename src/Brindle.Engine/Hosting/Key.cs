namespace Brindle.Engine.Hosting;

/// <summary>The keys the game answers. Escape is "back": pressing it sets <see cref="InputState.BackPressed"/>.</summary>
public enum Key
{
    Escape,
    Enter,
    Left,
    Right,
    PageUp,
    PageDown,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
}
