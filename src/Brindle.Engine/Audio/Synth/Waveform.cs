namespace Brindle.Engine.Audio.Synth;

public enum Waveform { Sine, Triangle, Square, Saw, Noise }

/// <summary>One oscillator step. Square and saw are band-limited (PolyBLEP) so high notes stay soft, not buzzy.</summary>
public static class Oscillator
{
    /// <summary>The value at <paramref name="phase"/> (0..1) for a phase step of <paramref name="dt"/> per sample.</summary>
    public static float Sample(Waveform wave, double phase, double dt, float duty, ref uint noiseState)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return (float)Math.Sin(2 * Math.PI * phase);
            case Waveform.Triangle:
                return (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase);
            case Waveform.Square:
            {
                double v = phase < duty ? 1 : -1;
                v += PolyBlep(phase, dt);
                v -= PolyBlep((phase + 1 - duty) % 1.0, dt);
                // A narrow pulse is not centred on zero; take its average out so it keeps its headroom.
                return (float)(v - (2 * duty - 1));
            }
            case Waveform.Saw:
                return (float)(2 * phase - 1 - PolyBlep(phase, dt));
            default:
                // xorshift: reproducible noise, so a sound renders the same every time.
                noiseState ^= noiseState << 13;
                noiseState ^= noiseState >> 17;
                noiseState ^= noiseState << 5;
                return noiseState / (float)uint.MaxValue * 2f - 1f;
        }
    }

    static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
