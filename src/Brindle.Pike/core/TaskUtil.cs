using System.Collections;
using System.Globalization;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;

namespace Brindle.Pike;

/// <summary>Delayed steps and per-frame fades, each a routine owned by a host component.</summary>
public static partial class TaskUtil
{
    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds (at least one frame later).</summary>
    public static Routine Schedule(Component mon, Action action, float delay) => mon.StartRoutine(DelayRoutine(action, delay));

    public static IEnumerator DelayRoutine(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    /// <summary>A short clock text: leading zero fields are dropped, the first one kept has two digits (05:30, 1:00:00:00, 00).</summary>
    public static string SecondsToString(TimeSpan t)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "{0:D}:{1:D2}:{2:D2}:{3:D2}", t.Days, t.Hours, t.Minutes, t.Seconds);
        int lastColon = -1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c is >= '1' and <= '9') break;
            if (c == ':') lastColon = i;
        }
        return lastColon < 0 ? text : text[(lastColon + 1)..];
    }
}
