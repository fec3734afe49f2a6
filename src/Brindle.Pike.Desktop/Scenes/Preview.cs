using System.Collections;
using Brindle.Ads;
using Brindle.Core;
using Brindle.Engine.Storage;
using Brindle.Engine.Timing;

namespace Brindle.Pike.Desktop.Scenes;

/// <summary>
/// A preview is the real game, booted with every screen it has on a made-up save kept in memory, that opens
/// one screen as soon as the loading bar is done: the screens are built and placed exactly as the player meets
/// them. Videos are always ready and pay at once, so every offer shows armed. Nothing is saved.
/// A new screen becomes previewable with one <see cref="Register"/> line.
/// </summary>
public static class Preview
{
    /// <param name="setup">Shapes the save once the records are read (levels won, coins, stories).</param>
    /// <param name="open">Opens the screen on the menu once it answers taps.</param>
    /// <param name="tutorialsDone">False leaves the decor tutorial to run (the gift previews).</param>
    public static void Register(string name, Action<GameManager> setup, Action<Menu> open, bool tutorialsDone = true) =>
        SceneRegistry.Register(name, c => Start(c, setup, open, tutorialsDone));

    static PikeGame Start(SceneContext context, Action<GameManager> setup, Action<Menu> open, bool tutorialsDone)
    {
        var store = new MemoryStore();
        store.SetInt(SectionSettings.TutorialDoneKey, 1);
        store.SetInt(SectionSettings.RateKey, 1);
        if (tutorialsDone)
        {
            store.SetInt(SectionSettings.TutorialDecorKey, 1);
            store.SetInt(SectionSettings.TutorialDecorStep2Key, 1);
        }
        AdManagerFactory.adManager = new ReadyAds();
        var game = PikeGame.Boot(new GameOptions { ContentRoot = context.ContentRoot, DataDirectory = context.Options.DataDirectory, Store = store }, GameScreens.Build);
        // Ready at once: the game manager hears it once it listens, after its own start-up asked for it.
        Signals.Get<AdManagerInitializedEvent>().Dispatch();
        setup(GameManager.Instance);
        game.Menu.StartRoutine(OpenWhenHome(game.Menu, open));
        return game;
    }

    static IEnumerator OpenWhenHome(Menu menu, Action<Menu> open)
    {
        while (!menu.IsLoadingFinished || menu.gameLoadingPopup != null) yield return null;
        yield return Wait.Seconds(0.3f);
        open(menu);
    }

    /// <summary>A video is always ready and pays at once.</summary>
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
            switch (placementString)
            {
                case VIEW_ADS_TO_X2_COIN: OnRewardedAdsX2Coin(placement); break;
                case VIEW_ADS_TO_CONTINUE: OnRewardedAdsContinue(placement); break;
                case VIEW_ADS_FOR_MONEY: OnRewardedAdsGetCoin(placement); break;
                case VIEW_ADS_TO_UNLOCK_ITEM_ROOM: OnRewardedAdsUnlockItemRoom(placement); break;
            }
            return true;
        }
    }
}
