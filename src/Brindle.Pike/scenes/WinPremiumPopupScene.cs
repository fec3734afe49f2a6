using Brindle.Engine.Animation;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>
/// Builds the premium win screen: the popping title with fireworks, then a gold-ribboned card with the story's
/// cover, name and level marks, the cheering hero, the coin row with the video offer, and Home, Restart and
/// Next or Finish. Content positions are canvas pixels from a point 700 px above the screen's middle.
/// </summary>
public static class WinPremiumPopupScene
{
    public static WinPremiumPopup Build(Transform parent)
    {
        var root = PopupRoot(parent, "WinPremiumPopup", MenuSorting.ResultPopups + 1);
        var popup = root.AddComponent<WinPremiumPopup>();
        var t = root.Transform;

        var backdrop = Fill(t, "Backdrop");
        Image(backdrop, null, Navy.WithAlpha(0.86f));
        backdrop.SetActive(false);
        popup.backdrop = backdrop;

        popup.fireWork = WinPopupScene.BuildFireworks(t);
        var content = Node(t, "Content", 0, 700);
        content.AddComponent<CanvasGroup>();
        content.AddComponent<ScaleToTallScreen>();
        popup.ParentContinue = content;
        var c = content.Transform;
        popup.GameOverText = WinPopupScene.BuildTitle(t);

        Picture(c, "Header", Buttons + "ribbon_mustard", 0, -70, 860, 180, sliced: true);
        Label(c, "HeaderText", "STORY LEVEL DONE", 56, White, 0, -54, 700, 100, outlined: true);

        var card = Picture(c, "StoryCard", Ui + "panel.json", -130, -500, 600, 560, sliced: true).Transform;
        popup.imageBg = Picture(card, "Cover", PremiumPopupScene.Art + "cover_heist", 0, 90, 540, 290);
        var name = Label(card, "Name", "", 48, Navy, 0, -110, 560, 70);
        name.Wrap = false;
        popup.textProgress = name;
        var marks = Node(card, "Marks", 0, -195, 520, 56);
        var line = marks.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = 16;
        line.ChildAlignment = TextAnchor.MiddleCenter;
        popup.contentProgress = marks;
        popup.itemProgress = new Template("Mark", () =>
        {
            var mark = GameObject.CreateUi("Mark");
            mark.RectTransform!.SizeDelta = new(56, 56);
            mark.AddComponent<LayoutElement>();
            Image(mark, PremiumPopupScene.MarkOff);
            return mark;
        });
        popup.spriteLock = PikeContent.Sprite(PremiumPopupScene.MarkOff);
        popup.spriteUnlock = PikeContent.Sprite(PremiumPopupScene.MarkOn);

        var hero = Node(c, "Hero", 330, -655, 10, 10).AddComponent<SkeletonGraphic>();
        hero.InitialSkinName = BrindleCharacterController.SkinDezav;
        hero.StartingAnimation = "cheer";
        hero.StartingLoop = true;
        hero.Scale = 0.8f;
        hero.SkeletonData = PikeContent.Load<SkeletonData>(MenuArt.Hero);
        hero.Initialize();

        BuildCoinRow(popup, c);
        BuildButtons(popup, c);
        root.SetActive(false);
        return popup;
    }

    static void BuildCoinRow(WinPremiumPopup popup, Transform c)
    {
        var pill = Picture(c, "CoinPill", Buttons + "pill", -230, -960, 340, 130, sliced: true).Transform;
        Picture(pill, "Coin", Ui + "coin.json", -100, 4, 110, 110);
        popup.textCoin = Label(pill, "Coins", "100", 72, Navy, 50, 0, 190, 100);

        var banner = Picture(c, "Banner", Buttons + "bubble", 200, -835, 300, 160).GameObject;
        popup.bannerCoin = banner;
        Label(banner.Transform, "Get", "+", 60, Coral, -95, 16, 50, 80);
        Picture(banner.Transform, "Coin", Ui + "coin.json", -45, 16, 76, 76);
        popup.textBonusCoin = Label(banner.Transform, "Bonus", "300", 60, Navy, 55, 16, 140, 80);

        var video = TapButton(c, "VideoButton", Ui + "button_green.json", 200, -980, 320, 160, popup, nameof(WinPremiumPopup.OnX2CoinButtonClick));
        popup.gobtnX2Coin = video.GameObject;
        Icon(video.GameObject, "video", -70, 8, 96);
        popup.txtNumberWatchVideoX = Label(video.Transform, "Multiplier", "X3", 72, White, 60, 10, 140, 100, outlined: true);
    }

    static void BuildButtons(WinPremiumPopup popup, Transform c)
    {
        var restart = TapButton(c, "Restart", Buttons + "periwinkle", -242, -1200, 170, 170, popup, nameof(WinPremiumPopup.OnRestartLevelButtonClick));
        Icon(restart.GameObject, "restart");
        popup.gobtnRestart = restart.GameObject;

        var next = TapButton(c, "Next", Ui + "button_green.json", 90, -1200, 420, 170, popup, nameof(WinPremiumPopup.OnNextLevelButtonClick));
        Label(next.Transform, "Text", "NEXT", 64, White, -30, 10, 240, 100, outlined: true);
        Icon(next.GameObject, "next", 130, 10, 80);
        popup.imageAdsButtonNext = Icon(next.GameObject, "video", -170, 10, 70).GameObject;
        popup.imageAdsButtonNext.Name = "Ads";
        popup.gobtnNext = next.GameObject;

        var finish = TapButton(c, "Finish", Ui + "button_gold.json", 90, -1200, 420, 170, popup, nameof(WinPremiumPopup.OnFinishPremiumButton));
        Label(finish.Transform, "Text", "FINISH", 64, White, -20, 10, 280, 100, outlined: true);
        Picture(finish.Transform, "Star", Ui + "star.json", 150, 10, 80, 80);
        popup.gobtnFinish = finish.GameObject;
        popup.mainButton = next.GameObject;

        var home = TapButton(c, "Home", Buttons + "periwinkle", 0, -1390, 170, 170, popup, nameof(WinPremiumPopup.OnHomeButtonClick));
        Icon(home.GameObject, "home");
        popup.gobtnHome = home.GameObject;
    }
}
