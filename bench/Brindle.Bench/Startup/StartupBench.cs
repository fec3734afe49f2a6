/*
 * Builds the game, runs it and this bench as child processes, and prints start-up time, memory and
 * CPU figures beside their goals. Run prepares data folders in a fixed order: the cold run fills
 * "new", its copy "returning" is moved on by a headless bot run, and most later runs start from
 * that folder or a copy of it. ChildRun hands back named times and values, which Median, Mb, Ratio
 * and Row turn into table lines. A missed goal is only printed, so it does not stop the bench.
 * BuildGame, Median and Copy also serve the other benches here.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Brindle.Bench.Startup;

/// <summary>
/// Start-up and memory of the real program, measured as a player meets it: a Release build started as a
/// process, in a window (Xvfb when there is no display), timed from process start by the bench's clock.
/// The minimal Raylib-cs window is this bench itself started as a child, in the same run.
/// </summary>
public static partial class StartupBench
{
    public static void Run(int runs)
    {
        var repo = RepoRoot();
        Console.WriteLine($"Start-up and memory, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, {Machine()}");
        var pike = BuildGame();
        // The bench itself as the minimal window (started as "dotnet Brindle.Bench.dll" or through its own launcher).
        var self = Environment.ProcessPath!;
        // Under "dotnet" the process path is the shared host, so the bench's own assembly has to
        // come first in the arguments; its own launcher needs only the command.
        string[] minimalArgs = Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? [typeof(StartupBench).Assembly.Location, "minimal-window"] : ["minimal-window"];
        int levels = Directory.GetFiles(Path.Combine(repo, "content", "levels"), "level_*.json").Length;
        float loading = ShortLoadingTime(repo);

        using var display = new VirtualDisplay();
        var work = Directory.CreateTempSubdirectory("pike-startup-").FullName;
        try
        {
            string Dir(string name) => Path.Combine(work, name);
            // The frame count is set high so that the awaited mark, not the frame limit, decides
            // when a window run is over.
            string[] Window(string dir, params string[] more) => ["--data-dir", dir, "--frames", "100000", .. more];

            // A new player: nothing baked yet; then the same data folder again.
            // The first run is left to finish its loading (the bake queue fills the cache meanwhile).
            var cold = ChildRun.Start(pike, ["--data-dir", Dir("new"), "--frames", "600"], display.Name);
            // Has to follow the cold run on the same folder: its bake count shows whether the
            // cache that run filled is used.
            var again = ChildRun.Start(pike, Window(Dir("new")), display.Name, "first-frame");

            // A returning player: level 1 won (the tutorial is done), so start-up ends on the home screen.
            Copy(Dir("new"), Dir("returning"));
            // Played on a copy, so "new" keeps the state of a player who has not won a level.
            ChildRun.Start(pike, ["--headless", "--bot", "1", "--data-dir", Dir("returning")], null);

            var minimal = new List<double>();
            var first = new List<double>();
            var home = new List<double>();
            var shown = new List<double>();
            var homeRss = new List<double>();
            // The minimal window and the game take turns within each round, so a change in machine
            // load touches both sides of the ratio.
            for (int i = 0; i < runs; i++)
            {
                minimal.Add(ChildRun.Start(self, minimalArgs, display.Name, "first-frame").Time("first-frame"));
                var r = ChildRun.Start(pike, Window(Dir("returning")), display.Name, "home-interactive");
                first.Add(r.Time("first-frame"));
                home.Add(r.Time("home-interactive"));
                shown.Add(r.Time("home-shown"));
                homeRss.Add(r.PeakRssAtStop);
            }

            // Bot runs get their own copies because they play on the saved state; bot1 and botN
            // thus start from the same point and their peak memory can be compared.
            Copy(Dir("returning"), Dir("bot1"));
            var bot1 = ChildRun.Start(pike, ["--headless", "--bot", "1", "--data-dir", Dir("bot1")], null);
            // One less than the level files, as level 1 is already won, kept within 1 to 10: 4
            // files give 3, 30 give 10, and 0 or 1 still give 1.
            int many = Math.Min(10, Math.Max(1, levels - 1));
            Copy(Dir("returning"), Dir("botN"));
            var botN = ChildRun.Start(pike, ["--headless", "--bot", many.ToString(CultureInfo.InvariantCulture), "--data-dir", Dir("botN")], null);
            // This folder is not copied from anywhere, so the run also pays for baking.
            var coldBot = ChildRun.Start(pike, ["--headless", "--bot", "3", "--data-dir", Dir("cold-bot")], null);
            Copy(Dir("returning"), Dir("window2"));
            var window2 = ChildRun.Start(pike, ["--data-dir", Dir("window2"), "--bot", "2"], display.Name, timeoutSeconds: 300);
            if (!window2.Values.ContainsKey("end.peak-rss")) Console.WriteLine($"window --bot 2 ended without figures (exit {window2.ExitCode}): {window2.Errors}");

            double mMin = Median(minimal), mFirst = Median(first), mHome = Median(home);
            Console.WriteLine();
            Console.WriteLine($"{runs} runs each, medians; {levels} level files; shortLoadingTime {loading:0.##} s");
            Row("minimal Raylib-cs window: start -> first frame", $"{mMin:0} ms", "(yardstick)", null);
            Row("start -> first frame (returning player)", $"{mFirst:0} ms = {mFirst / mMin:0.00}x minimal", "<= 1.5x minimal", mFirst / mMin <= 1.5);
            Row("start -> home shown, taps go through (returning)", $"{Median(shown):0} ms", "(the hand-off)", null);
            // The goal is the configured loading time plus 300 ms: 1.8 s gives 2100 ms.
            Row("start -> home answers taps (returning player)", $"{mHome:0} ms", $"<= {loading * 1000 + 300:0} ms", mHome <= loading * 1000 + 300);
            Row("start -> first frame, nothing baked yet", $"{cold.Time("first-frame"):0} ms, {cold.Value("first-frame.bakes")} bakes", "(first run)", null);
            Row("second start, same data folder: sprites baked", $"{again.Value("first-frame.bakes")}", "0", again.Value("first-frame.bakes") == 0);
            Row("peak RSS, window, home screen", Mb(Median(homeRss)), "<= 250 MB", Median(homeRss) <= 250e6);
            // Two defaults for a missing figure: -1 prints as "n/a", while long.MaxValue makes the
            // goal count as not met.
            Row("peak RSS, window, after 2 levels", Mb(window2.Values.GetValueOrDefault("end.peak-rss", -1)), "<= 250 MB", window2.Values.GetValueOrDefault("end.peak-rss", long.MaxValue) <= 250e6);
            Row("peak RSS, headless, after 1 level", Mb(bot1.Value("end.peak-rss")), "<= 250 MB", bot1.Value("end.peak-rss") <= 250e6);
            // Flat allows 10% growth: with 100 MB after one level, up to 110 MB passes.
            Row($"peak RSS, headless, after {many} levels", Mb(botN.Value("end.peak-rss")), "flat (= 1 level)", botN.Value("end.peak-rss") <= bot1.Value("end.peak-rss") * 1.1);
            Row("CPU / wall, --headless --bot 3, new player", Ratio(coldBot), "<= 1.5", CpuRatio(coldBot) <= 1.5);
            Row($"CPU / wall, --headless --bot {many}, returning", Ratio(botN), "<= 1.5", CpuRatio(botN) <= 1.5);
            Row("CPU / wall, window --bot 2 (GL in software)", Ratio(window2), "(the renderer's own threads)", null);
            if (ChildRun.WindowStartCrashes > 0)
                Console.WriteLine($"({ChildRun.WindowStartCrashes} window start(s) crashed before drawing anything and were started again)");
        }
        finally { Directory.Delete(work, recursive: true); }
    }

    /// <summary>Builds the program in Release and returns its launcher.</summary>
    public static string BuildGame()
    {
        var repo = RepoRoot();
        Console.Write("Building the game (Release)... ");
        var build = Process.Start(new ProcessStartInfo("dotnet", ["build", "-c", "Release", "-v", "q", "-nologo", Path.Combine(repo, "src", "Brindle.Pike.Desktop")])
        { RedirectStandardOutput = true, UseShellExecute = false })!;
        // Output is drained before waiting; a build that filled the pipe would otherwise block and
        // never exit.
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException("the game did not build");
        Console.WriteLine("done");
        // The path repeats the target framework and launcher name, so it must change together with
        // the project's.
        return Path.Combine(repo, "src", "Brindle.Pike.Desktop", "bin", "Release", "net10.0", "pike");
    }

    /// <summary>
    /// A null result leaves the last column blank, for figures that have no goal.
    /// </summary>
    static void Row(string figure, string measured, string goal, bool? met) =>
        Console.WriteLine($"{figure,-50} {measured,-28} {goal,-22} {(met is null ? "" : met.Value ? "met" : "NOT met")}");

    /// <summary>
    /// Above 1 means more than one core was busy on average: 3000 ms of CPU in 2000 ms gives 1.5.
    /// Missing values count as 0, and the floor of 1 ms avoids dividing by zero.
    /// </summary>
    static double CpuRatio(ChildRun r) => (double)r.Values.GetValueOrDefault("end.cpu-ms") / Math.Max(1, r.Values.GetValueOrDefault("end.wall-ms"));
    static string Ratio(ChildRun r) => $"{CpuRatio(r):0.00} ({r.Values.GetValueOrDefault("end.cpu-ms") / 1000.0:0.0} s / {r.Values.GetValueOrDefault("end.wall-ms") / 1000.0:0.0} s)";
    /// <summary>
    /// Decimal megabytes, to match the 250e6 limits in Run.
    /// </summary>
    static string Mb(double bytes) => bytes < 0 ? "n/a" : $"{bytes / 1e6:0} MB";

    internal static double Median(List<double> xs)
    {
        // Sorts a copy, so the caller's list keeps its run order. An even count averages the
        // middle two: 10, 20, 40, 50 gives 30. An empty list gives NaN, which fails every "<="
        // goal.
        var s = xs.OrderBy(x => x).ToList();
        return s.Count == 0 ? double.NaN : s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    internal static void Copy(string from, string to)
    {
        // Walks files only, so empty folders are not carried over; files already in the target are
        // overwritten.
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    public static string RepoRoot()
    {
        // Searches upward from the bench's binaries, so the current directory does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brindle.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Brindle.sln not found above " + AppContext.BaseDirectory);
    }

    static float ShortLoadingTime(string repo)
    {
        // Takes the first match in the raw text; if the setting is absent, 1.8 s stands in and the
        // home-screen goal follows it.
        var m = LoadingTime().Match(File.ReadAllText(Path.Combine(repo, "content", "config", "game.json")));
        return m.Success ? float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 1.8f;
    }

    [GeneratedRegex("\"shortLoadingTime\"\\s*:\\s*([0-9.]+)")]
    private static partial Regex LoadingTime();

    static string Machine()
    {
        // Stays "?" where /proc/cpuinfo is missing or has no model line; the heading is still
        // printed.
        string cpu = "?";
        try { cpu = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':')[1].Trim() ?? "?"; }
        catch (IOException) { }
        return $"{Environment.ProcessorCount} cores ({cpu}), {GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / 1e9:0} GB";
    }
}
