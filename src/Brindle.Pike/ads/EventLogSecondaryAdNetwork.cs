using Brindle.Analytics;

namespace Brindle.Ads;

/// <summary>The secondary ad network on the desktop: starting it leaves a line in the event log.</summary>
public sealed class EventLogSecondaryAdNetwork : ISecondaryAdNetwork
{
    public const string ServiceName = "ad_network";

    readonly EventLog log;

    public EventLogSecondaryAdNetwork(EventLog log) => this.log = log;

    public void Initialize() => log.Append(ServiceName, "initialize", []);
}
