namespace Brindle.Ads;

/// <summary>Arguments of the reward events: which placement the video was shown for and what it paid.</summary>
public sealed class AdPlacement : EventArgs
{
    private readonly string rewardName;
    private readonly int rewardAmount;
    private readonly string placementName;

    public AdPlacement(string placementName, string rewardName, int rewardAmount)
    {
        this.placementName = placementName;
        this.rewardName = rewardName;
        this.rewardAmount = rewardAmount;
    }

    public string GetPlacementName() => placementName;
    public string GetRewardName() => rewardName;
    public int GetRewardAmount() => rewardAmount;

    public override string ToString() => $"{placementName}: {rewardAmount} {rewardName}";
}
