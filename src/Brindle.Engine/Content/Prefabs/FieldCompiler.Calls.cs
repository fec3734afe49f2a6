/*
 * Compiles the JSON of a call list into a CallListPlan, checking each call against the outline of
 * the objects it names. CompileCallList splits the value into calls, and CompileEntry reads each
 * one, in text or object form, into the same target, component and method. It then resolves the
 * target path, settles the component type and has CallBinder pick the method, in that order, since
 * each step uses the result of the one before. A call that fails is reported and yields null.
 */
using System.Text.Json;

namespace Brindle.Engine.Content;

/// <summary>Call lists: each call's target, component, bindable method and constant argument, checked at load.</summary>
internal sealed partial class FieldCompiler
{
    /// <summary>
    /// A lone text or object counts as a list of one, and its problems carry no index. An empty
    /// list is valid and gives a plan with no entries.
    /// </summary>
    ValuePlan? CompileCallList(JsonElement v, Site site)
    {
        var entries = new List<CallEntryPlan>();
        bool ok = true;
        if (v.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var e in v.EnumerateArray())
            {
                var entry = CompileEntry(e, site.At($"[{i++}]"));
                // A bad entry does not end the loop, so the remaining entries are still checked
                // and reported; afterwards the whole list is dropped rather than kept with a call
                // missing.
                ok &= entry != null;
                if (entry != null) entries.Add(entry);
            }
        }
        else if (v.ValueKind is JsonValueKind.String or JsonValueKind.Object)
        {
            var entry = CompileEntry(v, site);
            ok = entry != null;
            if (entry != null) entries.Add(entry);
        }
        else return Expect(site, "a list of calls", v);
        return ok ? new CallListPlan(entries.ToArray(), site.Field) : null;
    }

    CallEntryPlan? CompileEntry(JsonElement e, Site site)
    {
        string target = ".";
        string? componentName = null, method = null;
        object? argument = null;
        bool hasArgument = false;
        if (e.ValueKind == JsonValueKind.String)
        {
            // "path:Component.Method", "path:Method" or "Component.Method" (on the same object).
            var text = e.GetString()!;
            // Both splits use the last separator: "door:Lamp.Toggle" gives target "door",
            // component "Lamp" and method "Toggle", while "A.B.Run" gives component "A.B" and
            // method "Run". Without a colon the target stays ".", the holder itself.
            int colon = text.LastIndexOf(':');
            if (colon >= 0) target = text[..colon];
            var call = text[(colon + 1)..];
            int dot = call.LastIndexOf('.');
            if (dot >= 0) componentName = call[..dot];
            method = call[(dot + 1)..];
        }
        else if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "target" when p.Value.ValueKind == JsonValueKind.String: target = p.Value.GetString()!; break;
                    case "component" when p.Value.ValueKind == JsonValueKind.String: componentName = p.Value.GetString(); break;
                    case "method" when p.Value.ValueKind == JsonValueKind.String: method = p.Value.GetString(); break;
                    // A null "arg" counts as no argument, so hasArgument stays false. This case
                    // must come before the general one, which would pass the null to TryArgument.
                    case "arg" when p.Value.ValueKind == JsonValueKind.Null: break;
                    case "arg":
                        if (!JsonValues.TryArgument(p.Value, out argument))
                        {
                            scope.Problem(site.ObjectPath, site.Field + ".arg", $"expects a number, true/false or a string, got {JsonValues.Show(p.Value)}");
                            return null;
                        }
                        hasArgument = true;
                        break;
                    default:
                        scope.Problem(site.ObjectPath, site.Field, $"a call is {{\"target\", \"component\", \"method\", \"arg\"}}; '{p.Name}' does not belong here or is not a string");
                        return null;
                }
            }
        }
        else
        {
            Expect(site, "a call (\"path:Component.Method\" or an object)", e);
            return null;
        }
        // Catches an object without "method" as well as a text that ends in its separator, such as
        // "door:".
        if (string.IsNullOrEmpty(method))
        {
            scope.Problem(site.ObjectPath, site.Field, "a call needs a \"method\"");
            return null;
        }
        var path = RefPath.Parse(target, out var bad);
        if (path == null) { Fail(site, bad!); return null; }
        var shape = path.Resolve(rootShape, site.Holder, out bad);
        if (shape == null) { Fail(site, bad!); return null; }

        Type componentType;
        if (componentName != null)
        {
            var named = scope.Registry.Find(componentName);
            if (named == null) { Fail(site, $"unknown component type '{componentName}'{Suggest.Hint(componentName, scope.Registry.Names)}"); return null; }
            if (!shape.Has(named)) { Fail(site, $"'{target}' has no {componentName}"); return null; }
            componentType = named;
        }
        else
        {
            // With no component named, exactly one type on the target may offer the method.
            // Distinct makes two components of the same type count as one candidate, and overloads
            // within a type are left for CallBinder to choose between.
            var candidates = shape.Components.Distinct().Where(c => ContentTypeInfo.Of(c).Bindable(method).Count > 0).ToList();
            if (candidates.Count != 1)
            {
                Fail(site, candidates.Count == 0
                    ? $"no component on '{target}' has a bindable method '{method}'"
                    : $"several components on '{target}' have '{method}'; name the \"component\"");
                return null;
            }
            componentType = candidates[0];
        }
        // The argument goes in by ref, so the plan below must take it after this call, as the
        // binder may have replaced it.
        var m = CallBinder.Find(componentType, method, hasArgument, ref argument, out var problem);
        if (m == null)
        {
            Fail(site, problem!);
            return null;
        }
        return new CallEntryPlan(path, componentType, m, argument);
    }
}
