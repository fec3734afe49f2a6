/*
 * Pairs a call's name with its arguments and prints them readably: name Show with null and a
 * one-entry dictionary gives Show(null, {a=1}).
 */
namespace Brindle.Pike;

/// <summary>One recorded call of a stand-in service.</summary>
public sealed record ServiceCall(string Name, IReadOnlyList<object?> Args)
{
    public override string ToString() => $"{Name}({string.Join(", ", Args.Select(Format))})";

    static string Format(object? a) => a switch
    {
        null => "null",
        Dictionary<string, string> d => "{" + string.Join(", ", d.Select(p => p.Key + "=" + p.Value)) + "}",
        _ => a.ToString() ?? "",
    };
}
