using System.Diagnostics;
using System.Globalization;

namespace Brindle.Bench.Startup;

/// <summary>
/// One child process timed from the moment it is started: each "pike-timing EVENT key=value ..." line it prints
/// is stamped with the bench's clock on arrival. Stops the child once <c>stopAfter</c> has been seen.
/// </summary>
public sealed class ChildRun
{
    public Dictionary<string, double> At { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, long> Values { get; } = new(StringComparer.Ordinal);
    public long PeakRssAtStop { get; private set; } = -1;
    public int ExitCode { get; private set; }
    public string Errors { get; private set; } = "";

    /// <summary>When the event's line arrived, in ms after the start; fails with what the child printed on its error output.</summary>
    public double Time(string what) =>
        At.TryGetValue(what, out var ms) ? ms : throw new InvalidOperationException($"the child never reported {what} (exit {ExitCode}): {Errors}");

    public long Value(string what) =>
        Values.TryGetValue(what, out var v) ? v : throw new InvalidOperationException($"the child never reported {what} (exit {ExitCode}): {Errors}");

    /// <summary>Windows that crashed before drawing anything (the display connection failing under load), started again.</summary>
    public static int WindowStartCrashes { get; private set; }

    public static ChildRun Start(string file, IEnumerable<string> args, string? display, string? stopAfter = null, double timeoutSeconds = 600)
    {
        var list = args.ToList();
        for (int attempt = 0; ; attempt++)
        {
            var run = StartOnce(file, list, display, stopAfter, timeoutSeconds);
            // A segfault before the first frame is the window failing to come up, not what is measured.
            if (display == null || run.ExitCode != 139 || run.At.Count > 0 || attempt == 2) return run;
            WindowStartCrashes++;
        }
    }

    static ChildRun StartOnce(string file, IEnumerable<string> args, string? display, string? stopAfter, double timeoutSeconds)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["PIKE_TIMINGS"] = "1";
        if (display != null) psi.Environment["DISPLAY"] = display;
        var run = new ChildRun();
        var errors = new System.Text.StringBuilder();
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + file);
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (!line.StartsWith("pike-timing ", StringComparison.Ordinal)) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            run.At[parts[1]] = ms;
            foreach (var kv in parts.Skip(2))
            {
                int eq = kv.IndexOf('=');
                if (eq > 0 && long.TryParse(kv[(eq + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                    run.Values[parts[1] + "." + kv[..eq]] = v;
            }
            if (parts[1] == stopAfter)
            {
                run.PeakRssAtStop = PeakRss(p.Id);
                p.Kill();
                break;
            }
            if (DateTime.UtcNow > deadline)
            {
                p.Kill();
                break;
            }
        }
        p.WaitForExit();
        run.ExitCode = p.ExitCode;
        lock (errors) run.Errors = errors.ToString();
        return run;
    }

    static long PeakRss(int pid)
    {
        try
        {
            foreach (var l in File.ReadLines($"/proc/{pid}/status"))
                if (l.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(l[6..].Trim().Replace(" kB", ""), CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        return -1;
    }
}
