using Brindle.Engine.Hosting;

namespace Brindle.Ads;

/// <summary>Hands out the one ad manager of the run.</summary>
public static class AdManagerFactory
{
    public static AAdManager? adManager;
    static IRewardedVideoSdk? sdk;

    static AdManagerFactory() => Runtime.Resetting += Reset;

    /// <summary>The mediation SDK behind the manager: the boot code may set it before the first <see cref="GetAdManager"/>.</summary>
    public static IRewardedVideoSdk Sdk
    {
        get => sdk ??= LocalRewardedVideoService.CreateDefault();
        set => sdk = value;
    }

    public static AAdManager GetAdManager() => adManager ??= new MaxAdManager(Sdk);

    static void Reset()
    {
        adManager = null;
        sdk = null;
    }
}
