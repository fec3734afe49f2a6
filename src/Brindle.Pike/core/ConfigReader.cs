using System.Numerics;
using System.Text.Json;
using Brindle.Engine.Content;
using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;

namespace Brindle.Pike;

/// <summary>
/// Reads one designer JSON file field by field. A bad or unknown field is reported (file, object path, field)
/// and keeps its default, so one typo never loses the rest of the file.
/// </summary>
public sealed class ConfigReader
{
    const string NoImporter = "no importer reads this kind of file";

    readonly ContentDatabase db;
    readonly List<ContentException> problems;

    public ConfigReader(ContentDatabase db, string key, List<ContentException> problems)
    {
        this.db = db;
        Key = key;
        this.problems = problems;
    }

    public string Key { get; }

    /// <summary>The file's root element, or null (reported) when it is missing or not JSON.</summary>
    public JsonElement? Root()
    {
        if (!db.Exists(Key))
        {
            Report("", "", "file not found");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(db.FullPath(Key)), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Report("", "", "not readable JSON: " + e.Message);
            return null;
        }
    }

    public void Report(string path, string field, string problem)
    {
        // Collected, not logged: the game logs every configuration problem once at start-up.
        problems.Add(new ContentException(Key, path, field, problem));
    }

    /// <summary>True for an object; anything else is reported.</summary>
    public bool IsObject(JsonElement obj, string path)
    {
        if (obj.ValueKind == JsonValueKind.Object) return true;
        Report(path, "", $"expected an object, found {obj.ValueKind}");
        return false;
    }

    /// <summary>Reports every member of <paramref name="obj"/> that is not one of <paramref name="known"/>.</summary>
    public void CheckKnown(JsonElement obj, string path, params string[] known)
    {
        foreach (var p in obj.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0) Report(path, p.Name, "unknown field (names are case-sensitive)");
    }

    bool Find(JsonElement obj, string field, out JsonElement value) =>
        obj.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null;

    public int Int(JsonElement obj, string path, string field, int fallback)
    {
        if (!Find(obj, field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        Report(path, field, $"expected a whole number, found {Describe(v)}");
        return fallback;
    }

    public float Float(JsonElement obj, string path, string field, float fallback)
    {
        if (!Find(obj, field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        Report(path, field, $"expected a number, found {Describe(v)}");
        return fallback;
    }

    public string String(JsonElement obj, string path, string field, string fallback)
    {
        if (!Find(obj, field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? fallback;
        Report(path, field, $"expected a text, found {Describe(v)}");
        return fallback;
    }

    /// <summary>An enumeration by member name (any case) or by its number.</summary>
    public T Enum<T>(JsonElement obj, string path, string field, T fallback) where T : struct, System.Enum
    {
        if (!Find(obj, field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), true, out var named) && System.Enum.IsDefined(named)) return named;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n))
        {
            var value = (T)System.Enum.ToObject(typeof(T), n);
            if (System.Enum.IsDefined(value)) return value;
        }
        Report(path, field, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}, found {Describe(v)}");
        return fallback;
    }

    /// <summary>[x, y, z] or {"x":…, "y":…, "z":…}; missing parts are 0.</summary>
    public Vector3 Vector3(JsonElement obj, string path, string field, Vector3 fallback)
    {
        if (!Find(obj, field, out var v)) return fallback;
        float[] parts = new float[3];
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is >= 2 and <= 3)
        {
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out parts[i]))
                {
                    Report(path, field, $"element {i} is not a number");
                    return fallback;
                }
                i++;
            }
            return new Vector3(parts[0], parts[1], parts[2]);
        }
        if (v.ValueKind == JsonValueKind.Object)
        {
            string sub = Join(path, field);
            CheckKnown(v, sub, "x", "y", "z");
            return new Vector3(Float(v, sub, "x", 0), Float(v, sub, "y", 0), Float(v, sub, "z", 0));
        }
        Report(path, field, $"expected [x, y, z], found {Describe(v)}");
        return fallback;
    }

    /// <summary>The elements of an array field with their object paths ("field[i]").</summary>
    public IEnumerable<(JsonElement item, string path)> Items(JsonElement obj, string path, string field)
    {
        if (!Find(obj, field, out var v)) yield break;
        if (v.ValueKind != JsonValueKind.Array)
        {
            Report(path, field, $"expected a list, found {Describe(v)}");
            yield break;
        }
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            yield return (item, $"{Join(path, field)}[{i}]");
            i++;
        }
    }

    public List<int> IntList(JsonElement obj, string path, string field)
    {
        var list = new List<int>();
        foreach (var (item, itemPath) in Items(obj, path, field))
        {
            if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out int n)) list.Add(n);
            else Report(itemPath, field, $"expected a whole number, found {Describe(item)}");
        }
        return list;
    }

    public List<string> StringList(JsonElement obj, string path, string field)
    {
        var list = new List<string>();
        foreach (var (item, itemPath) in Items(obj, path, field))
        {
            if (item.ValueKind == JsonValueKind.String) list.Add(item.GetString() ?? "");
            else Report(itemPath, field, $"expected a text, found {Describe(item)}");
        }
        return list;
    }

    /// <summary>
    /// A sprite named by its content key. Empty means none. A missing file is reported; when no sprite
    /// importer is registered (tools, tests) the key is kept and the sprite stays empty without a report.
    /// </summary>
    public Sprite? Sprite(JsonElement obj, string path, string field, out string key)
    {
        key = String(obj, path, field, "");
        return ResolveSprite(key, path, field);
    }

    public Sprite? ResolveSprite(string key, string path, string field)
    {
        if (key.Length == 0) return null;
        if (!db.Exists(key))
        {
            Report(path, field, $"sprite \"{key}\" not found");
            return null;
        }
        if (db.TryLoad<Sprite>(key, out var sprite, out var error)) return sprite;
        if (error != null && error.Problem != NoImporter) Report(path, field, $"sprite \"{key}\": {error.Message}");
        return null;
    }

    static string Join(string path, string field) => path.Length == 0 ? field : path + "." + field;

    static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => v.ValueKind.ToString(),
    };
}
