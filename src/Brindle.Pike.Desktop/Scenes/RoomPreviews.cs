namespace Brindle.Pike.Desktop.Scenes;

/// <summary>
/// Previews of the room screens: <c>--scene room</c>
/// (a furnished cell with the room popup), <c>room-new</c> (a new player's cell), <c>gift</c>, <c>gift-tutorial</c>,
/// <c>shop</c>, <c>get-coin</c>.
/// </summary>
public static class RoomPreviews
{
    public static void Register()
    {
        Preview.Register("room", gm => Save(gm, lastWin: 39, coin: 120, furnished: true), OpenRoom);
        Preview.Register("room-new", gm => Save(gm, lastWin: 2, coin: 120, furnished: false), OpenRoom);
        Preview.Register("gift", gm => Save(gm, lastWin: 2, coin: 120, furnished: false), m => m.winPopup?.OpenPopup(2));
        Preview.Register("gift-tutorial", gm => Save(gm, lastWin: 2, coin: 120, furnished: false), m => m.winPopup?.OpenPopup(2), tutorialsDone: false);
        Preview.Register("shop", gm => Save(gm, lastWin: 5, coin: 120, furnished: false), m => m.shopPopup?.OnOpen());
        Preview.Register("get-coin", gm => Save(gm, lastWin: 5, coin: 20, furnished: false), m =>
        {
            OpenRoom(m);
            m.getCoinPopup?.OnOpen();
        });
    }

    static void OpenRoom(Menu menu)
    {
        menu.roomPopup?.OnOpen();
        menu.roomMainController?.OnShowUIRoom();
    }

    static void Save(GameManager gm, int lastWin, int coin, bool furnished)
    {
        // Past the shipped levels if need be, so every option of the content can be seen unlocked.
        gm.levelDataNormal.LastWin = lastWin;
        gm.userData.coin = coin;
        if (!furnished) return;
        // The last option of every slot, owned and placed: the room as a player near the end has it.
        foreach (var slot in gm.room.roomObjects)
        {
            var pick = slot.ListValue.LastOrDefault(v => v.idValue > 0);
            if (pick == null) continue;
            gm.room.SetActiveValue(slot.IdObj, pick.idValue);
            gm.room.SetIdValueForObj(slot.IdObj, pick.idValue);
        }
    }
}
