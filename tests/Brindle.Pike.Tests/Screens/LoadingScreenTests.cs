/*
 * Steps the menu through its loading time and checks the bar, the finish signal and what follows.
 * A player who has played the tutorial arrives at the home screen, while a first run goes on to a
 * level with the home screen still hidden.
 */
using Brindle.Core;

namespace Brindle.Pike.Tests.Screens;

public class LoadingScreenTests : MenuTest
{
    [Fact]
    public void The_bar_fills_over_the_loading_time_then_the_screen_gives_way_to_the_home_screen()
    {
        SectionSettings.HasPlayedTutorial = true;
        int finished = 0;
        Signals.Get<FinishLoadingEvent>().AddListener(() => finished++);
        BootMenu();
        var loading = Menu.gameLoadingPopup!;
        var bar = loading.loadingBar!;
        var title = loading.gameTitle!.Transform;

        Host.Step(0.9);
        Assert.InRange(bar.Value, 0.1f, 0.5f);   // eased in: slow at first
        Assert.True(title.LocalScale.X > 1.001f, "the title does not pulse");
        Assert.Equal(0, finished);

        Host.Step(0.95);
        // At 1.85 seconds the finish has been signalled once and the home screen is on, but the
        // loading screen still exists; it is destroyed, and its title tween cleared, within the
        // next quarter second.
        Assert.Equal(1, finished);
        Assert.Equal(1f, bar.Value, 3);
        Assert.True(Menu.UIMenu!.ActiveSelf);
        Assert.NotNull(Menu.gameLoadingPopup);

        Host.Step(0.25);
        Assert.True(loading.IsDestroyed);
        Assert.Null(Menu.gameLoadingPopup);
        Assert.Null(loading.tweenerGameTitle);
        Assert.NotNull(Menu.roomMainController);
    }

    [Fact]
    public void A_first_run_goes_straight_to_the_first_level_without_the_home_screen()
    {
        BootMenu();
        Host.Step(2.1);
        Assert.False(Menu.UIMenu!.ActiveSelf);
        Assert.Equal(GameState.SelectLevel, Gm.currentState);
        Assert.Null(Menu.gameLoadingPopup);
    }
}
