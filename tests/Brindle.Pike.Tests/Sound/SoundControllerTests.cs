/*
 * Checks SoundController in a headless engine by reading the state of its audio sources. The
 * helper Start stores the two switches, builds a controller with short silent clips and runs a
 * frame, in which the controller copies the switches into its static fields and begins the music.
 * The clip lengths, from 0.1 to 2 s, serve as a clock: stepping past an end shows whether a source
 * was stopped, replayed or reused. Ads are announced through Signals, and effects play on a pool,
 * audioSources, which the tests read by count and index.
 */
using Brindle.Core;
using Brindle.Engine.Audio;
using Brindle.Engine.Scene;
using Brindle.Pike.Tests.Core;

namespace Brindle.Pike.Tests.Sound;

public class SoundControllerTests : PikeTest
{
    /// <summary>
    /// Silent samples at 1000 Hz, so the sample count is the length in milliseconds: 0.5 s gives
    /// 500 zeros. Only the timing matters to these tests.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    readonly AudioClip music = Clip("music", 1);
    readonly AudioClip other = Clip("other", 2);
    readonly AudioClip click = Clip("click", 0.1f);
    readonly AudioClip chime = Clip("chime", 0.5f);

    /// <summary>A controller on its own object with a non-looping music source, started by one frame.</summary>
    SoundController Start(bool sound = true, bool music = true, bool run = true)
    {
        // Stored before the frame below, because the controller reads the settings when it starts.
        SectionSettings.SoundEnable = sound;
        SectionSettings.MusicEnable = music;
        var go = new GameObject("Sound");
        var sc = go.AddComponent<SoundController>();
        sc.bgSoundSource = go.AddComponent<AudioSource>();
        // The bool parameter hides the clip field of the same name, hence "this".
        sc.Listbg = new AudioClip?[] { this.music };
        sc.Button = click;
        sc.Ding = chime;
        // With run false the controller has not started yet, so a test can still change its clips
        // first.
        if (run) Host.Frame();
        return sc;
    }

    [Fact]
    public void Start_takes_the_stored_switches_and_plays_the_menu_music()
    {
        var sc = Start(sound: false, music: true);
        Assert.Same(sc, SoundController.instance);
        Assert.False(SoundController._isSound);
        Assert.True(SoundController._isMusic);
        Assert.True(sc.bgSoundSource!.IsPlaying);
        Assert.Same(music, sc.bgSoundSource.Clip);
        Assert.Equal(1f, sc.bgSoundSource.Volume);
    }

    [Fact]
    public void A_second_controller_removes_itself()
    {
        var first = Start();
        var second = Start();
        Host.Frame();
        // The first controller keeps the static instance. The newcomer's whole GameObject goes,
        // and with it the music source that Start put there.
        Assert.Same(first, SoundController.instance);
        Assert.True(second.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_controller_without_a_music_source_gets_a_looping_one()
    {
        SectionSettings.MusicEnable = true;
        // Built without the helper, which would assign a source. MusicEnable is therefore set by
        // hand, and Listbg is filled before the first frame so that there is something to play.
        var sc = new GameObject("Sound").AddComponent<SoundController>();
        sc.Listbg = new AudioClip?[] { music };
        Host.Frame();
        Assert.NotNull(sc.bgSoundSource);
        Assert.True(sc.bgSoundSource!.Loop);
        Assert.True(sc.bgSoundSource.IsPlaying);
    }

    [Fact]
    public void The_music_replays_every_clip_length_while_music_is_on()
    {
        var sc = Start();
        var source = sc.bgSoundSource!;
        Host.Step(0.9);
        Assert.True(source.IsPlaying);
        // Reaches 1.1 s, just past the end of the 1 s clip; the 3 s step after it covers several
        // more passes.
        Host.Step(0.2);
        Assert.True(source.IsPlaying);   // a non-looping source only keeps playing because it was replayed
        Host.Step(3);
        Assert.True(source.IsPlaying);

        sc._TurnMusicBackGround(false);
        Assert.False(source.IsPlaying);
        // Two clip lengths, so a replay loop that had survived the switch would have started the
        // source again.
        Host.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Asking_for_the_music_that_already_plays_only_changes_its_volume()
    {
        var sc = Start();
        var source = sc.bgSoundSource!;
        Host.Step(0.6);
        sc.PlayMusicBg(music, 0.4f);
        Assert.Equal(0.4f, source.Volume);
        // The running loop was kept: its next pass comes at 1 s from the first start, with its own volume.
        Host.Step(0.45);
        Assert.Equal(1f, source.Volume);
        Assert.True(source.IsPlaying);

        // A different clip replaces the running loop. It starts at 1.05 s, and the step below
        // reaches 2.55 s; had the old loop survived, its pass at 2 s would have set the volume
        // back to 1.
        sc.PlayMusicBg(other, 0.5f);
        Assert.Same(other, source.Clip);
        Assert.Equal(0.5f, source.Volume);
        Host.Step(1.5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Volume);
    }

    [Fact]
    public void With_music_off_requests_stay_silent_and_switching_on_plays_the_held_clip()
    {
        var sc = Start(music: false);
        var source = sc.bgSoundSource!;
        Assert.False(source.IsPlaying);
        Assert.Null(source.Clip);

        // The request is dropped and not kept for later: the source does not even take the clip,
        // so switching on afterwards does not play it.
        sc.PlayMusicBg(other, 1);
        Host.Frame();
        Assert.False(source.IsPlaying);
        Assert.Null(source.Clip);

        sc._TurnMusicBackGround(true);
        Assert.True(SoundController._isMusic);
        Assert.True(source.IsPlaying);
        Assert.Same(music, source.Clip);   // the source held none: the menu music

        // Switching on plays once; the replay loop is not started.
        Host.Step(1.2);
        Assert.False(source.IsPlaying);

        sc._TurnMusicBackGround(false);
        // Now the source holds a clip, so switching on plays that one and does not fall back to
        // the first entry of Listbg.
        source.Clip = other;
        sc._TurnMusicBackGround(true);
        Assert.Same(other, source.Clip);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_full_screen_ad_pauses_the_music_drops_requests_and_restarts_the_clip_after()
    {
        var sc = Start();
        var source = sc.bgSoundSource!;
        Host.Step(0.5);
        Signals.Get<FullscreenAdsShownEvent>().Dispatch();
        Assert.True(sc.isShowingFullscreenAds);
        Assert.False(source.IsPlaying);

        sc.PlayMusicBg(other, 1);
        // Three clip lengths, so the replay loop must be held back during the ad as well, not just
        // the source paused once.
        Host.Step(3);
        Assert.False(source.IsPlaying);
        Assert.Same(music, source.Clip);

        Signals.Get<FullscreenAdsHiddenEvent>().Dispatch();
        Assert.False(sc.isShowingFullscreenAds);
        Assert.True(source.IsPlaying);
        Assert.Same(music, source.Clip);
        // From its start: a full clip length, replayed after that.
        Host.Step(0.9);
        Assert.True(source.IsPlaying);
        // Now 1.9 s after the restart, beyond one pass of the 1 s clip, so the source plays only
        // if the replay loop is running again.
        Host.Step(1);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void An_ad_with_music_off_leaves_the_music_off()
    {
        var sc = Start(music: false);
        Signals.Get<FullscreenAdsShownEvent>().Dispatch();
        // The end of an ad restarts music only if the switch is on, but the flag has to be cleared
        // in both cases, or later requests would still be dropped.
        Signals.Get<FullscreenAdsHiddenEvent>().Dispatch();
        Assert.False(sc.bgSoundSource!.IsPlaying);
        Assert.False(sc.isShowingFullscreenAds);
    }

    [Fact]
    public void The_controller_hears_ads_only_while_enabled()
    {
        var sc = Start();
        sc.GameObject.SetActive(false);
        // The counts rely on this controller being the sole listener. Getting exactly 1 after
        // reactivation shows that enabling again subscribes once and leaves no second handler
        // behind.
        Assert.Equal(0, Signals.Get<FullscreenAdsShownEvent>().ListenerCount());
        Signals.Get<FullscreenAdsShownEvent>().Dispatch();
        Assert.False(sc.isShowingFullscreenAds);
        sc.GameObject.SetActive(true);
        Assert.Equal(1, Signals.Get<FullscreenAdsHiddenEvent>().ListenerCount());
    }

    [Fact]
    public void With_sound_off_no_effect_plays_and_the_switch_click_is_heard_only_when_turned_on()
    {
        var sc = Start(sound: false);
        // Goes through the single-clip and the array overloads. With sound off they return before
        // a source is made, so the pool stays empty.
        sc.PlayRandomSfx(click, 1.3f);
        sc.PlayRandomSfx(click);
        sc.PlaySfxIsExist(chime, 1);
        sc.PlayRandomSfx(new AudioClip?[] { click });
        sc.PlaySfxIsExist(new AudioClip?[] { chime });
        Assert.Empty(sc.audioSources);

        // The settings switch: flip, then click.
        sc._TurnSound(true);
        sc.PlayRandomSfx(sc.Button, 1.3f);
        var source = Assert.Single(sc.audioSources);
        Assert.True(source.IsPlaying);
        // The requested 1.3 reads back as 1, the top of the volume range.
        Assert.Equal(1f, source.Volume);

        // Outlasts the 0.1 s click, so the source is idle before the switch is turned off. If it
        // plays afterwards, the request was wrongly let through.
        Host.Step(0.2);
        sc._TurnSound(false);
        sc.PlayRandomSfx(sc.Button, 1.3f);
        Assert.False(source.IsPlaying);
        Assert.Single(sc.audioSources);
    }

    [Fact]
    public void The_pool_grows_to_the_most_effects_at_once_and_reuses_idle_sources()
    {
        var sc = Start();
        sc.PlayRandomSfx(click, 1);
        sc.PlayRandomSfx(click, 1);
        sc.PlayRandomSfx(chime, 0.5f);
        Assert.Equal(3, sc.audioSources.Count);
        Assert.All(sc.audioSources, s => Assert.True(s.IsPlaying));
        Assert.All(sc.audioSources, s => Assert.False(s.Loop || s.PlayOnAwake));

        Host.Step(0.2);   // the clicks are over, the chime still rings
        // Source 0 played a 0.1 s click and is free after 0.2 s, while source 2 is still busy with
        // the 0.5 s chime. The first idle source is taken, so the pool stays at three.
        sc.PlayRandomSfx(chime, 1);
        Assert.Equal(3, sc.audioSources.Count);
        Assert.Same(chime, sc.audioSources[0].Clip);
    }

    [Fact]
    public void PlaySfxIsExist_does_not_overlap_a_clip_and_reuses_its_source()
    {
        var sc = Start();
        sc.PlaySfxIsExist(chime, 1);
        var source = Assert.Single(sc.audioSources);
        Host.Step(0.3);
        // The chime is still sounding, so the whole call is ignored, including its lower volume.
        sc.PlaySfxIsExist(chime, 0.2f);
        Assert.Single(sc.audioSources);
        Assert.Equal(1f, source.Volume);
        Host.Step(0.15);
        Assert.True(source.IsPlaying);   // not restarted at 0.3 s, so it ends 0.5 s after its start
        Host.Step(0.1);
        Assert.False(source.IsPlaying);

        sc.PlayRandomSfx(click, 1);       // takes the idle source
        Host.Step(0.15);
        sc.PlaySfxIsExist(chime, 0.6f);
        // Looks at whichever source is playing and not at an index, so the checks hold wherever
        // the chime lands.
        Assert.Equal(1, sc.audioSources.Count(s => s.IsPlaying));
        Assert.Same(chime, sc.audioSources.Single(s => s.IsPlaying).Clip);
        Assert.Equal(0.6f, sc.audioSources.Single(s => s.IsPlaying).Volume);
    }

    [Fact]
    public void PlaySfxIsExist_replays_on_the_idle_source_that_had_the_clip()
    {
        var sc = Start();
        sc.PlaySfxIsExist(chime, 1);
        sc.PlayRandomSfx(click, 1);
        // Both sources are idle by now: 0 last held the chime and 1 the click. The replay must go
        // to 0, with the new volume and without adding a third source.
        Host.Step(0.6);
        sc.PlaySfxIsExist(chime, 0.3f);
        Assert.Equal(2, sc.audioSources.Count);
        Assert.True(sc.audioSources[0].IsPlaying);
        Assert.Equal(0.3f, sc.audioSources[0].Volume);
    }

    [Fact]
    public void StopSF_stops_that_clip_everywhere_and_nothing_else()
    {
        var sc = Start();
        sc.PlayRandomSfx(chime, 1);
        sc.PlayRandomSfx(click, 1);
        sc.PlayRandomSfx(chime, 1);
        sc.StopSF(chime);
        // Pool order follows the calls above: chime, click, chime. Sources are matched by clip, so
        // both chimes stop and the click between them plays on.
        Assert.Equal(new[] { false, true, false }, sc.audioSources.Select(s => s.IsPlaying));
    }

    [Fact]
    public void Turning_sound_off_silences_the_looping_sources_but_lets_effects_finish()
    {
        var sc = Start();
        var loop = sc.GameObject.AddComponent<AudioSource>();
        loop.Clip = chime;
        loop.Loop = true;
        loop.Play();
        // Being in this list is what makes the switch stop a source. The pooled effect below plays
        // the same clip and is left to run out, so the clip does not decide it.
        sc.ListSourceLooop.Add(loop);
        sc.PlayRandomSfx(chime, 1);

        sc._TurnSound(false);
        Assert.False(SoundController._isSound);
        Assert.False(loop.IsPlaying);
        Assert.True(sc.audioSources[0].IsPlaying);
        Host.Step(0.6);
        Assert.False(sc.audioSources[0].IsPlaying);
    }

    [Fact]
    public void Random_picks_play_one_of_the_given_clips()
    {
        var sc = Start();
        var clips = new AudioClip?[] { click, chime };
        // No frame runs between the ten calls. The choice is random, so only membership can be
        // checked; the one-entry array further down makes the pick certain.
        for (int i = 0; i < 10; i++) sc.PlayRandomSfx(clips);
        Assert.All(sc.audioSources, s => Assert.Contains(s.Clip, clips));

        sc.PlayMusicBg(new AudioClip?[] { other });
        Assert.Same(other, sc.bgSoundSource!.Clip);
        Assert.True(sc.bgSoundSource.IsPlaying);
    }

    [Fact]
    public void Missing_clips_play_nothing()
    {
        var sc = Start();
        // The casts select the single-clip overloads, since a bare null would also fit the array
        // ones.
        sc.PlayRandomSfx((AudioClip?)null, 1);
        sc.PlaySfxIsExist((AudioClip?)null, 1);
        sc.PlayRandomSfx(Array.Empty<AudioClip?>());
        Assert.Empty(sc.audioSources);

        var empty = Start(run: false);
        empty.Listbg = Array.Empty<AudioClip?>();
        Host.Frame();
    }

    [Fact]
    public void The_shipped_clips_load_into_the_controller()
    {
        var sc = Start(run: false);
        sc.LoadClips(ContentRoot.Database());
        Assert.All(new[] { sc.Listbg[0], sc.Button, sc.LevelSuccess, sc.StageSuccess, sc.StageFail, sc.DecorTransform, sc.Ding }, Assert.NotNull);
        Assert.Empty(Problems);
    }

    [Fact]
    public void An_engine_reset_forgets_the_controller_and_turns_both_switches_back_on()
    {
        Start(sound: false, music: false);
        // The instance and the switches are static and would outlive the engine if a reset did not
        // clear them. Both switches were off before, so finding them on proves the reset.
        Restart(Store);
        Assert.Null(SoundController.instance);
        Assert.True(SoundController._isSound);
        Assert.True(SoundController._isMusic);
    }
}
