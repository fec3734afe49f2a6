/*
 * Turns a skeleton's JSON text into a SkeletonData, stopping at the first problem. Read works in
 * an order its steps depend on: slots look up bones by name, skins look up slots, and animations
 * look up bones, slots and skin attachments. Names of bones and slots become indices here, which
 * is what skins and timelines store. ReadCurveKeys and ReadColorKeys return parallel arrays that
 * ReadAnimation wraps in timelines, while ReadAttachmentKeys builds its timeline itself.
 */
using System.Text.Json;
using Brindle.Engine.Content;
using Brindle.Engine.Drawing;

namespace Brindle.Engine.Animation;

/// <summary>
/// Reads the skeleton JSON format (content/README.md, "Skeletons"). Sprites are fetched by content key
/// through <c>loadSprite</c>. Every problem is a <see cref="ContentException"/> naming the file, the path and the field.
/// </summary>
public static class SkeletonJson
{
    public static SkeletonData Read(string file, string json, Func<string, Sprite> loadSprite)
    {
        // The elements passed to the helpers belong to this document and become invalid when it is
        // disposed on return, so helpers copy out numbers and strings and must not keep an
        // element.
        using var doc = FieldReader.Parse(file, json)!;
        {
            var root = Fields(file, "", doc.RootElement, "name", "initialSkin", "bones", "slots", "skins", "animations");
            var bones = ReadBones(file, root);
            var slots = ReadSlots(file, root, bones);
            var data = new SkeletonData(root.String("name") ?? file, bones, slots);
            // Skins are read before the initial skin and the animations because both are checked
            // against the skins registered here.
            foreach (var (skinName, skinElement) in root.Members("skins"))
                ReadSkin(file, data, skinName, skinElement, loadSprite);
            var initial = root.String("initialSkin");
            if (initial != null)
            {
                // The name "default" passes even when the file lists no skins, since SkeletonData
                // registers its default skin on construction.
                if (data.FindSkin(initial) == null) throw root.Error("initialSkin", $"no skin named \"{initial}\"");
                data.InitialSkinName = initial;
            }
            foreach (var (animName, animElement) in root.Members("animations"))
                data.AddAnimation(ReadAnimation(file, data, animName, animElement));
            return data;
        }
    }

    /// <summary>A reader over one object that takes only the <paramref name="known"/> fields.</summary>
    static FieldReader Fields(string file, string path, JsonElement element, params string[] known)
    {
        var f = new FieldReader(file, path, element);
        f.Known(known);
        return f;
    }

    /// <summary>
    /// Builds the bones in file order, looking up each parent among the bones already read. A bone
    /// therefore cannot name itself or a later bone, which rules out cycles and keeps parents
    /// before children.
    /// </summary>
    static List<BoneData> ReadBones(string file, FieldReader root)
    {
        var items = root.Array("bones", required: false);
        // Refusing an empty list guarantees that a loaded rig has a root at index 0.
        if (items.Count == 0) throw root.Error("bones", "a skeleton needs at least one bone");
        var bones = new List<BoneData>();
        for (int i = 0; i < items.Count; i++)
        {
            var f = Fields(file, $"bones[{i}]", items[i], "name", "parent", "x", "y", "rotation", "scaleX", "scaleY", "length");
            var name = f.RequiredString("name");
            if (bones.Any(b => b.Name == name)) throw f.Error("name", $"a second bone named \"{name}\"");
            var parentName = f.String("parent");
            BoneData? parent = null;
            if (parentName != null)
            {
                // For the first bone the list is still empty, so giving it a parent fails here;
                // together with the check below, that leaves exactly one root.
                parent = bones.FirstOrDefault(b => b.Name == parentName)
                    ?? throw f.Error("parent", $"no earlier bone named \"{parentName}\" (parents come before their children)");
            }
            else if (i > 0) throw f.Error("parent", "missing: only the first bone is the root");
            // Each pass adds one bone or throws, so i is also the bone's position in the list.
            // Timelines find their bone by this index.
            bones.Add(new BoneData(i, name, parent)
            {
                X = f.Float("x", 0),
                Y = f.Float("y", 0),
                Rotation = f.Float("rotation", 0),
                ScaleX = f.Float("scaleX", 1),
                ScaleY = f.Float("scaleY", 1),
                Length = f.Float("length", 0),
            });
        }
        return bones;
    }

    /// <summary>
    /// File order becomes the slot index and so the setup draw order: slot 0 is drawn first, at the
    /// back. A rig may have no slots, but two may not share a name, because skins and animations
    /// refer to slots by name.
    /// </summary>
    static List<SlotData> ReadSlots(string file, FieldReader root, List<BoneData> bones)
    {
        var items = root.Array("slots", required: false);
        var slots = new List<SlotData>();
        for (int i = 0; i < items.Count; i++)
        {
            var f = Fields(file, $"slots[{i}]", items[i], "name", "bone", "color", "attachment");
            var name = f.RequiredString("name");
            if (slots.Any(s => s.Name == name)) throw f.Error("name", $"a second slot named \"{name}\"");
            var boneName = f.RequiredString("bone");
            var bone = bones.FirstOrDefault(b => b.Name == boneName) ?? throw f.Error("bone", $"no bone named \"{boneName}\"");
            slots.Add(new SlotData(i, name, bone)
            {
                Color = f.Color("color", Maths.Color.White),
                AttachmentName = f.String("attachment"),
            });
        }
        return slots;
    }

    static void ReadSkin(string file, SkeletonData data, string skinName, JsonElement element, Func<string, Sprite> loadSprite)
    {
        // The default skin is filled in place because SkeletonData has already created it and its
        // DefaultSkin cannot be replaced. A new Skin with that name would leave the fallback
        // empty.
        var skin = skinName == SkeletonData.DefaultSkinName ? data.DefaultSkin : new Skin(skinName);
        var skinPath = $"skins/{skinName}";
        if (element.ValueKind != JsonValueKind.Object) throw new ContentException(file, skinPath, "", $"expected an object of slots, found {FieldReader.Describe(element)}");
        foreach (var slotProp in element.EnumerateObject())
        {
            // The keys of this object are slot names, not fixed fields, so they are checked
            // against the rig instead of a known list.
            var slot = data.FindSlot(slotProp.Name) ?? throw new ContentException(file, skinPath, slotProp.Name, $"no slot named \"{slotProp.Name}\"");
            var slotPath = $"{skinPath}/{slotProp.Name}";
            if (slotProp.Value.ValueKind != JsonValueKind.Object) throw new ContentException(file, slotPath, "", $"expected an object of attachments, found {FieldReader.Describe(slotProp.Value)}");
            foreach (var attProp in slotProp.Value.EnumerateObject())
            {
                var f = Fields(file, $"{slotPath}/{attProp.Name}", attProp.Value,
                    "sprite", "x", "y", "rotation", "scaleX", "scaleY", "width", "height", "color");
                var key = f.RequiredString("sprite");
                Sprite sprite;
                // A content failure is rethrown against this attachment's field, so the report
                // points to the skeleton file that asked for the sprite. Other exceptions pass
                // through unchanged.
                try { sprite = loadSprite(key); }
                catch (ContentException e) { throw f.Error("sprite", $"cannot load sprite \"{key}\": {e.Message}"); }
                var a = new RegionAttachment(attProp.Name, sprite)
                {
                    X = f.Float("x", 0),
                    Y = f.Float("y", 0),
                    Rotation = f.Float("rotation", 0),
                    ScaleX = f.Float("scaleX", 1),
                    ScaleY = f.Float("scaleY", 1),
                    Color = f.Color("color", Maths.Color.White),
                };
                // Size is read after construction because the fallback is the size the new
                // attachment already has.
                a.Width = f.Float("width", a.Width);
                a.Height = f.Float("height", a.Height);
                // The key is slot index plus name, so two slots can use the same attachment name
                // without clashing, while a repeat within one slot replaces the earlier entry.
                skin.SetAttachment(slot.Index, attProp.Name, a);
            }
        }
        if (skin != data.DefaultSkin) data.AddSkin(skin);
    }

    /// <summary>
    /// Makes one timeline for each keyed property, bones first and then slots. A property the file
    /// doesn't mention gets no timeline, so this clip leaves it alone.
    /// </summary>
    static SkeletonAnimationClip ReadAnimation(string file, SkeletonData data, string name, JsonElement element)
    {
        var path = $"animations/{name}";
        var f = Fields(file, path, element, "duration", "bones", "slots");
        var timelines = new List<Timeline>();
        foreach (var (boneName, boneElement) in f.Members("bones"))
        {
            var bone = data.FindBone(boneName) ?? throw new ContentException(file, $"{path}/bones", boneName, $"no bone named \"{boneName}\"");
            var bonePath = $"{path}/bones/{boneName}";
            var bf = Fields(file, bonePath, boneElement, "rotate", "translate", "scale");
            var rotate = ReadCurveKeys(file, bonePath, bf, "rotate", ["angle"], [0f]);
            if (rotate != null) timelines.Add(new RotateTimeline(bone.Index, rotate.Value.Times, rotate.Value.Values, rotate.Value.Curves));
            var translate = ReadCurveKeys(file, bonePath, bf, "translate", ["x", "y"], [0f, 0f]);
            if (translate != null) timelines.Add(new TranslateTimeline(bone.Index, translate.Value.Times, translate.Value.Values, translate.Value.Curves));
            // An omitted scale component counts as 1, not 0: a key with only x = 2 scales by (2,
            // 1).
            var scale = ReadCurveKeys(file, bonePath, bf, "scale", ["x", "y"], [1f, 1f]);
            if (scale != null) timelines.Add(new ScaleTimeline(bone.Index, scale.Value.Times, scale.Value.Values, scale.Value.Curves));
        }
        foreach (var (slotName, slotElement) in f.Members("slots"))
        {
            var slot = data.FindSlot(slotName) ?? throw new ContentException(file, $"{path}/slots", slotName, $"no slot named \"{slotName}\"");
            var slotPath = $"{path}/slots/{slotName}";
            var sf = Fields(file, slotPath, slotElement, "attachment", "color");
            var attachment = ReadAttachmentKeys(file, slotPath, sf, data, slot);
            if (attachment != null) timelines.Add(attachment);
            var color = ReadColorKeys(file, slotPath, sf);
            if (color != null) timelines.Add(new ColorTimeline(slot.Index, color.Value.Times, color.Value.Values, color.Value.Curves));
        }
        // Null lets the clip end at its last key, and it passes the next check because comparing
        // null with 0 is false. A given duration is used as is, even if shorter: 0.5 with a last
        // key at 1 gives a clip of 0.5 seconds.
        float? duration = f.Has("duration") ? f.Float("duration", 0) : null;
        if (duration < 0) throw f.Error("duration", "must not be negative");
        return new SkeletonAnimationClip(name, timelines, duration);
    }

    /// <summary>
    /// Times and Curves hold one entry per key; Values holds a fixed number of floats per key,
    /// stored key after key.
    /// </summary>
    readonly record struct Keys(float[] Times, float[] Values, Curve[] Curves);

    /// <summary>
    /// Returns null when the field is absent, so the caller adds no timeline. A field that is
    /// present but empty is an error, since a Timeline needs at least one key.
    /// </summary>
    static Keys? ReadCurveKeys(string file, string ownerPath, FieldReader owner, string field, string[] names, float[] defaults)
    {
        var items = owner.Array(field, required: false);
        if (!owner.Has(field)) return null;
        if (items.Count == 0) throw owner.Error(field, "needs at least one key");
        var allowed = names.Append("time").Append("curve").ToArray();
        var times = new float[items.Count];
        var values = new float[items.Count * names.Length];
        var curves = new Curve[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var k = Fields(file, $"{ownerPath}/{field}[{i}]", items[i], allowed);
            // The time is stored before the next pass because ReadTime compares each key with the
            // one before it.
            times[i] = ReadTime(k, times, i);
            // With two names per key, as in translate, the y of key 2 lands at index 2 * 2 + 1 =
            // 5. CurveTimeline.Sample reads with the same layout.
            for (int n = 0; n < names.Length; n++) values[i * names.Length + n] = k.Float(names[n], defaults[n]);
            curves[i] = ReadCurve(k);
        }
        return new Keys(times, values, curves);
    }

    static Keys? ReadColorKeys(string file, string ownerPath, FieldReader owner)
    {
        var items = owner.Array("color", required: false);
        if (!owner.Has("color")) return null;
        if (items.Count == 0) throw owner.Error("color", "needs at least one key");
        var times = new float[items.Count];
        var values = new float[items.Count * 4];
        var curves = new Curve[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var k = Fields(file, $"{ownerPath}/color[{i}]", items[i], "time", "color", "curve");
            times[i] = ReadTime(k, times, i);
            // Colour has no default here; without this check a key that forgot it would silently
            // turn the slot white.
            if (!k.Has("color")) throw k.Error("color", "missing");
            var c = k.Color("color", Maths.Color.White);
            // The order R, G, B, A must match the components 0 to 3 that ColorTimeline samples.
            values[i * 4] = c.R; values[i * 4 + 1] = c.G; values[i * 4 + 2] = c.B; values[i * 4 + 3] = c.A;
            curves[i] = ReadCurve(k);
        }
        return new Keys(times, values, curves);
    }

    /// <summary>
    /// Keys here take no curve, because attachments switch at a key and cannot be blended. A key
    /// without a name is valid and hides the slot.
    /// </summary>
    static AttachmentTimeline? ReadAttachmentKeys(string file, string ownerPath, FieldReader owner, SkeletonData data, SlotData slot)
    {
        var items = owner.Array("attachment", required: false);
        if (!owner.Has("attachment")) return null;
        if (items.Count == 0) throw owner.Error("attachment", "needs at least one key");
        var times = new float[items.Count];
        var names = new string?[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var k = Fields(file, $"{ownerPath}/attachment[{i}]", items[i], "time", "name");
            times[i] = ReadTime(k, times, i);
            names[i] = k.String("name");
            // One skin having the attachment is enough, as the skin in use may change later. If
            // the current and default skins both lack it, the slot shows nothing.
            if (names[i] is { } n && !data.Skins.Any(s => s.GetAttachment(slot.Index, n) != null))
                throw k.Error("name", $"no skin has an attachment \"{n}\" for slot \"{slot.Name}\"");
        }
        return new AttachmentTimeline(slot.Index, times, names);
    }

    /// <summary>
    /// A missing time means 0, so leaving it out after a key at 0.5 is an error. Equal times are
    /// allowed and make a jump: with keys at 0, 0.5 and 0.5, time 0.5 already shows the third key.
    /// </summary>
    static float ReadTime(FieldReader k, float[] times, int i)
    {
        float t = k.Float("time", 0);
        if (t < 0) throw k.Error("time", "must not be negative");
        if (i > 0 && t < times[i - 1]) throw k.Error("time", $"{t} comes before the previous key's time {times[i - 1]}");
        return t;
    }

    static Curve ReadCurve(FieldReader k)
    {
        if (k.Get("curve") is not { } v) return Curve.Linear;
        if (v.ValueKind == JsonValueKind.String)
        {
            return v.GetString() switch
            {
                "linear" => Curve.Linear,
                "stepped" => Curve.Stepped,
                var s => throw k.Error("curve", $"\"{s}\" is not a curve (use \"linear\", \"stepped\" or [cx1, cy1, cx2, cy2])"),
            };
        }
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 4 && v.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number))
        {
            var p = v.EnumerateArray().Select(e => (float)e.GetDouble()).ToArray();
            // The x values are shares of the time between two keys, and keeping them in 0..1 gives
            // one value for each moment. The y values are free, so a curve may overshoot: [0.3,
            // 1.5, 0.6, 1] is accepted.
            if (p[0] < 0 || p[0] > 1 || p[2] < 0 || p[2] > 1) throw k.Error("curve", "the bezier's x values (cx1, cx2) must lie in 0..1");
            return Curve.Bezier(p[0], p[1], p[2], p[3]);
        }
        throw k.Error("curve", $"expected \"linear\", \"stepped\" or [cx1, cy1, cx2, cy2], found {FieldReader.Describe(v)}");
    }
}
