/*
 * Checks listeners that belong to a Behaviour and must leave the bus when it is disabled or
 * destroyed, and the check of sent types against the declared signature of an event. Hearer
 * supplies such an owner with one lifetime listener and one enabled-only listener. The signature
 * tests share the static EventSignatures.Mismatch hook and the EventMismatchCheck collector, so
 * they restore or drain them. The last class applies the ownership rule to a whole page by
 * counting callbacks before and after it is destroyed.
 */
using MoWeng.Engine;

namespace MoWeng.Game.Tests;

public class EventListeningTests : IDisposable
{
    private readonly GameScene _g = new();
    public void Dispose() => _g.Dispose();

    /// <summary>Hears the level change for as long as it lives, and the coin change while enabled.</summary>
    private sealed class Hearer : Behaviour
    {
        public readonly List<string> Heard = new();
        protected override void Awake() => this.Listen(GameEvents.FACTORY_LEVEL_CHNAGE, (id, cha) => Heard.Add($"level {id} {cha}"));
        /// <summary>
        /// OnEnable runs again on each enabling, so this listener has to be taken off on disabling
        /// or it would pile up.
        /// </summary>
        protected override void OnEnable() => this.ListenWhileEnabled(GameEvents.COIN_CHANGE_0, (cha, old) => Heard.Add($"coin {cha}"));
    }

    private Hearer AddHearer()
    {
        // The node joins the scene before the behaviour is added, so Awake and OnEnable have run
        // by the time this returns and tests can broadcast at once.
        var node = _g.Scene.UiRoot.AddChild(new Node("Hearer"));
        return node.AddBehaviour<Hearer>();
    }

    [Fact]
    public void A_typed_event_reaches_typed_and_string_listeners_alike()
    {
        var got = new List<string>();
        // The typed key and the string constant lead to the same entry, so both listeners run, in
        // the order they were added.
        _g.Bus.AddListener(GameEvents.COIN_CHANGE_0, (cha, old) => got.Add($"typed {cha} {old}"));
        _g.Bus.AddListener<BigNumber, BigNumber>(NotifyConfig.COIN_CHANGE_0, (cha, old) => got.Add($"named {cha} {old}"));
        _g.Bus.Broadcast(GameEvents.COIN_CHANGE_0, new BigNumber(5), new BigNumber(7));
        Assert.Equal(new[] { "typed 5 7", "named 5 7" }, got);

        int unlocked = 0;
        var d = new UEventDispatcher();
        var owner = AddHearer();
        // Passing d ties the listener to this dispatcher. The callback receives the int itself,
        // with no event object to unpack.
        owner.Listen(ObjectEvents.CLIKC_UNLOCK, id => unlocked = id, d);
        d.Dispatch(ObjectEvents.CLIKC_UNLOCK, 4, this);
        Assert.Equal(4, unlocked);
    }

    [Fact]
    public void Listeners_end_with_their_owner()
    {
        var h = AddHearer();
        _g.Bus.Broadcast(GameEvents.FACTORY_LEVEL_CHNAGE, 2, 1);
        _g.Bus.Broadcast(GameEvents.COIN_CHANGE_0, BigNumber.One, BigNumber.Zero);
        Assert.Equal(new[] { "level 2 1", "coin 1" }, h.Heard);

        // Disabled: the enabled-only listener goes, the lifetime one stays; enabling again adds it once.
        h.Heard.Clear();
        h.Node.SetActive(false);
        // A broadcast missed while disabled is lost, not kept for later: the list below has no
        // "coin 1". The single "coin 2" shows that enabling again did not register twice.
        _g.Bus.Broadcast(GameEvents.COIN_CHANGE_0, BigNumber.One, BigNumber.Zero);
        _g.Bus.Broadcast(GameEvents.FACTORY_LEVEL_CHNAGE, 3, 1);
        h.Node.SetActive(true);
        _g.Bus.Broadcast(GameEvents.COIN_CHANGE_0, new BigNumber(2), BigNumber.Zero);
        Assert.Equal(new[] { "level 3 1", "coin 2" }, h.Heard);

        h.Heard.Clear();
        h.Node.Destroy();
        _g.Bus.Broadcast(GameEvents.FACTORY_LEVEL_CHNAGE, 4, 1);
        _g.Bus.Broadcast(GameEvents.COIN_CHANGE_0, BigNumber.One, BigNumber.Zero);
        Assert.Empty(h.Heard);
        // Stronger than the silent list: no name may keep an entry once its owner is destroyed.
        Assert.Empty(_g.Bus.eventTable);
    }

    [Fact]
    public void Object_bus_listeners_end_with_their_owner()
    {
        var d = new UEventDispatcher();
        var owner = AddHearer();
        int calls = 0;
        owner.Listen(ObjectEvents.UNLOCK_HULU, () => calls++, d);
        d.Dispatch(ObjectEvents.UNLOCK_HULU, this);
        owner.Node.Destroy();
        d.Dispatch(ObjectEvents.UNLOCK_HULU, this);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The types are checked against what the event declares, so no listener is needed for an
    /// error: the dispatcher passed in is new and empty. The TARGET_CHANGE row fails on its first
    /// argument alone, because 1.0 is a double and the event declares a float.
    /// </summary>
    public static TheoryData<string, Action<NotificationManager, UEventDispatcher>> WrongSends => new()
    {
        { "two arguments where one is declared", (b, d) => b.Broadcast(NotifyConfig.REDDOT_CHANGE, ERedDotType.income_red, 1) },
        { "an int for a bool", (b, d) => b.Broadcast(NotifyConfig.REBORN, 1) },
        { "a listener of other types", (b, d) => b.AddListener<int>(NotifyConfig.REBORN, _ => { }) },
        { "float, int, bool sent as double, int, bool", (b, d) => b.Broadcast(NotifyConfig.TARGET_CHANGE, 1.0, 1, true) },
        { "an object event with a text for its int", (b, d) => d.dispatchEvent(new UEvent(EventTypeName.CLIKC_UNLOCK, "3"), null) },
        { "an object event with a parameter it does not carry", (b, d) => d.dispatchEvent(new UEvent(EventTypeName.UNLOCK_GRESS, 1), null) },
    };

    [Theory]
    [MemberData(nameof(WrongSends))]
    public void A_send_with_the_wrong_types_is_logged_as_an_error(string _, Action<NotificationManager, UEventDispatcher> send)
    {
        var saved = EventSignatures.Mismatch;
        // Swaps the static hook for the one that writes to the log, since that is what this test
        // reads. The finally block puts the old one back so that later tests keep their own check.
        EventSignatures.Mismatch = EventSignatures.LogMismatch;
        try
        {
            using var log = new LogCapture();
            send(_g.Bus, new UEventDispatcher());
            Assert.Single(log.Errors);
        }
        finally { EventSignatures.Mismatch = saved; }
    }

    [Fact]
    public void The_test_check_sees_a_wrong_send_and_a_right_one_passes()
    {
        // Empties what earlier sends may have left, so the counts below belong to this test.
        EventMismatchCheck.Drain();
        _g.Bus.Broadcast(NotifyConfig.REBORN, true);
        new UEventDispatcher().dispatchEvent(new UEvent(EventTypeName.CLICK_XIANHUA), null);
        Assert.Empty(EventMismatchCheck.Drain());
        _g.Bus.Broadcast(NotifyConfig.REBORN, "yes");
        // Draining also clears the deliberate mismatch, so it is not left for a later check to
        // find.
        Assert.Single(EventMismatchCheck.Drain());
    }
}

public class PageListenersTests
{
    [Fact]
    public void The_production_page_leaves_no_listener_behind_when_it_goes()
    {
        using var f = new MoWeng.Game.Tests.Production.ProductionFixture(seed: s => MoWeng.Game.Tests.Production.ProductionFixture.SeedBuilding(s, 1, 3));
        var bus = NotificationManager.Instance;
        // Counts registrations, so a callback added twice counts as two, and a name without an
        // entry counts as 0.
        int Listeners(string name) => bus.eventTable.TryGetValue(name, out var d) ? d?.GetInvocationList().Length ?? 0 : 0;
        int coin = Listeners(NotifyConfig.COIN_CHANGE_0), levels = Listeners(NotifyConfig.FACTORY_LEVEL_CHNAGE);
        int unlocks = ObjectEventDispatcher.dispatcher.getListener(EventTypeName.CLIKC_UNLOCK)?.OnEvent?.GetInvocationList().Length ?? 0;
        // The tab bar outside the page hears the troublemaker too; only the page's own listeners go.
        int seals = Listeners(NotifyConfig.PK_PWIN_PANEL) + Listeners(NotifyConfig.CALL_PK) + Listeners(NotifyConfig.UPDATA_FACTORYITEM_UI);
        // Of the callbacks on these three names, 21 belong to the page. The remainder is checked
        // further down to be exactly 1, the tab bar, so the total here must be 22.
        int outside = seals - 21;
        // Makes sure the page really subscribed before the test looks for what it leaves behind.
        Assert.True(coin >= 20, "ten cards and ten overlays hear the balance");

        f.Page.Node.Destroy();

        // Compares differences, not totals, so listeners outside the page do not disturb the
        // result. No frame is stepped after Destroy, so the callbacks must be gone at once. A new
        // card or overlay listener changes the 20 and the 10.
        Assert.Equal(coin - 20, Listeners(NotifyConfig.COIN_CHANGE_0));
        Assert.Equal(levels - 10, Listeners(NotifyConfig.FACTORY_LEVEL_CHNAGE));
        Assert.Equal(outside, Listeners(NotifyConfig.PK_PWIN_PANEL) + Listeners(NotifyConfig.CALL_PK) + Listeners(NotifyConfig.UPDATA_FACTORYITEM_UI));
        Assert.Equal(1, outside);
        // The page, its ten cards and its ten scenes each heard the unlocks.
        Assert.Equal(unlocks - 21, ObjectEventDispatcher.dispatcher.getListener(EventTypeName.CLIKC_UNLOCK)?.OnEvent?.GetInvocationList().Length ?? 0);
        // Nothing outside the page may listen here, so the count must be 0; a missing entry and an
        // entry without callbacks both read as 0.
        Assert.Equal(0, ObjectEventDispatcher.dispatcher.getListener(EventTypeName.CLICK_GRASS)?.OnEvent?.GetInvocationList().Length ?? 0);
    }
}
