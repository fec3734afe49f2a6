/*
 * Expands a level's step list into child plan nodes under the owner, then records the calls that
 * link them. Expand drives it in a fixed order: the Read methods create the nodes and fill byName,
 * CheckThen validates names, and only then does WireSequence add ChainCalls to the component
 * plans. Wiring needs the finished byName because a "then" may name a later step. Bad input is
 * reported through the scope and the item is left out or falls back to a default. The counter and
 * name table are never reset, so an instance serves one expansion.
 */
using System.Text.Json;

namespace Brindle.Engine.Content;

/// <summary>
/// The level form's "steps": each step becomes a child object with the step component, and the loader wires
/// the owner's start list to the first step, each step's continuation to what follows it, and the last
/// continuation to the owner's end. A "parallel" item starts all its branches at once; its first branch
/// carries the chain on. A step's "then" names the steps (or "end") its continuation starts instead.
/// </summary>
internal sealed class StepChain(FileScope scope, PlanNode owner)
{
    // The fields of a step that belong to the chain, not to its component.
    static readonly string[] ChainFields = ["name", "type", "then"];

    abstract class Item;

    sealed class Step(PlanNode node, ComponentPlan component, ChainStepAttribute attr) : Item
    {
        public PlanNode Node { get; } = node;
        public ComponentPlan Component { get; } = component;
        public ChainStepAttribute Attr { get; } = attr;
        /// <summary>
        /// Null means the step continues with whatever follows it; an empty list means its
        /// continuation starts nothing.
        /// </summary>
        public List<string>? Then;
    }

    sealed class Parallel(List<List<Item>> branches) : Item
    {
        /// <summary>
        /// ReadItem guarantees at least one branch and at least one item in each, which Entries and
        /// WireSequence rely on when they index position 0.
        /// </summary>
        public List<List<Item>> Branches { get; } = branches;
    }

    /// <summary>What a continuation starts: a step, or the owner's end (null).</summary>
    readonly record struct Target(Step? Step);

    const string EndName = "end";
    readonly Dictionary<string, Step> byName = new(StringComparer.Ordinal);
    ComponentPlan ownerPlan = null!;
    ChainOwnerAttribute ownerAttr = null!;
    /// <summary>
    /// Number of steps read so far, those in parallel branches and those with their own name
    /// included. An unnamed third step is therefore Step3 even when the first two are named.
    /// </summary>
    int count;

    /// <summary>
    /// Reads, checks and wires the whole chain. It needs exactly one chain owner component on the
    /// object; otherwise it reports a problem and adds nothing.
    /// </summary>
    public void Expand(JsonElement? stepsOrNull, JsonElement? reset)
    {
        if (owner.Nested != null)
        {
            scope.Problem(owner.Path, "steps", "steps go on an object of this file, not on a prefab copy");
            return;
        }
        var owners = owner.Components.Where(c => scope.Registry.OwnerOf(c.Type) != null).ToList();
        if (owners.Count != 1)
        {
            scope.Problem(owner.Path, "steps", owners.Count == 0
                ? "steps need a component marked [ChainOwner] on this object"
                : $"more than one chain owner here ({string.Join(", ", owners.Select(o => o.Type.Name))})");
            return;
        }
        ownerPlan = owners[0];
        ownerAttr = scope.Registry.OwnerOf(ownerPlan.Type)!;
        // A missing list counts as empty, so "reset" can be used alone. With neither steps nor
        // reset, the start list calls the owner's end directly, if it has one.
        var steps = stepsOrNull ?? EmptyList;
        if (steps.ValueKind != JsonValueKind.Array)
        {
            scope.Problem(owner.Path, "steps", "expects a list of steps");
            return;
        }
        var sequence = new List<Item>();
        if (reset is { } r && ReadReset(r) is { } resetStep) sequence.Add(resetStep);
        sequence.AddRange(ReadSequence(steps, "steps"));
        // Runs after everything is read, so that a "then" pointing forward is not reported as
        // unknown.
        foreach (var step in AllSteps(sequence)) CheckThen(step);

        // The owner starts every entry of the first item: one step, or the first step of each
        // parallel branch. Paths go down to a child here, and a null toEnd makes the owner refer
        // to itself.
        var first = sequence.Count > 0 ? Entries(sequence[0]) : new List<Target> { new(null) };
        foreach (var t in first)
            if (Call(t, RefPath.Child, toEnd: null) is { } call) Add(ownerPlan, ownerAttr.StartList, call);
        WireSequence(sequence, new List<Target> { new(null) });
    }

    static readonly JsonElement EmptyList = JsonDocument.Parse("[]").RootElement;
    const string ResetName = "Reset";

    /// <summary>"reset": [paths] is one step of the type that restores objects, first in the chain.</summary>
    Step? ReadReset(JsonElement paths)
    {
        if (paths.ValueKind != JsonValueKind.Array || paths.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.String))
        {
            scope.Problem(owner.Path, "reset", "expects a list of object paths");
            return null;
        }
        // The step type is found by its ResetField, and there must be exactly one, since the
        // "reset" form has no place to name a type.
        var kinds = scope.Registry.StepTypes.Where(t => scope.Registry.StepOf(t)!.ResetField != null).ToList();
        if (kinds.Count != 1)
        {
            scope.Problem(owner.Path, "reset", kinds.Count == 0
                ? "no registered step type puts objects back (ResetField on [ChainStep])"
                : $"more than one step type puts objects back ({string.Join(", ", kinds.Select(k => k.Name))})");
            return null;
        }
        var attr = scope.Registry.StepOf(kinds[0])!;
        // The list is rewritten as an ordinary step object: name, type, the preset's properties,
        // then the paths under ResetField. ReadStep can then treat it like a step from the file.
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("name", ResetName);
            w.WriteString("type", kinds[0].Name);
            if (attr.ResetPreset != null)
                foreach (var p in JsonDocument.Parse(attr.ResetPreset).RootElement.EnumerateObject()) p.WriteTo(w);
            w.WritePropertyName(attr.ResetField!);
            paths.WriteTo(w);
            w.WriteEndObject();
        }
        // The inner using block has flushed the writer by now. ToArray copies the bytes, so the
        // element does not depend on the stream disposed on return.
        var element = JsonDocument.Parse(buffer.ToArray()).RootElement;
        return ReadStep(element, "reset", countsAsNumbered: false);
    }

    List<Item> ReadSequence(JsonElement list, string label)
    {
        var items = new List<Item>();
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            // The index advances for rejected items too, so labels such as steps[2] match
            // positions in the JSON.
            var item = ReadItem(e, $"{label}[{i++}]");
            if (item != null) items.Add(item);
        }
        return items;
    }

    Item? ReadItem(JsonElement e, string label)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            scope.Problem(owner.Path, label, "a step is an object");
            return null;
        }
        if (e.TryGetProperty("parallel", out var par))
        {
            // Any second key beside "parallel" is rejected, a "name" or "then" included.
            if (e.EnumerateObject().Count() != 1 || par.ValueKind != JsonValueKind.Array || par.GetArrayLength() == 0)
            {
                scope.Problem(owner.Path, label, "\"parallel\" stands alone and lists at least one branch (a step or a list of steps)");
                return null;
            }
            var branches = new List<List<Item>>();
            int b = 0;
            foreach (var branch in par.EnumerateArray())
            {
                var bl = $"{label}.parallel[{b++}]";
                // A lone step becomes a sequence of one. If it fails it has already reported its
                // own problem, so only a list that yields nothing is reported as empty.
                var seq = branch.ValueKind == JsonValueKind.Array ? ReadSequence(branch, bl) : ReadItem(branch, bl) is { } one ? new List<Item> { one } : new List<Item>();
                if (seq.Count > 0) branches.Add(seq);
                else if (branch.ValueKind == JsonValueKind.Array) scope.Problem(owner.Path, bl, "an empty branch");
            }
            return branches.Count > 0 ? new Parallel(branches) : null;
        }
        return ReadStep(e, label);
    }

    /// <summary>
    /// Creates the child node and its component plan, adds the node to the owner and registers the
    /// step by name. Returns null, with nothing added, when the name or type is unusable.
    /// </summary>
    Step? ReadStep(JsonElement e, string label, bool countsAsNumbered = true)
    {
        // The reset step does not shift the numbers of the steps the designer wrote.
        if (countsAsNumbered) count++;
        string name = $"Step{count}";
        if (e.TryGetProperty("name", out var n))
        {
            // RefPath splits on '/', so a name containing one could not be found again. A bad name
            // is reported and the numbered name is used instead.
            if (n.ValueKind == JsonValueKind.String && n.GetString()!.Length > 0 && !n.GetString()!.Contains('/')) name = n.GetString()!;
            else scope.Problem(owner.Path, label + ".name", "expects a non-empty name without '/'");
        }
        if (name == EndName)
        {
            scope.Problem(owner.Path, label + ".name", "\"end\" is kept for the chain's end");
            return null;
        }
        // Calls find steps by child name, so a name must be unique among all the owner's children,
        // including those that are not steps.
        if (byName.ContainsKey(name) || owner.Children.Any(c => c.Name == name))
        {
            scope.Problem(owner.Path, label + ".name", $"two objects here are named '{name}'");
            return null;
        }
        var type = StepType(e, label);
        if (type == null) return null;
        var node = new PlanNode(name, owner.Path + "/" + name, owner);
        var comp = new ComponentPlan(type, e);
        comp.Skip.UnionWith(ChainFields);
        node.Components.Add(comp);
        // Steps inside parallel branches are also added directly under the owner, so all steps are
        // siblings whatever their nesting.
        owner.Children.Add(node);
        var step = new Step(node, comp, scope.Registry.StepOf(type)!);
        if (e.TryGetProperty("then", out var then))
        {
            if (then.ValueKind == JsonValueKind.String) step.Then = new List<string> { then.GetString()! };
            else if (then.ValueKind == JsonValueKind.Array && then.EnumerateArray().All(x => x.ValueKind == JsonValueKind.String))
                step.Then = then.EnumerateArray().Select(x => x.GetString()!).ToList();
            else scope.Problem(node.Path, "then", "expects a step name, \"end\", or a list of them");
        }
        byName[name] = step;
        return step;
    }

    /// <summary>
    /// "type" may be omitted only when exactly one step type is registered.
    /// </summary>
    Type? StepType(JsonElement e, string label)
    {
        if (e.TryGetProperty("type", out var t))
        {
            var name = t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
            var type = scope.Registry.Find(name);
            if (type == null) scope.Problem(owner.Path, label + ".type", $"unknown component type '{name}'{Suggest.Hint(name, scope.Registry.Names)}");
            else if (scope.Registry.StepOf(type) == null) scope.Problem(owner.Path, label + ".type", $"{name} is not marked [ChainStep]");
            else return type;
            return null;
        }
        var types = scope.Registry.StepTypes;
        if (types.Count == 1) return types[0];
        scope.Problem(owner.Path, label, types.Count == 0
            ? "no registered component is marked [ChainStep]"
            : $"give the step a \"type\" ({string.Join(", ", types.Select(x => x.Name).Order(StringComparer.Ordinal))})");
        return null;
    }

    void CheckThen(Step step)
    {
        if (step.Then == null) return;
        foreach (var name in step.Then)
            if (name != EndName && !byName.ContainsKey(name))
                scope.Problem(step.Node.Path, "then", $"no step named '{name}' in {owner.Name}{Suggest.Hint(name, byName.Keys.Append(EndName))}");
    }

    /// <summary>
    /// Walks the items depth first in the order they were written.
    /// </summary>
    static IEnumerable<Step> AllSteps(List<Item> items)
    {
        foreach (var item in items)
        {
            if (item is Step s) yield return s;
            else if (item is Parallel p)
                foreach (var b in p.Branches)
                    foreach (var inner in AllSteps(b)) yield return inner;
        }
    }

    /// <summary>The steps an item starts with.</summary>
    static List<Target> Entries(Item item) => item switch
    {
        Step s => new List<Target> { new(s) },
        Parallel p => p.Branches.SelectMany(b => Entries(b[0])).ToList(),
        _ => new List<Target>(),
    };

    /// <summary>
    /// Wires each item to the next one and the last item to the given targets. For A, parallel [[B,
    /// C], [D]], E ending at the owner: A starts B and D, B starts C, C starts E, E calls the end,
    /// and D starts nothing.
    /// </summary>
    void WireSequence(List<Item> items, List<Target> after)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var next = i + 1 < items.Count ? Entries(items[i + 1]) : after;
            switch (items[i])
            {
                case Step s:
                    // A "then" replaces the normal successor entirely. Unknown names were reported
                    // by CheckThen and are filtered out here, because the dictionary lookup would
                    // throw on them.
                    var targets = s.Then == null ? next : s.Then.Where(n => n == EndName || byName.ContainsKey(n))
                        .Select(n => n == EndName ? new Target(null) : new Target(byName[n])).ToList();
                    // Steps are siblings under the owner, so "../name" reaches any step and ".."
                    // reaches the owner.
                    foreach (var t in targets)
                        if (Call(t, RefPath.Sibling, toEnd: RefPath.Parent) is { } call) Add(s.Component, s.Attr.Continuation, call);
                    break;
                case Parallel p:
                    WireSequence(p.Branches[0], next);
                    // The other branches get no successor; passing next to them as well would
                    // start the following item once per branch. A "then" inside them still
                    // applies.
                    foreach (var b in p.Branches.Skip(1)) WireSequence(b, new List<Target>());
                    break;
            }
        }
    }

    /// <summary>The call that starts <paramref name="t"/>, seen from the object that makes it.</summary>
    ChainCall? Call(Target t, Func<string, RefPath> pathTo, RefPath? toEnd)
    {
        if (t.Step is { } s) return new ChainCall(pathTo(s.Node.Name), s.Component.Type, s.Attr.Start);
        // An owner without an End method has nothing to call, so the last continuation gets no
        // call.
        if (ownerAttr.End == null) return null;
        return new ChainCall(toEnd ?? RefPath.Self, ownerPlan.Type, ownerAttr.End);
    }

    /// <summary>
    /// Appends, so several targets of one member keep the order in which they were wired.
    /// </summary>
    static void Add(ComponentPlan plan, string member, ChainCall call)
    {
        if (!plan.ChainCalls.TryGetValue(member, out var list)) plan.ChainCalls[member] = list = new List<ChainCall>();
        list.Add(call);
    }
}
