using Brindle.Engine.Scene;

namespace Brindle.Engine.Content;

/// <summary>
/// An object path in content. "Stage1/Clip2" starts at the file's root (the root's own name is not part of
/// it; "/" alone is the root); a path starting with "." or ".." starts at the object that holds the field.
/// </summary>
internal sealed class RefPath
{
    readonly string[] segments;

    RefPath(string text, bool relative, string[] segments)
    {
        Text = text;
        Relative = relative;
        this.segments = segments;
    }

    public string Text { get; }
    public bool Relative { get; }

    public static RefPath? Parse(string text, out string? problem)
    {
        problem = null;
        var t = text.Trim();
        if (t.Length == 0)
        {
            problem = "empty object path (use null for none, \"/\" for the root)";
            return null;
        }
        var segs = t.Split('/', StringSplitOptions.RemoveEmptyEntries);
        bool relative = !t.StartsWith('/') && segs.Length > 0 && segs[0] is "." or "..";
        return new RefPath(t, relative, segs);
    }

    public static RefPath Child(string name) => new("./" + name, true, new[] { ".", name });
    public static RefPath Sibling(string name) => new("../" + name, true, new[] { "..", name });
    public static readonly RefPath Parent = new("..", true, new[] { ".." });
    public static readonly RefPath Self = new(".", true, new[] { "." });

    public GameObject? Resolve(GameObject root, GameObject holder)
    {
        var cur = Relative ? holder : root;
        foreach (var s in segments)
        {
            if (s == ".") continue;
            if (s == "..")
            {
                if (cur == root) return null;
                var p = cur.Transform.Parent;
                if (p == null) return null;
                cur = p.GameObject;
                continue;
            }
            GameObject? next = null;
            for (int i = 0; i < cur.Transform.ChildCount; i++)
            {
                var c = cur.Transform.GetChild(i).GameObject;
                if (c.Name == s) { next = c; break; }
            }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>The outline object at this path; null with a reason when there is none or the path is ambiguous.</summary>
    public TreeShape? Resolve(TreeShape root, TreeShape holder, out string? problem)
    {
        problem = null;
        var cur = Relative ? holder : root;
        foreach (var s in segments)
        {
            if (s == ".") continue;
            if (s == "..")
            {
                if (cur == root || cur.Parent == null) { problem = $"no object at '{Text}'"; return null; }
                cur = cur.Parent;
                continue;
            }
            var matches = cur.Children.Where(c => c.Name == s).Take(2).ToList();
            if (matches.Count == 0)
            {
                problem = $"no object at '{Text}'{Suggest.Hint(s, cur.Children.Select(c => c.Name))}";
                return null;
            }
            if (matches.Count > 1)
            {
                // Copies would silently take the first; a designer means one of them.
                problem = $"'{Text}' is ambiguous: {cur.Name} has more than one child named '{s}'";
                return null;
            }
            cur = matches[0];
        }
        return cur;
    }

    public override string ToString() => Text;
}
