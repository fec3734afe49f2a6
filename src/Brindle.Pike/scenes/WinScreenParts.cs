using Brindle.Engine.Animation;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>
/// The parts the normal and the premium win screens are both built of: the shell (backdrop, fireworks, the result
/// content with its header ribbon, the popping title), the cheering hero, the coin row with the video offer and
/// the Restart, Next and Home buttons. Content positions are canvas pixels from a point 700 px above the screen's middle.
/// </summary>
public static class WinScreenParts
{
    /// <summary>
    /// The popup root with its <typeparamref name="T"/>, and its content (returned) under a header ribbon
    /// <paramref name="ribbon"/> reading <paramref name="header"/>.
    /// </summary>
    public static Transform Shell<T>(Transform parent, string name, int sortingOrder, string ribbon, string header, int headerSize,
        float headerWidth, out T popup) where T : WinPopupBase, new()
    {
        var root = PopupRoot(parent, name, sortingOrder);
        popup = root.AddComponent<T>();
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

        Picture(c, "Header", Buttons + ribbon, 0, -70, 860, 180, sliced: true);
        Label(c, "HeaderText", header, headerSize, White, 0, -54, headerWidth, 100, outlined: true);
        return c;
    }

    static GameObject BuildTitle(Transform parent)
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

    static GameObject BuildFireworks(Transform parent)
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

    /// <summary>The hero cheers beside the result card.</summary>
    public static void Hero(Transform c, float x, float scale)
    {
        var hero = Node(c, "Hero", x, -655, 10, 10).AddComponent<SkeletonGraphic>();
        hero.InitialSkinName = BrindleCharacterController.SkinDezav;
        hero.StartingAnimation = "cheer";
        hero.StartingLoop = true;
        hero.Scale = scale;
        hero.SkeletonData = PikeContent.Load<SkeletonData>(MenuArt.Hero);
        hero.Initialize();
    }

    /// <summary>The win coins in a pill, the bubble that advertises the video's coins and the video button under it.</summary>
    public static void CoinRow(WinPopupBase popup, Transform c, string coins, string bonus)
    {
        var pill = Picture(c, "CoinPill", Buttons + "pill", -230, -960, 340, 130, sliced: true).Transform;
        Picture(pill, "Coin", Ui + "coin.json", -100, 4, 110, 110);
        popup.textCoin = Label(pill, "Coins", coins, 72, Navy, 50, 0, 190, 100);

        var banner = Picture(c, "Banner", Buttons + "bubble", 200, -835, 300, 160).GameObject;
        popup.bannerCoin = banner;
        Label(banner.Transform, "Get", "+", 60, Coral, -95, 16, 50, 80);
        Picture(banner.Transform, "Coin", Ui + "coin.json", -45, 16, 76, 76);
        popup.textBonusCoin = Label(banner.Transform, "Bonus", bonus, 60, Navy, 55, 16, 140, 80);

        var video = TapButton(c, "VideoButton", Ui + "button_green.json", 200, -980, 320, 160, popup, nameof(WinPopupBase.OnX2CoinButtonClick));
        popup.gobtnX2Coin = video.GameObject;
        Icon(video.GameObject, "video", -70, 8, 96);
        popup.txtNumberWatchVideoX = Label(video.Transform, "Multiplier", "X3", 72, White, 60, 10, 140, 100, outlined: true);
    }

    /// <summary>Restart on the left and the wide Next beside it; the screen's main button is Next.</summary>
    public static Button RestartAndNext(WinPopupBase popup, Transform c)
    {
        var restart = TapButton(c, "Restart", Buttons + "periwinkle", -242, -1200, 170, 170, popup, nameof(WinPopupBase.OnRestartLevelButtonClick));
        Icon(restart.GameObject, "restart");
        popup.gobtnRestart = restart.GameObject;

        var next = TapButton(c, "Next", Ui + "button_green.json", 90, -1200, 420, 170, popup, nameof(WinPopupBase.OnNextLevelButtonClick));
        Label(next.Transform, "Text", "NEXT", 64, White, -30, 10, 240, 100, outlined: true);
        Icon(next.GameObject, "next", 130, 10, 80);
        popup.gobtnNext = next.GameObject;
        popup.mainButton = next.GameObject;
        return next;
    }

    /// <summary>The Home button, in the lower row at <paramref name="x"/>.</summary>
    public static void Home(WinPopupBase popup, Transform c, float x)
    {
        var home = TapButton(c, "Home", Buttons + "periwinkle", x, -1390, 170, 170, popup, nameof(WinPopupBase.OnHomeButtonClick));
        Icon(home.GameObject, "home");
        popup.gobtnHome = home.GameObject;
    }
}
