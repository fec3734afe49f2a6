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
        var problems = ContentValidator.ValidateAll(PikeGame.OpenContent(root));
        foreach (var p in problems) Console.WriteLine(p);
        Console.WriteLine(problems.Count == 0 ? "content is valid" : $"{problems.Count} problem(s) in the content");
        return problems.Count == 0 ? 0 : 1;
    }
}
