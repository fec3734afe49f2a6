using Brindle.Engine.Content;
using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;

namespace Brindle.Pike;

/// <summary>The game's content database, set at boot; sprite look-ups that report instead of throwing.</summary>
public static class PikeContent
{
    static ContentDatabase? database;

    static PikeContent() => Runtime.Resetting += () => database = null;

    public static ContentDatabase Database
    {
        get => database ?? throw new InvalidOperationException("The content database is not set up");
        set => database = value;
    }

    public static bool IsReady => database != null;

    /// <summary>The sprite at a key, or null with one reported problem (the screen shows without it).</summary>
    public static Sprite? Sprite(string key)
    {
        if (database == null) return null;
        try { return Sprites.Load(database, key); }
        catch (ContentException e)
        {
            Log.Problem(e.Message);
            return null;
        }
    }

    public static T? Load<T>(string key) where T : class
    {
        if (database == null) return null;
        if (database.TryLoad<T>(key, out var value, out var error)) return value;
        Log.Problem(error!.Message);
        return null;
    }
}
