using System.Numerics;
using Brindle.Engine.Audio;
using Brindle.Engine.Drawing;

namespace Brindle.Engine.Hosting;

/// <summary>
/// Runs the engine with no window, drawing or audio device, on a manual clock: <see cref="Step"/> and
/// <see cref="Frames"/> advance time; <see cref="Tap"/> and <see cref="Drag"/> go through the event system.
/// </summary>
public sealed class HeadlessHost : IPlatform, IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <param name="tempPrefix">Name prefix of the throw-away data folder made when <paramref name="dataDirectory"/> is null.</param>
    public HeadlessHost(Vector2? screenSize = null, string? dataDirectory = null, IAudioBackend? audio = null, string tempPrefix = "headless-")
    {
        Audio = audio ?? new SilentAudioBackend();
        ScreenSize = screenSize ?? new Vector2(1080, 1920);
        ownsDataDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), tempPrefix + Guid.NewGuid().ToString("N"));
        Runtime = Runtime.Start(this);
    }

    public Runtime Runtime { get; }
    public Vector2 ScreenSize { get; set; }
    public int TargetFrameRate { get; set; } = 60;
    public bool RunInBackground { get; set; }
    public string DeviceId => deviceId ??= Hosting.DeviceId.LoadOrCreate(DataDirectory);
    string? deviceId;
    public string DataDirectory { get; }
    public ITextMeasurer TextMeasurer { get; } = new ApproximateTextMeasurer();
    public IAudioBackend Audio { get; }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (checked before each frame), calling
    /// <paramref name="eachFrame"/> after each one; false when it did not hold within <paramref name="seconds"/>.
    /// </summary>
    public bool StepUntil(Func<bool> condition, double seconds, Action? eachFrame = null)
    {
        for (double waited = 0; !condition(); waited += FrameSeconds)
        {
            if (waited >= seconds) return false;
            Frame();
            eachFrame?.Invoke();
        }
        return true;
    }

    /// <summary>Runs one frame of the given length.</summary>
    public void Frame(double seconds = FrameSeconds)
    {
        Runtime.Frame(seconds);
        Runtime.Input.EndFrame();
    }

    /// <summary>Runs n frames of 1/60 s.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Advances the clock by <paramref name="seconds"/> in frames of 1/60 s (the last one shorter).</summary>
    public void Step(double seconds)
    {
        double left = seconds;
        while (left > 1e-9)
        {
            double dt = Math.Min(FrameSeconds, left);
            Frame(dt);
            left -= dt;
        }
    }

    /// <summary>Presses and releases the pointer at the centre of the object at <paramref name="path"/>.</summary>
    public void Tap(string path)
    {
        var pos = Locate(path);
        TapAt(pos);
    }

    public void TapAt(Vector2 screen)
    {
        Runtime.Input.SetPointer(screen, true);
        Frame();
        Runtime.Input.SetPointer(screen, false);
        Frame();
    }

    /// <summary>Presses on the object, moves by <paramref name="delta"/> screen pixels over <paramref name="duration"/>, releases.</summary>
    public void Drag(string path, Vector2 delta, double duration)
    {
        var start = Locate(path);
        int steps = Math.Max(2, (int)Math.Round(duration / FrameSeconds));
        Runtime.Input.SetPointer(start, true);
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            Runtime.Input.SetPointer(start + delta * (i / (float)steps), true);
            Frame(duration / steps);
        }
        Runtime.Input.SetPointer(start + delta, false);
        Frame();
    }

    public void PressBack()
    {
        Runtime.Input.BackPressed = true;
        Frame();
    }

    public void PressKey(Key key)
    {
        Runtime.Input.Press(key);
        Frame();
    }

    /// <summary>Turns the mouse wheel over the pointer's current position for one frame.</summary>
    public void Scroll(float wheel)
    {
        Runtime.Input.Wheel = wheel;
        Frame();
    }

    Vector2 Locate(string path)
    {
        var go = Scene.GameObject.Find(path) ?? throw new InvalidOperationException($"No object at path '{path}'");
        if (!go.ActiveInHierarchy) throw new InvalidOperationException($"Object '{path}' is not active");
        var locator = Runtime.ScreenLocator ?? throw new InvalidOperationException("No UI layer is running to locate taps");
        return locator.ScreenCenterOf(go) ?? throw new InvalidOperationException($"Object '{path}' has no screen rectangle");
    }

    readonly bool ownsDataDirectory;

    /// <summary>Ends the run; a data folder the host made up for itself is removed.</summary>
    public void Dispose()
    {
        Runtime.Shutdown();
        (Audio as IDisposable)?.Dispose();
        if (!ownsDataDirectory || !Directory.Exists(DataDirectory)) return;
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
