namespace Brindle.Engine.Content;

/// <summary>One problem in a content file: the file, the object path inside it, the field, and what is wrong.</summary>
public sealed record ContentProblem(string File, string ObjectPath, string Field, string Problem)
{
    public override string ToString() => ContentException.Format(File, ObjectPath, Field, Problem);
}
