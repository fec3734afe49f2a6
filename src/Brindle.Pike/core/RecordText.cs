using System.Diagnostics.CodeAnalysis;
using Brindle.Engine.Storage;

namespace Brindle.Pike;

/// <summary>
/// The JSON form of the stored records: public fields in declaration order, enumerations as numbers,
/// members a text lacks keep the values the constructor gives, members the class lacks are ignored.
/// </summary>
public static class RecordText
{
    public static string Write<T>(T record) where T : class => RecordJson.Write(record);

    /// <summary>Parses <paramref name="text"/>; false with a short reason when it is not a readable <typeparamref name="T"/>.</summary>
    public static bool TryRead<T>(string? text, [NotNullWhen(true)] out T? record, out string problem) where T : class
    {
        if (RecordJson.TryRead(text ?? "", out record, out var error) && record != null)
        {
            problem = "";
            return true;
        }
        record = null;
        problem = error ?? "the text holds no object";
        return false;
    }
}
