using System.Numerics;
using Brindle.Ads;
using Brindle.Engine.Animation;
using Brindle.Engine.Baking;
using Brindle.Engine.Content;
using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Storage;
using Brindle.Engine.Ui;

namespace Brindle.Pike.Desktop.Scenes;

/// <summary>
/// The result screens on their own, each opened at once over a stand-in menu (coin counter, dimming panel,
/// flying coins), for checking them by eye: <c>--scene win</c>, <c>win-chapter</c>, <c>fail</c>, <c>fly</c>,
/// <c>rating</c>, <c>settings</c>, <c>soon</c>. Nothing is saved.
/// </summary>
public static class ResultsScene
{
    public static void Register()
    {
        SceneRegistry.Register("win", c => Start(c, s => { s.Gm.levelDataNormal.LastWin = 4; Won(s, 4); }));
        SceneRegistry.Register("win-chapter", c => Start(c, s => { s.Gm.levelDataNormal.LastWin = 19; Won(s, 9); }));
        SceneRegistry.Register("fail", c => Start(c, s => { s.Gm.userData.coin = 120; s.Fail.OnOpenContinue(); }));
        SceneRegistry.Register("fly", c => Start(c, s =>
        {
            s.Gm.levelDataNormal.LastWin = 12;
            Won(s, 5);
            TaskUtil.Schedule(s.Win, s.Win.OnX2CoinButtonClick, 4.6f);
        }));
        SceneRegistry.Register("rating", c => Start(c, s => s.Rating.OnOpen()));
        SceneRegistry.Register("settings", c => Start(c, s => { SectionSettings.MusicEnable = false; s.Settings.OnOpen(); }));
        SceneRegistry.Register("soon", c => Start(c, s => s.Soon.OnOpen()));
        PremiumScenes.Register();
    }

    // A win pays at once, as in the game; the win screen counts the counter up at t = 3.
    static void Won(Stage s, int level)
    {
        s.Gm.userData.UpdateMoney(s.Gm.GameConfig.coinWinLevel);
        s.Win.OpenPopup(level);
    }

    internal sealed record Stage(GameManager Gm, Menu Menu, WinPopup Win, FailPopup Fail, RatingPopup Rating, SettingPopup Settings, ComingSoonPopup Soon);

    internal static IDisposable? Start(SceneContext context, Action<Stage> open)
    {
        var db = new ContentDatabase(context.ContentRoot);
        Sprites.UseBakeCache(db, new BakeCache(Path.Combine(context.Options.DataDirectory, "sprite-cache")));
        db.AddImporter(new SkeletonImporter());
        PikeContent.Database = db;
        SectionSettings.Store = new MemoryStore();
        AdManagerFactory.adManager = new ReadyAds();

        var gm = GameManager.CreateTemplate(PikeConfigs.Load(db)).Instantiate(null).GetComponent<GameManager>()!;
        gm.userData.coin = 1250;

        var canvasGo = GameObject.CreateUi("Canvas");
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = context.Platform.ScreenSize.X / context.Platform.ScreenSize.Y > 1080f / 1920f ? 1 : 0;

        var backdrop = UiKit.Fill(canvasGo.Transform, "Backdrop").AddComponent<Image>();
        backdrop.Color = Palette.Teal;

        var menuGo = UiKit.Fill(canvasGo.Transform, "Menu");
        var menu = menuGo.AddComponent<Menu>();
        menu.canvasScaler = scaler;
        var panel = UiKit.Fill(menuGo.Transform, "Panel");
        panel.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.12f, 1);
        panel.SetActive(false);
        menu.panel = panel;

        var win = WinPopupScene.Build(menuGo.Transform);
        var fail = FailPopupScene.Build(menuGo.Transform);
        var settings = SettingPopupScene.Build(menuGo.Transform);
        var rating = RatingPopupScene.Build(menuGo.Transform);
        var soon = ComingSoonPopupScene.Build(menuGo.Transform);
        (menu.winPopup, menu.failPopup, menu.settingPopup, menu.ratingPopup, menu.comingSoonPopup) = (win, fail, settings, rating, soon);

        BuildCoinCounter(menu, menuGo.Transform);
        FlyViewScene.Build(menuGo.Transform, menu.CoinText);

        menu.CoinText!.text = gm.userData.coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        open(new Stage(gm, menu, win, fail, rating, settings, soon));
        return null;
    }

    /// <summary>The coin counter in the top right corner: coin, plus icon (child 1), number.</summary>
    static void BuildCoinCounter(Menu menu, Transform parent)
    {
        var coin = UiKit.Node(parent, "Coin", new Vector2(1, 1), new Vector2(-210, -110), new Vector2(340, 120));
        UiKit.Image(coin, "sprites/results/buttons.json#pill", sliced: true);
        UiKit.Layer(coin, 5);
        UiKit.Group(coin);
        UiKit.Picture(coin.Transform, "Icon", "sprites/ui/coin.json", new Vector2(0.5f, 0.5f), new Vector2(-130, 4), new Vector2(100, 100));
        UiKit.Picture(coin.Transform, "Plus", "sprites/ui/mark_success.json", new Vector2(0.5f, 0.5f), new Vector2(140, 0), new Vector2(70, 70));
        var text = UiKit.Label(coin.Transform, "CoinText", "1250", 60, Palette.Navy, new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(200, 90));
        menu.Coin = coin;
        menu.CoinText = text;
        coin.SetActive(false);
    }

    /// <summary>A video is always ready and pays at once, so the offers show armed.</summary>
    sealed class ReadyAds : AAdManager
    {
        public override void Init(bool isProductionMode) { }
        public override void PreloadAds() { }
        public override bool IsRewardedVideoAvailable() => true;
        public override void LoadRewardedVideoAd() { }
        public override bool HasUserConsent() => true;
        public override bool IsInitialized() => true;

        public override bool ShowRewardedAd(string placementString)
        {
            var placement = new AdPlacement(placementString, "reward", 1);
            if (placementString == VIEW_ADS_TO_X2_COIN) OnRewardedAdsX2Coin(placement);
            else if (placementString == VIEW_ADS_TO_CONTINUE) OnRewardedAdsContinue(placement);
            return true;
        }
    }
}
