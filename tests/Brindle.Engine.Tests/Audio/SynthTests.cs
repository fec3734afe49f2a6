/*
 * Checks the synthesizer from note names and envelopes up to rendered samples, the JSON form and
 * the importer. Rendered sound is judged by measurement: zero crossings for pitch, peak and RMS
 * for level, and the average for centring. Most render tests start from Tone, which builds a plain
 * one-note sound, and then change the one setting under test. The reader tests use the same
 * description types, filled from text, and the importer test goes through real files in a
 * temporary folder.
 */
using Brindle.Engine.Audio;
using Brindle.Engine.Audio.Synth;
using Brindle.Engine.Content;

namespace Brindle.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// A4 is 440 Hz and each semitone multiplies by 2^(1/12), so C4, nine semitones lower, is 440 *
    /// 2^(-9/12) = 261.626. F#3 and Gb3 are the same pitch, and a lower-case letter is accepted.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("F#3", 184.997)]
    [InlineData("Gb3", 184.997)]
    [InlineData("Bb2", 116.541)]
    [InlineData("c5", 523.251)]
    [InlineData("A0", 27.5)]
    public void Note_names_are_scientific_pitch(string name, double hz)
    {
        Assert.True(NoteName.TryParse(name, out float f));
        Assert.Equal(hz, f, 2);
    }

    /// <summary>
    /// The whole string has to be a note: a letter from A to G with an octave, nothing after it,
    /// and no octave as high as 12.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("C4x")]
    [InlineData("C12")]
    public void Bad_note_names_are_refused(string name) => Assert.False(NoteName.TryParse(name, out _));

    [Fact]
    public void The_envelope_rises_decays_holds_and_releases_from_where_it_was()
    {
        // Attack 0.1 s, decay 0.2 s, sustain level 0.5, release 0.4 s. Level takes the time since
        // the note began and how long it is held. At 0.2 s the decay is half done, so 0.75; at 1.2
        // s the release from 0.5 is half done, so 0.25; from 1.4 s on it is silent.
        var env = new Envelope(0.1f, 0.2f, 0.5f, 0.4f);
        Assert.Equal(0f, env.Level(0, 1));
        Assert.Equal(0.5f, env.Level(0.05, 1), 3);
        Assert.Equal(1f, env.Level(0.1, 1), 3);
        Assert.Equal(0.75f, env.Level(0.2, 1), 3);
        Assert.Equal(0.5f, env.Level(0.8, 1), 3);
        Assert.Equal(0.25f, env.Level(1.2, 1), 3);
        Assert.Equal(0f, env.Level(1.5, 1));
        // Released during the attack: fades from the level it had reached.
        Assert.Equal(0.25f, env.Level(0.05 + 0.2, 0.05), 3);
    }

    /// <summary>
    /// The envelope has no attack, decay or release and a full sustain, so the level is flat and
    /// nothing sounds past the note's end. That makes the sample count simply seconds times rate,
    /// which the tests below rely on when they slice by index.
    /// </summary>
    static SoundDescription Tone(Waveform wave, float hz, double seconds, int rate = 8000)
    {
        var sound = new SoundDescription { SampleRate = rate };
        var voice = new SynthVoice { Wave = wave, Gain = 0.5f, Envelope = new Envelope(0, 0, 1, 0) };
        voice.Notes.Add(new SynthNote(0, seconds, new[] { hz }));
        sound.Voices.Add(voice);
        return sound;
    }

    /// <summary>
    /// Counts sign changes between neighbouring samples, with zero taken as positive. A tone
    /// crosses twice per cycle, so 220 Hz over 1 s gives about 440.
    /// </summary>
    static int ZeroCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    public void A_tone_has_its_pitch_and_level(Waveform wave)
    {
        var samples = Synthesizer.Render(Tone(wave, 220, 1));
        Assert.Equal(8000, samples.Length);
        Assert.InRange(ZeroCrossings(samples), 430, 450);
        float peak = samples.Max(Math.Abs);
        Assert.InRange(peak, 0.45f, 0.6f);
        Assert.InRange(samples.Average(), -0.02f, 0.02f);
    }

    [Fact]
    public void A_narrow_square_stays_centred()
    {
        var sound = Tone(Waveform.Square, 200, 1);
        // High for a quarter of the cycle and low for the rest, a square of level 0.5 would
        // average 0.5 * (0.25 - 0.75) = -0.25. The check passes only if that offset is taken out.
        sound.Voices[0].Duty = 0.25f;
        Assert.InRange(Synthesizer.Render(sound).Average(), -0.02f, 0.02f);
    }

    [Fact]
    public void Noise_is_the_same_every_render_and_spans_both_signs()
    {
        // Two separate renders must match sample for sample, so the noise has to start from the
        // same state each time.
        var a = Synthesizer.Render(Tone(Waveform.Noise, 100, 0.5));
        var b = Synthesizer.Render(Tone(Waveform.Noise, 100, 0.5));
        Assert.Equal(a, b);
        Assert.True(a.Min() < -0.3f && a.Max() > 0.3f);
    }

    [Fact]
    public void A_slide_glides_the_pitch_to_its_target()
    {
        var sound = Tone(Waveform.Sine, 200, 1);
        sound.Voices[0].Notes[0] = new SynthNote(0, 1, new[] { 200f }, SlideRatio: 2f, SlideTime: 0.5);
        var s = Synthesizer.Render(sound);
        int early = ZeroCrossings(s[..800]);     // first 0.1 s: near 200 Hz
        int late = ZeroCrossings(s[6000..]);     // last 0.25 s: at 400 Hz
        // A steady 200 Hz would cross 40 times in 0.1 s and the rising pitch adds a few; 400 Hz
        // over 0.25 s crosses 200 times.
        Assert.InRange(early, 38, 50);
        Assert.InRange(late, 195, 205);
    }

    [Fact]
    public void A_loud_mix_is_kept_under_the_ceiling_and_chords_are_scaled_down()
    {
        var sound = Tone(Waveform.Square, 110, 0.5);
        sound.Voices[0].Gain = 3;
        Assert.True(Synthesizer.Render(sound).Max(Math.Abs) <= Synthesizer.Ceiling + 1e-6f);

        var one = Synthesizer.Render(Tone(Waveform.Sine, 200, 0.5));
        var chordSound = Tone(Waveform.Sine, 200, 0.5);
        chordSound.Voices[0].Notes[0] = new SynthNote(0, 0.5, new[] { 200f, 251.98f, 299.66f, 400f });
        var chord = Synthesizer.Render(chordSound);
        // The powers of different sines add, so four at full level would have about twice the RMS
        // of one. Staying under 1.2 times needs the chord scaled down by its number of notes.
        Assert.True(Rms(chord) < Rms(one) * 1.2);
    }

    static double Rms(float[] s) => Math.Sqrt(s.Average(x => x * (double)x));

    [Fact]
    public void An_echo_lengthens_the_sound_and_repeats_it_quieter()
    {
        var dry = Tone(Waveform.Sine, 300, 0.1);
        var wet = Tone(Waveform.Sine, 300, 0.1);
        wet.Echo = new Echo(0.2f, 0.5f, 0.5f);
        var d = Synthesizer.Render(dry);
        var w = Synthesizer.Render(wet);
        Assert.True(w.Length > d.Length + 8000 * 0.5);
        float first = w[..800].Max(Math.Abs);
        // The 0.2 s delay is 1600 samples and the tone lasts 800, so the first repeat fills
        // exactly this slice and does not overlap the tone.
        float repeat = w[1600..2400].Max(Math.Abs);
        Assert.InRange(repeat / first, 0.4f, 0.6f);
    }

    [Fact]
    public void A_loop_has_its_exact_length_and_its_tail_wraps_to_the_start()
    {
        var sound = Tone(Waveform.Sine, 200, 0.3);
        // The note runs from 0.8 s to 1.1 s in a loop of 1 s, so its last 800 samples wrap round.
        // Samples 1000 to 6000 lie between that tail and the note's start at 6400, and must be
        // silent.
        sound.Voices[0].Notes[0] = new SynthNote(0.8, 0.3, new[] { 200f });
        sound.Loop = true;
        sound.Length = 1;
        var s = Synthesizer.Render(sound);
        Assert.Equal(8000, s.Length);
        Assert.True(s[..800].Max(Math.Abs) > 0.3f);    // the note's last 0.1 s sounds at the loop's start
        Assert.True(s[1000..6000].Max(Math.Abs) < 1e-6f);
    }

    [Fact]
    public void The_json_form_places_sequence_notes_by_tempo()
    {
        var d = SoundDescriptionReader.Parse("sounds/t.json", """
            { "tempo": 120, "voices": [ { "wave": "triangle", "step": 0.5, "gate": 1, "start": 1, "repeat": 2,
              "sequence": ["C4 - E4+G4/2", "C5>C6/0.5"] } ] }
            """);
        var notes = d.Voices[0].Notes;
        // The dash is a rest of one step and adds no note, so a pass has three notes and two
        // passes make six. A pass takes 1 + 1 + 2 + 0.5 = 4.5 steps of 0.25 s, or 1.125 s, so the
        // second begins at 1.625 s. The two sequence strings are joined end to end.
        Assert.Equal(6, notes.Count);
        // Beats of 0.5 s, steps of half a beat: C4 at 0.5 s, the chord at 1 s for 0.5 s, the slide at 1.5 s.
        Assert.Equal(new[] { 0.5, 1.0, 1.5, 1.625, 2.125, 2.625 }, notes.Select(n => Math.Round(n.Start, 3)));
        Assert.Equal(0.5, notes[1].Length, 3);
        Assert.Equal(2, notes[1].Frequencies.Length);
        Assert.Equal(2f, notes[2].SlideRatio, 3);
        Assert.Equal(Waveform.Triangle, d.Voices[0].Wave);
    }

    /// <summary>
    /// The path leads to the object that holds the faulty field and is empty at the top level. An
    /// unknown key such as "sequnce" is an error in its own right, and a loop must state its
    /// length.
    /// </summary>
    [Theory]
    [InlineData("""{ "voices": [] }""", "", "voices")]
    [InlineData("""{ "voices": [ { "wave": "piano", "sequence": "C4" } ] }""", "voices[0]", "wave")]
    [InlineData("""{ "voices": [ { "sequence": "C4 H9" } ] }""", "voices[0]", "sequence")]
    [InlineData("""{ "voices": [ { "sequence": "C4/0" } ] }""", "voices[0]", "sequence")]
    [InlineData("""{ "voices": [ { "notes": [ { "at": 0, "len": 1 } ] } ] }""", "voices[0].notes[0]", "note")]
    [InlineData("""{ "voices": [ { "notes": [ { "note": "C4", "len": -1 } ] } ] }""", "voices[0].notes[0]", "len")]
    [InlineData("""{ "voices": [ { "envelope": { "sustain": 2 }, "sequence": "C4" } ] }""", "voices[0].envelope", "sustain")]
    [InlineData("""{ "voices": [ { "sequnce": "C4" } ] }""", "voices[0]", "sequnce")]
    [InlineData("""{ "loop": true, "voices": [ { "sequence": "C4" } ] }""", "", "length")]
    [InlineData("""{ "length": 500, "voices": [ { "sequence": "C4" } ] }""", "", "length")]
    [InlineData("""{ "voices": [ { "notes": [ { "chord": [], "len": 1 } ] } ] }""", "voices[0].notes[0]", "chord")]
    public void A_bad_sound_names_its_file_path_and_field(string json, string path, string field)
    {
        var e = Assert.Throws<ContentException>(() => SoundDescriptionReader.Parse("sounds/bad.json", json));
        Assert.Equal(("sounds/bad.json", path, field), (e.File, e.ObjectPath, e.Field));
    }

    [Fact]
    public void The_importer_reads_synthesised_and_wav_sounds_by_key()
    {
        // The random name keeps runs apart, and the finally block removes the folder even when an
        // assertion fails.
        var root = Path.Combine(Path.GetTempPath(), "synth-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "sounds"));
            File.WriteAllText(Path.Combine(root, "sounds", "beep.json"), """{ "sampleRate": 8000, "voices": [ { "notes": [ { "note": "A4", "len": 0.25 } ] } ] }""");
            File.WriteAllText(Path.Combine(root, "sounds", "broken.json"), """{ "voices": [ { "notes": [ { "note": "Q4" } ] } ] }""");
            WavFile.Write(Path.Combine(root, "sounds", "blip.wav"), new AudioClip("x", new[] { 0f, 0.5f, -0.5f, 0.25f }, 22050));
            File.WriteAllText(Path.Combine(root, "sounds", "cut.wav"), "RIFF");
            var db = new ContentDatabase(root);
            db.AddImporter(new SoundImporter());

            var beep = db.Load<AudioClip>("sounds/beep.json");
            Assert.Equal(("sounds/beep.json", 8000, 1), (beep.Name, beep.SampleRate, beep.Channels));
            Assert.InRange(beep.Length, 0.3f, 0.5f);   // plus the release
            var blip = db.Load<AudioClip>("sounds/blip.wav");
            Assert.Equal(22050, blip.SampleRate);
            Assert.Equal(4, blip.Samples.Length);

            // TryLoad reports a bad file through its out error instead of throwing, with the same
            // path and field that the parser gives.
            Assert.False(db.TryLoad<AudioClip>("sounds/broken.json", out _, out var error));
            Assert.Equal(("voices[0].notes[0]", "note"), (error!.ObjectPath, error.Field));
            Assert.False(db.TryLoad<AudioClip>("sounds/cut.wav", out _, out var cut));
            Assert.Equal("sounds/cut.wav", cut!.File);
            // The importer chooses by path and not by extension alone, as sounds may be .json too.
            Assert.False(new SoundImporter().CanImport("sprites/a.json"));
        }
        finally { Directory.Delete(root, true); }
    }
}
