namespace Brindle.Analytics;

public enum AnalyticsLogLevel { Debug, Error }

/// <summary>Result of the analytics SDK's dependency check.</summary>
public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailableOther }

/// <summary>One typed event parameter: a text or a double.</summary>
public sealed record AnalyticsParameter
{
    public AnalyticsParameter(string name, string value) { Name = name; Text = value; }
    public AnalyticsParameter(string name, double value) { Name = name; Number = value; }

    public string Name { get; }
    public string? Text { get; }
    public double? Number { get; }

    public object Value => Text ?? (object)Number!.Value;
}

/// <summary>The analytics service as the game uses it.</summary>
public interface IAnalyticsService
{
    void SetLogLevel(AnalyticsLogLevel level);
    /// <summary>Checks and fixes the SDK's dependencies in the background.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
    /// <summary>The default app instance; the SDK is usable once it is taken.</summary>
    object GetDefaultApp();
    void SetAnalyticsCollectionEnabled(bool enabled);
    void SetUserId(string userId);
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
