/*
 * Implements the social SDK by recording its calls, with initialization that completes either
 * inside Init or later through CompleteInit.
 */
using Brindle.Pike;

namespace Brindle.Analytics;

public sealed class RecordingSocialSdk : RecordingService, ISocialSdk
{
    public bool IsInitialized { get; set; }

    /// <summary>When false, <see cref="Init"/> keeps the callback until <see cref="CompleteInit"/>.</summary>
    public bool CompletesAtOnce { get; set; } = true;
    Action? pending;

    public void Init(Action onReady)
    {
        Record(nameof(Init));
        // Stored before the check because CompleteInit takes the callback from this field.
        pending = onReady;
        if (CompletesAtOnce) CompleteInit();
    }

    public void CompleteInit()
    {
        IsInitialized = true;
        var p = pending;
        // Cleared before the callback runs, so completing again does not repeat it, and an Init
        // made from within the callback keeps its own.
        pending = null;
        p?.Invoke();
    }

    public void ActivateApp() => Record(nameof(ActivateApp));
}
