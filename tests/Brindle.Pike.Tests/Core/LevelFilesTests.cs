/*
 * Checks how the level list and level count are derived from the files in a content folder. Folder
 * writes a small content tree under a temporary root and opens a ContentDatabase on it, which a
 * test passes to LevelFiles.Scan or PikeConfigs.Load. The tests then compare the keys or count
 * found and the problems reported, and Dispose removes the tree.
 */
using Brindle.Engine.Content;

namespace Brindle.Pike.Tests.Core;

public sealed class LevelFilesTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test case, so the random name gives each case its own folder
    /// and nothing left by another can be scanned.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "pike-levels-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The level files hold only an empty JSON object, so the results rest on the file names. With
    /// a null gameJson, no config file is written.
    /// </summary>
    ContentDatabase Folder(string? gameJson, params string[] levelFiles)
    {
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        foreach (var name in levelFiles) File.WriteAllText(Path.Combine(root, "levels", name), "{}");
        if (gameJson != null)
        {
            Directory.CreateDirectory(Path.Combine(root, "config"));
            File.WriteAllText(Path.Combine(root, PikeConfigs.GameKey), gameJson);
        }
        return new ContentDatabase(root);
    }

    public void Dispose()
    {
        // The root exists only once Folder has run, and deleting a missing folder would throw.
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    /// <summary>
    /// Counting starts at 1 and stops at the first missing number. With files 1, 2, 4 and 5 the
    /// count is 2, and a single problem names level 4; level 5 gets no report of its own. Badly
    /// numbered level names are reported, while unrelated names such as actors.json are ignored.
    /// </summary>
    [Theory]
    [InlineData(new[] { "level_001.json", "level_002.json", "level_003.json" }, 3, null, null)]
    [InlineData(new[] { "level_001.json", "level_002.json", "level_004.json", "level_005.json" }, 2, "level_004.json", "level 4 comes after a gap: level_003.json is missing")]
    [InlineData(new[] { "level_002.json" }, 0, "level_002.json", "level 2 comes after a gap: level_001.json is missing")]
    [InlineData(new[] { "level_001.json", "level_2.json" }, 1, "level_2.json", "a level file is named level_NNN.json")]
    [InlineData(new[] { "level_001.json", "level_000.json" }, 1, "level_000.json", "a level file is named level_NNN.json")]
    [InlineData(new[] { "level_001.json", "test_all_steps.json", "actors.json" }, 1, null, null)]
    public void The_levels_are_the_numbered_files_up_to_the_first_gap(string[] files, int count, string? badFile, string? problem)
    {
        var levels = LevelFiles.Scan(Folder(null, files));
        Assert.Equal(Enumerable.Range(1, count).Select(n => $"levels/level_{n:000}.json"), levels.Keys);
        if (problem == null) { Assert.Empty(levels.Problems); return; }
        var reported = Assert.Single(levels.Problems);
        Assert.Equal("levels/" + badFile, reported.File);
        Assert.Contains(problem, reported.Message);
    }

    /// <summary>
    /// The three files decide the count in each case. A missing or matching levelNormalCount is
    /// silent, and 40 is replaced by 3 with a report.
    /// </summary>
    [Theory]
    [InlineData("""{ "levelPerChapter": 10 }""", 3, false)]
    [InlineData("""{ "levelNormalCount": 3 }""", 3, false)]
    [InlineData("""{ "levelNormalCount": 40 }""", 3, true)]
    public void The_level_count_follows_the_files_and_a_disagreeing_config_is_reported(string gameJson, int count, bool reported)
    {
        var c = PikeConfigs.Load(Folder(gameJson, "level_001.json", "level_002.json", "level_003.json"));
        Assert.Equal(count, c.gameConfig.levelNormalCount);
        // SingleOrDefault gives null when nothing matches and throws on a second match, so a
        // duplicate report fails the test as well.
        var problem = c.Problems.SingleOrDefault(p => p.Message.Contains("levelNormalCount"));
        Assert.Equal(reported, problem != null);
        if (reported) Assert.Contains("is 40, but there are 3 level files (level_001.json to level_003.json)", problem!.Message);
    }
}
