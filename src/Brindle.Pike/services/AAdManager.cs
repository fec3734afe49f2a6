namespace Brindle.Ads;

/// <summary>The one ad manager (rewarded videos). Only what start-up needs so far.</summary>
public abstract class AAdManager
{
    /// <summary>Starts the ad SDK; when it is ready the manager dispatches <c>AdManagerInitializedEvent</c>.</summary>
    public abstract void Init(bool isProductionMode);

    public abstract bool IsInitialized();
}
