using Brindle.Engine.Storage;

namespace Brindle.Pike.Desktop.Scenes;

/// <summary>
/// The real game on a made-up save, opened on a room screen, for checking them by eye: <c>--scene room</c>
/// (a furnished cell with the room popup), <c>room-new</c> (a new player's cell), <c>gift</c>, <c>gift-tutorial</c>,
/// <c>shop</c>, <c>get-coin</c>. Nothing is saved.
/// </summary>
public static class RoomPreviews
{
    public static void Register()
    {
        SceneRegistry.Register("room", c => Start(c, lastWin: 39, coin: 120, furnished: true, OpenRoom));
        SceneRegistry.Register("room-new", c => Start(c, lastWin: 2, coin: 120, furnished: false, OpenRoom));
        SceneRegistry.Register("gift", c => Start(c, lastWin: 2, coin: 120, furnished: false, m => m.winPopup?.OpenPopup(2)));
        SceneRegistry.Register("gift-tutorial", c => Start(c, lastWin: 2, coin: 120, furnished: false, m => m.winPopup?.OpenPopup(2), tutorialDone: false));
        SceneRegistry.Register("shop", c => Start(c, lastWin: 5, coin: 120, furnished: false, m => m.shopPopup?.OnOpen()));
        SceneRegistry.Register("get-coin", c => Start(c, lastWin: 5, coin: 20, furnished: false, m =>
        {
            OpenRoom(m);
            m.getCoinPopup?.OnOpen();
        }));
    }

    static void OpenRoom(Menu menu)
    {
        menu.roomPopup?.OnOpen();
        menu.roomMainController?.OnShowUIRoom();
    }

    static IDisposable? Start(SceneContext ctx, int lastWin, int coin, bool furnished, Action<Menu> open, bool tutorialDone = true)
    {
        var store = new MemoryStore();
        store.SetInt(SectionSettings.TutorialDoneKey, 1);
        store.SetInt(SectionSettings.RateKey, 1);
        if (tutorialDone)
        {
            store.SetInt(SectionSettings.TutorialDecorKey, 1);
            store.SetInt(SectionSettings.TutorialDecorStep2Key, 1);
        }
        var game = PikeGame.Boot(new GameOptions { ContentRoot = ctx.ContentRoot, DataDirectory = ctx.Options.DataDirectory, Store = store }, GameScreens.Build);
        var gm = GameManager.Instance;
        // Past the shipped levels if need be, so every option of the content can be seen unlocked.
        gm.levelDataNormal.LastWin = lastWin;
        gm.userData.coin = coin;
        if (furnished)
        {
            // The last option of every slot, owned and placed: the room as a player near the end has it.
            foreach (var slot in gm.room.roomObjects)
            {
                var pick = slot.ListValue.LastOrDefault(v => v.idValue > 0);
                if (pick == null) continue;
                gm.room.SetActiveValue(slot.IdObj, pick.idValue);
                gm.room.SetIdValueForObj(slot.IdObj, pick.idValue);
            }
        }
        TaskUtil.Schedule(game.Menu, () => open(game.Menu), 4.5f);
        return game;
    }
}
