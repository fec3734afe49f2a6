using System.Numerics;
using Brindle.Engine.Hosting;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Scene;

/// <summary>
/// Placement of an object: parent, ordered children, local position, Euler rotation and scale.
/// World placement is a 2D affine chain (x, y, rotation about z, scale x and y); z positions add up.
/// </summary>
public class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Vector3 localEuler;
    Vector3 localScale = Vector3.One;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public string Name => GameObject.Name;

    internal Transform(GameObject owner) => GameObject = owner;

    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public virtual Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    public Vector3 LocalEulerAngles { get => localEuler; set => localEuler = value; }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    /// <summary>Local placement as a row-vector matrix (scale, then rotate, then translate).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = LocalPosition;
            return Matrix3x2.CreateScale(localScale.X, localScale.Y)
                 * Matrix3x2.CreateRotation(localEuler.Z * Mathf.Deg2Rad)
                 * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    public Matrix3x2 LocalToWorld => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    float WorldZ => LocalPosition.Z + (Parent?.WorldZ ?? 0);

    public Vector3 Position
    {
        get
        {
            var p = Parent == null ? LocalPosition.ToVector2() : Vector2.Transform(LocalPosition.ToVector2(), Parent.LocalToWorld);
            return new Vector3(p.X, p.Y, WorldZ);
        }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            var local = Vector2.Transform(value.ToVector2(), Parent.WorldToLocal);
            LocalPosition = new Vector3(local.X, local.Y, value.Z - Parent.WorldZ);
        }
    }

    /// <summary>World Euler angles: rotations add up along the parent chain.</summary>
    public Vector3 EulerAngles
    {
        get => Parent == null ? localEuler : localEuler + Parent.EulerAngles;
        set => localEuler = Parent == null ? value : value - Parent.EulerAngles;
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            return Parent == null ? s : s * Parent.LossyScale;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    internal void AttachInitial(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: the scene root), last among its siblings.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{GameObject.Name} cannot be its own ancestor");
        var graph = Runtime.Current.Scene;
        var worldPos = Position;
        var worldEuler = EulerAngles;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        if (Parent != null) Parent.children.Remove(this);
        else graph.RemoveRoot(GameObject);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else graph.AddRoot(GameObject);
        if (worldPositionStays)
        {
            Position = worldPos;
            EulerAngles = worldEuler;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        if (!GameObject.live)
        {
            if (parent == null ? !graph.IsStaging : parent.GameObject.live) graph.GoLive(GameObject);
            return;
        }
        bool isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive) graph.PropagateActive(GameObject, isActive);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? Runtime.Current.Scene.RootIndex(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of names ("a/b/c"); null when any step is missing.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = FindChild(t.children, part);
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// The child named <paramref name="part"/>; <c>Name[i]</c> picks the i-th (from 0) of the children that share
    /// that name, as repeated cards and items do.
    /// </summary>
    internal static Transform? FindChild(IEnumerable<Transform> children, string part)
    {
        var (name, index) = SplitIndex(part);
        foreach (var c in children)
        {
            if (c.GameObject.Name != name || c.GameObject.destroyQueued) continue;
            if (index-- == 0) return c;
        }
        return null;
    }

    static (string Name, int Index) SplitIndex(string part)
    {
        int open = part.LastIndexOf('[');
        if (open > 0 && part.EndsWith(']')
            && int.TryParse(part.AsSpan(open + 1, part.Length - open - 2), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i))
            return (part[..open], i);
        return (part, 0);
    }

    /// <summary>Queues every child for destruction at the end of the frame (last first), as a list does before it is rebuilt.</summary>
    public void DestroyChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) GameObject.Destroy(children[i].GameObject);
    }

    public IEnumerable<Transform> Descendants()
    {
        foreach (var c in children)
        {
            yield return c;
            foreach (var d in c.Descendants()) yield return d;
        }
    }

    internal List<Transform> ChildList => children;
}
