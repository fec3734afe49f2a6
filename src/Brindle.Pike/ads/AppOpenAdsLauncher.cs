/*
 * Passes each focus gain of the runtime on to the game manager, from Start until destruction;
 * focus losses, and gains while no game manager exists, are ignored.
 */
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Pike;

namespace Brindle.Ads;

/// <summary>Tells the game each time the app comes back to the foreground.</summary>
public sealed class AppOpenAdsLauncher : Component
{
    bool subscribed;

    protected override void Start()
    {
        Runtime.Current.FocusChanged += OnAppStateChanged;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        // Skipped when Start never subscribed or the runtime has already stopped.
        if (subscribed && Runtime.IsRunning) Runtime.Current.FocusChanged -= OnAppStateChanged;
        subscribed = false;
    }

    void OnAppStateChanged(bool foreground)
    {
        if (foreground && GameManager.Instance is { } gm) gm.HandleAppOnForeground();
    }
}
