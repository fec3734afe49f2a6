using System.Globalization;
using System.Text.RegularExpressions;
using Brindle.Engine.Content;

namespace Brindle.Pike;

/// <summary>
/// The normal levels are the files levels/level_001.json, level_002.json, … with no gap: adding the next file is
/// all it takes to add a level. A file after a gap, or a name that does not follow the pattern, is not played
/// and is reported; so is a <c>levelNormalCount</c> in the game config that disagrees with the files.
/// </summary>
public sealed partial class LevelFiles
{
    public const string Folder = "levels";
    const string Prefix = "level_";

    LevelFiles(List<string> keys, List<ContentException> problems)
    {
        Keys = keys;
        Problems = problems;
    }

    /// <summary>The playable level keys, level 1 first.</summary>
    public IReadOnlyList<string> Keys { get; }

    public IReadOnlyList<ContentException> Problems { get; }

    public int Count => Keys.Count;

    public static LevelFiles Scan(ContentDatabase db)
    {
        var problems = new List<ContentException>();
        var numbered = new SortedDictionary<int, string>();
        foreach (var key in db.Keys(Folder, ".json"))
        {
            var name = Path.GetFileName(key);
            if (!name.StartsWith(Prefix, StringComparison.Ordinal)) continue; // test levels and actors live beside them
            var m = NumberPattern().Match(name);
            if (!m.Success || int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) is not (> 0 and var n))
                problems.Add(new ContentException(key, "", "", "a level file is named level_NNN.json with NNN from 001 (three digits or more); this one is not played"));
            else numbered[n] = key;
        }
        var keys = new List<string>();
        foreach (var (n, key) in numbered)
        {
            if (n == keys.Count + 1) { keys.Add(key); continue; }
            problems.Add(new ContentException(key, "", "",
                $"level {n} comes after a gap: {LevelName(keys.Count + 1)} is missing, so levels from {n} on are not played"));
            break;
        }
        return new LevelFiles(keys, problems);
    }

    /// <summary>
    /// Sets <paramref name="config"/>'s level count to the number of level files (when there are any) and
    /// reports a count written in <paramref name="gameFile"/> that disagrees.
    /// </summary>
    public void ApplyTo(GameConfig config, int? configuredCount, string gameFile, List<ContentException> problems)
    {
        problems.AddRange(Problems);
        if (Count == 0) return;
        if (configuredCount is { } configured && configured != Count)
            problems.Add(new ContentException(gameFile, "", nameof(GameConfig.levelNormalCount),
                $"is {configured}, but there are {Count} level files ({LevelName(1)} to {LevelName(Count)}); the count follows the files, so leave it out"));
        config.levelNormalCount = Count;
    }

    static string LevelName(int n) => Prefix + n.ToString("000", CultureInfo.InvariantCulture) + ".json";

    [GeneratedRegex(@"^level_(\d{3,})\.json$")]
    private static partial Regex NumberPattern();
}
