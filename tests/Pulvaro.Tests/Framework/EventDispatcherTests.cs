/*
 * Pins down the contract of TTEventDispatcher: the order of delivery, duplicate registrations,
 * removal, and what happens when handlers change the list while a dispatch is running. Listeners
 * made by Make append their names to the shared calls list, so the order of that list is the order
 * in which handlers ran. Registrations sit oldest first in m_dictListeners under the event name,
 * and a dispatch walks them from the end down to position 0. Most of the less obvious results
 * below follow from that backward walk over a live list.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Tests.Framework;

public class EventDispatcherTests : IDisposable
{
    private readonly App app = new();
    private readonly CapturingLogSink log = new();
    private readonly TTEventDispatcher bus;
    private readonly List<string> calls = new();

    public EventDispatcherTests()
    {
        app.Log.AddSink(log);
        bus = TTEventDispatcher.Instance;
    }

    public void Dispose() => app.Dispose();

    /// <summary>A listener object whose handler records its name, like a scene component would.</summary>
    private sealed class Listener
    {
        private readonly string name;
        private readonly List<string> calls;
        /// <summary>
        /// Optional action run inside the handler, used to add, remove or dispatch while a dispatch
        /// is in progress.
        /// </summary>
        public Action<TTEvent>? Extra;

        public Listener(string name, List<string> calls)
        {
            this.name = name;
            this.calls = calls;
        }

        public void OnEvent(TTEvent e)
        {
            // The name is recorded before Extra runs, so an outer handler appears ahead of
            // anything its Extra triggers.
            calls.Add(name);
            Extra?.Invoke(e);
        }

        /// <summary>
        /// A second method on the same object, for telling "same owner" apart from "same handler".
        /// </summary>
        public void OnOther(TTEvent e) => calls.Add(name + ".other");
    }

    private Listener Make(string name) => new(name, calls);

    [Fact]
    public void DeliversNewestFirstAndCountsRegistrations()
    {
        var a = Make("A");
        var b = Make("B");
        var c = Make("C");
        bus.AddEventListener("UpdateSkin", a.OnEvent);
        bus.AddEventListener("UpdateSkin", b.OnEvent);
        bus.AddEventListener("UpdateSkin", c.OnEvent);

        // The return value is the number of registrations, and the last one added runs first.
        Assert.Equal(3, bus.DispatchEvent("UpdateSkin"));
        Assert.Equal(new[] { "C", "B", "A" }, calls);
    }

    [Fact]
    public void PayloadReachesTheHandler()
    {
        DiamondsUpdate? seen = null;
        // The payload travels as an untyped object, so the handler casts it; a wrong type would
        // leave seen null and fail the next check.
        bus.AddEventListener("UpdateDiamonds", e => seen = e.data as DiamondsUpdate);
        bus.DispatchEvent("UpdateDiamonds", new DiamondsUpdate(120, -30));
        Assert.NotNull(seen);
        Assert.Equal(120, seen!.diamonds);
        Assert.Equal(-30, seen.delta);
    }

    [Fact]
    public void DuplicateIsWarnedOnceRegisteredTwiceAndNeedsTwoRemovals()
    {
        var a = Make("A");
        Assert.True(bus.AddEventListener("UpdateItem", a.OnEvent));
        Assert.True(bus.AddEventListener("UpdateItem", a.OnEvent));

        // Only the second add warns, and it still returns true and registers: the warning reports
        // the duplicate but does not block it.
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("重复监听！type=UpdateItem", warning.Text);
        Assert.Equal(2, bus.DispatchEvent("UpdateItem"));
        Assert.Equal(new[] { "A", "A" }, calls);

        // Each removal takes one registration, so two adds need two removals; a third finds
        // nothing and returns false.
        Assert.True(bus.RemoveEventListener("UpdateItem", a.OnEvent));
        Assert.True(bus.HasEventListener("UpdateItem", a.OnEvent));
        Assert.True(bus.RemoveEventListener("UpdateItem", a.OnEvent));
        Assert.False(bus.HasEventListener("UpdateItem", a.OnEvent));
        Assert.False(bus.RemoveEventListener("UpdateItem", a.OnEvent));
        Assert.Equal(0, bus.DispatchEvent("UpdateItem"));
    }

    [Fact]
    public void SameHandlerMeansSameMethodOnSameOwner()
    {
        var a = Make("A");
        var b = Make("B");
        bus.AddEventListener("OpenKeyBox", a.OnEvent);

        // Every mention of a.OnEvent creates a new delegate object, so matching must compare owner
        // and method, not references.
        Assert.True(bus.HasEventListener("OpenKeyBox", a.OnEvent));
        Assert.False(bus.HasEventListener("OpenKeyBox", b.OnEvent));
        Assert.False(bus.HasEventListener("OpenKeyBox", a.OnOther));
        Assert.False(bus.RemoveEventListener("OpenKeyBox", b.OnEvent));
        // Adding once and probing with other handlers must not count as a duplicate.
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void RemovalTakesTheOldestRegistration()
    {
        var a = Make("A");
        var b = Make("B");
        bus.AddEventListener("GameHide", a.OnEvent);
        bus.AddEventListener("GameHide", b.OnEvent);
        bus.AddEventListener("GameHide", a.OnEvent);

        // The list goes from a, b, a to b, a: the search starts at the oldest entry, so the newer
        // registration of a keeps its place and still runs first.
        bus.RemoveEventListener("GameHide", a.OnEvent);

        var list = bus.m_dictListeners["GameHide"];
        Assert.Equal(new object?[] { b, a }, list.Select(p => p.listener));
    }

    [Fact]
    public void EmptyNameIsRefusedWithoutLog()
    {
        // The refusal shows only in the return value; no list is created under the name and
        // nothing is logged.
        Assert.False(bus.AddEventListener("", Make("A").OnEvent));
        Assert.Empty(bus.m_dictListeners);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void HandlerAddedDuringDispatchWaitsForTheNextOne()
    {
        var a = Make("A");
        var late = Make("Late");
        a.Extra = _ =>
        {
            // Without this guard the second dispatch would register Late again and log a duplicate
            // warning.
            if (!bus.HasEventListener("GameShow", late.OnEvent)) bus.AddEventListener("GameShow", late.OnEvent);
        };
        bus.AddEventListener("GameShow", Make("First").OnEvent);
        bus.AddEventListener("GameShow", a.OnEvent);

        // The list starts as First, A. A runs at position 1 and appends Late at position 2, which
        // the walk has already passed, so Late first runs in the next dispatch.
        Assert.Equal(2, bus.DispatchEvent("GameShow"));
        Assert.Equal(new[] { "A", "First" }, calls);

        calls.Clear();
        Assert.Equal(3, bus.DispatchEvent("GameShow"));
        Assert.Equal(new[] { "Late", "A", "First" }, calls);
    }

    [Fact]
    public void HandlerRemovingItselfDoesNotDisturbTheOthers()
    {
        var a = Make("A");
        var b = Make("B");
        var c = Make("C");
        // B removes itself while the walk stands at position 1. Only C, which has already run,
        // shifts down; A stays at position 0 and is still reached.
        b.Extra = _ => bus.RemoveEventListener("DialogPoped", b.OnEvent);
        bus.AddEventListener("DialogPoped", a.OnEvent);
        bus.AddEventListener("DialogPoped", b.OnEvent);
        bus.AddEventListener("DialogPoped", c.OnEvent);

        // The count is still 3 because all three were registered when the dispatch began; the next
        // dispatch reports 2.
        Assert.Equal(3, bus.DispatchEvent("DialogPoped"));
        Assert.Equal(new[] { "C", "B", "A" }, calls);
        Assert.Equal(2, bus.DispatchEvent("DialogPoped"));
    }

    [Fact]
    public void RemovingOthersShiftsPositionsOfTheLiveList()
    {
        // C removes A and B while the walk stands at position 2: positions 1 and 0 are
        // then checked against a list of one entry, so only C itself (now at 0) runs again.
        var a = Make("A");
        var b = Make("B");
        var c = Make("C");
        c.Extra = _ =>
        {
            bus.RemoveEventListener("DialogClosed", a.OnEvent);
            bus.RemoveEventListener("DialogClosed", b.OnEvent);
        };
        bus.AddEventListener("DialogClosed", a.OnEvent);
        bus.AddEventListener("DialogClosed", b.OnEvent);
        bus.AddEventListener("DialogClosed", c.OnEvent);

        // The answer is the number registered at the start, 3, although only two handler calls
        // were made. On its second run C finds nothing left to remove.
        Assert.Equal(3, bus.DispatchEvent("DialogClosed"));
        Assert.Equal(new[] { "C", "C" }, calls);
    }

    [Fact]
    public void NestedDispatchKeepsItsOwnPosition()
    {
        var outer = Make("outer");
        var inner = Make("inner");
        var first = Make("first");
        // Starts a dispatch of another event from inside a handler, so two walks are active at
        // once.
        outer.Extra = _ => bus.DispatchEvent("UpdateItem");
        bus.AddEventListener("UpdateSkin", first.OnEvent);
        bus.AddEventListener("UpdateSkin", outer.OnEvent);
        bus.AddEventListener("UpdateItem", inner.OnEvent);

        bus.DispatchEvent("UpdateSkin");
        // The inner dispatch finishes before the outer one goes on, and the outer walk still
        // reaches first afterwards.
        Assert.Equal(new[] { "outer", "inner", "first" }, calls);
    }

    [Fact]
    public void HandlerExceptionEndsTheDispatchAndReachesTheSender()
    {
        var a = Make("A");
        bus.AddEventListener("UpdateSkin", a.OnEvent);
        // Registered last, so it runs first and throws before A gets its turn; that is why calls
        // stays empty.
        bus.AddEventListener("UpdateSkin", _ => throw new InvalidOperationException("bad"));

        Assert.Throws<InvalidOperationException>(() => bus.DispatchEvent("UpdateSkin"));
        Assert.Empty(calls);
    }

    [Fact]
    public void RemoveAllEventListenersClearsOneNameOrTheWholeBus()
    {
        var a = Make("A");
        bus.AddEventListener("UpdateSkin", a.OnEvent);
        bus.AddEventListener("UpdateItem", a.OnEvent);

        // Clearing one name returns false and keeps its now empty list in the dictionary; clearing
        // the whole bus, further down, returns true and drops the names as well.
        Assert.False(bus.RemoveAllEventListeners("UpdateSkin"));
        Assert.Empty(bus.m_dictListeners["UpdateSkin"]);
        Assert.Equal(1, bus.DispatchEvent("UpdateItem"));

        Assert.True(bus.RemoveAllEventListeners(""));
        Assert.Empty(bus.m_dictListeners);
    }

    [Fact]
    public void RemoveAllWithTargetTakesEveryNameAndLogs()
    {
        var a = Make("A");
        var b = Make("B");
        bus.AddEventListener("UpdateSkin", a.OnEvent);
        bus.AddEventListener("UpdateSkin", b.OnEvent);
        bus.AddEventListener("UpdateSkin", a.OnOther);
        bus.AddEventListener("UpdateItem", a.OnEvent);
        bus.AddEventListener("UpdateItem", OtherOwnerHandler);

        // Matches on the owner alone, so both OnEvent and OnOther of a go, under every name, while
        // B and the test's own handler stay.
        bus.RemoveAllEventListenersWithTarget(a);

        Assert.Equal(1, bus.DispatchEvent("UpdateSkin"));
        Assert.Equal(1, bus.DispatchEvent("UpdateItem"));
        Assert.Equal(new[] { "B", "other owner" }, calls);
        // The log line ends with the target's ToString text.
        Assert.Contains("removeAllEventListenersWithTarget by " + a, log.Lines);
    }

    /// <summary>
    /// An instance method, so its registration is owned by the test object and not by a.
    /// </summary>
    private void OtherOwnerHandler(TTEvent e) => calls.Add("other owner");

    [Fact]
    public void StaticHandlersHaveNoOwnerAndStay()
    {
        bus.AddEventListener("GameShow", StaticNoOwner);
        // A delegate to a static method has a null Target, and that null is stored as the
        // listener.
        Assert.Null(bus.m_dictListeners["GameShow"][0].listener);
        // Passing the object whose class declares the handler still removes nothing, since a null
        // owner does not match it.
        bus.RemoveAllEventListenersWithTarget(this);
        Assert.Equal(1, bus.DispatchEvent("GameShow"));
    }

    private static void StaticNoOwner(TTEvent e) { }

    [Fact]
    public void SimpleDataConstructorsFillOneValue()
    {
        var i = new TTSimpleEventData(5);
        var f = new TTSimpleEventData(2.5f);
        var s = new TTSimpleEventData("x");
        // Each constructor sets one field and leaves the others at 0 or empty text; strVal is not
        // null even when a number was given.
        Assert.Equal((5, 0f, ""), (i.intVal, i.floatVal, i.strVal));
        Assert.Equal((0, 2.5f, ""), (f.intVal, f.floatVal, f.strVal));
        Assert.Equal((0, 0f, "x"), (s.intVal, s.floatVal, s.strVal));
    }
}
