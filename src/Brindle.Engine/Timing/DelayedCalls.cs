using System.Reflection;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Timing;

/// <summary>A call of a component's method after a delay, optionally repeating. Kept for reuse once done.</summary>
internal sealed class DelayedCall
{
    public Component Owner = null!;
    public string Name = "";
    public Action? Action;
    public Action<Component>? OnOwner;
    public double DueAt;
    public float Rate = -1;
    public long ScheduledFrame;
    public bool Cancelled;

    public void Run()
    {
        if (OnOwner != null) OnOwner(Owner);
        else Action!();
    }
}

/// <summary>
/// A method a component calls on itself after a delay, named for <see cref="Component.CancelInvoke(string)"/>. Made once
/// (a static field of the component's type) it is scheduled without allocating: no delegate is bound per call.
/// </summary>
public sealed class TimedCall<T> where T : Component
{
    public string Name { get; }
    internal Action<Component> Run { get; }

    public TimedCall(string name, Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Run = owner => call((T)owner);
    }
}

internal static class DelayedCalls
{
    /// <summary>Finds a parameterless method by name on the component's type.</summary>
    public static Action Resolve(Component owner, string methodName)
    {
        var m = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(owner.GetType().Name, methodName);
        return m.CreateDelegate<Action>(owner);
    }
}
