/*
 * Assembles the fail screen's object tree in code and stores the parts it will drive in fields of
 * the FailPopup component on the root. The title and the continue content are separate groups
 * under that root, so each can be shown or hidden on its own, and a corner node holds two
 * alternative buttons. Taps reach the popup through handlers bound by method name. The tree is
 * returned inactive, with its coin label already filled in by PriceText.
 */
using Brindle.Engine.Animation;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>
/// Builds the fail screen: the "OOPS!" title with the fail mark, then the continue card with its countdown
/// ring, the video and coin continues (the coin label shows the continue price), "No thanks" and the way home.
/// </summary>
public static class FailPopupScene
{
    public static FailPopup Build(Transform parent)
    {
        var root = PopupRoot(parent, "FailPopup", 4);
        // The title draws its own sad hero: the level beneath is dimmed away so one hero reads.
        root.GetComponent<Image>()!.Color = Navy.WithAlpha(0.86f);
        var popup = root.AddComponent<FailPopup>();
        var t = root.Transform;

        var title = Node(t, "Title", 0, 260, 900, 500);
        Picture(title.Transform, "Mark", Ui + "mark_fail.json", 0, 190, 240, 240);
        Picture(title.Transform, "Ribbon", Buttons + "ribbon_coral", 0, -40, 820, 220, sliced: true);
        Label(title.Transform, "Text", "OOPS!", 120, White, 0, -20, 600, 150, outlined: true);
        // A child of the title, so it is shown and hidden together with it.
        var hero = Node(title.Transform, "Hero", 0, -640, 10, 10).AddComponent<SkeletonGraphic>();
        hero.InitialSkinName = BrindleCharacterController.SkinDezav;
        hero.StartingAnimation = "sad";
        hero.StartingLoop = true;
        hero.Scale = 0.9f;
        // Skin, starting animation, loop and scale are all set before Initialize, which comes last
        // so that it finds the data and these settings in place.
        hero.SkeletonData = PikeContent.Load<SkeletonData>(MenuArt.Hero);
        hero.Initialize();
        popup.GameOverText = title;

        var content = Node(t, "Content", 0, 0);
        content.AddComponent<CanvasGroup>();
        popup.ParentContinue = content;
        var c = content.Transform;

        Panel(c, "Card", 0, 20, 880, 1120, "ribbon_coral", "CONTINUE?");
        Picture(c, "RingTrack", Icons + "ring_track", 0, 250, 380, 380);
        // Shares the track's centre and is 12 units smaller, so a 6-unit rim of track shows around
        // it. FillAmount is the fraction of the circle drawn: 1 is the full ring, 0.25 a quarter.
        var ring = Picture(c, "Ring", Icons + "ring_fill", 0, 250, 368, 368);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 0;
        ring.FillAmount = 1;
        ring.Color = Mustard;
        popup.ContinueImage = ring;
        Picture(c, "Clock", Icons + "clock", 0, 258, 190, 190);
        Label(c, "Ask", "Keep going from\nthis stage?", 48, Navy, 0, -30, 760, 140);

        var video = TapButton(c, "VideoButton", Ui + "button_green.json", -200, -230, 360, 170, popup, nameof(FailPopup.OnWatchVideoContinueButtonClick));
        Icon(video.GameObject, "video", -95, 10, 92);
        Label(video.Transform, "Free", "FREE", 56, White, 55, 10, 190, 90, outlined: true);
        popup.buttonContinueReward = video;
        // Takes exactly the video button's place and size, so only one of the two should be active
        // at a time; the button is the one that starts visible.
        var noVideo = Label(c, "NoVideo", "No video\nright now", 44, NavySoft, -200, -230, 360, 150);
        noVideo.GameObject.SetActive(false);
        popup.noVideoText = noVideo.GameObject;

        // With centres at -200 and 200 and widths of 360, the two continue buttons span -380 to
        // -20 and 20 to 380, which leaves a 40-unit gap inside the 880-wide card.
        var coins = TapButton(c, "CoinButton", Buttons + "mustard", 200, -230, 360, 170, popup, nameof(FailPopup.OnBuyCoinContinueButtonClick));
        Picture(coins.Transform, "Coin", Ui + "coin.json", -90, 10, 100, 100);
        var price = Label(coins.Transform, "Price", PriceText(), 60, White, 40, 10, 200, 90, outlined: true);
        popup.useCoinButton = coins;
        popup.coinText = price;

        var no = Label(c, "NoThanks", "No thanks", 48, NavySoft, 0, -420, 420, 90);
        // A plain label becomes a button here: it must accept raycasts to be tapped, the click
        // goes to BaseButton.ButtonClick, and OnNoButtonClicked hangs on that component's
        // completedAnimCallback instead of on the click itself.
        no.RaycastTarget = true;
        no.GameObject.AddComponent<CanvasGroup>();
        var noButton = no.GameObject.AddComponent<Button>();
        var noFeedback = no.GameObject.AddComponent<BaseButton>();
        noButton.onClick.AddListener(noFeedback.ButtonClick);
        noFeedback.completedAnimCallback.Add(popup, nameof(FailPopup.OnNoButtonClicked));
        popup.noButton = noButton;

        // A zero-size node pinned to the top left, so the buttons inside it keep their distance
        // from that corner whatever the screen's shape.
        var corner = Node(t, "Corner", 0, 0, 0, 0);
        var cornerRt = Rt(corner);
        cornerRt.SetAnchor(new System.Numerics.Vector2(0, 1));
        cornerRt.AnchoredPosition = new System.Numerics.Vector2(120, -130);
        var home = TapButton(corner.Transform, "Home", Buttons + "periwinkle", 0, 0, 160, 160, popup, nameof(FailPopup.OnHomeButtonClick));
        Icon(home.GameObject, "home", 0, 8, 90);
        popup.buttonHome = home.GameObject;
        // Sits on the same spot as Home and calls the same handler; it starts hidden, and whoever
        // shows it should hide Home.
        var back = TapButton(corner.Transform, "BackPremium", Buttons + "gold", 0, 0, 160, 160, popup, nameof(FailPopup.OnHomeButtonClick));
        Icon(back.GameObject, "back", 0, 8, 90);
        back.GameObject.SetActive(false);
        popup.buttonBackPremium = back.GameObject;

        root.SetActive(false);
        return popup;
    }

    // The label is designer text: it shows the price the code charges.
    static string PriceText()
    {
        // Read once per build, so a later change of the config does not reach the label. Without a
        // GameManager the default of a fresh GameConfig is shown.
        var gm = GameManager.Instance;
        int price = gm != null ? gm.GameConfig.coinContinueStage : new GameConfig().coinContinueStage;
        return price.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
