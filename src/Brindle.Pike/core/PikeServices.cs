using Brindle.Ads;
using Brindle.Analytics;
using Brindle.Engine.Hosting;

namespace Brindle.Pike;

/// <summary>
/// The outside services the game reaches. Boot code puts the real (or desktop) ones here; by default, and
/// after every engine reset, they are recording stand-ins.
/// </summary>
public static class PikeServices
{
    static PikeServices()
    {
        Reset();
        Runtime.Resetting += Reset;
    }

    public static IAttributionService Attribution { get; set; } = null!;
    public static ISocialSdk Social { get; set; } = null!;
    public static ISecondaryAdNetwork SecondaryAdNetwork { get; set; } = null!;
    public static IReviewService Review { get; set; } = null!;

    public static void Reset()
    {
        Attribution = new RecordingAttributionService();
        Social = new RecordingSocialSdk();
        SecondaryAdNetwork = new RecordingSecondaryAdNetwork();
        Review = new RecordingReviewService();
    }
}
