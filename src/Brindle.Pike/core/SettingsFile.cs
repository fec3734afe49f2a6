using System.Globalization;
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
    readonly FieldReader fields;

    SettingsFile(string fileName, JsonElement root)
    {
        FileName = fileName;
        fields = new FieldReader(fileName, "", root, "", Report);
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
                return Empty(fileName);
            }
            using var doc = FieldReader.Parse(fileName, File.ReadAllText(path), Report);
            if (doc == null) return Empty(fileName);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Report(new ContentException(fileName, "", "", $"expected an object of settings, found {FieldReader.Describe(doc.RootElement)}; using the defaults"));
                return Empty(fileName);
            }
            return new SettingsFile(fileName, doc.RootElement.Clone());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(new ContentException(fileName, "", "", e.Message + "; using the defaults"));
            return Empty(fileName);
        }
    }

    static SettingsFile Empty(string fileName)
    {
        using var doc = JsonDocument.Parse("{}");
        return new SettingsFile(fileName, doc.RootElement.Clone());
    }

    /// <summary>A number; one outside <paramref name="min"/>..<paramref name="max"/> is reported and clamped.</summary>
    public double Number(string field, double fallback, double min = double.MinValue, double max = double.MaxValue)
    {
        double d = fields.Double(field, fallback);
        if (d >= min && d <= max) return d;
        var clamped = Math.Clamp(d, min, max);
        Report(new ContentException(FileName, "", field, string.Create(CultureInfo.InvariantCulture, $"{d} is outside {min}..{max}; using {clamped}")));
        return clamped;
    }

    public bool Flag(string field, bool fallback) => fields.Bool(field, fallback);

    public string Text(string field, string fallback) => fields.String(field, fallback);

    static void Report(ContentException problem) => Log.Problem(problem.Message);
}
