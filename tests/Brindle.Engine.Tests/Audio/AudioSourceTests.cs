/*
 * Checks when an audio source counts as playing while time passes and its object is switched on
 * and off. Time is moved by Host.Step, which comes from the EngineTest base, and the sources share
 * one half-second clip.
 */
using Brindle.Engine.Audio;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    readonly AudioClip clip = new("c", new float[500], 1000);   // half a second

    AudioSource NewSource() => new GameObject("s").AddComponent<AudioSource>();

    [Fact]
    public void A_source_plays_its_clip_for_the_clip_length()
    {
        var s = NewSource();
        s.Play();
        Assert.False(s.IsPlaying);     // no clip: nothing
        s.Clip = clip;
        s.Play();
        Assert.True(s.IsPlaying);
        Host.Step(0.45);
        Assert.True(s.IsPlaying);
        Host.Step(0.1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_stop_ends_it()
    {
        var s = NewSource();
        s.Clip = clip;
        s.Play();
        Host.Step(0.3);
        s.Pause();
        Assert.False(s.IsPlaying);
        // The paused 2 s must not count: 0.3 s before and 0.15 s after make 0.45 s, still inside
        // the clip, and the last 0.1 s passes its end.
        Host.Step(2);
        s.UnPause();
        Assert.True(s.IsPlaying);
        Host.Step(0.15);
        Assert.True(s.IsPlaying);
        Host.Step(0.1);
        Assert.False(s.IsPlaying);

        s.Play();
        s.Stop();
        Assert.False(s.IsPlaying);
        // Stop leaves no position to resume, unlike Pause.
        s.UnPause();
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// NaN needs care, since comparisons with it are false and a plain clamp would let it through.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_clamped(float set, float read)
    {
        var s = NewSource();
        s.Volume = set;
        Assert.Equal(read, s.Volume);
    }

    [Fact]
    public void Looping_keeps_playing_and_disabling_stops()
    {
        var s = NewSource();
        s.Clip = clip;
        s.Loop = true;
        s.Play();
        Host.Step(2);
        Assert.True(s.IsPlaying);
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_whenever_the_source_is_enabled()
    {
        var go = new GameObject("s");
        // Switched off first so that the clip and the flag are in place before the object is
        // enabled.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.PlayOnAwake = true;
        Assert.False(s.IsPlaying);
        go.SetActive(true);
        Assert.True(s.IsPlaying);
    }
}
