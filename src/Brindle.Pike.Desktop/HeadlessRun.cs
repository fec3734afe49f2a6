/*
 * Steps a scene frame by frame on a HeadlessHost until a quit, a frame limit or the end of the
 * script. Run builds the host, the scene and the optional script runner, passes them to Loop and
 * then works out the exit code. The runner gets this object as its host, so pointer and quit
 * requests are only stored in fields, and Loop acts on them.
 */
using System.Diagnostics;
using System.Numerics;
using Brindle.Engine.Hosting;

namespace Brindle.Pike.Desktop;

/// <summary>The program without a window: the headless host driven by the real clock at 60 frames a second.</summary>
internal sealed class HeadlessRun : IScriptHost
{
    readonly HeadlessHost host;
    (Vector2 Position, bool Down)? pointer;
    /// <summary>
    /// Volatile because the Ctrl+C handler sets it from another thread while Loop reads it.
    /// </summary>
    volatile bool quit;

    HeadlessRun(HeadlessHost host) => this.host = host;

    public Runtime Runtime => host.Runtime;
    public void SetPointer(Vector2 screenPosition, bool down) => pointer = (screenPosition, down);
    public bool CanScreenshot => false;
    public void Screenshot(string file) { }
    public void Quit() => quit = true;

    public static int Run(Options options, SceneFactory scene, IReadOnlyList<ScriptStep>? script)
    {
        var size = options.Size is { } s ? new Vector2(s.Width, s.Height) : (Vector2?)null;
        var audio = options.AudioOut != null ? new Brindle.Engine.Audio.MixdownAudioBackend(new Brindle.Engine.Audio.SilentAudioBackend(), options.AudioOut) : null;
        using var host = new HeadlessHost(size, options.DataDirectory, audio);
        var run = new HeadlessRun(host);
        // Cancelling the event keeps the process alive, so the loop ends by itself and the scene
        // and host are still disposed.
        ConsoleCancelEventHandler stop = (_, e) => { e.Cancel = true; run.quit = true; };
        Console.CancelKeyPress += stop;
        try
        {
            using var game = scene(new SceneContext(host.Runtime, options));
            var runner = script == null ? null : new ScriptRunner(script, run, options.ScriptFile!);
            var timings = StartupTimings.FromEnvironment();
            run.Loop(options.Frames, runner, options.Fast, timings);
            timings?.Ended();
            // The game's own non-zero code wins over script failures.
            if (PikeGame.Current is { ExitCode: not 0 } g) return g.ExitCode;
            return runner?.Failures > 0 ? 1 : 0;
        }
        finally { Console.CancelKeyPress -= stop; }
    }

    void Loop(int? frameLimit, ScriptRunner? runner, bool fast, StartupTimings? timings)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        long frames = 0;
        while (!quit && PikeGame.Current is not { QuitRequested: true })
        {
            double now = clock.Elapsed.TotalSeconds;
            // Outside fast mode a 2 s stall moves the game on by only 0.1 s.
            double dt = fast ? HeadlessHost.FrameSeconds : Math.Clamp(now - last, 0, 0.1);
            last = now;
            // Runs before the pointer is handed over, so a position it sets counts in this same
            // frame.
            runner?.Update(dt);
            if (pointer is { } p)
            {
                host.Runtime.Input.SetPointer(p.Position, p.Down);
                pointer = null;
            }
            host.Frame(dt);
            timings?.FrameDrawn();
            frames++;
            // False when the limit is null, so the loop goes on.
            if (frames >= frameLimit) break;
            // Headless, a finished script has nothing left to do.
            if (runner is { IsFinished: true }) break;
            if (fast) continue;
            // Measured from the start, so sleep errors do not add up: frame 60 is due at 1 s, and
            // at 0.95 s this sleeps 0.05 s.
            double wait = frames * HeadlessHost.FrameSeconds - clock.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }
}
