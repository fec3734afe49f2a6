/*
 * Keeps the step-kind table of ActionController in line with the enum, with the step's fields and
 * with the guide in the content folder. The tests read static data, reflection and one file, so no
 * level or clock is needed.
 */
using System.Reflection;
using Brindle.Pike.Tests.Core;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>The step-kind table: every kind has a row and a way to start, the rows name real fields, and the content guide shows it.</summary>
public class StepKindTableTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added kind is tested at once and fails until it has a
    /// row and a handler.
    /// </summary>
    public static TheoryData<ActionType> AllKinds() => new(Enum.GetValues<ActionType>());

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_kind_has_a_row_and_a_handler(ActionType kind)
    {
        var row = ActionController.KindOf(kind);
        Assert.True(row != null, $"{kind} has no row in the step-kind table");
        Assert.True(ActionController.HasHandler(kind), $"{kind} has no handler");
        Assert.False(string.IsNullOrWhiteSpace(row!.Continues));
    }

    [Fact]
    public void The_rows_name_fields_the_step_has()
    {
        // Only public instance fields are collected, so a row that names a property or a private
        // field fails.
        var fields = typeof(ActionController).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToHashSet();
        Assert.All(ActionController.Kinds.SelectMany(k => k.Reads.Select(r => (k.Kind, r))), p => Assert.True(fields.Contains(p.r), $"{p.Kind} reads {p.r}, which is no field"));
        Assert.All(ActionController.CommonFields, f => Assert.Contains(f, fields));
    }

    [Fact]
    public void The_content_guide_shows_the_table()
    {
        // Line endings are made uniform because the ordinal search below would otherwise miss the
        // table in a checkout with CRLF.
        var readme = File.ReadAllText(Path.Combine(ContentRoot.Path, "README.md")).ReplaceLineEndings("\n");
        var table = ActionController.KindsMarkdown();
        Assert.True(readme.Contains(table, StringComparison.Ordinal), "content/README.md's step-kind table is out of date; it should read:\n" + table);
    }
}
