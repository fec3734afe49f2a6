using System.Numerics;

namespace Brindle.Engine.Hosting;

/// <summary>
/// Plays an automation script one frame at a time: the host calls <see cref="Update"/> before each frame.
/// Taps and drags go through the pointer (down on one frame, up on the next), so they reach the event system
/// like a player's finger. An object that is not there yet is waited for, up to <see cref="FindTimeout"/>.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>How long a tap or drag waits for its object to appear before the step is given up.</summary>
    public const double FindTimeout = 10;
    /// <summary>Frames a drag takes from press to release.</summary>
    public const int DragFrames = 15;

    readonly IReadOnlyList<ScriptStep> steps;
    readonly IScriptHost host;
    readonly string source;
    int index;
    int phase;
    double elapsed;
    Vector2 start;

    public ScriptRunner(IReadOnlyList<ScriptStep> steps, IScriptHost host, string source = "script")
    {
        this.steps = steps;
        this.host = host;
        this.source = source;
    }

    public static ScriptRunner Load(string file, IScriptHost host) => new(ScriptParser.ParseFile(file), host, file);

    public bool IsFinished => index >= steps.Count;
    /// <summary>Steps given up (object missing, not on screen); each is logged.</summary>
    public int Failures { get; private set; }
    public ScriptStep? CurrentStep => IsFinished ? null : steps[index];

    enum Outcome { Stay, Next, NextFrame }

    /// <summary>Advances the script by one frame of <paramref name="deltaSeconds"/>.</summary>
    public void Update(double deltaSeconds)
    {
        while (!IsFinished)
        {
            var step = steps[index];
            var outcome = step.Command switch
            {
                ScriptCommand.Wait => Wait(step, deltaSeconds),
                ScriptCommand.Tap => Tap(step, deltaSeconds),
                ScriptCommand.Drag => Drag(step, deltaSeconds),
                ScriptCommand.Screenshot => Screenshot(step),
                ScriptCommand.Key => PressKey(step),
                _ => Quit(),
            };
            if (outcome == Outcome.Stay) return;
            index++;
            phase = 0;
            elapsed = 0;
            if (outcome == Outcome.NextFrame) return;
        }
    }

    Outcome Wait(ScriptStep step, double dt)
    {
        elapsed += dt;
        return elapsed + 1e-9 >= step.Seconds ? Outcome.Next : Outcome.Stay;
    }

    Outcome Tap(ScriptStep step, double dt)
    {
        if (phase == 0)
        {
            if (!TryLocate(step, dt, out start, out var given)) return given ? Outcome.Next : Outcome.Stay;
            host.SetPointer(start, true);
            phase = 1;
            return Outcome.Stay;
        }
        host.SetPointer(start, false);
        return Outcome.NextFrame;
    }

    Outcome Drag(ScriptStep step, double dt)
    {
        if (phase == 0)
        {
            if (!TryLocate(step, dt, out start, out var given)) return given ? Outcome.Next : Outcome.Stay;
            host.SetPointer(start, true);
            phase = 1;
            return Outcome.Stay;
        }
        var at = start + step.Delta * Math.Min(1f, phase / (float)DragFrames);
        if (phase <= DragFrames)
        {
            host.SetPointer(at, true);
            phase++;
            return Outcome.Stay;
        }
        host.SetPointer(at, false);
        return Outcome.NextFrame;
    }

    Outcome Screenshot(ScriptStep step)
    {
        if (host.CanScreenshot) host.Screenshot(step.Argument);
        else Log.Note($"{source}:{step.Line}: screenshot {step.Argument} skipped (nothing is drawn headless)");
        return Outcome.NextFrame;
    }

    // Pressed for the frame about to run, as the window would read it.
    Outcome PressKey(ScriptStep step)
    {
        if (ScriptParser.ParseKey(step.Argument) is { } key) host.Runtime.Input.Press(key);
        return Outcome.NextFrame;
    }

    Outcome Quit()
    {
        host.Quit();
        index = steps.Count;
        return Outcome.NextFrame;
    }

    /// <summary>Finds the step's object on screen; after the timeout the step is logged and given up.</summary>
    bool TryLocate(ScriptStep step, double dt, out Vector2 position, out bool givenUp)
    {
        if (step.Point is { } point)
        {
            givenUp = false;
            position = point / ScriptStep.ReferenceSize * host.Runtime.Platform.ScreenSize;
            return true;
        }
        givenUp = false;
        var problem = Locate(step.Argument, out position);
        if (problem == null) return true;
        elapsed += dt;
        if (elapsed < FindTimeout) return false;
        Log.Problem($"{source}:{step.Line}: '{step}' given up after {FindTimeout:0} s: {problem}");
        Failures++;
        givenUp = true;
        return false;
    }

    string? Locate(string path, out Vector2 position)
    {
        position = default;
        var go = host.Runtime.Scene.Find(path);
        if (go == null || go.IsDestroyed) return $"no object at path '{path}'";
        if (!go.ActiveInHierarchy) return $"object '{path}' is not active";
        var locator = host.Runtime.ScreenLocator;
        if (locator == null) return "no UI layer is running to locate taps";
        var p = locator.ScreenCenterOf(go);
        if (p == null) return $"object '{path}' has no screen rectangle";
        position = p.Value;
        return null;
    }
}
