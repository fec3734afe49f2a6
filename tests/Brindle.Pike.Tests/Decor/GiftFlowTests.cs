/*
 * Plays a saved game to a win and follows the decor gift from its popup to the stored room record
 * and the drawn room. The RoomFlow helpers build the save, win the level, tap controls and read
 * the store back. Timing matters throughout: StepUntil waits for screens that arrive after
 * animations, and Press lets half a second pass so that a button's action has run before the
 * assertions. The tests cover the tutorial gift, a gift earned by a video and a declined one.
 */
using Brindle.Engine.Ui;
using Brindle.Pike.Tests.Flows;
using static Brindle.Pike.Tests.Decor.RoomFlow;

namespace Brindle.Pike.Tests.Decor;

/// <summary>Decor gifts after a win, through the real game: the tutorial gift of the third level and a gift for a video.</summary>
public class GiftFlowTests
{
    [Fact]
    public void The_third_win_gives_the_escape_plan_and_the_room_keeps_the_player_until_it_is_taken()
    {
        // Saved makes the level after lastWin current, here number 2, which is the third when
        // counting from zero. With the decor tutorial flags unset, its gift takes the tutorial
        // form.
        var store = Saved(lastWin: 1, coin: 0, decorTutorialDone: false);
        using var game = new GameHarness(store);
        var win = WinCurrentLevel(game);
        var gift = (GiftPopup)game.Menu.giftPopup!;
        Assert.True(game.StepUntil(() => gift.buttonGetIt!.ActiveInHierarchy, 15));
        Assert.Equal((3, -1), (gift.idObj, gift.idValue));
        // The tutorial gift can only be taken: neither the video nor the refusal is offered.
        Assert.False(gift.buttonVideoAds!.ActiveSelf);
        Assert.False(gift.buttonLoseIt!.ActiveSelf);

        Press(game, Gift + "ButtonGetIt");
        Assert.False(gift.IsOpening());
        // Taking the gift sets only the step 2 flag. The tutorial as a whole counts as done later,
        // once the plan has been placed in the room.
        Assert.True(SectionSettings.HasTutorialDecorStep2);
        game.Step(0.2);
        Assert.False(win.IsOpening());
        var room = (RoomPopup)game.Menu.roomPopup!;
        Assert.True(game.StepUntil(() => room.IsOpening() && Settled(room), 3));

        // Slot 3 only, the pointer on the escape plan, the other slots locked and the close button ignored.
        var plan = room.ListitemRoomValues.Single(v => v.roomValue.idValue == -1);
        Assert.True(plan.goTutorial!.ActiveSelf);
        Assert.False(plan.goPriceValue!.ActiveSelf);
        Assert.All(room.ListitemRoomObjects, o => Assert.False(o.button!.Interactable));
        Assert.True(room.ListitemRoomObjects.Single(o => o.roomObject.IdObj == 3).ImageCheck!.ActiveSelf);
        // Both ways out are tried, the button and the device's back, with time for a closing
        // animation to show if either were obeyed.
        Press(game, RoomPath + "ButtonClose");
        game.Host.PressBack();
        game.Step(0.5);
        Assert.True(room.IsOpening());
        // A tap on a locked slot must not switch the option list, so the escape plan has to be
        // still on offer.
        Press(game, RoomPath + "Slots/Slot1");
        Assert.Contains(room.ListitemRoomValues, v => v.roomValue.idValue == -1);

        // Placing the plan ends the tutorial: it is stored as both chosen and owned, and the slots
        // unlock.
        Press(game, RoomPath + "Options/Option-1");
        Assert.True(SectionSettings.HasTutorialDecor);
        Assert.Equal((-1, true), Stored(store, 3, -1));
        Assert.All(room.ListitemRoomObjects, o => Assert.True(o.button!.Interactable));
        var cell = game.Menu.roomMainController!;
        // The idle timer outlives the choice for a while: Press has already used half a second,
        // and the cancelling comes within the next 1.1 s.
        Assert.True(cell.IsInvoking(nameof(RoomMainController.CallAction)));
        game.Step(1.1);
        Assert.False(cell.IsInvoking(nameof(RoomMainController.CallAction))); // the hero reacts and stops idling
        Assert.Contains(cell.decorObjList, d => d.ID == 3 && d.newValue == game.Manager.GetRoomValueSprite(3, -1));

        game.Host.PressBack(); // the tutorial is over: back closes the room like its button
        game.Step(0.5);
        Assert.False(room.IsOpening());
        Assert.True(game.Menu.UIMenu!.ActiveSelf);
    }

    [Fact]
    public void A_gift_for_a_video_goes_into_the_room_and_the_win_screen_keeps_its_dimming()
    {
        // Saved sets the decor tutorial flags by default, so the same win now leads to an ordinary
        // gift.
        var store = Saved(lastWin: 1, coin: 0);
        using var game = new GameHarness(store);
        var win = WinCurrentLevel(game);
        var gift = (GiftPopup)game.Menu.giftPopup!;
        Assert.True(game.StepUntil(() => gift.IsOpening(), 15));
        // The bed that the third level unlocks, offered in the normal form.
        Assert.Equal((1, 1), (gift.idObj, gift.idValue));
        Assert.False(gift.buttonGetIt!.ActiveSelf);
        // After this wait the video button is usable while the refusal is still held back; the
        // declined gift test shows when that one appears.
        game.Step(1.2);
        Assert.True(gift.buttonVideoAds!.GetComponent<Button>()!.Interactable);
        Assert.False(gift.buttonLoseIt!.ActiveSelf);

        Press(game, Gift + "ButtonVideo");
        WatchVideo(game);
        Assert.False(gift.IsOpening());
        // The gift is not merely owned but also becomes the slot's chosen option, so it shows in
        // the room without a further step.
        Assert.Equal((1, true), Stored(store, 1, 1));
        Assert.True(win.imageItemFly!.GameObject.ActiveSelf);

        // Closing the gift leaves the win screen dimmed and its taps blocked from the level behind.
        game.Step(0.5);
        Assert.True(win.IsOpening());
        var dim = game.Menu.panel!;
        Assert.True(dim.ActiveSelf);
        // The win popup is still open under the gift, so closing the gift must not fade out the
        // dimming that both rely on.
        Assert.Equal(0.5f, dim.GetComponent<Image>()!.Color.A, 2);

        // The home button grows into place; the tap waits until it is nearly full size.
        Assert.True(game.StepUntil(() => win.gobtnHome!.ActiveInHierarchy && win.gobtnHome.Transform.LocalScale.X > 0.99f, 10));
        Press(game, "MenuCanvas/PopupLayer/WinPopup/Content/Home");
        Assert.True(game.StepUntil(() => game.Menu.roomMainController?.decorObjList.Count > 0, 3));
        // Back home, the drawn object has to carry the same sprite as the stored choice, which
        // ties the record to the room on screen.
        Assert.Same(game.Manager.GetRoomValueSprite(1, 1), game.Menu.roomMainController!.decorObjList.Single(d => d.ID == 1).newValue);
    }

    [Fact]
    public void A_declined_gift_is_not_given_and_the_win_screen_stays_dimmed()
    {
        var store = Saved(lastWin: 1, coin: 0);
        using var game = new GameHarness(store);
        var win = WinCurrentLevel(game);
        var gift = (GiftPopup)game.Menu.giftPopup!;
        Assert.True(game.StepUntil(() => gift.IsOpening(), 15));
        // The refusal is still hidden 4.3 s after the popup opens and has to be there by 4.8 s,
        // when it is tapped.
        game.Step(4.3);
        Assert.False(gift.buttonLoseIt!.ActiveSelf);
        game.Step(0.5);
        Press(game, Gift + "ButtonLoseIt");
        Assert.False(gift.IsOpening());
        // Nothing chosen and nothing owned; Stored gives the same pair when no room record has
        // been saved at all.
        Assert.Equal((0, false), Stored(store, 1, 1));
        game.Step(0.5);
        Assert.True(win.IsOpening() && win.isClickEnabled);
        Assert.True(game.Menu.panel!.ActiveSelf);
        Assert.Equal(0.5f, game.Menu.panel.GetComponent<Image>()!.Color.A, 2);
    }
}
