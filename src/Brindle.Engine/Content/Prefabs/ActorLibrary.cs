using Brindle.Engine.Scene;

namespace Brindle.Engine.Content;

/// <summary>
/// Shared actors (characters, props) that levels place with <c>"use": "name"</c> instead of repeating them.
/// A file whose root has "actors" loads as one of these; "levels/actors.json#hero" loads one actor's template.
/// </summary>
public sealed class ActorLibrary : IContentContainer
{
    readonly Dictionary<string, PrefabPlan> actors = new(StringComparer.Ordinal);

    internal ActorLibrary(string key) => Key = key;

    public string Key { get; }
    public IReadOnlyCollection<string> Names => actors.Keys;

    /// <summary>A template of the actor on its own, or null.</summary>
    public Template? Find(string name) => actors.TryGetValue(name, out var p) ? p.Template : null;

    bool IContentContainer.TryGetPart(string name, out object part)
    {
        var template = Find(name);
        part = template!;
        return template != null;
    }

    IEnumerable<string> IContentContainer.PartNames => Names;

    internal PrefabPlan? Plan(string name) => actors.GetValueOrDefault(name);
    internal IEnumerable<PrefabPlan> Plans => actors.Values;
    internal void Add(string name, PrefabPlan plan) => actors[name] = plan;
}
