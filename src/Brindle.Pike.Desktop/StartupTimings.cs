using System.Diagnostics;
using Brindle.Engine.Baking;
using Brindle.Engine.Raylib.Drawing;

namespace Brindle.Pike.Desktop;

/// <summary>
/// With PIKE_TIMINGS=1 in the environment the program prints a line on standard output when the first frame
/// is drawn, when the home screen shows (the loading screen hands over), when a tap on a home control first
/// acts, and its peak memory as it ends; the start-up bench reads them as they come. Silent otherwise.
/// </summary>
internal sealed class StartupTimings
{
    bool firstFrame, homeShown, homeReady;
    static readonly List<(string Name, long At)> marks = new();

    /// <summary>Notes a moment of the start-up; the first-frame line says how long before it each one was.</summary>
    public static void Mark(string name) => marks.Add((name, Stopwatch.GetTimestamp()));

    public static StartupTimings? FromEnvironment() =>
        Environment.GetEnvironmentVariable("PIKE_TIMINGS") == "1" ? new StartupTimings() : null;

    /// <summary>Called once a frame has been drawn (in the window: after it reached the screen).</summary>
    long frames;

    // Frames after the home screen first took taps: the slowest, and how many took over 50 ms.
    long lastFrame, slowestTicks, overBudget;

    public void FrameDrawn()
    {
        long now = Stopwatch.GetTimestamp();
        if (homeReady && lastFrame != 0)
        {
            long took = now - lastFrame;
            slowestTicks = Math.Max(slowestTicks, took);
            if (took > Stopwatch.Frequency / 20) overBudget++;
        }
        lastFrame = now;
        // Every ten seconds or so, where the memory is (to see it stay flat over many levels).
        if (++frames % 600 == 0)
            Print($"memory rss={RssBytes("VmRSS:")} gpu-bytes={TextureStats.LiveBytes} textures={TextureStats.Live} managed={GC.GetTotalMemory(false)} gc-committed={GC.GetGCMemoryInfo().TotalCommittedBytes}");
        if (!firstFrame)
        {
            firstFrame = true;
            var ago = string.Concat(marks.Select(m => $" {m.Name}-ago-ms={(long)Stopwatch.GetElapsedTime(m.At, now).TotalMilliseconds}"));
            // What the JIT still compiled to get here (the program's own code comes compiled ahead in Release).
            var jit = $" jit-methods={System.Runtime.JitInfo.GetCompiledMethodCount()} jit-ms={(long)System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds}";
            Print($"first-frame bakes={ShapeRasterizer.Renders}{jit}{ago}");
        }
        // The hand-off: the home screen shows and the loading screen over it lets taps through.
        if (!homeShown && Menu.instance is { IsLoadingFinished: true, UIMenu.ActiveInHierarchy: true } shown
            && shown.gameLoadingPopup is null or { LetsTapsThrough: true })
        {
            homeShown = true;
            Print("home-shown");
        }
        // A tap on a home control acts: after the home screen's entry animation (its buttons ignore taps meanwhile).
        if (!homeReady && Menu.instance is { } menu && menu.HomeAnswersTaps())
        {
            homeReady = true;
            Print($"home-interactive rss={RssBytes("VmRSS:")} gpu-bytes={TextureStats.LiveBytes} textures={TextureStats.Live} managed={GC.GetTotalMemory(false)} gc-committed={GC.GetGCMemoryInfo().TotalCommittedBytes} gcs={GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} alloc={GC.GetTotalAllocatedBytes()}");
        }
    }

    public void Ended() =>
        Print($"end peak-rss={PeakRssBytes()} cpu-ms={(long)Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds} " +
              $"wall-ms={(long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds} bakes={ShapeRasterizer.Renders} " +
              $"gpu-peak={TextureStats.PeakBytes} gpu-bytes={TextureStats.LiveBytes} textures={TextureStats.Live} textures-let-go={TextureStats.LetGo} gc-committed={GC.GetGCMemoryInfo().TotalCommittedBytes} " +
              $"slowest-frame-ms={slowestTicks * 1000 / Stopwatch.Frequency} frames-over-50ms={overBudget}");

    static void Print(string what)
    {
        Console.Out.WriteLine($"pike-timing {what}");
        Console.Out.Flush();
    }

    /// <summary>The process's high-water resident set (VmHWM) in bytes, or -1 where /proc is not there.</summary>
    public static long PeakRssBytes() => RssBytes("VmHWM:");

    static long RssBytes(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return -1;
    }
}
