/*
 * Checks how an AnimationState moves its tracks through time and writes them to a skeleton. Most
 * checks drive Step and then read the angle of the upper bone through Upper, or the current entry
 * of a track. The state knows only the skeleton data; the skeleton is handed to it at Apply. The
 * last test runs two states side by side to compare entries kept inside the state with entries
 * given to the caller.
 */
using Brindle.Engine.Animation;
using Brindle.Engine.Hosting;

namespace Brindle.Engine.Tests.Animation;

public sealed class StateTests : IDisposable
{
    readonly RigContent content = new();
    readonly SkeletonData data;
    readonly Skeleton skeleton;
    readonly AnimationState state;

    public StateTests()
    {
        data = content.LoadArm();
        skeleton = new Skeleton(data);
        state = new AnimationState(data);
    }

    public void Dispose() => content.Dispose();

    float Upper => skeleton.FindBone("upper")!.Rotation;

    /// <summary>
    /// Update moves the time and Apply writes the pose, so both are needed, in this order, before
    /// Upper shows the new time.
    /// </summary>
    void Step(float dt)
    {
        state.Update(dt);
        state.Apply(skeleton);
    }

    /// <summary>
    /// The swing lasts 1 s and the expected angles fit 90 * (1 - (1 - t)^3). Looping, 1.5 s wraps
    /// to t = 0.5, which gives 78.75, and 2.25 s wraps to 0.25, which gives 52.03125. A one-shot
    /// stays at t = 1, so 90, and completes once. TrackTime itself is not wrapped.
    /// </summary>
    [Theory]
    [InlineData(true, 1.5f, 78.75f, 1)]
    [InlineData(true, 2.25f, 52.03125f, 2)]
    [InlineData(false, 1.5f, 90f, 1)]
    [InlineData(false, 3f, 90f, 1)]
    public void Looping_wraps_and_one_shot_holds_its_last_frame(bool loop, float time, float upper, int completions)
    {
        var entry = state.SetAnimation(0, "swing", loop)!;
        int seen = 0;
        entry.Complete += _ => seen++;
        for (float t = 0; t < time - 1e-4f; t += 0.25f) Step(0.25f);
        Assert.Equal(upper, Upper, 2);
        Assert.Equal(completions, seen);
        Assert.True(entry.IsComplete);
        Assert.Equal(time, entry.TrackTime, 3);
        Assert.Same(data.FindAnimation("swing"), entry.Animation);
    }

    [Fact]
    public void Time_scales_multiply_and_zero_freezes_the_pose()
    {
        var entry = state.SetAnimation(0, "swing", true)!;
        entry.TimeScale = 2;
        state.TimeScale = 0.5f;
        // 0.5 s times 0.5 for the state times 2 for the entry puts 0.5 s on the track.
        Step(0.5f);
        Assert.Equal(0.5f, entry.TrackTime, 4);
        Assert.Equal(78.75f, Upper, 2);

        state.TimeScale = 0;
        Step(10f);
        Assert.Equal(0.5f, entry.TrackTime, 4);
        Assert.Equal(78.75f, Upper, 2);
    }

    [Fact]
    public void Queued_animation_starts_when_the_previous_one_ends()
    {
        state.SetAnimation(0, "swing", false);
        var next = state.AddAnimation(0, "down", true, 0)!;
        // The two steps make 1.25 s against a swing of 1 s, so the queued entry must start with
        // the 0.25 s left over. Dropping that rest would make a chain of clips drift later at
        // every change.
        Step(0.75f);
        Assert.NotSame(next, state.GetCurrent(0));
        Step(0.5f);
        Assert.Same(next, state.GetCurrent(0));
        Assert.Equal(0.25f, next.TrackTime, 4);
        Assert.Equal(-30, Upper, 2);
    }

    [Fact]
    public void Complete_handlers_may_start_the_next_animation()
    {
        // The handler replaces the entry on track 0 while the state is still inside Step, so the
        // state must cope with its track changing under it.
        state.SetAnimation(0, "swing", false)!.Complete += _ => state.SetAnimation(0, "down", true);
        Step(1.1f);
        Assert.Equal("down", state.GetCurrent(0)!.Animation.Name);
        Step(0.1f);
        Assert.Equal(-30, Upper, 2);
    }

    [Fact]
    public void Unknown_names_return_nothing_and_report()
    {
        Log.ClearRecent();
        var before = state.SetAnimation(0, "swing", true);
        Assert.Null(state.SetAnimation(0, "moonwalk", true));
        Assert.Null(state.AddAnimation(0, "moonwalk", true, 0));
        Assert.Same(before, state.GetCurrent(0));
        Assert.Null(data.FindAnimation("moonwalk"));
        Assert.False(data.TryFindAnimation("moonwalk", out _));
        Assert.Equal(0, data.AnimationDuration("moonwalk"));
        Assert.Equal(1, data.AnimationDuration("swing"));
        // Five calls above use the unknown name but only three reports are expected, so some
        // lookups stay quiet. Matching the quoted name keeps other log lines out of the count.
        var problems = Log.Recent.Where(l => l.StartsWith("Problem:", StringComparison.Ordinal) && l.Contains("\"moonwalk\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, problems.Count);
        Assert.Contains("skeletons/arm.json", problems[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Clearing_stops_the_tracks_and_leaves_the_pose()
    {
        state.SetAnimation(0, "down", true);
        state.SetAnimation(2, "blink", true);
        Step(0.1f);
        state.ClearTrack(2);
        Assert.Null(state.GetCurrent(2));
        Assert.NotNull(state.GetCurrent(0));
        // Cleared tracks read as null, and a further Step with nothing to play leaves the bone at
        // the -30 that "down" gave it.
        state.ClearTracks();
        Step(0.1f);
        Assert.All(state.Tracks, t => Assert.Null(t));
        Assert.Equal(-30, Upper, 2);
    }

    [Fact]
    public void Entries_played_without_being_handed_out_pose_like_new_ones_and_an_entry_handed_out_is_never_reused()
    {
        // A second state that hands out every entry (so reuses none) gets the same calls: the poses must agree.
        var other = new AnimationState(data);
        var otherSkeleton = new Skeleton(data);
        // This entry is in the caller's hands, so the later Play calls must not recycle it; its
        // index, clip and time are checked after the last round.
        var held = state.SetAnimation(0, "swing", true)!;
        other.SetAnimation(0, "swing", true);
        var clips = new[] { data.FindAnimation("down")!, data.FindAnimation("swing")! };
        var blink = data.FindAnimation("blink")!;
        float heldAt = 0;
        for (int round = 0; round < 8; round++)
        {
            // Even rounds play "down" and odd ones "swing", so the clip changes every time; rounds
            // 0, 3 and 6 do not loop.
            var clip = clips[round % 2];
            state.Play(0, clip, round % 3 != 0, 0.2f);
            other.SetAnimation(0, clip, round % 3 != 0).MixDuration = 0.2f;
            if (round % 2 == 0)
            {
                state.Play(1, blink, true);
                other.SetAnimation(1, blink, true);
            }
            else
            {
                state.PlayEmpty(1, 0.1f);
                other.SetEmptyAnimation(1, 0.1f);
            }
            // 25 steps of 0.016 s make 0.4 s, twice the 0.2 s mix, so a fade is over before the
            // next round starts.
            for (int i = 0; i < 25; i++)
            {
                Step(0.016f);
                other.Update(0.016f);
                other.Apply(otherSkeleton);
                Assert.Equal(otherSkeleton.FindBone("upper")!.Rotation, Upper, 3);
                Assert.Equal(otherSkeleton.FindSlot("head")!.AttachmentName, skeleton.FindSlot("head")!.AttachmentName);
            }
            // Faded out in the first round, it stops where it was let go.
            if (round == 0) heldAt = held.TrackTime;
        }
        Assert.Equal((0, "swing", heldAt), (held.TrackIndex, held.Animation.Name, held.TrackTime));
    }
}
