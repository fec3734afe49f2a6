using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;

namespace Brindle.Ads;

/// <summary>
/// The local video's own drawings: the advert is the SDK's, not the game's content, so its shapes live here
/// and are baked on first use.
/// </summary>
public static class VideoOverlayArt
{
    const string File = "ads/video-overlay.json";

    static Dictionary<string, Sprite>? sprites;

    static VideoOverlayArt() => Runtime.Resetting += () => sprites = null;

    public static Sprite Get(string name)
    {
        sprites ??= Sprites.Parse(Definition, File).ToDictionary(s => s.Name.Split('#')[^1]);
        return sprites[name];
    }

    public static IEnumerable<string> Names => Sprites.Parse(Definition, File).Select(s => s.Name.Split('#')[^1]);

    // Canvas pixels, y down. Shirt stripes are painted "atop" so they stay inside the body.
    const string Definition = """
    { "sprites": [
      { "name": "hero_a", "width": 220, "height": 300, "pivot": [0.5, 0],
        "layers": [
          { "type": "line", "points": [[96, 196], [66, 252], [40, 284]], "width": 26, "fill": "#2B2D42" },
          { "type": "line", "points": [[124, 196], [150, 244], [190, 262]], "width": 26, "fill": "#3D4060" },
          { "type": "line", "points": [[92, 132], [58, 170], [36, 156]], "width": 22, "fill": "#E9B48A", "stroke": 5 },
          { "type": "rect", "rect": [70, 110, 80, 100], "radius": 34, "fill": "#FFFFFF", "stroke": 6 },
          { "type": "rect", "rect": [60, 128, 100, 14], "fill": "#2B2D42", "blend": "atop" },
          { "type": "rect", "rect": [60, 156, 100, 14], "fill": "#2B2D42", "blend": "atop" },
          { "type": "rect", "rect": [60, 184, 100, 14], "fill": "#2B2D42", "blend": "atop" },
          { "type": "line", "points": [[130, 134], [166, 160], [192, 138]], "width": 22, "fill": "#E9B48A", "stroke": 5 },
          { "type": "circle", "center": [112, 70], "radius": 50, "fill": "#F2C49B", "stroke": 6, "shadow": { "offset": [0, 6], "blur": 6 } },
          { "type": "circle", "center": [126, 64], "radius": 7, "fill": "#2B2D42" },
          { "type": "circle", "center": [148, 64], "radius": 7, "fill": "#2B2D42" },
          { "type": "circle", "center": [128, 62], "radius": 2.5, "fill": "#FFFFFF" },
          { "type": "circle", "center": [150, 62], "radius": 2.5, "fill": "#FFFFFF" },
          { "type": "line", "points": [[128, 88], [138, 94], [150, 88]], "width": 5, "fill": "#2B2D42", "smooth": true }
        ] },
      { "name": "hero_b", "width": 220, "height": 300, "pivot": [0.5, 0],
        "layers": [
          { "type": "line", "points": [[104, 196], [100, 246], [84, 284]], "width": 26, "fill": "#2B2D42" },
          { "type": "line", "points": [[118, 196], [134, 248], [126, 284]], "width": 26, "fill": "#3D4060" },
          { "type": "line", "points": [[92, 132], [70, 172], [84, 196]], "width": 22, "fill": "#E9B48A", "stroke": 5 },
          { "type": "rect", "rect": [70, 106, 80, 100], "radius": 34, "fill": "#FFFFFF", "stroke": 6 },
          { "type": "rect", "rect": [60, 124, 100, 14], "fill": "#2B2D42", "blend": "atop" },
          { "type": "rect", "rect": [60, 152, 100, 14], "fill": "#2B2D42", "blend": "atop" },
          { "type": "rect", "rect": [60, 180, 100, 14], "fill": "#2B2D42", "blend": "atop" },
          { "type": "line", "points": [[130, 134], [150, 172], [138, 196]], "width": 22, "fill": "#E9B48A", "stroke": 5 },
          { "type": "circle", "center": [112, 66], "radius": 50, "fill": "#F2C49B", "stroke": 6, "shadow": { "offset": [0, 6], "blur": 6 } },
          { "type": "circle", "center": [126, 60], "radius": 7, "fill": "#2B2D42" },
          { "type": "circle", "center": [148, 60], "radius": 7, "fill": "#2B2D42" },
          { "type": "circle", "center": [128, 58], "radius": 2.5, "fill": "#FFFFFF" },
          { "type": "circle", "center": [150, 58], "radius": 2.5, "fill": "#FFFFFF" },
          { "type": "line", "points": [[128, 84], [138, 90], [150, 84]], "width": 5, "fill": "#2B2D42", "smooth": true }
        ] },
      { "name": "guard", "width": 240, "height": 320, "pivot": [0.5, 0],
        "layers": [
          { "type": "line", "points": [[104, 214], [80, 268], [56, 300]], "width": 30, "fill": "#1F2238" },
          { "type": "line", "points": [[136, 214], [160, 262], [196, 280]], "width": 30, "fill": "#1F2238" },
          { "type": "rect", "rect": [70, 118, 100, 112], "radius": 42, "fill": "#34406B", "stroke": 6 },
          { "type": "circle", "center": [100, 150], "radius": 8, "fill": "#E4C16C", "stroke": 3 },
          { "type": "line", "points": [[150, 144], [196, 160], [214, 134]], "width": 24, "fill": "#E9B48A", "stroke": 5 },
          { "type": "circle", "center": [124, 82], "radius": 50, "fill": "#E9B48A", "stroke": 6 },
          { "type": "rect", "rect": [70, 22, 112, 40], "radius": [20, 20, 4, 4], "fill": "#34406B", "stroke": 6 },
          { "type": "rect", "rect": [120, 54, 86, 14], "radius": 7, "fill": "#1F2238", "stroke": 4 },
          { "type": "circle", "center": [138, 84], "radius": 7, "fill": "#2B2D42" },
          { "type": "circle", "center": [162, 84], "radius": 7, "fill": "#2B2D42" },
          { "type": "line", "points": [[132, 112], [160, 108]], "width": 6, "fill": "#2B2D42" }
        ] },
      { "name": "wall", "width": 256, "height": 256, "pivot": [0, 0],
        "layers": [
          { "type": "rect", "rect": [0, 0, 256, 256], "fill": { "type": "linear", "angle": 90, "stops": ["#9AA6BD", "#8592AB"] } },
          { "type": "rect", "rect": [0, 0, 256, 20], "fill": "#6F7C96" },
          { "type": "rect", "rect": [12, 60, 108, 44], "radius": 8, "fill": "#8F9BB3" },
          { "type": "rect", "rect": [136, 60, 108, 44], "radius": 8, "fill": "#8F9BB3" },
          { "type": "rect", "rect": [70, 130, 108, 44], "radius": 8, "fill": "#8F9BB3" },
          { "type": "rect", "rect": [12, 198, 108, 44], "radius": 8, "fill": "#8F9BB3" },
          { "type": "rect", "rect": [136, 198, 108, 44], "radius": 8, "fill": "#8F9BB3" }
        ] },
      { "name": "tower", "width": 200, "height": 420, "pivot": [0.5, 0],
        "layers": [
          { "type": "polygon", "points": [[40, 420], [60, 120], [140, 120], [160, 420]], "fill": "#7A86A0", "stroke": 6 },
          { "type": "rect", "rect": [24, 70, 152, 60], "radius": 10, "fill": "#5E6A85", "stroke": 6 },
          { "type": "polygon", "points": [[16, 76], [100, 14], [184, 76]], "fill": "#D66B59", "stroke": 6 },
          { "type": "rect", "rect": [70, 84, 60, 32], "radius": 6, "fill": "#FCEBA8" }
        ] },
      { "name": "cloud", "width": 300, "height": 150,
        "layers": [
          { "type": "union", "shapes": [
              { "type": "circle", "center": [90, 92], "radius": 46 },
              { "type": "circle", "center": [150, 66], "radius": 56 },
              { "type": "circle", "center": [212, 94], "radius": 42 },
              { "type": "rect", "rect": [70, 92, 160, 44], "radius": 22 } ],
            "fill": "#FFFFFF", "opacity": 0.92 }
        ] },
      { "name": "sun", "width": 200, "height": 200,
        "layers": [
          { "type": "circle", "center": [100, 100], "radius": 90, "fill": "#FCE9A8", "opacity": 0.5 },
          { "type": "circle", "center": [100, 100], "radius": 64, "fill": "#E4C16C" }
        ] },
      { "name": "sky", "width": 8, "height": 256,
        "layers": [ { "type": "rect", "rect": [0, 0, 8, 256], "fill": { "type": "linear", "angle": 90, "stops": ["#7CC4DA", "#A9DCE3", "#E9F5EC"] } } ] },
      { "name": "shadow", "width": 160, "height": 48,
        "layers": [ { "type": "ellipse", "center": [80, 24], "radii": [74, 18], "fill": "#000000", "opacity": 0.18 } ] },
      { "name": "stone", "width": 96, "height": 60,
        "layers": [ { "type": "path", "points": [[10, 50], [20, 22], [50, 10], [80, 20], [88, 48]], "fill": "#A8987A", "stroke": { "width": 4, "color": "#8C7D60" } } ] },
      { "name": "round", "width": 128, "height": 128,
        "layers": [ { "type": "circle", "center": [64, 64], "radius": 62, "fill": "#FFFFFF" } ] },
      { "name": "close", "width": 128, "height": 128,
        "layers": [
          { "type": "circle", "center": [64, 62], "radius": 50, "fill": "#2B2D42", "opacity": 0.85, "stroke": { "width": 5, "color": "#FFFFFF" } },
          { "type": "union", "shapes": [
              { "type": "line", "points": [[46, 44], [82, 80]], "width": 13 },
              { "type": "line", "points": [[82, 44], [46, 80]], "width": 13 } ],
            "fill": "#FFFFFF" }
        ] },
      { "name": "pill", "width": 96, "height": 96, "border": 44,
        "layers": [ { "type": "rect", "rect": [2, 2, 92, 92], "radius": 44, "fill": "#FFFFFF" } ] },
      { "name": "panel", "width": 192, "height": 200, "border": { "left": 72, "right": 72, "top": 68, "bottom": 80 },
        "layers": [
          { "type": "rect", "rect": [24, 20, 144, 148], "radius": 40, "fill": "#FFF8EC", "stroke": 6, "shadow": { "offset": [0, 10], "blur": 12 } }
        ] },
      { "name": "button_green", "width": 200, "height": 184, "border": { "left": 56, "right": 56, "top": 52, "bottom": 72 },
        "layers": [
          { "type": "rect", "rect": [16, 12, 168, 140], "radius": 40, "fill": "#3E9A4C", "stroke": 6, "shadow": { "offset": [0, 8], "blur": 10 } },
          { "type": "rect", "rect": [16, 12, 168, 128], "radius": 40, "fill": { "type": "linear", "angle": 90, "stops": ["#72D27F", "#5BC06A"] } }
        ] },
      { "name": "button_coral", "width": 200, "height": 184, "border": { "left": 56, "right": 56, "top": 52, "bottom": 72 },
        "layers": [
          { "type": "rect", "rect": [16, 12, 168, 140], "radius": 40, "fill": "#A84C3E", "stroke": 6, "shadow": { "offset": [0, 8], "blur": 10 } },
          { "type": "rect", "rect": [16, 12, 168, 128], "radius": 40, "fill": { "type": "linear", "angle": 90, "stops": ["#E5826F", "#D66B59"] } }
        ] }
    ] }
    """;
}
