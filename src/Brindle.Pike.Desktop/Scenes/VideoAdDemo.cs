using Brindle.Ads;
using Brindle.Engine.Animation;
using Brindle.Engine.Content;
using Brindle.Engine.Hosting;

namespace Brindle.Pike.Desktop.Scenes;

/// <summary>
/// Plays local videos one after another with nothing of the game around them, for checking the overlay in a
/// window (a demo scene of the desktop program; the game itself only shows videos the player asks for).
/// </summary>
public sealed class VideoAdDemo : IDisposable
{
    const string Unit = "demo";
    readonly LocalRewardedVideoService service;

    VideoAdDemo(LocalRewardedVideoService service) => this.service = service;

    public LocalRewardedVideoService Service => service;

    /// <param name="contentRoot">When given, the runner is the game's hero rig from this content folder.</param>
    public static VideoAdDemo Start(string? contentRoot)
    {
        if (contentRoot != null) VideoOverlay.HeroSkeleton = TryLoadHero(contentRoot);
        var settings = AdsSettings.Load(Runtime.Current.Platform.DataDirectory);
        settings.InitDelay = 0;
        settings.LoadLatency = 0;
        settings.FillRate = 1;
        var service = new LocalRewardedVideoService(settings, VideoOverlay.Create);
        service.SdkInitialized += () => service.LoadRewardedAd(Unit);
        service.RewardedAdLoaded += (_, _) => service.ShowRewardedAd(Unit);
        service.RewardedAdHidden += (_, _) => service.LoadRewardedAd(Unit);
        service.InitializeSdk();
        return new VideoAdDemo(service);
    }

    static SkeletonData? TryLoadHero(string contentRoot)
    {
        var db = PikeGame.OpenContent(contentRoot);
        if (db.TryLoad<SkeletonData>(Brindle.Pike.MenuArt.Hero, out var hero, out var error)) return hero;
        Log.Problem(error!.Message);
        return null;
    }

    public void Dispose() => VideoOverlay.HeroSkeleton = null;
}
