/*
 * Covers what becomes of a step that is stopped before its time, by a call, by another step or by
 * disabling its object. Two outcomes run through the tests. A running MoveCombo sequence is
 * completed, so its targets jump to their end values and its chain continues at once. Timed calls
 * still waiting are cancelled, so a delayed step neither acts nor continues. A shake falls between
 * the two: it returns to its start, but its continuation is a timed call and is lost.
 */
using System.Numerics;
using Brindle.Engine.Scene;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>Stopping a step: by code, by a StopAction step, and by disabling its object.</summary>
public class ActionStopTests : StepTest
{
    /// <summary>
    /// Builds a step that moves and doubles the hero in size. With the 0.5 s delay and 2 s action
    /// it should continue at 2.5 s if nothing stops it.
    /// </summary>
    ActionController MoveCombo(out GameObject hero)
    {
        var anim = TinyRig.Character(TinyRig.Data(("walk", 1)), "Hero");
        hero = anim.GameObject;
        return Step(ActionType.MoveCombo, s =>
        {
            s.animationGO = anim;
            s.nameAnim = "walk";
            s.valueVectorTo = new Vector3(4, 0, 0);
            s.valueVectorTo2 = new Vector3(2, 2, 1);
            s.timeDelay = 0.5f;
            s.timeAction = 2;
        });
    }

    [Fact]
    public void MoveCombo_waits_its_delay_starts_the_animation_moves_and_scales_together_then_continues()
    {
        var step = MoveCombo(out var hero);
        Run(step);
        At(0.45);
        Assert.Null(hero.GetComponent<Brindle.Engine.Animation.SkeletonAnimation>()!.AnimationState!.GetCurrent(0));
        At(1.5);
        Assert.Equal("walk", hero.GetComponent<Brindle.Engine.Animation.SkeletonAnimation>()!.AnimationState!.GetCurrent(0)!.Animation.Name);
        // One second into the two, both values must be on their way. The ranges are wide, so they
        // do not depend on the exact easing.
        Assert.InRange(hero.Transform.LocalPosition.X, 0.5f, 3.9f);
        Assert.InRange(hero.Transform.LocalScale.X, 1.1f, 1.99f);
        At(3);
        AssertContinuedAt(2.5);
        Assert.Equal(new Vector3(4, 0, 0), hero.Transform.LocalPosition);
        Assert.Null(step.sequence);
    }

    [Fact]
    public void StopAction_completes_the_running_sequence_at_once_which_continues_the_chain_once()
    {
        var step = MoveCombo(out var hero);
        Run(step);
        At(1);
        step.StopAction();
        Assert.Equal(new Vector3(4, 0, 0), hero.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), hero.Transform.LocalScale);
        Assert.Null(step.sequence);
        // No frame has passed since the stop, so the continuation must come from inside the call.
        Assert.Single(Probe.Times);
        At(4);
        // The regular end at 2.5 s has passed too, and it must not continue the chain a second
        // time.
        Assert.Single(Probe.Times);
    }

    [Fact]
    public void StopAction_cancels_the_pending_timed_calls_so_a_delayed_step_never_acts_or_continues()
    {
        var door = Target("Door");
        var step = Step(ActionType.Active, s =>
        {
            s.goTarget.Add(door);
            s.valueBoolTo = false;
            s.timeDelay = 1;
        });
        Run(step);
        At(0.5);
        // Stopped halfway through the 1 s delay, while the act is only a pending call and there is
        // no tween to complete.
        step.StopAction();
        At(3);
        Assert.True(door.ActiveSelf);
        Assert.Empty(Probe.Times);
    }

    [Fact]
    public void StopAction_completes_a_shake_back_at_its_start_and_the_cancelled_end_of_the_shake_never_continues()
    {
        var camera = Target("Camera", 1);
        var step = Step(ActionType.Shake, s =>
        {
            s.goCamera = camera;
            s.valueVectorTo = new Vector3(0.5f, 0.5f, 0);
            s.timeDuration = 2;
            s.timeAction = 2;
        });
        Run(step);
        At(0.5);
        Assert.NotNull(step.tweener);
        // Makes sure the shake has really displaced the camera, or the return checked below would
        // prove nothing.
        Assert.NotEqual(new Vector3(1, 0, 0), camera.Transform.LocalPosition);
        step.StopAction();
        Assert.Null(step.tweener);
        Assert.Equal(new Vector3(1, 0, 0), camera.Transform.LocalPosition);
        At(4);
        // Completing the shake does not carry the chain on. That was left to the timed call due at
        // 2 s, which the stop cancelled.
        Assert.Empty(Probe.Times);
        Assert.Equal(new Vector3(1, 0, 0), camera.Transform.LocalPosition);
    }

    [Fact]
    public void A_shake_is_ended_after_timeAction_and_continues_once_even_while_its_loops_would_go_on()
    {
        var camera = Target("Camera");
        var step = Step(ActionType.Shake, s =>
        {
            s.goCamera = camera;
            s.valueVectorTo = new Vector3(0.5f, 0.5f, 0);
            s.timeDuration = 0.3f;
            s.countLoop = 10;
            s.timeDelay = 0.2f;
            // Ends the shake at 0.2 + 1 = 1.2 s, well before ten loops of 0.3 s could finish.
            s.timeAction = 1;
        });
        Run(step);
        At(3);
        AssertContinuedAt(1.2);
        Assert.Single(Probe.Times);
        Assert.Null(step.tweener);
        // The place of rest is noted after the end and compared a second later, to show that no
        // loop is still moving the camera.
        var resting = camera.Transform.LocalPosition;
        At(4);
        Assert.Equal(resting, camera.Transform.LocalPosition);
    }

    [Fact]
    public void Disabling_a_step_runs_StopAction_its_pending_calls_are_gone_when_it_is_enabled_again()
    {
        var door = Target("Door");
        var delayed = Step(ActionType.Active, s =>
        {
            s.goTarget.Add(door);
            s.valueBoolTo = false;
            s.timeDelay = 1;
        });
        var combo = MoveCombo(out var hero);
        Run(delayed);
        combo.OnAction();
        // At 0.8 s the first step still waits for its 1 s delay, while the combo is past its 0.5 s
        // delay and moving. One is therefore disabled while pending and the other while running.
        At(0.8);

        delayed.GameObject.SetActive(false);
        combo.GameObject.SetActive(false);
        Assert.Equal(new Vector3(4, 0, 0), hero.Transform.LocalPosition);
        Assert.Null(combo.sequence);
        // The one hit belongs to the combo, which was completed. The delayed step shares the probe
        // and must not add another.
        Assert.Single(Probe.Times);

        delayed.GameObject.SetActive(true);
        At(3);
        Assert.True(door.ActiveSelf);
        Assert.Single(Probe.Times);
    }

    [Fact]
    public void A_StopAction_step_stops_its_target_after_timeDelay_and_continues_after_timeAction_more()
    {
        var step = MoveCombo(out var hero);
        // Lengthened so that the step would run until 10.5 s and cannot end by itself near the
        // stop at 0.5 s.
        step.timeAction = 10;
        var stopped = NewProbe("Stopped");
        var stop = Step(ActionType.StopAction, s =>
        {
            s.targetAction = step;
            s.timeDelay = 0.5f;
            s.timeAction = 0.75f;
        }, stopped);
        step.OnAction();
        Run(stop);
        At(0.45);
        Assert.NotNull(step.sequence);
        At(0.55);
        Assert.Null(step.sequence);
        Assert.Equal(new Vector3(4, 0, 0), hero.Transform.LocalPosition);
        At(2);
        Assert.Single(stopped.Times);
        // The stopped step continues at the moment of the stop, so the gap between the two hits is
        // the stop step's timeAction. One frame early to two frames late is allowed at 60 frames a
        // second.
        Assert.InRange(stopped.Times[0] - Probe.Times[0], 0.75 - 1.0 / 60, 0.75 + 2.0 / 60);
    }
}
