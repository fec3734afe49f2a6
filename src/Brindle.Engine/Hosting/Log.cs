namespace Brindle.Engine.Hosting;

public enum LogLevel { Info, Warning, Error, Problem }

/// <summary>
/// The engine log. <see cref="Enabled"/> is the game's switch for its own messages; problems a player or
/// designer can cause (broken content, an unreadable save) are always reported through <see cref="Problem"/>.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static readonly List<string> recent = new();

    public static bool Enabled { get; set; } = true;
    public static Action<LogLevel, string> Sink { get; set; } = (level, msg) => Console.Error.WriteLine($"[{level}] {msg}");

    public static void Info(string message) { if (Enabled) Write(LogLevel.Info, message); }
    public static void Warning(string message) { if (Enabled) Write(LogLevel.Warning, message); }
    public static void Error(string message) { if (Enabled) Write(LogLevel.Error, message); }
    public static void Problem(string message) => Write(LogLevel.Problem, message);
    /// <summary>Output of the tools (scripts, the play bot): written even when the game's log is off.</summary>
    public static void Note(string message) => Write(LogLevel.Info, message);

    /// <summary>The last messages written (for tests and bug reports).</summary>
    public static IReadOnlyList<string> Recent { get { lock (gate) return recent.ToArray(); } }
    public static void ClearRecent() { lock (gate) recent.Clear(); }

    static void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            recent.Add($"{level}: {message}");
            if (recent.Count > 500) recent.RemoveRange(0, 100);
        }
        Sink(level, message);
    }
}
