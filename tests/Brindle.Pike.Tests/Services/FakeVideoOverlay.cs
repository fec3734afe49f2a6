using Brindle.Ads;

namespace Brindle.Pike.Tests.Services;

/// <summary>An overlay with no drawing: it only remembers what it was given.</summary>
sealed class FakeVideoOverlay : IVideoOverlay
{
    public RewardedVideoSession? Session;
    public int Opened, Closed;

    public void Open(RewardedVideoSession session)
    {
        Session = session;
        Opened++;
    }

    public void Close() => Closed++;

    /// <summary>Set false to play the overlay vanishing under the service.</summary>
    public bool IsOpen { get; set; } = true;
}
