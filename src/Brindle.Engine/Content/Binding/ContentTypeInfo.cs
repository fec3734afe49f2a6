using System.Collections.Concurrent;
using System.Reflection;

namespace Brindle.Engine.Content;

/// <summary>What content can see of a type: settable members and bindable methods (cached per type).</summary>
internal sealed class ContentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ContentTypeInfo> cache = new();

    readonly Dictionary<string, ContentMember> members = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<MethodInfo>> bindable = new(StringComparer.Ordinal);
    readonly HashSet<string> otherMethods = new(StringComparer.Ordinal);

    ContentTypeInfo(Type type)
    {
        Type = type;
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (ContentMember.From(f) is { } m) members.TryAdd(m.Name, m);
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (ContentMember.From(p) is { } m) members.TryAdd(m.Name, m);
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            if (method.IsSpecialName) continue;
            if (method.IsPublic && Attribute.IsDefined(method, typeof(BindableAttribute), inherit: true))
            {
                if (!bindable.TryGetValue(method.Name, out var list)) bindable[method.Name] = list = new List<MethodInfo>();
                // An override and its base show up once each: keep the most derived.
                if (!list.Any(m => m.GetBaseDefinition() == method.GetBaseDefinition())) list.Add(method);
            }
            else otherMethods.Add(method.Name);
        }
    }

    public static ContentTypeInfo Of(Type type) => cache.GetOrAdd(type, t => new ContentTypeInfo(t));

    public Type Type { get; }
    public IEnumerable<string> MemberNames => members.Keys;
    public IEnumerable<string> BindableNames => bindable.Keys;

    /// <summary>Exact name first; otherwise a unique match ignoring case ("sprite" finds Sprite).</summary>
    public ContentMember? FindMember(string name)
    {
        if (members.TryGetValue(name, out var m)) return m;
        ContentMember? found = null;
        foreach (var (key, value) in members)
        {
            if (!string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) continue;
            if (found != null) return null;
            found = value;
        }
        return found;
    }

    public IReadOnlyList<MethodInfo> Bindable(string name) => bindable.TryGetValue(name, out var list) ? list : Array.Empty<MethodInfo>();

    /// <summary>True when the type has a method of that name that is not bindable.</summary>
    public bool HasUnbindable(string name) => otherMethods.Contains(name);
}
