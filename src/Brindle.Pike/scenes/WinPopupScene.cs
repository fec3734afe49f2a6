using Brindle.Engine.Animation;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>
/// Builds the win screen: a popping title over light rays with fireworks, then the result card with the
/// chapter calendar (or the prison's portrait), the gift bar, the coin banner with the video offer and the
/// way-on buttons (the parts it shares with the premium win screen are <see cref="WinScreenParts"/>).
/// </summary>
public static class WinPopupScene
{
    public const string Portraits = "sprites/portraits/prisons.json#chapter";
    public const int PortraitCount = 5;

    public static WinPopup Build(Transform parent)
    {
        var c = WinScreenParts.Shell<WinPopup>(parent, "WinPopup", 4, "ribbon_teal", "LEVEL COMPLETE", 58, 680, out var popup);

        BuildChapterCard(popup, c);
        // The gift panel, when it comes, lies over the hero.
        WinScreenParts.Hero(c, 320, 0.85f);
        BuildGiftPanel(popup, c);
        WinScreenParts.CoinRow(popup, c, "50", "150");
        WinScreenParts.RestartAndNext(popup, c);
        WinScreenParts.Home(popup, c, -242);
        BuildPremiumButton(popup, c);

        var item = Picture(c, "ItemFly", Ui + "gift.json", 0, -500, 300, 300);
        item.PreserveAspect = true;
        popup.imageItemFly = item;

        popup.GameObject.SetActive(false);
        return popup;
    }

    static void BuildChapterCard(WinPopup popup, Transform c)
    {
        var card = Picture(c, "ChapterCard", Ui + "panel.json", -170, -505, 500, 560, sliced: true).Transform;

        var calendarGo = Node(card, "Calendar", 0, 40, 300, 340);
        var calendar = calendarGo.AddComponent<SkeletonGraphic>();
        calendar.SkeletonData = PikeContent.Load<SkeletonData>("skeletons/calendar.json");
        calendar.Initialize();
        popup.calendar = calendar;
        Label(calendarGo.Transform, "DaysLeft", "DAYS LEFT", 40, Navy, 0, -235, 420, 60);

        var avatar = Picture(card, "Avatar", Portraits + "1", 0, 75, 360, 420);
        avatar.PreserveAspect = true;
        popup.AvatarImage = avatar;
        for (int i = 1; i <= PortraitCount; i++)
            if (PikeContent.Sprite(Portraits + i) is { } portrait) popup.ListAvatar.Add(portrait);

        var caption = Label(card, "NextPrison", "", 36, Navy, 0, -196, 460, 100);
        caption.LineSpacing = 0.95f;
        popup.txtNextPrison = caption;
    }

    static void BuildGiftPanel(WinPopup popup, Transform c)
    {
        var gift = Picture(c, "Gift", Ui + "panel.json", WinPopup.GiftPanelStart.X, WinPopup.GiftPanelStart.Y, 300, 200, sliced: true).GameObject;
        gift.AddComponent<CanvasGroup>();
        popup.goGift = gift;
        var g = gift.Transform;
        Picture(g, "Box", Ui + "gift.json", -82, 10, 120, 120);
        Picture(g, "BarBack", Icons + "bar_back", 30, -62, 220, 64);
        var fill = Picture(g, "BarFill", Icons + "bar_fill", 30, -62, 220, 64);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        popup.imageslideGift = fill;
        popup.txtSlideGift = Label(g, "Percent", "0%", 52, Navy, 58, 22, 150, 80);
    }

    static void BuildPremiumButton(WinPopup popup, Transform c)
    {
        var premium = TapButton(c, "Premium", Buttons + "gold", 90, -1390, 420, 150, popup, nameof(WinPopup.OnPremiumButtonClick));
        Picture(premium.Transform, "Star", Ui + "star.json", -150, 8, 90, 90);
        var name = Label(premium.Transform, "Name", "", 40, White, 40, 8, 320, 100, outlined: true);
        name.Wrap = false; // a story name stays on one line at every aspect
        popup.txtNamePremium = name;
        popup.gobtnPremium = premium.GameObject;
    }
}
