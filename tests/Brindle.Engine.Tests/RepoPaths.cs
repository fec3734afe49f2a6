/*
 * Walks up from the test binaries' directory until a folder holds Brindle.sln and derives the
 * content folder from it, repeating the walk on each read of Root.
 */
namespace Brindle.Engine.Tests;

/// <summary>Finds the checkout's folders from the test binaries.</summary>
public static class RepoPaths
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Brindle.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("Brindle.sln not found above " + AppContext.BaseDirectory);
        }
    }

    public static string Content => Path.Combine(Root, "content");
}
