/*
 * Implements the attribution interface on top of an EventLog. Identity and keys are simply held in
 * properties, while events and ad revenue become log entries under one service name. Start
 * schedules a successful answer, code 200, for whoever has subscribed to RequestResponse by the
 * time it fires.
 */
using Brindle.Pike;

namespace Brindle.Analytics;

/// <summary>The attribution service on the desktop: events go to the event log; it answers its start at once.</summary>
public sealed class EventLogAttributionService : IAttributionService
{
    public const string ServiceName = "attribution";

    readonly EventLog log;

    public EventLogAttributionService(EventLog log) => this.log = log;

    public string CustomerUserId { get; private set; } = "";
    public string DevKey { get; private set; } = "";
    public string AppId { get; private set; } = "";
    public bool Started { get; private set; }

    public event EventHandler<AttributionResponseEventArgs>? RequestResponse;

    public void SetCustomerUserId(string id) => CustomerUserId = id;

    public void Init(string devKey, string appId, object? conversionListener)
    {
        DevKey = devKey;
        AppId = appId;
    }

    public void Start()
    {
        // Started is never cleared, so an instance schedules at most one answer however often
        // Start is called.
        if (Started) return;
        // Set before scheduling, so a second call that arrives ahead of the answer is ignored too.
        Started = true;
        // The real service answers over the network; here the answer comes on the next frame.
        TaskUtil.Schedule(ServiceHost.Instance, () => RequestResponse?.Invoke(this, new AttributionResponseEventArgs(200)), 0);
    }

    public void SendEvent(string name, Dictionary<string, string> parameters) =>
        log.Append(ServiceName, name, parameters.Select(p => new KeyValuePair<string, object>(p.Key, p.Value)));

    public void LogAdRevenue(string monetizationNetwork, string mediationNetwork, string currency, double revenue, Dictionary<string, string> additionalParameters)
    {
        var all = new List<KeyValuePair<string, object>>
        {
            new("monetization_network", monetizationNetwork),
            new("mediation_network", mediationNetwork),
            new("currency", currency),
            new("revenue", revenue),
        };
        // Appended to a list rather than merged by key: an additional "currency" entry would stand
        // beside the one above, neither replacing it nor throwing.
        all.AddRange(additionalParameters.Select(p => new KeyValuePair<string, object>(p.Key, p.Value)));
        log.Append(ServiceName, "ad_revenue", all);
    }
}
