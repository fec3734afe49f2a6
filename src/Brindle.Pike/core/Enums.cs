namespace Brindle.Pike;

// Stored and compared as these integer values: never renumber.

public enum CoinChangeType { Earning = 0, Spending = 1, Debug = 2, EarningWithoutAnim = 3 }

public enum GameState { UI = 0, GamePlay = 1, GamePlayPremium = 2, SelectLevel = 3 }

public enum RoomObjPriceType
{
    /// <summary>Free, owned from the start.</summary>
    Default = 0,
    /// <summary>Unlocked by a rewarded video.</summary>
    Ads = 1,
    /// <summary>Paid with coins.</summary>
    Coin = 2,
}

public enum RunningMode { Production = 0, StageBuilding = 1 }

public enum NetworkStatus { Good = 0, Bad = 1 }
