using Brindle.Engine.Drawing;

namespace Brindle.Engine.Content.Sprites;

/// <summary>A sprite file with several named sprites; its sprites load as "file.json#name".</summary>
public sealed class SpritePack : IContentContainer, IReleasableContent
{
    readonly Dictionary<string, Sprite> sprites;
    readonly List<string> order;

    public SpritePack(IEnumerable<Sprite> sprites)
    {
        var list = sprites.ToList();
        this.sprites = list.ToDictionary(s => s.Name, StringComparer.Ordinal);
        order = list.Select(s => s.Name).ToList();
    }

    public IReadOnlyList<string> Names => order;
    public Sprite this[string name] => sprites[name];
    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    IEnumerable<string> IContentContainer.PartNames => order;

    /// <summary>Frees the GPU copies of the sprites baked for this file (an image's texture goes with its own file).</summary>
    public void OnReleased()
    {
        foreach (var s in sprites.Values)
            if (s.Texture.CanDropPixels) s.Texture.Released = true;
    }

    bool IContentContainer.TryGetPart(string name, out object part)
    {
        bool ok = sprites.TryGetValue(name, out var s);
        part = s!;
        return ok;
    }
}
