using System.Numerics;
using Brindle.Engine.Audio;
using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;
using Brindle.Engine.Raylib.Audio;
using Brindle.Engine.Raylib.Drawing;
using Brindle.Engine.Raylib.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brindle.Engine.Raylib.Window;

/// <summary>
/// The desktop host: a resizable window running the engine at the target frame rate. Each frame: read the mouse
/// and keys into <see cref="Runtime.Input"/>, run <see cref="Runtime.Frame"/>, build the draw list with
/// <see cref="Runtime.Render"/> and draw it. Escape is the back input (it does not close the window); F11 toggles
/// fullscreen. Every raylib call of the window lives behind this class.
/// </summary>
public sealed class RaylibHost : IPlatform, IScriptHost, IDisposable
{
    /// <summary>Longest frame the game sees; a stall (dragging the window, a breakpoint) must not jump the clock.</summary>
    public const double MaxFrameSeconds = 0.1;

    readonly FontLibrary fonts;
    readonly RaylibRenderer renderer;
    readonly IAudioBackend audio;
    string? pendingScreenshot;
    (Vector2 Position, bool Down)? scriptedPointer;
    bool quitRequested;
    bool focused;
    bool disposed;
    int targetFrameRate;

    /// <summary>Textures whose pixels are made ahead on a worker (<see cref="Engine.Drawing.Texture.MakeUploadAhead"/>) get their upload made there too.</summary>
    public static void MakeUploadsAhead() => Engine.Drawing.Texture.UploadMaker = TextureUploads.MakeAhead;

    public RaylibHost(RaylibHostOptions options)
    {
        DataDirectory = options.DataDirectory;
        NativeHeap.Configure();
        fonts = new FontLibrary();
        fonts.RasterizeAhead(options.FontsAhead);
        var (display, problem) = DisplayCheck.Open();
        if (problem != null) throw new WindowUnavailableException(problem);
        try
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow;
            if (options.Antialias) flags |= ConfigFlags.Msaa4xHint;
            RL.SetConfigFlags(flags);
            RL.InitWindow(options.Width, options.Height, options.Title);
        }
        finally { DisplayCheck.Release(display); }
        if (!RL.IsWindowReady())
            throw new WindowUnavailableException("raylib found no usable display (set DISPLAY, or run under xvfb-run on a server)");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(240, 320);
        TargetFrameRate = options.TargetFrameRate;

        TextMeasurer = new RaylibTextMeasurer(fonts);
        renderer = new RaylibRenderer(fonts);
        audio = options.Audio ? RaylibAudioBackend.Open() : new SilentAudioBackend();
        if (options.AudioOut != null) audio = new MixdownAudioBackend(audio, options.AudioOut);
        focused = RL.IsWindowFocused();
        Runtime = Runtime.Start(this);
    }

    public Runtime Runtime { get; }
    public Vector2 ScreenSize => new(RL.GetScreenWidth(), RL.GetScreenHeight());
    public string DataDirectory { get; }
    public string DeviceId => deviceId ??= Hosting.DeviceId.LoadOrCreate(DataDirectory);
    string? deviceId;
    public ITextMeasurer TextMeasurer { get; }
    public IAudioBackend Audio => audio;
    /// <summary>Screenshots that could not be saved (each is logged).</summary>
    public int ScreenshotFailures { get; private set; }
    /// <summary>Frames drawn so far.</summary>
    public long FrameCount { get; private set; }

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = Math.Max(1, value);
            RL.SetTargetFPS(targetFrameRate);
        }
    }

    public bool RunInBackground
    {
        get => RL.IsWindowState(ConfigFlags.AlwaysRunWindow);
        set
        {
            if (value) RL.SetWindowState(ConfigFlags.AlwaysRunWindow);
            else RL.ClearWindowState(ConfigFlags.AlwaysRunWindow);
        }
    }

    /// <summary>
    /// Screen pixels per texture pixel that sprites are drawn at, as a rule (the screens' scale on this window);
    /// textures keep only the detail that shows at it, and a sprite drawn larger uploads its texture again.
    /// </summary>
    public float DetailScale { get => renderer.DetailScale; set => renderer.DetailScale = value; }

    /// <summary>Raised before each frame with its length, before input is read (a script can set the pointer here).</summary>
    public event Action<double>? FrameStarting;

    /// <summary>Raised after each frame has been drawn and shown.</summary>
    public event Action? FrameDrawn;

    /// <summary>Runs frames until the window is closed or <see cref="Quit"/> is called.</summary>
    public void Run()
    {
        while (!quitRequested && !RL.WindowShouldClose()) RunFrame();
    }

    void RunFrame()
    {
        double dt = Math.Clamp(RL.GetFrameTime(), 0.0, MaxFrameSeconds);
        FrameStarting?.Invoke(dt);
        ReadInput();
        bool nowFocused = RL.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            Runtime.RaiseFocus(nowFocused);
        }

        Runtime.Frame(dt);
        Runtime.Input.EndFrame();

        var list = Runtime.Render();
        RL.BeginDrawing();
        RL.ClearBackground(ToRaylib(list.ClearColor));
        renderer.Draw(list);
        if (pendingScreenshot != null)
        {
            if (!BackBuffer.SavePng(pendingScreenshot)) ScreenshotFailures++;
            pendingScreenshot = null;
        }
        RL.EndDrawing();
        // Font atlases asked for ahead of use are built between frames, a few milliseconds at a time.
        fonts.BuildWanted(8);
        FrameCount++;
        FrameDrawn?.Invoke();
    }

    void ReadInput()
    {
        var input = Runtime.Input;
        if (scriptedPointer is { } p)
        {
            input.SetPointer(p.Position, p.Down);
            scriptedPointer = null;
        }
        else
        {
            input.SetPointer(RL.GetMousePosition(), RL.IsMouseButtonDown(MouseButton.Left));
        }
        if (RL.IsKeyPressed(KeyboardKey.Escape)) input.BackPressed = true;
        foreach (var (raylibKey, key) in KeyMap)
            if (RL.IsKeyPressed(raylibKey)) input.Press(key);
        input.Wheel = RL.GetMouseWheelMove();
        if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
    }

    static readonly (KeyboardKey, Key)[] KeyMap =
    {
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7), (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.Kp1, Key.Digit1), (KeyboardKey.Kp2, Key.Digit2), (KeyboardKey.Kp3, Key.Digit3),
    };

    static Raylib_cs.Color ToRaylib(Maths.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255), (byte)255);

    // Script seam.
    public void SetPointer(Vector2 screenPosition, bool down) => scriptedPointer = (screenPosition, down);
    public bool CanScreenshot => true;
    /// <summary>Saves the frame about to run, once drawn.</summary>
    public void Screenshot(string file) => pendingScreenshot = file;
    public void Quit() => quitRequested = true;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            if (Runtime.IsRunning && ReferenceEquals(Runtime.Current, Runtime)) Runtime.Shutdown();
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
            if (audio is MixdownAudioBackend { Inner: IDisposable device }) device.Dispose();
            renderer.Dispose();
            fonts.Dispose();
            RL.CloseWindow();
        }
    }
}
