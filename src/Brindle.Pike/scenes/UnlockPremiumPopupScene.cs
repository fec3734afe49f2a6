/*
 * Builds the popup's tree in code and hands its parts to the UnlockPremiumPopup component through
 * that component's fields. The dim hangs on the root and everything else on Content, so moving or
 * fading Content leaves the dim alone. Both buttons reach the component's handlers by method name.
 * The root is switched off last, and the caller gets the component back.
 */
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>
/// Builds the new-story announcement over the win screen: a card with the story's cover, name and progress,
/// the "NEW STORY" banner that drops onto it, the play button and, a few seconds later, "Not now".
/// </summary>
public static class UnlockPremiumPopupScene
{
    public static UnlockPremiumPopup Build(Transform parent)
    {
        var root = PopupRoot(parent, "UnlockPremiumPopup", MenuSorting.TopPopups);
        var popup = root.AddComponent<UnlockPremiumPopup>();
        Image(Fill(root.Transform, "Dim"), null, Navy.WithAlpha(0.6f));

        var content = Node(root.Transform, "Content", 0, 40, 900, 1200);
        Group(content);
        popup.goContent = content;
        var c = content.Transform;
        // The banner that drops in is the card's header.
        Picture(c, "Panel", PanelSprite, 0, 0, 880, 1060, sliced: true);

        // Cover, name and progress start with stock values; the component holds references to all
        // three so they can be changed later.
        var cover = Picture(c, "Cover", PremiumPopupScene.Art + "cover_heist", 0, 190, 760, 400);
        popup.ImageGift = cover;
        popup.NameStoryText = Label(c, "Name", "", 64, Navy, 0, -85, 800, 90);
        popup.NameStoryText.Wrap = false;
        var progress = Picture(c, "ProgressPill", Buttons + "pill", 0, -185, 300, 100, sliced: true);
        popup.PerStoryText = Label(progress.Transform, "Text", "0/5", 52, Navy, 0, 0, 260, 80);

        // The panel is 1060 high and centred on 0, so its top edge is at 530: the banner rests
        // half on the card, from 440 to 620.
        var banner = Picture(c, "Banner", Buttons + "ribbon_coral", 0, 530, 760, 180, sliced: true).GameObject;
        banner.AddComponent<CanvasGroup>();
        Picture(banner.Transform, "StarL", Ui + "star.json", -300, 20, 110, 110);
        Picture(banner.Transform, "StarR", Ui + "star.json", 300, 20, 110, 110);
        Label(banner.Transform, "Text", "NEW STORY!", 72, White, 0, 14, 480, 110, outlined: true);
        popup.unlockGo = banner;

        var play = TapButton(c, "Play", Ui + "button_green.json", 0, -320, 440, 160, popup, nameof(UnlockPremiumPopup.OnWatchVideoPlayButtonClick));
        play.GameObject.AddComponent<CanvasGroup>();
        Label(play.Transform, "Text", "PLAY", 68, White, 20, 10, 260, 110, outlined: true);
        popup.adIcon = Icon(play.GameObject, "video", -140, 10, 80).GameObject;
        popup.buttonAdsPlay = play.GameObject;
        // Enter on the keyboard clicks mainButton, so it presses Play here.
        popup.mainButton = play.GameObject;

        // Spans -503 to -407, between Play's lower edge at -400 and the panel's at -530.
        var later = TapButton(c, "NotNow", Ui + "button_white.json", 0, -455, 320, 96, popup, nameof(UnlockPremiumPopup.OnLoseItButtonClick));
        later.GameObject.AddComponent<CanvasGroup>();
        Label(later.Transform, "Text", "Not now", 46, Navy, 0, 6, 280, 80);
        popup.buttonLoseIt = later.GameObject;

        root.SetActive(false);
        return popup;
    }
}
