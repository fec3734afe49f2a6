namespace Brindle.Engine.Timing;

/// <summary>The one clock of a run. Game time equals real time unless <see cref="TimeScale"/> is changed.</summary>
public sealed class Clock
{
    public double Now { get; private set; }
    public double RealNow { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;

    internal void Advance(double realSeconds)
    {
        UnscaledDeltaTime = (float)realSeconds;
        DeltaTime = (float)(realSeconds * TimeScale);
        RealNow += realSeconds;
        Now += realSeconds * TimeScale;
        FrameCount++;
    }
}
