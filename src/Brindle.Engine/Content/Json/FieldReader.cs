using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Content;

/// <summary>
/// The one reader of designer JSON: the fields of one object, remembering where it is (file, object path, field
/// prefix) so every problem names them in the same words: what was expected, what was found, and for a misspelt
/// field the name that was probably meant.
/// <para>Two modes. Assets (sprites, skeletons, sounds) throw a <see cref="ContentException"/> at the first
/// problem. Settings and configuration pass a <c>report</c> callback: each problem is handed to it and the field
/// keeps its fallback, so one typo never loses the rest of the file.</para>
/// Unknown fields are caught either against a list given up front (<see cref="Known"/>) or, at the end, against
/// every field that was asked for (<see cref="Done"/>).
/// </summary>
public sealed class FieldReader
{
    static readonly JsonDocumentOptions Forgiving = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    readonly HashSet<string> asked = new(StringComparer.Ordinal);
    readonly Action<ContentException>? report;
    readonly bool isObject;

    public FieldReader(string file, string objectPath, JsonElement element, string prefix = "", Action<ContentException>? report = null)
    {
        File = file;
        ObjectPath = objectPath;
        Prefix = prefix;
        Element = element;
        this.report = report;
        isObject = element.ValueKind == JsonValueKind.Object;
        if (!isObject) Problem(new ContentException(file, objectPath, prefix, $"expected an object, found {Describe(element)}"));
    }

    public string File { get; }
    public string ObjectPath { get; }
    public string Prefix { get; }
    public JsonElement Element { get; }
    /// <summary>True when problems are reported and read on (settings), false when they throw (assets).</summary>
    public bool Reports => report != null;
    public bool IsObject => isObject;

    /// <summary>
    /// Parses a designer file (comments and trailing commas allowed). Unreadable JSON throws, or in report mode
    /// is reported and gives null.
    /// </summary>
    public static JsonDocument? Parse(string file, string json, Action<ContentException>? report = null)
    {
        try { return JsonDocument.Parse(json, Forgiving); }
        catch (JsonException e)
        {
            var problem = new ContentException(file, "", "", $"not valid JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message}");
            if (report == null) throw problem;
            report(problem);
            return null;
        }
    }

    public string Field(string name) => Prefix.Length == 0 ? name : Prefix + "." + name;
    public ContentException Error(string name, string problem) => new(File, ObjectPath, Field(name), problem);

    /// <summary>Throws the problem (assets) or reports it (settings); in report mode the caller goes on with its fallback.</summary>
    public void Fail(string name, string problem) => Problem(Error(name, problem));

    void Problem(ContentException e)
    {
        if (report == null) throw e;
        report(e);
    }

    public bool Has(string name) => isObject && Element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public JsonElement? Get(string name)
    {
        asked.Add(name);
        return isObject && Element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;
    }

    public JsonElement Required(string name)
    {
        if (Get(name) is { } v) return v;
        Fail(name, "is missing");
        return default;
    }

    /// <summary>A reader for a nested object, with the same object path and a longer field prefix.</summary>
    public FieldReader Child(string name, JsonElement element) => new(File, ObjectPath, element, Field(name), report);
    public FieldReader WithPath(string objectPath, JsonElement element) => new(File, objectPath, element, "", report);

    // ---- numbers

    public float Float(string name, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity) =>
        Get(name) is { } v ? Number(name, v, min, max, fallback) : fallback;

    public float RequiredFloat(string name, float min = float.NegativeInfinity, float max = float.PositiveInfinity) =>
        Get(name) is { } v ? Number(name, v, min, max, 0) : Missing(name, "a number", 0f);

    public float Number(string field, JsonElement v, float min, float max, float fallback = 0)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite((float)d))
            return Wrong(field, "a number", v, fallback);
        var f = (float)d;
        if (f < min) return OutOfRange(field, $"must be at least {Fmt(min)}, found {Fmt(f)}", fallback);
        if (f > max) return OutOfRange(field, $"must be at most {Fmt(max)}, found {Fmt(f)}", fallback);
        return f;
    }

    public double Double(string name, double fallback)
    {
        if (Get(name) is not { } v) return fallback;
        return v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) ? d : Wrong(name, "a number", v, fallback);
    }

    public int Int(string name, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (Get(name) is not { } v) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) return Wrong(name, "a whole number", v, fallback);
        if (i < min) return OutOfRange(name, $"must be at least {min}, found {i}", fallback);
        if (i > max) return OutOfRange(name, $"must be at most {max}, found {i}", fallback);
        return i;
    }

    public int RequiredInt(string name, int min = int.MinValue, int max = int.MaxValue) =>
        Has(name) ? Int(name, 0, min, max) : Missing(name, "a whole number", 0);

    // ---- flags, texts, choices

    public bool Bool(string name, bool fallback)
    {
        if (Get(name) is not { } v) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => Wrong(name, "true or false", v, fallback),
        };
    }

    /// <summary>The field's text, or null when it is absent (or, in report mode, not a text).</summary>
    public string? String(string name)
    {
        if (Get(name) is not { } v) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : Wrong<string?>(name, "a text", v, null);
    }

    public string String(string name, string fallback) => String(name) ?? fallback;

    public string RequiredString(string name)
    {
        var s = String(name);
        return string.IsNullOrEmpty(s) ? Missing(name, "a non-empty text", "") : s;
    }

    /// <summary>One of the enum's names, in any case ("outside", "Atop"); with <paramref name="numbers"/>, also a member's number.</summary>
    public T Enum<T>(string name, T fallback, bool numbers = false) where T : struct, System.Enum
    {
        if (Get(name) is not { } v) return fallback;
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString();
            foreach (var value in System.Enum.GetValues<T>())
                if (string.Equals(value.ToString(), s, StringComparison.OrdinalIgnoreCase)) return value;
        }
        if (numbers && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && (T)System.Enum.ToObject(typeof(T), n) is var numbered
            && System.Enum.IsDefined(numbered)) return numbered;
        return Wrong(name, "one of " + string.Join(", ", System.Enum.GetNames<T>().Select(Camel)), v, fallback);
    }

    // ---- colours and vectors

    public Color Color(string name, Color? fallback = null)
    {
        if (Get(name) is not { } v) return fallback ?? Missing(name, "a colour", Maths.Color.White);
        return ParseColor(name, v, fallback ?? Maths.Color.White);
    }

    public Color ParseColor(string field, JsonElement v, Color fallback = default)
    {
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (s != null && Maths.Color.TryParseHex(s, out var c)) return c;
        return Wrong(field, "a colour (\"#rrggbb\", \"#rrggbbaa\" or short \"#rgb\")", v, fallback);
    }

    public Vector2 Vector(string name, Vector2? fallback = null)
    {
        if (Get(name) is not { } v) return fallback ?? Missing(name, "a pair of numbers [x, y]", Vector2.Zero);
        return ParseVector(name, v, fallback ?? Vector2.Zero);
    }

    public Vector2 ParseVector(string field, JsonElement v, Vector2 fallback = default)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) return Wrong(field, "a pair of numbers [x, y]", v, fallback);
        return new Vector2(Number(field + "[0]", v[0], float.NegativeInfinity, float.PositiveInfinity, fallback.X),
                           Number(field + "[1]", v[1], float.NegativeInfinity, float.PositiveInfinity, fallback.Y));
    }

    public List<Vector2> Points(string name, int atLeast)
    {
        var list = new List<Vector2>();
        if (Get(name) is not { } v) return Missing(name, $"a list of at least {atLeast} [x, y] points", list);
        if (v.ValueKind != JsonValueKind.Array) return Wrong(name, "a list of [x, y] points", v, list);
        int i = 0;
        foreach (var p in v.EnumerateArray()) list.Add(ParseVector($"{name}[{i++}]", p));
        if (list.Count < atLeast) Fail(name, $"needs at least {atLeast} points, found {list.Count}");
        return list;
    }

    // ---- lists and objects

    public List<JsonElement> Array(string name, bool required)
    {
        var v = Get(name);
        if (v == null) return required ? Missing(name, "a list", new List<JsonElement>()) : new List<JsonElement>();
        if (v.Value.ValueKind != JsonValueKind.Array) return Wrong(name, "a list", v.Value, new List<JsonElement>());
        return v.Value.EnumerateArray().ToList();
    }

    /// <summary>The field's members as (name, value), or nothing when it is absent or (reported) not an object.</summary>
    public IReadOnlyList<(string Name, JsonElement Value)> Members(string name)
    {
        if (Get(name) is not { } v) return System.Array.Empty<(string, JsonElement)>();
        if (v.ValueKind != JsonValueKind.Object) return Wrong(name, "an object", v, System.Array.Empty<(string, JsonElement)>());
        return v.EnumerateObject().Select(p => (p.Name, p.Value)).ToArray();
    }

    // ---- unknown fields

    /// <summary>Reports every field that is not one of <paramref name="known"/> (and counts them all as asked).</summary>
    public void Known(params string[] known)
    {
        foreach (var k in known) asked.Add(k);
        CheckUnknown(known);
    }

    /// <summary>Reports any field that was never asked for.</summary>
    public void Done() => CheckUnknown(asked.Order(StringComparer.Ordinal).ToArray());

    void CheckUnknown(string[] known)
    {
        if (!isObject) return;
        foreach (var p in Element.EnumerateObject())
        {
            if (System.Array.IndexOf(known, p.Name) >= 0) continue;
            var hint = DidYouMean(p.Name, known);
            Fail(p.Name, $"unknown field{(hint != null ? $"; did you mean \"{hint}\"?" : "")} (known: {string.Join(", ", known)})");
        }
    }

    /// <summary>The known name closest to <paramref name="name"/> when it is close enough to be a slip (case, a letter or two).</summary>
    public static string? DidYouMean(string name, IEnumerable<string> known)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var k in known)
        {
            int d = string.Equals(k, name, StringComparison.OrdinalIgnoreCase) ? 0 : Distance(name.ToLowerInvariant(), k.ToLowerInvariant());
            if (d < bestDistance) { bestDistance = d; best = k; }
        }
        return best != null && bestDistance <= Math.Max(1, Math.Min(name.Length, best.Length) / 3) ? best : null;
    }

    static int Distance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) prev[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + cost);
                // a swapped pair of letters counts as one slip
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) cur[j] = Math.Min(cur[j], prev[j - 1]);
            }
            (prev, cur) = (cur, prev);
        }
        return prev[b.Length];
    }

    // ---- wording

    T Wrong<T>(string field, string expected, JsonElement found, T fallback)
    {
        Fail(field, $"expected {expected}, found {Describe(found)}" + Using(fallback));
        return fallback;
    }

    T Missing<T>(string field, string expected, T fallback)
    {
        Fail(field, $"is missing (expected {expected})");
        return fallback;
    }

    T OutOfRange<T>(string field, string problem, T fallback)
    {
        Fail(field, problem + Using(fallback));
        return fallback;
    }

    string Using<T>(T fallback) => report == null || fallback is null or IEnumerable<JsonElement> ? "" : "; using " + Words(fallback);

    static string Words(object value) => value switch
    {
        float f => Fmt(f),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        string s => $"\"{s}\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    static string Camel(string s) => s.Length == 0 ? s : char.ToLowerInvariant(s[0]) + s[1..];
    static string Fmt(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A JSON value in words, for "found …".</summary>
    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
