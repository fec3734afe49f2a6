/*
 * Converts note names to frequencies by way of semitone numbers in equal temperament, and shifts
 * frequencies by semitones.
 */
using System.Globalization;

namespace Brindle.Engine.Audio.Synth;

/// <summary>Scientific pitch names: "A4" is 440 Hz, "C4" middle C; '#' sharpens, 'b' flattens ("F#3", "Bb2").</summary>
public static class NoteName
{
    /// <summary>
    /// Semitones above C. A and B come out highest because the octave number changes at C, not at
    /// A.
    /// </summary>
    static readonly int[] letterSemitone = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    public static bool TryParse(string text, out float hz)
    {
        hz = 0;
        if (string.IsNullOrEmpty(text)) return false;
        char letter = char.ToUpperInvariant(text[0]);
        if (letter is < 'A' or > 'G') return false;
        int semitone = letterSemitone[letter - 'A'];
        int i = 1;
        if (i < text.Length && text[i] == '#') { semitone++; i++; }
        else if (i < text.Length && text[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(text.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave is < -1 or > 9) return false;
        // C4 gives (4 + 1) * 12 + 0 = 60 and A4 gives 69, the 440 Hz reference. Cb4 gives 59, the
        // same pitch as B3.
        int midi = (octave + 1) * 12 + semitone;
        hz = (float)(440.0 * Math.Pow(2, (midi - 69) / 12.0));
        return true;
    }

    public static float Transpose(float hz, float semitones) => semitones == 0 ? hz : (float)(hz * Math.Pow(2, semitones / 12.0));
}
