/*
 * Pins down how the typed events behave: the order and equality rules of the listener list,
 * changes to it during a dispatch, failures, payloads and the lifetime of the registry. Server.Get
 * hands out one shared instance per event type, and a new HeadlessHost starts with an empty
 * registry, so each test creates its host before it touches an event. Listeners write to a shared
 * log, whose order is what the tests compare.
 */
using Engine.Hosting;
using Game.Common;

namespace Game.Tests.Common;

public sealed class EventTests
{
    /// <summary>
    /// Logs its name and the value, so a dispatch of 1 to A reads A1.
    /// </summary>
    private sealed class Listener
    {
        private readonly string name;
        private readonly List<string> log;

        public Listener(string name, List<string> log)
        {
            this.name = name;
            this.log = log;
        }

        /// <summary>
        /// Runs after the entry is logged, which lets a scenario change the list or dispatch again
        /// from inside a running dispatch.
        /// </summary>
        public Action<int>? Extra { get; set; }

        public void Handle(int value)
        {
            log.Add(name + value);
            Extra?.Invoke(value);
        }
    }

    // Each scenario sets up listeners, then the event is dispatched with 1 and then with 2.
    [Theory]
    [InlineData("added twice", "A1 A1 A2 A2")]
    [InlineData("added twice, removed once", "A1 A2")]
    [InlineData("removal takes the last equal entry", "A1 B1 A2 B2")]
    [InlineData("removing an absent handler", "A1 A2")]
    [InlineData("removal by a freshly wrapped handler", "B1 B2")]
    [InlineData("same method on another target stays", "B1 B2")]
    [InlineData("self-removal during dispatch", "A1 B1 B2")]
    [InlineData("removing a later listener during dispatch", "A1 B1 A2")]
    [InlineData("adding during dispatch", "A1 A2 B2")]
    [InlineData("re-entrant dispatch runs to its end first", "A1 A11 B11 B1 A2 A12 B12 B2")]
    public void Listener_list_semantics(string scenario, string expected)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = new Listener("A", log);
        var b = new Listener("B", log);
        var ev = Server.Get<OnScoreChanged>();
        switch (scenario)
        {
            case "added twice":
                ev.AddListener(a.Handle);
                ev.AddListener(a.Handle);
                break;
            case "added twice, removed once":
                ev.AddListener(a.Handle);
                ev.AddListener(a.Handle);
                ev.RemoveListener(a.Handle);
                break;
            // The list is A B A. Dropping the last A leaves A B and the log starts A1 B1; dropping
            // the first would leave B A and start B1 A1.
            case "removal takes the last equal entry":
                ev.AddListener(a.Handle);
                ev.AddListener(b.Handle);
                ev.AddListener(a.Handle);
                ev.RemoveListener(a.Handle);
                break;
            case "removing an absent handler":
                ev.AddListener(a.Handle);
                ev.RemoveListener(b.Handle);
                break;
            // Delegates are equal when target and method are equal, so a new wrapper around
            // a.Handle removes the entry added through another one.
            case "removal by a freshly wrapped handler":
                ev.AddListener(new Action<int>(a.Handle));
                ev.AddListener(b.Handle);
                ev.RemoveListener(new Action<int>(a.Handle));
                break;
            // Both handlers are the same method, but the targets differ, so B's entry must survive
            // the removal of A's.
            case "same method on another target stays":
                ev.AddListener(b.Handle);
                ev.RemoveListener(a.Handle);
                break;
            // B still receives 1 although the list shrinks while A is being called: no listener is
            // skipped.
            case "self-removal during dispatch":
                a.Extra = _ => Server.Get<OnScoreChanged>().RemoveListener(a.Handle);
                ev.AddListener(a.Handle);
                ev.AddListener(b.Handle);
                break;
            // B is removed before its turn and yet logs B1. A running dispatch works on the
            // listeners it began with, and the removal shows only from 2 on.
            case "removing a later listener during dispatch":
                a.Extra = _ => Server.Get<OnScoreChanged>().RemoveListener(b.Handle);
                ev.AddListener(a.Handle);
                ev.AddListener(b.Handle);
                break;
            // B joins during the dispatch of 1 and first hears 2. The test for 1 keeps A from
            // adding B again on the second dispatch.
            case "adding during dispatch":
                a.Extra = v =>
                {
                    if (v == 1)
                    {
                        Server.Get<OnScoreChanged>().AddListener(b.Handle);
                    }
                };
                ev.AddListener(a.Handle);
                break;
            // A logs A1 and then dispatches 11, which reaches both listeners before B sees 1. The
            // limit of 10 stops the nesting there, as 11 and 12 dispatch nothing further.
            case "re-entrant dispatch runs to its end first":
                a.Extra = v =>
                {
                    if (v < 10)
                    {
                        Server.Get<OnScoreChanged>().Dispatch(v + 10);
                    }
                };
                ev.AddListener(a.Handle);
                ev.AddListener(b.Handle);
                break;
            default:
                throw new ArgumentException(scenario);
        }

        Server.Get<OnScoreChanged>().Dispatch(1);
        Server.Get<OnScoreChanged>().Dispatch(2);
        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void A_failing_listener_ends_the_dispatch_and_the_failure_reaches_the_dispatcher()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = new Listener("A", log);
        var b = new Listener("B", log);
        // Held in a variable so that the same delegate can be removed later.
        Action<int> fail = _ => throw new InvalidOperationException("boom");
        var ev = Server.Get<OnGoldChanged>();
        ev.AddListener(a.Handle);
        ev.AddListener(fail);
        ev.AddListener(b.Handle);

        var ex = Assert.Throws<InvalidOperationException>(() => Server.Get<OnGoldChanged>().Dispatch(1));
        Assert.Equal("boom", ex.Message);
        // A ran before the failure and keeps its effect; B, added after the failing listener, was
        // not reached.
        Assert.Equal(new[] { "A1" }, log);

        ev.RemoveListener(fail);
        Server.Get<OnGoldChanged>().Dispatch(2);
        // The failed dispatch leaves the event usable: with the failing listener gone, B is
        // reached again.
        Assert.Equal(new[] { "A1", "A2", "B2" }, log);
    }

    [Fact]
    public void Get_before_any_listener_returns_the_instance_later_listeners_share()
    {
        using var host = new HeadlessHost();
        var first = Server.Get<OnGoldChanged>();
        first.Dispatch(5); // nobody listens: nothing happens
        int got = -1;
        Server.Get<OnGoldChanged>().AddListener(v => got = v);
        first.Dispatch(7);
        // Had the first Get returned a throwaway object, the later listener would not have heard
        // the 7 sent through it.
        Assert.Same(first, Server.Get<OnGoldChanged>());
        Assert.Equal(7, got);
        Assert.NotSame((object)first, Server.Get<OnStarChanged>());
    }

    [Fact]
    public void Payload_arities_deliver_their_values_in_order()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        Server.Get<OnCheckShowTut>().AddListener(() => seen.Add("none"));
        Server.Get<OnLevelChanged>().AddListener((level, name) => seen.Add($"{level}:{name}"));
        // Built directly rather than through Server, since a BaseEvent also works outside the
        // registry.
        var three = new BaseEvent<int, string, bool>();
        three.AddListener((x, y, z) => seen.Add($"{x}{y}{z}"));

        Server.Get<OnCheckShowTut>().Dispatch();
        Server.Get<OnLevelChanged>().Dispatch(3, "Ann");
        three.Dispatch(1, "b", true);
        Assert.Equal(new[] { "none", "3:Ann", "1bTrue" }, seen);
    }

    [Fact]
    public void A_new_host_starts_with_an_empty_registry()
    {
        OnGoldChanged old;
        using (var host = new HeadlessHost())
        {
            old = Server.Get<OnGoldChanged>();
            // Throws if it is ever called, so the dispatch at the end of the test fails should
            // this listener outlive its host.
            old.AddListener(_ => throw new InvalidOperationException("leaked listener"));
        }

        using var next = new HeadlessHost();
        // Has to come before the next Get, which would itself put an event into the registry.
        Assert.Empty(Server.eventHubs);
        Assert.NotSame(old, Server.Get<OnGoldChanged>());
        Server.Get<OnGoldChanged>().Dispatch(1);
    }
}
