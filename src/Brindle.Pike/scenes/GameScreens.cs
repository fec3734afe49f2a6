/*
 * Assembles the whole screen tree in one call and returns its root menu. MenuScene builds the menu
 * first, because its popup layer is the parent of the popups and its CoinText is handed to the
 * flying coins. Each later screen goes through Place, which returns the finished component so that
 * Build can store it in the field the menu reaches it by.
 */
using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>The menu with every screen the game has: the menu's own layers plus the result popups and the flying coins.</summary>
public static class GameScreens
{
    public static Menu Build()
    {
        var menu = MenuScene.Build();
        var layer = MenuScene.PopupLayer(menu);
        menu.levelPopup = Place(layer, LevelPopupScene.Build);
        menu.tutorialController = Place(layer, TutorialScene.Build);
        menu.introductionPopup = Place(layer, IntroductionPopupScene.Build);
        menu.winPopup = Place(layer, WinPopupScene.Build);
        menu.failPopup = Place(layer, FailPopupScene.Build);
        menu.settingPopup = Place(layer, SettingPopupScene.Build);
        menu.ratingPopup = Place(layer, RatingPopupScene.Build);
        menu.comingSoonPopup = Place(layer, ComingSoonPopupScene.Build);
        menu.shopPopup = Place(layer, OfferScenes.BuildShop);
        menu.roomPopup = Place(layer, RoomPopupScene.Build);
        menu.giftPopup = Place(layer, OfferScenes.BuildGift);
        menu.getCoinPopup = Place(layer, OfferScenes.BuildGetCoin);
        menu.premiumPopup = Place(layer, PremiumPopupScene.Build);
        menu.winPremiumPopup = Place(layer, WinPremiumPopupScene.Build);
        menu.unlockPremiumPopup = Place(layer, UnlockPremiumPopupScene.Build);
        // The pause and quit popups hang on this component rather than on the menu, so it has to
        // exist before they are placed.
        var controls = menu.GameObject.AddComponent<DesktopControls>();
        controls.pausePopup = Place(layer, PausePopupScene.Build);
        controls.quitPopup = Place(layer, QuitPopupScene.Build);
        Place(layer, ReviewCardScene.Build);
        // The lambda adapts a two-argument builder to Place; CoinText must already be set here,
        // since its transform becomes the coins' target.
        Place(menu.Transform, parent => FlyViewScene.Build(parent, menu.CoinText));
        Place(menu.Transform, SaveNoticeScene.Build);
        return menu;
    }

    /// <summary>Builds a screen detached, so nothing in it wakes before its fields are set, then moves it under <paramref name="parent"/>.</summary>
    static T Place<T>(Transform parent, Func<Transform, T> build) where T : Component
    {
        // Filled from inside the factory, which Instantiate has to run before the code below reads
        // it.
        T? built = null;
        var holder = new Template(typeof(T).Name, () =>
        {
            var go = GameObject.CreateUi("Building " + typeof(T).Name);
            built = build(go.Transform);
            return go;
        }).Instantiate(parent);
        // Moving the screen out must come before destroying the holder, or the screen would be
        // destroyed along with it.
        built!.Transform.SetParent(parent, worldPositionStays: false);
        GameObject.Destroy(holder);
        return built;
    }
}
