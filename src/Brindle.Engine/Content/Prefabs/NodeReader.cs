/*
 * Turns the JSON of one object tree into PlanNodes, checking its structure but keeping component
 * fields as raw JSON for FieldCompiler. ReadRoot loads the libraries, then Read handles one object
 * at a time and calls itself for children, passing nested copies, transforms, components and
 * overrides to their own methods. Problems go to the shared FileScope and reading carries on where
 * it can, so one compile can report several.
 */
using System.Text.Json;
using Brindle.Engine.Ui;

namespace Brindle.Engine.Content;

/// <summary>First pass over a file: the objects, their components and nested prefabs; fields come later.</summary>
internal sealed class NodeReader(FileScope scope)
{
    /// <summary>
    /// Serves only the spelling hints; the switch in Read decides what is accepted, so a new key
    /// belongs in both places.
    /// </summary>
    static readonly string[] nodeKeys =
        { "name", "active", "ui", "transform", "rect", "components", "children", "prefab", "use", "overrides", "steps", "reset", "library" };

    /// <summary>
    /// Libraries must be loaded before the tree is read, because a "use" at any depth looks up its
    /// actor in scope.Libraries. Library actors come here with allowLibrary false, so a "library"
    /// key on one is left for Read to report.
    /// </summary>
    public PlanNode? ReadRoot(JsonElement e, string defaultName, bool allowLibrary)
    {
        if (allowLibrary && e.ValueKind == JsonValueKind.Object && e.TryGetProperty("library", out var lib))
        {
            // Read works out the name again later; this early look only gives library problems an
            // object path.
            var rootName = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : defaultName;
            ReadLibraries(lib, rootName);
        }
        return Read(e, null, defaultName, "", allowLibrary);
    }

    /// <summary>
    /// A list with one entry that is not a string is refused whole. A library that fails to load is
    /// reported by LoadAsset and skipped, and the rest are still added, in the order in which
    /// ReadNested will search them.
    /// </summary>
    void ReadLibraries(JsonElement lib, string rootName)
    {
        var keys = new List<string>();
        if (lib.ValueKind == JsonValueKind.String) keys.Add(lib.GetString()!);
        else if (lib.ValueKind == JsonValueKind.Array && lib.EnumerateArray().All(x => x.ValueKind == JsonValueKind.String))
            keys.AddRange(lib.EnumerateArray().Select(x => x.GetString()!));
        else
        {
            scope.Problem(rootName, "library", "expects a content key or a list of them");
            return;
        }
        foreach (var k in keys)
            if (scope.LoadAsset(k, typeof(ActorLibrary), rootName, "library") is ActorLibrary l) scope.Libraries.Add(l);
    }

    /// <summary>
    /// Returns null only when the element is not an object; other problems are recorded and the
    /// node is still built, so its subtree gets checked as well. The label is the place inside the
    /// parent, such as children[2], and is empty for a root.
    /// </summary>
    PlanNode? Read(JsonElement e, PlanNode? parent, string? defaultName, string label, bool isFileRoot)
    {
        var parentPath = parent?.Path ?? "";
        if (e.ValueKind != JsonValueKind.Object)
        {
            scope.Problem(parentPath, label, "expects an object");
            return null;
        }

        // Comes first because a copy without a "name" takes that of its prefab's root, and because
        // the handling of "ui", "rect" and graphics depends on whether the node is a copy.
        var nested = ReadNested(e, parentPath, label);
        string? name = null;
        if (e.TryGetProperty("name", out var n))
        {
            if (n.ValueKind == JsonValueKind.String && n.GetString()!.Length > 0) name = n.GetString();
            else scope.Problem(parentPath, Join(label, "name"), "expects a non-empty string");
        }
        // A file's root and a library actor are named after the file or the actor; a copy inside a file after its prefab.
        name ??= parent == null ? defaultName : nested?.Root.Name;
        if (name == null)
        {
            // A copy whose prefab failed to load has already been reported.
            if (!e.TryGetProperty("prefab", out _) && !e.TryGetProperty("use", out _)) scope.Problem(parentPath, label, "an object needs a \"name\"");
            // Lets reading go on below this object. The name cannot reach a finished prefab, since
            // a problem is on record by now and the compile will throw.
            name = label;
        }
        if (name.Contains('/')) scope.Problem(parentPath, Join(label, "name"), $"'{name}': a name cannot contain '/'");

        // Paths grow from the root's name: Door under Level is Level/Door. A copy begins with the
        // transform kind of its prefab's root.
        var node = new PlanNode(name, parent == null ? name : parentPath + "/" + name, parent) { Nested = nested, Ui = nested?.Root.Ui ?? false };
        var seen = new HashSet<string>(StringComparer.Ordinal);
        JsonElement? steps = null, overrides = null, reset = null;
        foreach (var p in e.EnumerateObject())
        {
            if (!seen.Add(p.Name))
            {
                scope.Problem(node.Path, p.Name, "appears twice");
                continue;
            }
            switch (p.Name)
            {
                // Already read above; listed here so that they are not looked up as component
                // types.
                case "name" or "prefab" or "use":
                    break;
                case "active":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) node.Active = p.Value.GetBoolean();
                    else scope.Problem(node.Path, "active", $"expects true or false, got {JsonValues.Show(p.Value)}");
                    break;
                // The value is ORed in, so "ui": false does not undo what a "rect" or a graphic
                // has set, and the order of the keys makes no difference.
                case "ui":
                    if (nested != null) scope.Problem(node.Path, "ui", "a prefab copy keeps its prefab's kind of transform");
                    else if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) node.Ui |= p.Value.GetBoolean();
                    else scope.Problem(node.Path, "ui", $"expects true or false, got {JsonValues.Show(p.Value)}");
                    break;
                case "transform" or "rect":
                    ReadTransform(node, p.Name, p.Value);
                    break;
                case "components":
                    ReadComponentList(node, p.Value);
                    break;
                case "children":
                    if (p.Value.ValueKind != JsonValueKind.Array) { scope.Problem(node.Path, "children", "expects a list of objects"); break; }
                    int i = 0;
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        // The index advances even when a child is refused, so later labels still
                        // match positions in the JSON list.
                        var child = Read(c, node, null, $"children[{i++}]", false);
                        if (child != null) node.Children.Add(child);
                    }
                    break;
                case "overrides":
                    overrides = p.Value;
                    break;
                case "steps":
                    steps = p.Value;
                    break;
                case "reset":
                    reset = p.Value;
                    break;
                case "library":
                    if (!isFileRoot) scope.Problem(node.Path, "library", "only the file's root object lists libraries");
                    break;
                default:
                    // A key that is not a node key may be a component type with its fields as the
                    // value. If the type is unknown, an upper-case first letter selects type names
                    // for the hint, and otherwise node keys are suggested.
                    var type = scope.Registry.Find(p.Name);
                    if (type != null) AddComponent(node, type, p.Value, p.Name);
                    else if (char.IsUpper(p.Name[0])) scope.Problem(node.Path, p.Name, $"unknown component type '{p.Name}'{Suggest.Hint(p.Name, scope.Registry.Names)}");
                    else scope.Problem(node.Path, p.Name, $"unknown key '{p.Name}'{Suggest.Hint(p.Name, nodeKeys)}");
                    break;
            }
        }
        // These wait until the loop has ended, so their position among the keys does not matter
        // and the step chain gets a node whose components and children have been read.
        if (overrides is { } ov) ReadOverrides(node, ov);
        if (steps != null || reset != null) new StepChain(scope, node).Expand(steps, reset);
        return node;
    }

    /// <summary>
    /// Returns null for an ordinary object, and also for a bad "prefab" or "use", in which case a
    /// problem has been recorded. Read relies on that to avoid reporting a missing name on top of
    /// it.
    /// </summary>
    PrefabPlan? ReadNested(JsonElement e, string parentPath, string label)
    {
        bool hasPrefab = e.TryGetProperty("prefab", out var prefab);
        bool hasUse = e.TryGetProperty("use", out var use);
        if (hasPrefab && hasUse)
        {
            scope.Problem(parentPath, label, "an object is either a \"prefab\" copy or a \"use\" of an actor, not both");
            return null;
        }
        if (hasPrefab)
        {
            if (prefab.ValueKind == JsonValueKind.String) return scope.LoadPrefab(prefab.GetString()!, parentPath, Join(label, "prefab"));
            scope.Problem(parentPath, Join(label, "prefab"), "expects a content key");
        }
        if (hasUse)
        {
            if (use.ValueKind != JsonValueKind.String)
            {
                scope.Problem(parentPath, Join(label, "use"), "expects an actor name");
                return null;
            }
            var actor = use.GetString()!;
            // Libraries are searched in the order listed, so the first one holding the actor wins
            // when two share a name.
            foreach (var lib in scope.Libraries)
                if (lib.Plan(actor) is { } plan) return plan;
            scope.Problem(parentPath, Join(label, "use"), scope.Libraries.Count == 0
                ? $"uses actor '{actor}' but the file's root lists no \"library\""
                : $"no actor '{actor}' in {string.Join(", ", scope.Libraries.Select(l => l.Key))}{Suggest.Hint(actor, scope.Libraries.SelectMany(l => l.Names))}");
        }
        return null;
    }

    void ReadTransform(PlanNode node, string block, JsonElement value)
    {
        bool rect = block == "rect";
        // A repeated key is stopped by the seen set in Read, so a transform that is already
        // present came from the other block.
        if (node.Transform != null)
        {
            scope.Problem(node.Path, block, "an object has either a \"transform\" or a \"rect\", not both");
            return;
        }
        // For a copy, Ui still holds the value taken from the prefab's root, since "ui" is refused
        // on copies and graphics leave it alone. A rect therefore fits only where that root has
        // one.
        if (rect && node.Nested != null && !node.Ui)
        {
            scope.Problem(node.Path, block, "the prefab's root has no rect transform");
            return;
        }
        node.Transform = TransformPlan.Read(value, rect, block, (f, m) => scope.Problem(node.Path, f, m));
        if (rect) node.Ui = true;
    }

    /// <summary>
    /// Reads the long form, where each entry names its type. A bad entry is reported under its
    /// index and skipped, and the others are still added.
    /// </summary>
    void ReadComponentList(PlanNode node, JsonElement list)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            scope.Problem(node.Path, "components", "expects a list of components");
            return;
        }
        int i = 0;
        foreach (var c in list.EnumerateArray())
        {
            var label = $"components[{i++}]";
            if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
            {
                scope.Problem(node.Path, label, "a component is an object with a \"type\" and its fields");
                continue;
            }
            var typeName = t.GetString()!;
            var type = scope.Registry.Find(typeName);
            if (type == null)
            {
                scope.Problem(node.Path, label + ".type", $"unknown component type '{typeName}'{Suggest.Hint(typeName, scope.Registry.Names)}");
                continue;
            }
            // Here the entry itself is the fields object, so "type" must be skipped or
            // FieldCompiler would look for a member of that name. The short form has no such key.
            AddComponent(node, type, c, label)?.Skip.Add("type");
        }
    }

    /// <summary>
    /// Shared by the short form and the "components" list. The fields stay as JSON until the second
    /// pass, when the shapes they are checked against exist.
    /// </summary>
    ComponentPlan? AddComponent(PlanNode node, Type type, JsonElement fields, string label)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            scope.Problem(node.Path, label, "expects an object of fields");
            return null;
        }
        // Graphics draw in a rectangle, so their object is a UI object even without a "rect".
        if (typeof(Graphic).IsAssignableFrom(type) && node.Nested == null) node.Ui = true;
        var plan = new ComponentPlan(type, fields);
        node.Components.Add(plan);
        return plan;
    }

    /// <summary>
    /// Only parses paths and finds component types. Whether the target object exists and has the
    /// component is checked in FieldCompiler.CompileTree, since no shapes have been built at this
    /// point.
    /// </summary>
    void ReadOverrides(PlanNode node, JsonElement e)
    {
        if (node.Nested == null)
        {
            scope.Problem(node.Path, "overrides", "only a \"prefab\" or \"use\" copy has overrides");
            return;
        }
        if (e.ValueKind != JsonValueKind.Object)
        {
            scope.Problem(node.Path, "overrides", "expects an object keyed by object path");
            return;
        }
        foreach (var target in e.EnumerateObject())
        {
            var field = $"overrides[{target.Name}]";
            var path = RefPath.Parse(target.Name, out var bad);
            // Relative paths are refused except for ".", which names the copy's root. The fallback
            // text is used when Parse gave no reason of its own.
            if (path == null || path.Relative && target.Name != ".")
            {
                scope.Problem(node.Path, field, bad ?? "an override path starts at the copy's root (\".\" is the root itself)");
                continue;
            }
            if (target.Value.ValueKind != JsonValueKind.Object)
            {
                scope.Problem(node.Path, field, "expects an object of components to change");
                continue;
            }
            var plan = new OverridePlan(path, target.Name);
            foreach (var p in target.Value.EnumerateObject())
            {
                if (p.Name == "active")
                {
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) plan.Active = p.Value.GetBoolean();
                    else scope.Problem(node.Path, $"{field}.active", "expects true or false");
                    continue;
                }
                var type = scope.Registry.Find(p.Name);
                if (type == null) scope.Problem(node.Path, $"{field}.{p.Name}", $"unknown component type '{p.Name}'{Suggest.Hint(p.Name, scope.Registry.Names)}");
                else if (p.Value.ValueKind != JsonValueKind.Object) scope.Problem(node.Path, $"{field}.{p.Name}", "expects an object of fields");
                else plan.Components.Add(new ComponentPlan(type, p.Value));
            }
            node.Overrides.Add(plan);
        }
    }

    /// <summary>
    /// A root has an empty label, so the result is just "name"; for a child it is children[2].name.
    /// </summary>
    static string Join(string label, string key) => label.Length == 0 ? key : label + "." + key;
}
