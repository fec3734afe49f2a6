/*
 * Renders a sound by adding up its voices: RenderNote adds a voice's notes to a scratch buffer,
 * the voice's echo runs over that, and the sum of the voices gets the master echo. NaturalLength
 * works out how long releases and echoes last, both for sizing the buffers and for the length
 * check in SoundDescriptionReader. Loops are then wrapped to their length, and the level is
 * settled last, when nothing more can raise it.
 */
namespace Brindle.Engine.Audio.Synth;

/// <summary>Renders a <see cref="SoundDescription"/> to mono samples.</summary>
public static class Synthesizer
{
    /// <summary>Peaks are kept under this, so a loud mix never clips.</summary>
    public const float Ceiling = 0.95f;

    public static AudioClip RenderClip(string name, SoundDescription sound) => new(name, Render(sound), sound.SampleRate, 1);

    public static float[] Render(SoundDescription sound)
    {
        int rate = sound.SampleRate;
        double natural = NaturalLength(sound);
        double length = Math.Min(sound.Length ?? natural, SoundDescription.MaxSeconds);
        // A loop is rendered past its end so that there are tails to wrap: with a length of 4 s
        // and a natural length of 5 s, the fifth second is added onto the first.
        double rendered = sound.Loop ? Math.Max(length, natural) : length;
        int total = Math.Max(1, (int)Math.Ceiling(rendered * rate));

        var mix = new float[total];
        var voiceBuffer = new float[total];
        foreach (var voice in sound.Voices)
        {
            // The voices share this buffer; without clearing it, the notes of earlier voices would
            // be mixed in again.
            Array.Clear(voiceBuffer);
            foreach (var note in voice.Notes) RenderNote(voice, note, rate, voiceBuffer);
            if (voice.Echo is { } e) ApplyEcho(voiceBuffer, e, rate);
            float g = voice.Gain;
            for (int i = 0; i < total; i++) mix[i] += voiceBuffer[i] * g;
        }
        if (sound.Echo is { } master) ApplyEcho(mix, master, rate);

        int outLength = Math.Max(1, (int)Math.Ceiling(length * rate));
        float[] result;
        if (sound.Loop && outLength < total)
        {
            result = new float[outLength];
            for (int i = 0; i < total; i++) result[i % outLength] += mix[i];
        }
        else if (outLength < total)
        {
            result = mix[..outLength];
            FadeTail(result, rate);
        }
        else result = mix;

        float peak = 0;
        for (int i = 0; i < result.Length; i++)
        {
            result[i] *= sound.Gain;
            peak = Math.Max(peak, Math.Abs(result[i]));
        }
        // Only ever scales down: a peak of 1.9 gives a factor of 0.5, while a quieter sound keeps
        // its level.
        if (peak > Ceiling)
        {
            float k = Ceiling / peak;
            for (int i = 0; i < result.Length; i++) result[i] *= k;
        }
        return result;
    }

    /// <summary>Seconds until the last note's release and every echo have died away.</summary>
    public static double NaturalLength(SoundDescription sound)
    {
        double end = 0;
        foreach (var v in sound.Voices)
        {
            double voiceEnd = 0;
            foreach (var n in v.Notes) voiceEnd = Math.Max(voiceEnd, n.Start + n.Length + v.Envelope.Release);
            if (v.Echo is { } e && v.Notes.Count > 0) voiceEnd += e.Tail;
            end = Math.Max(end, voiceEnd);
        }
        // The master echo also repeats the voices' own echoes, so its tail is added after the
        // longest voice instead of being compared with it.
        if (sound.Echo is { } m && end > 0) end += m.Tail;
        return Math.Max(end, 0.01);
    }

    // Runs once per sound at load: skip the slow first-tier code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static void RenderNote(SynthVoice voice, SynthNote note, int rate, float[] into)
    {
        var env = voice.Envelope;
        int start = (int)Math.Round(note.Start * rate);
        int count = (int)Math.Ceiling((note.Length + env.Release) * rate);
        if (start >= into.Length || count <= 0) return;
        // Stops the note at the end of the buffer; samples before its beginning are skipped at the
        // write below.
        count = Math.Min(count, into.Length - Math.Max(start, 0));
        double slideTime = note.SlideTime > 0 ? note.SlideTime : note.Length;
        // Gliding in the logarithm makes the slide even in pitch: a ratio of 2 has reached about
        // 1.414, half an octave, at the halfway point.
        double logRatio = Math.Log(Math.Max(note.SlideRatio, 1e-3f));
        // Dividing by the root of the tone count keeps chords from growing much louder than single
        // notes: each of four tones plays at half level.
        float velocity = Math.Clamp(note.Velocity, 0f, 1f) / MathF.Sqrt(Math.Max(1, note.Frequencies.Length));

        // Pitch and filter move slowly: refresh them every few samples instead of every sample.
        const int ControlRate = 16;
        foreach (float baseFreq in note.Frequencies)
        {
            double phase = 0;
            float lp1 = 0, lp2 = 0;
            float a = 1;
            double dt = baseFreq / (double)rate;
            // The seed comes only from the pitch and the start, not from a random source, and is
            // kept from being zero.
            uint noise = 0x9E3779B9u ^ (uint)(baseFreq * 1000) ^ (uint)start;
            if (noise == 0) noise = 1;
            for (int i = 0; i < count; i++)
            {
                int idx = start + i;
                double t = i / (double)rate;
                if (i % ControlRate == 0)
                {
                    double freq = baseFreq;
                    if (logRatio != 0) freq *= Math.Exp(logRatio * Math.Min(1, t / slideTime));
                    if (voice.VibratoDepth > 0 && t > voice.VibratoDelay)
                    {
                        // The depth grows from zero over 0.15 s once the delay has passed, so the
                        // pitch does not jump when vibrato sets in.
                        double ramp = Math.Min(1, (t - voice.VibratoDelay) / 0.15);
                        freq *= Math.Pow(2, voice.VibratoDepth * ramp * Math.Sin(2 * Math.PI * voice.VibratoRate * t) / 12);
                    }
                    dt = freq / rate;
                    if (voice.LowpassFrom > 0)
                    {
                        double progress = Math.Min(1, t / Math.Max(note.Length, 1e-3));
                        double to = voice.LowpassTo > 0 ? voice.LowpassTo : voice.LowpassFrom;
                        // The cutoff moves by equal ratios: from 400 to 1600 Hz it passes 800
                        // halfway through the held length, then stays at 1600 during the release.
                        double cutoff = voice.LowpassFrom * Math.Pow(to / voice.LowpassFrom, progress);
                        a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / rate));
                    }
                }
                float s = Oscillator.Sample(voice.Wave, phase, dt, voice.Duty, ref noise);
                phase += dt;
                if (phase >= 1) phase -= Math.Floor(phase);
                if (voice.LowpassFrom > 0)
                {
                    // Two one-pole stages: a gentle 12 dB/octave slope, so noise sweeps are not hissy.
                    lp1 += a * (s - lp1);
                    lp2 += a * (lp1 - lp2);
                    s = lp2;
                }
                if (idx >= 0) into[idx] += s * env.Level(t, note.Length) * velocity;
            }
        }
    }

    /// <summary>
    /// The array wet holds the signal with its feedback, and must take buffer[i] before the echo is
    /// added to it. A single sample of 1 with feedback 0.5 and mix 0.4 comes back as 0.4, 0.2 and
    /// 0.1 after one, two and three delays.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static void ApplyEcho(float[] buffer, Echo echo, int rate)
    {
        int d = (int)Math.Round(echo.Delay * rate);
        if (d <= 0 || echo.Mix <= 0) return;
        float fb = Math.Clamp(echo.Feedback, 0f, 0.95f);
        var wet = new float[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            float delayed = i >= d ? wet[i - d] : 0;
            wet[i] = buffer[i] + fb * delayed;
            buffer[i] += echo.Mix * delayed;
        }
    }

    // A cut-short sound ends with a 10 ms fade instead of a click.
    static void FadeTail(float[] samples, int rate)
    {
        int n = Math.Min(samples.Length, rate / 100);
        for (int i = 0; i < n; i++) samples[samples.Length - 1 - i] *= i / (float)n;
    }
}
