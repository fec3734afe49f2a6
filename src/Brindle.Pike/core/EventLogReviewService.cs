using Brindle.Analytics;

namespace Brindle.Pike;

/// <summary>
/// The store review on the desktop: the request is always granted and logged; the flow shows the small review card
/// (where the store page would open) and ends when the card goes.
/// </summary>
public sealed class EventLogReviewService : IReviewService
{
    public const string ServiceName = "store_review";

    readonly EventLog log;

    public EventLogReviewService(EventLog log) => this.log = log;

    public void RequestReviewFlow(Action<bool> onAnswer)
    {
        log.Append(ServiceName, "request_review_flow", []);
        onAnswer(true);
    }

    public void LaunchReviewFlow(Action done)
    {
        log.Append(ServiceName, "launch_review_flow", []);
        if (ReviewCard.instance is { } card) card.Show(done);
        else done();
    }
}
