/*
 * Checks what happens to a running step when its level is destroyed or its object is disabled.
 * WithRunner adds a four-second step whose completion ends the stage-0 pass clip, so a completion
 * that gets through shows up as bus events, a marked progress bar or an opened panel. The first
 * two tests replace the level and expect silence; the last disables the step on a living level and
 * expects the chain to go on. Each test starts the runner itself and steps half a second so that
 * it is caught midway.
 */
using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Scene;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>
/// A level that is replaced while one of its steps runs: destroying it disables the step, which completes its
/// sequence, and that completion must not carry the dying level's chain on into the screens.
/// </summary>
public class LevelTeardownTests : GameplayTest
{
    /// <summary>A level whose stage-0 pass clip is ended by a long-running step "Runner" of the given kind.</summary>
    static LevelFixture WithRunner(ActionType kind) => new()
    {
        Extra = root =>
        {
            // The fixture has already built its stages when Extra runs, so the pass clip can be
            // found here.
            var pass = root.Transform.Find("Stage0/Pass")!.GameObject.GetComponent<ClipController>()!;
            var runner = new GameObject("Runner", root.Transform).AddComponent<ActionController>();
            runner.actionType = kind;
            runner.timeAction = 4;
            // Gives each kind the fields it works on; a kind added to the theory below needs its
            // own case if it depends on more than timeAction.
            switch (kind)
            {
                case ActionType.MoveCombo:
                case ActionType.TimeScaleAnim:
                    runner.animationGO = TinyRig.Character(TinyRig.Data(("walk", 1)), "Hero", root.Transform);
                    runner.nameAnim = "walk";
                    runner.valueVectorTo = new Vector3(3, 0, 0);
                    runner.timeDelay = 0.1f;
                    break;
                case ActionType.BgLoop:
                    var strip = new GameObject("Strip", root.Transform);
                    _ = new GameObject("TileA", strip.Transform);
                    _ = new GameObject("TileB", strip.Transform);
                    runner.goCamera = strip;
                    runner.valueFloatTo = 10;
                    runner.valueIntTo = 3;
                    break;
                case ActionType.StopAction:
                    var other = new GameObject("Other", root.Transform).AddComponent<ActionController>();
                    other.actionType = ActionType.Active;
                    other.timeDelay = 9;
                    runner.targetAction = other;
                    break;
            }
            // This link is what the tests watch: when the runner completes, it ends the pass clip.
            runner.CallBackEvent.Add(pass, nameof(ClipController.OnEndClip));
        },
    };

    static ActionController Runner(LevelController level) => level.Transform.Find("Runner")!.GameObject.GetComponent<ActionController>()!;

    [Theory]
    [InlineData(ActionType.MoveCombo)]
    [InlineData(ActionType.BgLoop)]
    [InlineData(ActionType.StopAction)]
    [InlineData(ActionType.TimeScaleAnim)]
    public void A_step_running_when_its_level_is_replaced_does_not_end_the_old_clip_on_the_new_level(ActionType kind)
    {
        BootGameplay();
        var old = Play(WithRunner(kind));
        Host.Frame();
        Runner(old).OnAction();
        Host.Step(0.5);
        // Proves the step is still running at 0.5 s of its 4 s; without a live sequence the
        // teardown would have nothing to complete and the test would pass for nothing.
        Assert.NotNull(Runner(old).sequence);

        // Opened before the new level is placed, so events raised while the old one is torn down
        // are caught too.
        var bus = BusLog.Gameplay();
        var next = Play(new LevelFixture { Stages = 3 });
        Host.Frame();
        Assert.True(old.GameObject.IsDestroyed);
        // Longer than the half second between a clip's end and its outcome, so a late win would
        // also be seen.
        Host.Step(1.5);

        Assert.Empty(bus.Entries);
        Assert.Same(next, Gameplay.currentLevelController);
        // The new level has three stages, and none of their segments may carry a pass or fail mark
        // from the old clip.
        Assert.All(Menu.lstProcessBarItem.Take(3), item => Assert.Same(item.imageNormal, item.image!.Sprite));
        Assert.Equal(GameStatus.Playing, Gameplay.gameStatus);
    }

    [Fact]
    public void A_step_running_when_the_room_replaces_the_level_ends_nothing()
    {
        BootGameplay();
        var old = Play(WithRunner(ActionType.MoveCombo));
        Host.Frame();
        Runner(old).OnAction();
        Host.Step(0.5);

        var bus = BusLog.Gameplay();
        // Here no new level follows; going home alone must destroy the old one without its clip
        // ending.
        Menu.ReturnHome(true);
        Host.Step(1.5);

        Assert.True(old.GameObject.IsDestroyed);
        Assert.Empty(bus.Entries);
        Assert.False(Panel.IsOpening());
    }

    [Fact]
    public void A_live_step_stopped_by_disabling_still_completes_and_continues()
    {
        BootGameplay();
        var level = Play(WithRunner(ActionType.MoveCombo));
        Host.Frame();
        var runner = Runner(level);
        runner.OnAction();
        Host.Step(0.5);

        var bus = BusLog.Gameplay();
        // The counterpart to the teardown cases: the level lives on, so disabling the step
        // completes it at once, with no clock step in between.
        runner.GameObject.SetActive(false);

        // The character stands at the full valueVectorTo although only half a second of the move
        // had run.
        Assert.Equal(new Vector3(3, 0, 0), runner.animationGO!.Transform.LocalPosition);
        Assert.Null(runner.sequence);
        Assert.Equal(1, bus.CountOf(nameof(ChooseSuccessItem)));
    }
}
