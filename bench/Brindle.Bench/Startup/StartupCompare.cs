using System.Globalization;

namespace Brindle.Bench.Startup;

/// <summary>
/// Start-up of a returning player for several builds of the game side by side (say, a copy of the build before a
/// change and the one after), with the minimal window, taking turns run by run so a busy machine weighs on them alike.
/// Each build gets its own copy of one returning player's data folder. Prints the medians, and the marks the game
/// prints with its first frame (times from process start).
/// </summary>
public static class StartupCompare
{
    public static void Run(int runs, IReadOnlyList<string> builds)
    {
        if (builds.Count == 0) builds = [StartupBench.BuildGame()];
        foreach (var b in builds)
            if (!File.Exists(b)) throw new FileNotFoundException($"no game launcher at {b}");
        Console.WriteLine($"Start-up side by side, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, load {Load()}");
        var self = Environment.ProcessPath!;
        string[] minimalArgs = Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? [typeof(StartupCompare).Assembly.Location, "minimal-window"] : ["minimal-window"];

        using var display = new VirtualDisplay();
        var work = Directory.CreateTempSubdirectory("pike-compare-").FullName;
        try
        {
            // One returning player (cache filled, level 1 won), copied for each build.
            var template = Path.Combine(work, "returning");
            ChildRun.Start(builds[0], ["--data-dir", template, "--frames", "600"], display.Name);
            ChildRun.Start(builds[0], ["--headless", "--bot", "1", "--data-dir", template], null);
            var dirs = builds.Select((_, i) => Path.Combine(work, "b" + i.ToString(CultureInfo.InvariantCulture))).ToList();
            foreach (var d in dirs) StartupBench.Copy(template, d);

            var minimal = new List<double>();
            var first = builds.Select(_ => new List<double>()).ToList();
            var home = builds.Select(_ => new List<double>()).ToList();
            var shown = builds.Select(_ => new List<double>()).ToList();
            var marks = builds.Select(_ => new Dictionary<string, List<double>>(StringComparer.Ordinal)).ToList();
            for (int r = 0; r < runs; r++)
            {
                minimal.Add(ChildRun.Start(self, minimalArgs, display.Name, "first-frame").Time("first-frame"));
                // Turns alternate: every other round the last build goes first.
                for (int k = 0; k < builds.Count; k++)
                {
                    int i = r % 2 == 0 ? k : builds.Count - 1 - k;
                    var run = ChildRun.Start(builds[i], ["--data-dir", dirs[i], "--frames", "100000"], display.Name, "home-interactive");
                    first[i].Add(run.Time("first-frame"));
                    home[i].Add(run.Time("home-interactive"));
                    // Builds from before the home screen's hand-off was marked have no such line.
                    if (run.At.TryGetValue("home-shown", out var handOff)) shown[i].Add(handOff);
                    // The game says how long before its first-frame line each mark was.
                    foreach (var (key, value) in run.Values)
                        if (key.StartsWith("first-frame.", StringComparison.Ordinal) && key.EndsWith("-ago-ms", StringComparison.Ordinal))
                        {
                            var name = key["first-frame.".Length..^"-ago-ms".Length];
                            if (!marks[i].TryGetValue(name, out var list)) marks[i][name] = list = new List<double>();
                            list.Add(run.Time("first-frame") - value);
                        }
                }
            }

            double m = StartupBench.Median(minimal);
            Console.WriteLine();
            Console.WriteLine($"{runs} runs each, medians (min-max); load now {Load()}");
            Console.WriteLine($"minimal window: first frame {Span(minimal)}");
            for (int i = 0; i < builds.Count; i++)
            {
                Console.WriteLine($"build {i} ({builds[i]}):");
                Console.WriteLine($"  first frame {Span(first[i])} = {StartupBench.Median(first[i]) / m:0.00}x minimal; home answers taps {Span(home[i])}"
                    + (shown[i].Count > 0 ? $"; home shown {Span(shown[i])}" : ""));
                if (marks[i].Count > 0)
                    Console.WriteLine("  marks from process start: " + string.Join(", ", marks[i].Select(kv => $"{kv.Key} {StartupBench.Median(kv.Value):0}")));
            }
            if (ChildRun.WindowStartCrashes > 0) Console.WriteLine($"({ChildRun.WindowStartCrashes} window start(s) crashed before drawing anything and were started again)");
        }
        finally { Directory.Delete(work, recursive: true); }
    }

    static string Span(List<double> xs) => $"{StartupBench.Median(xs):0} ms ({xs.Min():0}-{xs.Max():0})";

    static string Load()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }
}
