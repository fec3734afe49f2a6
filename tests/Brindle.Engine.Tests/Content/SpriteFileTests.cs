/*
 * Loads sprite files from a temp folder through a ContentDatabase set up by Sprites.Register, then
 * checks the resulting Sprite or the text of the ContentException. It covers single JSON
 * definitions, packs whose sprites are addressed with "#name", PNG files, and JSON that adds
 * settings to an image. The test runner builds a new instance for each test and each theory case,
 * so the same key can be written again and again without meeting a cached sprite.
 */
using System.Numerics;
using Brindle.Engine.Content;
using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Drawing;

namespace Brindle.Engine.Tests.Content;

/// <summary>Sprite files through the content database: vector definitions, packs, PNGs and their errors.</summary>
public sealed class SpriteFileTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "pike-sprite-files-" + Guid.NewGuid().ToString("N"));
    readonly ContentDatabase db;

    public SpriteFileTests()
    {
        Directory.CreateDirectory(root);
        db = new ContentDatabase(root);
        // Has to come before the first load, because the new database has been given no importer
        // of its own here.
        Sprites.Register(db);
    }

    /// <summary>
    /// Nothing is caught here, so a file left open by a loader can show up as a failed test.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    void Write(string key, string text)
    {
        var path = db.FullPath(key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// A valid layer to build cases from: the circle reaches from 2 to 14 on both axes, so it fits
    /// the 16x16 canvas.
    /// </summary>
    const string Dot = """{ "type": "circle", "center": [8, 8], "radius": 6, "fill": "#e4c16c" }""";

    /// <summary>
    /// "border" has three forms: one number for all four sides, a list in the order left, bottom,
    /// right, top, and named sides, where those left out are 0.
    /// </summary>
    [Theory]
    [InlineData("12", 12, 12, 12, 12)]
    [InlineData("[1, 2, 3, 4]", 1, 2, 3, 4)]
    [InlineData("""{ "left": 5, "top": 7 }""", 5, 0, 0, 7)]
    public void Single_sprite_file_keeps_size_pivot_scale_and_nine_slice_border(string border, float l, float b, float r, float t)
    {
        // With two dollar signs only double braces are filled in, so the single braces stay part
        // of the JSON.
        Write("sprites/ui/panel.json", $$"""
            { "width": 40, "height": 30, "pixelsPerUnit": 50, "pivot": [0.5, 0], "border": {{border}},
              "layers": [ { "type": "rect", "rect": [2, 2, 36, 26], "radius": 8, "fill": "#FFF8EC", "stroke": 2 } ] }
            """);
        var sprite = Sprites.Load(db, "sprites/ui/panel.json");
        // A single sprite has no "name" field; it is called after its file, without folder or
        // extension.
        Assert.Equal("panel", sprite.Name);
        Assert.Equal(new Vector2(40, 30), sprite.Size);
        // Pixels divided by pixelsPerUnit: 40 / 50 = 0.8 and 30 / 50 = 0.6.
        Assert.Equal(new Vector2(0.8f, 0.6f), sprite.WorldSize);
        Assert.Equal(new Vector2(0.5f, 0), sprite.Pivot);
        Assert.Equal(new Vector4(l, b, r, t), sprite.Border);
        // A second load must return the cached object, not bake the sprite again.
        Assert.Same(sprite, Sprites.Load(db, "sprites/ui/panel.json"));
    }

    [Fact]
    public void Pack_sprites_load_by_name_after_a_hash()
    {
        Write("sprites/ui/pack.json", $$"""
            { "sprites": [
                { "name": "coin", "width": 16, "height": 16, "layers": [ {{Dot}} ] },
                { "name": "gem", "width": 24, "height": 16, "border": 4, "layers": [ {{Dot}} ] } ] }
            """);
        var coin = Sprites.Load(db, "sprites/ui/pack.json#coin");
        var gem = db.Load<Sprite>("sprites/ui/pack.json#gem");
        Assert.Equal("coin", coin.Name);
        Assert.Equal(24, gem.Texture.Width);
        Assert.Equal(new Vector4(4), gem.Border);
        var e = Assert.Throws<ContentException>(() => Sprites.Load(db, "sprites/ui/pack.json#ruby"));
        // The error names the pack file without "#ruby", and its message lists the sprites the
        // pack does hold.
        Assert.Equal("sprites/ui/pack.json", e.File);
        Assert.Contains("coin, gem", e.Message);
    }

    [Fact]
    public void Png_files_load_as_sprites_and_image_definitions_add_settings()
    {
        var pixels = new byte[4 * 3 * 4];
        // Red and alpha differ from pixel to pixel, so swapped pixels or channels would show. At
        // the last pixel i is 44, giving red 220 and alpha 211, so nothing overflows a byte.
        for (int i = 0; i < pixels.Length; i += 4) { pixels[i] = (byte)(i * 5); pixels[i + 1] = 40; pixels[i + 2] = 200; pixels[i + 3] = (byte)(255 - i); }
        TextureIo.SavePng(new Texture("t", 4, 3, pixels), db.FullPath("art/tile.png"));
        // The image path is a content key counted from the root, not from the folder of this JSON
        // file.
        Write("sprites/tile.json", """{ "image": "art/tile.png", "pixelsPerUnit": 4, "border": [1, 1, 1, 1] }""");

        var png = Sprites.Load(db, "art/tile.png");
        Assert.Equal(new Vector2(4, 3), png.Size);
        // The bytes must come back exactly, including the colours of partly transparent pixels.
        Assert.Equal(pixels, png.Texture.Pixels);
        var tile = Sprites.Load(db, "sprites/tile.json");
        // The definition reuses the PNG's texture and puts its own settings on a new sprite: at 4
        // pixels per unit the 4x3 image measures 1 by 0.75.
        Assert.Same(png.Texture, tile.Texture);
        Assert.Equal(new Vector2(1, 0.75f), tile.WorldSize);
        Assert.Equal(new Vector4(1), tile.Border);
    }

    [Fact]
    public void A_broken_png_names_its_file()
    {
        // WriteAllBytes does not create folders, so this one has to exist first.
        Directory.CreateDirectory(Path.Combine(root, "art"));
        // Five bytes are shorter than the eight-byte signature that opens a PNG, so decoding fails
        // at the very start.
        File.WriteAllBytes(db.FullPath("art/broken.png"), new byte[] { 1, 2, 3, 4, 5 });
        var e = Assert.Throws<ContentException>(() => Sprites.Load(db, "art/broken.png"));
        Assert.Equal("art/broken.png", e.File);
    }

    /// <summary>
    /// {{DOT}} is plain text here and is replaced with Dot in the test body. The path counts layers
    /// from 0, so two good dots put the bad layer at layers[2]. Anything nested inside a layer
    /// lengthens the field and not the path, as in fill.stops[1].at or shapes[1].radius. The border
    /// case fails because left 10 plus right 10 is 20, more than the width of 16.
    /// </summary>
    [Theory]
    [InlineData("""{ "width": 16, "height": 16, "layers": [ {{DOT}}, { "type": "circle", "center": [8, 8], "fill": "#fff" } ] }""",
        "coin/layers[1]", "radius", "is missing")]
    [InlineData("""{ "width": 16, "height": 16, "layers": [ {{DOT}}, {{DOT}}, { "type": "circle", "center": [8, 8], "radius": 3, "fill": "#zzzzzz" } ] }""",
        "coin/layers[2]", "fill", "expected a colour (\"#rrggbb\", \"#rrggbbaa\" or short \"#rgb\"), found the text \"#zzzzzz\"")]
    [InlineData("""{ "width": 16, "height": 16, "layers": [ { "type": "circle", "center": [8, 8], "raduis": 3, "radius": 3, "fill": "#fff" } ] }""",
        "coin/layers[0]", "raduis", "unknown field; did you mean \"radius\"?")]
    [InlineData("""{ "width": 16, "height": 16, "layers": [ { "type": "blob", "fill": "#fff" } ] }""",
        "coin/layers[0]", "type", "'blob' is not a shape")]
    [InlineData("""{ "width": 16, "height": 16, "layers": [ { "type": "rect", "rect": [0, 0, 8, 8], "fill": { "type": "linear", "stops": ["#ffffff", "red"] } } ] }""",
        "coin/layers[0]", "fill.stops[1]", "expected a colour")]
    [InlineData("""{ "width": 16, "height": 16, "layers": [ { "type": "rect", "rect": [0, 0, 8, 8], "fill": { "type": "linear", "stops": [{ "at": 0.6, "color": "#ffffff" }, { "at": 0.2, "color": "#000000" }] } } ] }""",
        "coin/layers[0]", "fill.stops[1].at", "ascending")]
    [InlineData("""{ "width": 16, "height": 16, "layers": [ { "type": "union", "shapes": [ { "type": "circle", "center": [4, 4], "radius": 2 }, { "type": "circle", "center": [4, 4], "radius": -2 } ], "fill": "#fff" } ] }""",
        "coin/layers[0]", "shapes[1].radius", "at least 0")]
    [InlineData("""{ "width": 16, "height": 16, "layers": [ { "type": "circle", "center": [8, 8], "radius": 3, "stroke": { "width": 2, "align": "outer" } } ] }""",
        "coin/layers[0]", "stroke.align", "outside, center, inside")]
    [InlineData("""{ "width": 16, "height": 16, "layers": [ { "type": "circle", "center": [8, 8], "radius": 3 } ] }""",
        "coin/layers[0]", "fill", "paints nothing")]
    [InlineData("""{ "width": 16, "height": 16, "border": [10, 0, 10, 0], "layers": [ {{DOT}} ] }""",
        "coin", "border", "wider than the canvas")]
    [InlineData("""{ "width": 0, "height": 16, "layers": [ {{DOT}} ] }""",
        "coin", "width", "at least 1")]
    [InlineData("""{ "width": 16, "height": 16, "layers": [ { "type": "line", "points": [[1, 1]], "width": 2, "fill": "#fff" } ] }""",
        "coin/layers[0]", "points", "at least 2 points")]
    [InlineData("""{ "width": 16, "height": 16, "layers": [ {{DOT}} ] """, "(root)", "-", "not valid JSON")]
    public void Bad_definitions_name_file_sprite_path_and_field(string json, string path, string field, string problem)
    {
        Write("sprites/ui/coin.json", json.Replace("{{DOT}}", Dot));
        var e = Assert.Throws<ContentException>(() => Sprites.Load(db, "sprites/ui/coin.json"));
        Assert.Equal("sprites/ui/coin.json", e.File);
        // The message reads file, path, field, problem. When parsing fails there is no sprite or
        // field to name, so "(root)" and "-" take their places, as in the case without a closing
        // brace.
        Assert.StartsWith($"sprites/ui/coin.json: {path}: {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_forgiven()
    {
        // Stray commas follow the last layer, the layers list and so the last field; all are
        // accepted, along with the // comment.
        Write("sprites/ui/coin.json", $$"""
            { // a gold coin
              "width": 16, "height": 16, "layers": [ {{Dot}}, ], }
            """);
        Assert.Equal(16, Sprites.Load(db, "sprites/ui/coin.json").Texture.Width);
    }

    /// <summary>
    /// An entry whose name is missing or already taken is identified by its index, as sprites[1];
    /// one with a good name is identified by that, as gem/layers[0]. The star's limit comes from
    /// its own outerRadius: 9 is more than 6.
    /// </summary>
    [Theory]
    [InlineData("""{ "sprites": [ { "name": "a", "width": 16, "height": 16, "layers": [ {{DOT}} ] }, { "name": "a", "width": 16, "height": 16, "layers": [ {{DOT}} ] } ] }""",
        "sprites[1]", "name", "used by an earlier sprite")]
    [InlineData("""{ "sprites": [ { "width": 16, "height": 16, "layers": [ {{DOT}} ] } ] }""",
        "sprites[0]", "name", "needs a name")]
    [InlineData("""{ "sprites": [ { "name": "gem", "width": 16, "height": 16, "layers": [ { "type": "star", "center": [8, 8], "outerRadius": 6, "innerRadius": 9, "fill": "#fff" } ] } ] }""",
        "gem/layers[0]", "innerRadius", "at most 6")]
    public void Bad_pack_entries_name_the_sprite(string json, string path, string field, string problem)
    {
        Write("sprites/ui/pack.json", json.Replace("{{DOT}}", Dot));
        // Two of the cases contain no gem at all, yet the error is about the bad entry: the pack
        // is read as a whole before a name is looked up.
        var e = Assert.Throws<ContentException>(() => Sprites.Load(db, "sprites/ui/pack.json#gem"));
        Assert.StartsWith($"sprites/ui/pack.json: {path}: {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Importer_claims_sprite_json_and_png_only()
    {
        // PNGs are claimed outside sprites/ too, and whatever the case of the extension. JSON
        // depends on the folder, so level files stay free for another importer.
        var importer = new SpriteImporter();
        Assert.True(importer.CanImport("sprites/ui/coin.json"));
        Assert.True(importer.CanImport("rooms/wall.PNG"));
        Assert.False(importer.CanImport("levels/level1.json"));
        Assert.False(importer.CanImport("sounds/tap.wav"));
    }
}
