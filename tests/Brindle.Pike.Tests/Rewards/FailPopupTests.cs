/*
 * Plays the fail screen along its timeline and checks how it ends: with a level restart, a
 * continued stage or the way back to the stories. Boot hangs the popup under the menu, listens to
 * both start signals and zeroes the clock, so the times given to At count from the opening call
 * that follows it. A restart shows in Gm.isFailRestartLevel and a continued stage in the heard
 * list, which lets a test tell the two apart. The last two classes boot the whole menu instead, to
 * check the configured price and the order of panel fades.
 */
using Brindle.Core;
using Brindle.Engine.Maths;

namespace Brindle.Pike.Tests.Rewards;

public class FailPopupTests : ResultsTest
{
    FailPopup Fail = null!;
    /// <summary>
    /// Both listeners write into one list, so an expected array also fixes the order of the
    /// signals: "animation" before "stage", although the stage listener is added first.
    /// </summary>
    readonly List<string> heard = new();

    /// <summary>
    /// Coins and state are set before the popup is built and opened, because the offer depends on
    /// both: the coins decide whether buying works, the state picks the reported use case and the
    /// home or premium button.
    /// </summary>
    void Boot(int coins = 0, GameState state = GameState.GamePlay)
    {
        BootGame();
        Gm.userData.coin = coins;
        Gm.currentState = state;
        Fail = FailPopupScene.Build(MenuTransform);
        Menu.failPopup = Fail;
        Signals.Get<StartCurrentStageEvent>().AddListener(() => heard.Add("stage"));
        Signals.Get<StartAnimationEvent>().AddListener(() => heard.Add("animation"));
        StartClock();
    }

    void OpenContinue(int coins = 0, GameState state = GameState.GamePlay)
    {
        Boot(coins, state);
        Fail.OnOpenContinue();
    }

    bool Restarted => Gm.isFailRestartLevel;

    /// <summary>
    /// The checks at 2.3 and 2.42 enclose the restart at about 2.35 s and leave room for frame
    /// steps. The empty list at the end proves that no stage was continued.
    /// </summary>
    [Fact]
    public void A_failed_first_stage_restarts_the_level_by_itself_after_about_2_35_s()
    {
        Boot();
        Fail.OnOpen();
        Assert.True(Fail.GameOverText!.ActiveSelf);
        Assert.False(Fail.ParentContinue!.ActiveSelf);
        At(2.3);
        Assert.False(Restarted);
        Assert.True(Fail.IsOpening());
        At(2.42);
        Assert.True(Restarted);
        Assert.False(Fail.IsOpening());
        Assert.Empty(heard);
    }

    [Fact]
    public void The_offer_appears_at_t_2_with_the_coin_price_and_a_hidden_decline()
    {
        OpenContinue(coins: 500);
        At(1.95);
        Assert.False(Fail.ParentContinue!.ActiveSelf);
        At(2.05);
        Assert.True(Fail.ParentContinue.ActiveSelf);
        Assert.False(Fail.GameOverText!.ActiveSelf);
        Assert.Equal("200", Fail.coinText!.text);
        Assert.True(Fail.useCoinButton!.Interactable);
        Assert.Equal(Color.White, Fail.coinText.Color);
        Assert.True(Fail.buttonContinueReward!.Interactable);
        Assert.False(Fail.noButton!.Interactable);
        Assert.True(Menu.Coin!.ActiveSelf);
    }

    /// <summary>
    /// The price here is 200: 200 coins sit exactly on the limit and leave 0, 450 leave 250, and
    /// 199 are one short, so the balance stays as it was and the label turns red.
    /// </summary>
    [Theory]
    [InlineData(200, true, 0)]
    [InlineData(450, true, 250)]
    [InlineData(199, false, 199)]
    public void Coins_continue_the_stage_only_when_the_price_is_there(int coins, bool continues, int left)
    {
        OpenContinue(coins);
        At(2.1);
        Assert.Equal(continues, Fail.useCoinButton!.Interactable);
        Assert.Equal(continues ? Color.White : new Color(1, 0, 0, 1), Fail.coinText!.Color);
        // The handler is called directly, past the disabled button, so with 199 coins it must
        // refuse the purchase by itself.
        Fail.OnBuyCoinContinueButtonClick();
        Assert.Equal(left, Gm.userData.coin);
        Assert.Equal(continues ? new[] { "animation", "stage" } : Array.Empty<string>(), heard);
        Assert.Equal(!continues, Fail.IsOpening());
        Assert.False(Restarted);
    }

    [Fact]
    public void A_rewarded_video_continues_the_stage_and_the_dismissal_after_it_restarts_nothing()
    {
        OpenContinue();
        At(2.1);
        Fail.OnWatchVideoContinueButtonClick();
        Assert.Equal(new[] { "ViewAdsToContinue" }, Ads.Shown);
        Ads.EarnContinue();
        // A dismissal without a reward restarts the level, as a later test shows, so the popup has
        // to remember that the reward came first.
        Ads.Dismiss();
        Assert.Equal(new[] { "animation", "stage" }, heard);
        Assert.False(Fail.IsOpening());
        Assert.False(Restarted);
    }

    [Theory]
    [InlineData(GameState.GamePlay, "revise_normal")]
    [InlineData(GameState.GamePlayPremium, "revise_premium")]
    public void A_shown_continue_video_is_reported_with_its_use_case(GameState state, string useCase)
    {
        OpenContinue(state: state);
        At(2.1);
        Fail.OnWatchVideoContinueButtonClick();
        // The second press must add neither a show request nor a report; both lists below hold a
        // single entry.
        Fail.OnWatchVideoContinueButtonClick();
        Assert.Equal(new[] { "ViewAdsToContinue" }, Ads.Shown);
        Assert.Equal(new[] { useCase }, VideoRequestsReported);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_closed_early_or_failing_to_show_restarts_the_level(bool dismissed)
    {
        OpenContinue();
        At(2.1);
        Fail.OnWatchVideoContinueButtonClick();
        if (dismissed) Ads.Dismiss();
        else Ads.FailShow();
        Assert.True(Restarted);
        Assert.False(Fail.IsOpening());
        Assert.Empty(heard);
    }

    [Fact]
    public void A_second_video_press_requests_nothing_even_when_the_first_was_not_shown()
    {
        OpenContinue();
        At(2.1);
        // With no video available the fake records nothing. Making it available again before the
        // next presses shows that the first press alone blocks them, while the popup stays open
        // for the other choices.
        Ads.Available = false;
        Fail.OnWatchVideoContinueButtonClick();
        Ads.Available = true;
        Fail.OnWatchVideoContinueButtonClick();
        Fail.OnWatchVideoContinueButtonClick();
        Assert.Empty(Ads.Shown);
        Assert.Empty(VideoRequestsReported);
        Assert.True(Fail.IsOpening());
    }

    [Fact]
    public void The_decline_works_only_once_it_has_faded_in()
    {
        OpenContinue();
        At(3);
        // The tap goes through the button in the scene, not straight to the handler, so the
        // button's state counts: at 3 s it is ignored, after 5.4 s it restarts the level.
        Host.Tap("Canvas/Menu/FailPopup/Content/NoThanks");
        At(4);
        Assert.False(Restarted);
        At(5.4);
        Assert.True(Fail.noButton!.Interactable);
        Host.Tap("Canvas/Menu/FailPopup/Content/NoThanks");
        Host.Frames(10);
        Assert.True(Restarted);
        Assert.False(Fail.IsOpening());
    }

    [Fact]
    public void A_premium_level_offers_the_way_back_to_the_stories()
    {
        OpenContinue(state: GameState.GamePlayPremium);
        Assert.False(Fail.buttonHome!.ActiveSelf);
        Assert.True(Fail.buttonBackPremium!.ActiveSelf);
        // A bare popup, switched off before the menu gets it, is enough: the test only asks
        // whether the home button opens it.
        var premium = new Brindle.Engine.Scene.GameObject("Premium", MenuTransform).AddComponent<Popup>();
        premium.GameObject.SetActive(false);
        Menu.premiumPopup = premium;
        Fail.OnHomeButtonClick();
        Assert.True(premium.IsOpening());
        Assert.Equal(GameState.UI, Gm.currentState);
        Assert.False(Fail.IsOpening());
    }

    /// <summary>
    /// The sampled times fit passes of six seconds that start with the offer at t = 2: half is left
    /// near 5, a second pass runs at 8.2, and at 20.1 a fresh one has just begun. Black serves as a
    /// marker that the next pass must overwrite.
    /// </summary>
    [Fact]
    public void The_countdown_keeps_cycling_and_takes_a_palette_colour_each_pass()
    {
        OpenContinue();
        At(2.1);
        Fail.ContinueImage!.Color = Color.Black;
        At(5.05);
        Assert.Equal(0.5f, Fail.ContinueImage.FillAmount, 1);
        At(8.2);
        Assert.NotEqual(Color.Black, Fail.ContinueImage.Color);
        Assert.Contains(Fail.ContinueImage.Color, Utils.ColorStrings.Select(Utils.ConverterHexToColor));
        At(20.1);
        Assert.True(Fail.ContinueImage.FillAmount > 0.9f);
        Assert.NotNull(Fail.continueTweener);
        Fail.OnNoButtonClicked();
        Assert.Null(Fail.continueTweener);
    }
}

/// <summary>The fail screen built as the game builds it: with the menu, before the game manager reads its config.</summary>
public class FailPopupPriceTests : Screens.MenuTest
{
    [Fact]
    public void The_continue_label_shows_the_configured_price_that_is_charged()
    {
        var configs = Configs();
        // This differs from the 200 seen in the tests above, so a label filled in before the
        // config was read would fail. The purchase must use the same number: 1000 - 300 = 700.
        configs.gameConfig.coinContinueStage = 300;
        BootMenu(configs, build: GameScreens.Build);
        Gm.userData.coin = 1000;
        var fail = Menu.failPopup!;
        fail.OnOpenContinue();
        Host.Step(2.2);
        Assert.Equal("300", fail.coinText!.text);
        fail.OnBuyCoinContinueButtonClick();
        Assert.Equal(700, Gm.userData.coin);
    }
}

/// <summary>The dimming panel: whichever fade was asked for last decides where it ends.</summary>
public class PanelFadeTests : Screens.MenuTest
{
    float PanelAlpha => Menu.panel!.GetComponent<Brindle.Engine.Ui.Image>()!.Color.A;

    [Fact]
    public void A_fade_in_after_a_fade_out_wins_and_the_other_way_round()
    {
        BootToHome();
        // No frame runs between the three calls, so the fades compete. The panel must end at 1,
        // the value of the last call, and not at 0.5.
        Menu.FadeInPanel(0.5f);
        Menu.FadeOutPanel();
        Menu.FadeInPanel(1);
        Host.Step(0.5);
        Assert.True(Menu.panel!.ActiveSelf);
        Assert.Equal(1f, PanelAlpha, 2);

        Menu.FadeInPanel(1);
        Menu.FadeOutPanel();
        Host.Step(0.5);
        Assert.False(Menu.panel.ActiveSelf);
    }

    [Fact]
    public void A_restart_from_the_fail_screen_happens_behind_an_opaque_panel()
    {
        BootToHome(build: GameScreens.Build);
        var fail = Menu.failPopup!;
        fail.OnOpenContinue();
        Host.Step(2.2);
        float peak = 0;
        fail.OnNoButtonClicked();
        // The alpha is sampled after each of 20 frames because the panel may fade out again, and a
        // single look at the end could miss the peak. An inactive panel counts as 0 whatever its
        // colour says.
        for (int i = 0; i < 20; i++)
        {
            Host.Frame();
            peak = Math.Max(peak, Menu.panel!.ActiveSelf ? PanelAlpha : 0);
        }
        Assert.True(peak > 0.95f, $"peak alpha {peak}");
    }
}
