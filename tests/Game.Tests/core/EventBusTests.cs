/*
 * Pins down the rules of two event buses. NotificationManager keeps typed callbacks under a name
 * and only calls those whose argument types match the broadcast; UEventDispatcher hands one event
 * object to its untyped callbacks. The first class works on the bus of a GameScene made for each
 * test, the second mostly on dispatchers made inside the tests. Tests that use wrong types on
 * purpose first open an ExpectMismatches scope, which must last until the test ends.
 */
using MoWeng.Engine;

namespace MoWeng.Game.Tests;

/// <summary>
/// xUnit builds a new instance for each test and disposes it afterwards, so every test here starts
/// with its own scene and no listener carries over.
/// </summary>
public class NotificationManagerTests : IDisposable
{
    private readonly GameScene _g = new();
    private NotificationManager Bus => _g.Bus;
    public void Dispose() => _g.Dispose();

    [Fact]
    public void The_scene_instance_is_the_bus()
    {
        // Code that goes through the static Instance and code that goes through the scene must
        // share one listener table.
        Assert.Same(_g.Bus, NotificationManager.Instance);
    }

    [Fact]
    public void Listeners_run_in_order_and_a_double_registration_runs_twice()
    {
        var calls = new List<string>();
        // The callbacks are kept in variables because removal matches by delegate equality; a
        // second lambda with the same text would not be found.
        NotificationManager.NotificationCallback<int, int> first = (a, b) => calls.Add($"first {a} {b}");
        NotificationManager.NotificationCallback<int, int> second = (a, b) => calls.Add($"second {a} {b}");
        Bus.AddListener(NotifyConfig.FACTORY_LEVEL_CHNAGE, first);
        Bus.AddListener(NotifyConfig.FACTORY_LEVEL_CHNAGE, second);
        Bus.AddListener(NotifyConfig.FACTORY_LEVEL_CHNAGE, first);
        Bus.Broadcast(NotifyConfig.FACTORY_LEVEL_CHNAGE, 3, 1);
        Assert.Equal(new[] { "first 3 1", "second 3 1", "first 3 1" }, calls);

        calls.Clear();
        Bus.RemoveListener(NotifyConfig.FACTORY_LEVEL_CHNAGE, first); // the last registration goes
        Bus.Broadcast(NotifyConfig.FACTORY_LEVEL_CHNAGE, 4, 2);
        Assert.Equal(new[] { "first 4 2", "second 4 2" }, calls);
    }

    /// <summary>
    /// Each row sends to a name whose listener takes one ERedDotType. The boxed row holds the right
    /// value but is sent as object, so the declared type decides and not the value inside.
    /// </summary>
    public static TheoryData<string, Action<NotificationManager>> Mismatches => new()
    {
        { "enum listener, (enum, bool) broadcast", b => b.Broadcast(NotifyConfig.REDDOT_CHANGE, ERedDotType.income_red, true) },
        { "enum listener, no-argument broadcast", b => b.Broadcast(NotifyConfig.REDDOT_CHANGE) },
        { "enum listener, int broadcast", b => b.Broadcast(NotifyConfig.REDDOT_CHANGE, 4) },
        { "enum listener, other enum broadcast", b => b.Broadcast(NotifyConfig.REDDOT_CHANGE, GoldAddEffectType.BOY) },
        { "enum listener, boxed broadcast", b => b.Broadcast<object>(NotifyConfig.REDDOT_CHANGE, ERedDotType.income_red) },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_broadcast_of_other_argument_types_is_dropped_silently(string _, Action<NotificationManager> send)
    {
        // Declares the wrong sends below as intended. The captured log must stay empty as well,
        // since the drop is meant to be silent on the bus.
        using var sentOnPurpose = EventMismatchCheck.ExpectMismatches();
        using var log = new LogCapture();
        int runs = 0;
        Bus.AddListener<ERedDotType>(NotifyConfig.REDDOT_CHANGE, t => runs++);
        send(Bus);
        Assert.Equal(0, runs);
        Assert.Empty(log.All);
        // A matching broadcast still arrives, so the mismatch neither removed the listener nor
        // damaged its entry.
        Bus.Broadcast(NotifyConfig.REDDOT_CHANGE, ERedDotType.income_red);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void An_int_listener_does_not_hear_an_enum()
    {
        using var sentOnPurpose = EventMismatchCheck.ExpectMismatches();
        int runs = 0;
        // An enum is not converted to its underlying int: the callback type has to match exactly.
        Bus.AddListener<int>(NotifyConfig.RANK_SALE, i => runs++);
        Bus.Broadcast(NotifyConfig.RANK_SALE, ERedDotType.rank_red);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void Adding_a_listener_of_another_signature_throws_and_keeps_the_entry()
    {
        using var sentOnPurpose = EventMismatchCheck.ExpectMismatches();
        bool heard = false;
        Bus.AddListener<bool>(NotifyConfig.REBORN, b => heard = b);
        // The entry for a name has one callback type at a time. Adding another type throws instead
        // of replacing it, and so does removing with another type; the true received below proves
        // that the first listener survived both.
        Assert.Throws<InvalidCastException>(() => Bus.AddListener<int>(NotifyConfig.REBORN, i => { }));
        Assert.Throws<InvalidCastException>(() => Bus.RemoveListener<int>(NotifyConfig.REBORN, i => { }));
        Bus.Broadcast(NotifyConfig.REBORN, true);
        Assert.True(heard);
    }

    [Fact]
    public void Removing_the_last_listener_frees_the_name_for_another_signature()
    {
        using var sentOnPurpose = EventMismatchCheck.ExpectMismatches();
        NotificationManager.NotificationCallback<bool> cb = b => { };
        Bus.AddListener(NotifyConfig.REBORN, cb);
        Bus.RemoveListener(NotifyConfig.REBORN, cb);
        // The key itself must go, not just its callback. If an entry of the bool type stayed,
        // adding the int listener below would throw.
        Assert.False(Bus.eventTable.ContainsKey(NotifyConfig.REBORN));
        Bus.Broadcast(NotifyConfig.REBORN, true); // nothing there: nothing happens

        int got = 0;
        Bus.AddListener<int>(NotifyConfig.REBORN, i => got = i);
        Bus.Broadcast(NotifyConfig.REBORN, 7);
        Assert.Equal(7, got);
    }

    [Fact]
    public void Changes_during_a_broadcast_count_from_the_next_one()
    {
        var calls = new List<string>();
        // Declared before it is assigned so that the lambda can name itself when it unsubscribes.
        NotificationManager.NotificationCallback? self = null;
        NotificationManager.NotificationCallback late = () => calls.Add("late");
        self = () =>
        {
            calls.Add("self");
            // The running broadcast works on the list as it stood at the start: "other" still runs
            // and "late" does not. The next one calls "other" and then "late", because additions
            // go to the end.
            Bus.RemoveListener(NotifyConfig.RANK_CHANGE, self!);
            Bus.AddListener(NotifyConfig.RANK_CHANGE, late);
        };
        NotificationManager.NotificationCallback other = () => calls.Add("other");
        Bus.AddListener(NotifyConfig.RANK_CHANGE, self);
        Bus.AddListener(NotifyConfig.RANK_CHANGE, other);

        Bus.Broadcast(NotifyConfig.RANK_CHANGE);
        Assert.Equal(new[] { "self", "other" }, calls);
        calls.Clear();
        Bus.Broadcast(NotifyConfig.RANK_CHANGE);
        Assert.Equal(new[] { "other", "late" }, calls);
    }

    [Fact]
    public void A_nested_broadcast_runs_to_completion_first_and_a_failure_reaches_the_sender()
    {
        var calls = new List<string>();
        // The inner broadcast is a plain call, so its listeners finish before the outer callback
        // goes on.
        Bus.AddListener(NotifyConfig.TASK_UPDATA, () => { calls.Add("outer"); Bus.Broadcast(NotifyConfig.RANK_CHANGE); calls.Add("outer end"); });
        Bus.AddListener(NotifyConfig.RANK_CHANGE, () => calls.Add("inner"));
        Bus.Broadcast(NotifyConfig.TASK_UPDATA);
        Assert.Equal(new[] { "outer", "inner", "outer end" }, calls);

        calls.Clear();
        // An exception is not caught by the bus: it ends the broadcast, so the listener registered
        // after it does not run, and the sender receives it.
        Bus.AddListener(NotifyConfig.SHOP_BUY, (int a, int b) => throw new InvalidOperationException("boom"));
        Bus.AddListener(NotifyConfig.SHOP_BUY, (int a, int b) => calls.Add("after"));
        Assert.Throws<InvalidOperationException>(() => Bus.Broadcast(NotifyConfig.SHOP_BUY, 1, 2));
        Assert.Empty(calls);
    }

    [Fact]
    public void A_name_without_listeners_does_nothing()
    {
        Bus.Broadcast(NotifyConfig.RANK_CHANGE);
        Bus.Broadcast(NotifyConfig.COIN_CHANGE_0, BigNumber.Zero, BigNumber.One);
        // Removing a callback that was never added is accepted, and neither this nor the
        // broadcasts leave an entry behind.
        Bus.RemoveListener(NotifyConfig.RANK_CHANGE, () => { });
        Assert.Empty(Bus.eventTable);
    }

    [Fact]
    public void A_deferred_broadcast_runs_once_at_the_end_of_the_frame()
    {
        var got = new List<int>();
        Bus.AddListener<int>(NotifyConfig.RANK_SALE, got.Add);
        // The first pending value wins: 1 is delivered and the 2 sent after it is dropped. Once
        // the frame has ended the name is free again, so the later 3 goes through.
        Bus.LaterBroadcast(NotifyConfig.RANK_SALE, 1);
        Bus.LaterBroadcast(NotifyConfig.RANK_SALE, 2); // one pending per name
        Assert.Empty(got);
        _g.Scene.Step();
        Assert.Equal(new[] { 1 }, got);
        Bus.LaterBroadcast(NotifyConfig.RANK_SALE, 3);
        _g.Scene.Step();
        Assert.Equal(new[] { 1, 3 }, got);
    }
}

public class ObjectEventDispatcherTests
{
    [Fact]
    public void Listeners_share_one_event_with_the_sender_as_target()
    {
        var d = new UEventDispatcher();
        var seen = new List<UEvent>();
        d.addEventListener(EventTypeName.CLIKC_UNLOCK, e => seen.Add(e));
        d.addEventListener(EventTypeName.CLIKC_UNLOCK, e => seen.Add(e));
        var sender = new object();
        // The second argument becomes the target of the event. Both callbacks get the same object,
        // so a change made by one would be visible to the next.
        d.dispatchEvent(new UEvent(EventTypeName.CLIKC_UNLOCK, 3), sender);
        Assert.Equal(2, seen.Count);
        Assert.Same(seen[0], seen[1]);
        Assert.Same(sender, seen[0].target);
        Assert.Equal(3, (int)seen[0].eventParams!);
        // Two callbacks under one name share a single listener entry, so this list counts entries
        // and not callbacks.
        Assert.Single(d.getListenerList(EventTypeName.CLIKC_UNLOCK));
    }

    [Fact]
    public void A_callback_added_during_a_dispatch_runs_from_the_next_one()
    {
        var d = new UEventDispatcher();
        var calls = new List<string>();
        d.addEventListener(EventTypeName.SHOW_MENU, e =>
        {
            calls.Add("first");
            // The guard adds the callback during the first dispatch only; without it the second
            // dispatch would add one more. The expected calls are "first", then "first" and
            // "added".
            if (calls.Count == 1) d.addEventListener(EventTypeName.SHOW_MENU, _ => calls.Add("added"));
        });
        d.dispatchEvent(new UEvent(EventTypeName.SHOW_MENU, true), null);
        Assert.Equal(new[] { "first" }, calls);
        d.dispatchEvent(new UEvent(EventTypeName.SHOW_MENU, true), null);
        Assert.Equal(new[] { "first", "first", "added" }, calls);
    }

    [Fact]
    public void Removal_and_events_nobody_hears()
    {
        var d = new UEventDispatcher();
        int runs = 0;
        UEventListener.EventListenerDelegate cb = _ => runs++;
        // Dispatching to a name nobody listens to must not create an entry for it.
        d.dispatchEvent(new UEvent(EventTypeName.UNLOCK_GRESS), this);
        Assert.False(d.hasListener(EventTypeName.UNLOCK_GRESS));

        d.addEventListener(EventTypeName.GET_MOUNT_AWARD, cb);
        // A new lambda equals no registered callback, so nothing is removed. Adding 100 would make
        // a wrong call show up clearly in the count.
        d.removeEventListener(EventTypeName.GET_MOUNT_AWARD, _ => runs += 100); // never added
        d.dispatchEvent(new UEvent(EventTypeName.GET_MOUNT_AWARD), this);
        Assert.Equal(1, runs);
        // NotificationManager drops a name together with its last callback; this dispatcher keeps
        // the entry, so hasListener stays true although nothing is called.
        d.removeEventListener(EventTypeName.GET_MOUNT_AWARD, cb);
        d.dispatchEvent(new UEvent(EventTypeName.GET_MOUNT_AWARD), this);
        Assert.Equal(1, runs);
        Assert.True(d.hasListener(EventTypeName.GET_MOUNT_AWARD)); // the entry stays
    }

    [Fact]
    public void The_global_dispatcher_is_one_object()
    {
        // Reads the member twice, which would fail if each read made a new dispatcher; listeners
        // and senders would then miss each other.
        Assert.Same(ObjectEventDispatcher.dispatcher, ObjectEventDispatcher.dispatcher);
        Assert.Equal("cube_click", EventTypeName.CUBE_CLICK);
    }
}
