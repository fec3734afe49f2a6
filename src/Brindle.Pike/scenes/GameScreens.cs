namespace Brindle.Pike;

/// <summary>The menu with every screen the game has: the menu's own layers plus the result popups and the flying coins.</summary>
public static class GameScreens
{
    public static Menu Build()
    {
        var menu = MenuScene.Build();
        var layer = MenuScene.PopupLayer(menu);
        menu.winPopup = WinPopupScene.Build(layer);
        menu.failPopup = FailPopupScene.Build(layer);
        menu.settingPopup = SettingPopupScene.Build(layer);
        menu.ratingPopup = RatingPopupScene.Build(layer);
        menu.comingSoonPopup = ComingSoonPopupScene.Build(layer);
        FlyViewScene.Build(menu.Transform, menu.CoinText);
        return menu;
    }
}
