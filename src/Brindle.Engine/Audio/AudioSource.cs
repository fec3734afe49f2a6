using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Audio;

/// <summary>Plays one clip at a time on a voice of the platform's audio backend. Disabling the source stops it.</summary>
public sealed class AudioSource : Component
{
    IVoice? voice;
    float volume = 1;
    bool loop;

    IVoice Voice
    {
        get
        {
            if (voice == null)
            {
                voice = Runtime.Current.Platform.Audio.CreateVoice();
                voice.Volume = volume;
                voice.Loop = loop;
            }
            return voice;
        }
    }

    /// <summary>The clip the next <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (voice != null) voice.Volume = volume;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != null) voice.Loop = value;
        }
    }

    /// <summary>Starts <see cref="Clip"/> whenever the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => voice != null && voice.IsPlaying;

    /// <summary>Plays <see cref="Clip"/> from its start; nothing without a clip.</summary>
    public void Play()
    {
        if (Clip == null || IsDestroyed) return;
        Voice.Play(Clip);
    }

    public void Stop() => voice?.Stop();
    public void Pause() => voice?.Pause();
    public void UnPause() => voice?.Resume();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => voice?.Stop();

    protected internal override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
    }
}
