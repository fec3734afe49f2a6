using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Pike.PopupKit;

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
        var root = PopupRoot("WinPopup", parent, 4);
        var popup = root.AddComponent<WinPopup>();
        var t = root.Transform;

        // Fireworks go off behind the results, the title pops in front of everything.
        popup.fireWork = BuildFireworks(t);
        var content = Node("Content", t, 0, 700);
        content.AddComponent<CanvasGroup>();
        popup.ParentContinue = content;
        var c = content.Transform;

        popup.GameOverText = BuildTitle(t);

        Picture("Header", c, Buttons + "ribbon_teal", 0, -70, 860, 180, sliced: true);
        Label("HeaderText", c, "LEVEL COMPLETE", 58, White, 0, -54, 680, 100, outlined: true);

        BuildChapterCard(popup, c);
        BuildHero(c);
        BuildGiftPanel(popup, c);
        BuildCoinRow(popup, c);
        BuildButtons(popup, c);

        var item = Picture("ItemFly", c, Ui + "gift.json", 0, -500, 300, 300);
        item.PreserveAspect = true;
        popup.imageItemFly = item;

        root.SetActive(false);
        return popup;
    }

    static GameObject BuildTitle(Transform parent)
    {
        var title = Node("Title", parent, 0, 300, 900, 400);
        var rays = Picture("Rays", title.Transform, Icons + "rays", 0, 0, 900, 900);
        rays.Color = Mustard.WithAlpha(0.8f);
        rays.GameObject.AddComponent<Spinner>();
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 170;
            float y = i == 1 ? 170 : 130;
            Picture("Star" + i, title.Transform, Ui + "star.json", x, y, i == 1 ? 170 : 130, i == 1 ? 170 : 130);
        }
        Picture("Ribbon", title.Transform, Buttons + "ribbon_mustard", 0, -20, 960, 220, sliced: true);
        Label("Text", title.Transform, "WELL DONE!", 100, White, 0, 0, 800, 140, outlined: true);
        return title;
    }

    static GameObject BuildFireworks(Transform parent)
    {
        var group = Node("Fireworks", parent, 0, 300);
        var spots = new (float X, float Y, int Color, float Delay)[]
        {
            (-330, 260, 0xD66B59, 0f), (330, 300, 0x869AFB, 0.35f), (-250, -330, 0x77BFC3, 0.7f), (300, -280, 0xD9A9D3, 0.2f),
        };
        for (int s = 0; s < spots.Length; s++)
        {
            var burst = Node("Burst" + s, group.Transform, spots[s].X, spots[s].Y, 10, 10);
            var firework = burst.AddComponent<FireworkBurst>();
            firework.startDelay = spots[s].Delay;
            for (int i = 0; i < 16; i++)
            {
                // Two rings: big sparks outside, small ones between them.
                bool outer = i % 2 == 0;
                float a = i * MathF.Tau / 16;
                float r = outer ? 170 : 105;
                float size = outer ? 84 : 52;
                var spark = Picture("Spark" + i, burst.Transform, Icons + "spark", MathF.Cos(a) * r, MathF.Sin(a) * r, size, size);
                spark.Color = outer ? Hex(spots[s].Color) : Mustard;
                firework.sparks.Add(spark);
            }
        }
        return group;
    }

    static void BuildChapterCard(WinPopup popup, Transform c)
    {
        var card = Picture("ChapterCard", c, Ui + "panel.json", -170, -505, 500, 560, sliced: true).Transform;

        var calendarGo = Node("Calendar", card, 0, 40, 300, 340);
        var calendar = calendarGo.AddComponent<SkeletonGraphic>();
        calendar.SkeletonData = PikeContent.Load<SkeletonData>("skeletons/calendar.json");
        calendar.Initialize();
        popup.calendar = calendar;
        Label("DaysLeft", calendarGo.Transform, "DAYS LEFT", 40, Navy, 0, -235, 420, 60);

        var avatar = Picture("Avatar", card, Portraits + "1", 0, 75, 360, 420);
        avatar.PreserveAspect = true;
        popup.AvatarImage = avatar;
        for (int i = 1; i <= PortraitCount; i++)
            if (PikeContent.Sprite(Portraits + i) is { } portrait) popup.ListAvatar.Add(portrait);

        var caption = Label("NextPrison", card, "", 36, Navy, 0, -196, 460, 100);
        caption.LineSpacing = 0.95f;
        popup.txtNextPrison = caption;
    }

    /// <summary>The hero cheers beside the chapter card (the gift panel, when it comes, lies over him).</summary>
    static void BuildHero(Transform c)
    {
        var hero = Node("Hero", c, 320, -655, 10, 10).AddComponent<SkeletonGraphic>();
        hero.InitialSkinName = "Dezav";
        hero.StartingAnimation = "cheer";
        hero.StartingLoop = true;
        hero.Scale = 0.85f;
        hero.SkeletonData = PikeContent.Load<SkeletonData>("skeletons/hero.json");
        hero.Initialize();
    }

    static void BuildGiftPanel(WinPopup popup, Transform c)
    {
        var gift = Picture("Gift", c, Ui + "panel.json", 400, -515, 340, 300, sliced: true).GameObject;
        gift.AddComponent<CanvasGroup>();
        popup.goGift = gift;
        var g = gift.Transform;
        Picture("Box", g, Ui + "gift.json", 0, 40, 150, 150);
        Picture("BarBack", g, Icons + "bar_back", 0, -70, 280, 52);
        var fill = Picture("BarFill", g, Icons + "bar_fill", 0, -70, 280, 52);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        popup.imageslideGift = fill;
        popup.txtSlideGift = Label("Percent", g, "0%", 36, White, 0, -70, 200, 52, outlined: true);
    }

    static void BuildCoinRow(WinPopup popup, Transform c)
    {
        var pill = Picture("CoinPill", c, Buttons + "pill", -230, -880, 340, 130, sliced: true).Transform;
        Picture("Coin", pill, Ui + "coin.json", -100, 4, 110, 110);
        popup.textCoin = Label("Coins", pill, "50", 72, Navy, 50, 0, 190, 100);

        var banner = Picture("Banner", c, Buttons + "bubble", 200, -745, 300, 160).GameObject;
        popup.bannerCoin = banner;
        Label("Get", banner.Transform, "+", 60, Coral, -95, 16, 50, 80);
        Picture("Coin", banner.Transform, Ui + "coin.json", -45, 16, 76, 76);
        popup.textBonusCoin = Label("Bonus", banner.Transform, "150", 60, Navy, 55, 16, 140, 80);

        var video = TapButton("VideoButton", c, Ui + "button_green.json", 200, -890, 320, 160, popup, nameof(WinPopup.OnX2CoinButtonClick));
        popup.gobtnX2Coin = video.GameObject;
        Icon(video.GameObject, "video", -70, 8, 96);
        popup.txtNumberWatchVideoX = Label("Multiplier", video.Transform, "X3", 72, White, 60, 10, 140, 100, outlined: true);
    }

    static void BuildButtons(WinPopup popup, Transform c)
    {
        var restart = TapButton("Restart", c, Buttons + "periwinkle", -242, -1125, 170, 170, popup, nameof(WinPopup.OnRestartLevelButtonClick));
        Icon(restart.GameObject, "restart");
        popup.gobtnRestart = restart.GameObject;

        var next = TapButton("Next", c, Ui + "button_green.json", 90, -1125, 420, 170, popup, nameof(WinPopup.OnNextLevelButtonClick));
        Label("Text", next.Transform, "NEXT", 64, White, -30, 10, 240, 100, outlined: true);
        Icon(next.GameObject, "next", 130, 10, 80);
        popup.gobtnNext = next.GameObject;
        popup.mainButton = next.GameObject;

        var home = TapButton("Home", c, Buttons + "periwinkle", -242, -1320, 170, 170, popup, nameof(WinPopup.OnHomeButtonClick));
        Icon(home.GameObject, "home");
        popup.gobtnHome = home.GameObject;

        var premium = TapButton("Premium", c, Buttons + "gold", 90, -1320, 420, 150, popup, nameof(WinPopup.OnPremiumButtonClick));
        Picture("Star", premium.Transform, Ui + "star.json", -150, 8, 90, 90);
        var name = Label("Name", premium.Transform, "", 44, White, 40, 8, 300, 100, outlined: true);
        popup.txtNamePremium = name;
        popup.gobtnPremium = premium.GameObject;
    }
}
