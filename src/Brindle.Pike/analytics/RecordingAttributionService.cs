/*
 * Implements the attribution interface by passing each call to the inherited Record. Nothing
 * answers by itself: the caller decides when RequestResponse fires, and with which status code.
 */
using Brindle.Pike;

namespace Brindle.Analytics;

public sealed class RecordingAttributionService : RecordingService, IAttributionService
{
    public event EventHandler<AttributionResponseEventArgs>? RequestResponse;

    public void SetCustomerUserId(string id) => Record(nameof(SetCustomerUserId), id);
    public void Init(string devKey, string appId, object? conversionListener) => Record(nameof(Init), devKey, appId, conversionListener);
    /// <summary>
    /// Raises no event; listeners hear nothing until RaiseRequestResponse is called.
    /// </summary>
    public void Start() => Record(nameof(Start));
    /// <summary>
    /// The dictionary is copied so that later changes by the caller do not alter what was recorded.
    /// </summary>
    public void SendEvent(string name, Dictionary<string, string> parameters) => Record(nameof(SendEvent), name, new Dictionary<string, string>(parameters));

    public void LogAdRevenue(string monetizationNetwork, string mediationNetwork, string currency, double revenue, Dictionary<string, string> additionalParameters) =>
        Record(nameof(LogAdRevenue), monetizationNetwork, mediationNetwork, currency, revenue, new Dictionary<string, string>(additionalParameters));

    /// <summary>Plays the service's answer (as after <see cref="Start"/>).</summary>
    public void RaiseRequestResponse(int statusCode = 200) => RequestResponse?.Invoke(this, new AttributionResponseEventArgs(statusCode));

    /// <summary>
    /// An event without subscribers is null, hence the 0. A handler subscribed twice counts twice.
    /// </summary>
    public int ResponseListenerCount => RequestResponse?.GetInvocationList().Length ?? 0;
}
