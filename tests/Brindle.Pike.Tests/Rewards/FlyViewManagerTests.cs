/*
 * Follows earned coins and hints from the call that launches them to the counter. Icons in flight
 * are read from listFlyObj, and CoinEvents, filled by a listener in ResultsTest, shows what each
 * landing told the counter. Times are sums of the Host.Step calls since launch, so changing one
 * step shifts the later checks.
 */
using System.Numerics;
using Brindle.Engine.Scene;

namespace Brindle.Pike.Tests.Rewards;

public class FlyViewManagerTests : ResultsTest
{
    /// <summary>
    /// At most ten icons fly. Each carries a tenth of the amount, rounded down but at least 1, and
    /// the last one takes the rest: 25 gives nine times 2, then 25 - 18 = 7.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(10, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(11, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 2 })]
    [InlineData(25, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 7 })]
    [InlineData(1000, new[] { 100, 100, 100, 100, 100, 100, 100, 100, 100, 100 })]
    [InlineData(1, new[] { 1 })]
    public void Earned_coins_land_in_portions_that_add_up(int amount, int[] portions)
    {
        BootGame();
        Gm.HandleUserCoinChanged(CoinChangeType.Earning, amount);
        // The balance rises at once, while the counter hears nothing until icons land, between 1.3
        // and 1.95 s.
        Assert.Equal(amount, Gm.userData.coin);
        Host.Step(0.35);
        // The copy is needed because landing empties the list, and the icons must still be at hand
        // for the destroyed check.
        var icons = Fly.listFlyObj.ToList();
        Assert.Equal(portions.Length, icons.Count);
        Host.Step(0.95);
        Assert.Empty(CoinEvents);
        Host.Step(0.65);
        Assert.Equal(portions, CoinEvents);
        Assert.Empty(Fly.listFlyObj);
        Assert.All(icons, icon => Assert.True(icon.GameObject.IsDestroyed));
    }

    [Fact]
    public void Icons_live_under_the_icon_parent_and_land_on_the_counter_which_pulses()
    {
        BootGame();
        Fly.flyObjParent = MenuTransform;
        Fly.targetTrans = CoinText.Transform;
        Fly.Collect(3, new Vector3(540, 960, 0), ObjectFlyType.Coin, null);
        Host.Step(0.2);
        Assert.All(Fly.listFlyObj, icon => Assert.Same(MenuTransform, icon.Transform.Parent));
        Host.Step(1.36);
        Assert.True(CoinText.Transform.LocalScale.X > 1.01f);
        Host.Step(1.5);
        Assert.Equal(1f, CoinText.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Hints_pulse_the_counter_but_tell_no_coins()
    {
        BootGame();
        Fly.targetTrans = CoinText.Transform;
        Fly.CollectInCenter(4, ObjectFlyType.Hint, null);
        Host.Step(1.56);
        Assert.True(CoinText.Transform.LocalScale.X > 1.01f);
        Host.Step(1);
        Assert.Empty(CoinEvents);
        Assert.Empty(Fly.listFlyObj);
    }

    /// <summary>
    /// At 1.9 s the first three coins have landed, yet their callback waits because the second
    /// batch is still in the air. Both callbacks run once the 33 coins are down.
    /// </summary>
    [Fact]
    public void A_batch_calls_back_only_when_every_icon_of_every_batch_has_landed()
    {
        BootGame();
        Fly.targetTrans = CoinText.Transform;
        int first = 0, second = 0;
        Fly.Collect(3, Vector3.Zero, ObjectFlyType.Coin, () => first++);
        Host.Step(0.5);
        Fly.Collect(30, Vector3.Zero, ObjectFlyType.Coin, () => second++);
        Host.Step(1.4);
        Assert.Equal(3, CoinEvents.Sum());
        Assert.Equal(0, first);
        Host.Step(0.6);
        Assert.Equal(33, CoinEvents.Sum());
        Assert.Equal(1, first);
        Assert.Equal(1, second);
    }

    /// <summary>
    /// A caller must not wait for the callback when the amount may be zero.
    /// </summary>
    [Fact]
    public void Nothing_flies_and_no_callback_runs_for_zero()
    {
        BootGame();
        int called = 0;
        Fly.CollectInCenter(0, ObjectFlyType.Coin, () => called++);
        Fly.CollectFromMousePosition(0, ObjectFlyType.Coin, () => called++);
        Host.Step(2);
        Assert.Equal(0, called);
        Assert.Empty(CoinEvents);
    }

    [Fact]
    public void The_store_panel_slides_down_while_icons_fly_and_comes_back()
    {
        BootGame();
        var store = GameObject.CreateUi("Store", MenuTransform);
        store.Transform.Position = new Vector3(300, 1700, 0);
        Fly.storeObjParent = store.Transform;
        Fly.targetTrans = CoinText.Transform;
        Fly.Collect(5, new Vector3(540, 960, 0), ObjectFlyType.Coin, null);
        Host.Step(0.4);
        // The panel has moved 6 units, from 1700 to 1694.
        Assert.Equal(1694, store.Transform.Position.Y, 1);
        // The last of the five lands at about 1.65 s; the panel waits 0.5 s, then takes 0.25 s back.
        Host.Step(1.6);
        Assert.Equal(1694, store.Transform.Position.Y, 1);
        Host.Step(0.5);
        Assert.Equal(1700, store.Transform.Position.Y, 1);
    }

    /// <summary>
    /// The missing icon costs only the visuals: the 25 coins arrive in the usual time window, and
    /// one problem is logged for the whole batch.
    /// </summary>
    [Fact]
    public void Without_a_template_the_coins_still_reach_the_counter_on_time()
    {
        BootGame();
        Fly.coinFlyObj = null;
        Fly.Collect(25, Vector3.Zero, ObjectFlyType.Coin, null);
        Host.Step(1.3);
        Assert.Empty(CoinEvents);
        Host.Step(0.7);
        Assert.Equal(25, CoinEvents.Sum());
        Assert.Single(Problems);
    }
}
