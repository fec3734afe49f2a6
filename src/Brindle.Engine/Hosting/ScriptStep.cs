using System.Globalization;
using System.Numerics;

namespace Brindle.Engine.Hosting;

public enum ScriptCommand { Wait, Tap, Drag, Screenshot, Quit, Key }

/// <summary>One line of an automation script.</summary>
/// <param name="Point">A tap on a point rather than an object: in the 1080 x 1920 reference frame, from the top left.</param>
public sealed record ScriptStep(ScriptCommand Command, int Line, double Seconds = 0, string Argument = "", Vector2 Delta = default, Vector2? Point = null)
{
    /// <summary>The frame that <see cref="Point"/> is given in; it is stretched to the screen.</summary>
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    public override string ToString() => Command switch
    {
        ScriptCommand.Wait => $"wait {Seconds.ToString(CultureInfo.InvariantCulture)}",
        ScriptCommand.Tap when Point is { } p => $"tap {p.X.ToString(CultureInfo.InvariantCulture)} {p.Y.ToString(CultureInfo.InvariantCulture)}",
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
