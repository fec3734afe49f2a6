/*
 * Simulates a rewarded-video SDK as a small state machine: starting leads to Empty, a load to
 * Loading and then Ready or back to Empty, a show to Showing and back to Empty. Waits are
 * scheduled on the services' host, which also runs the Play routine that advances the session on
 * screen. The session reports back through two delegates, one raising the reward callback and one
 * calling Hide. One video is held at a time, so callers initialise, load and wait for the loaded
 * callback before showing, and load again afterwards.
 */
using System.Collections;
using Brindle.Engine.Hosting;
using Brindle.Pike;

namespace Brindle.Ads;

/// <summary>
/// The mediation SDK on the desktop: starts after a short delay, loads a video with a latency (failing by the
/// fill rate), and shows it as a full-screen overlay with a countdown and a close control. Every callback is
/// delivered on the main thread from the services' host object, never inside the call that caused it.
/// </summary>
public sealed class LocalRewardedVideoService : IRewardedVideoSdk
{
    public const string NetworkName = "Local";
    public const string AdFormat = "REWARDED";
    public static readonly AdReward VideoReward = new("Reward", 1);

    readonly Random random;
    string loadedUnit = "";
    RewardedVideoSession? session;
    IVideoOverlay? overlay;
    int loadToken;

    public LocalRewardedVideoService(AdsSettings settings, Func<IVideoOverlay?>? overlayFactory, Random? random = null)
    {
        Settings = settings;
        OverlayFactory = overlayFactory;
        this.random = random ?? new Random();
    }

    /// <summary>The desktop service: settings from the data folder, the UI overlay.</summary>
    public static LocalRewardedVideoService CreateDefault() =>
        new(AdsSettings.Load(Runtime.Current.Platform.DataDirectory), null);

    /// <summary>How the overlay of a video is made; null shows nothing and fails the display.</summary>
    public static Func<IVideoOverlay?>? DefaultOverlayFactory { get; set; } = VideoOverlay.Create;

    public AdsSettings Settings { get; }
    /// <summary>The overlay maker of this service; <see cref="DefaultOverlayFactory"/> when null.</summary>
    public Func<IVideoOverlay?>? OverlayFactory { get; set; }
    public LocalVideoState State { get; private set; } = LocalVideoState.NotInitialized;
    /// <summary>The video on screen, if any.</summary>
    public RewardedVideoSession? CurrentSession => session;

    public event Action? SdkInitialized;
    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdError>? RewardedAdLoadFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdInfo>? RewardedAdClicked;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;
    public event Action<string, AdInfo>? RewardedAdRevenuePaid;

    /// <summary>
    /// Relies on the enum's order: Empty, Loading, Ready and Showing all come after Initializing,
    /// so a new state must be placed with this comparison in mind.
    /// </summary>
    public bool IsInitialized => State >= LocalVideoState.Empty;
    public bool HasUserConsent => true;
    public string CountryCode => Settings.CountryCode;
    public IReadOnlyList<string>? SocialAdapterDataProcessingOptions { get; private set; }

    public void InitializeSdk()
    {
        if (State != LocalVideoState.NotInitialized) return;
        State = LocalVideoState.Initializing;
        Later(Settings.InitDelay, () =>
        {
            State = LocalVideoState.Empty;
            SdkInitialized?.Invoke();
        });
    }

    public void LoadRewardedAd(string adUnitId)
    {
        // One slot serves all ad units: a request made while a video is loading, ready or on
        // screen is dropped without a callback, even for a different unit id.
        if (State is LocalVideoState.Loading or LocalVideoState.Ready or LocalVideoState.Showing) return;
        if (!IsInitialized)
        {
            // The state stays as it was, so the caller has to ask again once the SDK has started.
            Later(0, () => RewardedAdLoadFailed?.Invoke(adUnitId, new AdError(-1, "the SDK is not initialised")));
            return;
        }
        State = LocalVideoState.Loading;
        int token = ++loadToken;
        Later(Settings.LoadLatency, () =>
        {
            // Only the latest request, and only while the state is still Loading, may settle the
            // slot when its wait ends.
            if (token != loadToken || State != LocalVideoState.Loading) return;
            // NextDouble gives 0 up to but not including 1, so a fill rate of 1 always loads, 0
            // never does, and 0.25 loads about one in four.
            if (random.NextDouble() < Settings.FillRate)
            {
                State = LocalVideoState.Ready;
                loadedUnit = adUnitId;
                RewardedAdLoaded?.Invoke(adUnitId, Info(adUnitId));
            }
            else
            {
                State = LocalVideoState.Empty;
                RewardedAdLoadFailed?.Invoke(adUnitId, new AdError(204, "no fill"));
            }
        });
    }

    public bool IsRewardedAdReady(string adUnitId) => State == LocalVideoState.Ready && loadedUnit == adUnitId;

    public void ShowRewardedAd(string adUnitId)
    {
        var info = Info(adUnitId);
        if (!IsRewardedAdReady(adUnitId))
        {
            Later(0, () => RewardedAdDisplayFailed?.Invoke(adUnitId, new AdError(-2, "no video is ready"), info));
            return;
        }
        var shown = (OverlayFactory ?? DefaultOverlayFactory)?.Invoke();
        if (shown == null)
        {
            // The loaded video is given up here, so another load is needed before the next try;
            // the not-ready case above leaves the state alone.
            State = LocalVideoState.Empty;
            Later(0, () => RewardedAdDisplayFailed?.Invoke(adUnitId, new AdError(-3, "nowhere to show the video"), info));
            return;
        }
        State = LocalVideoState.Showing;
        overlay = shown;
        session = new RewardedVideoSession(Settings.VideoLength, VideoReward,
            () => RewardedAdReceivedReward?.Invoke(adUnitId, VideoReward, info),
            _ => Hide(adUnitId, info));
        session.Clicked += () => RewardedAdClicked?.Invoke(adUnitId, info);
        overlay.Open(session);
        ServiceHost.Instance.StartRoutine(Play(session, adUnitId, info));
    }

    public void SetSocialAdapterDataProcessingOptions(IReadOnlyList<string> options) => SocialAdapterDataProcessingOptions = options.ToArray();

    IEnumerator Play(RewardedVideoSession s, string adUnitId, AdInfo info)
    {
        // Waiting a frame keeps the displayed and revenue callbacks out of the ShowRewardedAd
        // call, so its caller finishes first.
        yield return null;
        RewardedAdDisplayed?.Invoke(adUnitId, info);
        RewardedAdRevenuePaid?.Invoke(adUnitId, info);
        while (s.State != VideoSessionState.Closed)
        {
            if (overlay is { IsOpen: false }) { s.Abort(); yield break; }
            // Unscaled time keeps the countdown running even when the game's time scale is zero.
            s.Advance(Runtime.Current.Clock.UnscaledDeltaTime);
            yield return null;
        }
    }

    /// <summary>
    /// The state is reset before the hidden callback is raised because MaxAdManager requests the
    /// next load inside it, and LoadRewardedAd would drop that request while the state was still
    /// Showing.
    /// </summary>
    void Hide(string adUnitId, AdInfo info)
    {
        var o = overlay;
        overlay = null;
        session = null;
        State = LocalVideoState.Empty;
        o?.Close();
        RewardedAdHidden?.Invoke(adUnitId, info);
    }

    AdInfo Info(string adUnitId) => new(NetworkName, adUnitId, AdFormat, Settings.Revenue, "");

    static void Later(float delay, Action action) => TaskUtil.Schedule(ServiceHost.Instance, action, delay);
}
