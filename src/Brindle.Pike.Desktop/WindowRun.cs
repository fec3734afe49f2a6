using Brindle.Engine.Hosting;
using Brindle.Engine.Raylib.Window;

namespace Brindle.Pike.Desktop;

/// <summary>The program in a desktop window.</summary>
internal static class WindowRun
{
    public static int Run(Options options, SceneFactory scene, IReadOnlyList<ScriptStep>? script)
    {
        int width = options.Size?.Width ?? 540, height = options.Size?.Height ?? 960;
        var hostOptions = new RaylibHostOptions
        {
            Title = "Pike",
            DataDirectory = options.DataDirectory,
            Width = width,
            Height = height,
            // The loading screen's label, the first frame's only text.
            FontsAhead = LoadingScreen.FontsAt(ScreensScale(new System.Numerics.Vector2(width, height))),
            AudioOut = options.AudioOut,
            KeptTextureBytes = options.TextureMemoryMb * (1L << 20),
            // Sprites smooth their own edges (baked with coverage, drawn filtered); multisampling in software GL
            // costs a good part of every frame and of opening the window, for a few edge pixels.
            Antialias = false,
        };
        StartupTimings.Mark("window");
        using var host = new RaylibHost(hostOptions);
        StartupTimings.Mark("window-open");
        ConsoleCancelEventHandler stop = (_, e) => { e.Cancel = true; host.Quit(); };
        Console.CancelKeyPress += stop;
        try
        {
            using var game = scene(new SceneContext(host.Runtime, options));
            StartupTimings.Mark("built");
            var runner = script == null ? null : new ScriptRunner(script, host, options.ScriptFile!);
            long started = 0;
            var timings = StartupTimings.FromEnvironment();
            if (timings != null) host.FrameDrawn += timings.FrameDrawn;
            host.FrameStarting += dt =>
            {
                if (started == 0) StartupTimings.Mark("frame");
                if (Menu.instance != null || LoadingScreen.HasAhead) host.DetailScale = ScreensScale(host.ScreenSize);
                runner?.Update(dt);
                if (PikeGame.Current is { QuitRequested: true }) { host.Quit(); return; }
                started++;
                if (started != options.Frames) return;
                if (options.ScreenshotFile != null) host.Screenshot(options.ScreenshotFile);
                host.Quit();
            };
            host.Run();
            timings?.Ended();
            if (host.ScreenshotFailures > 0) return 1;
            if (PikeGame.Current is { ExitCode: not 0 } g) return g.ExitCode;
            return runner?.Failures > 0 ? 1 : 0;
        }
        finally { Console.CancelKeyPress -= stop; }
    }

    /// <summary>Screen pixels per reference pixel: what the game's screens and sprites are drawn at on a window of this size.</summary>
    static float ScreensScale(System.Numerics.Vector2 screen) =>
        Brindle.Engine.Ui.CanvasScaler.ScaleFactor(screen, Brindle.Engine.Ui.CanvasScaler.DefaultReferenceResolution, Menu.MatchFor(screen.Y > 0 ? screen.X / screen.Y : 1));
}
