namespace Brindle.Engine.Content;

/// <summary>Turns one kind of content file into an object (sprites, sounds, skeletons, prefabs, configs).</summary>
public interface IContentImporter
{
    /// <summary>True for keys this importer reads (usually by folder or extension).</summary>
    bool CanImport(string key);
    /// <summary>Reads the file; throws <see cref="ContentException"/> naming the file, object path and field on bad data.</summary>
    object Import(string key, string fullPath, ContentDatabase db);
}

/// <summary>A loaded file that holds named parts, addressed by keys of the form "file#part".</summary>
public interface IContentContainer
{
    bool TryGetPart(string name, out object part);
    IEnumerable<string> PartNames { get; }
}

/// <summary>Loaded content that frees what it holds outside the managed heap (GPU copies) when the database releases it.</summary>
public interface IReleasableContent
{
    void OnReleased();
}

/// <summary>
/// Content by key: a path under the content folder with forward slashes, for example "sprites/ui/coin.json".
/// A key may name a part of a file after '#' ("sprites/ui/pack.json#coin") when the file's importer makes
/// an <see cref="IContentContainer"/>. Loads are cached (per file) until released. Thread-safe for loads
/// from a background thread.
/// A file loaded while another is being imported (a level's sprites) is held by that file; releasing the
/// level releases what only it held, so a level's textures go with it. Files asked for directly are held
/// until released by name.
/// </summary>
public sealed class ContentDatabase
{
    readonly List<IContentImporter> importers = new();
    readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    readonly object gate = new();
    // File key -> the files that loaded it ("" for a direct load), and file key -> the files it loaded.
    readonly Dictionary<string, HashSet<string>> holders = new(StringComparer.Ordinal);
    readonly Dictionary<string, HashSet<string>> holds = new(StringComparer.Ordinal);
    [ThreadStatic] static List<string>? importing;

    public ContentDatabase(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    public void AddImporter(IContentImporter importer)
    {
        lock (gate) importers.Insert(0, importer);
    }

    public string FullPath(string key) => Path.Combine(Root, FileKey(key).Replace('/', Path.DirectorySeparatorChar));
    public bool Exists(string key) => File.Exists(FullPath(key));

    /// <summary>The importer that reads this key, or null.</summary>
    public IContentImporter? ImporterFor(string key)
    {
        lock (gate) return importers.FirstOrDefault(i => i.CanImport(key));
    }

    public bool CanImport(string key) => ImporterFor(key) != null;

    /// <summary>The file part of a key (everything before '#').</summary>
    public static string FileKey(string key)
    {
        int hash = key.IndexOf('#');
        return hash < 0 ? key : key[..hash];
    }

    /// <summary>Loads (or returns the cached) object for a key; throws <see cref="ContentException"/> on failure.</summary>
    public T Load<T>(string key) where T : class
    {
        int hash = key.IndexOf('#');
        if (hash >= 0) return LoadPart<T>(key[..hash], key[(hash + 1)..]);
        object? found;
        lock (gate)
        {
            cache.TryGetValue(key, out found);
            Hold(key);
        }
        if (found == null)
        {
            var path = FullPath(key);
            if (!File.Exists(path)) throw new ContentException(key, "", "", "file not found");
            var importer = ImporterFor(key);
            if (importer == null) throw new ContentException(key, "", "", "no importer reads this kind of file");
            (importing ??= new List<string>()).Add(key);
            try { found = importer.Import(key, path, this); }
            catch (ContentException) { throw; }
            catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException or InvalidDataException or ArgumentException or InvalidOperationException)
            {
                throw new ContentException(key, "", "", e.Message);
            }
            finally { importing.RemoveAt(importing.Count - 1); }
            lock (gate) cache[key] = found;
        }
        return found as T ?? throw new ContentException(key, "", "", $"is a {found.GetType().Name}, not a {typeof(T).Name}");
    }

    T LoadPart<T>(string fileKey, string part) where T : class
    {
        var file = Load<object>(fileKey);
        if (file is not IContentContainer container) throw new ContentException(fileKey, part, "", "this file has no named parts");
        if (!container.TryGetPart(part, out var found))
            throw new ContentException(fileKey, part, "", $"no part named '{part}' (the file has: {string.Join(", ", container.PartNames)})");
        return found as T ?? throw new ContentException(fileKey, part, "", $"is a {found.GetType().Name}, not a {typeof(T).Name}");
    }

    public bool TryLoad<T>(string key, out T? value, out ContentException? error) where T : class
    {
        try
        {
            value = Load<T>(key);
            error = null;
            return true;
        }
        catch (ContentException e)
        {
            value = null;
            error = e;
            return false;
        }
    }

    public bool IsLoaded(string key)
    {
        lock (gate) return cache.ContainsKey(FileKey(key));
    }

    /// <summary>
    /// Forgets a loaded file (with all its parts) and whatever it alone held; the next load reads the file
    /// again. Released content that holds GPU copies is told, so they are freed.
    /// </summary>
    public void Release(string key)
    {
        var released = new List<object>();
        lock (gate) Forget(FileKey(key), released);
        foreach (var content in released) Notify(content);
    }

    /// <summary>How many files hold this one (a direct load counts once); 0 when it is not held.</summary>
    public int HolderCount(string key)
    {
        lock (gate) return holders.TryGetValue(FileKey(key), out var h) ? h.Count : 0;
    }

    void Hold(string key)
    {
        string holder = importing is { Count: > 0 } stack ? stack[^1] : "";
        if (holder == key) return;
        if (!holders.TryGetValue(key, out var h)) holders[key] = h = new HashSet<string>(StringComparer.Ordinal);
        h.Add(holder);
        if (holder.Length == 0) return;
        if (!holds.TryGetValue(holder, out var children)) holds[holder] = children = new HashSet<string>(StringComparer.Ordinal);
        children.Add(key);
    }

    void Forget(string key, List<object> released)
    {
        if (cache.Remove(key, out var content)) released.Add(content);
        holders.Remove(key);
        if (!holds.Remove(key, out var children)) return;
        foreach (var child in children)
        {
            if (!holders.TryGetValue(child, out var h)) continue;
            h.Remove(key);
            if (h.Count == 0) Forget(child, released);
        }
    }

    static void Notify(object content)
    {
        if (content is IReleasableContent r) r.OnReleased();
        else if (content is Drawing.Sprite s) s.Texture.Released = true;
    }

    /// <summary>Every key under a folder with the given extension, sorted.</summary>
    public IEnumerable<string> Keys(string folder, string extension)
    {
        var dir = FullPath(folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.EnumerateFiles(dir, "*" + extension, SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(Root, p).Replace(Path.DirectorySeparatorChar, '/'))
            .OrderBy(k => k, StringComparer.Ordinal);
    }

    /// <summary>Every key under the root that some importer reads, sorted.</summary>
    public IEnumerable<string> ImportableKeys() => Keys("", "").Where(CanImport);
}

/// <summary>
/// A content problem, always naming the file, the object path and the field. A file with several problems
/// throws once: the first is the message, all of them are in <see cref="Problems"/>.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string objectPath, string field, string problem)
        : base(Format(file, objectPath, field, problem))
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
        Problems = new[] { new ContentProblem(file, objectPath, field, problem) };
    }

    public ContentException(IReadOnlyList<ContentProblem> problems)
        : base(problems.Count == 0 ? "unknown problem"
            : problems[0] + (problems.Count > 1 ? $" (and {problems.Count - 1} more)" : ""))
    {
        var first = problems.Count > 0 ? problems[0] : new ContentProblem("", "", "", "unknown problem");
        File = first.File;
        ObjectPath = first.ObjectPath;
        Field = first.Field;
        Problem = first.Problem;
        Problems = problems.Count > 0 ? problems : new[] { first };
    }

    public static string Format(string file, string objectPath, string field, string problem) =>
        $"{file}: {(objectPath.Length > 0 ? objectPath : "(root)")}: {(field.Length > 0 ? field : "-")}: {problem}";

    public ContentException() : this("", "", "", "unknown problem") { }
    public ContentException(string message) : this("", "", "", message) { }
    public ContentException(string message, Exception inner) : base(message, inner)
    {
        File = ""; ObjectPath = ""; Field = ""; Problem = message;
        Problems = new[] { new ContentProblem("", "", "", message) };
    }

    public string File { get; }
    public string ObjectPath { get; }
    public string Field { get; }
    public string Problem { get; }
    public IReadOnlyList<ContentProblem> Problems { get; }
}
