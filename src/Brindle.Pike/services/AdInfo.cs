namespace Brindle.Ads;

/// <summary>What the mediation SDK tells about a served ad.</summary>
public sealed record AdInfo(string NetworkName, string AdUnitIdentifier, string AdFormat, double Revenue, string Placement);

/// <summary>The reward a watched video pays.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message);
