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
    // What Invoke walks: copies made when the list changes (rarely, mostly while building), not on every call,
    // so a target may rewire the list mid-call and a call allocates nothing.
    CallTarget[] calls = [];
    Action[] extra = [];

    void Changed()
    {
        calls = entries.ToArray();
        extra = listeners.ToArray();
    }

    public IReadOnlyList<CallTarget> Entries => entries;

    /// <summary>Entries plus listeners.</summary>
    public int Count => entries.Count + listeners.Count;
    public bool IsWired => Count > 0;

    public void Invoke()
    {
        if (Count == 0) return;
        // The list as it was when the call began.
        var now = calls;
        var more = extra;
        foreach (var c in now)
            if (!c.Component.IsDestroyed) c.Call();
        foreach (var l in more) l();
    }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        Changed();
    }

    public void RemoveListener(Action listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            listeners.RemoveAt(i);
            Changed();
        }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        Changed();
    }

    /// <summary>Wires a bindable method from code, checked the way content is.</summary>
    public void Add(Component target, string method, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var m = CallBinder.Find(target.GetType(), method, argument != null, ref argument, out var problem)
            ?? throw new ArgumentException(problem, nameof(method));
        entries.Add(new CallTarget(target, m.Name, argument, CallBinder.MakeAction(target, m, argument)));
        Changed();
    }

    internal void AddResolved(CallTarget target)
    {
        entries.Add(target);
        Changed();
    }

    internal void ReplaceEntries(CallList? other)
    {
        entries.Clear();
        if (other != null) entries.AddRange(other.entries);
        Changed();
    }

    public override string ToString() => Count == 0 ? "CallList(empty)" : $"CallList({string.Join(", ", entries)})";
}
