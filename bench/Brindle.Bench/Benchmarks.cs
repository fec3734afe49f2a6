/*
 * Measures one headless engine frame under a chosen load, and single operations on a SQLite store.
 * BenchmarkDotNet sets Load and Count from a subclass's Params before the inherited GlobalSetup
 * builds and fills the host; the timed method then advances that same host, so state carries over
 * between invocations. The store class likewise keeps one database open throughout, in a temp
 * folder that cleanup deletes.
 */
using BenchmarkDotNet.Attributes;
using Brindle.Engine.Hosting;
using Brindle.Engine.Storage;

namespace Brindle.Bench;

/// <summary>One engine frame of a populated headless host; subclasses choose the loads.</summary>
public abstract class FrameBenchmarks
{
    HeadlessHost? host;

    public abstract Load Load { get; set; }
    public abstract int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.Enabled = false;
        host = new HeadlessHost();
        // Populate takes no host and fills the running engine, so the host has to be created
        // first.
        Scenarios.Populate(Load, Count);
        // One untimed frame runs Start on the new components, so routines are already live when
        // measuring begins.
        host.Frame();
    }

    [Benchmark]
    public void Frame() => host!.Frame();

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}

/// <summary>One engine frame with many tweens running.</summary>
[MemoryDiagnoser]
public class TweenFrameBenchmarks : FrameBenchmarks
{
    [Params(Load.FloatTweens, Load.MoveTweens)]
    public override Load Load { get; set; }

    [Params(1_000, 10_000)]
    public override int Count { get; set; }
}

/// <summary>One engine frame with many routines resuming.</summary>
[MemoryDiagnoser]
public class RoutineFrameBenchmarks : FrameBenchmarks
{
    [Params(Load.RoutinesYieldNull, Load.RoutinesWaitSeconds)]
    public override Load Load { get; set; }

    [Params(1_000)]
    public override int Count { get; set; }
}

/// <summary>Single reads and durable writes on the SQLite save store.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    string folder = "";
    SqliteStore? store;
    /// <summary>
    /// Grows with each write, so successive SetInt calls store different values.
    /// </summary>
    int next;

    [GlobalSetup]
    public void Setup()
    {
        Log.Enabled = false;
        folder = Path.Combine(Path.GetTempPath(), "pike-bench-" + Guid.NewGuid().ToString("N"));
        store = new SqliteStore(Path.Combine(folder, "pike.db"));
        store.SetInt("coin", 1);
        store.SetString("level7", "{\"stage\":7}");
    }

    [Benchmark]
    public void SetInt() => store!.SetInt("coin", next++);

    [Benchmark]
    public int GetInt() => store!.GetInt("coin");

    [Benchmark]
    public string GetString() => store!.GetString("level7");

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store is closed before its folder is deleted, because it holds the database file
        // open.
        store?.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
