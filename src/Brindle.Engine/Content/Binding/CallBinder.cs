/*
 * Resolves a method name and an optional constant from content into an Action on a component. Find
 * comes first: it picks the overload and converts the constant to the parameter's exact type, or
 * explains why nothing fits. MakeAction then takes that method and converted constant and builds
 * the call, using a typed delegate for void methods and reflection for those that return a value.
 * The binders cache is the state that calls share.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Content;

/// <summary>Finds the bindable method a call list entry names and turns it into a delegate.</summary>
internal static class CallBinder
{
    /// <summary>
    /// Open generic form of Bind, closed at run time because the parameter type is known only from
    /// reflection.
    /// </summary>
    static readonly MethodInfo bindDefinition = typeof(CallBinder).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;
    /// <summary>
    /// Bind closed over each parameter type met so far, so MakeGenericMethod need not be repeated
    /// for every entry.
    /// </summary>
    static readonly ConcurrentDictionary<Type, MethodInfo> binders = new();

    /// <summary>Argument types content can pass as an entry's constant.</summary>
    public static bool IsArgumentType(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(bool) || t == typeof(string);

    /// <summary>
    /// The bindable method <paramref name="name"/> on <paramref name="type"/> that takes <paramref name="argument"/>
    /// (already converted to int, float, bool or string, or null for none); null with a reason otherwise.
    /// </summary>
    public static MethodInfo? Find(Type type, string name, bool hasArgument, ref object? argument, out string? problem)
    {
        var info = ContentTypeInfo.Of(type);
        var candidates = info.Bindable(name);
        if (candidates.Count == 0)
        {
            // A method that exists without the attribute gets its own message, since a spelling
            // hint would mislead there.
            problem = info.HasUnbindable(name)
                ? $"{type.Name}.{name} is not marked [Bindable]"
                : $"{type.Name} has no bindable method '{name}'{Suggest.Hint(name, info.BindableNames)}";
            return null;
        }
        // The first overload that fits wins, so the order of the candidates decides when a number
        // suits both an int and a float parameter.
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (!hasArgument && ps.Length == 0) { problem = null; return m; }
            if (hasArgument && ps.Length == 1 && TryConvert(argument, ps[0].ParameterType, out var converted))
            {
                // Handed back through the ref so MakeAction receives the parameter's exact type:
                // 3.0 for an int parameter leaves as 3. When nothing fits, the argument stays as
                // given and the message below can quote it.
                argument = converted;
                problem = null;
                return m;
            }
        }
        // Overloads can share a description, so repeats are dropped before joining, as in "takes a
        // number or takes a string".
        var wanted = candidates.Select(Describe).Distinct().ToArray();
        problem = hasArgument
            ? $"{type.Name}.{name} {string.Join(" or ", wanted)}, not {DescribeValue(argument)}"
            : $"{type.Name}.{name} {string.Join(" or ", wanted)}: give it an \"arg\"";
        return null;
    }

    static string Describe(MethodInfo m)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return "takes no argument";
        if (ps.Length > 1 || !IsArgumentType(ps[0].ParameterType)) return "has parameters content cannot pass";
        return "takes " + TypeWord(ps[0].ParameterType);
    }

    public static string TypeWord(Type t) =>
        t == typeof(int) ? "a whole number" : t == typeof(float) ? "a number" : t == typeof(bool) ? "true or false" : t == typeof(string) ? "a string" : t.Name;

    static string DescribeValue(object? v) => v switch
    {
        null => "nothing",
        string s => $"the string \"{s}\"",
        bool b => b ? "true" : "false",
        double d => d.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? v.GetType().Name,
    };

    /// <summary>Content numbers arrive as double (or int); strings and bools as themselves.</summary>
    static bool TryConvert(object? value, Type target, out object? converted)
    {
        converted = null;
        switch (value)
        {
            case string s when target == typeof(string): converted = s; return true;
            case bool b when target == typeof(bool): converted = b; return true;
            case int i when target == typeof(int): converted = i; return true;
            case int i when target == typeof(float): converted = (float)i; return true;
            case float f when target == typeof(float): converted = f; return true;
            case double d when target == typeof(float): converted = (float)d; return true;
            // Only whole doubles in int range pass: 3.0 becomes 3, while 3.5 fails the floor test
            // and 3e9 the range test. NaN fails too, as it does not equal itself.
            case double d when target == typeof(int) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue:
                converted = (int)d; return true;
            default: return false;
        }
    }

    /// <summary>A call of <paramref name="method"/> on <paramref name="target"/> with the constant argument.</summary>
    public static Action MakeAction(Component target, MethodInfo method, object? argument)
    {
        var ps = method.GetParameters();
        // An Action delegate can only be bound to a method that returns void; others go through
        // Invoke below and their result is dropped.
        if (method.ReturnType == typeof(void))
        {
            if (ps.Length == 0) return method.CreateDelegate<Action>(target);
            var bind = binders.GetOrAdd(ps[0].ParameterType, t => bindDefinition.MakeGenericMethod(t));
            // The boxed argument is unboxed to T here, so a double for an int parameter would
            // throw; Find's conversion prevents that.
            return (Action)bind.Invoke(null, new object?[] { target, method, argument })!;
        }
        var args = ps.Length == 0 ? Array.Empty<object?>() : new[] { argument };
        // Without this flag an exception from the method would arrive wrapped in
        // TargetInvocationException, unlike on the delegate path.
        return () => method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);
    }

    static Action Bind<T>(Component target, MethodInfo method, T argument)
    {
        // Reflection is paid for once, here; each later call runs the typed delegate with the
        // captured argument, without boxing.
        var call = method.CreateDelegate<Action<T>>(target);
        return () => call(argument);
    }
}
