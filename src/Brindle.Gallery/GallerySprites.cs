using Brindle.Engine.Content;
using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Drawing;

namespace Brindle.Gallery;

/// <summary>The shipped UI sprites plus a few plain ones the gallery makes in code (bars, knobs, cards, tiles).</summary>
internal sealed class GallerySprites
{
    public GallerySprites(ContentDatabase db)
    {
        Sprites.Register(db);
        Panel = Sprites.Load(db, "sprites/ui/panel.json");
        Button = Sprites.Load(db, "sprites/ui/button_green.json");
        Coin = Sprites.Load(db, "sprites/ui/coin.json");
        Star = Sprites.Load(db, "sprites/ui/star.json");
        Heart = Sprites.Load(db, "sprites/ui/heart.json");
        Gift = Sprites.Load(db, "sprites/ui/gift.json");
        Success = Sprites.Load(db, "sprites/ui/mark_success.json");
        Fail = Sprites.Load(db, "sprites/ui/mark_fail.json");

        var made = Sprites.Parse(Made, "gallery/sprites.json").ToDictionary(s => s.Name);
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

    public IReadOnlyList<Sprite> Icons => [Coin, Star, Heart, Gift, Success, Fail];

    const string Made = """
        { "sprites": [
          { "name": "bar", "width": 120, "height": 48, "border": [24, 24, 24, 24],
            "layers": [ { "type": "rect", "rect": [6, 6, 108, 36], "radius": 18, "fill": "#FFFFFF", "stroke": { "width": 4, "color": "#2B2D42", "align": "inside" } } ] },
          { "name": "bar_v", "width": 48, "height": 120, "border": [24, 24, 24, 24],
            "layers": [ { "type": "rect", "rect": [6, 6, 36, 108], "radius": 18, "fill": "#FFFFFF", "stroke": { "width": 4, "color": "#2B2D42", "align": "inside" } } ] },
          { "name": "knob", "width": 72, "height": 72,
            "layers": [ { "type": "circle", "center": [36, 33], "radius": 24, "fill": "#FFFFFF", "stroke": 6, "shadow": { "offset": [0, 4], "blur": 4 } } ] },
          { "name": "dot", "width": 32, "height": 32,
            "layers": [ { "type": "circle", "center": [16, 16], "radius": 11, "fill": "#FFFFFF" } ] },
          { "name": "card", "width": 160, "height": 160, "border": [48, 48, 48, 48],
            "layers": [ { "type": "rect", "rect": [10, 8, 140, 136], "radius": 32, "fill": "#FFFFFF", "stroke": 6, "shadow": { "offset": [0, 6], "blur": 6 } } ] },
          { "name": "tile", "width": 96, "height": 96,
            "layers": [ { "type": "rect", "rect": [12, 10, 72, 72], "radius": 20, "fill": "#FFFFFF", "stroke": 6, "shadow": { "offset": [0, 5], "blur": 5 } },
                        { "type": "ellipse", "center": [34, 28], "radii": [14, 7], "rotation": -30, "fill": "#FFFFFF", "opacity": 0.6, "blend": "atop" } ] },
          { "name": "sky", "width": 8, "height": 256,
            "layers": [ { "type": "rect", "rect": [0, 0, 8, 256], "fill": { "type": "linear", "angle": 90, "stops": ["#8FB4F5", "#C7D6F7", "#F6E3CF"] } } ] }
        ] }
        """;
}
