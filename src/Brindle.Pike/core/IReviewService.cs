namespace Brindle.Pike;

/// <summary>The store's in-app review flow.</summary>
public interface IReviewService
{
    /// <summary>Asks for a review flow; the callback tells whether one was granted.</summary>
    void RequestReviewFlow(Action<bool> onAnswer);
    /// <summary>Shows the granted flow; the callback runs when it is over.</summary>
    void LaunchReviewFlow(Action done);
}
