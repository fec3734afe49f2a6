/*
 * Implements the analytics interface by handing each call's name and arguments to the inherited
 * Record, with settable properties that decide the dependency status and whether logging fails.
 */
using Brindle.Pike;

namespace Brindle.Analytics;

/// <summary>An analytics stand-in that records every call; its dependency check answers <see cref="Status"/>.</summary>
public sealed class RecordingAnalyticsService : RecordingService, IAnalyticsService
{
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;
    /// <summary>When set, <see cref="LogEvent"/> throws it (a broken SDK).</summary>
    public Exception? FailLogEventWith { get; set; }

    public void SetLogLevel(AnalyticsLogLevel level) => Record(nameof(SetLogLevel), level);

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Record(nameof(CheckAndFixDependenciesAsync));
        // The task is already completed, so awaiting it continues without a wait. Status is read
        // during the call, so set it beforehand.
        return Task.FromResult(Status);
    }

    public object GetDefaultApp()
    {
        Record(nameof(GetDefaultApp));
        return this;
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => Record(nameof(SetAnalyticsCollectionEnabled), enabled);

    public void SetUserId(string userId) => Record(nameof(SetUserId), userId);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        // Thrown before Record, so a failed call leaves no trace among the recorded ones.
        if (FailLogEventWith != null) throw FailLogEventWith;
        // The list is copied, so the record keeps its entries even if the caller reuses its own
        // list.
        Record(nameof(LogEvent), name, parameters.ToList());
    }
}
