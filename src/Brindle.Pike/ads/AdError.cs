namespace Brindle.Ads;

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message);
