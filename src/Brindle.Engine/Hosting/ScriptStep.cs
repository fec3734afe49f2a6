using System.Globalization;
using System.Numerics;

namespace Brindle.Engine.Hosting;

public enum ScriptCommand { Wait, Tap, Drag, Screenshot, Quit, Key }

/// <summary>One line of an automation script.</summary>
public sealed record ScriptStep(ScriptCommand Command, int Line, double Seconds = 0, string Argument = "", Vector2 Delta = default)
{
    public override string ToString() => Command switch
    {
        ScriptCommand.Wait => $"wait {Seconds.ToString(CultureInfo.InvariantCulture)}",
        ScriptCommand.Tap => $"tap {Argument}",
        ScriptCommand.Drag => $"drag {Argument} {Delta.X.ToString(CultureInfo.InvariantCulture)} {Delta.Y.ToString(CultureInfo.InvariantCulture)}",
        ScriptCommand.Screenshot => $"screenshot {Argument}",
        ScriptCommand.Key => $"key {Argument}",
        _ => "quit",
    };
}

/// <summary>A script line that cannot be read; the message names the file and line.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string source, int line, string problem) : base($"{source}:{line}: {problem}")
    {
        ScriptFile = source;
        Line = line;
        Problem = problem;
    }

    public string ScriptFile { get; }
    public int Line { get; }
    public string Problem { get; }
}
