using Brindle.Engine.Hosting;

namespace Brindle.Engine.Scene;

/// <summary>
/// A builder that makes a fresh object tree. The tree is built detached (no Awake runs while it is built),
/// then attached under the parent, where its components wake up together.
/// </summary>
public sealed class Template
{
    readonly Func<Transform?, GameObject> build;

    public string Name { get; }

    /// <param name="build">Builds the tree; receives null or the parent only as a hint for sizing; must not attach it.</param>
    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = _ => build();
    }

    public GameObject Instantiate(Transform? parent)
    {
        var graph = Runtime.Current.Scene;
        GameObject root;
        graph.BeginStaging();
        try { root = build(parent); }
        finally { graph.EndStaging(); }
        if (root.Transform.Parent != null) throw new InvalidOperationException($"Template {Name} attached its own root");
        graph.RemoveRoot(root);
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
        else
        {
            graph.AddRoot(root);
            if (!graph.IsStaging) graph.GoLive(root);
        }
        return root;
    }

    public override string ToString() => $"Template({Name})";
}
