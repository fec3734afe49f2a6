/*
 * Forwards each read to the clock of Runtime.Current, looked up at that moment, so nothing is
 * cached here and values follow the current runtime.
 */
using Brindle.Engine.Hosting;

namespace Brindle.Engine.Timing;

/// <summary>Read access to the running clock.</summary>
public static class Time
{
    public static float DeltaTime => Runtime.Current.Clock.DeltaTime;
    public static float UnscaledDeltaTime => Runtime.Current.Clock.UnscaledDeltaTime;
    public static double Now => Runtime.Current.Clock.Now;
    public static double RealNow => Runtime.Current.Clock.RealNow;
    public static long FrameCount => Runtime.Current.Clock.FrameCount;
}
