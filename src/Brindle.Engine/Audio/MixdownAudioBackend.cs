using Brindle.Engine.Hosting;

namespace Brindle.Engine.Audio;

/// <summary>
/// Wraps a backend and mixes everything its voices play into one mono track at <see cref="SampleRate"/>, frame by
/// frame on the real clock, so a run without a sound device can still be listened to (a WAV file) or checked by a
/// test (<see cref="Samples"/>). The wrapped backend still decides what is heard and how long a voice plays.
/// </summary>
public sealed class MixdownAudioBackend : IAudioBackend, IDisposable
{
    public const int SampleRate = 44100;

    readonly IAudioBackend inner;
    readonly List<MixVoice> voices = new();
    readonly WavStreamWriter? file;
    readonly List<float>? kept;
    float[] frame = new float[2048];
    double owed;

    /// <param name="wavPath">Where the mix is written as it goes; null keeps it in <see cref="Samples"/> instead.</param>
    public MixdownAudioBackend(IAudioBackend inner, string? wavPath = null)
    {
        this.inner = inner;
        if (wavPath != null) file = new WavStreamWriter(wavPath, SampleRate);
        else kept = new List<float>();
    }

    public bool HasDevice => inner.HasDevice;

    /// <summary>The backend that plays the sound (its owner disposes it).</summary>
    public IAudioBackend Inner => inner;

    /// <summary>The mix so far (in-memory form only).</summary>
    public IReadOnlyList<float> Samples => kept ?? (IReadOnlyList<float>)Array.Empty<float>();

    /// <summary>Seconds mixed so far.</summary>
    public double Seconds { get; private set; }

    public IVoice CreateVoice()
    {
        var v = new MixVoice(inner.CreateVoice());
        voices.Add(v);
        return v;
    }

    public void Update()
    {
        inner.Update();
        owed += Runtime.IsRunning ? Runtime.Current.Clock.UnscaledDeltaTime : 0;
        int n = (int)(owed * SampleRate);
        if (n <= 0) return;
        owed -= n / (double)SampleRate;
        if (frame.Length < n) frame = new float[Math.Max(n, frame.Length * 2)];
        Array.Clear(frame, 0, n);
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Disposed) voices.RemoveAt(i);
            else v.MixInto(frame, n);
        }
        for (int i = 0; i < n; i++) frame[i] = Math.Clamp(frame[i], -1f, 1f);
        file?.Write(frame, n);
        if (kept != null) for (int i = 0; i < n; i++) kept.Add(frame[i]);
        Seconds += n / (double)SampleRate;
    }

    /// <summary>The loudest sample between two times of the mix (in-memory form).</summary>
    public float Peak(double fromSeconds, double toSeconds)
    {
        if (kept == null) return 0;
        int a = Math.Clamp((int)(fromSeconds * SampleRate), 0, kept.Count);
        int b = Math.Clamp((int)(toSeconds * SampleRate), a, kept.Count);
        float peak = 0;
        for (int i = a; i < b; i++) peak = Math.Max(peak, Math.Abs(kept[i]));
        return peak;
    }

    public void Dispose() => file?.Dispose();

    sealed class MixVoice : IVoice
    {
        readonly IVoice inner;
        AudioClip? clip;
        double position; // in clip frames
        bool paused;

        public MixVoice(IVoice inner) => this.inner = inner;

        public bool Disposed { get; private set; }

        public void Play(AudioClip c)
        {
            inner.Play(c);
            clip = c;
            position = 0;
            paused = false;
        }

        public void Stop() { inner.Stop(); clip = null; }
        public void Pause() { inner.Pause(); paused = true; }
        public void Resume() { inner.Resume(); paused = false; }
        public bool IsPlaying => inner.IsPlaying;
        public float Volume { get => inner.Volume; set => inner.Volume = value; }
        public bool Loop { get => inner.Loop; set => inner.Loop = value; }

        public void Dispose()
        {
            inner.Dispose();
            clip = null;
            Disposed = true;
        }

        public void MixInto(float[] output, int n)
        {
            if (clip == null || paused) return;
            var s = clip.Samples;
            int ch = clip.Channels;
            int frames = s.Length / ch;
            if (frames == 0) { clip = null; return; }
            double step = clip.SampleRate / (double)SampleRate;
            float volume = inner.Volume;
            for (int i = 0; i < n; i++)
            {
                int f = (int)position;
                if (f >= frames)
                {
                    if (!Loop) { clip = null; return; }
                    position -= frames;
                    f = (int)position;
                }
                float sample = 0;
                for (int c = 0; c < ch; c++) sample += s[f * ch + c];
                output[i] += sample / ch * volume;
                position += step;
            }
        }
    }
}
