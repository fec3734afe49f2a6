using Brindle.Engine.Audio;
using Brindle.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brindle.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's audio device. Each clip becomes one raylib sound; each voice plays an alias of it,
/// so several voices can play the same clip at once.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    readonly Dictionary<AudioClip, Sound> sounds = new();
    readonly List<RaylibVoice> voices = new();
    bool closed;

    RaylibAudioBackend() { }

    /// <summary>Opens the default device; without one the game runs silent on the same timing, saying so once.</summary>
    public static IAudioBackend Open()
    {
        // raylib reports a missing device in several lines of its own; one line of ours is enough.
        RL.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            using (QuietStandardError.Begin()) RL.InitAudioDevice();
        }
        finally { RL.SetTraceLogLevel(TraceLogLevel.Warning); }
        if (RL.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Info("Sound is off: no audio device could be opened");
        return new SilentAudioBackend();
    }

    public bool HasDevice => !closed;

    public IVoice CreateVoice()
    {
        var v = new RaylibVoice(this);
        voices.Add(v);
        return v;
    }

    /// <summary>Restarts looping voices that reached their end.</summary>
    public void Update()
    {
        for (int i = 0; i < voices.Count; i++) voices[i].Tick();
    }

    internal unsafe Sound? SoundFor(AudioClip clip)
    {
        if (closed) return null;
        if (sounds.TryGetValue(clip, out var s)) return s;
        int channels = Math.Clamp(clip.Channels, 1, 2);
        int frames = clip.Samples.Length / channels;
        if (frames == 0 || clip.SampleRate <= 0) return null;
        var pcm = new short[frames * channels];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)channels, Data = p };
            s = RL.LoadSoundFromWave(wave); // copies the samples
        }
        if (!RL.IsSoundValid(s))
        {
            Log.Warning($"Sound {clip.Name} could not be loaded into the audio device");
            return null;
        }
        sounds[clip] = s;
        return s;
    }

    internal void Forget(RaylibVoice voice) => voices.Remove(voice);

    public void Dispose()
    {
        if (closed) return;
        foreach (var v in voices.ToArray()) v.Release();
        voices.Clear();
        foreach (var s in sounds.Values) RL.UnloadSound(s);
        sounds.Clear();
        RL.CloseAudioDevice();
        closed = true;
    }
}
