/*
 * Measures the samples of the shipped effects and music, so that a clip which is too quiet, too
 * loud, shrill or uneven at its loop point fails a test. Levels gives the peak and the RMS, and
 * Brightness gives an equivalent sine frequency; the tests hold these against fixed limits and
 * hold the music against the effects. The effects and the main music are loaded once and shared,
 * while the chapter loops are found by file name in the content folder.
 */
using Brindle.Engine.Audio;
using Brindle.Pike.Tests.Core;

namespace Brindle.Pike.Tests.Sound;

public class ShippedSoundsTests
{
    static readonly string[] Effects =
    {
        SoundController.Keys.Button, SoundController.Keys.Ding, SoundController.Keys.LevelSuccess, SoundController.Keys.StageSuccess,
        SoundController.Keys.StageFail, SoundController.Keys.DecorTransform,
    };

    /// <summary>
    /// Loaded on first use and then shared by the tests. The keys must be distinct, since
    /// ToDictionary throws on a duplicate.
    /// </summary>
    static readonly Lazy<Dictionary<string, AudioClip>> clips = new(() =>
    {
        var db = ContentRoot.Database();
        return Effects.Append(SoundController.Keys.Music).ToDictionary(k => k, db.Load<AudioClip>);
    });

    static (float peak, double rms) Levels(AudioClip clip)
    {
        float peak = 0;
        double sum = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = Math.Max(peak, Math.Abs(s));
            // Squares are summed as doubles, so small samples are not lost against a large running
            // total in a long clip.
            sum += s * (double)s;
        }
        return (peak, Math.Sqrt(sum / clip.Samples.Length));
    }

    /// <summary>The frequency of a sine as bright as the clip (from how fast it changes sample to sample).</summary>
    static double Brightness(AudioClip clip)
    {
        double level = 0, change = 0;
        var s = clip.Samples;
        for (int i = 1; i < s.Length; i++)
        {
            level += s[i] * (double)s[i];
            double d = s[i] - s[i - 1];
            change += d * d;
        }
        // For a sine of frequency f this ratio is 2·sin(πf / rate), which the next line solves for
        // f. At 44100 Hz a ratio of 0.1425 gives about 1000 Hz. Min keeps the argument of Asin
        // within its range when the ratio is above 2.
        double ratio = Math.Sqrt(change / level);
        return Math.Asin(Math.Min(1, ratio / 2)) * clip.SampleRate / Math.PI;
    }

    public static TheoryData<string> EffectKeys => new(Effects);

    [Theory]
    [MemberData(nameof(EffectKeys))]
    public void Effects_are_short_audible_unclipped_and_not_shrill(string key)
    {
        var clip = clips.Value[key];
        var (peak, rms) = Levels(clip);
        Assert.InRange(clip.Length, 0.05f, 4f);
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.True(rms > 0.03, $"{key} is too quiet (rms {rms:0.000})");
        Assert.True(Brightness(clip) < 3500, $"{key} is shrill ({Brightness(clip):0} Hz)");
        // Ends in silence, so it never clicks off.
        Assert.True(Math.Abs(clip.Samples[^1]) < 0.01f);
    }

    [Fact]
    public void The_music_is_a_20_to_40_second_loop_quieter_than_every_effect()
    {
        var music = clips.Value[SoundController.Keys.Music];
        Assert.InRange(music.Length, 20f, 40f);
        var (peak, rms) = Levels(music);
        Assert.True(peak > 0.15f);
        foreach (var key in Effects)
        {
            var (effectPeak, _) = Levels(clips.Value[key]);
            Assert.True(peak < effectPeak, $"music peak {peak:0.00} is not below {key} ({effectPeak:0.00})");
        }
        // The peak has to be below each effect's own, but the RMS only below their average, so a
        // single soft effect may have a lower RMS than the music.
        Assert.True(rms < Effects.Average(k => Levels(clips.Value[k]).rms));
        Assert.True(Brightness(music) < 2500);

        // The loop joins without a jump bigger than the music makes by itself.
        var s = music.Samples;
        float biggestStep = 0;
        for (int i = 1; i < s.Length; i++) biggestStep = Math.Max(biggestStep, Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= biggestStep);
    }

    public static TheoryData<string> ChapterLoops()
    {
        var data = new TheoryData<string>();
        // Ordinal sorting keeps the order of the cases independent of the file system and the
        // culture. The main loop is skipped because the test above covers it.
        foreach (var f in Directory.GetFiles(Path.Combine(ContentRoot.Path, "sounds"), "music_*.json").Order(StringComparer.Ordinal))
            if (!f.EndsWith("music_main.json", StringComparison.Ordinal)) data.Add("sounds/" + Path.GetFileName(f));
        return data;
    }

    // A chapter's or story's own loop replaces the main one during its levels, so it has to sit as quietly under the effects.
    [Theory]
    [MemberData(nameof(ChapterLoops))]
    public void A_level_loop_is_seamless_soft_and_quieter_than_every_effect(string key)
    {
        var music = ContentRoot.Database().Load<AudioClip>(key);
        Assert.InRange(music.Length, 10f, 40f);
        var (peak, rms) = Levels(music);
        // The upper limit is the peak of the quietest effect, which keeps the loop from peaking
        // above any of them. InRange includes its ends, so an equal peak passes.
        Assert.InRange(peak, 0.15f, Effects.Min(k => Levels(clips.Value[k]).peak));
        Assert.True(rms < Effects.Average(k => Levels(clips.Value[k]).rms), $"{key} is louder than the effects on average");
        Assert.True(Brightness(music) < 2500, $"{key} is shrill ({Brightness(music):0} Hz)");
        var s = music.Samples;
        float biggestStep = 0;
        for (int i = 1; i < s.Length; i++) biggestStep = Math.Max(biggestStep, Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= biggestStep, $"{key} clicks where it loops");
    }
}
