using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Ads;

/// <summary>Tells the game each time the app comes back to the foreground.</summary>
public sealed class AppOpenAdsLauncher : Component
{
    /// <summary>What a return to the foreground runs (the game manager's foreground hook).</summary>
    public static Action? ForegroundHandler { get; set; }

    static AppOpenAdsLauncher() => Runtime.Resetting += () => ForegroundHandler = null;

    bool subscribed;

    protected override void Start()
    {
        Runtime.Current.FocusChanged += OnAppStateChanged;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed && Runtime.IsRunning) Runtime.Current.FocusChanged -= OnAppStateChanged;
        subscribed = false;
    }

    void OnAppStateChanged(bool foreground)
    {
        if (foreground) ForegroundHandler?.Invoke();
    }
}
