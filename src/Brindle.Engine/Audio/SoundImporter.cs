/*
 * Turns a content key under "sounds/" into a clip: a WAV file is decoded directly, while JSON goes
 * through SoundDescriptionReader and then Synthesizer, so the cost of rendering is paid during the
 * import.
 */
using Brindle.Engine.Audio.Synth;
using Brindle.Engine.Content;

namespace Brindle.Engine.Audio;

/// <summary>Loads "sounds/**.json" (synthesised at load) and "sounds/**.wav" as <see cref="AudioClip"/>s named by their key.</summary>
public sealed class SoundImporter : IContentImporter
{
    public bool CanImport(string key) =>
        key.StartsWith("sounds/", StringComparison.Ordinal) &&
        (key.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || key.EndsWith(".wav", StringComparison.OrdinalIgnoreCase));

    public object Import(string key, string fullPath, ContentDatabase db)
    {
        if (key.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            using var f = File.OpenRead(fullPath);
            // These two errors are rethrown as ContentException so that a bad WAV is reported
            // under its content key; other I/O errors pass through unchanged.
            try { return WavFile.Read(key, f); }
            catch (EndOfStreamException) { throw new ContentException(key, "", "", "the WAV file is cut short"); }
            catch (InvalidDataException e) { throw new ContentException(key, "", "", e.Message); }
        }
        var description = SoundDescriptionReader.Parse(key, File.ReadAllText(fullPath));
        return Synthesizer.RenderClip(key, description);
    }
}
