using System.Runtime.CompilerServices;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Content;

/// <summary>
/// A compiled prefab or level: builds a fresh tree, creating every object and component first and then
/// setting every field (references into the new tree included), all before anything wakes up.
/// </summary>
internal sealed class PrefabPlan
{
    static readonly ConditionalWeakTable<Template, PrefabPlan> byTemplate = new();

    public PrefabPlan(string file, string name, PlanNode root, TreeShape shape)
    {
        File = file;
        Root = root;
        Shape = shape;
        Template = new Template(name, Build);
        byTemplate.AddOrUpdate(Template, this);
    }

    public string File { get; }
    public PlanNode Root { get; }
    /// <summary>The outline of the tree, cloned into the files that nest this one.</summary>
    public TreeShape Shape { get; }
    public Template Template { get; }

    public static PrefabPlan? Of(Template template) => byTemplate.TryGetValue(template, out var p) ? p : null;

    GameObject Build()
    {
        var fill = new List<Action>();
        var root = Create(null, fill);
        foreach (var f in fill) f();
        return root;
    }

    /// <summary>Builds a copy that never joins the scene, for the validator's checks.</summary>
    public GameObject BuildDetached()
    {
        var graph = Runtime.Current.Scene;
        GameObject root;
        graph.BeginStaging();
        try { root = Build(); }
        finally { graph.EndStaging(); }
        graph.RemoveRoot(root);
        return root;
    }

    /// <summary>Creates the objects and components; queues the field setting in <paramref name="fill"/>.</summary>
    internal GameObject Create(Transform? parent, List<Action> fill)
    {
        GameObject? root = null;
        return CreateNode(Root, parent, fill, () => root!, go => root = go);
    }

    static GameObject CreateNode(PlanNode node, Transform? parent, List<Action> fill, Func<GameObject> root, Action<GameObject> setRoot)
    {
        GameObject go;
        if (node.Nested != null)
        {
            go = node.Nested.Create(parent, fill);
            go.Name = node.Name;
        }
        else go = new GameObject(node.Name, parent, node.Ui);
        if (node.Parent == null) setRoot(go);
        node.Transform?.Apply(go.Transform);
        if (node.Active is { } active) go.SetActive(active);
        foreach (var c in node.Components)
        {
            var comp = go.AddComponent(c.Type);
            fill.Add(() => c.Apply(comp, root()));
        }
        foreach (var child in node.Children) CreateNode(child, go.Transform, fill, root, setRoot);
        foreach (var o in node.Overrides) fill.Add(() => o.Apply(go, root()));
        return go;
    }
}
