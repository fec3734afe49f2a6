using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.World;

namespace Brindle.Pike;

// The Restore step: what a clip's "reset" list compiles to. It remembers the listed objects and everything
// under them as the level was placed, and puts them back when it runs, so a stage replays as authored after
// a fail clip moved things.
public sealed partial class ActionController
{
    sealed record Snapshot(GameObject Go, bool Active, Vector3 Position, Vector3 Euler, Vector3 Scale,
        WorldRenderer? Renderer, Color Color, int Order, SortingGroup? Group, int GroupOrder, string Animation);

    List<Snapshot>? snapshots;

    protected override void Awake()
    {
        if (actionType == ActionType.Restore) TakeSnapshot();
        else PrepareTweens();
    }

    void TakeSnapshot()
    {
        snapshots = new List<Snapshot>();
        foreach (var root in goTarget)
        {
            if (root == null) continue;
            foreach (var tr in root.Transform.Descendants().Prepend(root.Transform))
            {
                var go = tr.GameObject;
                // The steps of clips are not scenery: leave their objects alone.
                if (go.GetComponent<ActionController>() != null) continue;
                var renderer = go.GetComponent<WorldRenderer>();
                var group = go.GetComponent<SortingGroup>();
                snapshots.Add(new Snapshot(go, go.ActiveSelf, tr.LocalPosition, tr.LocalEulerAngles, tr.LocalScale,
                    renderer, renderer?.Color ?? Color.White, renderer?.SortingOrder ?? 0, group, group?.SortingOrder ?? 0,
                    (renderer as SkeletonAnimation)?.StartingAnimation ?? ""));
            }
        }
    }

    void OnActionRestore()
    {
        if (snapshots == null) TakeSnapshot();
        var roots = new HashSet<GameObject>(goTarget.Where(g => g != null)!);
        foreach (var s in snapshots!)
        {
            var tr = s.Go.Transform;
            Tween.Kill(tr);
            tr.LocalPosition = s.Position;
            tr.LocalEulerAngles = s.Euler;
            tr.LocalScale = s.Scale;
            // The listed objects are what the stage shows, so they are shown even when authored hidden.
            s.Go.SetActive(roots.Contains(s.Go) || s.Active);
            if (s.Renderer is { } r)
            {
                Tween.Kill(r);
                r.Color = s.Color;
                r.SortingOrder = s.Order;
            }
            if (s.Group is { } g) g.SortingOrder = s.GroupOrder;
            if (s.Renderer is SkeletonAnimation anim) RestoreRig(anim, s.Animation);
            if (s.Go.GetComponent<Camera>() is { } cam && GameManager.Instance != null)
            {
                Tween.Kill(cam);
                cam.OrthographicSize = GameManager.Instance.mainCameraOrthographicSize;
            }
        }
        ContinueAfter(timeAction);
    }

    static void RestoreRig(SkeletonAnimation anim, string animation)
    {
        Tween.Kill(anim);
        anim.TimeScale = 1;
        if (anim.Skeleton is { } skeleton) skeleton.Color = Color.White;
        var state = anim.AnimationState;
        if (state == null || animation.Length == 0 || state.Data.FindAnimation(animation) is not { } clip) return;
        state.Play(0, clip, true);
        state.PlayEmpty(1, 0);
    }
}
