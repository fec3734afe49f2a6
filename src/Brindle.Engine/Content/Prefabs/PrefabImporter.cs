/*
 * Turns JSON content files into loaded objects and later checks what was loaded. Import reads one
 * file and hands its text to FileCompiler, keeping a per-thread stack of keys so that a nested
 * import of a key still being loaded is refused. Check works on the result: it finds the plans
 * behind it, builds a detached copy of each, and walks that copy with CheckTree, which calls
 * CheckChain and the registered checks for each component. Findings go into one shared problem
 * list instead of stopping the walk.
 */
using Brindle.Engine.Scene;

namespace Brindle.Engine.Content;

/// <summary>
/// Reads prefab and level JSON (and actor libraries) under the given folders into <see cref="Template"/>s
/// (libraries into <see cref="ActorLibrary"/>). See content/README.md, "Prefabs and levels".
/// </summary>
public sealed class PrefabImporter : ICheckingImporter
{
    /// <summary>
    /// Keys being imported on this thread, outermost first. It has no initializer because one would
    /// run for a single thread only, so Import creates the list on demand.
    /// </summary>
    [ThreadStatic] static List<string>? loading;
    readonly string[] folders;

    public PrefabImporter(ComponentRegistry registry, params string[] folders)
    {
        Registry = registry;
        this.folders = folders.Length > 0 ? folders : new[] { "prefabs", "levels", "premium" };
    }

    public ComponentRegistry Registry { get; }

    public bool CanImport(string key) =>
        key.EndsWith(".json", StringComparison.Ordinal) && folders.Any(f => key.StartsWith(f + "/", StringComparison.Ordinal));

    public object Import(string key, string fullPath, ContentDatabase db)
    {
        loading ??= new List<string>();
        // With a, b, c on the stack, importing b again reports "b → c → b": keys before the first
        // b are skipped and b is appended to close the loop.
        if (loading.Contains(key))
            throw new ContentException(key, "", "", $"prefabs nest each other in a loop: {string.Join(" → ", loading.SkipWhile(k => k != key).Append(key))}");
        loading.Add(key);
        try
        {
            var text = File.ReadAllText(fullPath);
            return FileCompiler.Compile(text, new FileScope(key, Registry, db, this));
        }
        finally { loading.RemoveAt(loading.Count - 1); }
    }

    /// <summary>Builds a copy of each loaded template (never woken) and runs the registry's checks on its components.</summary>
    public IEnumerable<ContentProblem> Check(string key, object loaded, ContentDatabase db)
    {
        // A template without a PrefabPlan, or another kind of object, gives no plans and so no
        // problems.
        var plans = loaded switch
        {
            Template t when PrefabPlan.Of(t) is { } p => new[] { p },
            ActorLibrary lib => lib.Plans.ToArray(),
            _ => Array.Empty<PrefabPlan>(),
        };
        var problems = new List<ContentProblem>();
        foreach (var plan in plans)
        {
            GameObject root;
            // A failed build becomes a problem for that plan alone, and the remaining plans are
            // still checked.
            try { root = plan.BuildDetached(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problems.Add(new ContentProblem(key, plan.Root.Name, "", $"building a copy failed: {e.Message}"));
                continue;
            }
            CheckTree(key, root, root.Name, root, problems);
        }
        return problems;
    }

    /// <summary>A chain owner whose wired chain can never reach its end leaves the player stuck.</summary>
    void CheckChain(string key, Component owner, string path, List<ContentProblem> problems)
    {
        var attr = Registry.OwnerOf(owner.GetType());
        if (attr?.End == null) return;
        // An owner with an empty start list is not reported, since nothing was wired.
        if (ContentTypeInfo.Of(owner.GetType()).FindMember(attr.StartList)?.Get(owner) is not CallList start || start.Entries.Count == 0) return;
        var seen = new HashSet<Component>();
        var open = new Queue<CallList>();
        open.Enqueue(start);
        // Breadth-first walk over call lists; a single path reaching End is enough.
        while (open.Count > 0)
        {
            foreach (var call in open.Dequeue().Entries)
            {
                if (call.Component == owner && call.Method == attr.End) return;
                var step = Registry.StepOf(call.Component.GetType());
                // Only calls to a step's Start method are followed, each component once, so a
                // chain A → B → A drains the queue and is reported.
                if (step == null || call.Method != step.Start || !seen.Add(call.Component)) continue;
                if (ContentTypeInfo.Of(call.Component.GetType()).FindMember(step.Continuation)?.Get(call.Component) is CallList next) open.Enqueue(next);
            }
        }
        problems.Add(new ContentProblem(key, path, $"{owner.GetType().Name}.{attr.StartList}", $"the chain of steps never reaches {attr.End}"));
    }

    /// <summary>
    /// The path grows with each level while root stays the top of the copy.
    /// </summary>
    void CheckTree(string key, GameObject go, string path, GameObject root, List<ContentProblem> problems)
    {
        foreach (var c in go.Components)
        {
            CheckChain(key, c, path, problems);
            foreach (var check in Registry.ChecksFor(c.GetType()))
            {
                try { check.Check(c, new ContentCheckContext(key, path, c, root, problems)); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    problems.Add(new ContentProblem(key, path, c.GetType().Name, $"check {check.GetType().Name} failed: {e.Message}"));
                }
            }
        }
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            CheckTree(key, child, path + "/" + child.Name, root, problems);
        }
    }
}
