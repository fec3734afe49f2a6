/*
 * Checks the timing of routines and delayed calls that components own, by moving the test host's
 * clock in frames and steps. Each test starts work on a component, advances Host and looks at a
 * log or counter. Steps are sized to land clearly before or after a due time, so results don't
 * hang on the exact frame.
 */
using System.Collections;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;

namespace Brindle.Engine.Tests.Timing;

public class RoutineTests : EngineTest
{
    sealed class Host2 : Component { }

    sealed class Stepper : Component
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// The callback takes the component as an argument and captures nothing, so one static
        /// TimedCall can serve many Steppers. Its name is the handle for IsInvoking and
        /// CancelInvoke.
        /// </summary>
        public static readonly TimedCall<Stepper> Ring = new(nameof(Ring), static s => s.Log.Add("ring"));
        public static readonly TimedCall<Stepper> Tick = new(nameof(Tick), static s => s.Log.Add("tick"));
    }

    static IEnumerator Steps(List<string> log)
    {
        log.Add("first");
        yield return null;
        log.Add("next-frame");
        yield return Wait.Seconds(0.5f);
        log.Add("after-0.5");
    }

    [Fact]
    public void First_step_runs_inside_the_call_then_waits()
    {
        var c = new GameObject("h").AddComponent<Host2>();
        var log = new List<string>();
        c.StartRoutine(Steps(log));
        Assert.Equal(new[] { "first" }, log);
        Host.Frame();
        Assert.Equal(new[] { "first", "next-frame" }, log);
        // 0.45 is short of the 0.5 wait; the further 0.06 makes 0.51 and passes it.
        Host.Step(0.45);
        Assert.Equal(2, log.Count);
        Host.Step(0.06);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Routine_ends_silently_when_owner_is_disabled_or_destroyed()
    {
        var c1 = new GameObject("a").AddComponent<Host2>();
        var c2 = new GameObject("b").AddComponent<Host2>();
        var l1 = new List<string>();
        var l2 = new List<string>();
        c1.StartRoutine(Steps(l1));
        c2.StartRoutine(Steps(l2));
        c1.GameObject.SetActive(false);
        GameObject.Destroy(c2.GameObject);
        Host.Step(1);
        // Activating the object again must not resume the routine: disabling ended it for good
        // rather than pausing it.
        c1.GameObject.SetActive(true);
        Host.Step(1);
        Assert.Equal(new[] { "first" }, l1);
        Assert.Equal(new[] { "first" }, l2);
    }

    [Fact]
    public void Delayed_call_with_zero_delay_runs_next_frame_and_cancel_by_name_works()
    {
        var c = new GameObject("h").AddComponent<Host2>();
        int a = 0, b = 0;
        c.Invoke(() => a++, 0);
        Action inc = () => b++;
        c.InvokeRepeating(inc, 0.1f, 0.1f);
        Assert.Equal(0, a);
        Host.Frame();
        Assert.Equal(1, a);
        // Calls fall due at 0.1, 0.2 and 0.3, which makes three; the next would come at 0.4.
        Host.Step(0.35);
        Assert.Equal(3, b);
        // A plain delegate is known by its method's name, so even a lambda can be cancelled this
        // way.
        c.CancelInvoke(inc.Method.Name);
        Host.Step(1);
        Assert.Equal(3, b);
    }

    [Fact]
    public void Timed_calls_fire_by_their_name_cancel_by_it_and_reused_calls_never_fire_twice()
    {
        var s = new GameObject("s").AddComponent<Stepper>();
        s.Invoke(Stepper.Ring, 0.2f);
        s.InvokeRepeating(Stepper.Tick, 0.1f, 0.1f);
        Assert.True(s.IsInvoking(nameof(Stepper.Ring)));
        Host.Step(0.25);
        // Tick fires at 0.1. At 0.2 both are due, and ring, which was scheduled first, goes first.
        Assert.Equal(["tick", "ring", "tick"], s.Log);
        Assert.False(s.IsInvoking(nameof(Stepper.Ring)));
        s.CancelInvoke(nameof(Stepper.Tick));

        // The finished and cancelled calls are used again for these; each fires once, at its own time.
        s.Log.Clear();
        s.Invoke(Stepper.Ring, 0.3f);
        // A zero delay means the next frame, well ahead of ring at 0.3, although ring was
        // scheduled earlier.
        s.Invoke(Stepper.Tick, 0);
        Host.Frame();
        Assert.Equal(["tick"], s.Log);
        Host.Step(0.35);
        Assert.Equal(["tick", "ring"], s.Log);
        Host.Step(1);
        Assert.Equal(2, s.Log.Count);

        // A call of one type is refused on a component of another.
        var other = new GameObject("o").AddComponent<Host2>();
        Assert.Throws<ArgumentException>(() => other.Invoke(Stepper.Ring, 0));
    }
}
