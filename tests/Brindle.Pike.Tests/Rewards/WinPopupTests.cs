/*
 * Runs the win screen along its timeline: calendar or chapter portrait, coins and rating at 3 s,
 * gift bar from 3.5 s, buttons at 4.5 s and the gift hand-over before 7.7 s. Open prepares the
 * settings and neighbouring popups, zeroes the clock and opens the win popup for a level, so At
 * counts from that moment. Level ids start at 0, and ten levels form a chapter. A GiftProbe in
 * place of the gift popup records what is handed over, while the fake ad manager raises the
 * outcomes of the coin video.
 */
using System.Numerics;
using Brindle.Engine.Scene;

namespace Brindle.Pike.Tests.Rewards;

public class WinPopupTests : ResultsTest
{
    WinPopup Win = null!;
    RatingPopup Rating = null!;
    GiftProbe Gift = null!;

    ComingSoonPopup Soon = null!;

    /// <summary>
    /// Without lastWin the level counts as the newest one won, which the gift bar requires; a
    /// higher lastWin makes it a replay. Setting decorTutorialDone keeps the tutorial gift out of
    /// tests about ordinary gifts. The settings come before OpenPopup so that the screen finds them
    /// when it opens.
    /// </summary>
    void Open(int levelId, int? lastWin = null, PikeConfigs? configs = null, bool decorTutorialDone = false)
    {
        BootGame(configs);
        Soon = ComingSoonPopupScene.Build(MenuTransform);
        Menu.comingSoonPopup = Soon;
        SectionSettings.HasTutorialDecor = decorTutorialDone;
        Gm.levelDataNormal.LastWin = lastWin ?? levelId;
        Win = WinPopupScene.Build(MenuTransform);
        Rating = RatingPopupScene.Build(MenuTransform);
        Gift = new GameObject("Gift", MenuTransform).AddComponent<GiftProbe>();
        Menu.winPopup = Win;
        Menu.ratingPopup = Rating;
        Menu.giftPopup = Gift;
        StartClock();
        Win.OpenPopup(levelId);
    }

    /// <summary>
    /// The day in the animation name is 10 - levelId % 10: level 3 gives day 7, and level 12, the
    /// third of the second chapter, gives day 8.
    /// </summary>
    [Theory]
    [InlineData(0, "calendar/calendar_day10")]
    [InlineData(3, "calendar/calendar_day7")]
    [InlineData(8, "calendar/calendar_day2")]
    [InlineData(12, "calendar/calendar_day8")]
    public void Inside_a_chapter_the_calendar_plays_the_days_left_from_t_2_5(int levelId, string animation)
    {
        Open(levelId);
        At(2.45);
        Assert.False(Win.calendar!.GameObject.ActiveSelf);
        At(2.55);
        Assert.True(Win.calendar.GameObject.ActiveInHierarchy);
        var track = Win.calendar.AnimationState!.GetCurrent(0)!;
        Assert.Equal(animation, track.Animation.Name);
        Assert.False(track.Loop);
        Assert.False(Win.AvatarImage!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Level 9 closes the first chapter, so portrait 0 is shown and portrait 1 follows. The text
    /// appears first, just after 5 s, while the old portrait is still in place; the swap is
    /// complete by 6.2 s.
    /// </summary>
    [Fact]
    public void A_chapter_end_shows_its_prison_then_reveals_the_next_at_t_5()
    {
        Open(9);
        At(0.6);
        Assert.True(Win.AvatarImage!.GameObject.ActiveSelf);
        Assert.Same(Win.ListAvatar[0], Win.AvatarImage.Sprite);
        Assert.Equal(0.8f, Win.AvatarImage.Transform.LocalScale.X, 2);
        At(4.9);
        Assert.False(Win.txtNextPrison!.GameObject.ActiveSelf);
        At(5.05);
        Assert.True(Win.txtNextPrison.GameObject.ActiveInHierarchy);
        Assert.Equal("Take challenge \n at next prison", Win.txtNextPrison.text);
        Assert.Same(Win.ListAvatar[0], Win.AvatarImage.Sprite);
        At(6.2);
        Assert.Same(Win.ListAvatar[1], Win.AvatarImage.Sprite);
        Assert.Equal(1f, Win.AvatarImage.Color.A, 2);
        Assert.Equal(0.8f, Win.AvatarImage.Transform.LocalScale.X, 2);
        Assert.False(Win.calendar!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Level 39 ends the fourth chapter, hence portrait 3, and there is no fifth to reveal. With
    /// the next button gone, restart moves to the centre at x = 0 instead of standing beside it at
    /// -242.
    /// </summary>
    [Fact]
    public void The_last_level_thanks_the_player_keeps_the_portrait_and_offers_no_next_level()
    {
        Open(39);
        At(6.5);
        Assert.Equal("Thank you \n for playing", Win.txtNextPrison!.text);
        Assert.Same(Win.ListAvatar[3], Win.AvatarImage!.Sprite);
        Assert.False(Win.gobtnNext!.ActiveSelf);
        Assert.True(Win.gobtnRestart!.ActiveSelf);
        Assert.Equal(new Vector3(0, LocalPosition(Win.gobtnNext).Y, 0), LocalPosition(Win.gobtnRestart));
        Assert.True(Win.gobtnHome!.ActiveSelf);
    }

    /// <summary>
    /// The card needs two things: the level is the last one configured (levelId = levels - 1) and
    /// it does not end a chapter. With 3 levels, id 2 meets both; with 10 levels, id 9 fails the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true)]   // the last shipped day inside a chapter: more days are coming
    [InlineData(10, 9, false)] // a chapter's end has its own reveal
    [InlineData(40, 5, false)] // not the last day
    public void The_last_shipped_day_inside_a_chapter_opens_the_coming_soon_card_with_the_buttons(int levels, int levelId, bool cardShown)
    {
        Open(levelId, configs: Configs(levels));
        At(6);
        Assert.Equal(cardShown, Soon.IsOpening());
    }

    [Fact]
    public void Buttons_pop_in_at_t_4_5_with_restart_beside_next()
    {
        Open(5);
        At(4.4);
        Assert.False(Win.gobtnHome!.ActiveSelf);
        At(4.55);
        Assert.True(Win.gobtnHome.ActiveSelf);
        Assert.True(Win.gobtnNext!.ActiveSelf);
        Assert.Equal(new Vector3(-242, LocalPosition(Win.gobtnNext).Y, 0), LocalPosition(Win.gobtnRestart));
        At(5.6);
        Assert.Equal(1f, Win.gobtnRestart!.Transform.LocalScale.X, 2);
    }

    /// <summary>
    /// The first gift takes three wins (levels 0 to 2), later ones take two, so levels 2 and 4 fill
    /// the bar and 3 and 7 stop at half. Bar and text have separate expected values because they
    /// need not start alike: level 3 holds the bar at 0.5 while its text counts up from 0%.
    /// </summary>
    [Theory]
    // level, bar at 3.5 s, bar at the end, text at 3.5 s, text at the end, gift
    [InlineData(0, 0f, 1 / 3f, "0%", "33%", false)]
    [InlineData(1, 1 / 3f, 2 / 3f, "33%", "66%", false)]
    [InlineData(2, 2 / 3f, 1f, "66%", "100%", true)]
    [InlineData(3, 0.5f, 0.5f, "0%", "50%", false)]
    [InlineData(4, 0f, 1f, "50%", "100%", true)]
    [InlineData(7, 0.5f, 0.5f, "0%", "50%", false)]
    public void The_gift_bar_fills_for_the_newest_level(int levelId, float fillStart, float fillEnd, string textStart, string textEnd, bool full)
    {
        Open(levelId, decorTutorialDone: true);
        At(3.55);
        Assert.True(Win.goGift!.ActiveSelf);
        Assert.Equal(fillStart, Win.imageslideGift!.FillAmount, 2);
        Assert.Equal(textStart, Win.txtSlideGift!.text);
        At(5.6);
        Assert.Equal(fillEnd, Win.imageslideGift.FillAmount, 2);
        Assert.Equal(textEnd, Win.txtSlideGift.text);
        Assert.Equal(full, SectionSettings.GetHasShowGift(levelId));
        // After a full bar, clicks stay locked until the gift has been dealt with; otherwise they
        // are free as soon as the bar has finished.
        Assert.Equal(!full, Win.isClickEnabled);
        At(7.7);
        Assert.True(Win.isClickEnabled);
        Assert.Equal(full, !Win.goGift.ActiveSelf);
    }

    /// <summary>
    /// The tutorial gift is option -1 of slot 3 and exists only when asked for. The bed's option 1
    /// is the ordinary gift of the third level: LevelUnlock counts from 1, so 3 belongs to level id
    /// 2.
    /// </summary>
    static PikeConfigs WithTutorialOption(bool option)
    {
        var poster = option ? Slot(3, (0, RoomObjPriceType.Default), (-1, RoomObjPriceType.Coin)) : Slot(3, (0, RoomObjPriceType.Default));
        var bed = Slot(1, (0, RoomObjPriceType.Default), (1, RoomObjPriceType.Coin));
        bed.roomValueConfigs[1].LevelUnlock = 3;
        return Configs(rooms: new[] { bed, poster });
    }

    [Fact]
    public void The_third_level_hands_over_the_decor_tutorial_gift()
    {
        Open(2, configs: WithTutorialOption(true));
        At(7.7);
        Assert.Equal((3, -1), Gift.Gift);
        Assert.Equal(1, Gift.OpenedTutorial);
        Assert.Equal(0, Gift.Opened);
        Assert.True(Win.isClickEnabled);
    }

    [Fact]
    public void Without_the_tutorial_option_the_third_level_gives_its_own_decor_in_the_normal_form()
    {
        // The tutorial is not marked as done here, so it is the missing option alone that leads to
        // the ordinary gift, opened by OnOpen.
        Open(2, configs: WithTutorialOption(false));
        At(7.7);
        Assert.Equal((1, 1), Gift.Gift);
        Assert.Equal((1, 0), (Gift.Opened, Gift.OpenedTutorial));
        Assert.False(DecorTutorial.Active);
    }

    /// <summary>
    /// Level id 4 matches LevelUnlock 5. Option 2 of the slot unlocks then too but is priced in
    /// ads, and slot 6 waits for 9, which leaves option 1 of slot 5 as the expected gift.
    /// </summary>
    [Fact]
    public void A_full_bar_draws_a_decor_option_that_this_win_unlocks()
    {
        var slot = Slot(5, (0, RoomObjPriceType.Default), (1, RoomObjPriceType.Coin), (2, RoomObjPriceType.Ads));
        slot.roomValueConfigs[1].LevelUnlock = 5;
        slot.roomValueConfigs[2].LevelUnlock = 5;
        var other = Slot(6, (0, RoomObjPriceType.Default), (1, RoomObjPriceType.Coin));
        other.roomValueConfigs[1].LevelUnlock = 9;
        Open(4, configs: Configs(rooms: new[] { slot, other }), decorTutorialDone: true);
        At(7.7);
        Assert.Equal((5, 1), Gift.Gift);
        Assert.Equal(1, Gift.Opened);
        Assert.Equal((5, 1), (Win.giftIdObj, Win.giftIdValue));
    }

    [Fact]
    public void With_no_decor_to_give_no_gift_popup_opens_and_the_buttons_still_work()
    {
        // The bed belongs to an earlier win and the tutorial is done, so nothing is left to give.
        // The popup still receives (0, 0) through SetGift, but neither of its open methods runs.
        Open(4, configs: WithTutorialOption(true), decorTutorialDone: true);
        At(7.7);
        Assert.Equal((0, 0), Gift.Gift);
        Assert.Equal(0, Gift.Opened + Gift.OpenedTutorial);
        Assert.True(Win.isClickEnabled);
    }

    /// <summary>
    /// Level 1 lies below the last win of 6, so there is no bar to wait for and the clicks are
    /// freed at 2 s.
    /// </summary>
    [Fact]
    public void Replaying_an_older_level_shows_no_gift_bar_and_enables_the_buttons_at_t_2()
    {
        Open(1, lastWin: 6);
        At(1.9);
        Assert.False(Win.isClickEnabled);
        At(2.05);
        Assert.True(Win.isClickEnabled);
        At(4);
        Assert.False(Win.goGift!.ActiveSelf);
    }

    [Fact]
    public void Home_does_nothing_while_the_gift_bar_counts()
    {
        Open(4, decorTutorialDone: true);
        // By now the buttons are visible but the bar is still filling. The handler is called
        // directly, so it must check the click lock itself.
        At(4.6);
        Win.OnHomeButtonClick();
        Host.Frames(3);
        Assert.True(Win.IsOpening());
    }

    /// <summary>
    /// The single event of 50 only moves the counter: the balance was set beforehand and must not
    /// grow, and no icons fly. The video offer shows three times the win, 3 * 50 = 150.
    /// </summary>
    [Fact]
    public void The_win_screen_counts_the_coins_up_at_t_3_without_paying_them_again()
    {
        Open(5);
        Gm.userData.coin = 50; // paid at the win, with the level record
        At(2.95);
        Assert.Empty(CoinEvents);
        At(3.05);
        Assert.Equal(50, Gm.userData.coin);
        Assert.Equal(new[] { 50 }, CoinEvents);
        Assert.Empty(Fly.listFlyObj);
        Assert.Equal("X3", Win.txtNumberWatchVideoX!.text);
        Assert.Equal("50", Win.textCoin!.text);
        Assert.Equal("150", Win.textBonusCoin!.text);
    }

    [Fact]
    public void The_rating_request_opens_at_t_3_after_the_chosen_level_and_never_again()
    {
        Open(0);
        At(2.95);
        Assert.False(Rating.IsOpening());
        At(3.05);
        Assert.True(Rating.IsOpening());
        Assert.True(SectionSettings.HasRate);

        // The second opening uses the same level and a fresh clock, so the stored HasRate is what
        // keeps the request away at 3 s.
        At(8);
        Win.OnClose();
        Host.Frames(2);
        Rating.OnClose();
        StartClock();
        Win.OpenPopup(0);
        At(3.5);
        Assert.False(Rating.IsOpening());
    }

    [Fact]
    public void Another_level_asks_for_no_rating()
    {
        Open(1);
        At(3.5);
        Assert.False(Rating.IsOpening());
        Assert.False(SectionSettings.HasRate);
    }

    [Fact]
    public void The_video_reward_pays_once_and_a_show_failure_arms_it_again()
    {
        Open(5);
        Gm.userData.coin = 50;
        At(3.05);
        Assert.True(Win.gobtnX2Coin!.GetComponent<Brindle.Engine.Ui.Button>()!.Interactable);
        Assert.NotNull(Win.tweener);

        Win.OnX2CoinButtonClick();
        Assert.Equal(new[] { "DefaultRewardedVideo" }, Ads.Shown);
        Assert.Equal(new[] { "multiple_coin_normal" }, VideoRequestsReported);
        // Pressing the button only requests the video; coins move when the reward arrives, 50 +
        // 150 = 200.
        Assert.Equal(50, Gm.userData.coin);

        Ads.EarnX2Coin();
        Assert.Equal(200, Gm.userData.coin);
        Assert.False(Win.bannerCoin!.ActiveSelf);
        Assert.False(Win.gobtnX2Coin.GetComponent<Brindle.Engine.Ui.Button>()!.Interactable);
        Assert.Null(Win.tweener);

        // The failure makes the offer usable again but takes nothing back, so the balance stays at
        // 200.
        Ads.FailShow();
        Assert.True(Win.gobtnX2Coin.GetComponent<Brindle.Engine.Ui.Button>()!.Interactable);
        Assert.NotNull(Win.tweener);

        At(5.5);
        // The first event is the count-up of the win at 3 s; the later ones bring the bonus, and
        // together they reach the balance of 200.
        Assert.Equal(50, CoinEvents[0]);
        Assert.Equal(200, CoinEvents.Sum());
        Assert.Equal(200, Gm.userData.coin);
    }

    [Fact]
    public void Without_a_video_the_offer_is_inert_and_a_closed_popup_hears_no_rewards()
    {
        BootGame();
        Ads.Available = false;
        Win = WinPopupScene.Build(MenuTransform);
        Menu.winPopup = Win;
        Win.OpenPopup(5);
        Assert.True(Win.gobtnX2Coin!.ActiveSelf);
        Assert.False(Win.gobtnX2Coin.GetComponent<Brindle.Engine.Ui.Button>()!.Interactable);
        Assert.Null(Win.tweener);
        // A failed show normally arms the offer again, but with no video available it must stay
        // still.
        Ads.FailShow();
        Assert.Null(Win.tweener);

        Win.OnClose();
        Host.Frames(3);
        // The popup has closed, so a late reward must find no listener that would pay it.
        Ads.EarnX2Coin();
        Assert.Equal(0, Gm.userData.coin);
    }

    [Fact]
    public void A_won_decor_item_flies_into_the_home_button_which_bounces()
    {
        Open(5);
        // The home button appears at 4.5 s, so the flight starts once its target is in place.
        At(5.2);
        var item = Win.imageItemFly!;
        var sprite = item.Sprite!;
        Win.ItemRoomFly(sprite);
        Assert.True(item.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0, -500, 0), item.Transform.LocalPosition);
        // At 7.0 the button is caught in mid-bounce; by 8.5 it is back to its size, and the item
        // lies on it, shrunk and faded to nothing.
        At(7.0);
        Assert.True(Win.gobtnHome!.Transform.LocalScale.X > 1.01f);
        At(8.5);
        Assert.Equal(Win.gobtnHome.Transform.Position.X, item.Transform.Position.X, 0);
        Assert.Equal(Win.gobtnHome.Transform.Position.Y, item.Transform.Position.Y, 0);
        Assert.Equal(0f, item.Transform.LocalScale.X, 2);
        Assert.Equal(0f, item.Color.A, 2);
        Assert.Equal(1f, Win.gobtnHome.Transform.LocalScale.X, 2);
    }

    /// <summary>
    /// This opening leads on by itself: the number given to OnOpenSuccess comes back in the signal
    /// at about 2 s, when the popup closes and leaves the dimming panel on.
    /// </summary>
    [Fact]
    public void The_stage_passed_screen_starts_the_next_stage_after_two_seconds()
    {
        BootGame();
        Win = WinPopupScene.Build(MenuTransform);
        Menu.winPopup = Win;
        var started = new List<int>();
        Brindle.Core.Signals.Get<Brindle.Core.StartNextStageEvent>().AddListener(started.Add);
        StartClock();
        Win.OnOpenSuccess(2);
        Assert.True(Win.GameOverText!.ActiveSelf);
        Assert.False(Win.ParentContinue!.ActiveSelf);
        At(1.95);
        Assert.Empty(started);
        At(2.05);
        Assert.Equal(new[] { 2 }, started);
        Assert.False(Win.IsOpening());
        Assert.True(Menu.panel!.ActiveSelf);
    }
}
