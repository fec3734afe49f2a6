using Brindle.Engine.Animation;
using Brindle.Engine.Content;
using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;

namespace Brindle.Pike;

/// <summary>
/// The content the scene builders draw with. Boot code sets <see cref="Database"/>; until then the nearest
/// "content" folder above the working directory or the program is used. A missing or broken file is
/// reported and its picture is left empty, so a scene still builds.
/// </summary>
public static class PikeArt
{
    static ContentDatabase? database;
    static ContentDatabase? skeletonsRegistered;

    public static ContentDatabase Database
    {
        get => database ??= new ContentDatabase(FindContentRoot() ?? "content");
        set => database = value;
    }

    public static Sprite? Sprite(string key)
    {
        var db = Database;
        Sprites.Register(db);
        if (db.TryLoad<Sprite>(key, out var sprite, out var error)) return sprite;
        Log.Problem(error!.Message);
        return null;
    }

    public static SkeletonData? Skeleton(string key)
    {
        var db = Database;
        Sprites.Register(db);
        if (skeletonsRegistered != db)
        {
            db.AddImporter(new SkeletonImporter());
            skeletonsRegistered = db;
        }
        if (db.TryLoad<SkeletonData>(key, out var data, out var error)) return data;
        Log.Problem(error!.Message);
        return null;
    }

    static string? FindContentRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "sprites"))) return candidate;
            }
        }
        return null;
    }
}
