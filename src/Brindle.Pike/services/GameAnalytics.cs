using System.Globalization;
using Brindle.Pike;

namespace Brindle.Analytics;

/// <summary>Owns the names and parameters of the events that leave the game.</summary>
public static class GameAnalytics
{
    public static void SendLevelCompletionToAttribution(int level) =>
        PikeServices.Attribution.SendEvent("af_level_achieved", new Dictionary<string, string> { ["level"] = level.ToString(CultureInfo.InvariantCulture) });
}
