using Brindle.Engine.Hosting;

namespace Brindle.Ads;

/// <summary>Hands out the single ad manager.</summary>
public static class AdManagerFactory
{
    static AdManagerFactory() => Runtime.Resetting += () => adManager = null;

    public static AAdManager? adManager;

    public static AAdManager GetAdManager() => adManager ??= new PendingAdManager();

    /// <summary>Until the rewarded-video service is wired in: never becomes ready.</summary>
    sealed class PendingAdManager : AAdManager
    {
        public override void Init(bool isProductionMode) { }
        public override bool IsInitialized() => false;
    }
}
