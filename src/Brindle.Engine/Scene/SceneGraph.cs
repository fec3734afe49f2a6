/*
 * Drives components through their life: waking, enabling, starting, updating and destruction.
 * GoLive wakes a whole tree and AwakeAndEnable a single component; both end in RefreshEnabled,
 * which calls OnEnable and queues the first start. RunStarts takes that queue and fills the update
 * lists, so a component gets no Update before it was started. ProcessDestroyQueue carries out the
 * queued destroys and then purges those lists. Flags on the components, such as awoken,
 * enableCalled, started and destroyed, carry the state between these steps and keep repeated calls
 * harmless.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;
using Brindle.Engine.Hosting;

namespace Brindle.Engine.Scene;

/// <summary>The live scene: root objects, pending starts, per-frame calls and the destroy queue.</summary>
public sealed class SceneGraph
{
    readonly List<GameObject> roots = new();
    /// <summary>
    /// Roots created while staging; Find and AllObjects read only the other list, so a half-built
    /// tree stays out of their results.
    /// </summary>
    readonly HashSet<GameObject> staged = new();
    List<Component> pendingStart = new();
    List<Component> startBatch = new();
    readonly List<Component> updaters = new();
    readonly List<Component> lateUpdaters = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    /// <summary>
    /// A counter, not a flag: when one template instantiates another, the inner EndStaging goes
    /// from 2 to 1 and staging goes on.
    /// </summary>
    int stagingDepth;
    /// <summary>
    /// Set on destruction; the update lists are purged later, in ProcessDestroyQueue, so that
    /// indexes stay valid while they are walked.
    /// </summary>
    bool updatersDirty;
    static readonly ConcurrentDictionary<Type, (bool update, bool late)> overrides = new();

    public IReadOnlyList<GameObject> Roots => roots;
    public bool IsStaging => stagingDepth > 0;

    internal void BeginStaging() => stagingDepth++;
    internal void EndStaging() => stagingDepth--;

    internal void AddRoot(GameObject go)
    {
        // A live object moved to the root during staging still goes into roots. Template removes
        // its staged root before adding it again.
        if (!go.live && IsStaging) staged.Add(go);
        else if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (!roots.Remove(go)) staged.Remove(go);
    }

    /// <summary>
    /// Gives -1 for an object that is not in roots, a staged one included.
    /// </summary>
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    public GameObject? Find(string path)
    {
        // Splits at the first slash only: "Canvas/Panel/Title" gives "Canvas" and "Panel/Title".
        // An empty path gives no parts, hence null.
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        // "Card[1]/Title" searches only the second root named Card; unlike a plain name, it does
        // not fall back to other roots.
        if (parts[0].EndsWith(']'))
        {
            var root = Transform.FindChild(roots.Select(r => r.Transform), parts[0]);
            if (root == null) return null;
            return parts.Length == 1 ? root.GameObject : root.Find(parts[1])?.GameObject;
        }
        // Several roots may share a name: the first one that holds the rest of the path answers.
        foreach (var r in roots)
        {
            if (r.Name != parts[0] || r.destroyQueued) continue;
            if (parts.Length == 1) return r;
            var t = r.Transform.Find(parts[1]);
            if (t != null) return t.GameObject;
        }
        return null;
    }

    /// <summary>Wakes a detached tree: Awake for every component (parents first), then OnEnable where active.</summary>
    internal void GoLive(GameObject root)
    {
        var all = new List<GameObject>();
        Collect(root, all);
        // The whole tree is marked live before the first Awake, so a SetParent inside an Awake
        // does not send these objects through GoLive again.
        foreach (var go in all) go.live = true;
        foreach (var go in all)
            foreach (var c in go.ComponentList.ToArray())
                if (!c.awoken && !c.destroyed) { Prepare(c); c.awoken = true; c.Awake(); }
        // A second pass, so components can rely on the tree's Awake calls when OnEnable is called
        // here. Activity is read per object because an earlier handler may have changed it.
        foreach (var go in all)
            if (go.ActiveInHierarchy && !go.destroyed)
                foreach (var c in go.ComponentList.ToArray()) RefreshEnabled(c);
    }

    static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.ChildList) Collect(child.GameObject, into);
    }

    internal void AwakeAndEnable(Component c)
    {
        // The awoken flag is set before Awake, so a refresh made from inside Awake cannot wake the
        // component twice.
        if (!c.awoken) { Prepare(c); c.awoken = true; c.Awake(); }
        RefreshEnabled(c);
    }

    static void Prepare(Component c)
    {
        // Reflection results are cached by type, so later components of the same type skip the
        // lookup.
        var (u, l) = overrides.GetOrAdd(c.GetType(), Detect);
        c.hasUpdate = u;
        c.hasLateUpdate = l;
    }

    static (bool, bool) Detect(Type t)
    {
        bool Overrides(string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            // A method that is not overridden reports Component as its declaring type. An override
            // in an intermediate base class counts too.
            return m != null && m.DeclaringType != typeof(Component);
        }
        return (Overrides("Update"), Overrides("LateUpdate"));
    }

    /// <summary>Brings OnEnable/OnDisable in line with the component's flag and its object's activity.</summary>
    internal void RefreshEnabled(Component c)
    {
        if (!c.awoken) { AwakeAndEnable(c); return; }
        var go = c.GameObject;
        bool shouldBe = c.Enabled && !c.destroyed && go.live && !go.destroyed && go.ActiveInHierarchy;
        // Stops when nothing changed, so OnEnable and OnDisable alternate however often this is
        // called.
        if (shouldBe == c.enableCalled) return;
        if (shouldBe)
        {
            c.enableCalled = true;
            c.OnEnable();
            // Start runs once in a lifetime; the flag stops a second entry when the component is
            // disabled and enabled again before RunStarts.
            if (!c.started && !c.pendingStart) { c.pendingStart = true; pendingStart.Add(c); }
        }
        else Disable(c);
    }

    /// <summary>A component going out of play: its routines end first, then it hears OnDisable.</summary>
    static void Disable(Component c)
    {
        c.enableCalled = false;
        Runtime.Current.Routines.StopAll(c);
        c.OnDisable();
    }

    /// <summary>A component that is being destroyed keeps no routine and no delayed call.</summary>
    static void StopTimers(Component c)
    {
        Runtime.Current.Routines.StopAll(c);
        Runtime.Current.Routines.CancelInvoke(c, null);
    }

    /// <summary>Activity of a subtree changed: parents are notified before children.</summary>
    internal void PropagateActive(GameObject go, bool active)
    {
        // Copies (an OnEnable may add or remove components and children), in rented arrays: showing and hiding allocate nothing.
        var components = go.ComponentList;
        // A rented array may be longer than asked for, so the count is kept and bounds the loop.
        int n = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(n);
        components.CopyTo(copy);
        try { for (int i = 0; i < n; i++) RefreshEnabled(copy[i]); }
        finally { ArrayPool<Component>.Shared.Return(copy, clearArray: true); }
        var children = go.Transform.ChildList;
        int m = children.Count;
        var kids = ArrayPool<Transform>.Shared.Rent(m);
        children.CopyTo(kids);
        try
        {
            // An inactive child is skipped with its subtree: it was inactive in the hierarchy
            // before the change and still is.
            for (int i = 0; i < m; i++)
                if (kids[i].GameObject.ActiveSelf) PropagateActive(kids[i].GameObject, active);
        }
        finally { ArrayPool<Transform>.Shared.Return(kids, clearArray: true); }
    }

    /// <summary>Queues destruction; the subtree's routines and delayed calls end at once.</summary>
    internal void QueueDestroy(GameObject go)
    {
        // The object stays in the tree until ProcessDestroyQueue. Queuing it twice does no harm,
        // as DestroyTree returns on a destroyed object.
        destroyQueue.Add(go);
        StopTimers(go);
    }

    internal void QueueDestroy(Component c)
    {
        componentDestroyQueue.Add(c);
        StopTimers(c);
    }

    static void StopTimers(GameObject go)
    {
        foreach (var c in go.ComponentList) StopTimers(c);
        foreach (var child in go.Transform.ChildList) StopTimers(child.GameObject);
    }

    internal void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        // Swapped for a kept list: starts may queue more starts, which wait for the next frame.
        var batch = pendingStart;
        pendingStart = startBatch;
        startBatch = batch;
        try
        {
            foreach (var c in batch) StartOne(c);
        }
        finally { batch.Clear(); }
    }

    void StartOne(Component c)
    {
        // Cleared before the checks, so a component that is disabled now can be queued again by
        // RefreshEnabled.
        c.pendingStart = false;
        if (c.started || c.destroyed) return;
        if (!c.enableCalled) return; // starts when it is next enabled
        c.started = true;
        // Components are updated in the order they were started.
        if (c.hasUpdate) updaters.Add(c);
        if (c.hasLateUpdate) lateUpdaters.Add(c);
        c.Start();
    }

    internal void RunUpdates()
    {
        // The count is fixed first: a component added during the loop waits for the next call. The
        // flags are checked at each turn because an earlier Update may disable a later component.
        int n = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = updaters[i];
            if (c.enableCalled && !c.destroyed) c.Update();
        }
    }

    internal void RunLateUpdates()
    {
        int n = lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (c.enableCalled && !c.destroyed) c.LateUpdate();
        }
    }

    /// <summary>End of frame: queued objects are disabled, then destroyed children first.</summary>
    internal void ProcessDestroyQueue()
    {
        // Repeats because OnDisable and OnDestroy handlers may queue more; each round works on
        // copies for the same reason.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponent(c);
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var go in batch) DestroyTree(go, detach: true);
        }
        if (updatersDirty)
        {
            updaters.RemoveAll(c => c.destroyed);
            lateUpdaters.RemoveAll(c => c.destroyed);
            updatersDirty = false;
        }
    }

    void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        bool wasEnabled = c.enableCalled;
        // Set before Disable, so a refresh from inside OnDisable cannot enable the component
        // again.
        c.destroyed = true;
        if (wasEnabled) Disable(c);
        // Repeated after OnDisable, which may have started new routines or delayed calls.
        StopTimers(c);
        if (c.awoken) c.OnDestroy();
        c.GameObject.RemoveComponentEntry(c);
        updatersDirty = true;
    }

    void DestroyTree(GameObject go, bool detach)
    {
        // Already destroyed when it was queued twice or went with an ancestor.
        if (go.destroyed) return;
        // Disable top-down, the way deactivation does.
        if (go.live && go.ActiveInHierarchy) DisableTree(go);
        // Only the top object is detached; its descendants keep their places in the destroyed
        // tree.
        foreach (var child in go.Transform.ChildList.ToArray()) DestroyTree(child.GameObject, detach: false);
        foreach (var c in go.ComponentList.ToArray())
        {
            c.destroyed = true;
            StopTimers(c);
            if (c.awoken) c.OnDestroy();
        }
        go.destroyed = true;
        // Comes after the OnDestroy calls, so tweens they linked to this object are covered too.
        Runtime.Current.Tweens.KillLinked(go);
        updatersDirty = true;
        if (detach)
        {
            var parent = go.Transform.Parent;
            if (parent != null) parent.ChildList.Remove(go.Transform);
            else RemoveRoot(go);
        }
    }

    static void DisableTree(GameObject go)
    {
        foreach (var c in go.ComponentList.ToArray())
        {
            // DestroyTree calls this again for each child; the flag is false by then, so OnDisable
            // is not repeated.
            if (c.enableCalled) Disable(c);
        }
        foreach (var child in go.Transform.ChildList.ToArray())
            if (child.GameObject.ActiveSelf) DisableTree(child.GameObject);
    }

    /// <summary>Every live object, depth first from the roots in order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        // Only the root list is copied. Child lists are walked directly, so a caller must not add
        // or remove children while enumerating.
        foreach (var r in roots.ToArray())
        {
            yield return r;
            foreach (var d in r.Transform.Descendants()) yield return d.GameObject;
        }
    }
}
