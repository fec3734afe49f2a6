using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Drawing;

namespace Brindle.Gallery;

/// <summary>One vector sprite of each shape and paint, in the house style (navy outline, soft shadow).</summary>
internal static class ShapeSprites
{
    public static IReadOnlyList<Sprite> Make() => Sprites.Parse(GalleryData.Read("shapes.json"), "gallery/shapes.json");
}
