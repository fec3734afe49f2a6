using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Brindle.Pike;

/// <summary>
/// The JSON form of the stored records: public fields in declaration order, enumerations as numbers,
/// members a text lacks keep the values the constructor gives. The one place that knows the JSON library.
/// </summary>
public static class RecordText
{
    static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // Older texts may carry members we no longer have; they are ignored.
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Skip,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string Write<T>(T record) where T : class => JsonSerializer.Serialize(record, options);

    /// <summary>Parses <paramref name="text"/>; false with a short reason when it is not a readable <typeparamref name="T"/>.</summary>
    public static bool TryRead<T>(string? text, [NotNullWhen(true)] out T? record, out string problem) where T : class
    {
        record = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "the text is empty";
            return false;
        }
        try
        {
            record = JsonSerializer.Deserialize<T>(text, options);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
        catch (NotSupportedException e)
        {
            problem = e.Message;
            return false;
        }
        if (record == null)
        {
            problem = "the text holds no object";
            return false;
        }
        problem = "";
        return true;
    }
}
