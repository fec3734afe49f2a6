namespace Brindle.Engine.Timing;

/// <summary>
/// What a routine may yield: null (next frame), <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>,
/// <see cref="WaitUntil"/>, another <see cref="Routine"/> (until it ends) or a nested enumerator.
/// </summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

/// <summary>Resumes on the first frame at least this many seconds of game time later (never the same frame).</summary>
public sealed record WaitSeconds(float Seconds);

/// <summary>Like <see cref="WaitSeconds"/> on the unscaled clock.</summary>
public sealed record WaitRealSeconds(float Seconds);

/// <summary>Resumes on the first frame on which the condition holds (checked from the next frame).</summary>
public sealed record WaitUntil(Func<bool> Condition);
