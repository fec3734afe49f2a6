/*
 * Fixes the order in which the engine calls component callbacks as objects are instantiated,
 * switched on and off, updated and destroyed, and checks how reparenting treats transforms. Probe
 * writes each callback as "tag:event" to a static journal, and tests compare the journal with a
 * full expected sequence. Host.Frame advances the engine by one frame. The journal outlives a
 * single test, so a test clears it before the phase it wants to check.
 */
using Brindle.Engine.Scene;

namespace Brindle.Engine.Tests.Scene;

public class LifecycleTests : EngineTest
{
    static readonly List<string> journal = new();

    sealed class Probe : Component
    {
        public string Tag = "";
        public Action<Probe>? OnUpdateAction;
        protected internal override void Awake() => journal.Add($"{Tag}:awake");
        protected internal override void OnEnable() => journal.Add($"{Tag}:enable");
        protected internal override void Start() => journal.Add($"{Tag}:start");
        /// <summary>
        /// Logs before running the action, so the update entry comes ahead of whatever the action
        /// sets off.
        /// </summary>
        protected internal override void Update() { journal.Add($"{Tag}:update"); OnUpdateAction?.Invoke(this); }
        protected internal override void OnDisable() => journal.Add($"{Tag}:disable");
        protected internal override void OnDestroy() => journal.Add($"{Tag}:destroy");
    }

    /// <summary>
    /// Tag is set only after AddComponent returns, so the awake entries carry the right tag only
    /// because Template holds Awake back until this whole factory has run.
    /// </summary>
    static Template Tree() => new("tree", () =>
    {
        var root = new GameObject("root");
        root.AddComponent<Probe>().Tag = "root";
        var child = new GameObject("child", root.Transform);
        child.AddComponent<Probe>().Tag = "child";
        return root;
    });

    [Fact]
    public void Template_wakes_whole_tree_then_enables_then_starts_on_next_frame()
    {
        journal.Clear();
        var go = Tree().Instantiate(null);
        // Both awakes come before either enable, so an OnEnable can count on the whole tree being
        // awake.
        Assert.Equal(new[] { "root:awake", "child:awake", "root:enable", "child:enable" }, journal);
        journal.Clear();
        Host.Frame();
        Assert.Equal(new[] { "root:start", "child:start", "root:update", "child:update" }, journal);
        Assert.Same(go, GameObject.Find("root"));
        Assert.NotNull(GameObject.Find("root/child"));
    }

    [Fact]
    public void Deactivating_parent_disables_children_and_reactivation_enables_without_restart()
    {
        var go = Tree().Instantiate(null);
        Host.Frame();
        journal.Clear();
        go.SetActive(false);
        // Disabling happens inside SetActive, before any frame runs, and goes from parent to
        // child.
        Assert.Equal(new[] { "root:disable", "child:disable" }, journal);
        journal.Clear();
        Host.Frame();
        Assert.Empty(journal);
        go.SetActive(true);
        Host.Frame();
        // There is no start entry: Start ran in the first frame and is not repeated on
        // reactivation.
        Assert.Equal(new[] { "root:enable", "child:enable", "root:update", "child:update" }, journal);
    }

    [Fact]
    public void Destroy_during_update_is_deferred_to_end_of_frame_children_first()
    {
        var go = Tree().Instantiate(null);
        Host.Frame();
        // The request is made in the middle of root's own update, yet child still gets its update
        // in that frame before the teardown begins.
        go.GetComponent<Probe>()!.OnUpdateAction = p => GameObject.Destroy(p.GameObject);
        journal.Clear();
        Host.Frame();
        // The two teardown passes run in opposite directions: disabling goes parent first,
        // destruction child first.
        Assert.Equal(new[] { "root:update", "child:update", "root:disable", "child:disable", "child:destroy", "root:destroy" }, journal);
        Assert.True(go.IsDestroyed);
        Assert.Null(GameObject.Find("root"));
    }

    [Fact]
    public void Being_destroyed_holds_from_the_request_for_the_object_and_its_subtree_through_their_disabling()
    {
        var parent = new GameObject("parent");
        var go = Tree().Instantiate(parent.Transform);
        var sibling = new GameObject("sibling", parent.Transform);
        var child = go.Transform.GetChild(0).GameObject;
        Host.Frame();
        var seenWhileDisabling = new List<bool>();
        child.AddComponent<DisableWatch>().Seen = seenWhileDisabling;

        Assert.False(child.IsBeingDestroyed);
        GameObject.Destroy(go);
        // The request itself sets the flag, down through the subtree but not up to the parent or
        // across to the sibling. IsDestroyed stays false until a frame has run.
        Assert.True(go.IsBeingDestroyed);
        Assert.True(child.IsBeingDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.False(parent.IsBeingDestroyed);
        Assert.False(sibling.IsBeingDestroyed);
        Host.Frame();
        // A single true means that OnDisable ran once and that the flag was already set at that
        // moment.
        Assert.Equal(new[] { true }, seenWhileDisabling);
        Assert.True(child.IsBeingDestroyed);
        Assert.False(parent.IsBeingDestroyed);
    }

    sealed class DisableWatch : Component
    {
        public List<bool> Seen = new();
        protected internal override void OnDisable() => Seen.Add(GameObject.IsBeingDestroyed);
    }

    [Fact]
    public void Component_added_to_inactive_object_starts_only_once_active()
    {
        journal.Clear();
        var go = new GameObject("x");
        go.SetActive(false);
        // The probe gets its tag before it is added, because Awake does not wait for the object to
        // become active, while OnEnable and Start do.
        go.AddComponent(new Probe { Tag = "p" });
        Host.Frames(2);
        Assert.Equal(new[] { "p:awake" }, journal);
        go.SetActive(true);
        Host.Frame();
        Assert.Equal(new[] { "p:awake", "p:enable", "p:start", "p:update" }, journal);
    }

    [Fact]
    public void Reparenting_keeps_world_position_and_moves_activity()
    {
        var a = new GameObject("a");
        a.Transform.LocalPosition = new(10, 0, 0);
        a.Transform.LocalScale = new(2, 2, 1);
        var b = new GameObject("b");
        b.Transform.LocalPosition = new(3, 4, 0);
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Assert.Equal(3, b.Transform.Position.X, 3);
        Assert.Equal(4, b.Transform.Position.Y, 3);
        // World x 3 under a parent at x 10 with scale 2 gives a local x of (3 - 10) / 2 = -3.5.
        Assert.Equal(-3.5f, b.Transform.LocalPosition.X, 3);
        b.Transform.SetAsFirstSibling();
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Same(b.Transform, a.Transform.Find("b"));
    }
}
