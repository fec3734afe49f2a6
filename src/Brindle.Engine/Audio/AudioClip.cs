namespace Brindle.Engine.Audio;

/// <summary>Decoded sound: mono or interleaved stereo float samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);
    /// <summary>Backend-owned upload.</summary>
    public object? BackendHandle { get; set; }
    public override string ToString() => $"AudioClip({Name}, {Length:0.00}s)";
}
