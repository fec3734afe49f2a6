using Brindle.Engine.Scene;

namespace Brindle.Engine.Content;

/// <summary>What compiling one file needs: its key, the registry, the database and the problems found so far.</summary>
internal sealed class FileScope(string file, ComponentRegistry registry, ContentDatabase db, PrefabImporter importer)
{
    public string File { get; } = file;
    public ComponentRegistry Registry { get; } = registry;
    public ContentDatabase Db { get; } = db;
    public PrefabImporter Importer { get; } = importer;
    public List<ContentProblem> Problems { get; } = new();
    public List<ActorLibrary> Libraries { get; } = new();

    public void Problem(string objectPath, string field, string problem) =>
        Problems.Add(new ContentProblem(File, objectPath, field, problem));

    /// <summary>Loads a prefab this file nests; null (with a problem) when it cannot.</summary>
    public PrefabPlan? LoadPrefab(string key, string objectPath, string field)
    {
        var template = LoadAsset(key, typeof(Template), objectPath, field) as Template;
        if (template == null) return null;
        var plan = PrefabPlan.Of(template);
        if (plan == null) Problem(objectPath, field, $"'{key}' is not a prefab file");
        return plan;
    }

    /// <summary>Loads content by key for a field; null (with a problem) when it cannot.</summary>
    public object? LoadAsset(string key, Type type, string objectPath, string field)
    {
        if (!Db.Exists(key))
        {
            Problem(objectPath, field, $"no content file '{key}'");
            return null;
        }
        object loaded;
        try { loaded = Db.Load<object>(key); }
        catch (ContentException e)
        {
            Problem(objectPath, field, $"cannot load '{key}': {e.Message}");
            return null;
        }
        if (!type.IsInstanceOfType(loaded))
        {
            Problem(objectPath, field, $"'{key}' is a {loaded.GetType().Name}, not a {type.Name}");
            return null;
        }
        return loaded;
    }
}
