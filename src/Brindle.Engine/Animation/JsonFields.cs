/*
 * Wraps one JSON object so that a loader can pull typed values out of it and get a
 * ContentException carrying the location when something is wrong. The constructor first rejects
 * non-objects and unknown fields, and the readers then look up single fields by name. Nested
 * values come back as raw elements, which a caller can wrap again with a longer path.
 */
using System.Text.Json;
using Brindle.Engine.Content;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Animation;

/// <summary>Reads typed fields of one JSON object and names the file, object path and field in every complaint.</summary>
internal readonly struct JsonFields
{
    readonly string file;

    public JsonFields(string file, string path, JsonElement element, params string[] allowed)
    {
        this.file = file;
        Path = path;
        Element = element;
        // Must come before any lookup, because EnumerateObject and TryGetProperty throw their own
        // exception, without file or path, on anything but an object.
        if (element.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, "", $"expected an object, found {Describe(element)}");
        // Names are compared exactly, including case, so a misspelt optional field fails here
        // instead of silently falling back to its default.
        foreach (var p in element.EnumerateObject())
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw new ContentException(file, path, p.Name, $"unknown field (known: {string.Join(", ", allowed)})");
    }

    public string Path { get; }
    public JsonElement Element { get; }

    public ContentException Error(string field, string problem) => new(file, Path, field, problem);

    /// <summary>
    /// An explicit null counts as absent, as it does for strings, members and items.
    /// </summary>
    public bool Has(string field) => Element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    public float Number(string field, float fallback)
    {
        // Only a missing field gives the fallback; an explicit null goes on to the kind check and
        // throws.
        if (!Element.TryGetProperty(field, out var v)) return fallback;
        // The kind is tested first because TryGetDouble throws on a non-number; the finite test
        // rejects literals too large for a double, such as 1e400.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
            throw Error(field, $"expected a number, found {Describe(v)}");
        return (float)d;
    }

    public string? OptionalString(string field)
    {
        if (!Element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw Error(field, $"expected a string, found {Describe(v)}");
        return v.GetString();
    }

    public string RequiredString(string field)
    {
        var s = OptionalString(field);
        // Missing, null and "" all end in the same complaint, while a value of another kind has
        // already thrown in OptionalString.
        if (string.IsNullOrEmpty(s)) throw Error(field, "missing (a non-empty string is needed)");
        return s;
    }

    public Color Color(string field, Color fallback)
    {
        var s = OptionalString(field);
        if (s == null) return fallback;
        if (!Maths.Color.TryParseHex(s, out var c)) throw Error(field, $"\"{s}\" is not a colour (use #rrggbb or #rrggbbaa)");
        return c;
    }

    /// <summary>The field's members as (name, value), or nothing when it is absent; throws when it is not an object.</summary>
    public IEnumerable<(string Name, JsonElement Value)> Members(string field)
    {
        if (!Element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return Array.Empty<(string, JsonElement)>();
        if (v.ValueKind != JsonValueKind.Object) throw Error(field, $"expected an object, found {Describe(v)}");
        // Copied to an array in document order, so a name written twice appears twice.
        return v.EnumerateObject().Select(p => (p.Name, p.Value)).ToArray();
    }

    /// <summary>The field's items, or nothing when it is absent; throws when it is not an array.</summary>
    public JsonElement[] Items(string field)
    {
        if (!Element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return Array.Empty<JsonElement>();
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, $"expected an array, found {Describe(v)}");
        return v.EnumerateArray().ToArray();
    }

    /// <summary>
    /// Numbers and booleans are quoted as written in the source, so a message shows 1.50 and not
    /// 1.5.
    /// </summary>
    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the value {v.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}
