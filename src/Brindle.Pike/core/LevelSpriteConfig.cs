using Brindle.Engine.Drawing;

namespace Brindle.Pike;

/// <summary>Level thumbnails by level index ("config/level_sprites.json").</summary>
public sealed class LevelSpriteConfig
{
    /// <summary>Spelled as the designers know it; an empty slot is a level without a thumbnail.</summary>
    public Sprite?[] levelSpites = Array.Empty<Sprite?>();
    /// <summary>The content key of each entry of <see cref="levelSpites"/> ("" for an empty slot).</summary>
    public string[] levelSpiteKeys = Array.Empty<string>();

    /// <summary>The thumbnail of a level, or null outside the list.</summary>
    public Sprite? GetLevelSprite(int levelId) =>
        levelSpites != null && levelId >= 0 && levelId < levelSpites.Length ? levelSpites[levelId] : null;
}
