/*
 * Covers the settings popup: its sound and music switches, the click they make, and its layering
 * against the coin counter. Boot creates the sound controller and its click first, then the game,
 * then the popup, which it registers with Menu. Some tests call the popup's handlers directly;
 * others tap the switch and step the host so that the press feedback takes part. Sound output is
 * judged from a mixdown that can be measured over a span of time.
 */
using Brindle.Engine.Ui;
using Brindle.Pike.Tests.Rewards;

namespace Brindle.Pike.Tests.Screens;

public class SettingPopupTests : ResultsTest
{
    SettingPopup Settings = null!;

    SoundController Sound = null!;
    /// <summary>
    /// Wraps a silent backend, so the sound can be measured without being heard. Field initialisers
    /// run before the base constructor, so the Audio override has a value whenever the base class
    /// reads it.
    /// </summary>
    readonly Brindle.Engine.Audio.MixdownAudioBackend mix = new(new Brindle.Engine.Audio.SilentAudioBackend());
    protected override Brindle.Engine.Audio.IAudioBackend? Audio => mix;

    /// <summary>
    /// Makes a 0.05 s sine tone, 2205 samples at 44100 per second, with a peak near 0.5. That is
    /// well above the 0.1 used below to tell a click from silence.
    /// </summary>
    static Brindle.Engine.Audio.AudioClip Click()
    {
        var samples = new float[2205];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(i * 0.06f);
        return new Brindle.Engine.Audio.AudioClip("click", samples, 44100, 1);
    }

    void Boot()
    {
        Sound = new Brindle.Engine.Scene.GameObject("Sound").AddComponent<SoundController>();
        Sound.Button = Click();
        BootGame();
        Settings = SettingPopupScene.Build(MenuTransform);
        Menu.settingPopup = Settings;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_switches_show_the_stored_state_each_time_the_panel_opens(bool sound, bool music)
    {
        Boot();
        // A full open and close comes first, so the second opening has to read the settings again
        // and cannot pass on what the first one showed.
        Settings.OnOpen();
        Settings.OnClose();
        Host.Step(0.5);
        // Changed meanwhile from the home screen's own buttons.
        SectionSettings.SoundEnable = sound;
        SectionSettings.MusicEnable = music;
        Settings.OnOpen();
        Assert.Equal(sound, Settings.soundEnableObj!.ActiveSelf);
        Assert.Equal(music, Settings.musicEnableObj!.ActiveSelf);
    }

    [Fact]
    public void Switching_sound_off_plays_no_click_and_switching_it_on_plays_one()
    {
        Boot();
        Settings.OnOpen();
        Settings.OnSoundButtonClick();
        // The new state applies before the click is played, so switching off creates no audio
        // source and switching on creates one.
        Assert.Empty(Sound.audioSources);
        Settings.OnSoundButtonClick();
        Assert.True(SoundController._isSound);
        Assert.Single(Sound.audioSources);
        Assert.Same(Sound.Button, Sound.audioSources[0].Clip);
    }

    [Fact]
    public void A_switch_is_stored_and_applied_at_once()
    {
        Boot();
        Settings.OnOpen();
        Settings.OnSoundButtonClick();
        Assert.False(SectionSettings.SoundEnable);
        Assert.False(SoundController._isSound);
        Assert.False(Settings.soundEnableObj!.ActiveSelf);
        // The fallback of -1 tells a stored 0 apart from a value that was never written.
        Assert.Equal(0, Store.GetInt("SoundEnable", -1));

        // Two presses bring music back to on, so the stored 1 comes from the second write.
        Settings.OnMusicButtonClick();
        Settings.OnMusicButtonClick();
        Assert.True(SectionSettings.MusicEnable);
        Assert.True(SoundController._isMusic);
        Assert.True(Settings.musicEnableObj!.ActiveSelf);
        Assert.Equal(1, Store.GetInt("MusicEnable", -1));
    }

    [Fact]
    public void Tapping_a_switch_goes_through_the_press_feedback()
    {
        Boot();
        Settings.OnOpen();
        Host.Step(0.3);
        Host.Tap("Canvas/Menu/SettingPopup/Content/MusicRow/MusicSwitch");
        // The tap takes effect through the button's feedback, so time has to pass before the state
        // is checked.
        Host.Step(0.2);
        Assert.False(SectionSettings.MusicEnable);
        Assert.False(Settings.musicEnableObj!.ActiveSelf);
    }

    [Fact]
    public void The_coin_counter_goes_under_the_panel_and_returns_0_25_s_after_closing()
    {
        Boot();
        var coinCanvas = Menu.Coin!.GetComponent<Canvas>()!;
        Settings.OnOpen();
        Assert.True(Settings.isShow);
        Assert.Equal(2, coinCanvas.SortingOrder);
        Assert.True(Menu.panel!.ActiveSelf);
        Settings.OnClose();
        Assert.False(Settings.IsOpening());
        // Closing has two stages: IsOpening turns false at once, while isShow and the coin
        // counter's order wait for the delayed step.
        Assert.True(Settings.isShow);
        Host.Step(0.3);
        Assert.False(Settings.isShow);
        Assert.Equal(5, coinCanvas.SortingOrder);
    }

    [Fact]
    public void A_real_tap_on_the_sound_switch_is_silent_when_it_turns_sound_off_and_clicks_once_when_it_turns_it_on()
    {
        Boot();
        Settings.OnOpen();
        Host.Step(0.3);
        const string path = "Canvas/Menu/SettingPopup/Content/SoundRow/SoundSwitch";
        // Marks where the measured span starts, so only sound mixed after this point counts.
        double off = mix.Seconds;
        Host.Tap(path);
        Host.Step(0.3);
        Assert.False(SectionSettings.SoundEnable);
        Assert.Equal(0f, mix.Peak(off, mix.Seconds));

        double on = mix.Seconds;
        Host.Tap(path);
        Host.Step(0.3);
        Assert.True(SectionSettings.SoundEnable);
        Assert.True(mix.Peak(on, mix.Seconds) > 0.1f);
        // A tap passes through both the button and the switch handler, so this makes sure that
        // only one source got the click.
        Assert.Single(Sound.audioSources, s => s.Clip == Sound.Button);
    }

    [Fact]
    public void Reopening_within_the_close_step_stays_open_dimmed_and_above_the_coin_counter()
    {
        Boot();
        var coinCanvas = Menu.Coin!.GetComponent<Canvas>()!;
        Settings.OnOpen();
        Host.Step(0.3);
        Settings.OnClose();
        Host.Step(0.1);
        // This comes 0.1 s after closing, before the 0.25 s close step is due. The 0.6 s that
        // follow run past that moment, so a close step left pending would show up in the checks
        // below.
        Settings.OnOpen();
        Host.Step(0.6);
        Assert.True(Settings.IsOpening());
        Assert.True(Settings.isShow);
        Assert.Equal(2, coinCanvas.SortingOrder);
        Assert.True(Menu.panel!.ActiveSelf);
        Assert.Equal(0.5f, Menu.panel.GetComponent<Image>()!.Color.A, 2);
    }
}
