/*
 * Describes field values so that they can be produced again for each copy of a prefab. Produce is
 * called with a BuildSite, and plans nest: lists and data objects produce their parts through the
 * same call. References and calls are looked up by path in the new tree, so the objects and
 * components they name must exist before Produce runs. A failed lookup throws with the location of
 * the field.
 */
using System.Collections;
using System.Reflection;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Content;

/// <summary>Where a value is being built: the root of the file's copy and the object holding the field.</summary>
internal readonly record struct BuildSite(GameObject Root, GameObject Holder);

/// <summary>A checked content value that builds the field's value for each new copy.</summary>
internal abstract class ValuePlan
{
    public abstract object? Produce(in BuildSite site);
}

/// <summary>
/// Returns the same instance on every call, so a reference-type value is shared by all copies.
/// </summary>
internal sealed class ConstPlan(object? value) : ValuePlan
{
    public object? Value { get; } = value;
    public override object? Produce(in BuildSite site) => Value;
}

/// <summary>An object, transform or component found by path in the new copy.</summary>
internal sealed class RefPlan(RefPath path, Type? componentType, bool transform, string where) : ValuePlan
{
    public override object? Produce(in BuildSite site)
    {
        var go = path.Resolve(site.Root, site.Holder) ?? throw Broken($"no object at '{path}'");
        // The transform flag wins over the component type; with neither, the GameObject itself is
        // the value.
        if (transform) return go.Transform;
        if (componentType == null) return go;
        return go.GetComponent(componentType) ?? throw Broken($"'{path}' has no {componentType.Name}");
    }

    InvalidOperationException Broken(string problem) => new($"{where}: {problem} in the built copy");
}

internal sealed class ListPlan(Type listType, Type elementType, ValuePlan?[] items) : ValuePlan
{
    public override object? Produce(in BuildSite site)
    {
        // An array has a fixed size and is filled by index, because Add would throw on it; other
        // list types start empty and grow.
        IList list = listType.IsArray ? Array.CreateInstance(elementType, items.Length) : (IList)Activator.CreateInstance(listType)!;
        for (int i = 0; i < items.Length; i++)
        {
            var v = items[i]?.Produce(site);
            if (listType.IsArray) list[i] = v;
            else list.Add(v);
        }
        return list;
    }
}

/// <summary>A plain data object (not a component) with its members set.</summary>
internal sealed class DataPlan(Type type, (ContentMember Member, ValuePlan Value)[] members) : ValuePlan
{
    public override object? Produce(in BuildSite site)
    {
        // Creates a new object per call, so copies do not share it. The type needs a public
        // parameterless constructor unless it is a struct.
        var obj = Activator.CreateInstance(type)!;
        foreach (var (member, value) in members) member.Assign(obj, value.Produce(site));
        return obj;
    }
}

/// <summary>
/// Binds one call to the component found in this copy, so the action runs on the copy's own object
/// and not on another's.
/// </summary>
internal sealed class CallEntryPlan(RefPath target, Type componentType, MethodInfo method, object? argument)
{
    public CallTarget Produce(in BuildSite site, string where)
    {
        var go = target.Resolve(site.Root, site.Holder) ?? throw new InvalidOperationException($"{where}: no object at '{target}' in the built copy");
        var c = go.GetComponent(componentType) ?? throw new InvalidOperationException($"{where}: '{target}' has no {componentType.Name} in the built copy");
        return new CallTarget(c, method.Name, argument, CallBinder.MakeAction(c, method, argument));
    }
}

internal sealed class CallListPlan(CallEntryPlan[] entries, string where) : ValuePlan
{
    public CallEntryPlan[] Entries => entries;

    public override object? Produce(in BuildSite site)
    {
        // A new list per copy, with calls in the order of the entries; one unresolved entry fails
        // the whole list.
        var list = new CallList();
        foreach (var e in entries) list.AddResolved(e.Produce(site, where));
        return list;
    }
}
