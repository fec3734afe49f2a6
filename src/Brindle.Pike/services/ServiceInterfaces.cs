using Brindle.Engine.Hosting;

namespace Brindle.Pike;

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

/// <summary>The social network's SDK: only started and told about app activations.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    void Init(Action onReady);
    void ActivateApp();
}

/// <summary>The secondary ad network used by the mediation; only started.</summary>
public interface ISecondaryAdNetwork
{
    void Initialize();
}

/// <summary>The store's in-app review flow.</summary>
public interface IReviewService
{
    /// <summary>Asks for a review flow; the callback tells whether one was granted.</summary>
    void RequestReviewFlow(Action<bool> onAnswer);
    /// <summary>Shows the granted flow; the callback runs when it is over.</summary>
    void LaunchReviewFlow(Action done);
}

/// <summary>One recorded call of a stand-in service.</summary>
public sealed record ServiceCall(string Name, IReadOnlyList<object?> Args)
{
    public override string ToString() => $"{Name}({string.Join(", ", Args.Select(Format))})";

    static string Format(object? a) => a switch
    {
        null => "null",
        Dictionary<string, string> d => "{" + string.Join(", ", d.Select(p => p.Key + "=" + p.Value)) + "}",
        _ => a.ToString() ?? "",
    };
}

/// <summary>Base of the stand-ins: every call lands in <see cref="Calls"/>.</summary>
public abstract class RecordingService
{
    public readonly List<ServiceCall> Calls = new();
    protected void Record(string name, params object?[] args) => Calls.Add(new ServiceCall(name, args));
    /// <summary>Calls of one name, in order.</summary>
    public IEnumerable<ServiceCall> CallsOf(string name) => Calls.Where(c => c.Name == name);
}

public sealed class RecordingAttributionService : RecordingService, IAttributionService
{
    public event EventHandler<AttributionResponseEventArgs>? RequestResponse;

    public void SetCustomerUserId(string id) => Record(nameof(SetCustomerUserId), id);
    public void Init(string devKey, string appId, object? conversionListener) => Record(nameof(Init), devKey, appId, conversionListener);
    public void Start() => Record(nameof(Start));
    public void SendEvent(string name, Dictionary<string, string> parameters) => Record(nameof(SendEvent), name, new Dictionary<string, string>(parameters));

    public void LogAdRevenue(string monetizationNetwork, string mediationNetwork, string currency, double revenue, Dictionary<string, string> additionalParameters) =>
        Record(nameof(LogAdRevenue), monetizationNetwork, mediationNetwork, currency, revenue, new Dictionary<string, string>(additionalParameters));

    /// <summary>Plays the service's answer (as after <see cref="Start"/>).</summary>
    public void RaiseRequestResponse(int statusCode = 200) => RequestResponse?.Invoke(this, new AttributionResponseEventArgs(statusCode));

    public int ResponseListenerCount => RequestResponse?.GetInvocationList().Length ?? 0;
}

public sealed class RecordingSocialSdk : RecordingService, ISocialSdk
{
    public bool IsInitialized { get; set; }

    /// <summary>When false, <see cref="Init"/> keeps the callback until <see cref="CompleteInit"/>.</summary>
    public bool CompletesAtOnce { get; set; } = true;
    Action? pending;

    public void Init(Action onReady)
    {
        Record(nameof(Init));
        pending = onReady;
        if (CompletesAtOnce) CompleteInit();
    }

    public void CompleteInit()
    {
        IsInitialized = true;
        var p = pending;
        pending = null;
        p?.Invoke();
    }

    public void ActivateApp() => Record(nameof(ActivateApp));
}

public sealed class RecordingSecondaryAdNetwork : RecordingService, ISecondaryAdNetwork
{
    public void Initialize() => Record(nameof(Initialize));
}

public sealed class RecordingReviewService : RecordingService, IReviewService
{
    /// <summary>What the next request answers.</summary>
    public bool Grants { get; set; } = true;

    public void RequestReviewFlow(Action<bool> onAnswer)
    {
        Record(nameof(RequestReviewFlow));
        onAnswer(Grants);
    }

    public void LaunchReviewFlow(Action done)
    {
        Record(nameof(LaunchReviewFlow));
        done();
    }
}

/// <summary>
/// The outside services the game reaches. Boot code puts the real (or desktop) ones here; by default, and
/// after every engine reset, they are recording stand-ins.
/// </summary>
public static class PikeServices
{
    static PikeServices()
    {
        Reset();
        Runtime.Resetting += Reset;
    }

    public static IAttributionService Attribution { get; set; } = null!;
    public static ISocialSdk Social { get; set; } = null!;
    public static ISecondaryAdNetwork SecondaryAdNetwork { get; set; } = null!;
    public static IReviewService Review { get; set; } = null!;

    public static void Reset()
    {
        Attribution = new RecordingAttributionService();
        Social = new RecordingSocialSdk();
        SecondaryAdNetwork = new RecordingSecondaryAdNetwork();
        Review = new RecordingReviewService();
    }
}
