/*
 * Compiles the JSON text of one content file into an actor library, if its root has "actors", or
 * else into a prefab template. For each prefab, NodeReader builds the node tree, BuildShape gives
 * the nodes their shapes and FieldCompiler checks the fields; each step needs the result of the
 * one before. Problems collect in the shared FileScope and are thrown together at the end, while a
 * JSON syntax error is thrown at once.
 */
using System.Text.Json;

namespace Brindle.Engine.Content;

/// <summary>Turns the text of a prefab, level or actor library into its compiled form, or throws every problem found.</summary>
internal static class FileCompiler
{
    static readonly JsonDocumentOptions options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static object Compile(string text, FileScope scope)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, options); }
        catch (JsonException e)
        {
            throw new ContentException(scope.File, "", "",
                $"invalid JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}: {ShortMessage(e)}");
        }
        object result;
        // The document must stay open until the fields are compiled, because ComponentPlan.Source
        // points into it.
        using (doc)
        {
            var root = doc.RootElement;
            var stem = Path.GetFileNameWithoutExtension(scope.File);
            result = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("actors", out var actors)
                ? CompileLibrary(root, actors, scope)
                : (object?)CompilePrefab(root, stem, scope, isFileRoot: true, name: scope.File)?.Template ?? new object();
        }
        // A null prefab comes with a recorded problem, so the empty object above is never
        // returned.
        if (scope.Problems.Count > 0) throw new ContentException(scope.Problems.ToArray());
        return result;
    }

    static PrefabPlan? CompilePrefab(JsonElement e, string defaultName, FileScope scope, bool isFileRoot, string name)
    {
        var root = new NodeReader(scope).ReadRoot(e, defaultName, isFileRoot);
        if (root == null) return null;
        var shape = BuildShape(root, null);
        new FieldCompiler(scope, shape).CompileTree(root);
        return new PrefabPlan(scope.File, name, root, shape);
    }

    static ActorLibrary CompileLibrary(JsonElement root, JsonElement actors, FileScope scope)
    {
        var library = new ActorLibrary(scope.File);
        foreach (var p in root.EnumerateObject())
            if (p.Name != "actors") scope.Problem("", p.Name, "an actor library has only \"actors\"");
        if (actors.ValueKind != JsonValueKind.Object)
        {
            scope.Problem("", "actors", "expects an object of actors by name");
            return library;
        }
        foreach (var a in actors.EnumerateObject())
        {
            // An actor that fails is left out while the others are still checked. Actor Bat in
            // file foes gets the plan name foes#Bat.
            var plan = CompilePrefab(a.Value, a.Name, scope, isFileRoot: false, name: $"{scope.File}#{a.Name}");
            if (plan != null) library.Add(a.Name, plan);
        }
        return library;
    }

    /// <summary>
    /// Works from the top down, since a child's shape needs its parent's. A copy starts from a
    /// clone, so the components and children added here stay out of the nested plan's own shape.
    /// </summary>
    static TreeShape BuildShape(PlanNode node, TreeShape? parent)
    {
        TreeShape shape;
        if (node.Nested != null)
        {
            shape = node.Nested.Shape.Clone(parent);
            shape.Name = node.Name;
        }
        else shape = new TreeShape(node.Name, parent, node.Ui);
        shape.Components.AddRange(node.Components.Select(c => c.Type));
        foreach (var child in node.Children) shape.Children.Add(BuildShape(child, shape));
        node.Shape = shape;
        return shape;
    }

    /// <summary>
    /// Cuts off the parser's own position text, which counts from zero and would contradict the
    /// position given by Compile.
    /// </summary>
    static string ShortMessage(JsonException e)
    {
        var m = e.Message;
        foreach (var cut in new[] { " Path: ", " LineNumber: " })
        {
            int i = m.IndexOf(cut, StringComparison.Ordinal);
            if (i > 0) m = m[..i];
        }
        return m.TrimEnd(' ', '|');
    }
}
