using Brindle.Engine.Content;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Pike.Desktop;

/// <summary><c>--validate-content</c>: loads every content file, lists each problem, then reports on every level.</summary>
internal static class ValidateContent
{
    public static int Run()
    {
        var root = ContentLocator.Find();
        if (root == null)
        {
            Console.Error.WriteLine("pike: the content folder was not found");
            return 1;
        }
        var db = PikeGame.OpenContent(root);
        var all = ContentValidator.ValidateAll(db);
        foreach (var w in all.Where(p => p.IsWarning)) Console.WriteLine(w);
        var problems = all.Where(p => !p.IsWarning).Select(p => p.ToString()).ToList();
        // The configuration's own checks too (a room config without the decor tutorial's option, for one).
        problems.AddRange(PikeConfigs.Load(db).Problems.Select(p => p.Message));
        foreach (var key in SoundController.Keys.All)
            if (!db.Exists(key)) problems.Add($"{key}: the game plays this sound, but the file is missing");
        foreach (var p in problems) Console.WriteLine(p);
        WriteLevelReports(db, Console.Out);
        Console.WriteLine(problems.Count == 0 ? "content is valid" : $"{problems.Count} problem(s) in the content");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>One report per level file (normal, premium and test levels) that loads.</summary>
    public static void WriteLevelReports(ContentDatabase db, TextWriter output)
    {
        using var host = Runtime.IsRunning ? null : new HeadlessHost(tempPrefix: "pike-headless-");
        foreach (var key in db.Keys("levels", ".json").Concat(db.Keys("premium", ".json")))
        {
            if (!db.TryLoad<object>(key, out var loaded, out _) || loaded is not Template level) continue;
            try { LevelReport.Of(key, level).WriteTo(output); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                output.WriteLine($"{key}: no report: {e.Message}");
            }
        }
    }
}
