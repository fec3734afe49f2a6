/*
 * Exercises the choice panel in a running game: a level is played, its intro runs, and the panel
 * offers one button per item of the stage. Most tests wait with StepUntilOffered before acting,
 * since the panel is filled and grown in over time. A pick plays a clip, the clip's end raises a
 * success or fail event, and that event marks a button and later closes the panel.
 */
using Brindle.Core;
using Brindle.Engine.Scene;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>The row of items offered after a stage's intro: one pick per offer, the mark on the picked item.</summary>
public class ChoicePanelTests : GameplayTest
{
    /// <summary>
    /// Taps at the object's place on the screen, so the touch takes the input route, whereas
    /// OnButtonClick calls the button directly. Throws when no screen position can be found, so a
    /// misplaced button is not mistaken for an ignored tap.
    /// </summary>
    void TapOn(GameObject go)
    {
        var at = Host.Runtime.ScreenLocator?.ScreenCenterOf(go) ?? throw new InvalidOperationException(go.Path + " is not on screen");
        Host.TapAt(at);
    }

    /// <summary>A level whose first stage offers a pass item and two fail items.</summary>
    static LevelFixture ThreeItems() => new()
    {
        Extra = root =>
        {
            var stage = root.Transform.Find("Stage0")!.GameObject.GetComponent<StageController>()!;
            var other = new GameObject("Fail2", stage.Transform).AddComponent<ClipController>();
            other.clipType = ClipType.Fail;
            // The clip's start event calls its own OnEndClip, so this item ends without needing an
            // animation.
            other.eventStartCall.Add(other, nameof(ClipController.OnEndClip));
            stage.lstChooseItem.Add(new ChooseItem { clipControl = other });
        },
    };

    [Fact]
    public void Only_the_first_tap_of_an_offer_plays_a_clip_before_and_after_that_clip_ends()
    {
        BootGameplay();
        Play(new LevelFixture());
        Assert.True(StepUntilOffered());
        var pass = ButtonOf(ClipType.Pass);
        var fail = ButtonOf(ClipType.Fail);
        var bus = BusLog.Gameplay();

        TapOn(pass.GameObject);
        // The second tap follows with no step of the test in between, the tightest case for the
        // one-pick rule.
        TapOn(fail.GameObject);
        Host.Step(0.15);
        Assert.True(Panel.isClick);
        Assert.True(pass.maskBlur!.ActiveSelf);
        Assert.False(fail.maskBlur!.ActiveSelf);

        // The first bus entry tells that the clip has ended; from here a tap and a direct click
        // are both tried again.
        Assert.True(StepUntil(() => bus.Entries.Count > 0, 2));
        TapOn(fail.GameObject);
        pass.OnButtonClick();
        Host.Step(0.3);

        // The list is compared whole, so a second clip or a fail result would show up as an extra
        // entry.
        Assert.Equal(new[] { "ChangeProcessBarEvent(Pass)", "ChooseSuccessItem(0)" }, bus.Entries);
        Assert.False(fail.maskBlur.ActiveSelf);
        Assert.False(fail.FailCollect!.ActiveSelf);
    }

    [Fact]
    public void A_result_for_no_button_marks_nothing_and_still_closes_the_panel_a_second_later()
    {
        BootGameplay();
        Play(new LevelFixture());
        Assert.True(StepUntilOffered());

        // No button has the ID 99, so there is nothing to mark.
        Signals.Get<ChooseSuccessItem>().Dispatch(99);
        // The checks at 0.9 and 1.1 seconds enclose the one-second delay before closing.
        Host.Step(0.9);
        Assert.True(Panel.IsOpening());
        Assert.All(Panel.lstItemChoose, b => Assert.False(b.SuccessCollect!.ActiveSelf || b.FailCollect!.ActiveSelf));
        Host.Step(0.2);
        Assert.False(Panel.IsOpening());
        Assert.False(Panel.isShow);
    }

    [Fact]
    public void Items_come_in_a_random_order_and_the_mark_lands_on_the_button_that_was_tapped()
    {
        BootGameplay();
        var orders = new HashSet<string>();
        // The fixed seed repeats the same picks on each run; it does not control the order in
        // which the panel lays out its items.
        var random = new Random(7);
        for (int round = 0; round < 8; round++)
        {
            var level = Play(ThreeItems());
            Assert.True(StepUntilOffered());
            var items = level.Stage(0).lstChooseItem;
            var buttons = Panel.lstItemChoose;
            Assert.Equal(3, buttons.Count);
            orders.Add(string.Join(",", buttons.Select(b => b.ID)));
            // ID is the item's index in the stage's list, not the button's place in the row, so it
            // still leads to the right clip after shuffling.
            foreach (var b in buttons) Assert.Same(items[b.ID].clipControl, b.chooseItem!.clipControl);

            var picked = buttons[random.Next(3)];
            picked.OnButtonClick();
            Assert.True(StepUntil(() => buttons.Any(b => b.SuccessCollect!.ActiveSelf || b.FailCollect!.ActiveSelf), 2));
            // One more frame gives a wrong mark on another button the chance to appear before the
            // check.
            Host.Frame();
            foreach (var b in buttons)
            {
                bool success = b.SuccessCollect!.ActiveSelf, failure = b.FailCollect!.ActiveSelf;
                if (b != picked) Assert.False(success || failure, $"round {round}: a mark on {b.ID}, picked {picked.ID}");
                else Assert.Equal(b.chooseItem!.clipControl!.clipType == ClipType.Pass, success && !failure);
            }
            // Let the panel close before the next level's offer.
            Host.Step(1.1);
        }
        // Three items have six orders; if they are equally likely, eight equal rounds happen about
        // once in 280,000 runs.
        Assert.True(orders.Count > 1, "every offer came in the same order");
    }

    [Fact]
    public void Filling_the_panel_while_it_is_open_replaces_every_button_and_accepts_a_new_tap()
    {
        BootGameplay();
        // A clip of one second is still playing when the panel is filled again below.
        var level = Play(new LevelFixture { ClipSeconds = 1 });
        Assert.True(StepUntilOffered());
        var old = Panel.lstItemChoose.ToList();
        ButtonOf(ClipType.Fail).OnButtonClick();
        Assert.True(Panel.isClick);

        // Fills the panel a second time while the first pick is still pending, which must clear
        // isClick along with the old buttons.
        level.Stage(0).OnShowItemButtonEndIntro();
        Host.Frame();

        Assert.All(old, b => Assert.True(b.GameObject.IsDestroyed));
        Assert.Equal(2, Panel.Transform.ChildCount);
        Assert.Equal(2, Panel.lstItemChoose.Count);
        Assert.False(Panel.isClick);
        Assert.True(Panel.isShow);
        var bus = BusLog.Gameplay();
        ButtonOf(ClipType.Pass).OnButtonClick();
        Assert.True(Panel.isClick);
        Assert.True(ButtonOf(ClipType.Pass).maskBlur!.ActiveSelf);
        // Long enough for the newly picked one-second clip to end and its mark to be set.
        Host.Step(1.1);
        Assert.Contains("ChooseSuccessItem(0)", bus.Entries);
        Assert.True(ButtonOf(ClipType.Pass).SuccessCollect!.ActiveSelf);
    }

    [Fact]
    public void Showing_the_gameplay_screen_closes_the_panel_at_once()
    {
        BootGameplay();
        Play(new LevelFixture());
        Assert.True(StepUntilOffered());
        // No step follows, so the panel must be closed when the call returns, without waiting for
        // an animation.
        Menu.OnShowGame();
        Assert.False(Panel.IsOpening());
        Assert.False(Panel.isShow);
    }
}
