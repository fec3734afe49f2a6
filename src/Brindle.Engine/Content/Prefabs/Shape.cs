namespace Brindle.Engine.Content;

/// <summary>
/// The outline of a tree a file will build (names, component types, children), nested prefabs included,
/// so references can be checked when the file loads rather than when it is placed.
/// </summary>
internal sealed class Shape
{
    public Shape(string name, Shape? parent, bool ui)
    {
        Name = name;
        Parent = parent;
        Ui = ui;
    }

    public string Name { get; set; }
    public Shape? Parent { get; private set; }
    public bool Ui { get; }
    public List<Type> Components { get; } = new();
    public List<Shape> Children { get; } = new();

    public Shape? Child(string name) => Children.FirstOrDefault(c => c.Name == name);

    public bool Has(Type componentType) => Components.Any(componentType.IsAssignableFrom);

    public Shape Clone(Shape? parent)
    {
        var copy = new Shape(Name, parent, Ui);
        copy.Components.AddRange(Components);
        foreach (var c in Children) copy.Children.Add(c.Clone(copy));
        return copy;
    }
}
