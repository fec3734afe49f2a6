using Brindle.Engine.Hosting;

namespace Brindle.Engine.Scene;

/// <summary>A node of the scene: a name, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    internal bool live;
    internal bool destroyQueued;
    internal bool destroyed;

    public string Name { get; set; }
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an object. Under a live parent (or at the root outside a template build) it joins the live scene at once.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null, bool ui = false)
    {
        Name = name;
        Transform = ui ? new RectTransform(this) : new Transform(this);
        var graph = Runtime.Current.Scene;
        if (parent != null)
        {
            Transform.AttachInitial(parent);
            if (parent.GameObject.live) graph.GoLive(this);
        }
        else if (!graph.IsStaging)
        {
            graph.AddRoot(this);
            graph.GoLive(this);
        }
        else
        {
            graph.AddRoot(this);
        }
    }

    /// <summary>Creates a UI object with a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUi(string name, Transform? parent = null) => new(name, parent, ui: true);

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);
    public bool IsDestroyed => destroyed;

    /// <summary>
    /// Destroyed, or queued for destruction on itself or an ancestor: its components are about to be disabled
    /// and removed, so callbacks that run meanwhile (a completion fired by that disabling) should not start new work.
    /// </summary>
    public bool IsBeingDestroyed => destroyed || destroyQueued || (Transform.Parent?.GameObject.IsBeingDestroyed ?? false);
    public bool IsLive => live && !destroyed;

    /// <summary>"Root/Child/Grandchild" from the scene root.</summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.GameObject.Path + "/" + Name;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool before = ActiveInHierarchy;
        activeSelf = value;
        bool after = ActiveInHierarchy;
        if (live && before != after) Runtime.Current.Scene.PropagateActive(this, after);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name)));

    public Component AddComponent(Component component)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed {Name}");
        component.Attach(this);
        components.Add(component);
        if (live) Runtime.Current.Scene.AwakeAndEnable(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    internal void RefreshComponent(Component c)
    {
        if (live && !destroyed) Runtime.Current.Scene.RefreshEnabled(c);
    }

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.destroyQueued || go.destroyed) return;
        go.destroyQueued = true;
        Runtime.Current.Scene.QueueDestroy(go);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.destroyed) return;
        Runtime.Current.Scene.QueueDestroy(c);
    }

    /// <summary>Builds a fresh tree from a template under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(Template template, Transform? parent) => template.Instantiate(parent);

    /// <summary>Finds a live root-level object by path ("Root/Child").</summary>
    public static GameObject? Find(string path) => Runtime.Current.Scene.Find(path);

    public override string ToString() => Path;

    internal List<Component> ComponentList => components;
}
