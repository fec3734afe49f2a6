/*
 * Compiles a reference, written as a path or as an object with "ref" and an optional "component",
 * into a RefPlan. The path is parsed and resolved from the holder against the outline first; the
 * type of the field then decides whether the plan yields an object, a transform or a component,
 * and what the target must have.
 */
using System.Text.Json;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Content;

/// <summary>References to objects, transforms and components by path, checked against the file's outline.</summary>
internal sealed partial class FieldCompiler
{
    ValuePlan? CompileReference(JsonElement v, Type t, Site site)
    {
        string? path = null, componentName = null;
        if (v.ValueKind == JsonValueKind.String) path = v.GetString();
        else if (v.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in v.EnumerateObject())
            {
                if (p.Name == "ref" && p.Value.ValueKind == JsonValueKind.String) path = p.Value.GetString();
                else if (p.Name == "component" && p.Value.ValueKind == JsonValueKind.String) componentName = p.Value.GetString();
                else return Fail(site, $"a reference is {{\"ref\": path, \"component\": type}}; '{p.Name}' does not belong");
            }
        }
        // Reached with null by values of other kinds and by an object without "ref", such as one
        // that only names a component.
        if (path == null) return Expect(site, "an object path", v);
        var refPath = RefPath.Parse(path, out var bad);
        if (refPath == null) return Fail(site, bad!);
        var target = refPath.Resolve(rootShape, site.Holder, out bad);
        if (target == null) return Fail(site, bad!);

        if (t == typeof(GameObject))
            return componentName == null ? new RefPlan(refPath, null, false, site.Field) : Fail(site, "takes an object; drop the \"component\"");
        if (typeof(Transform).IsAssignableFrom(t))
        {
            // A plain Transform field accepts any resolved target, but a RectTransform field needs
            // one whose outline is marked Ui.
            if (t == typeof(RectTransform) && !target.Ui) return Fail(site, $"'{path}' has no RectTransform");
            return new RefPlan(refPath, null, true, site.Field);
        }
        var componentType = t;
        if (componentName != null)
        {
            var named = scope.Registry.Find(componentName);
            if (named == null) return Fail(site, $"unknown component type '{componentName}'{Suggest.Hint(componentName, scope.Registry.Names)}");
            // A named component may only narrow the field's type: it must be that type or derive
            // from or implement it. The target is then checked for the narrower type, which the
            // plan also keeps.
            if (!t.IsAssignableFrom(named)) return Fail(site, $"{componentName} is not a {t.Name}");
            componentType = named;
        }
        if (!target.Has(componentType)) return Fail(site, $"'{path}' has no {componentType.Name}");
        return new RefPlan(refPath, componentType, false, site.Field);
    }
}
