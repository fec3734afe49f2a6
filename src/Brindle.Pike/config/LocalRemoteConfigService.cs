/*
 * Holds three sets of values: defaults, active ones and fetched ones that wait for activation.
 * FetchAsync reads the server file into the waiting set, ActivateAsync moves that set into place
 * and saves it when it differs, and GetLong looks in the active set before the defaults. A fetch
 * must have succeeded before ActivateAsync has anything to do. The tasks run on pool threads, so
 * one lock guards the shared state, while file access stays outside it.
 */
using System.Globalization;
using System.Text.Json;
using Brindle.Engine.Content;
using Brindle.Engine.Hosting;

namespace Brindle.Config;

/// <summary>
/// Remote configuration on the desktop. The "server" is <c>remote-config.json</c> in the data folder, a flat
/// object of keys and integers; a fetch fails when it is missing or unreadable. Activated values are kept in
/// <c>remote-config-active.json</c>, so a later run starts with them as the real service's cache would.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    public const string FileName = "remote-config.json";
    public const string ActiveFileName = "remote-config-active.json";

    readonly object gate = new();
    readonly string dataDirectory;
    readonly Dictionary<string, long> defaults = new();
    Dictionary<string, long> active;
    /// <summary>
    /// Null when no fetched values wait for activation.
    /// </summary>
    Dictionary<string, long>? fetched;
    FetchStatus lastFetchStatus = FetchStatus.Pending;

    public LocalRemoteConfigService(string dataDirectory)
    {
        this.dataDirectory = dataDirectory;
        active = TryRead(ActiveFileName, quiet: true) ?? new Dictionary<string, long>();
    }

    public FetchStatus LastFetchStatus { get { lock (gate) return lastFetchStatus; } }

    public Task SetDefaultsAsync(IDictionary<string, object> values)
    {
        // Converting before the task starts shields it from later changes to the caller's
        // dictionary, and makes a value that cannot be converted throw from the call itself.
        var copy = values.ToDictionary(p => p.Key, p => Convert.ToInt64(p.Value, CultureInfo.InvariantCulture));
        return Task.Run(() =>
        {
            lock (gate) foreach (var (k, v) in copy) defaults[k] = v;
        });
    }

    public Task FetchAsync()
    {
        // Set before the task is queued, so a caller never reads the previous fetch's result as
        // this one's.
        lock (gate) lastFetchStatus = FetchStatus.Pending;
        return Task.Run(() =>
        {
            var values = TryRead(FileName, quiet: false);
            lock (gate)
            {
                if (values == null)
                {
                    // The status is set before the throw, so it is right when a continuation sees
                    // the faulted task. Values from an earlier fetch stay waiting.
                    lastFetchStatus = FetchStatus.Failure;
                    throw new IOException($"{FileName} could not be fetched");
                }
                fetched = values;
                lastFetchStatus = FetchStatus.Success;
            }
        });
    }

    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        Dictionary<string, long> snapshot;
        lock (gate)
        {
            if (fetched == null) return false;
            // With equal counts, finding each fetched pair in the active set proves both sets
            // equal. A removed key shows in the count, a renamed one in the lookup.
            bool changed = fetched.Count != active.Count || fetched.Any(p => !active.TryGetValue(p.Key, out var v) || v != p.Value);
            // The whole set is replaced, not merged: a key missing from the fetch falls back to
            // its default.
            active = fetched;
            fetched = null;
            if (!changed) return false;
            snapshot = new Dictionary<string, long>(active);
        }
        Persist(snapshot);
        return true;
    });

    public long GetLong(string key)
    {
        lock (gate)
        {
            // An active 0 counts as a value and hides the default.
            if (active.TryGetValue(key, out var v)) return v;
            return defaults.TryGetValue(key, out var d) ? d : 0;
        }
    }

    /// <summary>Reads a flat object of integers; null when the file is missing or unreadable. Bad values are reported and skipped.</summary>
    Dictionary<string, long>? TryRead(string fileName, bool quiet)
    {
        var path = Path.Combine(dataDirectory, fileName);
        try
        {
            if (!File.Exists(path)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Problem(new ContentException(fileName, "", "", "expected an object of keys and integers").Message);
                return null;
            }
            var values = new Dictionary<string, long>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Both 5 and "5" are accepted; 5.5 and true are reported and skipped. A repeated
                // key keeps its last valid value.
                if (TryInteger(p.Value, out var v)) values[p.Name] = v;
                else Log.Problem(new ContentException(fileName, "", p.Name, $"expected an integer, found {p.Value.GetRawText()}; ignored").Message);
            }
            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Quiet silences only these read and parse failures; a wrong root or a bad value is
            // still logged.
            if (!quiet) Log.Problem(new ContentException(fileName, "", "", e.Message).Message);
            return null;
        }
    }

    static bool TryInteger(JsonElement e, out long value)
    {
        value = 0;
        return e.ValueKind switch
        {
            JsonValueKind.Number => e.TryGetInt64(out value),
            JsonValueKind.String => long.TryParse(e.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }

    void Persist(Dictionary<string, long> values)
    {
        var path = Path.Combine(dataDirectory, ActiveFileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(values));
            // Moving a finished temporary file into place keeps an interrupted write from leaving
            // a half-written active file.
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed save is only logged: the values stay active for this run, and ActivateAsync
            // still returns true.
            Log.Problem($"{path}: the activated remote values could not be kept ({e.Message})");
        }
    }
}
