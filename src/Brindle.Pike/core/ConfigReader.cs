using System.Numerics;
using System.Text.Json;
using Brindle.Engine.Content;
using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;

namespace Brindle.Pike;

/// <summary>
/// Reads one designer JSON file of the game's configuration field by field, through the engine's
/// <see cref="FieldReader"/> in report mode: a bad or unknown field is reported (file, object path, field) and
/// keeps its default, so one typo never loses the rest of the file.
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
        string text;
        try { text = File.ReadAllText(db.FullPath(Key)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report("", "", "not readable: " + e.Message);
            return null;
        }
        using var doc = FieldReader.Parse(Key, text, Add);
        return doc?.RootElement.Clone();
    }

    public void Report(string path, string field, string problem) => Add(new ContentException(Key, path, field, problem));

    void Add(ContentException e)
    {
        // Collected, not logged: the game logs every configuration problem once at start-up.
        problems.Add(e);
    }

    /// <summary>The engine's field reader over <paramref name="obj"/> at <paramref name="path"/>, reporting into this file's problems.</summary>
    public FieldReader Fields(JsonElement obj, string path) => new(Key, path, obj, "", Add);

    /// <summary>True for an object; anything else is reported.</summary>
    public bool IsObject(JsonElement obj, string path) => Fields(obj, path).IsObject;

    /// <summary>Reports every member of <paramref name="obj"/> that is not one of <paramref name="known"/>.</summary>
    public void CheckKnown(JsonElement obj, string path, params string[] known)
    {
        if (obj.ValueKind == JsonValueKind.Object) Fields(obj, path).Known(known);
    }

    public int Int(JsonElement obj, string path, string field, int fallback) => Fields(obj, path).Int(field, fallback);

    public float Float(JsonElement obj, string path, string field, float fallback) => Fields(obj, path).Float(field, fallback);

    public string String(JsonElement obj, string path, string field, string fallback) => Fields(obj, path).String(field, fallback);

    /// <summary>An enumeration by member name (any case) or by its number.</summary>
    public T Enum<T>(JsonElement obj, string path, string field, T fallback) where T : struct, System.Enum =>
        Fields(obj, path).Enum(field, fallback, numbers: true);

    /// <summary>[x, y, z] or {"x":…, "y":…, "z":…}; missing parts are 0.</summary>
    public Vector3 Vector3(JsonElement obj, string path, string field, Vector3 fallback)
    {
        var fields = Fields(obj, path);
        if (fields.Get(field) is not { } v) return fallback;
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is >= 2 and <= 3)
        {
            var parts = new float[3];
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out parts[i]) || !float.IsFinite(parts[i]))
                {
                    Report(path, $"{field}[{i}]", $"expected a number, found {FieldReader.Describe(item)}; using {FormatVector(fallback)}");
                    return fallback;
                }
                i++;
            }
            return new Vector3(parts[0], parts[1], parts[2]);
        }
        if (v.ValueKind == JsonValueKind.Object)
        {
            var sub = fields.WithPath(Join(path, field), v);
            sub.Known("x", "y", "z");
            return new Vector3(sub.Float("x", 0), sub.Float("y", 0), sub.Float("z", 0));
        }
        Report(path, field, $"expected [x, y, z], found {FieldReader.Describe(v)}");
        return fallback;
    }

    /// <summary>The elements of an array field with their object paths ("field[i]").</summary>
    public IEnumerable<(JsonElement item, string path)> Items(JsonElement obj, string path, string field)
    {
        int i = 0;
        foreach (var item in Fields(obj, path).Array(field, required: false))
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
            else Report(itemPath, field, $"expected a whole number, found {FieldReader.Describe(item)}");
        }
        return list;
    }

    public List<string> StringList(JsonElement obj, string path, string field)
    {
        var list = new List<string>();
        foreach (var (item, itemPath) in Items(obj, path, field))
        {
            if (item.ValueKind == JsonValueKind.String) list.Add(item.GetString() ?? "");
            else Report(itemPath, field, $"expected a text, found {FieldReader.Describe(item)}");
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

    static string FormatVector(Vector3 v) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}, {v.Z}]");

    static string Join(string path, string field) => path.Length == 0 ? field : path + "." + field;
}
