using System.Text.Json;
using Brindle.Engine.Content;
using Brindle.Engine.Hosting;

namespace Brindle.Pike;

/// <summary>
/// A small JSON settings file in the data folder, written with its defaults when it is missing. A value that
/// cannot be used is reported (file, field, problem) and its default stands; the game keeps running.
/// </summary>
public sealed class SettingsFile
{
    readonly JsonElement root;
    readonly bool hasRoot;

    SettingsFile(string fileName, JsonElement root, bool hasRoot)
    {
        FileName = fileName;
        this.root = root;
        this.hasRoot = hasRoot;
    }

    public string FileName { get; }

    /// <summary>Reads <paramref name="fileName"/> in <paramref name="dataDirectory"/>, first writing <paramref name="defaults"/> there when it is absent.</summary>
    public static SettingsFile Open(string dataDirectory, string fileName, Action<Utf8JsonWriter> defaults)
    {
        var path = Path.Combine(dataDirectory, fileName);
        try
        {
            if (!File.Exists(path))
            {
                Directory.CreateDirectory(dataDirectory);
                using var stream = File.Create(path);
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                defaults(writer);
                writer.WriteEndObject();
                return new SettingsFile(fileName, default, false);
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Report(fileName, "", "expected an object of settings; using the defaults");
                return new SettingsFile(fileName, default, false);
            }
            return new SettingsFile(fileName, doc.RootElement.Clone(), true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Report(fileName, "", e.Message + "; using the defaults");
            return new SettingsFile(fileName, default, false);
        }
    }

    public double Number(string field, double fallback, double min = double.MinValue, double max = double.MaxValue)
    {
        if (!TryGet(field, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || double.IsNaN(d))
        {
            Report(FileName, field, $"expected a number, found {v.ValueKind}; using {fallback}");
            return fallback;
        }
        if (d < min || d > max)
        {
            var clamped = Math.Clamp(d, min, max);
            Report(FileName, field, $"{d} is outside {min}..{max}; using {clamped}");
            return clamped;
        }
        return d;
    }

    public bool Flag(string field, bool fallback)
    {
        if (!TryGet(field, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Report(FileName, field, $"expected true or false, found {v.ValueKind}; using {fallback}");
        return fallback;
    }

    public string Text(string field, string fallback)
    {
        if (!TryGet(field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? fallback;
        Report(FileName, field, $"expected a text, found {v.ValueKind}; using \"{fallback}\"");
        return fallback;
    }

    bool TryGet(string field, out JsonElement value)
    {
        value = default;
        return hasRoot && root.TryGetProperty(field, out value);
    }

    static void Report(string file, string field, string problem) => Log.Problem(new ContentException(file, "", field, problem).Message);
}
