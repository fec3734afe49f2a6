namespace Brindle.Engine.Content;

/// <summary>
/// One problem in a content file: the file, the object path inside it, the field, and what is wrong. A warning
/// (<see cref="IsWarning"/>) is worth a look but does not stop the content from working.
/// </summary>
public sealed record ContentProblem(string File, string ObjectPath, string Field, string Problem, bool IsWarning = false)
{
    public override string ToString() => (IsWarning ? "warning: " : "") + ContentException.Format(File, ObjectPath, Field, Problem);
}
