namespace Brindle.Analytics;

/// <summary>The social network's SDK: only started and told about app activations.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    void Init(Action onReady);
    void ActivateApp();
}
