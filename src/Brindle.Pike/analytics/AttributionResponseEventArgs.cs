namespace Brindle.Analytics;

/// <summary>Arguments of the attribution service's answer to its start request.</summary>
public sealed class AttributionResponseEventArgs : EventArgs
{
    public AttributionResponseEventArgs(int statusCode = 200, string? errorDescription = null)
    {
        this.statusCode = statusCode;
        this.errorDescription = errorDescription;
    }

    public readonly int statusCode;
    public readonly string? errorDescription;
}
