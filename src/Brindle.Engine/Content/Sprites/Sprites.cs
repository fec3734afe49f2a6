using System.Runtime.CompilerServices;
using Brindle.Engine.Baking;
using Brindle.Engine.Drawing;

namespace Brindle.Engine.Content.Sprites;

/// <summary>Loading sprites by key ("sprites/ui/coin.json", "sprites/ui/pack.json#coin", "art/bg.png").</summary>
public static class Sprites
{
    static readonly ConditionalWeakTable<ContentDatabase, SpriteImporter> registered = new();

    /// <summary>Adds the sprite importer to the database (once).</summary>
    public static void Register(ContentDatabase db)
    {
        lock (registered)
        {
            if (registered.TryGetValue(db, out _)) return;
            var importer = new SpriteImporter();
            registered.Add(db, importer);
            db.AddImporter(importer);
        }
    }

    /// <summary>Keeps the database's baked sprites in <paramref name="cache"/> between runs (registers the importer if needed).</summary>
    public static void UseBakeCache(ContentDatabase db, BakeCache? cache)
    {
        Register(db);
        lock (registered)
        {
            registered.TryGetValue(db, out var importer);
            importer!.Cache = cache;
        }
    }

    /// <summary>Bakes the database's sprites read on the main thread ahead of need on the queue's threads.</summary>
    public static void UseBakeQueue(ContentDatabase db, BakeQueue? queue)
    {
        Register(db);
        lock (registered)
        {
            registered.TryGetValue(db, out var importer);
            importer!.Queue = queue;
        }
    }

    /// <summary>The database's bake cache, if it has one.</summary>
    public static BakeCache? CacheOf(ContentDatabase db)
    {
        lock (registered) return registered.TryGetValue(db, out var importer) ? importer.Cache : null;
    }

    /// <summary>Loads (cached) the sprite at the key; throws <see cref="ContentException"/> naming the file, sprite path and field.</summary>
    public static Sprite Load(ContentDatabase db, string key)
    {
        Register(db);
        return db.Load<Sprite>(key);
    }

    /// <summary>Bakes the sprites of a definition given as text (one sprite, or a pack), for sprites made in code.</summary>
    /// <param name="file">Names the source in messages; a single sprite is named after it.</param>
    public static IReadOnlyList<Sprite> Parse(string json, string file, BakeCache? cache = null)
    {
        var (entries, isPack) = SpriteDefinitionReader.Read(json, file);
        return entries.Select(e => e.Vector?.ToSprite(isPack ? file + "#" + e.Name : file, cache)
            ?? throw new ContentException(file, e.Name, "image", "image sprites need a content database; load them with Sprites.Load")).ToList();
    }
}
