using System.Reflection;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Timing;

/// <summary>A call of a component's method after a delay, optionally repeating.</summary>
internal sealed class DelayedCall
{
    public required Component Owner;
    public required string Name;
    public required Action Action;
    public double DueAt;
    public float Rate = -1;
    public long ScheduledFrame;
    public bool Cancelled;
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
