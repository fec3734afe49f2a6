namespace Brindle.Pike.Desktop;

/// <summary>Finds the content folder: next to the program when installed, else in the checkout it was built from.</summary>
public static class ContentLocator
{
    public static string? Find(string? baseDirectory = null)
    {
        var start = baseDirectory ?? AppContext.BaseDirectory;
        var beside = Path.Combine(start, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Brindle.sln"))) return candidate;
        }
        return null;
    }
}
