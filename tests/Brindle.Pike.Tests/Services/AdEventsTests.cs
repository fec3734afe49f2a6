/*
 * Checks the ad manager's events: who the sender is, what arrives, and that subscriptions hold up
 * when threads change them together. Each test builds a manager on a fake video SDK and raises
 * events through the manager's own On... methods, so no ad has to be shown.
 */
using Brindle.Ads;

namespace Brindle.Pike.Tests.Services;

public sealed class AdEventsTests : ServiceTest
{
    [Fact]
    public void Raisers_call_handlers_with_the_manager_as_sender_and_nothing_once_removed()
    {
        var manager = new MaxAdManager(new FakeRewardedVideoSdk(() => 0));
        var placement = new AdPlacement("P", "coins", 3);
        object? sender = null;
        AdPlacement? got = null;
        void Handler(object? s, AdPlacement e) { sender = s; got = e; }

        manager.RewardedAdsGetCoin += Handler;
        manager.OnRewardedAdsGetCoin(placement);
        Assert.Same(manager, sender);
        Assert.Same(placement, got);
        Assert.Equal(("P", "coins", 3), (got!.GetPlacementName(), got.GetRewardName(), got.GetRewardAmount()));

        // Cleared so that the placement from the first call cannot pass for a second delivery.
        got = null;
        manager.RewardedAdsGetCoin -= Handler;
        manager.OnRewardedAdsGetCoin(placement);
        Assert.Null(got);
        manager.OnRewardedAdReady(EventArgs.Empty); // no handlers: nothing happens
    }

    [Fact]
    public void Handlers_added_and_removed_from_many_threads_at_once_are_none_lost()
    {
        var manager = new MaxAdManager(new FakeRewardedVideoSdk(() => 0));
        int calls = 0;
        const int threads = 8, perThread = 500;
        var keep = Enumerable.Range(0, threads * perThread).Select(_ => new EventHandler((_, _) => Interlocked.Increment(ref calls))).ToArray();
        // These handlers throw, so a removal that got lost makes the raise below fail.
        var drop = Enumerable.Range(0, threads * perThread).Select(_ => new EventHandler((_, _) => throw new InvalidOperationException("removed handler ran"))).ToArray();

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            // Each worker owns its own slice, for example 500 to 999 for t = 1, so the only thing
            // the workers share is the event itself.
            for (int i = t * perThread; i < (t + 1) * perThread; i++)
            {
                manager.RewardedAdDismissed += drop[i];
                manager.RewardedAdDismissed += keep[i];
                manager.RewardedAdDismissed -= drop[i];
            }
        });
        manager.OnRewardedAdDismissed(EventArgs.Empty);

        // All 8 * 500 = 4000 kept handlers must run exactly once; a lost addition would lower the
        // count.
        Assert.Equal(threads * perThread, calls);
    }
}
