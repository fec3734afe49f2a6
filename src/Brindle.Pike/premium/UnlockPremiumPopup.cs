namespace Brindle.Pike;

/// <summary>Announces a premium story that the last win opened.</summary>
public class UnlockPremiumPopup : Popup
{
    public PremiumObj? currentPremium;
}
