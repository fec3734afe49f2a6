/*
 * Checks the story page from its opening signal to the start of the stage, and the hints that
 * follow on the item panel. The harness normally taps the page away as soon as its button shows,
 * so tests that look at the page itself turn PassIntroductions off before the first step. The
 * restart test leaves it on and counts the signals instead. The last test covers the layout of the
 * page on different screen shapes.
 */
using Brindle.Core;

namespace Brindle.Pike.Tests.Flows;

/// <summary>The story page in front of level 1, its title card, and the first-play hints, through taps.</summary>
public class IntroductionFlowTests
{
    [Fact]
    public void A_first_run_opens_level_one_with_the_typed_story_the_title_card_and_the_hints()
    {
        using var game = new GameHarness { PassIntroductions = false };
        int starts = 0;
        // Counts the starts, so a second one caused by the second tap would show as 2.
        Signals.Get<OnStartStageThenShowIntro>().AddListener(() => starts++);
        var intro = game.Menu.introductionPopup!;
        Assert.True(game.StepUntil(() => intro.IsOpening(), 10));
        Assert.Equal(0, GamePlayController.instance!.currentLevelController!.idIntro);
        Assert.Same(GameManager.Instance.IntroductionConfigs[0].Item1, intro.imageItem1!.Sprite);

        // The story starts after 1.5 s and the controls only once it is typed.
        game.Step(1.4);
        // At 1.4 s the typing has not begun; 0.6 s later it has run for about half a second.
        Assert.Equal(0, intro.txtInfo!.VisibleCharacters);
        game.Step(0.6);
        // The upper bound is one short of the full text, which proves that the typing is still
        // under way while the controls are hidden.
        Assert.InRange(intro.txtInfo.VisibleCharacters, 1, intro.txtInfo.CharacterCount - 1);
        Assert.False(intro.nextButton!.ActiveInHierarchy);
        Assert.False(game.PanelReady);
        game.Step(0.6);
        Assert.True(intro.nextButton.ActiveInHierarchy && intro.wholeContentBtnGo!.ActiveInHierarchy);

        // Both controls tapped in a row start the stage once; the title card shows over the level.
        game.Tap(intro.nextButton);
        game.Tap(intro.wholeContentBtnGo);
        game.Step(0.2);
        Assert.Equal(1, starts);
        Assert.True(intro.content10DayLeft!.ActiveInHierarchy);
        Assert.Equal(IntroductionPopupScene.TitleCard, intro.tenDayText!.text);
        Assert.False(intro.content!.ActiveSelf);
        game.Step(1.2);
        // About 1.4 s after the taps the title card still holds the page open; it then has 2 s to
        // close.
        Assert.True(intro.IsOpening());
        Assert.True(game.StepUntil(() => !intro.IsOpening(), 2));
        Assert.Equal(1, starts);

        Assert.True(game.StepUntil(() => game.PanelReady, 15));
        var tutorial = game.Menu.tutorialController!;
        Assert.True(tutorial.IsOpening() && tutorial.goContent!.ActiveSelf);
        game.Step(1.1);
        Assert.True(tutorial.goHand!.ActiveSelf, $"box {tutorial.goBoxTalk!.Transform.LocalScale} open {tutorial.IsOpening()}");
        game.Tap(game.ItemOf(ClipType.Pass).GameObject);
        Assert.True(game.StepUntil(() => !tutorial.IsOpening(), 3));

        // The second stage brings the second hint.
        var level = GamePlayController.instance!.currentLevelController!;
        // The stage number alone is not enough: the hint is checked once the panel of the new
        // stage is ready too.
        Assert.True(game.StepUntil(() => level.currentStage == 1 && game.PanelReady, 20));
        Assert.True(tutorial.IsOpening() && tutorial.goContent2!.ActiveSelf && !tutorial.goContent.ActiveSelf);
    }

    [Fact]
    public void A_restart_after_a_fail_skips_the_story_page()
    {
        using var game = new GameHarness();
        int pages = 0;
        // Listening starts before the first step, so the page of the first start is counted as
        // well.
        Signals.Get<ShowIntroductionEvent>().AddListener(_ => pages++);
        Assert.True(game.StepUntil(() => game.PanelReady, 30));
        Assert.Equal(1, pages);
        var first = GamePlayController.instance!.currentLevelController;
        game.Tap(game.ItemOf(ClipType.Fail).GameObject);
        Assert.True(game.StepUntil(() => GamePlayController.instance!.currentLevelController != first, 20));
        Assert.True(game.StepUntil(() => game.PanelReady, 30));
        // The harness would tap a second page away unseen, so the count, and not the closed popup,
        // is what proves that none was shown.
        Assert.Equal(1, pages);
        Assert.False(game.Menu.introductionPopup!.IsOpening());
    }

    [Fact]
    public void A_page_with_no_story_shows_its_controls_at_once_and_going_on_starts_the_stage()
    {
        using var game = new GameHarness { PassIntroductions = false };
        var intro = game.Menu.introductionPopup!;
        Assert.True(game.StepUntil(() => intro.IsOpening(), 10));
        // Opens the page again in place, with an id that has no story.
        intro.OnOpen(99);
        // No time is stepped in between: the button must be there as soon as OnOpen returns.
        Assert.True(intro.nextButton!.ActiveSelf);
        game.Step(0.3);
        game.Tap(intro.nextButton);
        Assert.True(game.StepUntil(() => game.PanelReady, 15));
    }

    /// <summary>
    /// The button stays 300 units above the box in every row, so on the 3:4 screen both go down by
    /// the same 60 units.
    /// </summary>
    [Theory]
    // screen, page scale, speech box y (its bottom edge), button y
    [InlineData(1080, 1920, 1f, -900f, -600f)]
    [InlineData(900, 1950, 1f, -900f, -600f)]
    // 3:4 matches the height: the page grows by 0.75 / 0.4737 and the box goes down to the screen's edge.
    [InlineData(1536, 2048, 1.5833f, -960f, -660f)]
    public void Wide_screens_scale_the_page_and_bring_the_speech_box_to_the_bottom_edge(int w, int h, float scale, float boxY, float buttonY)
    {
        using var game = new GameHarness(screen: new System.Numerics.Vector2(w, h)) { PassIntroductions = false };
        var intro = game.Menu.introductionPopup!;
        Assert.True(game.StepUntil(() => intro.IsOpening(), 10));
        // Compared to three decimals, because 0.75 / 0.4737 is 1.58328 and the row holds a rounded
        // value.
        Assert.Equal(scale, intro.content!.Transform.LocalScale.X, 3);
        Assert.Equal(boxY, intro.boxChatGo!.Transform.LocalPosition.Y, 1);
        Assert.Equal(buttonY, intro.nextButton!.Transform.LocalPosition.Y, 1);
    }
}
