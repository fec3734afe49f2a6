/*
 * Checks what the game manager does as it wakes: which records it creates, how it fits stored ones
 * to the current configuration, and what it writes back. Most tests put text into the store, call
 * Boot, and compare the live records with the stored text, since the two may rightly differ. Those
 * that care about persistence then call Restart, in some cases on a reopened store, to read what
 * really reached it. The last tests cover the camera size, the engine settings made on creation
 * and the subscription to the ad-ready signal.
 */
using System.Numerics;
using Brindle.Core;

namespace Brindle.Pike.Tests.Core;

public class GameManagerStartupTests : PikeTest
{
    static PikeConfigs FirstRunConfigs()
    {
        // The room offers one option of each price type used here, and the stories have three and
        // two levels, so a mix-up of options or list lengths shows in the expected text.
        var c = Configs(levels: 40, rooms: new[] { Slot(1, (1, RoomObjPriceType.Default), (2, RoomObjPriceType.Coin)) },
            stories: new[] { Story(5, 3, 0, 1, 2), Story(6, 8, 3, 4) });
        c.gameConfig.coinFirst = 75;
        return c;
    }

    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public void First_run_writes_fresh_records_except_the_room(string kind)
    {
        // The store has to be in place before Boot, because the manager reads and writes its
        // records while it wakes.
        UseStore(Stores.Open(kind));
        var gm = Boot(FirstRunConfigs());

        Assert.Same(gm, GameManager.Instance);
        Assert.Equal(GameState.UI, gm.currentState);
        Assert.Equal(NetworkStatus.Good, gm.NetStatus);
        Assert.False(gm.IsAdManagerInitialized);
        Assert.NotNull(gm.reviewClient);

        // The argument is evaluated first, so the old store is closed and reopened before the host
        // is disposed. For the file-backed kinds, the asserts below therefore read what was saved
        // to disk.
        Restart(Stores.Reopen(kind, Store));
        // The keys are sorted because their order in a store is not part of the check. RoomData
        // must be absent.
        Assert.Equal(new[] { "Data", "DataLevelNormal", "PremiumData" }, Store.Keys.Order().ToArray());
        // The 75 coins come from coinFirst, and firstOpen stays true because no attribution answer
        // has arrived.
        Assert.Equal("""{"coin":75,"failCount":0,"playingTime":0,"appOpenCount":0,"firstOpen":true}""", Store.GetString("Data"));
        Assert.Equal("""{"LastProcessing":0,"Current":0,"LastWin":-1,"Count":40,"playedStageIndex":0}""", Store.GetString("DataLevelNormal"));
        // Each story gets one inactive ListLevel entry per level id: three for story 5 and two for
        // story 6.
        Assert.Equal("""{"ListPremium":[""" +
            """{"id":5,"CurrentIndex":0,"LastWinIndex":0,"PreviousWin":0,"ListLevel":[{"isActive":false},{"isActive":false},{"isActive":false}],"isComplete":false,"isPlayAgain":false},""" +
            """{"id":6,"CurrentIndex":0,"LastWinIndex":0,"PreviousWin":0,"ListLevel":[{"isActive":false},{"isActive":false}],"isComplete":false,"isPlayAgain":false}]}""",
            Store.GetString("PremiumData"));
    }

    [Fact]
    public void First_run_builds_the_live_room_from_the_configuration_without_writing_it()
    {
        var gm = Boot(FirstRunConfigs());
        var slot = Assert.Single(gm.room.roomObjects);
        // IdValue 0 matches neither option id, so no option is selected yet.
        Assert.Equal((1, 0), (slot.IdObj, slot.IdValue));
        // The Default option starts active and the Coin option does not, although neither has been
        // chosen.
        Assert.Equal(new[] { (1, true, RoomObjPriceType.Default), (2, false, RoomObjPriceType.Coin) },
            slot.ListValue.Select(v => (v.idValue, v.isActive, v.roomObjPriceType)));
        Assert.False(Store.HasKey("RoomData"));
    }

    /// <summary>
    /// Each row holds the store kind, the configured level count, the stored text, the expected
    /// live record and the expected text on disk. The last two are separate because resuming moves
    /// Current in memory without saving it.
    /// </summary>
    public static TheoryData<string, int, string, string, string> StoredLevels()
    {
        var data = new TheoryData<string, int, string, string, string>();
        // The five cases are repeated for each of the three store kinds, which gives 15 rows.
        foreach (var k in Stores.All)
        {
            // More levels than the record was fitted to: only Count changes, and the record is written
            // (before Current is resumed, which happens in memory only).
            data.Add(k, 40, """{"LastProcessing":12,"Current":3,"LastWin":11,"Count":30,"playedStageIndex":42}""",
                """{"LastProcessing":12,"Current":12,"LastWin":11,"Count":40,"playedStageIndex":42}""",
                """{"LastProcessing":12,"Current":3,"LastWin":11,"Count":40,"playedStageIndex":42}""");
            // Fewer levels: progress is lowered to the last level.
            data.Add(k, 30, """{"LastProcessing":35,"Current":35,"LastWin":34,"Count":40,"playedStageIndex":0}""",
                """{"LastProcessing":29,"Current":29,"LastWin":29,"Count":30,"playedStageIndex":0}""",
                """{"LastProcessing":29,"Current":29,"LastWin":29,"Count":30,"playedStageIndex":0}""");
            // Same count, indexes far out at either end: clamped into the level list and written.
            data.Add(k, 40, """{"LastProcessing":999999,"Current":999999,"LastWin":999999,"Count":40,"playedStageIndex":5}""",
                """{"LastProcessing":39,"Current":39,"LastWin":39,"Count":40,"playedStageIndex":5}""",
                """{"LastProcessing":39,"Current":39,"LastWin":39,"Count":40,"playedStageIndex":5}""");
            // The lower limits differ: LastWin stops at -1, the value of a fresh record with no
            // win, while the other indexes stop at 0.
            data.Add(k, 40, """{"LastProcessing":-5,"Current":-5,"LastWin":-5,"Count":40,"playedStageIndex":-3}""",
                """{"LastProcessing":0,"Current":0,"LastWin":-1,"Count":40,"playedStageIndex":0}""",
                """{"LastProcessing":0,"Current":0,"LastWin":-1,"Count":40,"playedStageIndex":0}""");
            // Same count: nothing is written, and the run resumes at the furthest unlocked level.
            data.Add(k, 40, """{"LastProcessing":7,"Current":2,"LastWin":6,"Count":40,"playedStageIndex":0}""",
                """{"LastProcessing":7,"Current":7,"LastWin":6,"Count":40,"playedStageIndex":0}""",
                """{"LastProcessing":7,"Current":2,"LastWin":6,"Count":40,"playedStageIndex":0}""");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void A_stored_level_record_is_fitted_to_the_level_count(string kind, int levels, string stored, string live, string onDisk)
    {
        UseStore(Stores.Open(kind));
        Store.SetString("DataLevelNormal", stored);
        var gm = Boot(Configs(levels));

        // Comparing the written text covers every field at once. In the first case the live
        // Current is 12, taken from LastProcessing, while the disk keeps 3.
        Assert.Equal(live, RecordText.Write(gm.levelDataNormal));
        Restart(Stores.Reopen(kind, Store));
        Assert.Equal(onDisk, Store.GetString("DataLevelNormal"));
    }

    [Fact]
    public void The_test_switch_unlocks_every_level_without_writing()
    {
        const string stored = """{"LastProcessing":2,"Current":1,"LastWin":1,"Count":30,"playedStageIndex":0}""";
        Store.SetString("DataLevelNormal", stored);
        // The setup action runs before the manager wakes, so the switch is already on when the
        // level record is loaded.
        var gm = Boot(Configs(40), g => g.unlockAllLevelForTest = true);
        var d = gm.levelDataNormal;
        // With 40 levels the last zero-based index is 39. The stored Count of 30 would normally be
        // fitted and saved, so the unchanged text below shows that the switch suppresses that
        // write too.
        Assert.Equal((39, 39, 39, 40), (d.LastProcessing, d.Current, d.LastWin, d.Count));
        Assert.Equal(stored, Store.GetString("DataLevelNormal"));
    }

    /// <summary>
    /// A negative balance is raised to 0 and an oversized one lowered to MaxCoins. The corrected
    /// value is saved, so the problem is reported on the first start and not on the next.
    /// </summary>
    [Theory]
    [InlineData(-500, 0)]
    [InlineData(int.MaxValue, UserData.MaxCoins)]
    public void Stored_coins_are_fitted_into_the_wallet_logged_once_and_the_next_win_still_pays(int stored, int fitted)
    {
        // With two dollar signs, single braces are literal JSON and only the doubled braces insert
        // the stored value.
        Store.SetString("Data", $$"""{"coin":{{stored}},"failCount":0,"playingTime":0,"appOpenCount":1,"firstOpen":false}""");
        var gm = Boot();
        Assert.Equal(fitted, gm.userData.coin);
        // The comma after the number stops a longer number with the same first digits from
        // matching.
        Assert.Contains($"\"coin\":{fitted},", Store.GetString("Data"));
        Assert.Single(Problems, p => p.Contains($"coin {stored} is outside 0..{UserData.MaxCoins}"));
        Restart(Store);
        // Clearing the log leaves only what the second start reports, so an entry from the first
        // start cannot fail the check below.
        Brindle.Engine.Hosting.Log.ClearRecent();
        Boot();
        Assert.DoesNotContain(Problems, p => p.Contains("is outside"));
        // Only the negative case is paid, because a balance at the cap cannot rise any further.
        // Here 0 plus 50 gives 50, so the old debt of 500 is not held against the win.
        if (stored < 0)
        {
            GameManager.Instance.userData.UpdateMoney(50);
            Assert.Equal(50, GameManager.Instance.userData.coin);
        }
    }

    [Fact]
    public void Stored_story_positions_are_fitted_into_each_story()
    {
        Store.SetString("PremiumData", """{"ListPremium":[{"id":1,"CurrentIndex":99,"LastWinIndex":-4,"PreviousWin":2,"ListLevel":[]}]}""");
        var configs = Configs();
        configs.premiumDataConfigs = [new PremiumDataConfig { id = 1, levelIds = [0, 1, 2] }];
        var gm = Boot(configs);
        var story = Assert.Single(gm.premium.ListPremium);
        // The story has three levels, so its indexes run from 0 to 2: 99 becomes 2, -4 becomes 0,
        // and PreviousWin is already in range and stays 2.
        Assert.Equal((2, 0, 2), (story.CurrentIndex, story.LastWinIndex, story.PreviousWin));
        // One problem is logged for each of the two corrected positions, and none for the valid
        // one.
        Assert.Equal(2, Problems.Count(p => p.Contains("PremiumData story 1")));
    }

    [Fact]
    public void A_stored_user_record_is_taken_as_it_is()
    {
        Store.SetString("Data", """{"coin":410,"failCount":2,"playingTime":3.5,"appOpenCount":7,"firstOpen":false}""");
        var configs = Configs();
        // This differs from the stored 410, so treating the start as a first run would be visible
        // in the coins.
        configs.gameConfig.coinFirst = 999;
        var gm = Boot(configs);
        Assert.Equal((410, 2, 3.5f, 7, false), (gm.userData.coin, gm.userData.failCount, gm.userData.playingTime, gm.userData.appOpenCount, gm.userData.firstOpen));
    }

    /// <summary>
    /// At 100 pixels per unit, 9.6 and 7.2 are both 5.4 times height over width, for example 5.4 *
    /// 1920 / 1080 = 9.6. The same sum gives 12 for 1080 by 2400, but 11.4 is expected, so the
    /// tallest screen does not follow that ratio. Halving the pixels per unit doubles the size,
    /// from 9.6 to 19.2.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 100, 9.6f)]
    [InlineData(1080, 2400, 100, 11.4f)]
    [InlineData(1536, 2048, 100, 7.2f)]
    [InlineData(1080, 1920, 50, 19.2f)]
    public void The_camera_size_fits_the_background_to_the_screen(int width, int height, float ppu, float expected)
    {
        Host.ScreenSize = new Vector2(width, height);
        // The menu and its scaler must exist before Boot, since the manager works out the size on
        // waking and the scaler is where this test supplies the pixels per unit.
        var menuObject = new Brindle.Engine.Scene.GameObject("Menu");
        var menu = menuObject.AddComponent<Menu>();
        menu.canvasScaler = menuObject.AddComponent<Brindle.Engine.Ui.CanvasScaler>();
        menu.canvasScaler.ReferencePixelsPerUnit = ppu;
        var gm = Boot();
        Assert.Equal(expected, gm.mainCameraOrthographicSize, 4);
        Assert.Equal(expected, gm.GetMainCameraOrthographicSize(), 4);
    }

    [Fact]
    public void Creation_switches_the_log_off_sets_60_fps_and_the_newest_manager_wins()
    {
        // Starting from 30 makes sure that the 60 read below was set by the manager and was not
        // there already.
        Host.TargetFrameRate = 30;
        var first = Boot();
        Assert.False(Brindle.Engine.Hosting.Log.Enabled);
        Assert.Equal(60, Host.TargetFrameRate);
        // The first manager is not destroyed before this, so Instance has to be overwritten rather
        // than kept by whoever came first.
        var second = Boot();
        Assert.Same(second, GameManager.Instance);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void The_manager_listens_for_the_ad_service_only_while_enabled()
    {
        var gm = Boot();
        var e = Signals.Get<AdManagerInitializedEvent>();
        // The manager must hold the same signal object that Signals hands out, otherwise the
        // listener counts below would describe another signal.
        Assert.Same(e, gm.adManagerInitializedEvent);
        Assert.Equal(1, e.ListenerCount());
        // Deactivating the object removes the listener, so the dispatch that follows leaves the
        // flag false. After reactivation a further dispatch gets through, which shows that the
        // manager subscribes again.
        gm.GameObject.SetActive(false);
        Assert.Equal(0, e.ListenerCount());
        e.Dispatch();
        Assert.False(gm.IsAdManagerInitialized);
        gm.GameObject.SetActive(true);
        e.Dispatch();
        Assert.True(gm.IsAdManagerInitialized);
    }
}
