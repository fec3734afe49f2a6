using System.Numerics;
using Brindle.Engine.Audio;
using Brindle.Engine.Drawing;

namespace Brindle.Engine.Hosting;

/// <summary>What a host offers the engine and the game.</summary>
public interface IPlatform
{
    /// <summary>Drawable size in pixels.</summary>
    Vector2 ScreenSize { get; }
    int TargetFrameRate { get; set; }
    /// <summary>Keep running frames (music, timers) while the window is unfocused or minimised.</summary>
    bool RunInBackground { get; set; }
    /// <summary>A random id made once and kept in the data folder.</summary>
    string DeviceId { get; }
    /// <summary>Where the store and every other file the game writes live.</summary>
    string DataDirectory { get; }
    ITextMeasurer TextMeasurer { get; }
    IAudioBackend Audio { get; }
}

/// <summary>Finds where an object is on screen, for taps by path (supplied by the UI layer).</summary>
public interface IScreenLocator
{
    /// <summary>Screen-pixel centre of the object's rectangle, or null when it has none.</summary>
    Vector2? ScreenCenterOf(Scene.GameObject go);
}

/// <summary>Runs once per frame in the input step (the UI event system is one).</summary>
public interface IInputProcessor
{
    void Process(InputState input);
}
