using Brindle.Engine.Ui;

namespace Brindle.Pike.Tests.Rewards;

/// <summary>The premium win screen's video offer: its own price and use case, over the offer both win screens share.</summary>
public class WinPremiumVideoTests : ResultsTest
{
    [Fact]
    public void The_video_pays_the_multiplied_premium_coins_once_and_only_the_open_screen_hears_it()
    {
        BootGame();
        // The normal win screen is built beside it but closed: it must not pay for the premium screen's video.
        Menu.winPopup = WinPopupScene.Build(MenuTransform);
        var win = WinPremiumPopupScene.Build(MenuTransform);
        Menu.winPremiumPopup = win;
        var story = new PremiumObj { id = 1 };
        for (int i = 0; i < 3; i++) story.ListLevel.Add(new PremiumLevel { isActive = true });
        win.currentPremium = story;
        Gm.userData.coin = 0;
        StartClock();
        win.OnOpen();

        Assert.Equal("100", win.textCoin!.text);
        Assert.Equal("300", win.textBonusCoin!.text);
        var video = win.gobtnX2Coin!.GetComponent<Button>()!;
        Assert.True(video.Interactable);
        Assert.NotNull(win.tweener);

        win.OnX2CoinButtonClick();
        Assert.Equal(new[] { "DefaultRewardedVideo" }, Ads.Shown);
        Assert.Equal(new[] { "multiple_coin_premium" }, VideoRequestsReported);
        Ads.EarnX2Coin();
        Assert.Equal(300, Gm.userData.coin);
        Assert.False(win.bannerCoin!.ActiveSelf);
        Assert.False(video.Interactable);
        Assert.Null(win.tweener);

        Ads.FailShow();
        Assert.True(video.Interactable);
        Assert.NotNull(win.tweener);

        At(3.05);
        win.OnClose();
        Host.Frames(3);
        Assert.False(win.IsOpening());
        Assert.Null(win.tweener);
        Ads.EarnX2Coin();
        Assert.Equal(300, Gm.userData.coin);
    }
}
