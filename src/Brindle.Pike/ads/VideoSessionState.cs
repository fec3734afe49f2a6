namespace Brindle.Ads;

public enum VideoSessionState
{
    /// <summary>The video runs and the countdown falls.</summary>
    Playing,
    /// <summary>The player pressed close early: the video is paused while they choose.</summary>
    ConfirmingClose,
    /// <summary>Watched to the end: the reward is earned, only closing is left.</summary>
    Finished,
    Closed,
}
