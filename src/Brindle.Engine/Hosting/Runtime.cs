using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.Hosting;

/// <summary>
/// One run of the engine: the clock, the scene, routines, tweens, input and drawing.
/// Frame order: input → frame systems → pending starts → update → routines and delayed calls → tweens → late update →
/// destroy queue. Drawing happens in <see cref="Render"/>, after the frame.
/// </summary>
public sealed class Runtime
{
    static Runtime? current;

    /// <summary>The running engine; there is one at a time.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime is running");
    public static bool IsRunning => current != null;

    /// <summary>Raised when a runtime shuts down, so static state (singletons, event hubs) can reset.</summary>
    public static event Action? Resetting;

    public IPlatform Platform { get; }
    public Clock Clock { get; } = new();
    public SceneGraph Scene { get; } = new();
    public RoutineRunner Routines { get; }
    public TweenManager Tweens { get; } = new();
    public InputState Input { get; } = new();
    public DrawList DrawList { get; } = new();
    public List<IInputProcessor> InputProcessors { get; } = new();
    public List<IRenderPass> RenderPasses { get; } = new();
    /// <summary>Run each frame right after the input processors (content completions, for example).</summary>
    public List<IFrameSystem> FrameSystems { get; } = new();
    public IScreenLocator? ScreenLocator { get; set; }

    /// <summary>Focus lost (false) or regained (true): the app going to the background or foreground.</summary>
    public event Action<bool>? FocusChanged;
    /// <summary>The back input (Escape on desktop).</summary>
    public event Action? BackPressed;
    /// <summary>A key was pressed this frame (raised once per key, before input processing).</summary>
    public event Action<Key>? KeyPressed;

    bool inFrame;
    bool drawing;

    Runtime(IPlatform platform)
    {
        Platform = platform;
        Routines = new RoutineRunner(Clock);
    }

    public static Runtime Start(IPlatform platform)
    {
        if (current != null) Shutdown();
        current = new Runtime(platform);
        return current;
    }

    /// <summary>Ends the run: every static of the game is reset through <see cref="Resetting"/>.</summary>
    public static void Shutdown()
    {
        try { Resetting?.Invoke(); }
        finally { current = null; }
    }

    public Vector2 ScreenSize => Platform.ScreenSize;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    public void Frame(double deltaSeconds)
    {
        if (inFrame) throw new InvalidOperationException("Frame called from inside a frame");
        inFrame = true;
        try
        {
            Clock.Advance(deltaSeconds);
            if (Input.BackPressed) BackPressed?.Invoke();
            if (Input.AnyKeyPressed && KeyPressed != null)
                for (var k = Key.Enter; k <= Key.Digit9; k++)
                    if (Input.WasPressed(k)) KeyPressed(k);
            // Copied into kept buffers: a processor or system may add or remove others while it runs.
            int inputs = Snapshot(InputProcessors, ref inputBuffer);
            for (int i = 0; i < inputs; i++) inputBuffer[i].Process(Input);
            Array.Clear(inputBuffer, 0, inputs);
            int systems = Snapshot(FrameSystems, ref systemBuffer);
            for (int i = 0; i < systems; i++) systemBuffer[i].Tick();
            Array.Clear(systemBuffer, 0, systems);
            Scene.RunStarts();
            Scene.RunUpdates();
            Routines.Tick();
            Tweens.Tick(Clock.DeltaTime, Clock.UnscaledDeltaTime);
            Scene.RunLateUpdates();
            Scene.ProcessDestroyQueue();
            Platform.Audio.Update();
        }
        finally { inFrame = false; }
    }

    /// <summary>Fills <see cref="DrawList"/> from every render pass.</summary>
    public DrawList Render()
    {
        drawing = true;
        try
        {
            DrawList.Reset();
            var size = ScreenSize;
            int n = Snapshot(RenderPasses, ref passBuffer);
            // A handful of passes: an insertion sort keeps equal orders in the order they were added.
            for (int i = 1; i < n; i++)
            {
                var pass = passBuffer[i];
                int j = i - 1;
                while (j >= 0 && passBuffer[j].Order > pass.Order) { passBuffer[j + 1] = passBuffer[j]; j--; }
                passBuffer[j + 1] = pass;
            }
            for (int i = 0; i < n; i++) passBuffer[i].Draw(DrawList, size);
            Array.Clear(passBuffer, 0, n);
            return DrawList;
        }
        finally { drawing = false; }
    }

    IInputProcessor[] inputBuffer = [];
    IFrameSystem[] systemBuffer = [];
    IRenderPass[] passBuffer = [];

    static int Snapshot<T>(List<T> list, ref T[] buffer)
    {
        if (buffer.Length < list.Count) buffer = new T[Math.Max(4, list.Count * 2)];
        list.CopyTo(buffer);
        return list.Count;
    }

    /// <summary>True while drawing; changing the scene then is an error.</summary>
    public bool IsDrawing => drawing;

    public void RaiseFocus(bool focused) => FocusChanged?.Invoke(focused);
}
