/*
 * Times two kinds of game-core work without an engine host: dispatching an event to ten listeners,
 * and writing a level record and a larger premium record. The objects are built once and reused by
 * every invocation; setup attaches the listeners, fills the premium record and installs the store
 * before anything is timed.
 */
using BenchmarkDotNet.Attributes;
using Brindle.Core;
using Brindle.Engine.Storage;
using Brindle.Pike;

namespace Brindle.Bench;

/// <summary>The game core's hot paths: a bus dispatch to a screen's worth of handlers, and writing a progress record.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    sealed class BenchEvent : ABrindleEvent<int> { }

    sealed class Counter
    {
        public int Total;
        public void OnValue(int v) => Total += v;
    }

    readonly BenchEvent coinEvent = new();
    readonly Counter[] counters = Enumerable.Range(0, 10).Select(_ => new Counter()).ToArray();
    readonly Premium premium = new();
    readonly LevelData level = new(40) { LastProcessing = 12, Current = 12, LastWin = 11, playedStageIndex = 134 };

    [GlobalSetup]
    public void Setup()
    {
        // Each delegate is bound to its own Counter, so one dispatch makes ten separate calls.
        foreach (var c in counters) coinEvent.AddListener(c.OnValue);
        for (int s = 0; s < 6; s++)
        {
            var story = new PremiumObj { id = s, CurrentIndex = 2, LastWinIndex = 1 };
            // Levels 0 to 2 are active and 3 to 9 are not: six stories of ten give 60 levels, 18
            // of them active.
            for (int l = 0; l < 10; l++) story.ListLevel.Add(new PremiumLevel { isActive = l < 3 });
            premium.ListPremium.Add(story);
        }
        // An in-memory store keeps disk time out of the record benchmarks.
        SectionSettings.Store = new MemoryStore();
    }

    [Benchmark]
    public void DispatchToTenHandlers() => coinEvent.Dispatch(1);

    [Benchmark]
    public void SaveLevelRecord() => SectionSettings.WriteRecord(SectionSettings.DataLevelNormalKey, level);

    [Benchmark]
    public void SavePremiumRecord() => SectionSettings.WriteRecord(SectionSettings.PremiumDataKey, premium);
}
