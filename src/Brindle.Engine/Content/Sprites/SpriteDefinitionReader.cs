/*
 * Turns sprite JSON into SpriteEntry records, throwing ContentException at the first problem. Read
 * decides between a single sprite and a pack and hands each object to ReadSprite, which returns
 * either an image reference or a VectorSprite built from its layers. ReadLayer reads shape and
 * paint from the same object, and ReadShape calls itself through ReadCompound for nested shapes.
 * Each object's reader is closed with Done once its fields are read, so a new field must be read
 * before that call.
 */
using System.Numerics;
using System.Text.Json;
using Brindle.Engine.Baking;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Content.Sprites;

/// <summary>One sprite read from a sprite file: shapes to bake, or a PNG with its sprite settings.</summary>
internal sealed record SpriteEntry(string Name, VectorSprite? Vector, string? Image, float PixelsPerUnit, Vector2 Pivot, Vector4 Border);

/// <summary>Reads the sprite JSON format described in content/README.md ("Sprites").</summary>
internal static class SpriteDefinitionReader
{
    /// <summary>
    /// Limits width and height, and also border values given as a number or a list.
    /// </summary>
    const int MaxCanvas = 4096;
    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <param name="file">The file's content key, for messages; a single-sprite file's sprite is named after it.</param>
    /// <returns>The sprites and whether the file is a pack of named sprites.</returns>
    public static (List<SpriteEntry> Sprites, bool IsPack) Read(string json, string file)
    {
        JsonDocument doc;
        // Syntax errors become content errors; the parser counts lines from 0, hence the + 1.
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new ContentException(file, "", "", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}"); }
        // The JsonElements passed around below are views into this document, so all reading has to
        // finish before it is disposed.
        using (doc)
        {
            var root = new FieldReader(file, "", doc.RootElement);
            // Has does not note the field, which is harmless here: the pack branch reads it
            // through Array, and the single branch moves to a new reader.
            if (!root.Has("sprites"))
            {
                var name = Path.GetFileNameWithoutExtension(ContentDatabase.FileKey(file));
                // The sprite is named from the file key, and ReadSprite never asks for "name", so
                // Done rejects that field in a single-sprite file.
                return (new List<SpriteEntry> { ReadSprite(root.WithPath(name, doc.RootElement), name) }, false);
            }
            var list = new List<SpriteEntry>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            int i = 0;
            foreach (var el in root.Array("sprites", required: true))
            {
                // Until the name is known, errors can only point at the position, such as
                // "sprites[2]"; from then on the name is the path.
                var probe = new FieldReader(file, $"sprites[{i}]", el);
                var name = probe.String("name");
                if (string.IsNullOrWhiteSpace(name)) throw probe.Error("name", "every sprite in a pack needs a name");
                // '#' joins the file key to the sprite name, and '/' separates the sprite from its
                // layer in object paths.
                if (name.Contains('#') || name.Contains('/')) throw probe.Error("name", $"'{name}' may not contain '#' or '/'");
                if (!names.Add(name)) throw probe.Error("name", $"'{name}' is used by an earlier sprite in this file");
                var reader = probe.WithPath(name, el);
                // The name was read through probe, whose notes are not shared. Without this call
                // Done would reject "name" in the pack's sprites.
                reader.Get("name");
                list.Add(ReadSprite(reader, name));
                i++;
            }
            // Only "sprites" has been asked for, so any other field beside it fails.
            root.Done();
            if (list.Count == 0) throw root.Error("sprites", "is empty");
            return (list, true);
        }
    }

    static SpriteEntry ReadSprite(FieldReader r, string name)
    {
        float ppu = r.Float("pixelsPerUnit", 100, min: 0.001f);
        var pivot = r.Vector("pivot", new Vector2(0.5f, 0.5f));
        var image = r.String("image");
        if (image != null)
        {
            // Done would reject "layers" anyway; this gives a clearer message.
            if (r.Has("layers")) throw r.Error("layers", "an image sprite has no layers");
            // The image size is not known here, so no canvas limit applies; SpriteImporter checks
            // the border against the loaded texture.
            var border = ReadBorder(r, int.MaxValue, int.MaxValue);
            r.Done();
            return new SpriteEntry(name, null, image, ppu, pivot, border);
        }
        int width = r.RequiredInt("width", 1, MaxCanvas);
        int height = r.RequiredInt("height", 1, MaxCanvas);
        var b = ReadBorder(r, width, height);
        var layers = new List<ShapeLayer>();
        int i = 0;
        // Layers keep file order, which is also the paint order, and errors name them as
        // "button/layers[0]".
        foreach (var el in r.Array("layers", required: true))
            layers.Add(ReadLayer(r.WithPath($"{r.ObjectPath}/layers[{i++}]", el)));
        r.Done();
        // GetRawText returns the sprite's own JSON as a string, which stays usable after the
        // document is disposed.
        var sprite = new VectorSprite(name, width, height, layers) { PixelsPerUnit = ppu, Pivot = pivot, Border = b, Source = r.Element.GetRawText() };
        return new SpriteEntry(name, sprite, null, ppu, pivot, b);
    }

    /// <summary>A number (all sides), [left, bottom, right, top] or {"left", "bottom", "right", "top"}.</summary>
    static Vector4 ReadBorder(FieldReader r, int width, int height)
    {
        // The vector holds left, bottom, right, top in X, Y, Z, W. An absent border is zero on all
        // sides.
        if (r.Get("border") is not { } v) return default;
        Vector4 b;
        if (v.ValueKind == JsonValueKind.Number)
        {
            float all = r.Number("border", v, 0, MaxCanvas);
            b = new Vector4(all);
        }
        else if (v.ValueKind == JsonValueKind.Array)
        {
            if (v.GetArrayLength() != 4) throw r.Error("border", "a list border is [left, bottom, right, top]");
            b = new Vector4(r.Number("border[0]", v[0], 0, MaxCanvas), r.Number("border[1]", v[1], 0, MaxCanvas),
                            r.Number("border[2]", v[2], 0, MaxCanvas), r.Number("border[3]", v[3], 0, MaxCanvas));
        }
        else
        {
            var o = r.Child("border", v);
            // Sides left out are 0. These have no upper limit of their own; the checks against the
            // canvas below bound them.
            b = new Vector4(o.Float("left", 0, 0), o.Float("bottom", 0, 0), o.Float("right", 0, 0), o.Float("top", 0, 0));
            o.Done();
        }
        // Opposite sides may meet but not overlap: a border of 20 needs a canvas at least 40 wide
        // and 40 high.
        if (b.X + b.Z > width) throw r.Error("border", $"left + right ({b.X + b.Z}) is wider than the canvas ({width})");
        if (b.Y + b.W > height) throw r.Error("border", $"bottom + top ({b.Y + b.W}) is taller than the canvas ({height})");
        return b;
    }

    static ShapeLayer ReadLayer(FieldReader r)
    {
        var shape = ReadShape(r, isLayer: true);
        // Null either when the field is absent or when it says "none".
        Fill? fill = r.Get("fill") is { } f ? ReadFill(r, f) : null;
        var layer = new ShapeLayer(shape)
        {
            Fill = fill,
            Stroke = r.Get("stroke") is { } s ? ReadStroke(r, s) : null,
            Shadow = r.Get("shadow") is { } sh ? ReadShadow(r, sh) : null,
            Opacity = r.Float("opacity", 1, 0, 1),
            Rotation = r.Float("rotation", 0),
            Origin = r.Has("origin") ? r.Vector("origin") : null,
            Blend = r.Enum("blend", LayerBlend.Normal),
        };
        // Shape and paint fields share this reader, so Done has to wait until both have been read.
        r.Done();
        // Tests the results rather than the fields, so "fill": "none" or "shadow": false does not
        // count as paint.
        if (layer.Fill == null && layer.Stroke == null && layer.Shadow == null)
            throw r.Error("fill", "the layer paints nothing: give it a fill, a stroke or a shadow");
        return layer;
    }

    /// <summary>The shape fields of a layer or of one part of a compound shape. Top-level rotation belongs to the layer.</summary>
    static Shape ReadShape(FieldReader r, bool isLayer)
    {
        var type = r.String("type") ?? throw r.Error("type", "is missing (rect, circle, ellipse, polygon, path, line, star, union, difference or intersection)");
        // For a layer the field is left unread here, because ReadLayer reads it from the same
        // reader and the rasterizer applies it.
        float rotation = isLayer ? 0 : r.Float("rotation", 0);
        float round = r.Float("round", 0, 0);
        // Only the chosen branch asks for its fields, so one that belongs to another shape, such
        // as "tips" on a rect, is rejected by the caller's Done.
        Shape shape = type switch
        {
            "rect" => ReadRect(r),
            "circle" => new CircleShape(r.Vector("center"), r.RequiredFloat("radius", 0)),
            "ellipse" => new EllipseShape(r.Vector("center"), ReadRadii(r)),
            "polygon" => new PolygonShape(r.Points("points", 3)),
            "path" => new PolygonShape(r.Points("points", 3), r.Bool("smooth", true)),
            "line" => new LineShape(r.Points("points", 2), r.RequiredFloat("width", 0), r.Bool("smooth", false), r.Bool("closed", false)),
            "star" => ReadStar(r),
            "union" => ReadCompound(r, CompoundMode.Union),
            "difference" => ReadCompound(r, CompoundMode.Difference),
            "intersection" => ReadCompound(r, CompoundMode.Intersection),
            _ => throw r.Error("type", $"'{type}' is not a shape (rect, circle, ellipse, polygon, path, line, star, union, difference or intersection)"),
        };
        // The wrapper is added only when there is something to apply.
        return rotation == 0 && round == 0 ? shape : Rebuilt(shape, rotation, round);
    }

    // Rotation and rounding are init-only on the base; apply them through a thin wrapper.
    static TransformedShape Rebuilt(Shape shape, float rotation, float round) => new TransformedShape(shape) { Rotation = rotation, Round = round };

    static RectShape ReadRect(FieldReader r)
    {
        var v = r.Required("rect");
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 4) throw r.Error("rect", "must be [x, y, width, height]");
        // x and y may be negative, so a rect can start off the canvas; width and height may not.
        var rect = new Rect(r.Number("rect[0]", v[0], float.NegativeInfinity, float.PositiveInfinity), r.Number("rect[1]", v[1], float.NegativeInfinity, float.PositiveInfinity),
                            r.Number("rect[2]", v[2], 0, float.PositiveInfinity), r.Number("rect[3]", v[3], 0, float.PositiveInfinity));
        // One number rounds all corners alike, a list of four sets them one by one, and absence
        // leaves the corners to RectShape's default.
        if (r.Get("radius") is not { } rad) return new RectShape(rect);
        if (rad.ValueKind == JsonValueKind.Array)
        {
            if (rad.GetArrayLength() != 4) throw r.Error("radius", "per-corner radii are [topLeft, topRight, bottomRight, bottomLeft]");
            return new RectShape(rect, r.Number("radius[0]", rad[0], 0, float.PositiveInfinity), r.Number("radius[1]", rad[1], 0, float.PositiveInfinity),
                                 r.Number("radius[2]", rad[2], 0, float.PositiveInfinity), r.Number("radius[3]", rad[3], 0, float.PositiveInfinity));
        }
        return new RectShape(rect, r.Number("radius", rad, 0, float.PositiveInfinity));
    }

    static Vector2 ReadRadii(FieldReader r)
    {
        var v = r.Vector("radii");
        // Vector has no range check, so zero and negative radii are caught here.
        if (v.X <= 0 || v.Y <= 0) throw r.Error("radii", "both radii must be above 0");
        return v;
    }

    static StarShape ReadStar(FieldReader r)
    {
        int tips = r.Int("tips", 5, 2, 64);
        float outer = r.RequiredFloat("outerRadius", 0);
        // Defaults to half the outer radius, so 40 gives 20, and may not exceed it.
        float inner = r.Float("innerRadius", outer * 0.5f, 0, outer);
        return new StarShape(r.Vector("center"), tips, outer, inner);
    }

    static CompoundShape ReadCompound(FieldReader r, CompoundMode mode)
    {
        var parts = new List<Shape>();
        int i = 0;
        foreach (var el in r.Array("shapes", required: true))
        {
            // Child keeps the layer's object path and lengthens the prefix, so a nested error
            // reads like "shapes[1].radius".
            var part = r.Child($"shapes[{i++}]", el);
            parts.Add(ReadShape(part, isLayer: false));
            // The layer's Done sees only "shapes" and does not look inside, so each part needs its
            // own check.
            part.Done();
        }
        if (parts.Count == 0) throw r.Error("shapes", "is empty");
        return new CompoundShape(mode, parts);
    }

    static Fill? ReadFill(FieldReader r, JsonElement v)
    {
        // A plain string is either "none" or a solid colour; other forms must be objects, which
        // Child enforces.
        if (v.ValueKind == JsonValueKind.String)
            return v.GetString() == "none" ? null : new SolidFill(r.ParseColor("fill", v));
        var f = r.Child("fill", v);
        // Without a type, {"color": "#fff"} is a solid fill.
        var type = f.String("type") ?? "solid";
        Fill fill = type switch
        {
            "solid" => new SolidFill(f.Color("color")),
            "linear" => new LinearGradientFill(f.Float("angle", 90), ReadStops(f)),
            "radial" => new RadialGradientFill(f.Vector("center", new Vector2(0.5f, 0.5f)), f.Float("radius", 0.5f, 0.001f), ReadStops(f)),
            _ => throw f.Error("type", $"'{type}' is not a fill (solid, linear or radial)"),
        };
        f.Done();
        return fill;
    }

    /// <summary>Colours spread evenly, or {"at": 0..1, "color"} objects in ascending order.</summary>
    static Gradient ReadStops(FieldReader f)
    {
        var list = f.Array("stops", required: true);
        // Also keeps list.Count - 1 above zero for the division below.
        if (list.Count < 2) throw f.Error("stops", $"a gradient needs at least 2 stops, got {list.Count}");
        var stops = new List<(float, Color)>();
        for (int i = 0; i < list.Count; i++)
        {
            var el = list[i];
            string field = $"stops[{i}]";
            if (el.ValueKind == JsonValueKind.String)
            {
                // Position comes from the index: three plain colours land at 0, 0.5 and 1.
                stops.Add((i / (float)(list.Count - 1), f.ParseColor(field, el)));
                continue;
            }
            var s = f.Child(field, el);
            float at = s.RequiredFloat("at", 0, 1);
            var c = s.Color("color");
            s.Done();
            // Equal positions are allowed; only a step backwards fails.
            if (stops.Count > 0 && at < stops[^1].Item1) throw s.Error("at", $"{at} comes before the previous stop ({stops[^1].Item1}); stops go in ascending order");
            stops.Add((at, c));
        }
        return new Gradient(stops);
    }

    static Stroke ReadStroke(FieldReader r, JsonElement v)
    {
        // The short form gives only a width, in Stroke.Navy, under the same 0 to 512 limit as the
        // long form.
        if (v.ValueKind == JsonValueKind.Number) return new Stroke(r.Number("stroke", v, 0, 512), Stroke.Navy);
        var s = r.Child("stroke", v);
        var stroke = new Stroke(s.RequiredFloat("width", 0, 512), s.Color("color", Stroke.Navy), s.Enum("align", StrokeAlign.Outside));
        s.Done();
        return stroke;
    }

    static DropShadow? ReadShadow(FieldReader r, JsonElement v)
    {
        // These values match the defaults of the object form below, so true and {} give the same
        // shadow; change both together.
        if (v.ValueKind == JsonValueKind.True) return new DropShadow(new Vector2(0, 8), 8, DropShadow.DefaultColor);
        // Has the same effect as leaving the field out.
        if (v.ValueKind == JsonValueKind.False) return null;
        var s = r.Child("shadow", v);
        var shadow = new DropShadow(s.Vector("offset", new Vector2(0, 8)), s.Float("blur", 8, 0, 512), s.Color("color", DropShadow.DefaultColor));
        s.Done();
        return shadow;
    }
}
