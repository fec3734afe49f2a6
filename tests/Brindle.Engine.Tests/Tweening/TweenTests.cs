/*
 * Covers easing curves, single tweens and sequences by stepping the test host's clock and reading
 * the animated value. Tweens start playing when made and advance as Host steps, writing through a
 * setter or onto a Transform. Most tests use a linear ease so that expected values follow from
 * simple proportion. Steps that should finish a tween run slightly past its end, so rounding in
 * the clock can't leave it unfinished.
 */
using System.Numerics;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.Tests.Tweening;

public class TweenTests : EngineTest
{
    /// <summary>
    /// At 0.5 InQuad gives 0.5² = 0.25 and OutQuad 1 - 0.5² = 0.75; InOutQuad at 0.25 gives 2 ×
    /// 0.25² = 0.125. Unset must match OutQuad's 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InSine, 1f, 1f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.InExpo, 0f, 0f)]
    [InlineData(Ease.OutExpo, 1f, 1f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    public void Eases_at_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Fact]
    public void OutBack_overshoots_and_lands()
    {
        float max = 0;
        // Samples the curve in steps of 0.01 to find its peak, since the overshoot lies somewhere
        // inside the range.
        for (float t = 0; t <= 1; t += 0.01f) max = Math.Max(max, EaseFunctions.Evaluate(Ease.OutBack, t));
        Assert.True(max > 1.05f);
        Assert.Equal(1, EaseFunctions.Evaluate(Ease.OutBack, 1), 4);
    }

    [Fact]
    public void Delay_then_start_value_captured_when_delay_ends()
    {
        float v = 0;
        Tween.To(() => v, x => v = x, 10, 1).SetDelay(0.5f).SetEase(Ease.Linear);
        Host.Step(0.25);
        // Changed while the delay still runs, so the tween must start from 4 and not 0: halfway is
        // 4 + (10 - 4) × 0.5 = 7.
        v = 4;
        Host.Step(0.25);
        Host.Step(0.5);
        Assert.Equal(7, v, 2);
        Host.Step(0.6);
        Assert.Equal(10, v);
        Assert.Equal(0, Tween.PlayingCount);
    }

    /// <summary>
    /// Elapsed time adds to the step: 0.4 + 0.1 gives 0.5. With 0.9 + 0.2, or with 5 already past
    /// the end, the value stops at 1 and completion is reported once, on the step.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.1, 0.5f, 0)]
    [InlineData(0.9f, 0.2, 1f, 1)]
    [InlineData(5f, 0.01, 1f, 1)]
    public void A_tween_set_as_already_running_goes_on_from_there(float elapsed, double step, float expected, int done)
    {
        float v = 0;
        int completed = 0;
        Tween.To(() => v, x => v = x, 1, 1).SetEase(Ease.Linear).SetElapsed(elapsed).OnComplete(() => completed++);
        Host.Step(step);
        Assert.Equal(expected, v, 2);
        Assert.Equal(done, completed);
    }

    [Fact]
    public void Yoyo_loops_and_step_callbacks()
    {
        float v = 0;
        int steps = 0, done = 0;
        Tween.To(() => v, x => v = x, 1, 1).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => done++);
        // The second loop runs backwards, so at 1.5 the value is halfway down from 1. The third
        // runs forwards again and ends at 1.
        Host.Step(1.5);
        Assert.Equal(0.5f, v, 2);
        Assert.Equal(1, steps);
        Host.Step(1.6);
        Assert.Equal(1, v);
        // The last loop counts as a step too, alongside the completion callback.
        Assert.Equal(3, steps);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Incremental_loops_continue()
    {
        float v = 0;
        // Each loop starts where the previous one ended: 0 to 2, 2 to 4, 4 to 6.
        Tween.To(() => v, x => v = x, 2, 1).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        Host.Step(3.1);
        Assert.Equal(6, v, 3);
    }

    [Fact]
    public void Complete_jumps_to_end_and_calls_back_kill_does_not()
    {
        float a = 0, b = 0;
        int ca = 0, cb = 0;
        var ta = Tween.To(() => a, x => a = x, 5, 2).OnComplete(() => ca++);
        var tb = Tween.To(() => b, x => b = x, 5, 2).OnComplete(() => cb++);
        Host.Step(0.5);
        ta.Complete();
        tb.Kill();
        Assert.Equal(5, a);
        Assert.Equal(1, ca);
        // Kill leaves the value where it was instead of jumping to the end.
        Assert.True(b < 5);
        Assert.Equal(0, cb);
        Assert.False(tb.IsPlaying);
    }

    [Fact]
    public void Sequence_append_join_interval_callback_and_loops()
    {
        var go = new GameObject("s");
        var log = new List<string>();
        // One pass lasts 1.5: a pause to 0.5, the callback, then move and scale side by side, as
        // Join starts with the tween before it. At 1.0 both are halfway; at 2.0 the second pass
        // has reached its callback; at 3.2 both passes are over.
        var seq = Tween.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("cb"))
            .Append(go.Transform.TweenLocalMoveX(10, 1).SetEase(Ease.Linear))
            .Join(go.Transform.TweenScale(2, 1).SetEase(Ease.Linear));
        seq.SetLoops(2).OnComplete(() => log.Add("done"));
        Host.Step(0.4);
        Assert.Empty(log);
        Host.Step(0.6);
        Assert.Equal(new[] { "cb" }, log);
        Assert.Equal(5, go.Transform.LocalPosition.X, 1);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 1);
        Host.Step(1.0);
        Assert.Equal(new[] { "cb", "cb" }, log);
        Host.Step(1.2);
        Assert.Equal(new[] { "cb", "cb", "done" }, log);
        Assert.Equal(10, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_callback_after_a_tween_sees_the_tween_finished_even_when_the_clock_lands_just_short_of_it()
    {
        var go = new GameObject("s");
        var seen = new List<float>();
        var seq = Tween.Sequence()
            .Append(go.Transform.TweenLocalMoveX(4, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => { seen.Add(go.Transform.LocalPosition.X); go.Transform.LocalPosition = Vector3.Zero; });
        // Lands 0.00005 before the move ends. The callback must still run in this frame and see
        // exactly 4, not a value just below.
        Host.Frame(0.5 - 5e-5);
        Assert.Equal(new[] { 4f }, seen);
        Host.Frame();
        // The callback set the position to zero; a finished move that wrote once more would put 4
        // back.
        Assert.Equal(0, go.Transform.LocalPosition.X);
        Assert.False(seq.IsPlaying);
    }

    [Fact]
    public void Destroying_linked_object_kills_its_tweens_and_kill_all_stops_everything()
    {
        var go = new GameObject("t");
        go.Transform.TweenLocalMove(new Vector3(5, 5, 0), 1);
        float v = 0;
        Tween.To(() => v, x => v = x, 1, 1);
        GameObject.Destroy(go);
        Host.Frame();
        // Only the tween on the destroyed object has gone; the one on a local variable has no
        // object to follow and plays on until KillAll.
        Assert.Equal(1, Tween.PlayingCount);
        Tween.KillAll();
        Host.Frame();
        Assert.Equal(0, Tween.PlayingCount);
    }

    [Fact]
    public void Rotation_takes_the_shortest_way()
    {
        var go = new GameObject("r");
        go.Transform.LocalEulerAngles = new(0, 0, 350);
        go.Transform.TweenRotate(new Vector3(0, 0, 10), 1).SetEase(Ease.Linear);
        Host.Step(0.5);
        // From 350 to 10 the short way is +20, so halfway is 360. Turning back by 340 would give
        // 180.
        Assert.Equal(360, go.Transform.EulerAngles.Z, 1);
    }
}
