/*
 * Checks the menu's coin counter: what each display mode switches on, how the opening tween scales
 * the panel, and how the number runs towards the stored balance. Each test boots the menu, calls a
 * Menu method and, for the animated cases, steps the host to look part-way and at the end.
 */
using System.Globalization;
using System.Numerics;
using Brindle.Engine.Ui;

namespace Brindle.Pike.Tests.Screens;

public class CoinCounterTests : MenuTest
{
    [Theory]
    [InlineData(nameof(Menu.EnableCoinWithPlusIcon), true, true, true)]
    [InlineData(nameof(Menu.EnableCoinWithoutPlusIcon), true, false, false)]
    [InlineData(nameof(Menu.EnableCoinWithoutPlusIconAndOpenTween), true, false, false)]
    [InlineData(nameof(Menu.DisableCoinPanel), false, false, false)]
    public void Each_mode_sets_the_panel_its_taps_and_the_plus_icon(string mode, bool shown, bool taps, bool plus)
    {
        BootMenu();
        // Starting from the mode with everything on means the other modes must really switch the
        // taps and the plus off.
        Menu.EnableCoinWithPlusIcon();
        typeof(Menu).GetMethod(mode)!.Invoke(Menu, null);
        var coin = Menu.Coin!;
        Assert.Equal(shown, coin.ActiveSelf);
        Assert.Equal(taps, coin.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.Equal(plus, coin.Transform.Find("Plus")!.GameObject.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void The_opening_tween_grows_the_panel_from_nothing_in_half_a_second()
    {
        BootMenu();
        Menu.EnableCoinWithoutPlusIconAndOpenTween();
        Assert.Equal(Vector3.Zero, Menu.Coin!.Transform.LocalScale);
        Host.Step(0.25);
        Assert.InRange(Menu.Coin.Transform.LocalScale.X, 0.3f, 1.2f);
        Host.Step(0.3);
        Assert.Equal(1, Menu.Coin.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_number_counts_up_to_the_balance_never_to_the_change()
    {
        BootMenu();
        Menu.EnableCoinWithPlusIcon();
        Gm.userData.coin = 480;
        // The argument 999 differs from the balance of 480 on purpose: the count must stay below
        // 480 midway, whatever change is passed in.
        Menu.OnUpdateShowCoin(999);
        Host.Step(0.25);
        int midway = int.Parse(Menu.CoinText!.text, CultureInfo.InvariantCulture);
        Assert.InRange(midway, 1, 479);

        // A second change mid-count: the newest balance is what stays.
        Gm.userData.coin = 530;
        Menu.OnUpdateShowCoin(50);
        Host.Step(0.6);
        Assert.Equal("530", Menu.CoinText.text);
    }
}
