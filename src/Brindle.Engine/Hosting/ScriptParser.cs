/*
 * Turns automation script text into the list of steps that ScriptRunner plays in order. ParseFile
 * reads the file and hands its text to Parse, which walks the lines and gives each command line to
 * ParseLine. The first bad line throws a ScriptException, so a caller gets the whole script or
 * nothing. ParseKey is used twice: here to reject unknown key names, and by ScriptRunner to turn
 * the stored name into a Key.
 */
using System.Globalization;
using System.Numerics;

namespace Brindle.Engine.Hosting;

/// <summary>
/// Reads automation scripts: one command a line (<c>wait SECONDS</c>, <c>tap PATH</c>, <c>drag PATH DX DY</c>,
/// <c>screenshot FILE</c>, <c>key NAME</c>, <c>quit</c>); blank lines and lines starting with <c>#</c> are ignored.
/// Paths may contain spaces: a tap takes the rest of the line, a drag everything before its two numbers.
/// </summary>
public static class ScriptParser
{
    const string Commands = "wait, tap, drag, screenshot, key or quit";
    /// <summary>Key names a script may press: escape (back), enter, 1 to 9, left, right, pageup, pagedown.</summary>
    public const string KeyNames = "escape, enter, 1-9, left, right, pageup, pagedown";

    public static IReadOnlyList<ScriptStep> ParseFile(string file)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException(file, 0, $"cannot be read ({e.Message})");
        }
        return Parse(text, file);
    }

    public static IReadOnlyList<ScriptStep> Parse(string text, string source = "script")
    {
        var steps = new List<ScriptStep>();
        // Blank lines stay in the array, so i + 1 below is the line number an editor shows.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            steps.Add(ParseLine(line, i + 1, source));
        }
        return steps;
    }

    static ScriptStep ParseLine(string line, int n, string source)
    {
        // Splits at the first space or tab. Only the command word is matched without regard to
        // case; object paths and file names keep theirs.
        int space = line.IndexOfAny([' ', '\t']);
        string word = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        ScriptException Bad(string problem) => new(source, n, problem);

        switch (word.ToLowerInvariant())
        {
            case "wait":
                if (!TryNumber(rest, out var seconds) || seconds < 0)
                    throw Bad($"'wait' needs a number of seconds (0 or more), got '{rest}'");
                return new ScriptStep(ScriptCommand.Wait, n, Seconds: seconds);
            case "tap":
                if (rest.Length == 0) throw Bad("'tap' needs the path of an object or a point, for example 'tap Canvas/Play' or 'tap 540 1600'");
                var xy = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                // Exactly two numbers make a point, so 'tap 540 1600' sets Point while 'tap
                // Canvas/Play 2' stays a path. An object whose path is itself two numbers cannot
                // be tapped by path.
                if (xy.Length == 2 && TryNumber(xy[0], out var x) && TryNumber(xy[1], out var y))
                {
                    // Checked against the reference frame, not the real screen, because
                    // ScriptRunner scales the point later. The edges are allowed. The message
                    // spells out 1080 and 1920, so it must change along with ReferenceSize.
                    if (x < 0 || y < 0 || x > ScriptStep.ReferenceSize.X || y > ScriptStep.ReferenceSize.Y)
                        throw Bad($"'tap {rest}' is off the screen: a point is X 0..1080 and Y 0..1920, from the top left");
                    return new ScriptStep(ScriptCommand.Tap, n, Argument: rest, Point: new Vector2((float)x, (float)y));
                }
                return new ScriptStep(ScriptCommand.Tap, n, Argument: rest);
            case "drag":
                var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                // The numbers are taken from the end so that the path may hold spaces: 'drag
                // Canvas/My Item 0 -200' gives path 'Canvas/My Item' and delta (0, -200).
                if (parts.Length < 3 || !TryNumber(parts[^2], out var dx) || !TryNumber(parts[^1], out var dy))
                    throw Bad($"'drag' needs PATH DX DY (the move in screen pixels), got '{rest}'");
                var path = string.Join(' ', parts[..^2]);
                return new ScriptStep(ScriptCommand.Drag, n, Argument: path, Delta: new Vector2((float)dx, (float)dy));
            case "screenshot":
                if (rest.Length == 0) throw Bad("'screenshot' needs a file name, for example 'screenshot shots/menu.png'");
                return new ScriptStep(ScriptCommand.Screenshot, n, Argument: rest);
            case "key":
                // Checking the name now makes a misspelt key stop the load instead of doing
                // nothing during play.
                if (ParseKey(rest) == null) throw Bad($"'key' needs a key name ({KeyNames}), got '{rest}'");
                return new ScriptStep(ScriptCommand.Key, n, Argument: rest.ToLowerInvariant());
            case "quit":
                if (rest.Length != 0) throw Bad($"'quit' takes nothing after it, got '{rest}'");
                return new ScriptStep(ScriptCommand.Quit, n);
            default:
                throw Bad($"unknown command '{word}' (expected {Commands})");
        }
    }

    /// <summary>The key a script name stands for, or null.</summary>
    public static Key? ParseKey(string name) => name.ToLowerInvariant() switch
    {
        "escape" or "back" => Key.Escape,
        "enter" => Key.Enter,
        "left" => Key.Left,
        "right" => Key.Right,
        "pageup" => Key.PageUp,
        "pagedown" => Key.PageDown,
        [var d] when d is >= '1' and <= '9' => Key.Digit1 + (d - '1'),
        _ => null,
    };

    /// <summary>
    /// The invariant culture reads '0.5' alike on every machine. NaN must be refused here because
    /// it would slip past range checks such as seconds &lt; 0.
    /// </summary>
    static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
