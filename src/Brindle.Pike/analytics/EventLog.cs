using System.Globalization;
using System.Text.Json;
using Brindle.Engine.Hosting;
using Brindle.Pike;

namespace Brindle.Analytics;

/// <summary>
/// Where the desktop attribution and analytics services put their events: one JSON line per event (time,
/// service, name, parameters in order) appended to <c>events.jsonl</c> in the data folder.
/// </summary>
public sealed class EventLog
{
    public const string FileName = "events.jsonl";
    public const string SettingsFileName = "analytics.json";

    bool reported;

    public EventLog(string path, bool enabled = true)
    {
        Path = path;
        Enabled = enabled;
    }

    /// <summary>The log of the data folder, switched by "writeEvents" in <c>analytics.json</c> (written with its default when absent).</summary>
    public static EventLog Open(string dataDirectory)
    {
        var settings = SettingsFile.Open(dataDirectory, SettingsFileName, w => w.WriteBoolean("writeEvents", true));
        return new EventLog(System.IO.Path.Combine(dataDirectory, FileName), settings.Flag("writeEvents", true));
    }

    public string Path { get; }
    public bool Enabled { get; set; }

    public void Append(string service, string name, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        if (!Enabled) return;
        try
        {
            var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
                w.WriteString("service", service);
                w.WriteString("name", name);
                w.WriteStartObject("parameters");
                foreach (var (key, value) in parameters)
                {
                    switch (value)
                    {
                        case double d: w.WriteNumber(key, d); break;
                        case int i: w.WriteNumber(key, i); break;
                        default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                    }
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            buffer.Position = 0;
            buffer.CopyTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Say it once: a full disk should not flood the log, and the game goes on without the events.
            if (reported) return;
            reported = true;
            Log.Problem($"{Path}: events could not be written ({e.Message})");
        }
    }
}
