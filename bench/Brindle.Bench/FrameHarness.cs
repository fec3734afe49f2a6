/*
 * Prints quick timing and allocation figures for engine frames and for the save stores, without
 * BenchmarkDotNet. Run goes through the frame loads first, each on a fresh host that is warmed up,
 * sampled to choose a frame count and then timed. The store part follows: direct SQLite calls,
 * then the queued store, each in its own temp folder, with Report timing every operation.
 * Allocation is counted for the calling thread only, so work done on the queued store's writer
 * thread does not show in the bytes column.
 */
using System.Diagnostics;
using System.Globalization;
using Brindle.Engine.Hosting;
using Brindle.Engine.Storage;

namespace Brindle.Bench;

/// <summary>
/// A plain loop around <see cref="HeadlessHost.Frame"/>: warms up, then times many frames and counts the
/// bytes this thread allocated over them. Prints figures only.
/// </summary>
public static class FrameHarness
{
    const double WarmupSeconds = 0.5;
    const double MeasureSeconds = 1.5;

    public static void Run()
    {
        Log.Enabled = false;
        Console.WriteLine("Frame loop (headless host, 1/60 s frames, Release: " + IsOptimized() + ")");
        Console.WriteLine($"{"scenario",-44}{"count",8}{"frames",8}{"us/frame",12}{"ns/item/frame",15}{"bytes/frame",13}");
        foreach (var (load, count) in new[]
                 {
                     (Load.FloatTweens, 1_000), (Load.FloatTweens, 10_000),
                     (Load.MoveTweens, 1_000), (Load.MoveTweens, 10_000),
                     (Load.RoutinesYieldNull, 1_000), (Load.RoutinesWaitSeconds, 1_000),
                 })
            MeasureFrames(load, count);

        Console.WriteLine();
        Console.WriteLine("Save store (SQLite file, WAL, synchronous=FULL)");
        Console.WriteLine($"{"operation",-44}{"ops",8}{"ns/op",14}{"bytes/op",13}{"p99 ms",12}");
        MeasureStore();
    }

    static void MeasureFrames(Load load, int count)
    {
        // Disposed when the method returns, so one load's tweens or routines do not run on into
        // the next measurement.
        using var host = new HeadlessHost();
        Scenarios.Populate(load, count);
        host.Frame(); // runs Start, so routines are live before timing
        RunFor(host, WarmupSeconds);

        // The count is fixed beforehand so that the timed loop holds nothing but frames, with no
        // clock check in it.
        int frames = FramesFor(host, MeasureSeconds);
        // Garbage left by warm-up and sampling is collected here rather than during the timed
        // loop.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) host.Frame();
        double seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;

        // For example, 3,000 frames in 1.5 s give 500,000 ns per frame: printed as 500.0 us, and
        // with 1,000 items as 500.0 ns per item.
        double nsPerFrame = seconds * 1e9 / frames;
        Console.WriteLine(
            $"{Scenarios.Describe(load),-44}{count,8:N0}{frames,8:N0}{nsPerFrame / 1000,12:F1}{nsPerFrame / count,15:F1}{(double)bytes / frames,13:F1}");
    }

    static void RunFor(HeadlessHost host, double seconds)
    {
        long t0 = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(t0).TotalSeconds < seconds) host.Frame();
    }

    /// <summary>How many frames fill about <paramref name="seconds"/>, judged from a short sample.</summary>
    static int FramesFor(HeadlessHost host, double seconds)
    {
        long t0 = Stopwatch.GetTimestamp();
        int n = 0;
        while (Stopwatch.GetElapsedTime(t0).TotalSeconds < 0.1) { host.Frame(); n++; }
        // Scales the 0.1 s sample up: 50 frames at 1.5 s give 750. A slow load with 5 frames would
        // give 75 and is raised to 100, so the average still rests on a fair number of frames.
        return Math.Clamp((int)(n * seconds / 0.1), 100, 1_000_000);
    }

    static void MeasureStore()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pike-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = new SqliteStore(Path.Combine(folder, "pike.db"));
            // Seeds 64 records, among them the level7 that GetString reads below; coin gets its
            // value from the SetInt run, so that must come before GetInt.
            for (int i = 0; i < 64; i++) store.SetString("level" + i, "{\"stage\":" + i + "}");

            Report("SetInt (durable write)", 300, 50, i => store.SetInt("coin", i));
            Report("SetString (durable write)", 300, 50, i => store.SetString("level7", "{\"stage\":" + i + "}"));
            Report("GetInt", 2_000_000, 500_000, i => store.GetInt("coin"));
            Report("GetString", 2_000_000, 500_000, i => store.GetString("level7"));
            Report("HasKey (missing key)", 2_000_000, 500_000, i => store.HasKey("absent"));
        }
        finally
        {
            // The store is declared inside the try, so it is already disposed when this runs, even
            // after an exception.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        MeasureQueuedStore();
    }

    // The game's store: the main thread only hands the write to the writer thread. Writes come a few
    // milliseconds apart (the game writes far less often), then back to back, then the wait for the disk.
    static void MeasureQueuedStore()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pike-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = new QueuedStore(new SqliteStore(Path.Combine(folder, "pike.db")));
            for (int i = 0; i < 64; i++) store.SetString("level" + i, "{\"stage\":" + i + "}");
            // Drains the seeding writes, so they do not compete with the first timed operations.
            store.Flush(TimeSpan.FromSeconds(30));
            Report("SetInt (queued, main thread, 4 ms apart)", 300, 20, i => store.SetInt("coin", i), pause: true);
            Report("SetStrings (queued, 2 records, 4 ms apart)", 300, 20, i => store.SetStrings([new("level7", "{\"stage\":" + i + "}"), new("Data", "{\"coin\":" + i + "}")]), pause: true);
            store.Flush(TimeSpan.FromSeconds(30));
            // No warm-up here: its writes would join the queue and be counted in the drain time
            // measured next.
            Report("SetInt (queued, back to back)", 300, 0, i => store.SetInt("coin", i));
            // The clock starts once all 300 calls have returned, so this is the wait that remains
            // after the main thread is done.
            long t0 = Stopwatch.GetTimestamp();
            store.Flush(TimeSpan.FromSeconds(60));
            Console.WriteLine($"{"  the writer stores those 300 in",-44}{Stopwatch.GetElapsedTime(t0).TotalMilliseconds,34:N0} ms");
            Report("Flush after one SetInt (waits for the disk)", 100, 10, i => { store.SetInt("coin", i); store.Flush(TimeSpan.FromSeconds(10)); });
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    // With pause, each op is followed by 4 ms of sleep that is not timed.
    static void Report(string name, int ops, int warmup, Action<int> op, bool pause = false)
    {
        for (int i = 0; i < warmup; i++) { op(i); if (pause) Thread.Sleep(4); }
        // Allocated before the byte count starts, so the sample array is not charged to the
        // operation.
        var each = new long[ops];
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < ops; i++)
        {
            long s = Stopwatch.GetTimestamp();
            op(i);
            each[i] = Stopwatch.GetTimestamp() - s;
            if (pause) Thread.Sleep(4);
        }
        // With pauses the wall time would include the sleeps, so the single samples are summed
        // instead; without them the whole loop is timed, its timestamp calls included.
        double seconds = pause ? each.Sum() / (double)Stopwatch.Frequency : Stopwatch.GetElapsedTime(t0).TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(each);
        // After sorting, 300 ops pick index 297, the third slowest; 100 ops pick index 99, the
        // slowest. Ticks are turned into milliseconds.
        double p99 = each[Math.Min(ops - 1, (int)(ops * 0.99))] * 1e3 / Stopwatch.Frequency;
        Console.WriteLine($"{name,-44}{ops,8:N0}{seconds * 1e9 / ops,14:N0}{(double)bytes / ops,13:F1}{p99,12:0.000}");
    }

    static string IsOptimized()
    {
        // Looks at the engine's assembly, not the bench's own; an assembly without the attribute
        // counts as optimized.
        var attr = (DebuggableAttribute?)Attribute.GetCustomAttribute(typeof(HeadlessHost).Assembly, typeof(DebuggableAttribute));
        bool optimized = attr == null || !attr.IsJITOptimizerDisabled;
        return optimized.ToString(CultureInfo.InvariantCulture).ToLowerInvariant();
    }
}
