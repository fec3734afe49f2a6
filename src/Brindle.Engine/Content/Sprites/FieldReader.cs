/*
 * Wraps one JSON object for the sprite reader and turns bad input into ContentException. A caller
 * makes a reader, pulls fields by name through the typed methods, and ends with Done. The typed
 * methods go through Get, which notes the name it was asked for, and Done compares the object's
 * fields with those notes, so it belongs after the last read. Nested objects get their own reader
 * from Child, with separate notes and a separate Done. Methods that take a field label and an
 * element, such as Number and ParseVector, only check the value and note nothing.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Content.Sprites;

/// <summary>
/// Reads the fields of one JSON object, remembering where it is (file, object path, field prefix) so every
/// problem names them, and rejecting fields nobody asked for (a misspelt key would otherwise be ignored).
/// </summary>
internal sealed class FieldReader
{
    /// <summary>
    /// Names passed to Get, whether or not the object has them, so the list of known fields in
    /// Done's message includes optional fields that were left out.
    /// </summary>
    readonly HashSet<string> asked = new(StringComparer.Ordinal);

    public FieldReader(string file, string objectPath, JsonElement element, string prefix = "")
    {
        File = file;
        ObjectPath = objectPath;
        Prefix = prefix;
        Element = element;
        // Checked here because the property lookups and the enumeration in Done throw
        // InvalidOperationException on anything but an object.
        if (element.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, objectPath, prefix, $"must be an object, not {Describe(element)}");
    }

    public string File { get; }
    public string ObjectPath { get; }
    public string Prefix { get; }
    public JsonElement Element { get; }

    /// <summary>
    /// With prefix "fill", the name "color" becomes "fill.color"; a reader without a prefix uses
    /// the name alone.
    /// </summary>
    public string Field(string name) => Prefix.Length == 0 ? name : Prefix + "." + name;
    /// <summary>
    /// Builds the exception without throwing it, so callers can use it in throw expressions.
    /// </summary>
    public ContentException Error(string name, string problem) => new(File, ObjectPath, Field(name), problem);

    /// <summary>
    /// Peeks without noting the name: a field tested only with Has is still unknown to Done. An
    /// explicit null counts as absent.
    /// </summary>
    public bool Has(string name) => Element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public JsonElement? Get(string name)
    {
        // Noted before the lookup, so a field written as null is accepted by Done although the
        // caller sees it as absent.
        asked.Add(name);
        return Element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;
    }

    public JsonElement Required(string name) => Get(name) ?? throw Error(name, "is missing");

    /// <summary>A reader for a nested object, with the same object path and a longer field prefix.</summary>
    public FieldReader Child(string name, JsonElement element) => new(File, ObjectPath, element, Field(name));
    /// <summary>
    /// Starts a new object path and drops the prefix. The notes are not carried over, so fields
    /// read through this reader stay unknown to the new one.
    /// </summary>
    public FieldReader WithPath(string objectPath, JsonElement element) => new(File, objectPath, element);

    /// <summary>
    /// The fallback is returned as it stands; min and max apply only to a value found in the file.
    /// </summary>
    public float Float(string name, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity) =>
        Get(name) is { } v ? Number(name, v, min, max) : fallback;

    public float RequiredFloat(string name, float min = float.NegativeInfinity, float max = float.PositiveInfinity) =>
        Number(name, Required(name), min, max);

    public float Number(string field, JsonElement v, float min, float max)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
            throw Error(field, $"must be a number, not {Describe(v)}");
        // The range is tested after narrowing to float, so the value compared is the one returned.
        // Both limits are inclusive.
        var f = (float)d;
        if (f < min) throw Error(field, $"must be at least {Fmt(min)}, got {Fmt(f)}");
        if (f > max) throw Error(field, $"must be at most {Fmt(max)}, got {Fmt(f)}");
        return f;
    }

    public int Int(string name, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (Get(name) is not { } v) return fallback;
        // TryGetInt32 fails on fractions and on values beyond 32 bits, so 2.5 and 3000000000 both
        // end in this message.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Error(name, $"must be a whole number, not {Describe(v)}");
        if (i < min) throw Error(name, $"must be at least {min}, got {i}");
        if (i > max) throw Error(name, $"must be at most {max}, got {i}");
        return i;
    }

    public int RequiredInt(string name, int min = int.MinValue, int max = int.MaxValue)
    {
        // Throws when the field is absent or null, so the 0 passed to Int below is never returned
        // as a fallback.
        Required(name);
        return Int(name, 0, min, max);
    }

    public bool Bool(string name, bool fallback)
    {
        if (Get(name) is not { } v) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, $"must be true or false, not {Describe(v)}"),
        };
    }

    public string? String(string name)
    {
        if (Get(name) is not { } v) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Error(name, $"must be a string, not {Describe(v)}");
    }

    /// <summary>One of the enum's names, written in lower camel case ("outside", "atop").</summary>
    public T Enum<T>(string name, T fallback) where T : struct, System.Enum
    {
        var s = String(name);
        if (s == null) return fallback;
        // Compares with the names rather than parsing, so a number written as text, such as "1",
        // is refused. Case is ignored, although the error lists the names in camel case.
        foreach (var value in System.Enum.GetValues<T>())
            if (string.Equals(value.ToString(), s, StringComparison.OrdinalIgnoreCase)) return value;
        throw Error(name, $"'{s}' is not one of: {string.Join(", ", System.Enum.GetNames<T>().Select(Camel))}");
    }

    public Color Color(string name, Color? fallback = null)
    {
        // Leaving out the fallback makes the field required, and Vector works the same way.
        if (Get(name) is not { } v) return fallback ?? throw Error(name, "is missing");
        return ParseColor(name, v);
    }

    public Color ParseColor(string field, JsonElement v)
    {
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (s == null || !Maths.Color.TryParseHex(s, out var c))
            throw Error(field, $"{Describe(v)} is not a colour (\"#rrggbb\", \"#rrggbbaa\" or short \"#rgb\")");
        return c;
    }

    public Vector2 Vector(string name, Vector2? fallback = null)
    {
        if (Get(name) is not { } v) return fallback ?? throw Error(name, "is missing");
        return ParseVector(name, v);
    }

    public Vector2 ParseVector(string field, JsonElement v)
    {
        // Exactly two entries are needed, which also keeps the indexing below in range.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
            throw Error(field, $"must be a pair of numbers [x, y], not {Describe(v)}");
        return new Vector2(Number(field + "[0]", v[0], float.NegativeInfinity, float.PositiveInfinity),
                           Number(field + "[1]", v[1], float.NegativeInfinity, float.PositiveInfinity));
    }

    public List<Vector2> Points(string name, int atLeast)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, $"must be a list of [x, y] points, not {Describe(v)}");
        var list = new List<Vector2>();
        int i = 0;
        // The index goes into the label, so a bad y in the third point is reported as
        // "points[2][1]".
        foreach (var p in v.EnumerateArray()) list.Add(ParseVector($"{name}[{i++}]", p));
        // Counted after parsing, so a malformed point is reported before a list that is too short.
        if (list.Count < atLeast) throw Error(name, $"needs at least {atLeast} points, got {list.Count}");
        return list;
    }

    public List<JsonElement> Array(string name, bool required)
    {
        var v = required ? Required(name) : Get(name);
        // Reached only for an optional field; callers get an empty list, not null.
        if (v == null) return new List<JsonElement>();
        if (v.Value.ValueKind != JsonValueKind.Array) throw Error(name, $"must be a list, not {Describe(v.Value)}");
        return v.Value.EnumerateArray().ToList();
    }

    /// <summary>Fails on any field that was never asked for.</summary>
    public void Done()
    {
        // Stops at the first unknown field in document order. Names are sorted in the message so
        // its wording does not depend on the order of the reads.
        foreach (var p in Element.EnumerateObject())
            if (!asked.Contains(p.Name))
                throw Error(p.Name, $"is not a known field here (known: {string.Join(", ", asked.Order(StringComparer.Ordinal))})");
    }

    static string Camel(string s) => s.Length == 0 ? s : char.ToLowerInvariant(s[0]) + s[1..];
    /// <summary>
    /// The invariant culture keeps a decimal point in messages whatever the machine's locale.
    /// </summary>
    static string Fmt(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };
}
