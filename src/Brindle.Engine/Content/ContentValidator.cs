using Brindle.Engine.Hosting;

namespace Brindle.Engine.Content;

/// <summary>Loads every content file some importer reads and collects every problem (for --validate-content).</summary>
public static class ContentValidator
{
    public static IReadOnlyList<ContentProblem> ValidateAll(ContentDatabase db)
    {
        ArgumentNullException.ThrowIfNull(db);
        // Checks build copies of the templates, which needs a scene; a bare tool run has none.
        using var host = Runtime.IsRunning ? null : new HeadlessHost();
        var problems = new List<ContentProblem>();
        foreach (var key in db.ImportableKeys())
        {
            object loaded;
            try { loaded = db.Load<object>(key); }
            catch (ContentException e)
            {
                problems.AddRange(e.Problems);
                continue;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problems.Add(new ContentProblem(key, "", "", $"{e.GetType().Name}: {e.Message}"));
                continue;
            }
            if (db.ImporterFor(key) is ICheckingImporter checker) problems.AddRange(checker.Check(key, loaded, db));
        }
        return problems;
    }
}
