namespace Brindle.Engine.Content;

/// <summary>An importer with checks beyond loading, which the validator runs on what it loaded.</summary>
public interface ICheckingImporter : IContentImporter
{
    IEnumerable<ContentProblem> Check(string key, object loaded, ContentDatabase db);
}
