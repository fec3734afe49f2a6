/*
 * Forwards messages unchanged to the engine's log, apart from LogFormat, which fills in its
 * arguments first.
 */
using System.Globalization;

namespace Brindle.Analytics;

/// <summary>Plain messages to the engine's log at its three levels.</summary>
public static class BrindleLogger
{
    /// <summary>
    /// The full name is needed because Log alone means this method here.
    /// </summary>
    public static void Log(string message) => Brindle.Engine.Hosting.Log.Info(message);
    public static void LogError(string message) => Brindle.Engine.Hosting.Log.Error(message);
    /// <summary>
    /// Invariant culture writes 1.5 with a point on any system.
    /// </summary>
    public static void LogFormat(string format, params object?[] args) => Brindle.Engine.Hosting.Log.Info(string.Format(CultureInfo.InvariantCulture, format, args));
    public static void LogWarning(string message) => Brindle.Engine.Hosting.Log.Warning(message);
}
