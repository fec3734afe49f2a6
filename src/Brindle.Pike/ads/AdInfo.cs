namespace Brindle.Ads;

/// <summary>What the mediation SDK tells about a served ad.</summary>
public sealed record AdInfo(string NetworkName, string AdUnitIdentifier, string AdFormat, double Revenue, string Placement);
