using System.Numerics;

namespace Brindle.Engine.Hosting;

/// <summary>What a host lends a <see cref="ScriptRunner"/>: the pointer, screenshots and quitting.</summary>
public interface IScriptHost
{
    Runtime Runtime { get; }
    /// <summary>Sets the pointer for the frame about to run (instead of the real mouse).</summary>
    void SetPointer(Vector2 screenPosition, bool down);
    /// <summary>False where nothing is drawn (headless).</summary>
    bool CanScreenshot { get; }
    /// <summary>Saves the frame about to run, once it is drawn, to a PNG file.</summary>
    void Screenshot(string file);
    /// <summary>Ends the run after the current frame.</summary>
    void Quit();
}
