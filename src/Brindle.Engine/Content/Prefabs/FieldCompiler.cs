using System.Numerics;
using System.Text.Json;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Content;

/// <summary>Second pass over a file: every field value checked against its member's type and turned into a plan.</summary>
internal sealed class FieldCompiler(FileScope scope, Shape rootShape)
{
    /// <summary>Where a value sits: for messages, and the object that relative paths start from.</summary>
    readonly record struct Site(string ObjectPath, string Field, Shape Holder)
    {
        public Site At(string suffix) => this with { Field = Field + suffix };
    }

    public void CompileTree(PlanNode node)
    {
        var shape = node.Shape!;
        foreach (var c in node.Components) CompileComponent(c, shape, node.Path);
        foreach (var o in node.Overrides)
        {
            var target = o.Path.Resolve(shape, shape);
            if (target == null)
            {
                scope.Problem(node.Path, $"overrides[{o.Label}]", $"no object '{o.Label}' in the copy");
                continue;
            }
            foreach (var c in o.Components)
            {
                if (!target.Has(c.Type)) scope.Problem(node.Path, $"overrides[{o.Label}].{c.Type.Name}", $"'{o.Label}' has no {c.Type.Name}");
                else CompileComponent(c, target, o.Label == "." ? node.Path : node.Path + "/" + o.Label);
            }
        }
        foreach (var child in node.Children) CompileTree(child);
    }

    void CompileComponent(ComponentPlan c, Shape holder, string objectPath)
    {
        var info = ContentTypeInfo.Of(c.Type);
        var done = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in c.Source.EnumerateObject())
        {
            if (c.Skip.Contains(p.Name)) continue;
            var site = new Site(objectPath, $"{c.Type.Name}.{p.Name}", holder);
            var member = info.FindMember(p.Name);
            if (member == null)
            {
                scope.Problem(objectPath, site.Field, $"{c.Type.Name} has no field '{p.Name}'{Suggest.Hint(p.Name, info.MemberNames)}");
                continue;
            }
            if (!done.Add(member.Name))
            {
                scope.Problem(objectPath, site.Field, "is set twice");
                continue;
            }
            var plan = Compile(p.Value, member.Type, site);
            if (c.ChainCalls.TryGetValue(member.Name, out var calls) && plan is CallListPlan listed)
                plan = new CallListPlan(listed.Entries.Concat(ChainEntries(calls)).ToArray(), site.Field);
            if (plan != null) c.Fields.Add((member, plan));
        }
        foreach (var (name, calls) in c.ChainCalls)
        {
            if (done.Contains(name)) continue;
            var member = info.FindMember(name)!;
            c.Fields.Add((member, new CallListPlan(ChainEntries(calls).ToArray(), $"{c.Type.Name}.{name}")));
        }
    }

    static IEnumerable<CallEntryPlan> ChainEntries(List<ChainCall> calls)
    {
        foreach (var call in calls)
        {
            object? none = null;
            var method = CallBinder.Find(call.ComponentType, call.Method, false, ref none, out _)!;
            yield return new CallEntryPlan(call.Target, call.ComponentType, method, null);
        }
    }

    ValuePlan? Compile(JsonElement v, Type type, Site site)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && underlying == null) return Expect(site, Describe(type), v);
            return new ConstPlan(null);
        }
        var t = underlying ?? type;

        if (t == typeof(string))
            return v.ValueKind == JsonValueKind.String ? new ConstPlan(v.GetString()) : Expect(site, "a string", v);
        if (t == typeof(bool))
            return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? new ConstPlan(v.GetBoolean()) : Expect(site, "true or false", v);
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte))
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var whole) && InRange(whole, t)
                ? new ConstPlan(Convert.ChangeType(whole, t, System.Globalization.CultureInfo.InvariantCulture))
                : Expect(site, "a whole number", v);
        if (t == typeof(float))
            return v.ValueKind == JsonValueKind.Number ? new ConstPlan(v.GetSingle()) : Expect(site, "a number", v);
        if (t == typeof(double))
            return v.ValueKind == JsonValueKind.Number ? new ConstPlan(v.GetDouble()) : Expect(site, "a number", v);
        if (t.IsEnum) return CompileEnum(v, t, site);
        if (t == typeof(Vector2))
            return JsonValues.TryFloats(v, 2, 2, out var f2) ? new ConstPlan(new Vector2(f2[0], f2[1])) : Expect(site, "[x, y]", v);
        if (t == typeof(Vector3))
            return JsonValues.TryFloats(v, 2, 3, out var f3) ? new ConstPlan(new Vector3(f3[0], f3[1], f3.Length > 2 ? f3[2] : 0)) : Expect(site, "[x, y, z]", v);
        if (t == typeof(Vector4))
            return JsonValues.TryFloats(v, 4, 4, out var f4) ? new ConstPlan(new Vector4(f4[0], f4[1], f4[2], f4[3])) : Expect(site, "[x, y, z, w]", v);
        if (t == typeof(Color))
            return v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString(), out var color) ? new ConstPlan(color) : Expect(site, "a colour \"#rrggbb\" or \"#rrggbbaa\"", v);
        if (t == typeof(GameObject) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t))
            return CompileReference(v, t, site);
        if (t == typeof(CallList)) return CompileCallList(v, site);
        if (t == typeof(ContentReference))
        {
            if (v.ValueKind != JsonValueKind.String) return Expect(site, "a content key", v);
            var key = v.GetString()!;
            if (!scope.Db.Exists(key)) return Fail(site, $"no content file '{key}'");
            return new ConstPlan(new ContentReference(key));
        }
        if (ListElement(t) is { } element)
        {
            if (v.ValueKind != JsonValueKind.Array) return Expect(site, "a list", v);
            var items = new List<ValuePlan?>();
            int i = 0;
            bool ok = true;
            foreach (var item in v.EnumerateArray())
            {
                var plan = Compile(item, element, site.At($"[{i++}]"));
                ok &= plan != null;
                items.Add(plan);
            }
            return ok ? new ListPlan(t, element, items.ToArray()) : null;
        }
        bool loadable = (t.IsClass || t.IsInterface) && t != typeof(object) && !typeof(Delegate).IsAssignableFrom(t);
        if (v.ValueKind == JsonValueKind.String && loadable)
            return scope.LoadAsset(v.GetString()!, t, site.ObjectPath, site.Field) is { } asset ? new ConstPlan(asset) : null;
        if (IsPlainData(t))
            return v.ValueKind == JsonValueKind.Object ? CompileData(v, t, site) : Expect(site, $"an object of {t.Name} fields{(loadable ? " or a content key" : "")}", v);
        return loadable ? Expect(site, "a content key", v) : Fail(site, $"content cannot set a {t.Name}");
    }

    ValuePlan? CompileEnum(JsonElement v, Type t, Site site)
    {
        object? value = null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n)) value = Enum.ToObject(t, n);
        else if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), ignoreCase: true, out var parsed)) value = parsed;
        if (value != null && Enum.IsDefined(t, value)) return new ConstPlan(value);
        return Fail(site, $"expects a {t.Name} ({string.Join(", ", Enum.GetNames(t))} or its number), got {JsonValues.Show(v)}");
    }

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
        if (path == null) return Expect(site, "an object path", v);
        var refPath = RefPath.Parse(path, out var bad);
        if (refPath == null) return Fail(site, bad!);
        var target = refPath.Resolve(rootShape, site.Holder);
        if (target == null) return Fail(site, $"no object at '{path}'{PathHint(refPath, site.Holder)}");

        if (t == typeof(GameObject))
            return componentName == null ? new RefPlan(refPath, null, false, site.Field) : Fail(site, "takes an object; drop the \"component\"");
        if (typeof(Transform).IsAssignableFrom(t))
        {
            if (t == typeof(RectTransform) && !target.Ui) return Fail(site, $"'{path}' has no RectTransform");
            return new RefPlan(refPath, null, true, site.Field);
        }
        var componentType = t;
        if (componentName != null)
        {
            var named = scope.Registry.Find(componentName);
            if (named == null) return Fail(site, $"unknown component type '{componentName}'{Suggest.Hint(componentName, scope.Registry.Names)}");
            if (!t.IsAssignableFrom(named)) return Fail(site, $"{componentName} is not a {t.Name}");
            componentType = named;
        }
        if (!target.Has(componentType)) return Fail(site, $"'{path}' has no {componentType.Name}");
        return new RefPlan(refPath, componentType, false, site.Field);
    }

    string PathHint(RefPath path, Shape holder)
    {
        // Name the children at the level where the walk stopped: most bad paths are a misspelt last name.
        var segments = path.Text.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var cur = path.Relative ? holder : rootShape;
        foreach (var s in segments)
        {
            if (s == ".") continue;
            var next = s == ".." ? (cur == rootShape ? null : cur.Parent) : cur.Child(s);
            if (next == null) return s == ".." ? "" : Suggest.Hint(s, cur.Children.Select(c => c.Name));
            cur = next;
        }
        return "";
    }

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
        if (string.IsNullOrEmpty(method))
        {
            scope.Problem(site.ObjectPath, site.Field, "a call needs a \"method\"");
            return null;
        }
        var path = RefPath.Parse(target, out var bad);
        if (path == null) { Fail(site, bad!); return null; }
        var shape = path.Resolve(rootShape, site.Holder);
        if (shape == null) { Fail(site, $"no object at '{target}'{PathHint(path, site.Holder)}"); return null; }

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
        var m = CallBinder.Find(componentType, method, hasArgument, ref argument, out var problem);
        if (m == null)
        {
            Fail(site, problem!);
            return null;
        }
        return new CallEntryPlan(path, componentType, m, argument);
    }

    ValuePlan? CompileData(JsonElement v, Type t, Site site)
    {
        var info = ContentTypeInfo.Of(t);
        var members = new List<(ContentMember, ValuePlan)>();
        bool ok = true;
        foreach (var p in v.EnumerateObject())
        {
            var inner = site.At("." + p.Name);
            var member = info.FindMember(p.Name);
            if (member == null)
            {
                Fail(inner, $"{t.Name} has no field '{p.Name}'{Suggest.Hint(p.Name, info.MemberNames)}");
                ok = false;
                continue;
            }
            var plan = Compile(p.Value, member.Type, inner);
            if (plan == null) ok = false;
            else members.Add((member, plan));
        }
        return ok ? new DataPlan(t, members.ToArray()) : null;
    }

    static bool IsPlainData(Type t) =>
        !t.IsAbstract && !t.IsInterface && !typeof(Component).IsAssignableFrom(t) && t != typeof(object) && t != typeof(string)
        && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null) && !typeof(Delegate).IsAssignableFrom(t);

    static Type? ListElement(Type t)
    {
        if (t.IsArray && t.GetArrayRank() == 1) return t.GetElementType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        return null;
    }

    static bool InRange(long v, Type t) =>
        t == typeof(long) || (t == typeof(int) ? v is >= int.MinValue and <= int.MaxValue
            : t == typeof(short) ? v is >= short.MinValue and <= short.MaxValue
            : v is >= byte.MinValue and <= byte.MaxValue);

    static string Describe(Type t) => t == typeof(bool) ? "true or false" : t == typeof(int) || t == typeof(long) ? "a whole number"
        : t == typeof(float) || t == typeof(double) ? "a number" : $"a {t.Name}";

    ValuePlan? Expect(Site site, string what, JsonElement got) => Fail(site, $"expects {what}, got {JsonValues.Show(got)}");

    ValuePlan? Fail(Site site, string problem)
    {
        scope.Problem(site.ObjectPath, site.Field, problem);
        return null;
    }
}
