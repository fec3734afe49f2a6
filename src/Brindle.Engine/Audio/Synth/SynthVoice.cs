namespace Brindle.Engine.Audio.Synth;

/// <summary>An instrument: its sound (waveform, envelope, vibrato, filter, echo) and the notes it plays.</summary>
public sealed class SynthVoice
{
    public Waveform Wave { get; set; } = Waveform.Sine;
    public float Gain { get; set; } = 0.5f;
    public Envelope Envelope { get; set; } = Envelope.Default;
    /// <summary>Share of the cycle a square wave is high (0.5 is a plain square).</summary>
    public float Duty { get; set; } = 0.5f;
    public float VibratoRate { get; set; }
    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; set; }
    /// <summary>Seconds before vibrato fades in.</summary>
    public float VibratoDelay { get; set; }
    /// <summary>Low-pass (two-pole) cutoff in Hz at the note's start and end (0 = open).</summary>
    public float LowpassFrom { get; set; }
    public float LowpassTo { get; set; }
    public Echo? Echo { get; set; }
    public List<SynthNote> Notes { get; } = new();
}

/// <summary>A feedback delay: each repeat is <see cref="Feedback"/> times the last, mixed in at <see cref="Mix"/>.</summary>
public readonly record struct Echo(float Delay, float Feedback, float Mix)
{
    /// <summary>How long the repeats take to die down to a thousandth.</summary>
    public double Tail => Delay <= 0 || Feedback <= 0 || Mix <= 0 ? Delay : Delay * (1 + Math.Log(0.001) / Math.Log(Math.Clamp(Feedback, 0.01, 0.95)));
}
