/*
 * Plays one clip at a time through an alias that borrows the samples of the backend's sound. Play
 * obtains the alias, the backend's Tick restarts loops or notes the end, and Release gives it
 * back, which must happen before the backend unloads the sound. The wanted and paused flags keep
 * the intent, because raylib reports a paused sound as not playing.
 */
using Brindle.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brindle.Engine.Raylib.Audio;

/// <summary>One channel: an alias of the clip's sound, with pause, volume and looping kept here.</summary>
internal sealed class RaylibVoice : IVoice
{
    readonly RaylibAudioBackend backend;
    AudioClip? clip;
    Sound alias;
    bool hasAlias;
    bool wanted;  // should be sounding (not stopped, not finished)
    bool paused;
    float volume = 1;

    public RaylibVoice(RaylibAudioBackend backend) => this.backend = backend;

    public void Play(AudioClip c)
    {
        // The same clip keeps its alias and simply starts over; a new clip needs a new one.
        if (!ReferenceEquals(c, clip) || !hasAlias)
        {
            ReleaseAlias();
            clip = c;
            var sound = backend.SoundFor(c);
            // No usable sound leaves the voice silent without an alias, so the next Play asks
            // again.
            if (sound == null) { wanted = false; return; }
            alias = RL.LoadSoundAlias(sound.Value);
            hasAlias = true;
        }
        RL.SetSoundVolume(alias, volume);
        RL.PlaySound(alias);
        wanted = true;
        paused = false;
    }

    public void Stop()
    {
        if (hasAlias) RL.StopSound(alias);
        wanted = false;
        paused = false;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        RL.PauseSound(alias);
        paused = true;
    }

    public void Resume()
    {
        if (!paused || !hasAlias) return;
        RL.ResumeSound(alias);
        paused = false;
    }

    /// <summary>
    /// A loop counts as playing even in the gap between its end and the next Tick.
    /// </summary>
    public bool IsPlaying => hasAlias && wanted && !paused && (Loop || RL.IsSoundPlaying(alias));

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (hasAlias) RL.SetSoundVolume(alias, volume);
        }
    }

    public bool Loop { get; set; }

    /// <summary>Once a frame: a looping voice that ran out starts again; a one-shot that ran out is done.</summary>
    internal void Tick()
    {
        // Without the paused check, a paused loop would be restarted here.
        if (!hasAlias || !wanted || paused || RL.IsSoundPlaying(alias)) return;
        if (Loop) RL.PlaySound(alias);
        else wanted = false;
    }

    void ReleaseAlias()
    {
        if (!hasAlias) return;
        RL.StopSound(alias);
        RL.UnloadSoundAlias(alias);
        hasAlias = false;
    }

    /// <summary>
    /// Leaves the voice in the backend's list; only Dispose removes it.
    /// </summary>
    internal void Release()
    {
        ReleaseAlias();
        clip = null;
        wanted = false;
    }

    public void Dispose()
    {
        Release();
        backend.Forget(this);
    }
}
