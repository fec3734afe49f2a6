namespace Brindle.Engine.Audio.Synth;

/// <summary>
/// One note or chord: start and held length in seconds, the frequencies sounding together, an optional pitch
/// slide (every tone glides by the same ratio over <see cref="SlideTime"/>) and a velocity 0..1.
/// </summary>
public sealed record SynthNote(double Start, double Length, float[] Frequencies, float SlideRatio = 1f, double SlideTime = 0, float Velocity = 1f);
