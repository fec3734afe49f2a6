/*
 * Checks how a coin change affects the balance, the coin listeners and the stored record, and also
 * covers the app-open values and level numbering. The coin tests start from BootWithCoins and
 * collect announced amounts in heard. Direct changes are announced and written at once, while
 * earned coins are written at once but announced in portions as the host steps.
 */
using Brindle.Core;
using Brindle.Engine.Scene;

namespace Brindle.Pike.Tests.Core;

public class GameManagerCoinTests : PikeTest
{
    readonly List<int> heard = new();

    /// <summary>
    /// The order matters: the balance is saved before the listener is added, and the marker
    /// "before" goes in last, so any later write to the record shows.
    /// </summary>
    GameManager BootWithCoins(int coins)
    {
        var gm = Boot();
        gm.userData.coin = coins;
        gm.SaveUserData();
        Signals.Get<UserCoinChangedEvent>().AddListener(heard.Add);
        Store.SetString("Data", "before");
        return gm;
    }

    [Theory]
    [InlineData(CoinChangeType.Spending, 200, -300, 0)]
    [InlineData(CoinChangeType.Spending, 500, -200, 300)]
    [InlineData(CoinChangeType.Debug, 10, 1000, 1010)]
    [InlineData(CoinChangeType.Debug, 10, -50, 0)]
    [InlineData(CoinChangeType.EarningWithoutAnim, 20, 50, 70)]
    public void Direct_changes_clamp_at_zero_tell_the_requested_change_and_write(CoinChangeType type, int coins, int change, int balance)
    {
        var gm = BootWithCoins(coins);
        gm.HandleUserCoinChanged(type, change);
        Assert.Equal(balance, gm.userData.coin);
        // Listeners hear the requested amount, not the applied one: spending 300 out of 200 leaves
        // 0 but announces -300.
        Assert.Equal(new[] { change }, heard);
        Assert.True(RecordText.TryRead<UserData>(Store.GetString("Data"), out var saved, out _));
        Assert.Equal(balance, saved.coin);
    }

    /// <summary>
    /// A cast to an enum accepts any number, so undefined values can reach the method and must have
    /// no effect.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(4)]
    public void An_unknown_change_type_changes_and_writes_nothing(int type)
    {
        var gm = BootWithCoins(200);
        gm.HandleUserCoinChanged((CoinChangeType)type, 100);
        Assert.Equal(200, gm.userData.coin);
        Assert.Empty(heard);
        Assert.Equal("before", Store.GetString("Data"));
    }

    /// <summary>
    /// There are at most ten portions, and the last takes the remainder: 25 / 10 gives nine of 2
    /// and then 25 - 18 = 7. With fewer than ten coins each portion is 1.
    /// </summary>
    [Theory]
    [InlineData(25, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 7 })]
    [InlineData(7, new[] { 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(1000, new[] { 100, 100, 100, 100, 100, 100, 100, 100, 100, 100 })]
    public void Earned_coins_are_banked_at_once_and_reach_the_counter_as_the_icons_land(int change, int[] portions)
    {
        var menu = new GameObject("Menu").AddComponent<Menu>();
        var fly = new GameObject("Fly").AddComponent<FlyViewManager>();
        var counter = new GameObject("Counter", menu.Transform).AddComponent<Brindle.Engine.Ui.Text>();
        fly.storeSth = counter;
        var gm = BootWithCoins(40);

        gm.HandleUserCoinChanged(CoinChangeType.Earning, change);

        Assert.Equal(40 + change, gm.userData.coin);
        Assert.True(RecordText.TryRead<UserData>(Store.GetString("Data"), out var saved, out _));
        Assert.Equal(40 + change, saved.coin);
        Assert.Same(counter.Transform, fly.targetTrans);
        Assert.Same(menu.Transform, fly.flyObjParent);
        // The balance is already banked here, but the counter hears nothing until the host steps.
        Assert.Empty(heard);
        Host.Step(3);
        Assert.Equal(portions, heard);
    }

    [Fact]
    public void Earning_nothing_flies_nothing()
    {
        new GameObject("Fly").AddComponent<FlyViewManager>();
        var gm = BootWithCoins(40);
        gm.HandleUserCoinChanged(CoinChangeType.Earning, 0);
        Host.Step(3);
        Assert.Empty(heard);
        Assert.Equal(40, gm.userData.coin);
        // Even a change of zero rewrites the record, so the marker is gone.
        Assert.NotEqual("before", Store.GetString("Data"));
    }

    [Fact]
    public void App_open_count_and_first_open_flag_are_written_at_once()
    {
        var gm = Boot();
        gm.IncreaseAppOpenCount();
        gm.IncreaseAppOpenCount();
        Assert.Equal(2, gm.GetAppOpenCount());
        Assert.True(gm.IsFirstOpen());
        gm.SetFirstOpen(false);
        Assert.False(gm.IsFirstOpen());
        // No save is called in this test, so the stored values prove that the setters write by
        // themselves.
        Assert.True(RecordText.TryRead<UserData>(Store.GetString("Data"), out var saved, out _));
        Assert.Equal((2, false), (saved.appOpenCount, saved.firstOpen));
    }

    [Fact]
    public void Level_and_stage_numbers()
    {
        var gm = Boot();
        // Current counts from 0 and level ids from 1, so 9 becomes 10.
        gm.levelDataNormal.Current = 9;
        Assert.Equal(10, gm.GetLevelId());
        Assert.Equal(34, gm.GetStageIndex(3, 4));
    }
}
