using System.Numerics;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.Tests.Tweening;

// A kept tween played again by its owner is a new run: nothing left over from the old run (its callbacks,
// its records in the frame list or in a kill-all in progress) may touch it.
public class TweenReplayTests : EngineTest
{
    [Fact]
    public void A_finished_tween_plays_again_with_only_its_new_settings_and_callbacks()
    {
        float v = 0;
        int first = 0, second = 0;
        var t = Tween.To(() => v, x => v = x, 10, 1).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => first++);
        Assert.False(t.Replay(5, 1));
        Host.Step(2.1);
        Assert.Equal(1, first);
        Assert.True(t.IsFinished);

        Assert.True(t.Replay(4, 1));
        t.OnComplete(() => second++);
        Assert.True(t.IsPlaying);
        Host.Step(0.5);
        // From where the last run left it (0, back from the yoyo), the default ease, one loop.
        Assert.Equal(4 * EaseFunctions.Evaluate(Tween.DefaultEase, 0.5f), v, 1);
        Host.Step(0.6);
        Assert.Equal(4, v);
        Assert.Equal((1, 1), (first, second));
        Host.Step(1);
        Assert.Equal((1, 1), (first, second));
        Assert.Equal(0, Tween.PlayingCount);
    }

    [Fact]
    public void A_tween_played_again_from_another_tweens_callback_starts_on_the_next_frame_like_a_new_one()
    {
        float v = 0;
        ValueTween<float, FloatMath>? kept = null;
        // Made before the kept one, so the kept one's old record in the frame list is met after the replay.
        var trigger = Tween.DelayedCall(0.1f, () =>
        {
            kept!.Kill();
            kept.Replay(10, 1);
            v = 0;
        });
        kept = Tween.To(() => v, x => v = x, 1, 5);
        while (trigger.IsPlaying) Host.Frame();
        Assert.True(kept.IsPlaying);
        Assert.Equal(0, v);
        Host.Frames(30);
        Assert.Equal(10 * EaseFunctions.Evaluate(Tween.DefaultEase, 0.5f), v, 1);
        Assert.False(trigger.IsPlaying);
    }

    [Fact]
    public void A_kill_all_leaves_alone_a_tween_that_one_of_its_callbacks_played_again()
    {
        float v = 0;
        int completed = 0;
        var first = Tween.To(() => 0f, _ => { }, 1, 5);
        var kept = Tween.To(() => v, x => v = x, 1, 1).SetEase(Ease.Linear);
        kept.Kill();
        first.OnComplete(() => kept.Replay(2, 1));
        // The kill goes through first (completing it, which plays the kept one again), then the kept one's old record.
        Tween.KillAll(complete: true);
        Assert.True(kept.IsPlaying);
        kept.OnComplete(() => completed++);
        Host.Step(1.1);
        Assert.Equal(2, v);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_sequence_played_again_lets_its_tweens_go_and_runs_the_new_timeline()
    {
        var go = new GameObject("s");
        var log = new List<string>();
        var move = go.Transform.TweenLocalMoveX(4, 0.5f).SetEase(Ease.Linear);
        var seq = Tween.Sequence().Append(move).AppendCallback(() => log.Add("old"));
        Host.Step(0.6);
        Assert.Equal(new[] { "old" }, log);
        Assert.True(move.IsFinished);

        Assert.True(seq.Replay());
        Assert.True(move.Replay(-2, 1));
        move.SetEase(Ease.Linear);
        seq.AppendInterval(0.5f).Append(move).AppendCallback(() => log.Add("new"));
        Host.Step(1.0);
        Assert.Equal(1, go.Transform.LocalPosition.X, 1);
        Host.Step(0.6);
        Assert.Equal(new[] { "old", "new" }, log);
        Assert.Equal(-2, go.Transform.LocalPosition.X, 3);
        Assert.False(seq.IsPlaying);
    }

    [Fact]
    public void Tweens_in_a_playing_sequence_cannot_be_played_again()
    {
        var go = new GameObject("s");
        var move = go.Transform.TweenLocalMoveX(4, 0.5f);
        var seq = Tween.Sequence().Append(move).AppendInterval(1);
        Host.Step(0.8);
        Assert.True(move.IsComplete);
        // Finished itself, but the sequence still plays (it would rewind it on a loop).
        Assert.True(seq.IsPlaying);
        Assert.False(move.Replay(0, 1));
        Assert.False(seq.Replay());
    }

    [Theory]
    [InlineData(0.5f, 5)]
    [InlineData(1.2f, 20)]
    public void A_shake_played_again_ends_where_it_started_again(float duration, int vibrato)
    {
        var go = new GameObject("cam");
        var shake = go.Transform.TweenShakePosition(0.4f, new Vector3(1, 1, 0), 10, fadeOut: false).Rest();
        go.Transform.LocalPosition = new Vector3(3, 1, 0);
        Assert.True(shake.Replay(duration, new Vector3(0.5f, 0.5f, 0), vibrato));
        Host.Step(duration / 2);
        Assert.NotEqual(new Vector3(3, 1, 0), go.Transform.LocalPosition);
        Host.Step(duration);
        Assert.Equal(new Vector3(3, 1, 0), go.Transform.LocalPosition);
    }
}
