namespace Brindle.Analytics;

/// <summary>Install attribution and marketing events.</summary>
public interface IAttributionService
{
    void SetCustomerUserId(string id);
    /// <summary><paramref name="conversionListener"/> receives the service's conversion callbacks (the game ignores them).</summary>
    void Init(string devKey, string appId, object? conversionListener);
    void Start();
    /// <summary>Raised on the main thread when the service answers its start request.</summary>
    event EventHandler<AttributionResponseEventArgs>? RequestResponse;
    void SendEvent(string name, Dictionary<string, string> parameters);
    void LogAdRevenue(string monetizationNetwork, string mediationNetwork, string currency, double revenue, Dictionary<string, string> additionalParameters);
}
