using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>
/// Builds the premium win screen: the popping title with fireworks, then a gold-ribboned card with the story's
/// cover, name and level marks, the cheering hero, the coin row with the video offer, and Home, Restart and
/// Next or Finish (the parts it shares with the normal win screen are <see cref="WinScreenParts"/>).
/// </summary>
public static class WinPremiumPopupScene
{
    public static WinPremiumPopup Build(Transform parent)
    {
        var c = WinScreenParts.Shell<WinPremiumPopup>(parent, "WinPremiumPopup", MenuSorting.ResultPopups + 1, "ribbon_mustard",
            "STORY LEVEL DONE", 56, 700, out var popup);

        var card = Picture(c, "StoryCard", Ui + "panel.json", -130, -500, 600, 560, sliced: true).Transform;
        popup.imageBg = Picture(card, "Cover", PremiumPopupScene.Art + "cover_heist", 0, 90, 540, 290);
        var name = Label(card, "Name", "", 48, Navy, 0, -110, 560, 70);
        name.Wrap = false;
        popup.textProgress = name;
        (popup.contentProgress, popup.itemProgress) = PremiumPopupScene.MarkRow(card, -195, 520, 56, 16);
        popup.spriteLock = PikeContent.Sprite(PremiumPopupScene.MarkOff);
        popup.spriteUnlock = PikeContent.Sprite(PremiumPopupScene.MarkOn);

        WinScreenParts.Hero(c, 330, 0.8f);
        WinScreenParts.CoinRow(popup, c, "100", "300");
        BuildButtons(popup, c);
        popup.GameObject.SetActive(false);
        return popup;
    }

    static void BuildButtons(WinPremiumPopup popup, Transform c)
    {
        var next = WinScreenParts.RestartAndNext(popup, c);
        popup.imageAdsButtonNext = Icon(next.GameObject, "video", -170, 10, 70).GameObject;
        popup.imageAdsButtonNext.Name = "Ads";

        var finish = TapButton(c, "Finish", Ui + "button_gold.json", 90, -1200, 420, 170, popup, nameof(WinPremiumPopup.OnFinishPremiumButton));
        Label(finish.Transform, "Text", "FINISH", 64, White, -20, 10, 280, 100, outlined: true);
        Picture(finish.Transform, "Star", Ui + "star.json", 150, 10, 80, 80);
        popup.gobtnFinish = finish.GameObject;

        WinScreenParts.Home(popup, c, 0);
    }
}
