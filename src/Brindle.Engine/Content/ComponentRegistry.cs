/*
 * Keeps component types by simple class name, together with their chain attributes and the
 * semantic checks that apply to them. Register validates a type and its attributes against
 * ContentTypeInfo before storing anything, so a rejected type leaves the registry unchanged. One
 * lock guards the collections, and queries that return several items hand out array copies, so
 * callers can enumerate them while another thread registers more.
 */
using System.Reflection;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Content;

/// <summary>
/// The component types content may name (by class name), how the level form chains steps, and the game's
/// semantic checks. Filled at boot, read by loads on any thread.
/// </summary>
public sealed class ComponentRegistry
{
    readonly object gate = new();
    readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    readonly Dictionary<Type, ChainStepAttribute> steps = new();
    readonly Dictionary<Type, ChainOwnerAttribute> owners = new();
    readonly List<IContentCheck> checks = new();

    public ComponentRegistry Register<T>() where T : Component, new() => Register(typeof(T));

    /// <summary>
    /// Registering the same type again is harmless, but a second type with the same simple name is
    /// refused even from another namespace, because content names types without one.
    /// </summary>
    public ComponentRegistry Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"{type.Name} is not a component with a public parameterless constructor", nameof(type));
        // Both attributes are inherited, so a subclass of a step or owner is validated and
        // recorded under its own type as well.
        var step = type.GetCustomAttribute<ChainStepAttribute>();
        var owner = type.GetCustomAttribute<ChainOwnerAttribute>();
        // Checked ahead of the lock and the writes, so bad method or member names surface at
        // registration rather than when a chain is wired.
        if (step != null) CheckStep(type, step);
        if (owner != null) CheckOwner(type, owner);
        lock (gate)
        {
            if (byName.TryGetValue(type.Name, out var other) && other != type)
                throw new ArgumentException($"Two component types are named {type.Name}: {other.FullName} and {type.FullName}", nameof(type));
            byName[type.Name] = type;
            if (step != null) steps[type] = step;
            if (owner != null) owners[type] = owner;
        }
        return this;
    }

    /// <summary>Every public component type of the engine (images, renderers, widgets).</summary>
    public ComponentRegistry RegisterEngineComponents()
    {
        foreach (var t in typeof(Component).Assembly.GetExportedTypes())
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
                Register(t);
        return this;
    }

    public Type? Find(string name)
    {
        lock (gate) return byName.TryGetValue(name, out var t) ? t : null;
    }

    /// <summary>
    /// Compares the type as well as the name, so an unregistered type that merely shares a
    /// registered class name gives false.
    /// </summary>
    public bool IsRegistered(Type type)
    {
        lock (gate) return byName.TryGetValue(type.Name, out var t) && t == type;
    }

    public IReadOnlyList<string> Names
    {
        // ToArray runs the sort inside the lock; returning the lazy query would read the
        // dictionary after the lock was released.
        get { lock (gate) return byName.Keys.OrderBy(n => n, StringComparer.Ordinal).ToArray(); }
    }

    /// <summary>Adds a semantic check, run by the validator on every component of its type in loaded content.</summary>
    public ComponentRegistry AddCheck(IContentCheck check)
    {
        ArgumentNullException.ThrowIfNull(check);
        lock (gate) checks.Add(check);
        return this;
    }

    public ComponentRegistry AddCheck<T>(Action<T, ContentCheckContext> check) where T : Component =>
        AddCheck(new DelegateCheck<T>(check));

    /// <summary>
    /// A check written for a base class also applies to its subclasses, and matches come back in
    /// the order they were added.
    /// </summary>
    internal IReadOnlyList<IContentCheck> ChecksFor(Type type)
    {
        lock (gate) return checks.Where(c => c.ComponentType.IsAssignableFrom(type)).ToArray();
    }

    /// <summary>
    /// Looks up the exact type; an unregistered subclass of a registered step yields null.
    /// </summary>
    internal ChainStepAttribute? StepOf(Type type)
    {
        lock (gate) return steps.GetValueOrDefault(type);
    }

    internal ChainOwnerAttribute? OwnerOf(Type type)
    {
        lock (gate) return owners.GetValueOrDefault(type);
    }

    internal IReadOnlyList<Type> StepTypes
    {
        get { lock (gate) return steps.Keys.ToArray(); }
    }

    static void CheckStep(Type type, ChainStepAttribute a)
    {
        RequireStartMethod(type, a.Start, "ChainStep start");
        RequireCallList(type, a.Continuation, "ChainStep continuation");
    }

    static void CheckOwner(Type type, ChainOwnerAttribute a)
    {
        RequireCallList(type, a.StartList, "ChainOwner start list");
        if (a.End != null) RequireStartMethod(type, a.End, "ChainOwner end");
    }

    /// <summary>
    /// Overloads are allowed as long as one of them takes no parameters, since a chain passes no
    /// argument.
    /// </summary>
    static void RequireStartMethod(Type type, string name, string what)
    {
        if (!ContentTypeInfo.Of(type).Bindable(name).Any(m => m.GetParameters().Length == 0))
            throw new ArgumentException($"{what} of {type.Name}: '{name}' must be a [Bindable] method without parameters");
    }

    static void RequireCallList(Type type, string name, string what)
    {
        var m = ContentTypeInfo.Of(type).FindMember(name);
        // FindMember falls back to ignoring case, so the name is compared again: "ondone" would
        // find OnDone but is rejected here. A get-only CallList passes, because it can be filled
        // in place.
        if (m == null || m.Name != name || m.Type != typeof(CallList))
            throw new ArgumentException($"{what} of {type.Name}: '{name}' must be a public CallList field or property");
    }

    /// <summary>
    /// Adapts a typed delegate to the untyped interface. The cast relies on callers choosing checks
    /// by ComponentType, as ChecksFor does.
    /// </summary>
    sealed class DelegateCheck<T>(Action<T, ContentCheckContext> check) : IContentCheck where T : Component
    {
        public Type ComponentType => typeof(T);
        public void Check(Component component, ContentCheckContext context) => check((T)component, context);
    }
}
