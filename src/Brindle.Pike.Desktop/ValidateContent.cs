using Brindle.Engine.Content;

namespace Brindle.Pike.Desktop;

/// <summary><c>--validate-content</c>: loads every content file and lists each problem.</summary>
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
        var problems = ContentValidator.ValidateAll(db).Select(p => p.ToString()).ToList();
        // The configuration's own checks too (a room config without the decor tutorial's option, for one).
        problems.AddRange(PikeConfigs.Load(db).Problems.Select(p => p.Message));
        foreach (var p in problems) Console.WriteLine(p);
        Console.WriteLine(problems.Count == 0 ? "content is valid" : $"{problems.Count} problem(s) in the content");
        return problems.Count == 0 ? 0 : 1;
    }
}
