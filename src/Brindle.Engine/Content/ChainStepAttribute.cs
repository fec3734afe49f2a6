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

    /// <summary>
    /// The object-list field of a step that puts objects back as they were authored. With it, a clip's
    /// <c>"reset": [paths]</c> becomes such a step at the head of its chain, listing those paths.
    /// </summary>
    public string? ResetField { get; init; }

    /// <summary>Fixed fields of that step as a JSON object, for example <c>{"actionType": "Restore"}</c>.</summary>
    public string? ResetPreset { get; init; }
}
