/*
 * Checks TaskUtil's delayed actions, its image and group fades and its time formatting by
 * advancing the test clock in frames or seconds. The fades run as routines on a host component.
 * Most of the fade tests read the alpha before the first frame and again after later ones, which
 * pins the frame on which a value or callback appears. NewHost belongs before the start of a fade,
 * because a fade steps by the previous frame's duration; one test leaves it out to show the idle
 * first frame that results.
 */
using Brindle.Core;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike.Tests.Core;

public class TaskUtilTests : PikeTest
{
    /// <summary>
    /// Carries no behaviour of its own: a routine needs a component to run on, and its lifetime
    /// ends the routine.
    /// </summary>
    sealed class HostComponent : Component { }

    HostComponent NewHost()
    {
        // Fades step by the last frame's duration: let one frame pass so it is a normal 1/60 s.
        Host.Frame();
        return new GameObject("host").AddComponent<HostComponent>();
    }

    [Fact]
    public void A_scheduled_action_runs_after_its_delay_and_never_inside_the_call()
    {
        var host = NewHost();
        int zero = 0, half = 0;
        // Even a delay of zero waits for the next frame, so a caller can finish its own work
        // before the action runs.
        TaskUtil.Schedule(host, () => zero++, 0);
        TaskUtil.Schedule(host, () => half++, 0.5f);
        Assert.Equal(0, zero);
        Host.Frame();
        Assert.Equal(1, zero);
        // One frame and 0.45 s make about 0.467 s, still short of the half second; the next 0.1 s
        // passes it. The last full second shows that neither action repeats.
        Host.Step(0.45);
        Assert.Equal(0, half);
        Host.Step(0.1);
        Assert.Equal(1, half);
        Host.Step(1);
        Assert.Equal((1, 1), (zero, half));
    }

    [Fact]
    public void A_fade_started_before_any_frame_has_run_waits_a_frame_at_zero()
    {
        var host = new GameObject("early").AddComponent<HostComponent>();
        var image = NewImage(Color.White);
        // The first frame has no earlier duration to step by, so it adds nothing. The second adds
        // 1/60 of a second to a fade of 2/60, which is half of the target.
        host.StartRoutine(TaskUtil.FadeIn(image, 1, 2 / 60f, null));
        Host.Frame();
        Assert.Equal(0f, image.Color.A);
        Host.Frame();
        Assert.Equal(0.5f, image.Color.A, 3);
    }

    [Fact]
    public void A_scheduled_action_never_runs_once_its_host_is_gone_or_stopped()
    {
        var destroyed = NewHost();
        var hidden = NewHost();
        var stopped = NewHost();
        int runs = 0;
        TaskUtil.Schedule(destroyed, () => runs++, 0.2f);
        TaskUtil.Schedule(hidden, () => runs++, 0.2f);
        TaskUtil.Schedule(stopped, () => runs++, 0.2f).Stop();
        GameObject.Destroy(destroyed.GameObject);
        hidden.GameObject.SetActive(false);
        Host.Step(0.1);
        // Showing the object again well before the delay is over proves that hiding it dropped the
        // action for good; a merely paused one would run in the next second.
        hidden.GameObject.SetActive(true);
        Host.Step(1);
        Assert.Equal(0, runs);
    }

    static Image NewImage(Color color)
    {
        var image = GameObject.CreateUi("img").AddComponent<Image>();
        image.Color = color;
        return image;
    }

    [Fact]
    public void FadeIn_starts_from_zero_whatever_the_image_showed_and_keeps_its_colour()
    {
        var host = NewHost();
        var image = NewImage(new Color(0.2f, 0.4f, 0.6f, 1f));
        int done = 0;
        // StartRoutine runs the fade up to its first wait, so the alpha is already 0 before any
        // frame, although the image showed 1. Each of the four frames then adds 0.8 / 4 = 0.2, and
        // a fifth frame must neither overshoot nor call back again.
        host.StartRoutine(TaskUtil.FadeIn(image, 0.8f, 4 / 60f, () => done++));

        var alphas = new List<float> { image.Color.A };
        for (int i = 0; i < 5; i++)
        {
            Host.Frame();
            alphas.Add(image.Color.A);
        }
        Assert.Equal(new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 0.8f }, alphas.Select(a => MathF.Round(a, 3)));
        Assert.Equal((0.2f, 0.4f, 0.6f), (image.Color.R, image.Color.G, image.Color.B));
        Assert.Equal(1, done);
    }

    [Fact]
    public void FadeIn_of_no_time_sets_the_target_at_once()
    {
        var host = NewHost();
        var image = NewImage(Color.White);
        int done = 0;
        // With no duration there is nothing to wait for: the target and the callback both come
        // within StartRoutine.
        host.StartRoutine(TaskUtil.FadeIn(image, 0.5f, 0, () => done++));
        Assert.Equal((0.5f, 1), (image.Color.A, done));
    }

    [Fact]
    public void FadeOut_goes_down_from_the_current_alpha_and_completes_without_writing_zero()
    {
        var host = NewHost();
        var image = NewImage(new Color(1, 0, 0, 0.8f));
        int done = 0;
        host.StartRoutine(TaskUtil.FadeOut(image, 4 / 60f, () => done++));

        var alphas = new List<float> { image.Color.A };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(0, done);
            Host.Frame();
            alphas.Add(image.Color.A);
        }
        // The fourth frame completes the fade without writing, so 0.2 is what remains. A caller
        // that needs the image fully gone has to see to that in its callback.
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0.2f }, alphas.Select(a => MathF.Round(a, 3)));
        Assert.Equal(1, done);
        Assert.Equal((1f, 0f, 0f), (image.Color.R, image.Color.G, image.Color.B));
    }

    [Fact]
    public void FadeOut_of_no_time_writes_the_start_alpha_once_and_completes_next_frame()
    {
        var host = NewHost();
        var image = NewImage(new Color(1, 1, 1, 0.7f));
        int done = 0;
        host.StartRoutine(TaskUtil.FadeOut(image, 0, () => done++));
        // Unlike FadeIn, a FadeOut of no time still waits one frame before its callback.
        Assert.Equal((0.7f, 0), (image.Color.A, done));
        Host.Frame();
        Assert.Equal((0.7f, 1), (image.Color.A, done));
    }

    [Fact]
    public void Group_fades_move_the_group_alpha_the_same_way()
    {
        var host = NewHost();
        var group = new GameObject("g").AddComponent<CanvasGroup>();
        Callback? none = null;
        // This fade runs to its end with a null callback, so completion has to tolerate one.
        host.StartRoutine(TaskUtil.FadeIn(group, 1f, 2 / 60f, none));
        var upward = new List<float> { group.Alpha };
        for (int i = 0; i < 3; i++) { Host.Frame(); upward.Add(group.Alpha); }
        Assert.Equal(new[] { 0f, 0.5f, 1f, 1f }, upward.Select(a => MathF.Round(a, 3)));

        bool hidden = false;
        // Starts from the alpha of 1 that the fade in left on the same group. Its second frame
        // completes and leaves 0.5, as with images.
        host.StartRoutine(TaskUtil.FadeOut(group, 2 / 60f, () => hidden = true));
        var downward = new List<float> { group.Alpha };
        for (int i = 0; i < 2; i++) { Host.Frame(); downward.Add(group.Alpha); }
        Assert.Equal(new[] { 1f, 0.5f, 0.5f }, downward.Select(a => MathF.Round(a, 3)));
        Assert.True(hidden);
    }

    [Fact]
    public void A_fade_ends_silently_with_its_host()
    {
        var host = NewHost();
        var image = NewImage(Color.White);
        bool done = false;
        host.StartRoutine(TaskUtil.FadeIn(image, 1, 0.5f, () => done = true));
        Host.Frames(3);
        // Three frames of a 30-frame fade bring the alpha to about 0.1. Only the host is hidden,
        // not the image, so the halt comes from the host's routine ending.
        float reached = image.Color.A;
        host.GameObject.SetActive(false);
        Host.Step(1);
        Assert.False(done);
        Assert.Equal(reached, image.Color.A);
    }

    /// <summary>
    /// Seconds are shown even when zero, and a zero field goes only while no larger field is set:
    /// ten hours keep their "00:00". Days are not padded to two digits, the other fields are.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 59, "59")]
    [InlineData(0, 0, 1, 0, "01:00")]
    [InlineData(0, 0, 5, 30, "05:30")]
    [InlineData(0, 10, 0, 0, "10:00:00")]
    [InlineData(0, 1, 2, 3, "01:02:03")]
    [InlineData(1, 0, 0, 0, "1:00:00:00")]
    [InlineData(2, 3, 4, 5, "2:03:04:05")]
    [InlineData(0, 0, 0, 7, "07")]
    [InlineData(0, 0, 0, 0, "00")]
    [InlineData(12, 0, 0, 1, "12:00:00:01")]
    public void SecondsToString_drops_leading_zero_fields(int days, int hours, int minutes, int seconds, string expected)
    {
        Assert.Equal(expected, TaskUtil.SecondsToString(new TimeSpan(days, hours, minutes, seconds)));
    }

    [Fact]
    public void SecondsToString_drops_milliseconds()
    {
        // This is 1 minute and 5.999 seconds; rounding instead of cutting would give 01:06.
        Assert.Equal("01:05", TaskUtil.SecondsToString(TimeSpan.FromMilliseconds(65_999)));
    }
}
