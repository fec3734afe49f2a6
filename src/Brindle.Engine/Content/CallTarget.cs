using Brindle.Engine.Scene;

namespace Brindle.Engine.Content;

/// <summary>One resolved entry of a <see cref="CallList"/>.</summary>
public sealed class CallTarget
{
    readonly Action call;

    internal CallTarget(Component component, string method, object? argument, Action call)
    {
        Component = component;
        Method = method;
        Argument = argument;
        this.call = call;
    }

    public GameObject Target => Component.GameObject;
    public Component Component { get; }
    public string Method { get; }
    /// <summary>The constant argument (int, float, bool or string), or null.</summary>
    public object? Argument { get; }

    internal void Call() => call();

    public override string ToString() => $"{Component.GetType().Name}.{Method}{(Argument != null ? $"({Argument})" : "")}";
}
