using System.Text.Json;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Content;

/// <summary>One object of a compiled file: what to create and which fields to set.</summary>
internal sealed class PlanNode
{
    public PlanNode(string name, string path, PlanNode? parent)
    {
        Name = name;
        Path = path;
        Parent = parent;
    }

    public string Name { get; }
    /// <summary>Path for messages, starting with the file's root name.</summary>
    public string Path { get; }
    public PlanNode? Parent { get; }
    public bool? Active;
    public bool Ui;
    public TransformPlan? Transform;
    /// <summary>Set when this object is a copy of another prefab or a library actor.</summary>
    public PrefabPlan? Nested;
    public readonly List<ComponentPlan> Components = new();
    public readonly List<PlanNode> Children = new();
    public readonly List<OverridePlan> Overrides = new();
    public TreeShape? Shape;
}

/// <summary>A component to add (or, in an override, to change) and its fields.</summary>
internal sealed class ComponentPlan(Type type, JsonElement source)
{
    public Type Type { get; } = type;
    /// <summary>The JSON object with the fields; only read while the file compiles.</summary>
    public JsonElement Source { get; } = source;
    /// <summary>Keys of <see cref="Source"/> that are not fields (the "type" of a component entry, a step's "then").</summary>
    public HashSet<string> Skip { get; } = new(StringComparer.Ordinal);
    /// <summary>Calls the level form wires into call-list members, after any the content lists itself.</summary>
    public Dictionary<string, List<ChainCall>> ChainCalls { get; } = new(StringComparer.Ordinal);
    public readonly List<(ContentMember Member, ValuePlan Value)> Fields = new();

    public void Apply(Component target, GameObject root)
    {
        var site = new BuildSite(root, target.GameObject);
        foreach (var (member, value) in Fields) member.Assign(target, value.Produce(site));
    }
}

/// <summary>A call the level form adds to a call list: start a step or end the chain.</summary>
internal sealed record ChainCall(RefPath Target, Type ComponentType, string Method);

/// <summary>Changes to an object inside a nested prefab copy, by path from that copy's root.</summary>
internal sealed class OverridePlan(RefPath path, string label)
{
    public RefPath Path { get; } = path;
    public string Label { get; } = label;
    public bool? Active;
    public readonly List<ComponentPlan> Components = new();

    public void Apply(GameObject instanceRoot, GameObject fileRoot)
    {
        var target = Path.Resolve(instanceRoot, instanceRoot) ?? throw new InvalidOperationException($"override {Label}: object is missing");
        if (Active is { } a) target.SetActive(a);
        foreach (var c in Components)
        {
            var comp = target.GetComponent(c.Type) ?? throw new InvalidOperationException($"override {Label}: {c.Type.Name} is missing");
            var site = new BuildSite(fileRoot, target);
            foreach (var (member, value) in c.Fields) member.Assign(comp, value.Produce(site));
        }
    }
}
