using Brindle.Pike.Desktop;

namespace Brindle.Pike.Tests.Stories;

/// <summary>
/// The shipped content with a premium configuration of the test's own: its story levels are links to shipped
/// normal levels (quick ones), so the flows test the screens, not the stories.
/// </summary>
public static class PremiumContent
{
    public static string With(string premiumJson, int premiumLevels = 3)
    {
        var from = ContentLocator.Find()!;
        var to = Path.Combine(Path.GetTempPath(), "pike-premium-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(to, "config"));
        Directory.CreateDirectory(Path.Combine(to, "premium"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            string name = Path.GetFileName(entry);
            if (name is "config" or "premium") continue;
            Link(Path.Combine(to, name), entry);
        }
        foreach (var file in Directory.GetFiles(Path.Combine(from, "config")))
            if (Path.GetFileName(file) != "premium.json") Link(Path.Combine(to, "config", Path.GetFileName(file)), file);
        var files = Enumerable.Range(0, premiumLevels).Select(i => $"premium/test_{i:00}.json").ToList();
        foreach (var file in files) Link(Path.Combine(to, file), Path.Combine(from, "levels", "level_001.json"));
        // The level list goes first in the file; the test's json names only the stories.
        string list = "\"premiumLevels\": [" + string.Join(", ", files.Select(f => $"\"{f}\"")) + "], ";
        File.WriteAllText(Path.Combine(to, "config", "premium.json"), "{ " + list + premiumJson.Trim()[1..]);
        return to;
    }

    static void Link(string at, string target)
    {
        if (Directory.Exists(target)) Directory.CreateSymbolicLink(at, target);
        else File.CreateSymbolicLink(at, target);
    }

    /// <summary>One three-level story opened by level 2, one opened by level 9, one with no levels at all.</summary>
    public static readonly Lazy<string> ThreeStories = new(() => With("""
        { "premiumDataConfigs": [
          { "id": 1, "storyName": "Alpha", "unlockAtLevel": 2, "imageUi": "sprites/premium/covers.json#cover_heist", "imageUIHome": "sprites/premium/covers.json#home_heist", "levelIds": [0, 1, 2] },
          { "id": 2, "storyName": "Beta", "unlockAtLevel": 9, "imageUi": "sprites/premium/covers.json#cover_kitchen", "imageUIHome": "sprites/premium/covers.json#home_kitchen", "levelIds": [0] },
          { "id": 3, "storyName": "Empty", "unlockAtLevel": 1, "imageUi": "sprites/premium/covers.json#cover_circus", "imageUIHome": "sprites/premium/covers.json#home_circus", "levelIds": [] }
        ] }
        """));
}
