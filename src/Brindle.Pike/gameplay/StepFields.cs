using System.Collections;
using System.Reflection;

namespace Brindle.Pike;

/// <summary>Which designer fields of a step differ from a fresh step's, for the content check's ignored-field warning.</summary>
public static class StepFields
{
    // Set while the step runs, never by content.
    static readonly string[] Runtime = { nameof(ActionController.isRun), nameof(ActionController.tweener), nameof(ActionController.sequence) };

    static readonly FieldInfo[] Designer = typeof(ActionController).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => !Runtime.Contains(f.Name) && !ActionController.CommonFields.Contains(f.Name)).ToArray();

    static readonly ActionController Fresh = new();

    /// <summary>The public fields of the step that content set and <paramref name="kind"/> does not read.</summary>
    public static IEnumerable<string> SetButIgnored(ActionController step, StepKind kind)
    {
        foreach (var f in Designer)
        {
            if (kind.Reads.Contains(f.Name)) continue;
            var value = f.GetValue(step);
            bool set = value switch
            {
                ICollection list => list.Count > 0,
                null => false,
                _ => !Equals(value, f.GetValue(Fresh)),
            };
            if (set) yield return f.Name;
        }
    }
}
