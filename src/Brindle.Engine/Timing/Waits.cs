namespace Brindle.Engine.Timing;

/// <summary>
/// What a routine may yield: null (next frame), <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>,
/// <see cref="WaitUntil"/>, another <see cref="Routine"/> (until it ends) or a nested enumerator.
/// </summary>
public static class Wait
{
    // Waits are read once when yielded and never change, so one object per length serves every routine:
    // a routine that waits the same time each loop allocates nothing after the first.
    const int MaxShared = 512;
    static readonly Dictionary<float, WaitSeconds> seconds = new();
    static readonly Dictionary<float, WaitRealSeconds> realSeconds = new();

    public static WaitSeconds Seconds(float seconds) => Shared(Wait.seconds, seconds, s => new WaitSeconds(s));
    public static WaitRealSeconds RealSeconds(float seconds) => Shared(realSeconds, seconds, s => new WaitRealSeconds(s));

    static T Shared<T>(Dictionary<float, T> table, float length, Func<float, T> make)
    {
        lock (table)
        {
            if (table.TryGetValue(length, out var wait)) return wait;
            wait = make(length);
            if (table.Count < MaxShared) table[length] = wait;
            return wait;
        }
    }

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

/// <summary>Resumes on the first frame at least this many seconds of game time later (never the same frame).</summary>
public sealed record WaitSeconds(float Seconds);

/// <summary>Like <see cref="WaitSeconds"/> on the unscaled clock.</summary>
public sealed record WaitRealSeconds(float Seconds);

/// <summary>Resumes on the first frame on which the condition holds (checked from the next frame).</summary>
public sealed record WaitUntil(Func<bool> Condition);
