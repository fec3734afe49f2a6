/*
 * Runs sound steps against a backend that mixes down everything played, and judges them by when
 * something can be heard instead of by the state of the sources. SoundStep creates a controller
 * and a step with a short beep, RunAndMark notes the mix time at which the step begins, and
 * HeardBetween measures windows from that mark. At, from the base class, moves time on, and has to
 * pass a window before it is measured.
 */
using Brindle.Engine.Audio;
using Brindle.Engine.Scene;
using Brindle.Pike.Tests.Gameplay;

namespace Brindle.Pike.Tests.Sound;

/// <summary>What the sound steps make heard, read from the mix of everything played.</summary>
public class SoundStepMixTests : StepTest
{
    readonly MixdownAudioBackend mix = new(new SilentAudioBackend());
    protected override IAudioBackend? Audio => mix;

    /// <summary>A 0.1 s beep.</summary>
    static AudioClip Beep()
    {
        // 4410 samples at 44100 Hz are 0.1 s. The 0.5 amplitude is well above the 0.1 that
        // HeardBetween counts as heard.
        var samples = new float[4410];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(i * 2 * MathF.PI * 440 / 44100);
        return new AudioClip("beep", samples, 44100);
    }

    double start;

    ActionController SoundStep(ActionType kind, int countLoop, float timeAction)
    {
        new GameObject("Sound").AddComponent<SoundController>();
        Host.Frame();
        return Step(kind, s =>
        {
            s.audioClip = Beep();
            s.countLoop = countLoop;
            s.timeAction = timeAction;
            s.valueFloatTo = 1;
        });
    }

    void RunAndMark(ActionController step)
    {
        // Taken before Run, so that a beep played at once still falls inside a window that starts
        // at 0.
        start = mix.Seconds;
        Run(step);
    }

    bool HeardBetween(double from, double to) => mix.Peak(start + from, start + to) > 0.1f;

    [Fact]
    public void A_counted_repeat_plays_its_count_evenly_over_its_time_and_then_stays_silent()
    {
        // Three plays over 1.5 s come 0.5 s apart, at 0, 0.5 and 1.0 s. The step itself continues
        // at 1.5 s, after the last beep has died away.
        var step = SoundStep(ActionType.SoundRepeat, countLoop: 3, timeAction: 1.5f);
        RunAndMark(step);
        At(4);
        Assert.True(HeardBetween(0, 0.1));
        Assert.False(HeardBetween(0.15, 0.45));
        Assert.True(HeardBetween(0.5, 0.6));
        Assert.True(HeardBetween(1.0, 1.1));
        Assert.False(HeardBetween(1.6, 4));
        AssertContinuedAt(1.5);
    }

    [Fact]
    public void An_endless_repeat_goes_on_until_the_step_is_stopped()
    {
        var step = SoundStep(ActionType.SoundRepeat, countLoop: -1, timeAction: 0.2f);
        RunAndMark(step);
        At(2);
        Assert.True(HeardBetween(1.5, 2));
        step.StopAction();
        At(2.2);
        double stoppedAt = Elapsed;
        At(3.5);
        // The 0.12 s allowance lets a beep begun just before the stop finish its 0.1 s.
        Assert.False(HeardBetween(stoppedAt + 0.12, 3.5));
    }

    [Fact]
    public void A_sound_if_exist_step_plays_once_and_nothing_is_heard_with_sound_switched_off()
    {
        var step = SoundStep(ActionType.SoundIfExist, countLoop: 0, timeAction: 1);
        RunAndMark(step);
        At(1.5);
        Assert.True(HeardBetween(0, 0.1));
        Assert.False(HeardBetween(0.15, 1.5));

        SoundController.instance!._TurnSound(false);
        RunAndMark(step);
        At(3);
        Assert.False(HeardBetween(0, 1.5));
    }
}
