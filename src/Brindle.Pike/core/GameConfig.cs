namespace Brindle.Pike;

/// <summary>Tuning values of the game, set by the designer ("config/game.json"). Initial values apply when a field is absent.</summary>
public sealed class GameConfig
{
    public RunningMode runningMode = RunningMode.Production;
    public int levelNormalCount = 40;
    public int levelPerChapter = 10;
    public int premiumPerChapter = 6;
    public int coinFirst = 0;
    public int coinContinueStage = 200;
    public int coinWinLevel = 50;
    public int coinVideoAdsOnWin = 50;
    public int coinVideoAdsOnGetMore = 200;
    public int numberWatchVideoX = 3;
    public int coinPremium = 100;
    public int androidRateLevel = 1;
    public List<string> listNameChapter = new();
    public float shortLoadingTime = 1.8f;
}
