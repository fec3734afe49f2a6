using System.Collections;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;

namespace Brindle.Pike;

/// <summary>Starts the store's in-app review flow; the game never waits for it.</summary>
public class ReviewClient : Component
{
    /// <summary>The review service; the one in <see cref="PikeServices"/> when not set.</summary>
    public IReviewService? reviewManager;
    /// <summary>True once the service granted a review flow.</summary>
    public bool playReviewInfo;

    public void StartRequestReview() => StartRoutine(RequestReview());

    IEnumerator RequestReview()
    {
        var service = reviewManager ?? PikeServices.Review;
        bool? granted = null;
        service.RequestReviewFlow(ok => granted = ok);
        yield return Wait.Until(() => granted != null);
        if (granted != true) yield break;
        playReviewInfo = true;
        bool done = false;
        service.LaunchReviewFlow(() => done = true);
        yield return Wait.Until(() => done);
    }
}
