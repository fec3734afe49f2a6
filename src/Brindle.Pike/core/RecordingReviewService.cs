/*
 * Records a review call by method name, then invokes its callback synchronously, so callers get
 * the answer before the call returns.
 */
namespace Brindle.Pike;

public sealed class RecordingReviewService : RecordingService, IReviewService
{
    /// <summary>What the next request answers.</summary>
    public bool Grants { get; set; } = true;

    public void RequestReviewFlow(Action<bool> onAnswer)
    {
        Record(nameof(RequestReviewFlow));
        onAnswer(Grants);
    }

    public void LaunchReviewFlow(Action done)
    {
        Record(nameof(LaunchReviewFlow));
        done();
    }
}
