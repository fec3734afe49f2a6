namespace Brindle.Engine.Content;

/// <summary>
/// The outline of a tree a file will build (names, component types, children), nested prefabs included,
/// so references can be checked when the file loads rather than when it is placed.
/// </summary>
internal sealed class TreeShape
{
    public TreeShape(string name, TreeShape? parent, bool ui)
    {
        Name = name;
        Parent = parent;
        Ui = ui;
    }

    public string Name { get; set; }
    public TreeShape? Parent { get; private set; }
    public bool Ui { get; }
    public List<Type> Components { get; } = new();
    public List<TreeShape> Children { get; } = new();

    public TreeShape? Child(string name) => Children.FirstOrDefault(c => c.Name == name);

    public bool Has(Type componentType) => Components.Any(componentType.IsAssignableFrom);

    public TreeShape Clone(TreeShape? parent)
    {
        var copy = new TreeShape(Name, parent, Ui);
        copy.Components.AddRange(Components);
        foreach (var c in Children) copy.Children.Add(c.Clone(copy));
        return copy;
    }
}
