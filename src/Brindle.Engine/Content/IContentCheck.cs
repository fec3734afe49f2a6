using Brindle.Engine.Scene;

namespace Brindle.Engine.Content;

/// <summary>
/// A game rule about content that loading alone cannot see ("a Shake step needs goCamera"). The validator
/// runs it on every component of <see cref="ComponentType"/> (or a subclass) in a freshly built copy of
/// each prefab and level; the copy is never woken, so only fields are set.
/// </summary>
public interface IContentCheck
{
    Type ComponentType { get; }
    void Check(Component component, ContentCheckContext context);
}

/// <summary>Where a check runs, and how it reports a problem.</summary>
public sealed class ContentCheckContext
{
    readonly List<ContentProblem> problems;
    readonly Component component;

    internal ContentCheckContext(string file, string objectPath, Component component, GameObject root, List<ContentProblem> problems)
    {
        File = file;
        ObjectPath = objectPath;
        Root = root;
        this.component = component;
        this.problems = problems;
    }

    public string File { get; }
    /// <summary>Path of the component's object, starting with the file's root name.</summary>
    public string ObjectPath { get; }
    /// <summary>The root of the built copy, for checks that look around.</summary>
    public GameObject Root { get; }

    /// <param name="field">The member at fault; it is reported as "Type.field".</param>
    public void Report(string field, string problem) =>
        problems.Add(new ContentProblem(File, ObjectPath, $"{component.GetType().Name}.{field}", problem));

    /// <summary>Something that works but is probably not what the designer meant (a field nothing reads).</summary>
    public void Warn(string field, string problem) =>
        problems.Add(new ContentProblem(File, ObjectPath, $"{component.GetType().Name}.{field}", problem, IsWarning: true));
}
