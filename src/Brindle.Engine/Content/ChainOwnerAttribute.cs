namespace Brindle.Engine.Content;

/// <summary>
/// Marks the component that owns a chain of steps in the level form: <paramref name="startList"/> is the
/// <see cref="CallList"/> member that starts the first step, <paramref name="end"/> the bindable method the
/// last step calls (none: the chain just stops).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ChainOwnerAttribute(string startList, string? end = null) : Attribute
{
    public string StartList { get; } = startList;
    public string? End { get; } = end;
}
