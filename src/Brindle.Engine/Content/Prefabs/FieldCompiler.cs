/*
 * Turns the field values of a tree that has already been read into value plans, checking each
 * against the type of the member it will be assigned to. CompileTree walks nodes and overrides,
 * CompileComponent matches JSON properties to members, and Compile picks a conversion by type,
 * calling itself for list elements and data members. A failure is recorded in the scope and comes
 * back as a null plan, so one run gathers several problems instead of stopping at the first. Nodes
 * need their Shape set before CompileTree runs, because override paths are resolved against it.
 */
using System.Numerics;
using System.Text.Json;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Content;

/// <summary>Second pass over a file: every field value checked against its member's type and turned into a plan.</summary>
internal sealed partial class FieldCompiler(FileScope scope, TreeShape rootShape)
{
    /// <summary>Where a value sits: for messages, and the object that relative paths start from.</summary>
    readonly record struct Site(string ObjectPath, string Field, TreeShape Holder)
    {
        /// <summary>
        /// Extends only the field text, so nested values keep their object path and holder: element
        /// 2 of Mover.points is reported as Mover.points[2].
        /// </summary>
        public Site At(string suffix) => this with { Field = Field + suffix };
    }

    /// <summary>
    /// Needs Shape on every node of the subtree, which FileCompiler.BuildShape sets first. Results
    /// go into the Fields of each ComponentPlan; nothing is returned.
    /// </summary>
    public void CompileTree(PlanNode node)
    {
        var shape = node.Shape!;
        foreach (var c in node.Components) CompileComponent(c, shape, node.Path);
        foreach (var o in node.Overrides)
        {
            // An override path starts at the copy's root, so the node's own shape is passed for
            // both arguments.
            var target = o.Path.Resolve(shape, shape, out var bad);
            if (target == null)
            {
                scope.Problem(node.Path, $"overrides[{o.Label}]", $"in the copy: {bad}");
                continue;
            }
            foreach (var c in o.Components)
            {
                // An override changes a component that is already there, and OverridePlan.Apply
                // throws when it is missing, so the mismatch is reported here at compile time. The
                // label "." means the copy's root, whose path is the node's own.
                if (!target.Has(c.Type)) scope.Problem(node.Path, $"overrides[{o.Label}].{c.Type.Name}", $"'{o.Label}' has no {c.Type.Name}");
                else CompileComponent(c, target, o.Label == "." ? node.Path : node.Path + "/" + o.Label);
            }
        }
        foreach (var child in node.Children) CompileTree(child);
    }

    /// <summary>
    /// Fills c.Fields in the order of the JSON properties, then adds chain calls for members the
    /// JSON left out. A field that fails is reported and gets no entry.
    /// </summary>
    void CompileComponent(ComponentPlan c, TreeShape holder, string objectPath)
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
            // Compares the member's own name, not the JSON key, so two keys that FindMember maps
            // to one member also count as a duplicate. The name is added before its value
            // compiles, which keeps the loop below from adding calls to a member whose value
            // failed.
            if (!done.Add(member.Name))
            {
                scope.Problem(objectPath, site.Field, "is set twice");
                continue;
            }
            var plan = Compile(p.Value, member.Type, site);
            // Content entries [a, b] with chain call c become [a, b, c]. An explicit null counts
            // as an empty list, so the chain still gets wired; a failed plan stays null because
            // its problem is already recorded.
            if (c.ChainCalls.TryGetValue(member.Name, out var calls))
            {
                if (plan is CallListPlan listed) plan = new CallListPlan(listed.Entries.Concat(ChainEntries(calls)).ToArray(), site.Field);
                else if (plan is ConstPlan { Value: null }) plan = new CallListPlan(ChainEntries(calls).ToArray(), site.Field);
            }
            if (plan != null) c.Fields.Add((member, plan));
        }
        // Covers members the JSON never mentioned. Those in done were dealt with above, and a
        // second entry in Fields would assign the member twice.
        foreach (var (name, calls) in c.ChainCalls)
        {
            if (done.Contains(name)) continue;
            // Keys of ChainCalls must be names that FindMember knows, as the result is used
            // without a check.
            var member = info.FindMember(name)!;
            c.Fields.Add((member, new CallListPlan(ChainEntries(calls).ToArray(), $"{c.Type.Name}.{name}")));
        }
    }

    /// <summary>
    /// Runs lazily, so callers force it with ToArray. The entries carry a null argument, and the
    /// local none is there only because Find takes its argument by ref.
    /// </summary>
    static IEnumerable<CallEntryPlan> ChainEntries(List<ChainCall> calls)
    {
        foreach (var call in calls)
        {
            object? none = null;
            var method = CallBinder.Find(call.ComponentType, call.Method, false, ref none, out _)!;
            yield return new CallEntryPlan(call.Target, call.ComponentType, method, null);
        }
    }

    /// <summary>
    /// Returns null only after a problem was reported; a legal JSON null gives a ConstPlan holding
    /// null, so the two can be told apart. The order of the tests matters: exact types come before
    /// the broader asset and plain-data cases. Vector2, for instance, is a struct and would
    /// otherwise pass IsPlainData.
    /// </summary>
    ValuePlan? Compile(JsonElement v, Type type, Site site)
    {
        // For int? this yields int, so null is accepted and other values are checked as int. A
        // plain int given null fails with "expects a whole number, got null".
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
        // TryGetInt64 refuses 1.5 and InRange refuses 300 for a byte. The range test has to come
        // first because ChangeType throws on overflow.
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
        // The third number is optional: [3, 4] becomes (3, 4, 0).
        if (t == typeof(Vector3))
            return JsonValues.TryFloats(v, 2, 3, out var f3) ? new ConstPlan(new Vector3(f3[0], f3[1], f3.Length > 2 ? f3[2] : 0)) : Expect(site, "[x, y, z]", v);
        if (t == typeof(Vector4))
            return JsonValues.TryFloats(v, 4, 4, out var f4) ? new ConstPlan(new Vector4(f4[0], f4[1], f4[2], f4[3])) : Expect(site, "[x, y, z, w]", v);
        if (t == typeof(Color))
            return v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString(), out var color) ? new ConstPlan(color) : Expect(site, "a colour \"#rrggbb\" or \"#rrggbbaa\"", v);
        // Must precede the asset case: these are classes, so a string would otherwise be loaded as
        // a content key.
        if (t == typeof(GameObject) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t))
            return CompileReference(v, t, site);
        if (t == typeof(CallList) || t == typeof(Ui.UiEvent)) return CompileCallList(v, site);
        if (t == typeof(ContentReference))
        {
            if (v.ValueKind != JsonValueKind.String) return Expect(site, "a content key", v);
            var key = v.GetString()!;
            // Only the key's existence is checked; the content itself is not loaded here, unlike
            // in the asset case below.
            if (!scope.Db.Exists(key)) return Fail(site, $"no content file '{key}'");
            return new ConstPlan(new ContentReference(key));
        }
        if (ListElement(t) is { } element)
        {
            if (v.ValueKind != JsonValueKind.Array) return Expect(site, "a list", v);
            // Elements after a bad one are still compiled so that their problems are reported too,
            // but a list plan is built only if none failed.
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
        // Such a type can come from a content file, so a string is taken as its key. If it is also
        // plain data, a JSON object may describe it in place instead.
        bool loadable = (t.IsClass || t.IsInterface) && t != typeof(object) && !typeof(Delegate).IsAssignableFrom(t);
        if (v.ValueKind == JsonValueKind.String && loadable)
            return scope.LoadAsset(v.GetString()!, t, site.ObjectPath, site.Field) is { } asset ? new ConstPlan(asset) : null;
        if (IsPlainData(t))
            return v.ValueKind == JsonValueKind.Object ? CompileData(v, t, site) : Expect(site, $"an object of {t.Name} fields{(loadable ? " or a content key" : "")}", v);
        return loadable ? Expect(site, "a content key", v) : Fail(site, $"content cannot set a {t.Name}");
    }

    /// <summary>
    /// Accepts a name in any letter case or a number. IsDefined then refuses values that convert
    /// but match no member: with members 0 to 2, both 7 and "7" get past the conversion and fail
    /// here.
    /// </summary>
    ValuePlan? CompileEnum(JsonElement v, Type t, Site site)
    {
        object? value = null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n)) value = Enum.ToObject(t, n);
        else if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), ignoreCase: true, out var parsed)) value = parsed;
        if (value != null && Enum.IsDefined(t, value)) return new ConstPlan(value);
        return Fail(site, $"expects a {t.Name} ({string.Join(", ", Enum.GetNames(t))} or its number), got {JsonValues.Show(v)}");
    }

    /// <summary>
    /// One bad member discards the whole object rather than leaving it half filled, though the
    /// remaining members are still checked.
    /// </summary>
    DataPlan? CompileData(JsonElement v, Type t, Site site)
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

    /// <summary>
    /// True for types that can be created without arguments. Value types skip the constructor
    /// lookup because GetConstructor returns null for a struct that declares none.
    /// </summary>
    static bool IsPlainData(Type t) =>
        !t.IsAbstract && !t.IsInterface && !typeof(Component).IsAssignableFrom(t) && t != typeof(object) && t != typeof(string)
        && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null) && !typeof(Delegate).IsAssignableFrom(t);

    /// <summary>
    /// Both float[] and List&lt;float&gt; give float. Interfaces such as IList&lt;float&gt;,
    /// subclasses of List and multi-dimensional arrays give null and are not read as lists.
    /// </summary>
    static Type? ListElement(Type t)
    {
        if (t.IsArray && t.GetArrayRank() == 1) return t.GetElementType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        return null;
    }

    /// <summary>
    /// The last arm is byte by elimination, so callers may pass only long, int, short or byte. As a
    /// byte, 255 passes and -1 does not.
    /// </summary>
    static bool InRange(long v, Type t) =>
        t == typeof(long) || (t == typeof(int) ? v is >= int.MinValue and <= int.MaxValue
            : t == typeof(short) ? v is >= short.MinValue and <= short.MaxValue
            : v is >= byte.MinValue and <= byte.MaxValue);

    static string Describe(Type t) => t == typeof(bool) ? "true or false" : t == typeof(int) || t == typeof(long) ? "a whole number"
        : t == typeof(float) || t == typeof(double) ? "a number" : $"a {t.Name}";

    ValuePlan? Expect(Site site, string what, JsonElement got) => Fail(site, $"expects {what}, got {JsonValues.Show(got)}");

    /// <summary>
    /// The null result lets a caller report a problem and give up on the value in one expression.
    /// </summary>
    ValuePlan? Fail(Site site, string problem)
    {
        scope.Problem(site.ObjectPath, site.Field, problem);
        return null;
    }
}
