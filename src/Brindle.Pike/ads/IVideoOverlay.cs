namespace Brindle.Ads;

/// <summary>Draws a local video session above everything and sends the player's presses to it.</summary>
public interface IVideoOverlay
{
    void Open(RewardedVideoSession session);
    void Close();
    /// <summary>False once the overlay is gone, for instance torn down with the scene.</summary>
    bool IsOpen { get; }
}
