/*
 * Tests the two components that play a skeleton, SkeletonAnimation in the world and
 * SkeletonGraphic in the UI, on the small arm rig. Most tests create a component, advance the game
 * clock through Host, and then read bone angles, colours or the quads written to a DrawList. The
 * expected numbers come from the rig's keys and sizes, so a change to the rig means working them
 * out again.
 */
using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;
using Brindle.Engine.World;

namespace Brindle.Engine.Tests.Animation;

/// <summary>
/// xUnit creates a new instance for each test but shares one RigContent among them, so tests change
/// the component's skeleton and leave the loaded data alone.
/// </summary>
public sealed class ComponentTests : EngineTest, IClassFixture<RigContent>
{
    readonly SkeletonData data;

    public ComponentTests(RigContent content) => data = content.LoadArm();

    /// <summary>
    /// Data is assigned last because that assignment builds the skeleton at once, and the starting
    /// animation has to be known by then.
    /// </summary>
    SkeletonAnimation MakeWorld(string animation = "swing")
    {
        var go = new GameObject("hero");
        var c = go.AddComponent<SkeletonAnimation>();
        c.StartingAnimation = animation;
        c.SkeletonData = data;
        return c;
    }

    [Fact]
    public void Plays_on_game_time_and_time_scale_zero_freezes()
    {
        ISkeletonComponent c = MakeWorld();
        Host.Step(0.25);
        var upper = c.Skeleton!.FindBone("upper")!;
        // The swing eases the upper bone to 90° over one second as 90 × (1 − (1 − t)³), so t =
        // 0.25 gives 90 × (1 − 0.421875) = 52.03.
        Assert.Equal(52.03f, upper.Rotation, 1);

        c.TimeScale = 0;
        Host.Step(0.5);
        Assert.Equal(52.03f, upper.Rotation, 1);
        Assert.Equal(0.25f, c.AnimationState!.GetCurrent(0)!.TrackTime, 3);

        // At double speed 0.125 s moves the track from 0.25 to 0.5, which gives 90 × (1 − 0.125) =
        // 78.75. The half second spent frozen must not count.
        c.TimeScale = 2;
        Host.Step(0.125);
        Assert.Equal(78.75f, upper.Rotation, 1);
    }

    [Fact]
    public void Animation_set_during_a_frame_shows_in_that_frame()
    {
        var c = MakeWorld();
        Host.Frame();
        // The call falls due inside the next frame. The angle of -30° is seen only if the skeleton
        // is posed after the tweens have run in that same frame.
        Tween.DelayedCall(0.01f, () => c.AnimationState!.SetAnimation(0, "down", true));
        Host.Frame();
        Assert.Equal(-30, c.Skeleton!.FindBone("upper")!.Rotation, 2);
    }

    [Fact]
    public void World_form_draws_slots_in_order_with_the_skeleton_colour()
    {
        var c = MakeWorld("down");
        c.Transform.LocalPosition = new Vector3(1, 2, 0);
        Host.Frame();
        c.Skeleton!.Color = c.Skeleton.Color.WithAlpha(0.5f);
        c.Color = new Maths.Color(1, 1, 1, 0.8f);

        var list = new DrawList();
        // World to screen: y flipped, 100 px per unit.
        c.Draw(new WorldDrawContext(list, Matrix3x2.CreateScale(100, -100), new ApproximateTextMeasurer()));

        // The rig has four slots, but under its initial skin A the hat slot draws nothing, so
        // three quads are left.
        Assert.Equal(["sprites/arm.json", "sprites/fore.json", "sprites/headA.json"], list.Commands.Select(q => q.Texture!.Name));
        Assert.All(list.Commands, q => Assert.Equal(DrawKind.Quad, q.Kind));
        // The arm: 100 × 20 skeleton units centred 50 along the upper bone, turned -30°, at (1, 2) + 0.01 × (10, 20).
        var arm = list.Commands[0];
        var centre = (arm.P0 + arm.P2) / 2;
        var expected = new Vector2(1.1f, 2.2f) + 0.5f * new Vector2(MathF.Cos(-MathF.PI / 6), MathF.Sin(-MathF.PI / 6));
        Assert.True(Vector2.Distance(centre, expected * new Vector2(100, -100)) < 0.01f, $"centre {centre}");
        Assert.Equal(100, Vector2.Distance(arm.P0, arm.P1), 2);
        // The component's alpha times the skeleton's: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, arm.Color.A, 3);
        // The fore slot keyed to red at a quarter alpha: 0.8 × 0.5 × 0.25.
        var fore = list.Commands[1];
        Assert.Equal(0, fore.Color.G, 3);
        Assert.Equal(0.8f * 0.5f * 64 / 255f, fore.Color.A, 3);
        Assert.Equal(90, Vector2.Distance(fore.P0, fore.P1), 2);

        // The culling box holds every corner drawn.
        var b = c.Bounds!.Value;
        // The box grows by 0.001 on each side to absorb rounding. The corners are turned back into
        // world units, divided by 100 with y flipped, before the check.
        var box = new Maths.Rect(b.X - 1e-3f, b.Y - 1e-3f, b.Width + 2e-3f, b.Height + 2e-3f);
        foreach (var q in list.Commands)
            foreach (var p in new[] { q.P0, q.P1, q.P2, q.P3 })
                Assert.True(box.Contains(new Vector2(p.X / 100, -p.Y / 100)), $"{p} outside {box}");
    }

    [Fact]
    public void Ui_form_counts_one_unit_as_scale_canvas_pixels()
    {
        var go = GameObject.CreateUi("hud", null);
        var rt = (RectTransform)go.Transform;
        rt.RootSize = new Vector2(1080, 1920);
        // The middle of the 1080 × 1920 root, from which the expected head position is counted.
        rt.LocalPosition = new Vector3(540, 960, 0);
        var g = go.AddComponent<SkeletonGraphic>();
        g.Scale = 2;
        g.SkeletonData = data;
        Assert.False(g.RaycastTarget);
        Host.Frame();

        var list = new DrawList();
        var ctx = new UiDrawContext(list, Matrix3x2.Identity, 1, new ApproximateTextMeasurer()) { Alpha = 0.5f };
        g.Draw(ctx);
        var head = list.Commands.Single(q => q.Texture!.Name == "sprites/headA.json");
        // Head bone at (10, 170) in skeleton units, 50 units wide.
        Assert.Equal(new Vector2(540 + 20, 960 + 340), (head.P0 + head.P2) / 2);
        Assert.Equal(100, Vector2.Distance(head.P0, head.P1), 2);
        Assert.Equal(0.5f, head.Color.A, 3);
    }

    [Fact]
    public void Alpha_tween_fades_the_whole_skeleton_and_dies_with_the_object()
    {
        ISkeletonComponent c = MakeWorld();
        // Linear easing makes the alpha exactly one half at half time. The next step reaches 1.1
        // s, past the end, so the alpha must be exactly 0.
        c.TweenSkeletonAlpha(0, 1).SetEase(Ease.Linear);
        Host.Step(0.5);
        Assert.Equal(0.5f, c.Skeleton!.Color.A, 2);
        Host.Step(0.6);
        Assert.Equal(0, c.Skeleton.Color.A);

        c.Skeleton.Color = Maths.Color.White;
        var t = c.TweenSkeletonAlpha(0, 1);
        GameObject.Destroy(c.GameObject);
        Host.Frame();
        // Read after the frame that removes the object, since that frame may still have moved the
        // alpha. From here on it must stay put.
        float left = c.Skeleton.Color.A;
        Host.Step(0.5);
        Assert.False(t.IsPlaying);
        Assert.Equal(left, c.Skeleton.Color.A);
    }

    [Fact]
    public void Without_data_the_component_is_inert_until_data_arrives()
    {
        var go = new GameObject("empty");
        var c = go.AddComponent<SkeletonAnimation>();
        Host.Frame();
        Assert.Null(c.Skeleton);
        Assert.Null(c.AnimationState);
        c.Draw(new WorldDrawContext(new DrawList(), Matrix3x2.Identity, new ApproximateTextMeasurer()));

        // The skin name goes in before the data, because assigning the data builds the skeleton
        // straight away, without a frame in between.
        c.InitialSkinName = "B";
        c.SkeletonData = data;
        Assert.Equal("B", c.Skeleton!.Skin!.Name);
        var first = c.Skeleton;
        c.Initialize();
        Assert.Same(first, c.Skeleton);
        // A plain Initialize keeps the existing skeleton. Only overwrite builds a new one, after
        // which references to the old skeleton or its bones are stale.
        c.Initialize(overwrite: true);
        Assert.NotSame(first, c.Skeleton);
    }
}
