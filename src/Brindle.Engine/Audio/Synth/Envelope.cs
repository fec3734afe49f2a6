namespace Brindle.Engine.Audio.Synth;

/// <summary>Attack, decay and release in seconds; sustain as a level 0..1 held until the note is released.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Default = new(0.01f, 0.1f, 0.7f, 0.15f);

    /// <summary>Level <paramref name="t"/> seconds after the note started, for a note held <paramref name="held"/> seconds.</summary>
    public float Level(double t, double held)
    {
        if (t < 0) return 0;
        if (t < held) return Holding(t);
        double r = t - held;
        if (Release <= 0 || r >= Release) return 0;
        // The release starts from wherever the attack/decay had got to, so short notes do not click.
        return (float)(Holding(held) * (1 - r / Release));
    }

    float Holding(double t)
    {
        if (t < Attack) return (float)(t / Attack);
        t -= Attack;
        if (t < Decay) return (float)(1 - (1 - Sustain) * (t / Decay));
        return Sustain;
    }
}
