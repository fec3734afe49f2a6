namespace Brindle.Analytics;

/// <summary>The social SDK on the desktop: ready at once; each call leaves a line in the event log.</summary>
public sealed class EventLogSocialSdk : ISocialSdk
{
    public const string ServiceName = "social";

    readonly EventLog log;

    public EventLogSocialSdk(EventLog log) => this.log = log;

    public bool IsInitialized { get; private set; }

    public void Init(Action onReady)
    {
        log.Append(ServiceName, "init", []);
        IsInitialized = true;
        onReady();
    }

    public void ActivateApp() => log.Append(ServiceName, "activate_app", []);
}
