/*
 * Holds the transform values a content file gives for one object and writes them onto a built
 * Transform. Read parses the JSON block once, reporting each bad key through the callback and
 * carrying on with the rest. Apply then runs for each copy and touches only the values that were
 * read.
 */
using System.Numerics;
using System.Text.Json;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Content;

/// <summary>The "transform" or "rect" block of an object; only the keys given are applied.</summary>
internal sealed class TransformPlan
{
    public bool Rect;
    /// <summary>
    /// Null means the key was absent or its value was rejected, and Apply leaves the object's own
    /// value alone.
    /// </summary>
    public Vector3? Position, Rotation, Scale;
    public Vector2? AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta;

    /// <summary>
    /// These lists only feed the spelling hints; the switch in Read decides what is accepted, so a
    /// new key belongs in both.
    /// </summary>
    static readonly string[] plainKeys = { "position", "rotation", "scale" };
    static readonly string[] rectKeys = { "anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta", "rotation", "scale" };

    public static TransformPlan Read(JsonElement e, bool rect, string block, Action<string, string> problem)
    {
        var plan = new TransformPlan { Rect = rect };
        if (e.ValueKind != JsonValueKind.Object)
        {
            problem(block, "expects an object");
            return plan;
        }
        foreach (var p in e.EnumerateObject())
        {
            var field = block + "." + p.Name;
            string? bad = null;
            switch (p.Name)
            {
                // The guards split the two forms: "position" in a rect block falls through to the
                // unknown-key problem.
                case "position" when !rect: plan.Position = Vec3(p.Value, 0, ref bad); break;
                case "rotation":
                    // A single number turns around z: 90 becomes (0, 0, 90).
                    plan.Rotation = p.Value.ValueKind == JsonValueKind.Number ? new Vector3(0, 0, p.Value.GetSingle()) : Vec3(p.Value, 0, ref bad);
                    break;
                case "scale":
                    // A single number scales all axes, so 2 becomes (2, 2, 2). With two numbers z
                    // defaults to 1, as 0 would flatten the object: [2, 3] becomes (2, 3, 1).
                    plan.Scale = p.Value.ValueKind == JsonValueKind.Number ? new Vector3(p.Value.GetSingle()) : Vec3(p.Value, 1, ref bad);
                    break;
                case "anchorMin" when rect: plan.AnchorMin = Vec2(p.Value, ref bad); break;
                case "anchorMax" when rect: plan.AnchorMax = Vec2(p.Value, ref bad); break;
                case "pivot" when rect: plan.Pivot = Vec2(p.Value, ref bad); break;
                case "anchoredPosition" when rect: plan.AnchoredPosition = Vec2(p.Value, ref bad); break;
                case "sizeDelta" when rect: plan.SizeDelta = Vec2(p.Value, ref bad); break;
                default:
                    bad = $"unknown {block} key '{p.Name}'{Suggest.Hint(p.Name, rect ? rectKeys : plainKeys)}";
                    break;
            }
            if (bad != null) problem(field, bad);
        }
        return plan;
    }

    static Vector3? Vec3(JsonElement e, float defaultZ, ref string? bad)
    {
        if (!JsonValues.TryFloats(e, 2, 3, out var f)) { bad = "expects [x, y] or [x, y, z]"; return null; }
        return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : defaultZ);
    }

    static Vector2? Vec2(JsonElement e, ref string? bad)
    {
        if (!JsonValues.TryFloats(e, 2, 2, out var f)) { bad = "expects [x, y]"; return null; }
        return new Vector2(f[0], f[1]);
    }

    /// <summary>
    /// Rect values are skipped when the target is not a RectTransform, while rotation and scale
    /// apply to both kinds.
    /// </summary>
    public void Apply(Transform t)
    {
        if (t is RectTransform r)
        {
            if (AnchorMin is { } amin) r.AnchorMin = amin;
            if (AnchorMax is { } amax) r.AnchorMax = amax;
            if (Pivot is { } pv) r.Pivot = pv;
            if (AnchoredPosition is { } ap) r.AnchoredPosition = ap;
            if (SizeDelta is { } sd) r.SizeDelta = sd;
        }
        if (Position is { } p) t.LocalPosition = p;
        if (Rotation is { } rot) t.LocalEulerAngles = rot;
        if (Scale is { } s) t.LocalScale = s;
    }
}
