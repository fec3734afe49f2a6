/*
 * Reads small values out of JSON elements and renders them for messages. The Try methods return
 * false for a value of the wrong kind, leaving the caller to report it with its own path.
 */
using System.Text.Json;

namespace Brindle.Engine.Content;

internal static class JsonValues
{
    /// <summary>
    /// Both limits are inclusive and the array has the actual length: [1, 2] with limits 2 and 3
    /// gives two floats, so check Length before reading a third. After false, the array may be
    /// partly filled.
    /// </summary>
    public static bool TryFloats(JsonElement e, int min, int max, out float[] values)
    {
        values = Array.Empty<float>();
        if (e.ValueKind != JsonValueKind.Array) return false;
        int n = e.GetArrayLength();
        if (n < min || n > max) return false;
        values = new float[n];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return false;
            values[i++] = item.GetSingle();
        }
        return true;
    }

    /// <summary>A short rendering of a value for messages.</summary>
    public static string Show(JsonElement e)
    {
        var text = e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            _ => e.GetRawText(),
        };
        return text.Length > 40 ? text[..40] + "…" : text;
    }

    /// <summary>An entry's constant argument: int, double, bool or string.</summary>
    public static bool TryArgument(JsonElement e, out object? value)
    {
        // Stays null for a JSON null, an object or a list, which return false.
        value = null;
        switch (e.ValueKind)
        {
            case JsonValueKind.Number: value = e.TryGetInt32(out var i) ? i : e.GetDouble(); return true;
            case JsonValueKind.True: value = true; return true;
            case JsonValueKind.False: value = false; return true;
            case JsonValueKind.String: value = e.GetString(); return true;
            default: return false;
        }
    }
}
