using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>
/// Builds the win screen: a popping title over light rays with fireworks, then the result card with the
/// chapter calendar (or the prison's portrait), the gift bar, the coin banner with the video offer and the
/// way-on buttons. Content positions are canvas pixels from a point 700 px above the screen's middle.
/// </summary>
public static class WinPopupScene
{
    public const string Portraits = "sprites/portraits/prisons.json#chapter";
    public const int PortraitCount = 5;

    public static WinPopup Build(Transform parent)
    {
        var root = PopupRoot(parent, "WinPopup", 4);
        var popup = root.AddComponent<WinPopup>();
        var t = root.Transform;

        // The results draw their own cheering hero: the level beneath is dimmed away while they show.
        var backdrop = Fill(t, "Backdrop");
        Image(backdrop, null, Navy.WithAlpha(0.86f));
        backdrop.SetActive(false);
        popup.backdrop = backdrop;

        // Fireworks go off behind the results, the title pops in front of everything.
        popup.fireWork = BuildFireworks(t);
        var content = Node(t, "Content", 0, 700);
        content.AddComponent<CanvasGroup>();
        content.AddComponent<ScaleToTallScreen>();
        popup.ParentContinue = content;
        var c = content.Transform;

        popup.GameOverText = BuildTitle(t);

        Picture(c, "Header", Buttons + "ribbon_teal", 0, -70, 860, 180, sliced: true);
        Label(c, "HeaderText", "LEVEL COMPLETE", 58, White, 0, -54, 680, 100, outlined: true);

        BuildChapterCard(popup, c);
        BuildHero(c);
        BuildGiftPanel(popup, c);
        BuildCoinRow(popup, c);
        BuildButtons(popup, c);

        var item = Picture(c, "ItemFly", Ui + "gift.json", 0, -500, 300, 300);
        item.PreserveAspect = true;
        popup.imageItemFly = item;

        root.SetActive(false);
        return popup;
    }

    internal static GameObject BuildTitle(Transform parent)
    {
        var title = Node(parent, "Title", 0, 300, 900, 400);
        var rays = Picture(title.Transform, "Rays", Icons + "rays", 0, 0, 900, 900);
        rays.Color = Mustard.WithAlpha(0.8f);
        rays.GameObject.AddComponent<Spinner>();
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 170;
            float y = i == 1 ? 170 : 130;
            Picture(title.Transform, "Star" + i, Ui + "star.json", x, y, i == 1 ? 170 : 130, i == 1 ? 170 : 130);
        }
        Picture(title.Transform, "Ribbon", Buttons + "ribbon_mustard", 0, -20, 960, 220, sliced: true);
        Label(title.Transform, "Text", "WELL DONE!", 100, White, 0, 0, 800, 140, outlined: true);
        return title;
    }

    internal static GameObject BuildFireworks(Transform parent)
    {
        var group = Node(parent, "Fireworks", 0, 300);
        var spots = new (float X, float Y, Brindle.Engine.Maths.Color Color, float Delay)[]
        {
            (-330, 260, Coral, 0f), (330, 300, Periwinkle, 0.35f), (-250, -330, Teal, 0.7f), (300, -280, Pink, 0.2f),
        };
        for (int s = 0; s < spots.Length; s++)
        {
            var burst = Node(group.Transform, "Burst" + s, spots[s].X, spots[s].Y, 10, 10);
            var firework = burst.AddComponent<FireworkBurst>();
            firework.startDelay = spots[s].Delay;
            for (int i = 0; i < 16; i++)
            {
                // Two rings: big sparks outside, small ones between them.
                bool outer = i % 2 == 0;
                float a = i * MathF.Tau / 16;
                float r = outer ? 170 : 105;
                float size = outer ? 84 : 52;
                var spark = Picture(burst.Transform, "Spark" + i, Icons + "spark", MathF.Cos(a) * r, MathF.Sin(a) * r, size, size);
                spark.Color = outer ? spots[s].Color : Mustard;
                firework.sparks.Add(spark);
            }
        }
        return group;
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

    /// <summary>The hero cheers beside the chapter card (the gift panel, when it comes, lies over him).</summary>
    static void BuildHero(Transform c)
    {
        var hero = Node(c, "Hero", 320, -655, 10, 10).AddComponent<SkeletonGraphic>();
        hero.InitialSkinName = BrindleCharacterController.SkinDezav;
        hero.StartingAnimation = "cheer";
        hero.StartingLoop = true;
        hero.Scale = 0.85f;
        hero.SkeletonData = PikeContent.Load<SkeletonData>(MenuArt.Hero);
        hero.Initialize();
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

    static void BuildCoinRow(WinPopup popup, Transform c)
    {
        var pill = Picture(c, "CoinPill", Buttons + "pill", -230, -960, 340, 130, sliced: true).Transform;
        Picture(pill, "Coin", Ui + "coin.json", -100, 4, 110, 110);
        popup.textCoin = Label(pill, "Coins", "50", 72, Navy, 50, 0, 190, 100);

        var banner = Picture(c, "Banner", Buttons + "bubble", 200, -835, 300, 160).GameObject;
        popup.bannerCoin = banner;
        Label(banner.Transform, "Get", "+", 60, Coral, -95, 16, 50, 80);
        Picture(banner.Transform, "Coin", Ui + "coin.json", -45, 16, 76, 76);
        popup.textBonusCoin = Label(banner.Transform, "Bonus", "150", 60, Navy, 55, 16, 140, 80);

        var video = TapButton(c, "VideoButton", Ui + "button_green.json", 200, -980, 320, 160, popup, nameof(WinPopup.OnX2CoinButtonClick));
        popup.gobtnX2Coin = video.GameObject;
        Icon(video.GameObject, "video", -70, 8, 96);
        popup.txtNumberWatchVideoX = Label(video.Transform, "Multiplier", "X3", 72, White, 60, 10, 140, 100, outlined: true);
    }

    static void BuildButtons(WinPopup popup, Transform c)
    {
        var restart = TapButton(c, "Restart", Buttons + "periwinkle", -242, -1200, 170, 170, popup, nameof(WinPopup.OnRestartLevelButtonClick));
        Icon(restart.GameObject, "restart");
        popup.gobtnRestart = restart.GameObject;

        var next = TapButton(c, "Next", Ui + "button_green.json", 90, -1200, 420, 170, popup, nameof(WinPopup.OnNextLevelButtonClick));
        Label(next.Transform, "Text", "NEXT", 64, White, -30, 10, 240, 100, outlined: true);
        Icon(next.GameObject, "next", 130, 10, 80);
        popup.gobtnNext = next.GameObject;
        popup.mainButton = next.GameObject;

        var home = TapButton(c, "Home", Buttons + "periwinkle", -242, -1390, 170, 170, popup, nameof(WinPopup.OnHomeButtonClick));
        Icon(home.GameObject, "home");
        popup.gobtnHome = home.GameObject;

        var premium = TapButton(c, "Premium", Buttons + "gold", 90, -1390, 420, 150, popup, nameof(WinPopup.OnPremiumButtonClick));
        Picture(premium.Transform, "Star", Ui + "star.json", -150, 8, 90, 90);
        var name = Label(premium.Transform, "Name", "", 40, White, 40, 8, 320, 100, outlined: true);
        name.Wrap = false; // a story name stays on one line at every aspect
        popup.txtNamePremium = name;
        popup.gobtnPremium = premium.GameObject;
    }
}
