/*
 * Pins down the event registry and its events: one instance per event type for a run, repeated
 * handlers, removal by delegate equality, and dispatch in the order of adding. Events come from
 * Signals.Get, which keeps them in EventHub until Restart. Handlers write to a log or list, so the
 * tests can compare both the number of calls and their order.
 */
using Brindle.Core;

namespace Brindle.Pike.Tests.Core;

public class EventBusTests : PikeTest
{
    /// <summary>
    /// Its handlers are instance methods, so two listeners give delegates with the same method but
    /// different targets.
    /// </summary>
    sealed class Listener
    {
        public readonly List<string> Log = new();
        public void OnWin() => Log.Add("win");
        public void OnCoins(int n) => Log.Add("coins " + n);
    }

    [Fact]
    public void The_registry_creates_each_event_once_and_keeps_it_for_the_run()
    {
        // No entry exists before the first Get, which shows that events are created on request.
        Assert.False(Signals.EventHub.ContainsKey(typeof(WinEvent)));
        var first = Signals.Get<WinEvent>();
        Assert.Same(first, Signals.Get<WinEvent>());
        Assert.Same(first, Signals.EventHub[typeof(WinEvent)]);
        Assert.NotSame((object)first, Signals.Get<LoseEvent>());

        Restart(Store);
        // After a restart the registry hands out another instance, so a reference kept from the
        // earlier run is stale.
        Assert.NotSame(first, Signals.Get<WinEvent>());
    }

    [Fact]
    public void A_handler_added_twice_runs_twice_and_one_removal_leaves_one()
    {
        var l = new Listener();
        var e = Signals.Get<WinEvent>();
        e.AddListener(l.OnWin);
        e.AddListener(l.OnWin);
        Assert.Equal(2, e.ListenerCount());
        e.Dispatch();
        Assert.Equal(new[] { "win", "win" }, l.Log);

        e.RemoveListener(l.OnWin);
        Assert.Equal(1, e.ListenerCount());
        e.Dispatch();
        Assert.Equal(3, l.Log.Count);
    }

    [Fact]
    public void A_handler_built_anew_for_the_same_object_and_method_unsubscribes()
    {
        var l = new Listener();
        var e = Signals.Get<UserCoinChangedEvent>();
        // Delegates are equal when target and method match, so the second new Action removes the
        // first although they are separate objects.
        e.AddListener(new Action<int>(l.OnCoins));
        e.RemoveListener(new Action<int>(l.OnCoins));
        Assert.Equal(0, e.ListenerCount());

        // Another object's method, and a handler never added, leave the list alone.
        var other = new Listener();
        e.AddListener(l.OnCoins);
        // Here the method matches but the target does not, so nothing is removed; the null calls
        // leave the count at one as well.
        e.RemoveListener(other.OnCoins);
        e.RemoveListener(null);
        e.AddListener(null);
        Assert.Equal(1, e.ListenerCount());
        e.Dispatch(5);
        Assert.Equal(new[] { "coins 5" }, l.Log);
        Assert.Empty(other.Log);
    }

    [Fact]
    public void Removal_takes_the_last_equal_entry()
    {
        var a = new Listener();
        var b = new Listener();
        var e = Signals.Get<ShowProcessBarEvent>();
        e.AddListener(a.OnCoins);
        e.AddListener(b.OnCoins);
        e.AddListener(a.OnCoins);
        e.RemoveListener(a.OnCoins);
        // From a, b, a the last a goes, leaving a, b; taking the first match would have left b, a.
        Assert.Equal(new Action<int>[] { a.OnCoins, b.OnCoins }, e.callback);
    }

    [Fact]
    public void Handlers_run_in_order_over_the_list_as_it_was_when_the_dispatch_began()
    {
        var e = Signals.Get<ChangeProcessBarEvent>();
        var log = new List<string>();
        // Declared as null first, because the lambda has to refer to its own variable in order to
        // remove itself.
        Action<ProcessBarItemType>? self = null;
        Action<ProcessBarItemType> late = t => log.Add("late " + t);
        self = t =>
        {
            log.Add("self " + t);
            e.RemoveListener(self);
            e.AddListener(late);
        };
        e.AddListener(t => log.Add("first " + t));
        e.AddListener(self);
        e.AddListener(t => log.Add("third " + t));

        // During this dispatch the list turns from first, self, third into first, third, late. The
        // running pass still reaches third and does not call late; the next one uses the new list.
        e.Dispatch(ProcessBarItemType.Pass);
        Assert.Equal(new[] { "first Pass", "self Pass", "third Pass" }, log);

        log.Clear();
        e.Dispatch(ProcessBarItemType.Fail);
        Assert.Equal(new[] { "first Fail", "third Fail", "late Fail" }, log);
    }

    [Fact]
    public void A_failing_handler_ends_the_dispatch_and_the_failure_reaches_the_sender()
    {
        var e = Signals.Get<LoseEvent>();
        var log = new List<string>();
        e.AddListener(() => log.Add("a"));
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => log.Add("c"));
        // The exception is not swallowed, so the handler after the failing one is not reached and
        // "c" stays out of the log.
        Assert.Throws<InvalidOperationException>(e.Dispatch);
        Assert.Equal(new[] { "a" }, log);

        // The bus still works afterwards.
        e.CleanHandlers();
        e.AddListener(() => log.Add("d"));
        e.Dispatch();
        Assert.Equal(new[] { "a", "d" }, log);
    }

    [Fact]
    public void Dispatch_without_listeners_does_nothing_and_clean_empties_the_list()
    {
        Signals.Get<FinishLoadingEvent>().Dispatch();
        Signals.Get<ChangeChapterNameEvent>().Dispatch(3);
        var e = Signals.Get<ShowNotifiRoomAvailableBuyEvent>();
        var l = new List<bool>();
        // Added twice, so a clean that removed a single entry would leave a count of one.
        e.AddListener(l.Add);
        e.AddListener(l.Add);
        e.CleanHandlers();
        Assert.Equal(0, e.ListenerCount());
        e.Dispatch(true);
        Assert.Empty(l);
    }
}
