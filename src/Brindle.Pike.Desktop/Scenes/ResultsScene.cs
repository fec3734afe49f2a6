namespace Brindle.Pike.Desktop.Scenes;

/// <summary>
/// Previews of the result screens, for checking them by eye: <c>--scene win</c>, <c>win-chapter</c>, <c>fail</c>,
/// <c>fly</c>, <c>rating</c>, <c>settings</c>, <c>soon</c>; and the premium and room screens' previews.
/// </summary>
public static class ResultsScene
{
    public static void Register()
    {
        // Levels whose win hands out no gift (the bar fills on the third level, then every second one).
        Preview.Register("win", gm => Rich(gm, lastWin: 3), m => Won(m, 3));
        Preview.Register("win-chapter", gm => Rich(gm, lastWin: 19), m => Won(m, 9));
        Preview.Register("fail", gm => gm.userData.coin = 120, m => m.failPopup?.OnOpenContinue());
        Preview.Register("fly", gm => Rich(gm, lastWin: 12), m =>
        {
            Won(m, 5);
            if (m.winPopup is { } win) TaskUtil.Schedule(win, win.OnX2CoinButtonClick, 4.6f);
        });
        Preview.Register("rating", gm => Rich(gm, lastWin: 4), m => m.ratingPopup?.OnOpen());
        Preview.Register("settings", gm => SectionSettings.MusicEnable = false, m => m.settingPopup?.OnOpen());
        Preview.Register("soon", gm => Rich(gm, lastWin: 4), m => m.comingSoonPopup?.OnOpen());
        PremiumScenes.Register();
    }

    static void Rich(GameManager gm, int lastWin)
    {
        gm.levelDataNormal.LastWin = lastWin;
        gm.userData.coin = 1250;
    }

    // A win pays at once, as in the game; the win screen counts the counter up at t = 3.
    static void Won(Menu menu, int level)
    {
        var gm = GameManager.Instance;
        gm.userData.UpdateMoney(gm.GameConfig.coinWinLevel);
        menu.winPopup?.OpenPopup(level);
    }
}
