namespace Brindle.Analytics;

/// <summary>Why a rewarded video was requested; sent as a text (see <see cref="GameAnalytics.GetUseCaseParam"/>).</summary>
public enum RvUseCase
{
    ReviseNormal,
    RevisePremium,
    GetCoin,
    GetGift,
    ItemRoom,
    BuyCoin,
    MultipleCoinNormal,
    MultipleCoinPremium,
}
