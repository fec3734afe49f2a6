namespace Brindle.Ads;

/// <summary>The reward a watched video pays.</summary>
public sealed record AdReward(string Label, int Amount);
