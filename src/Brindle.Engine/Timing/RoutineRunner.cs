/*
 * Steps enumerators and fires delayed callbacks against one shared Clock. Start runs a routine up
 * to its first wait and lists it if unfinished; Invoke fills a spare DelayedCall and queues it.
 * Tick resumes the routines that Ready accepts through Step, drops the finished ones, then fires
 * due calls and returns ended ones to the spare stack. Stopping or cancelling only sets a flag and
 * Tick does the removal, so indexes stay valid while callbacks run. Frame numbers gate both lists,
 * so the clock must advance between ticks for anything to resume.
 */
using System.Collections;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Timing;

/// <summary>Runs timed routines and delayed calls once per frame, after the update step.</summary>
public sealed class RoutineRunner
{
    readonly Clock clock;
    readonly List<Routine> routines = new();
    readonly List<DelayedCall> calls = new(SpareCalls);
    /// <summary>
    /// Slack in seconds for rounding in summed frame times: ten steps of 0.1 add up to
    /// 0.9999999999999999, which must still satisfy a wait of 1.
    /// </summary>
    const double Epsilon = 1e-6;

    internal RoutineRunner(Clock clock)
    {
        this.clock = clock;
        // A level's clips keep a few dozen calls waiting at once: made here, not while the first clip plays.
        for (int i = 0; i < SpareCalls; i++) spareCalls.Push(new DelayedCall());
    }

    const int SpareCalls = 64;

    public int RoutineCount => routines.Count;

    /// <summary>Starts a routine; its first step runs inside this call. Owner must be active to keep it.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            r.IsDone = true;
            return r;
        }
        r.readyFrame = clock.FrameCount;
        Step(r);
        if (!r.IsDone) routines.Add(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines) if (r.owner == owner) r.IsDone = true;
    }

    // Finished calls are reused: a step that schedules its continuation allocates nothing.
    readonly Stack<DelayedCall> spareCalls = new(SpareCalls);

    internal void Invoke(Component owner, string name, Action? action, Action<Component>? onOwner, float delay, float rate)
    {
        var c = spareCalls.Count > 0 ? spareCalls.Pop() : new DelayedCall();
        c.Owner = owner;
        c.Name = name;
        c.Action = action;
        c.OnOwner = onOwner;
        c.DueAt = clock.Now + Math.Max(0, delay);
        c.Rate = rate;
        c.ScheduledFrame = clock.FrameCount;
        c.Cancelled = false;
        calls.Add(c);
    }

    internal void CancelInvoke(Component owner, string? name)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string? name)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && (name == null || c.Name == name)) return true;
        return false;
    }

    /// <summary>Resumes every routine whose wait is over, then runs due delayed calls.</summary>
    internal void Tick()
    {
        // Counted up front, because a step may start routines that append to the list; those have
        // already run their first step.
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsDone || !Ready(r)) continue;
            Step(r);
        }
        routines.RemoveAll(static r => r.IsDone);

        int m = calls.Count;
        for (int i = 0; i < m; i++)
        {
            var c = calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            // A call queued this frame waits for a later one, even with zero delay.
            if (c.ScheduledFrame >= clock.FrameCount || clock.Now + Epsilon < c.DueAt) continue;
            if (c.Rate >= 0)
            {
                // Counted from the previous due time, so lateness does not add up: due at 1.0 with
                // rate 0.1 and run at 1.05, it is next due at 1.1. The floor keeps a zero rate
                // moving forward.
                c.DueAt += Math.Max(c.Rate, 1e-4);
                c.ScheduledFrame = clock.FrameCount;
            }
            else c.Cancelled = true;
            c.Run();
        }
        // Compacts in place, keeping the order of live calls; references are cleared so that a
        // spare does not keep its old owner alive.
        int kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (!c.Cancelled) { calls[kept++] = c; continue; }
            c.Owner = null!;
            c.Action = null;
            c.OnOwner = null;
            spareCalls.Push(c);
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }

    bool Ready(Routine r)
    {
        if (r.readyFrame >= clock.FrameCount) return false;
        if (r.waitFor != null && !r.waitFor.IsDone) return false;
        if (clock.Now + Epsilon < r.resumeAt) return false;
        if (clock.RealNow + Epsilon < r.resumeAtReal) return false;
        if (r.until != null && !r.until()) return false;
        return true;
    }

    void Step(Routine r)
    {
        r.waitFor = null;
        r.until = null;
        r.resumeAt = double.NegativeInfinity;
        r.resumeAtReal = double.NegativeInfinity;
        while (!r.IsDone)
        {
            // Checked before every MoveNext, as a step can disable its own owner; an inactive
            // owner ends the routine instead of pausing it.
            if (r.owner is Component { IsActiveAndEnabled: false }) { r.IsDone = true; return; }
            var top = r.stack.Peek();
            if (!top.MoveNext())
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { r.IsDone = true; return; }
                continue;
            }
            r.readyFrame = clock.FrameCount;
            switch (top.Current)
            {
                case null: return;
                case WaitSeconds w: r.resumeAt = clock.Now + w.Seconds; return;
                case WaitRealSeconds w: r.resumeAtReal = clock.RealNow + w.Seconds; return;
                case WaitUntil w: r.until = w.Condition; return;
                case Routine other: r.waitFor = other; return;
                // The nested body starts at once, and when it ends the loop goes on with its
                // parent in the same frame.
                case IEnumerator nested: r.stack.Push(nested); continue;
                default: return;
            }
        }
    }
}
