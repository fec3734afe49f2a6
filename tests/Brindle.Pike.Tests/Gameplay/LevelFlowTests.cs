/*
 * Checks level flow on a level built by LevelFixture: each test boots the game, places the level
 * with Play, then ends clips, clicks a button or dispatches a signal while Host moves the clock.
 * Results are read from the bus log, the menu, the choice panel and the shared Gameplay and Gm
 * state. Where a test opens its bus log matters, because the counts are meant to cover only what
 * follows that point. Time steps are picked to fall just before and just after a delay, so
 * changing one moves the check to the other side of it.
 */
using Brindle.Core;
using Brindle.Engine.Scene;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>How a placed level starts, how its clips end and how its stages hand over to each other.</summary>
public class LevelFlowTests : GameplayTest
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    // A level restarted after a fail skips its introduction.
    [InlineData(true, true, false)]
    public void GameOn_shows_the_introduction_first_unless_there_is_none_or_the_level_was_restarted_after_a_fail(
        bool introduction, bool failRestart, bool showsIntroduction)
    {
        BootGameplay();
        // This has to be set before Play, which starts the level and so decides whether the
        // introduction is shown.
        Gm.isFailRestartLevel = failRestart;
        // A menu with no page starts the level at once; here the page is up until it is dispatched away.
        Menu.introductionPopup ??= Brindle.Engine.Scene.GameObject.CreateUi("Intro", Menu.Transform).AddComponent<IntroductionPopup>();
        // The log is opened before Play because the introduction event is raised while the level
        // starts.
        var bus = BusLog.Gameplay();
        var level = Play(new LevelFixture { Introduction = introduction, IdIntro = 7 });

        Assert.Equal(showsIntroduction ? 1 : 0, bus.CountOf(nameof(ShowIntroductionEvent)));
        if (showsIntroduction)
        {
            Assert.Contains("ShowIntroductionEvent(7)", bus.Entries);
            // With the introduction up, the stage must not offer anything by itself; only the
            // dispatch below lets it start and reach its items.
            Assert.False(StepUntilOffered(1));
            Signals.Get<OnStartStageThenShowIntro>().Dispatch();
        }
        Assert.True(StepUntilOffered());
        Assert.Equal(0, level.currentStage);
        Assert.Equal(2, Panel.lstItemChoose.Count);
    }

    [Fact]
    public void The_end_of_the_intro_offers_the_stage_items_and_chimes_once_while_the_chime_still_sounds()
    {
        BootGameplay();
        var level = Play(new LevelFixture());
        Assert.True(StepUntilOffered());
        Assert.Equal(1, SourcesPlaying(Ding));
        // First throws when no source holds the chime, so this also fails if the sound was given
        // to no source.
        Assert.Equal(1f, Sound.audioSources.First(s => s.Clip == Ding).Volume);
        // Compared as sets, so the order of the buttons in the panel does not matter.
        var offered = level.Stage(0).lstChooseItem.Select(i => i.clipControl).ToHashSet();
        Assert.True(offered.SetEquals(Panel.lstItemChoose.Select(b => b.chooseItem!.clipControl)));

        // Ends the same intro a second time while the first chime still sounds. The count below
        // takes sources that hold the clip, playing or not, so a second source given the chime
        // would show up.
        level.Clip(0, ClipType.Intro).OnEndClip();
        Host.Frame();
        Assert.Equal(1, Sound.audioSources.Count(s => s.Clip == Ding));
    }

    [Theory]
    [InlineData(ClipType.Pass, "ChangeProcessBarEvent(Pass)", "ChooseSuccessItem(0)", "StopAnimationEvent")]
    [InlineData(ClipType.Fail, "ChangeProcessBarEvent(Fail)", "ChooseFailItem(1)", "LoseEvent")]
    public void A_picked_clip_marks_the_bar_and_the_button_at_its_end_and_the_outcome_follows_half_a_second_later(
        ClipType type, string bar, string choose, string outcome)
    {
        BootGameplay();
        var level = Play(new LevelFixture { Stages = 3 });
        Assert.True(StepUntilOffered());
        var button = ButtonOf(type);
        // Opened after the items are offered, so events from the level's start stay out and the
        // first two entries must be the bar and the button.
        var bus = BusLog.Gameplay();
        button.OnButtonClick();
        Assert.True(StepUntil(() => bus.Entries.Count > 0, 2));

        Assert.Equal(new[] { bar, choose }, bus.Entries);
        var segment = Menu.lstProcessBarItem[0];
        Assert.Same(type == ClipType.Pass ? segment.imagePass : segment.imageFail, segment.image!.Sprite);
        Assert.True((type == ClipType.Pass ? button.SuccessCollect : button.FailCollect)!.ActiveSelf);
        // The two steps straddle the half-second delay: at 0.45 s after the clip's end the log
        // still has two entries, and at 0.55 s the outcome has arrived.
        Host.Step(0.45);
        Assert.Equal(2, bus.Entries.Count);
        Host.Step(0.1);
        // Only the first two entries are compared, since other events may come along with the
        // outcome.
        Assert.Equal(new[] { bar, choose }, bus.Entries.Take(2));
        Assert.Equal(1, bus.CountOf(outcome));
        // Level 1, stage 1, both counted from one; a fail records the stage just as a pass does.
        Assert.Equal(11, Gm.levelDataNormal.playedStageIndex);
        if (type == ClipType.Pass)
        {
            Assert.Equal(1, Gameplay.nextStageId);
            Assert.True(Menu.winPopup!.IsOpening());
        }
        else Assert.True(Menu.failPopup!.IsOpening());
        // The outcome opens a popup but does not move the level on; currentStage changes when the
        // next stage starts.
        Assert.Equal(0, level.currentStage);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pass_clip_without_a_next_stage_or_with_stage_0_next_wins_the_level(bool nextIsStageZero)
    {
        BootGameplay();
        // Extra runs after the fixture has wired its clips, so it can replace the null that the
        // last pass clip was given as its next stage.
        var fixture = nextIsStageZero
            ? new LevelFixture { Stages = 2, Extra = root => Clip(root, 1, ClipType.Pass).nextStage = Stage(root, 0) }
            : new LevelFixture { Stages = 1 };
        var level = Play(fixture);
        var bus = BusLog.Gameplay();
        var last = level.Clip(nextIsStageZero ? 1 : 0, ClipType.Pass);
        // The clip is ended directly without being played, and 0.6 s then outlasts the half-second
        // wait before the outcome.
        last.OnEndClip();
        Host.Step(0.6);

        Assert.Equal(1, bus.CountOf(nameof(WinEvent)));
        Assert.Equal(GameStatus.Win, Gameplay.gameStatus);
        Assert.True(Menu.winPopup!.IsOpening());
        // Both cases win, but the id tells them apart: 0 when stage 0 is named as next, -1 when no
        // stage is.
        Assert.Equal(nextIsStageZero ? 0 : -1, Gameplay.nextStageId);
    }

    [Fact]
    public void Two_pass_clips_naming_the_same_next_stage_both_start_it_when_the_next_stage_is_asked_for()
    {
        BootGameplay();
        var starts = new List<string>();
        var level = Play(new LevelFixture
        {
            Stages = 2,
            Extra = root =>
            {
                // Stage0 already has the fixture's own pass clip naming Stage1, so this twin makes
                // two clips with the same next stage.
                var twin = new GameObject("Pass2", Stage(root, 0).Transform).AddComponent<ClipController>();
                twin.clipType = ClipType.Pass;
                twin.nextStage = Stage(root, 1);
                var probe = root.AddComponent<ChainProbe>();
                // The probe hangs on Stage1's start event, so its count is the number of times
                // that stage was started.
                Stage(root, 1).eventStartClip.Add(probe, nameof(ChainProbe.Hit));
            },
        });
        var probe = level.GetComponent<ChainProbe>()!;
        var bus = BusLog.Gameplay();

        // No clip names a stage with id 5, so this request must start nothing.
        Signals.Get<StartNextStageEvent>().Dispatch(5);
        Assert.Equal(0, probe.Count);
        Signals.Get<StartNextStageEvent>().Dispatch(1);

        // One request starts the stage once for each clip that names it: two clips give two probe
        // hits and two StartAnimationEvents.
        Assert.Equal(2, probe.Count);
        Assert.Equal(1, level.currentStage);
        Assert.Equal(2, bus.CountOf(nameof(StartAnimationEvent)));
        Assert.True(Menu.UIGamePlay!.ActiveInHierarchy);
    }

    [Fact]
    public void The_next_stage_with_a_fade_starts_behind_the_faded_panel_a_quarter_second_later()
    {
        BootGameplay();
        var level = Play(new LevelFixture { Stages = 2, FadeNextStage = true });
        // Lets the 0.2 s intro of stage 0 finish first, so its events stay out of the log opened
        // next.
        Host.Step(0.5);
        var bus = BusLog.Gameplay();

        Signals.Get<StartNextStageEvent>().Dispatch(1);
        Assert.True(Menu.panel!.ActiveSelf);
        // Total time after the request is 0.2 s here, before the quarter second, then 0.3 s with
        // the stage started, then 0.7 s with the panel gone again.
        Host.Step(0.2);
        Assert.Equal(0, level.currentStage);
        Assert.Equal(0, bus.CountOf(nameof(StartAnimationEvent)));
        Host.Step(0.1);
        Assert.Equal(1, level.currentStage);
        Assert.Equal(1, bus.CountOf(nameof(StartAnimationEvent)));
        Host.Step(0.4);
        Assert.False(Menu.panel.ActiveSelf);
        Assert.True(StepUntilOffered());
        Assert.Equal(2, Panel.lstItemChoose.Count);
    }

    [Fact]
    public void A_stage_whose_start_is_not_wired_leaves_currentStage_on_the_stage_before()
    {
        BootGameplay();
        // Stage9 gets an id but nothing in its eventStartClip, which is what makes its start
        // unwired.
        var level = Play(new LevelFixture
        {
            Stages = 2,
            Extra = root => new GameObject("Stage9", root.Transform).AddComponent<StageController>().id = 9,
        });
        level.Stage(1).OnStartStage();
        Assert.Equal(1, level.currentStage);
        level.Stage(9).OnStartStage();
        Assert.Equal(1, level.currentStage);
        // The list holds the two fixture stages plus Stage9, so a stage is listed even when it
        // cannot start a clip.
        Assert.Equal(3, level.lstStageController.Count);
    }

    [Fact]
    public void The_level_camera_takes_the_main_camera_size_just_after_the_level_starts()
    {
        BootGameplay();
        var level = Play(new LevelFixture
        {
            Extra = root => root.GetComponent<LevelController>()!.cameraLevel =
                new GameObject("Camera", root.Transform).AddComponent<Brindle.Engine.World.Camera>(),
        });
        // A size set by hand after Play, so the match below can only come from the level copying
        // the main camera's size in the next frames.
        level.cameraLevel!.OrthographicSize = 1;
        Host.Frames(3);
        Assert.Equal(Gm.mainCameraOrthographicSize, level.cameraLevel.OrthographicSize);
        // Guards the check above: if the main size were 1 as well, the equality would hold without
        // any copy.
        Assert.NotEqual(1, Gm.mainCameraOrthographicSize);
    }

    /// <summary>
    /// The played stage is worth 53, so 0 and 52 lie below it and are replaced, while an equal 53
    /// and a higher 60 stay and cause no write.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(52, true)]
    [InlineData(53, false)]
    [InlineData(60, false)]
    public void LogStagePlayed_keeps_the_furthest_stage_as_level_and_stage_numbers_and_writes_only_a_change(int stored, bool writes)
    {
        BootGameplay();
        var level = Play(new LevelFixture { Stages = 3 });
        Gm.levelDataNormal.Current = 4;
        Gm.levelDataNormal.playedStageIndex = stored;
        // A marker put in the store after Play; if it is still there at the end, LogStagePlayed
        // wrote nothing.
        Store.SetString(SectionSettings.DataLevelNormalKey, "untouched");

        // Current 4 and stage index 2, each counted from one, give level 5 and stage 3, read
        // together as 53.
        level.Clip(2, ClipType.Fail).LogStagePlayed(false);

        Assert.Equal(Math.Max(stored, 53), Gm.levelDataNormal.playedStageIndex);
        var text = Store.GetString(SectionSettings.DataLevelNormalKey, "");
        if (writes) Assert.Equal(53, SectionSettings.ReadRecord<LevelData>(SectionSettings.DataLevelNormalKey)!.playedStageIndex);
        else Assert.Equal("untouched", text);
    }

    /// <summary>
    /// These two take the root object because Extra runs inside the build, where the tests have no
    /// placed LevelController to pass to the PlacedLevel helpers.
    /// </summary>
    static StageController Stage(GameObject root, int i) => root.Transform.Find("Stage" + i)!.GameObject.GetComponent<StageController>()!;

    static ClipController Clip(GameObject root, int stage, ClipType type) =>
        root.Transform.Find($"Stage{stage}/{type}")!.GameObject.GetComponent<ClipController>()!;
}
