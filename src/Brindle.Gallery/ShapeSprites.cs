using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Drawing;

namespace Brindle.Gallery;

/// <summary>One vector sprite of each shape and paint, in the house style (navy outline, soft shadow).</summary>
internal static class ShapeSprites
{
    public static IReadOnlyList<Sprite> Make() => Sprites.Parse(Pack, "gallery/shapes.json");

    const string Pack = """
        { "sprites": [
          { "name": "rect", "width": 96, "height": 96, "layers": [
            { "type": "rect", "rect": [16, 16, 64, 60], "fill": "#d66b59", "stroke": 5, "shadow": true } ] },
          { "name": "rounded", "width": 96, "height": 96, "layers": [
            { "type": "rect", "rect": [14, 16, 68, 60], "radius": [24, 8, 24, 8], "fill": "#869afb", "stroke": 5, "shadow": true } ] },
          { "name": "circle", "width": 96, "height": 96, "layers": [
            { "type": "circle", "center": [48, 45], "radius": 32, "fill": "#77bfc3", "stroke": 5, "shadow": true } ] },
          { "name": "ellipse", "width": 96, "height": 96, "layers": [
            { "type": "ellipse", "center": [48, 45], "radii": [38, 22], "rotation": -25, "fill": "#d9a9d3", "stroke": 5, "shadow": true } ] },
          { "name": "polygon", "width": 96, "height": 96, "layers": [
            { "type": "polygon", "points": [[48, 12], [84, 40], [70, 80], [26, 80], [12, 40]], "fill": "#e4c16c", "stroke": 5, "shadow": true } ] },
          { "name": "path", "width": 96, "height": 96, "layers": [
            { "type": "path", "points": [[20, 30], [50, 14], [82, 34], [72, 70], [40, 80], [16, 60]], "fill": "#5BC06A", "stroke": 5, "shadow": true } ] },
          { "name": "line", "width": 96, "height": 96, "layers": [
            { "type": "line", "points": [[14, 66], [34, 28], [56, 64], [80, 26]], "width": 10, "smooth": true, "fill": "#E05252", "stroke": 4 } ] },
          { "name": "star", "width": 96, "height": 96, "layers": [
            { "type": "star", "center": [48, 50], "outerRadius": 38, "innerRadius": 18, "round": 3, "fill": "#CA8F18", "stroke": 5, "shadow": true } ] },
          { "name": "union", "width": 96, "height": 96, "layers": [
            { "type": "union", "shapes": [
                { "type": "circle", "center": [34, 52], "radius": 20 }, { "type": "circle", "center": [56, 40], "radius": 24 },
                { "type": "rect", "rect": [18, 52, 62, 20], "radius": 10 } ],
              "fill": "#FFFFFF", "stroke": 5, "shadow": true } ] },
          { "name": "difference", "width": 96, "height": 96, "layers": [
            { "type": "difference", "shapes": [ { "type": "circle", "center": [46, 48], "radius": 32 }, { "type": "circle", "center": [64, 38], "radius": 26 } ],
              "fill": "#e4c16c", "stroke": 5, "shadow": true } ] },
          { "name": "intersection", "width": 96, "height": 96, "layers": [
            { "type": "intersection", "shapes": [ { "type": "circle", "center": [36, 48], "radius": 30 }, { "type": "circle", "center": [60, 48], "radius": 30 } ],
              "fill": "#869afb", "stroke": 5, "shadow": true } ] },
          { "name": "linear", "width": 96, "height": 96, "layers": [
            { "type": "rect", "rect": [14, 14, 68, 66], "radius": 18, "fill": { "type": "linear", "angle": 45, "stops": ["#d66b59", "#e4c16c", "#77bfc3"] }, "stroke": 5, "shadow": true } ] },
          { "name": "radial", "width": 96, "height": 96, "layers": [
            { "type": "circle", "center": [48, 45], "radius": 32,
              "fill": { "type": "radial", "center": [0.35, 0.35], "radius": 0.7, "stops": ["#FFFFFF", "#869afb", "#2B2D42"] }, "stroke": 5, "shadow": true } ] },
          { "name": "outline", "width": 96, "height": 96, "layers": [
            { "type": "star", "center": [48, 48], "outerRadius": 34, "innerRadius": 28, "tips": 12, "fill": "none", "stroke": { "width": 6, "color": "#2B2D42", "align": "center" } },
            { "type": "circle", "center": [48, 48], "radius": 14, "fill": "#d9a9d3", "stroke": { "width": 4, "color": "#2B2D42", "align": "inside" } } ] }
        ] }
        """;
}
