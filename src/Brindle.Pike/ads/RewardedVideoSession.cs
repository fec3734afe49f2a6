namespace Brindle.Ads;

/// <summary>
/// One showing of a local video, independent of how it is drawn: the countdown, the early-close question and
/// the outcome. The service advances it; the overlay reads it and forwards the player's presses.
/// </summary>
public sealed class RewardedVideoSession
{
    readonly Action onRewardEarned;
    readonly Action<bool> onClosed;

    public RewardedVideoSession(float length, AdReward reward, Action onRewardEarned, Action<bool> onClosed)
    {
        Length = length;
        Reward = reward;
        this.onRewardEarned = onRewardEarned;
        this.onClosed = onClosed;
    }

    public float Length { get; }
    public AdReward Reward { get; }
    public float Elapsed { get; private set; }
    public VideoSessionState State { get; private set; } = VideoSessionState.Playing;
    public bool Rewarded { get; private set; }

    /// <summary>Whole seconds left on the countdown (5, 4 … 1, then 0 at the end).</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, Length - Elapsed) - 1e-4);
    public float Progress => Length <= 0 ? 1 : Math.Clamp(Elapsed / Length, 0, 1);

    public void Advance(float seconds)
    {
        if (State != VideoSessionState.Playing || seconds <= 0) return;
        Elapsed = Math.Min(Length, Elapsed + seconds);
        if (Elapsed < Length) return;
        State = VideoSessionState.Finished;
        Rewarded = true;
        onRewardEarned();
    }

    /// <summary>The close control: closes a finished video, asks first while it still plays.</summary>
    public void RequestClose()
    {
        switch (State)
        {
            case VideoSessionState.Playing: State = VideoSessionState.ConfirmingClose; break;
            case VideoSessionState.Finished: Close(); break;
        }
    }

    /// <summary>"Keep watching" in the question: the video resumes where it paused.</summary>
    public void KeepWatching()
    {
        if (State == VideoSessionState.ConfirmingClose) State = VideoSessionState.Playing;
    }

    /// <summary>"Give up" in the question: closes without the reward.</summary>
    public void GiveUp()
    {
        if (State == VideoSessionState.ConfirmingClose) Close();
    }

    /// <summary>A tap on the video itself (an ad click).</summary>
    public event Action? Clicked;

    public void Click()
    {
        if (State != VideoSessionState.Closed) Clicked?.Invoke();
    }

    /// <summary>The video went away without the player closing it: it ends as it stands.</summary>
    public void Abort()
    {
        if (State != VideoSessionState.Closed) Close();
    }

    void Close()
    {
        State = VideoSessionState.Closed;
        onClosed(Rewarded);
    }
}
