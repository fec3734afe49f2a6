/*
 * Runs single action steps against a stepped clock and records when each one calls the next link
 * of its chain. A test builds a step with Step, starts it with Run, moves time on with At and
 * compares the probe's recorded times with the delay and action time it set. Times count from the
 * latest Run, so a step started twice is measured afresh. Many tests also look just before and
 * just after a due moment, which tells a late effect from a missing one. Kinds differ in whether
 * they add the action time, count the delay twice or never continue, so a change to one kind's
 * timing should fail only its own rows.
 */
using System.Numerics;
using Brindle.Engine.Audio;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.World;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>What each kind of step does and when it carries its chain on.</summary>
public class ActionStepTests : StepTest
{
    /// <summary>Sets the step up on three present targets (and, for fades, their sprite renderers).</summary>
    static void ThreeTargets(ActionController s)
    {
        for (int i = 0; i < 3; i++)
        {
            var go = Target("T" + i, i);
            s.goTarget.Add(go);
            s.LstSprite.Add(go.AddComponent<SpriteRenderer>());
        }
        s.valueVectorTo = new Vector3(1, 2, 0);
        s.valueVectorTo2 = new Vector3(2, 2, 1);
        s.valueVectorTo3 = new Vector3(0, 0, 45);
        s.jumpPower = 1;
        s.numJump = 1;
        // The first tween should end at 0.2 + 0.5 = 0.7 s. The test looks at 0.65 s, when nothing
        // may have continued, and again at 3 s.
        s.timeDelay = 0.2f;
        s.timeAction = 0.5f;
    }

    [Theory]
    [InlineData(ActionType.Move)]
    [InlineData(ActionType.Scale)]
    [InlineData(ActionType.Rotation)]
    [InlineData(ActionType.MoveBy)]
    [InlineData(ActionType.Jump)]
    [InlineData(ActionType.Fade)]
    [InlineData(ActionType.Init)]
    public void A_step_with_three_targets_continues_once_when_the_first_tween_completes_and_again_after_a_new_start(ActionType kind)
    {
        var step = Step(kind, ThreeTargets);
        Run(step);
        At(0.65);
        Assert.Empty(Probe.Times);
        At(3);
        AssertContinuedAt(0.7);
        // Three tweens ran, yet the chain was carried on once, so the tweens of the other targets
        // must not call it again.
        Assert.Single(Probe.Times);
        // The flag is true once the step has continued and false again right after a new start,
        // which is what allows the second run to count.
        Assert.True(step.isRun);

        Run(step);
        Assert.False(step.isRun);
        At(3);
        Assert.Equal(2, Probe.Count);
    }

    [Theory]
    [InlineData(ActionType.Move)]
    [InlineData(ActionType.Scale)]
    [InlineData(ActionType.Jump)]
    [InlineData(ActionType.Fade)]
    [InlineData(ActionType.Init)]
    public void A_step_whose_targets_are_all_missing_never_continues(ActionType kind)
    {
        var step = Step(kind, s =>
        {
            // The lists are not empty but hold nothing to tween. With no tween there is no
            // completion, and so nothing to carry the chain on.
            s.goTarget.Add(null);
            s.LstSprite.Add(null);
            s.timeAction = 0.2f;
        });
        Run(step);
        At(2);
        Assert.Empty(Probe.Times);
    }

    /// <summary>Gives the step what its kind needs (or leaves it all missing); delay 0.25 s, action 0.5 s.</summary>
    static void Refs(ActionController s, bool present)
    {
        s.timeDelay = 0.25f;
        s.timeAction = 0.5f;
        s.countLoop = 2;
        s.valueFloatTo = 1;
        // Leaving here keeps the timings but none of the references, which gives the rows marked
        // false their missing objects.
        if (!present) return;
        var rig = TinyRig.Character(TinyRig.Data(new[] { "Girl" }, ("walk", 1)));
        s.animationGO = rig;
        s.nameAnim = "walk";
        s.nameSkin = "Girl";
        s.goCamera = Target("Camera");
        s.goTarget.Add(Target("Thing"));
        s.audioClip = new Brindle.Engine.Audio.AudioClip("beep", new float[100], 1000);
        s.currentCamera = Target("Lens").AddComponent<Camera>();
    }

    /// <summary>
    /// Expected times follow from the 0.25 s delay and 0.5 s action. Most rows give 0.25 + 0.5 =
    /// 0.75, TimeScaleAnim with its animation waits the delay twice for 1.0, and FadeSpine
    /// continues after the delay alone. A null means the chain ends there.
    /// </summary>
    [Theory]
    [InlineData(ActionType.Active, true, 0.75)]
    [InlineData(ActionType.FadeScene, true, 0.75)]
    [InlineData(ActionType.ZoomCamera, true, 0.75)]
    [InlineData(ActionType.Shake, true, 0.75)]
    [InlineData(ActionType.KillAll, true, 0.75)]
    [InlineData(ActionType.SoundIfExist, true, 0.75)]
    [InlineData(ActionType.SoundRepeat, true, 0.75)]
    [InlineData(ActionType.PlaySoundBg, true, 0.75)]
    [InlineData(ActionType.ChangeSkinAnim, true, 0.75)]
    [InlineData(ActionType.Anim, true, 0.75)]
    [InlineData(ActionType.TimeScaleAnim, true, 1.0)]
    [InlineData(ActionType.FadeSpine, true, 0.25)]
    // A missing reference is passed over quietly; some kinds still continue, the others end the chain.
    [InlineData(ActionType.Anim, false, 0.75)]
    [InlineData(ActionType.TimeScaleAnim, false, 0.75)]
    [InlineData(ActionType.FadeSpine, false, 0.25)]
    [InlineData(ActionType.MoveCombo, false, null)]
    [InlineData(ActionType.BgLoop, false, null)]
    [InlineData(ActionType.BgLoopY, false, null)]
    [InlineData(ActionType.StopAction, false, null)]
    [InlineData(ActionType.SoundIfExist, false, null)]
    [InlineData(ActionType.SoundRepeat, false, null)]
    [InlineData(ActionType.PlaySoundBg, false, null)]
    public void Timed_steps_act_after_timeDelay_and_continue_when_their_kind_says(ActionType kind, bool present, double? continuesAt)
    {
        // The zoom case gets the game booted before its step is built; the other kinds run without
        // it.
        if (kind == ActionType.ZoomCamera) Boot();
        var step = Step(kind, s => Refs(s, present));
        Run(step);
        At(3);
        // A row with a time must continue then and only once; a row with null must stay silent for
        // the whole 3 s.
        if (continuesAt is { } t)
        {
            AssertContinuedAt(t);
            Assert.Single(Probe.Times);
        }
        else Assert.Empty(Probe.Times);
        // Missing references must not be reported as problems either, whether or not the chain
        // goes on.
        Assert.Empty(Problems);
    }

    [Fact]
    public void MoveBy_staggers_its_targets_by_valueFloatTo_counting_missing_entries_and_moves_each_by_the_offset()
    {
        var a = Target("A", 5);
        var c = Target("C", 7);
        var step = Step(ActionType.MoveBy, s =>
        {
            // The null keeps its place in the stagger. A starts at 0.3 s and C, third in the list,
            // at 0.3 + 2 × 0.2 = 0.7 s, not at 0.5 s.
            s.goTarget.AddRange(new[] { a, null, c });
            s.valueVectorTo = new Vector3(1, 0, 0);
            s.valueFloatTo = 0.2f;
            s.timeDelay = 0.3f;
            s.timeAction = 1;
        });
        // Holds the first frame time at which each target has visibly moved from its starting
        // place.
        var started = new Dictionary<GameObject, double>();
        Run(step);
        while (Elapsed < 2)
        {
            Host.Frame();
            foreach (var (go, from) in new[] { (a, 5f), (c, 7f) })
                if (!started.ContainsKey(go) && go.Transform.LocalPosition.X > from + 1e-4f) started[go] = Elapsed;
        }

        // A start can show up to two frames late at 60 frames a second, since it falls between
        // frames and the first movement must pass the threshold.
        Assert.InRange(started[a], 0.3, 0.3 + 2.0 / 60);
        Assert.InRange(started[c], 0.7, 0.7 + 2.0 / 60);
        Assert.Equal(6, a.Transform.LocalPosition.X, 3);
        Assert.Equal(8, c.Transform.LocalPosition.X, 3);
        // The chain follows the first target, which ends at 0.3 + 1 = 1.3 s, while C is still
        // moving until about 1.7 s.
        AssertContinuedAt(1.3);
        Assert.Single(Probe.Times);
    }

    [Theory]
    // An animation 2 s long at speed 2 ends after 1 s, counted from the delay.
    [InlineData(AnimType.End, 2f, 0.5f, 1.5)]
    [InlineData(AnimType.End, 0.5f, 0f, 4.0)]
    // A looping one waits timeAction (3 s) after the delay.
    [InlineData(AnimType.Loop, 2f, 0.5f, 3.5)]
    public void Anim_starts_the_animation_after_timeDelay_and_continues_after_its_scaled_length_or_timeAction(
        AnimType mode, float speed, float delay, double continuesAt)
    {
        var hero = TinyRig.Character(TinyRig.Data(("slip", 2), ("idle", 1)));
        var step = Step(ActionType.Anim, s =>
        {
            s.animationGO = hero;
            s.nameAnim = "slip";
            s.animType = mode;
            s.timeScaleAnim = speed;
            s.timeDelay = delay;
            // Set apart from the animation's length so the rows can tell the two rules apart. In
            // the first row the scaled length gives 0.5 + 2 / 2 = 1.5 s, where timeAction would
            // have given 3.5 s.
            s.timeAction = 3;
        });
        Run(step);
        // Looks just past the delay, when the animation must already be on track 0 with its loop
        // flag and speed set.
        At(delay + 0.05);
        var entry = hero.AnimationState!.GetCurrent(0);
        Assert.Equal("slip", entry?.Animation.Name);
        Assert.Equal(mode == AnimType.Loop, entry!.Loop);
        Assert.Equal(speed, hero.TimeScale);
        At(continuesAt + 0.5);
        AssertContinuedAt(continuesAt);
    }

    [Theory]
    [InlineData(AnimType.Loop, 0.6f)]
    [InlineData(AnimType.End, 0.2f)]
    public void Anim_with_a_set_mix_uses_valueAnimMix_when_looping_and_a_fixed_fifth_of_a_second_otherwise(AnimType mode, float mix)
    {
        var hero = TinyRig.Character(TinyRig.Data(("walk", 1), ("blink", 3)));
        var step = Step(ActionType.Anim, s =>
        {
            s.animationGO = hero;
            s.nameAnim = "walk";
            s.animType = mode;
            s.isSetMixForAnim = true;
            // Differs from the fixed 0.2 s, so the mix found on track 0 shows which of the two was
            // used.
            s.valueAnimMix = 0.6f;
            s.HaveAnimTrack1 = true;
            s.nameAnimTrack1 = "blink";
        });
        Run(step);
        // No delay is set, so one frame is enough for both tracks to be started.
        Host.Frame();
        Assert.Equal(mix, hero.AnimationState!.GetCurrent(0)!.MixDuration, 4);
        Assert.Equal("blink", hero.AnimationState.GetCurrent(1)!.Animation.Name);
    }

    [Fact]
    public void TimeScaleAnim_changes_the_speed_twice_timeDelay_after_the_start_then_continues_after_timeAction()
    {
        var hero = TinyRig.Character(TinyRig.Data(("walk", 1)));
        var step = Step(ActionType.TimeScaleAnim, s =>
        {
            s.animationGO = hero;
            s.timeScaleAnim = 3;
            // This kind waits its delay twice: the speed changes at 1 + 1 = 2 s, and the chain
            // goes on 0.5 s later, at 2.5 s.
            s.timeDelay = 1;
            s.timeAction = 0.5f;
        });
        Run(step);
        At(1.95);
        Assert.Equal(1, hero.TimeScale);
        At(2.05);
        Assert.Equal(3, hero.TimeScale);
        Assert.Empty(Probe.Times);
        At(3);
        AssertContinuedAt(2.5);
        // The finished sequence must be let go, so that a later stop finds nothing to complete.
        Assert.Null(step.sequence);
    }

    [Fact]
    public void An_endless_BgLoop_continues_at_once_scrolls_a_tile_per_cycle_and_keeps_going_until_a_StopAction_step_stops_it()
    {
        var strip = Target("Strip", 2);
        // The tiles start on the same spot. The step lays them out 10 apart as soon as it runs,
        // before any frame has passed.
        var tiles = new[] { "A", "B", "C" }.Select(n => new GameObject(n, strip.Transform)).ToArray();
        var loop = Step(ActionType.BgLoop, s =>
        {
            s.goCamera = strip;
            s.valueFloatTo = 10;
            // A negative count makes the loop endless. Waiting for its end would block the chain
            // for good, so it continues at the start instead.
            s.valueIntTo = -1;
            s.timeAction = 1;
        });

        Run(loop);
        Assert.Single(Probe.Times);
        Assert.Equal(new[] { 0f, 10f, 20f }, tiles.Select(t => t.Transform.LocalPosition.X));
        At(0.5);
        // Half a cycle moves the strip half a tile to the left: 2 - 10 / 2 = -3.
        Assert.Equal(-3, strip.Transform.LocalPosition.X, 1);
        At(1.2);
        // After a full cycle the first tile goes to the back and the row is laid out anew from 0,
        // so the scrolling looks seamless with only three tiles.
        Assert.Equal(new[] { "B", "C", "A" }, Enumerable.Range(0, 3).Select(i => strip.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(new[] { 0f, 10f, 20f }, Enumerable.Range(0, 3).Select(i => strip.Transform.GetChild(i).LocalPosition.X));
        At(7.5);
        // 7.5 s is the middle of the eighth cycle, so the strip must be where it was at 0.5 s. A
        // drift that grew with each cycle would show here.
        Assert.Equal(-3, strip.Transform.LocalPosition.X, 1);

        var stopped = NewProbe("Stopped");
        // The stop step reports to a probe of its own, so its continuation is not mixed up with
        // the loop's.
        var stop = Step(ActionType.StopAction, s => { s.targetAction = loop; s.timeAction = 0.25f; }, stopped);
        stop.OnAction();
        Host.Frame();
        Assert.Null(loop.sequence);
        float x = strip.Transform.LocalPosition.X;
        Host.Step(2);
        Assert.Equal(x, strip.Transform.LocalPosition.X);
        // Stopping the loop must not carry its chain on a second time; the one hit is from its
        // start.
        Assert.Single(Probe.Times);
        Assert.Single(stopped.Times);
    }

    [Fact]
    public void A_BgLoop_with_a_count_continues_when_its_cycles_are_done()
    {
        var strip = Target("Strip");
        _ = new GameObject("A", strip.Transform);
        _ = new GameObject("B", strip.Transform);
        var loop = Step(ActionType.BgLoop, s =>
        {
            s.goCamera = strip;
            s.valueFloatTo = 4;
            s.valueIntTo = 2;
            // The delay counts twice over the two cycles: 2 × (0.25 + 0.5) = 1.5 s, not 1.25 s.
            s.timeDelay = 0.25f;
            s.timeAction = 0.5f;
        });
        Run(loop);
        At(2);
        AssertContinuedAt(1.5);
        Assert.Equal(0, strip.Transform.LocalPosition.X, 3);
        // Each cycle sends the first tile to the back, so two cycles over two tiles bring A to the
        // front again.
        Assert.Equal("A", strip.Transform.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void ReturnSoundBg_puts_the_first_music_back_at_full_volume_and_never_continues()
    {
        var other = new AudioClip("other", new float[4000], 1000);
        var music = new AudioClip("music", new float[4000], 1000);
        var go = new GameObject("Sound");
        var sound = go.AddComponent<SoundController>();
        sound.bgSoundSource = go.AddComponent<AudioSource>();
        sound.Listbg = new AudioClip?[] { music };
        // Gives the new sound components a frame to start before music is asked of them.
        Host.Frame();
        // Played at 0.4 so that a return to full volume can be seen as well as the change of clip.
        sound.PlayMusicBg(other, 0.4f);
        Host.Step(1);
        Assert.Same(other, sound.bgSoundSource.Clip);

        Run(Step(ActionType.ReturnSoundBg, s => s.timeAction = 0.1f));
        At(3);
        Assert.Same(music, sound.bgSoundSource.Clip);
        Assert.Equal(1, sound.bgSoundSource.Volume);
        Assert.Empty(Probe.Times);
    }

    [Theory]
    [InlineData(ActionType.ResetAction)]
    [InlineData(ActionType.None)]
    [InlineData(ActionType.Virbrate)]
    public void Steps_that_do_nothing_never_continue(ActionType kind)
    {
        var target = Target("T");
        var step = Step(kind, s =>
        {
            s.goTarget.Add(target);
            // Filled in so that a step which did act would move its target and be caught by the
            // position check.
            s.valueVectorTo = new Vector3(3, 3, 3);
            s.timeAction = 0.1f;
        });
        Run(step);
        // Nothing may even be scheduled, which rules out a continuation later than the 2 s watched
        // here.
        Assert.False(step.IsInvoking());
        At(2);
        Assert.Empty(Probe.Times);
        Assert.Equal(Vector3.Zero, target.Transform.LocalPosition);
    }

    [Fact]
    public void After_OnStopAction_a_step_acts_but_does_not_continue_until_OnActionCallBack()
    {
        var door = Target("Door");
        var step = Step(ActionType.Active, s =>
        {
            s.goTarget.Add(door);
            s.valueBoolTo = false;
            s.timeAction = 0.2f;
        });
        // Called before the start: it holds back only the continuation, so the door must still be
        // switched off.
        step.OnStopAction();
        Run(step);
        At(1);
        Assert.False(door.ActiveSelf);
        Assert.Empty(Probe.Times);

        step.OnActionCallBack();
        // The first run left the door off. Without switching it on again, the check after the
        // second run would pass even if the step did nothing.
        door.SetActive(true);
        Run(step);
        At(1);
        Assert.False(door.ActiveSelf);
        AssertContinuedAt(0.2);
    }

    [Fact]
    public void KillAll_stops_every_tween_of_the_game_where_it_is_without_completing_it_then_continues_after_timeAction()
    {
        var menuButton = Target("MenuButton");
        var levelProp = Target("Prop");
        bool completed = false;
        // Would reach scale 3 and set the flag after 4 s if it were left alone. Killing it must do
        // neither.
        menuButton.Transform.TweenScale(3, 4).OnComplete(() => completed = true);
        levelProp.Transform.TweenLocalMove(new Vector3(9, 0, 0), 4);

        Run(Step(ActionType.KillAll, s => { s.timeDelay = 0.5f; s.timeAction = 0.3f; }));
        At(0.6);
        var scale = menuButton.Transform.LocalScale;
        var at = levelProp.Transform.LocalPosition;
        // Shows the tween was under way when it was killed, so the later comparison is not with
        // its start or its end.
        Assert.InRange(scale.X, 1.01f, 2.9f);
        // Past the 4 s both tweens would have needed, so equal values mean they are dead and not
        // just slow.
        At(5);
        Assert.Equal(scale, menuButton.Transform.LocalScale);
        Assert.Equal(at, levelProp.Transform.LocalPosition);
        Assert.False(completed);
        AssertContinuedAt(0.8);
    }

    [Fact]
    public void ChangeOrderLayer_sets_a_sorting_group_before_a_renderer_and_continues_at_once_after_timeDelay()
    {
        var grouped = Target("Grouped");
        var group = grouped.AddComponent<SortingGroup>();
        var groupedRenderer = grouped.AddComponent<SpriteRenderer>();
        var plain = Target("Plain");
        var renderer = plain.AddComponent<SpriteRenderer>();
        var step = Step(ActionType.ChangeOrderLayer, s =>
        {
            s.goTarget.AddRange(new[] { grouped, null, plain });
            s.valueIntTo = 42;
            s.timeDelay = 0.3f;
            // Much longer than the delay, so continuing at 0.3 s proves this kind leaves
            // timeAction out.
            s.timeAction = 5;
        });
        Run(step);
        At(1);
        Assert.Equal(42, group.SortingOrder);
        // An object with both components has only its group changed; its renderer keeps its order
        // of 0.
        Assert.Equal(0, groupedRenderer.SortingOrder);
        Assert.Equal(42, renderer.SortingOrder);
        AssertContinuedAt(0.3);
    }

    [Theory]
    [InlineData(true, 1, 2)]
    [InlineData(false, 0, 0)]
    public void A_chain_starter_fires_once_a_frame_after_its_object_is_enabled_and_again_each_time_it_is_enabled_anew(
        bool playOnAwake, int afterFirst, int afterSecond)
    {
        var probe = Probe;
        // The starter is set up inside a template, so PlayOnAwake and its callback are in place
        // before its first frame. Nothing may have fired when Instantiate returns.
        var starter = new Brindle.Engine.Scene.Template("Starter", () =>
        {
            var go = new GameObject("Starter");
            var loop = go.AddComponent<ActionLoopController>();
            loop.PlayOnAwake = playOnAwake;
            loop.CallBackEvent.Add(probe, nameof(ChainProbe.Hit));
            return go;
        }).Instantiate(null).GetComponent<ActionLoopController>()!;
        Assert.Empty(Probe.Times);
        Host.Frames(3);
        Assert.Equal(afterFirst, Probe.Count);
        if (playOnAwake)
        {
            // It has already fired since it was enabled, so a direct call must add nothing.
            starter.InvokeCallBack();
            Assert.Equal(afterFirst, Probe.Count);
        }

        starter.GameObject.SetActive(false);
        // Disabling clears the mark that it has fired, which is what lets the next enabling fire
        // again and bring the count from 1 to 2.
        Assert.False(starter.isrun);
        starter.GameObject.SetActive(true);
        Host.Frames(3);
        Assert.Equal(afterSecond, Probe.Count);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]   // the continuation falls in the shake's last frame
    [InlineData(1.0f, 0.4f)]   // the continuation cuts the shake short
    public void A_shake_that_is_ended_by_its_continuation_leaves_its_object_exactly_where_it_started(float duration, float timeAction)
    {
        // Starts away from zero, so going back to the start cannot be mistaken for a reset to the
        // origin.
        var world = Target("World", 1.25f);
        var start = world.Transform.LocalPosition;
        var step = Step(ActionType.Shake, s =>
        {
            s.goCamera = world;
            s.valueVectorTo = new Vector3(0.12f, 0.06f, 0);
            s.timeDuration = duration;
            s.vibrato = 30;
            s.timeAction = timeAction;
        });
        Run(step);
        At(timeAction + 0.1);
        AssertContinuedAt(timeAction);
        // Compared without tolerance: even a tiny leftover offset would add up over repeated
        // shakes.
        Assert.Equal(start, world.Transform.LocalPosition);
    }
}

