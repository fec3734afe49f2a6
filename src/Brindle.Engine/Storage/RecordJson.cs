using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Brindle.Engine.Storage;

/// <summary>
/// JSON for plain record classes: public fields and settable public properties, written compactly in
/// declaration order (base class members first), enums as numbers. Reading keeps the constructor's value
/// for every member the text leaves out and ignores members the class does not have.
/// </summary>
public static class RecordJson
{
    static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // Hand-edited files may carry comments and trailing commas; neither should break a save or a level.
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DeclarationOrder } },
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, options);

    /// <summary>Reads a <typeparamref name="T"/>; on bad text returns false with a message naming the place.</summary>
    public static bool TryRead<T>(string text, out T? value, out string? error)
    {
        error = Parse(text, out value, out _);
        if (error != null) value = default;
        return error == null;
    }

    /// <summary>Reads a <typeparamref name="T"/>; throws <see cref="FormatException"/> on bad text.</summary>
    public static T Read<T>(string text)
    {
        string? error = Parse(text, out T? value, out Exception? cause);
        if (error != null) throw new FormatException(error, cause);
        return value!;
    }

    static string? Parse<T>(string? text, out T? value, out Exception? cause)
    {
        value = default;
        cause = null;
        if (string.IsNullOrWhiteSpace(text)) return "the text is empty";
        try
        {
            value = JsonSerializer.Deserialize<T>(text, options);
        }
        // Only bad text is caught: a class the serializer cannot handle is a programming error and should say so.
        catch (JsonException e)
        {
            cause = e;
            return e.Message;
        }
        return value is null ? "the text holds null, not a " + typeof(T).Name : null;
    }

    /// <summary>
    /// The default resolver lists properties before fields and a derived class before its base. Field
    /// metadata order is source order, and an auto-property's backing field sits among the fields, so
    /// sorting by it restores the order the members were written in.
    /// </summary>
    static void DeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;

        for (int i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is PropertyInfo { SetMethod: null or { IsPublic: false } })
                info.Properties.RemoveAt(i);

        var keyed = new List<(int depth, int group, int token, JsonPropertyInfo property)>(info.Properties.Count);
        foreach (var p in info.Properties) keyed.Add((Depth(MemberOf(p)?.DeclaringType), Group(p), Token(p), p));
        keyed.Sort((a, b) => (a.depth, a.group, a.token).CompareTo((b.depth, b.group, b.token)));
        for (int i = 0; i < keyed.Count; i++) keyed[i].property.Order = i;
    }

    static MemberInfo? MemberOf(JsonPropertyInfo p) => p.AttributeProvider as MemberInfo;

    static int Depth(Type? type)
    {
        int d = 0;
        for (var t = type?.BaseType; t != null; t = t.BaseType) d++;
        return d;
    }

    // Fields and auto-properties share the field order; hand-written properties follow them.
    static int Group(JsonPropertyInfo p) => MemberOf(p) switch
    {
        FieldInfo => 0,
        PropertyInfo prop when BackingField(prop) != null => 0,
        _ => 1,
    };

    static int Token(JsonPropertyInfo p) => MemberOf(p) switch
    {
        FieldInfo f => f.MetadataToken,
        PropertyInfo prop => BackingField(prop)?.MetadataToken ?? prop.MetadataToken,
        _ => int.MaxValue,
    };

    static FieldInfo? BackingField(PropertyInfo prop) =>
        prop.DeclaringType?.GetField($"<{prop.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
}
