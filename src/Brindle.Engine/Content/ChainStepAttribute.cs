namespace Brindle.Engine.Content;

/// <summary>
/// Marks the component the level form uses for the steps of a clip: <paramref name="start"/> is the
/// bindable method that begins the step, <paramref name="continuation"/> the <see cref="CallList"/> member
/// the step fires when it is done. The loader wires each continuation to whatever follows the step.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ChainStepAttribute(string start, string continuation) : Attribute
{
    public string Start { get; } = start;
    public string Continuation { get; } = continuation;
}
