using System.Collections;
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
}
