using Brindle.Engine.Animation;
using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Audio;
using Brindle.Engine.Content;

namespace Brindle.Pike.Tests.Core;

/// <summary>The repository's content folder, found upwards from the test binaries.</summary>
public static class ContentRoot
{
    public static string Path
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "content");
                if (Directory.Exists(candidate) && File.Exists(System.IO.Path.Combine(dir.FullName, "Brindle.sln"))) return candidate;
            }
            throw new DirectoryNotFoundException("content folder not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>
    /// The shipped content with the sound, sprite and skeleton importers, made once: baked sprites and rigs are
    /// plain data that no test changes, so every fixture can share them.
    /// </summary>
    public static ContentDatabase Shipped => shipped.Value;

    static readonly Lazy<ContentDatabase> shipped = new(() =>
    {
        var db = Database();
        Sprites.Register(db);
        db.AddImporter(new SkeletonImporter());
        return db;
    });

    public static ContentDatabase Database()
    {
        var db = new ContentDatabase(Path);
        db.AddImporter(new SoundImporter());
        return db;
    }
}
