using Brindle.Engine.Content;
using Brindle.Engine.Drawing;

namespace Brindle.Engine.Animation;

/// <summary>Loads "skeletons/**.json" into <see cref="SkeletonData"/>; part sprites come from the database by key.</summary>
public sealed class SkeletonImporter : IContentImporter
{
    public bool CanImport(string key) => key.StartsWith("skeletons/", StringComparison.Ordinal) && key.EndsWith(".json", StringComparison.Ordinal);

    public object Import(string key, string fullPath, ContentDatabase db) =>
        SkeletonJson.Read(key, File.ReadAllText(fullPath), db.Load<Sprite>);
}
