using Brindle.Engine.Scene;

namespace Brindle.Engine.Content;

/// <summary>
/// A designer-wired list of calls: content entries (a component's bindable method with an optional constant
/// argument), resolved when the content is built, then listeners added by code. <see cref="Invoke"/> calls
/// the entries in order, then the listeners; entries whose component was destroyed are skipped.
/// </summary>
public sealed class CallList
{
    readonly List<CallTarget> entries = new();
    readonly List<Action> listeners = new();

    public IReadOnlyList<CallTarget> Entries => entries;

    /// <summary>Entries plus listeners.</summary>
    public int Count => entries.Count + listeners.Count;
    public bool IsWired => Count > 0;

    public void Invoke()
    {
        if (Count == 0) return;
        // The list as it was when the call began: a target may rewire it.
        var calls = entries.ToArray();
        var extra = listeners.Count == 0 ? Array.Empty<Action>() : listeners.ToArray();
        foreach (var c in calls)
            if (!c.Component.IsDestroyed) c.Call();
        foreach (var l in extra) l();
    }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Wires a bindable method from code, checked the way content is.</summary>
    public void Add(Component target, string method, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var m = CallBinder.Find(target.GetType(), method, argument != null, ref argument, out var problem)
            ?? throw new ArgumentException(problem, nameof(method));
        entries.Add(new CallTarget(target, m.Name, argument, CallBinder.MakeAction(target, m, argument)));
    }

    internal void AddResolved(CallTarget target) => entries.Add(target);

    internal void ReplaceEntries(CallList? other)
    {
        entries.Clear();
        if (other != null) entries.AddRange(other.entries);
    }

    public override string ToString() => Count == 0 ? "CallList(empty)" : $"CallList({string.Join(", ", entries)})";
}
