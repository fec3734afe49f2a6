namespace Brindle.Engine.Audio.Synth;

/// <summary>A whole synthesised sound: its voices, a master echo and gain, and whether it loops.</summary>
public sealed class SoundDescription
{
    public const double MaxSeconds = 120;

    public int SampleRate { get; set; } = 44100;
    public float Gain { get; set; } = 1f;
    public Echo? Echo { get; set; }
    /// <summary>Loop length in seconds: tails that run past it wrap to the start so the loop joins seamlessly.</summary>
    public bool Loop { get; set; }
    /// <summary>Fixed length in seconds (needed for a loop); otherwise the sound lasts until its last tail dies.</summary>
    public double? Length { get; set; }
    public List<SynthVoice> Voices { get; } = new();
}
