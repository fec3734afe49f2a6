/*
 * Turns the JSON text of a sound into a SoundDescription that Synthesizer can render. Parse opens
 * the document, and Read walks it from the root through ReadVoice to ReadNote and ReadSequence.
 * The object path is handed down for error messages, and so is the length of a beat, so that note
 * times are already in seconds when they are stored. Fields are read through FieldReader with a
 * default and limits. A problem found here throws a ContentException, so a half-read description
 * is not returned.
 */
using System.Globalization;
using System.Text.Json;
using Brindle.Engine.Content;

namespace Brindle.Engine.Audio.Synth;

/// <summary>
/// Reads the JSON form of a synthesised sound (documented in content/README.md, "Sounds"). Note times and
/// lengths are in beats of "tempo" (60 by default, so beats are seconds); envelopes and echoes in seconds.
/// Any problem names the file, the object path and the field.
/// </summary>
public sealed class SoundDescriptionReader
{
    readonly string file;

    SoundDescriptionReader(string file) => this.file = file;

    public static SoundDescription Parse(string file, string json)
    {
        // The elements belong to this document and cannot be read after it is disposed, so Read
        // has to copy out all it needs before this method returns.
        using var doc = FieldReader.Parse(file, json)!;
        return new SoundDescriptionReader(file).Read(doc.RootElement);
    }

    SoundDescription Read(JsonElement root)
    {
        Object(root, "", "");
        Known(root, "", "sampleRate", "tempo", "gain", "loop", "length", "echo", "voices");
        var s = new SoundDescription
        {
            SampleRate = Int(root, "", "sampleRate", 44100, 8000, 96000),
            Gain = Float(root, "", "gain", 1f, 0f, 4f),
            Loop = Bool(root, "", "loop", false),
        };
        // Seconds per beat: a tempo of 120 gives 0.5, so a length of 8 beats becomes 4 seconds.
        double beat = 60.0 / Float(root, "", "tempo", 60f, 10f, 400f);
        // Length stays null when the field is absent, which tells Synthesizer to use the natural
        // length; filling in a default would cut or pad the sound.
        if (root.TryGetProperty("length", out _)) s.Length = Float(root, "", "length", 1f, 0.01f, 100000f) * beat;
        if (s.Loop && s.Length == null) throw Fail("", "length", "a looping sound needs a length");
        // A null length compares as false here, so only a length that was given is held to the
        // limit.
        if (s.Length > SoundDescription.MaxSeconds) throw Fail("", "length", $"longer than {SoundDescription.MaxSeconds} seconds");
        s.Echo = ReadEcho(root, "");
        if (!root.TryGetProperty("voices", out var voices) || voices.ValueKind != JsonValueKind.Array || voices.GetArrayLength() == 0)
            throw Fail("", "voices", "expected a list of at least one voice");
        int i = 0;
        foreach (var v in voices.EnumerateArray()) s.Voices.Add(ReadVoice(v, $"voices[{i++}]", beat));
        // This has to come after the voices are read, because NaturalLength goes through their
        // notes. Up to 150 seconds pass, tails included. A loop is rendered to its natural length
        // before it is wrapped, so this also bounds the size of that buffer.
        if (Synthesizer.NaturalLength(s) > SoundDescription.MaxSeconds + 30) throw Fail("", "voices", "notes run far past two minutes");
        return s;
    }

    SynthVoice ReadVoice(JsonElement v, string path, double beat)
    {
        Object(v, path, "");
        Known(v, path, "wave", "gain", "envelope", "duty", "vibrato", "lowpass", "echo", "transpose", "notes", "sequence", "step", "start", "gate", "repeat", "vel");
        var voice = new SynthVoice
        {
            Wave = Wave(v, path),
            Gain = Float(v, path, "gain", 0.5f, 0f, 4f),
            Duty = Float(v, path, "duty", 0.5f, 0.05f, 0.95f),
            Echo = ReadEcho(v, path),
        };
        if (v.TryGetProperty("envelope", out var env))
        {
            string p = Join(path, "envelope");
            Object(env, path, "envelope");
            Known(env, p, "attack", "decay", "sustain", "release");
            // Defaults apply field by field: an envelope that gives only "attack" keeps a decay of
            // 0.1, a sustain of 0.7 and a release of 0.15.
            var d = Envelope.Default;
            voice.Envelope = new Envelope(Float(env, p, "attack", d.Attack, 0f, 10f), Float(env, p, "decay", d.Decay, 0f, 10f),
                Float(env, p, "sustain", d.Sustain, 0f, 1f), Float(env, p, "release", d.Release, 0f, 10f));
        }
        // Without this object the depth stays 0 and Synthesizer skips vibrato; an empty object
        // turns it on at 5 Hz and 0.2 semitones.
        if (v.TryGetProperty("vibrato", out var vib))
        {
            string p = Join(path, "vibrato");
            Object(vib, path, "vibrato");
            Known(vib, p, "rate", "depth", "delay");
            voice.VibratoRate = Float(vib, p, "rate", 5f, 0f, 40f);
            voice.VibratoDepth = Float(vib, p, "depth", 0.2f, 0f, 12f);
            voice.VibratoDelay = Float(vib, p, "delay", 0f, 0f, 10f);
        }
        if (v.TryGetProperty("lowpass", out var lp))
        {
            string p = Join(path, "lowpass");
            Object(lp, path, "lowpass");
            Known(lp, p, "from", "to");
            voice.LowpassFrom = Float(lp, p, "from", 2000f, 20f, 20000f);
            // The default is the start cutoff read just above, so giving only "from" makes a fixed
            // filter instead of a sweep.
            voice.LowpassTo = Float(lp, p, "to", voice.LowpassFrom, 20f, 20000f);
        }
        float transpose = Float(v, path, "transpose", 0f, -48f, 48f);
        float defaultVel = Float(v, path, "vel", 1f, 0f, 1f);

        // A voice may have both "notes" and "sequence": they fill the same list, each with its own
        // timing, and can sound at the same time.
        if (v.TryGetProperty("notes", out var notes))
        {
            if (notes.ValueKind != JsonValueKind.Array) throw Fail(path, "notes", $"expected a list, found {FieldReader.Describe(notes)}");
            int i = 0;
            foreach (var n in notes.EnumerateArray()) voice.Notes.Add(ReadNote(n, $"{Join(path, "notes")}[{i++}]", beat, transpose, defaultVel));
        }
        if (v.TryGetProperty("sequence", out var seq)) ReadSequence(v, seq, path, beat, transpose, defaultVel, voice);
        // An empty list, or a sequence made only of rests, ends up here too.
        if (voice.Notes.Count == 0) throw Fail(path, "notes", "the voice plays no notes (give \"notes\" or \"sequence\")");
        return voice;
    }

    SynthNote ReadNote(JsonElement n, string path, double beat, float transpose, float defaultVel)
    {
        Object(n, path, "");
        Known(n, path, "at", "note", "chord", "len", "to", "slide", "vel");
        double at = Float(n, path, "at", 0f, 0f, 100000f) * beat;
        double len = Float(n, path, "len", 1f, 0.001f, 100000f) * beat;
        float[] freqs;
        // When both fields are present the chord is used and "note" is not read. The check for an
        // empty chord also protects the use of freqs[0] below.
        if (n.TryGetProperty("chord", out var chord))
        {
            if (chord.ValueKind != JsonValueKind.Array || chord.GetArrayLength() == 0) throw Fail(path, "chord", "expected a list of notes");
            freqs = chord.EnumerateArray().Select((c, i) => Pitch(c, path, $"chord[{i}]", transpose)).ToArray();
        }
        else if (n.TryGetProperty("note", out var note)) freqs = new[] { Pitch(note, path, "note", transpose) };
        else throw Fail(path, "note", "a note needs \"note\" or \"chord\"");
        float ratio = 1;
        // The slide is kept as a ratio to the first tone, and Synthesizer applies it to the whole
        // chord: C4+E4 sliding to C5 gives 2, so E4 ends on E5. Both pitches are transposed, so
        // transposing leaves the ratio as it was.
        if (n.TryGetProperty("to", out var to)) ratio = Pitch(to, path, "to", transpose) / freqs[0];
        // Zero makes Synthesizer spread the glide over the note's held length.
        double slide = n.TryGetProperty("slide", out _) ? Float(n, path, "slide", 0f, 0f, 100000f) * beat : 0;
        return new SynthNote(at, len, freqs, ratio, slide, Float(n, path, "vel", defaultVel, 0f, 1f));
    }

    // "C5 E5/2 - C4+E4+G4/4 C5>G5/0.5": a note or chord (+), an optional slide target (>), an optional length in steps (/), "-" or "r" rests.
    void ReadSequence(JsonElement v, JsonElement seq, string path, double beat, float transpose, float vel, SynthVoice voice)
    {
        var tokens = new List<string>();
        if (seq.ValueKind == JsonValueKind.String) tokens.AddRange(Split(seq.GetString()!));
        else if (seq.ValueKind == JsonValueKind.Array)
        {
            // The lines join into one run of tokens, so where the text is broken has no effect on
            // timing.
            foreach (var line in seq.EnumerateArray())
            {
                if (line.ValueKind != JsonValueKind.String) throw Fail(path, "sequence", "expected texts of notes");
                tokens.AddRange(Split(line.GetString()!));
            }
        }
        else throw Fail(path, "sequence", "expected a text of notes or a list of them");

        double step = Float(v, path, "step", 1f, 0.01f, 64f) * beat;
        double t = Float(v, path, "start", 0f, 0f, 100000f) * beat;
        float gate = Float(v, path, "gate", 0.9f, 0.05f, 1f);
        int repeat = Int(v, path, "repeat", 1, 1, 1000);
        // The time t runs on from pass to pass, so a repeat begins where the last one ended,
        // trailing rests included.
        for (int r = 0; r < repeat; r++)
        {
            foreach (var token in tokens)
            {
                string body = token;
                double steps = 1;
                // The length is cut off first because it belongs to the whole token: "C5>G5/0.5"
                // becomes "C5>G5" and 0.5, and only then "C5" and "G5".
                int slash = token.IndexOf('/');
                if (slash >= 0)
                {
                    body = token[..slash];
                    if (!double.TryParse(token.AsSpan(slash + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out steps) || steps <= 0)
                        throw Fail(path, "sequence", $"\"{token}\": the length after '/' must be a positive number");
                }
                double len = steps * step;
                // A rest may carry a length as well: "-/2" adds no note and only moves the time on
                // by two steps.
                if (body is not ("-" or "r"))
                {
                    string target = "";
                    int arrow = body.IndexOf('>');
                    if (arrow >= 0)
                    {
                        target = body[(arrow + 1)..];
                        body = body[..arrow];
                    }
                    // An empty part, as in "C4+", is not a note name and fails in PitchText.
                    var freqs = body.Split('+').Select(p => PitchText(p, path, "sequence", token, transpose)).ToArray();
                    float ratio = target.Length > 0 ? PitchText(target, path, "sequence", token, transpose) / freqs[0] : 1f;
                    // The gate shortens only the held part, while t moves on by the full length:
                    // with a step of 0.5 s and a gate of 0.9 the note is held for 0.45 s and the
                    // next one starts after 0.5 s.
                    voice.Notes.Add(new SynthNote(t, len * gate, freqs, ratio, 0, vel));
                }
                t += len;
            }
        }
    }

    /// <summary>
    /// A null separator list splits on white space of any kind, line breaks included, and dropping
    /// empty entries lets notes be aligned with extra spaces.
    /// </summary>
    static string[] Split(string s) => s.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    float Pitch(JsonElement e, string path, string field, float transpose)
    {
        // The range applies to the number as written, before transposing: 440 with a transpose of
        // 12 gives 880. The lower bound also keeps a zero out of the division that makes the slide
        // ratio.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float hz) && hz is > 10 and < 20000) return NoteName.Transpose(hz, transpose);
        if (e.ValueKind == JsonValueKind.String && NoteName.TryParse(e.GetString()!, out hz)) return NoteName.Transpose(hz, transpose);
        throw Fail(path, field, $"{e.GetRawText()} is not a note name (like \"C4\", \"F#5\", \"Bb3\") or a frequency in Hz");
    }

    /// <summary>
    /// Sequence text takes note names only, so a bare "440" fails here although Pitch accepts the
    /// number 440. The message quotes the whole token, since the part that failed may occur many
    /// times.
    /// </summary>
    float PitchText(string text, string path, string field, string token, float transpose)
    {
        if (NoteName.TryParse(text, out float hz)) return NoteName.Transpose(hz, transpose);
        throw Fail(path, field, $"\"{token}\": \"{text}\" is not a note name (like \"C4\", \"F#5\", \"Bb3\")");
    }

    Waveform Wave(JsonElement v, string path) => At(v, path).Enum("wave", Waveform.Sine);

    /// <summary>
    /// Serves both the whole sound and a single voice. Null means no echo, while an empty object
    /// turns one on with the defaults. Keeping feedback below 1 is what makes the repeats die away.
    /// </summary>
    Echo? ReadEcho(JsonElement obj, string path)
    {
        if (!obj.TryGetProperty("echo", out var e)) return null;
        string p = Join(path, "echo");
        Object(e, path, "echo");
        Known(e, p, "delay", "feedback", "mix");
        return new Echo(Float(e, p, "delay", 0.2f, 0.001f, 4f), Float(e, p, "feedback", 0.3f, 0f, 0.95f), Float(e, p, "mix", 0.3f, 0f, 1f));
    }

    // The checks and their wording are the engine's one field reader's.
    FieldReader At(JsonElement obj, string path) => new(file, path, obj);

    /// <summary>
    /// Has to run before a property is looked up: TryGetProperty throws InvalidOperationException
    /// on an element that is not an object, and that error would carry neither path nor field.
    /// </summary>
    void Object(JsonElement e, string path, string field)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(path, field, $"expected an object, found {FieldReader.Describe(e)}");
    }

    void Known(JsonElement obj, string path, params string[] names) => At(obj, path).Known(names);

    float Float(JsonElement obj, string path, string field, float fallback, float min, float max) => At(obj, path).Float(field, fallback, min, max);

    int Int(JsonElement obj, string path, string field, int fallback, int min, int max) => At(obj, path).Int(field, fallback, min, max);

    bool Bool(JsonElement obj, string path, string field, bool fallback) => At(obj, path).Bool(field, fallback);

    ContentException Fail(string path, string field, string problem) => new(file, path, field, problem);

    /// <summary>
    /// The root has an empty path, so its fields get no leading dot: "echo" at the root,
    /// "voices[0].echo" in a voice.
    /// </summary>
    static string Join(string path, string field) => path.Length == 0 ? field : path + "." + field;
}
