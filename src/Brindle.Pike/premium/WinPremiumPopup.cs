namespace Brindle.Pike;

/// <summary>The result screen of a won premium level.</summary>
public class WinPremiumPopup : Popup
{
    public PremiumObj? currentPremium;
}
