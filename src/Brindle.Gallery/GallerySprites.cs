/*
 * Loads the sprites the gallery's sections share, once, when the object is constructed. Some come
 * from the content database by key; the others are parsed from a JSON resource in the assembly and
 * picked out by name. The properties have no setters, so the set stays fixed afterwards.
 */
using Brindle.Engine.Content;
using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Drawing;

namespace Brindle.Gallery;

/// <summary>The shipped UI sprites plus a few plain ones the gallery makes in code (bars, knobs, cards, tiles).</summary>
internal sealed class GallerySprites
{
    public GallerySprites(ContentDatabase db)
    {
        // Done ahead of the first load, which goes through the same database.
        Sprites.Register(db);
        Panel = Sprites.Load(db, "sprites/ui/panel.json");
        Button = Sprites.Load(db, "sprites/ui/button_green.json");
        Coin = Sprites.Load(db, "sprites/ui/coin.json");
        Star = Sprites.Load(db, "sprites/ui/star.json");
        Heart = Sprites.Load(db, "sprites/ui/heart.json");
        Gift = Sprites.Load(db, "sprites/ui/gift.json");
        Success = Sprites.Load(db, "sprites/ui/mark_success.json");
        Fail = Sprites.Load(db, "sprites/ui/mark_fail.json");

        // Names must be unique, as ToDictionary throws on a duplicate; a name missing from the
        // JSON makes its lookup below throw.
        var made = Sprites.Parse(GalleryData.Read("sprites.json"), "gallery/sprites.json").ToDictionary(s => s.Name);
        Bar = made["bar"];
        BarVertical = made["bar_v"];
        Knob = made["knob"];
        Dot = made["dot"];
        Card = made["card"];
        Tile = made["tile"];
        Sky = made["sky"];
    }

    public Sprite Panel { get; }
    public Sprite Button { get; }
    public Sprite Coin { get; }
    public Sprite Star { get; }
    public Sprite Heart { get; }
    public Sprite Gift { get; }
    public Sprite Success { get; }
    public Sprite Fail { get; }
    public Sprite Bar { get; }
    public Sprite BarVertical { get; }
    public Sprite Knob { get; }
    public Sprite Dot { get; }
    public Sprite Card { get; }
    public Sprite Tile { get; }
    public Sprite Sky { get; }

    /// <summary>
    /// Builds a new list on each read. Callers index it modulo Count, so changing the order or
    /// length changes which icons they show.
    /// </summary>
    public IReadOnlyList<Sprite> Icons => [Coin, Star, Heart, Gift, Success, Fail];
}
