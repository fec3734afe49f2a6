/*
 * Each test seeds a store with a last win and a coin balance, starts a GameHarness on it, presses
 * buttons by their scene path and steps the clock. Results are compared in the popup's widgets, in
 * the live userData and in the saved records read back through Stored and StoredCoins. Stored
 * pairs the chosen option of a room object with whether the option asked about is owned.
 * KilledStore stands between the game and a MemoryStore and drops writes, so the inner store holds
 * what a restart would read. Time has to pass between two videos, because the next one must load
 * first.
 */
using Brindle.Engine.Storage;
using Brindle.Pike.Tests.Flows;
using static Brindle.Pike.Tests.Decor.RoomFlow;

namespace Brindle.Pike.Tests.Decor;

/// <summary>The room popup through the real game: buying, choosing, videos, the get-coin offer and the badge.</summary>
public class RoomPopupFlowTests
{
    /// <summary>
    /// Looks only at rows that are switched on, and Single throws when no row or more than one has
    /// the id. The tests call it again after a press, so they read the row as it is then.
    /// </summary>
    static ItemRoomValue Option(RoomPopup room, int id) => room.ListitemRoomValues.Single(v => v.roomValue.idValue == id && v.GameObject.ActiveSelf);

    [Fact]
    public void Buying_with_coins_stores_the_option_and_spends_the_price_together_and_draws_it_in_the_room()
    {
        // 450 coins against a price of 150 leave 300, the number expected in the live data, in the
        // store and on the coin label.
        var store = Saved(lastWin: 2, coin: 450);
        using var game = new GameHarness(store);
        var room = OpenRoom(game);
        Assert.False(game.Menu.UIMenu!.ActiveSelf);
        Assert.Equal(1, Option(room, 1).currentObj.IdObj);
        Assert.True(Option(room, 1).goPriceValue!.ActiveSelf);
        Assert.Equal("150", Option(room, 1).txtValuePrice!.text);

        Press(game, RoomPath + "Options/Option1");
        Assert.Equal(300, game.Manager.userData.coin);
        Assert.Equal(300, StoredCoins(store));
        Assert.Equal((1, true), Stored(store, 1, 1));
        Assert.True(Option(room, 1).goEnable!.ActiveSelf);
        Assert.False(Option(room, 1).goPriceValue!.ActiveSelf);
        var bed = Assert.Single(game.Menu.roomMainController!.decorObjList, d => d.ID == 1);
        // Compared by reference: the bed must hold the very sprite the manager hands out for
        // option 1, so an equal copy would fail.
        Assert.Same(game.Manager.GetRoomValueSprite(1, 1), bed.newValue);
        // The balance and the store are checked straight after the press, but the label is given
        // 0.6 s to reach the new number.
        game.Step(0.6);
        Assert.Equal("300", game.Menu.CoinText!.text);

        // An owned option is chosen again for nothing.
        Press(game, RoomPath + "Options/Option0");
        // The first value is now 0, the option in use, while the second still says that option 1
        // is owned: choosing another option does not give up a bought one.
        Assert.Equal((0, true), Stored(store, 1, 1));
        Assert.Equal(300, StoredCoins(store));
        Assert.Same(game.Manager.GetRoomValueSprite(1, 0), bed.newValue);

        // Closing goes home and lowers the room again.
        Press(game, RoomPath + "ButtonClose");
        game.Step(0.5);
        Assert.False(room.IsOpening());
        Assert.True(game.Menu.UIMenu!.ActiveSelf);
    }

    /// <summary>Stops keeping writes after the first <see cref="Keep"/>, as a kill would.</summary>
    sealed class KilledStore(MemoryStore inner) : IKeyValueStore
    {
        /// <summary>
        /// Lets every write through until a test lowers it. It is measured against the running
        /// count in Writes, so the two are set together.
        /// </summary>
        public int Keep = int.MaxValue;
        public int Writes;
        /// <summary>
        /// Counts dropped writes as well as kept ones. With Keep at 1 the first call compares 0
        /// &lt; 1 and is stored, the second compares 1 &lt; 1 and is dropped.
        /// </summary>
        bool Kept() => Writes++ < Keep;
        /// <summary>
        /// Reads go to the inner store, so after a dropped write the running game also finds the
        /// old value there.
        /// </summary>
        public bool HasKey(string key) => inner.HasKey(key);
        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { if (Kept()) inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { if (Kept()) inner.SetFloat(key, value); }
        public void SetString(string key, string value) { if (Kept()) inner.SetString(key, value); }
        public IReadOnlyCollection<string> Keys => inner.Keys;
    }

    /// <summary>
    /// 0 drops the whole purchase, 1 keeps only its first write and 2 keeps the first two. The case
    /// of 1 is what fixes the order: the option has to be written before the coins are taken.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_kill_at_any_write_of_a_purchase_loses_neither_the_coins_nor_the_option(int writesKept)
    {
        var saved = Saved(lastWin: 2, coin: 450);
        var store = new KilledStore(saved);
        using var game = new GameHarness(store);
        var room = OpenRoom(game);
        // Starting the game and opening the room may have written already. Counting from zero here
        // makes the limit apply to the purchase alone.
        store.Writes = 0;
        store.Keep = writesKept;
        Press(game, RoomPath + "Options/Option1");
        // Dropped writes are in this count too. Were there fewer than two, the cases would not cut
        // the purchase in the middle and would prove nothing.
        Assert.True(store.Writes >= 2, "a purchase writes the room and the coins");

        // What the next start would find: the option is owned whenever the coins are gone.
        int coins = StoredCoins(saved);
        var (_, owned) = Stored(saved, 1, 1);
        // An owned option with all 450 coins left is accepted, since the player loses nothing by
        // it. Coins gone without the option is the failure.
        Assert.True(owned || coins == 450, $"{450 - coins} coins spent on an option that was not kept");
        // Only the balance before or after the purchase may be found, never some amount in
        // between.
        Assert.True(coins == 450 || coins == 300);
    }

    [Fact]
    public void Too_few_coins_open_the_get_coin_offer_whose_video_pays_once_however_often_it_was_opened()
    {
        // 50 coins are short of the 150 asked. The video adds 200, which makes 250 and is enough
        // to pay.
        var store = Saved(lastWin: 2, coin: 50);
        using var game = new GameHarness(store);
        var room = OpenRoom(game);
        var price = Option(room, 1).txtValuePrice!;
        // The price is drawn red while the balance does not reach it, and white again at the end
        // of the test.
        Assert.Equal(new Brindle.Engine.Maths.Color(1, 0, 0, 1), price.Color);

        Press(game, RoomPath + "Options/Option1");
        var offer = (GetCoinPopup)game.Menu.getCoinPopup!;
        Assert.True(offer.IsOpening());
        Assert.Equal((0, false), Stored(store, 1, 1));
        Assert.Equal(50, game.Manager.userData.coin);
        // If each opening added its own reward handler, the single video below would pay 450
        // instead of 250.
        offer.OnOpen(); // opened a second time before it closed
        game.Step(0.3);
        Assert.True(offer.buttonGetit!.Interactable);

        Press(game, "MenuCanvas/PopupLayer/GetCoinPopup/Content/ButtonWatch");
        WatchVideo(game);
        Assert.Equal(250, game.Manager.userData.coin);
        Assert.Equal(250, StoredCoins(store));
        // The button is off as soon as the reward is paid, while the popup still needs a moment to
        // close, so it cannot be pressed for a second video.
        Assert.False(offer.buttonGetit.Interactable);
        var events = File.ReadAllLines(Path.Combine(game.Host.DataDirectory, Brindle.Analytics.EventLog.FileName));
        Assert.Single(events, l => l.Contains("af_rewarded_api_called") && l.Contains("get_coin"));
        game.Step(0.8);
        Assert.False(offer.IsOpening());
        Assert.True(room.IsOpening());
        game.Step(2);
        // The coins have landed: the price can be paid now, and says so.
        Assert.Equal(new Brindle.Engine.Maths.Color(1, 1, 1, 1), Option(room, 1).txtValuePrice!.Color);
    }

    [Fact]
    public void A_video_unlocks_a_video_option_and_a_video_closed_early_does_not()
    {
        var store = Saved(lastWin: 2, coin: 0);
        using var game = new GameHarness(store);
        WaitForHome(game);
        // The store was seeded with a last win of 2. The live value is raised before the room
        // opens, so that option 2 is on offer when its rows are looked up.
        game.Manager.levelDataNormal.LastWin = 9; // the royal bed opens at level 9
        var room = OpenRoom(game);
        Assert.True(Option(room, 2).goPriceAds!.ActiveSelf);

        Press(game, RoomPath + "Options/Option2");
        WatchVideo(game, toTheEnd: false);
        Assert.Equal((0, false), Stored(store, 1, 2));
        Assert.True(Option(room, 2).goPriceAds!.ActiveSelf);

        game.Step(2); // the next video loads
        Press(game, RoomPath + "Options/Option2");
        WatchVideo(game);
        Assert.Equal((2, true), Stored(store, 1, 2));
        Assert.True(Option(room, 2).goEnable!.ActiveSelf);
        Assert.Same(game.Manager.GetRoomValueSprite(1, 2), game.Menu.roomMainController!.decorObjList.Single(d => d.ID == 1).newValue);
        var events = File.ReadAllLines(Path.Combine(game.Host.DataDirectory, Brindle.Analytics.EventLog.FileName));
        // Both videos are counted, the one closed early as well: the event records that a video
        // was called for, not that it was rewarded.
        Assert.Equal(2, events.Count(l => l.Contains("af_rewarded_api_called") && l.Contains("item_room")));
    }

    [Fact]
    public void The_room_badge_shows_while_something_is_affordable_and_clears_once_it_is_bought()
    {
        // Two purchases of 100 each bring 250 down to 50, and the badge is looked at before the
        // first and after the second.
        var store = Saved(lastWin: 2, coin: 250);
        using var game = new GameHarness(store);
        WaitForHome(game);
        Assert.True(game.Menu.GoNotifiRoom!.ActiveSelf);

        var room = OpenRoom(game);
        Press(game, RoomPath + "Slots/Slot4");
        Assert.True(room.ListitemRoomObjects.Single(o => o.roomObject.IdObj == 4).ImageCheck!.ActiveSelf);
        Press(game, RoomPath + "Options/Option1");   // the cactus, 100
        Press(game, RoomPath + "Slots/Slot2");
        Assert.Equal("Option0", room.ListitemRoomValues[0].GameObject.Name); // the rug slot starts with "nothing"
        Press(game, RoomPath + "Options/Option1");   // the round rug, 100
        Assert.Equal(50, game.Manager.userData.coin);
        Press(game, RoomPath + "ButtonClose");
        game.Step(0.5);

        // Only the tutorial's escape plan is left unowned at its level, and nobody can buy it.
        Assert.False(game.Menu.GoNotifiRoom!.ActiveSelf);
    }

    [Fact]
    public void The_coin_counter_opens_the_shop_whose_video_pays_each_time_and_the_shop_stays_open()
    {
        var store = Saved(lastWin: 1, coin: 10);
        using var game = new GameHarness(store);
        WaitForHome(game);
        Press(game, "MenuCanvas/Coin");
        var shop = (ShopPopup)game.Menu.shopPopup!;
        Assert.True(shop.IsOpening());
        // The image on the counter's second child is off while the shop is open and has to be back
        // once it has closed.
        Assert.False(game.Menu.Coin!.Transform.GetChild(1).GameObject.GetComponent<Brindle.Engine.Ui.Image>()!.Enabled);

        // The balance goes from 10 to 210 and then to 410. The shop is not reopened between the
        // videos, so one opening must be able to pay more than once.
        for (int video = 1; video <= 2; video++)
        {
            game.Step(2); // the next video loads
            Press(game, "MenuCanvas/PopupLayer/ShopPopup/Content/ButtonWatch");
            WatchVideo(game);
            Assert.Equal(10 + 200 * video, StoredCoins(store));
            Assert.True(shop.IsOpening());
        }
        var events = File.ReadAllLines(Path.Combine(game.Host.DataDirectory, Brindle.Analytics.EventLog.FileName));
        Assert.Equal(2, events.Count(l => l.Contains("af_rewarded_api_called") && l.Contains("buy_coin")));

        Press(game, "MenuCanvas/PopupLayer/ShopPopup/Content/ButtonClose");
        game.Step(0.4);
        Assert.False(shop.IsOpening());
        Assert.True(game.Menu.Coin!.Transform.GetChild(1).GameObject.GetComponent<Brindle.Engine.Ui.Image>()!.Enabled);
    }
}
