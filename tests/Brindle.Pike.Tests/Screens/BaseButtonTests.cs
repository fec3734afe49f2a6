/*
 * Presses a BaseButton and checks that one press plays one click, swells the scale and only then
 * runs its action. Button() builds a fresh sound controller and button for each test, and the
 * tests read the outcome through the shared actions counter and the Clicks count. The animation
 * moves on only as Host is stepped, so each check depends on the frames run before it.
 */
using System.Numerics;
using Brindle.Engine.Audio;
using Brindle.Engine.Scene;
using Brindle.Pike.Tests.Core;

namespace Brindle.Pike.Tests.Screens;

/// <summary>The press feedback every control carries: one click, a grow and shrink, then the action.</summary>
public class BaseButtonTests : PikeTest
{
    readonly AudioClip click = new("click", new float[300], 1000);
    SoundController sound = null!;
    int actions;

    BaseButton Button(bool silent = false, bool soundOn = true)
    {
        SectionSettings.SoundEnable = soundOn;
        var go = new GameObject("Sound");
        sound = go.AddComponent<SoundController>();
        sound.bgSoundSource = go.AddComponent<AudioSource>();
        sound.Button = click;
        Host.Frame();
        // The uneven starting scale shows that the animation returns to the button's own scale,
        // not to one.
        var button = new GameObject("Play") { Transform = { LocalScale = new Vector3(2, 3, 1) } }.AddComponent<BaseButton>();
        button.isbtnSound = silent;
        button.completedAnimCallback.AddListener(() => actions++);
        return button;
    }

    int Clicks => sound.audioSources.Count(s => s.Clip == click && s.IsPlaying);

    [Fact]
    public void Two_taps_within_a_tenth_of_a_second_click_once_and_act_once_after_the_press_animation()
    {
        var button = Button();
        button.ButtonClick();
        float peak = 0;
        for (int i = 0; i < 2; i++)
        {
            Host.Frame();
            peak = Math.Max(peak, button.Transform.LocalScale.X);
        }
        // This tap lands two frames after the first, while the press animation still runs, so it
        // must add neither a click nor an action.
        button.ButtonClick();
        for (int i = 0; i < 2; i++)
        {
            Host.Frame();
            peak = Math.Max(peak, button.Transform.LocalScale.X);
        }
        // The peak is a tenth above the button's own X scale: 2 × 1.1 = 2.2.
        Assert.Equal(2.2f, peak, 2);
        Assert.Equal(0, actions);
        Assert.True(button.isAnimRun);
        Host.Step(0.1);

        Assert.Equal(1, Clicks);
        Assert.Equal(1, actions);
        Assert.False(button.isAnimRun);
        Assert.Equal(new Vector3(2, 3, 1), button.Transform.LocalScale);

        // With isAnimRun cleared, a new press counts again and takes actions from 1 to 2.
        button.ButtonClick();
        Host.Step(0.15);
        Assert.Equal(2, actions);
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void A_silent_button_or_switched_off_sound_acts_without_a_click(bool silent, bool soundOn, int clicks)
    {
        var button = Button(silent, soundOn);
        button.ButtonClick();
        Host.Step(0.15);
        Assert.Equal(clicks, Clicks);
        Assert.Equal(1, actions);
    }
}
