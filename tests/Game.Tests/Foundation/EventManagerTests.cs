/*
 * Exercises the static event bus through its raise, subscribe and unsubscribe calls, and checks
 * what reaches listeners, the statistic and the log. A test builds a FoundationWorld, which resets
 * the statics and adds a bus, then subscribes, raises and compares a list of strings that the
 * listeners append to, so the list shows both who ran and in what order. Counting happens in
 * Statistic ahead of delivery and does not depend on the bus being alive. The last tests take the
 * bus away, by shutdown or by destruction, and look at the log instead.
 */
using Engine;

namespace Game.Tests.Foundation;

/// <summary>
/// The bus, the statistic and the wallet are process-wide statics, so these tests must not run
/// beside others that use them; this collection has parallel runs disabled.
/// </summary>
[Collection(FoundationStatics.Name)]
public class EventManagerTests
{
    /// <summary>
    /// Delegates compare by target and method, so two instances give two different listeners
    /// although both subscribe the same On method. The unsubscribe tests rest on this.
    /// </summary>
    private sealed class Listener
    {
        public readonly List<string> calls;
        public readonly string name;
        public Listener(List<string> calls, string name) { this.calls = calls; this.name = name; }
        /// <summary>
        /// Without a payload the entry is the bare name, so an expected "second" also proves that
        /// null was delivered.
        /// </summary>
        public void On(KVEventData? payload) => calls.Add(name + (payload == null ? "" : ":" + payload));
    }

    /// <summary>
    /// Counts its calls in a field, which stays readable after the component is destroyed because
    /// the C# object itself lives on.
    /// </summary>
    private sealed class ListeningBehaviour : Behaviour
    {
        public int calls;
        public void On(KVEventData? _) => calls++;
    }

    [Fact]
    public void Listeners_run_in_subscription_order_after_the_statistic_counted()
    {
        using var world = new FoundationWorld();
        var calls = new List<string>();
        // The count is read while the event is being dispatched. Seeing 1 and not 0 shows that the
        // statistic is updated before the first listener runs.
        EventManager.StartListening(KVEvent.RoomBuilt, _ => calls.Add("first saw " + Statistic.GetValue(KVEvent.RoomBuilt)));
        EventManager.StartListening(KVEvent.RoomBuilt, new Listener(calls, "second").On);

        EventManager.TriggerEvent(KVEvent.RoomBuilt);

        Assert.Equal(new[] { "first saw 1", "second" }, calls);
    }

    [Fact]
    public void An_event_nobody_listens_to_only_reaches_the_statistic()
    {
        using var world = new FoundationWorld();
        EventManager.TriggerEvent(KVEvent.BoneExcavated);
        EventManager.TriggerEvent(KVEvent.InterstitialServed);
        Assert.Equal(1, Statistic.GetValue(KVEvent.BoneExcavated));
        // InterstitialServed was raised just like BoneExcavated, yet its count stays 0: the
        // statistic keeps counts for some events and ignores others.
        Assert.Equal(0, Statistic.GetValue(KVEvent.InterstitialServed));
        Assert.Empty(world.log);
    }

    [Fact]
    public void Changes_during_a_dispatch_take_effect_from_the_next_raise()
    {
        using var world = new FoundationWorld();
        var calls = new List<string>();
        var late = new Listener(calls, "late");
        // Declared as null first because the lambda has to name its own variable in order to
        // unsubscribe itself.
        Action<KVEventData?>? selfRemoving = null;
        selfRemoving = _ =>
        {
            calls.Add("self");
            EventManager.StopListening(KVEvent.RoomBuilt, selfRemoving!);
            EventManager.StartListening(KVEvent.RoomBuilt, late.On);
        };
        EventManager.StartListening(KVEvent.RoomBuilt, selfRemoving);
        EventManager.StartListening(KVEvent.RoomBuilt, new Listener(calls, "after").On);

        // The first raise works on the listeners present when it began: "self" removes itself
        // without making "after" be skipped, and "late" is not called yet.
        EventManager.TriggerEvent(KVEvent.RoomBuilt);
        Assert.Equal(new[] { "self", "after" }, calls);

        calls.Clear();
        EventManager.TriggerEvent(KVEvent.RoomBuilt);
        // Now "self" is gone and "late" stands at the end, since a new subscription goes behind
        // the existing ones.
        Assert.Equal(new[] { "after", "late" }, calls);
    }

    [Fact]
    public void A_handler_subscribed_twice_runs_twice_and_one_stop_removes_both()
    {
        using var world = new FoundationWorld();
        var calls = new List<string>();
        var listener = new Listener(calls, "x");
        var other = new Listener(calls, "y");
        EventManager.StartListening(KVEvent.WalletUpdated, listener.On);
        EventManager.StartListening(KVEvent.WalletUpdated, other.On);
        EventManager.StartListening(KVEvent.WalletUpdated, listener.On);

        EventManager.TriggerEvent(KVEvent.WalletUpdated);
        // Subscriptions are not merged: x, y, x were added, and they run in just that order.
        Assert.Equal(new[] { "x", "y", "x" }, calls);

        // The same method on another target is another listener.
        EventManager.StopListening(KVEvent.WalletUpdated, listener.On);
        // These two stops name events that y never subscribed to. They must do nothing, and in
        // particular must leave its WalletUpdated subscription alone, so y is what remains once
        // both x entries are removed.
        EventManager.StopListening(KVEvent.RoomBuilt, other.On);
        EventManager.StopListening(KVEvent.OutOfEnergy, other.On);
        calls.Clear();
        EventManager.TriggerEvent(KVEvent.WalletUpdated);
        Assert.Equal(new[] { "y" }, calls);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_rest_still_run()
    {
        using var world = new FoundationWorld();
        var calls = new List<string>();
        // The failing listener is subscribed first, so "next" can run only if the bus catches the
        // exception and carries on.
        EventManager.StartListening(KVEvent.RoomBuilt, _ => throw new InvalidOperationException("broken badge"));
        EventManager.StartListening(KVEvent.RoomBuilt, new Listener(calls, "next").On);

        EventManager.TriggerEvent(KVEvent.RoomBuilt);

        Assert.Equal(new[] { "next" }, calls);
        var error = Assert.Single(world.Errors);
        // The log entry has to carry both the event name and the exception message, or the failing
        // listener could not be traced.
        Assert.Contains("RoomBuilt", error);
        Assert.Contains("broken badge", error);
    }

    [Fact]
    public void A_purchase_whose_gems_listener_fails_still_completes()
    {
        using var world = new FoundationWorld(withWallet: true);
        // The amount is given as text in the saved form. Starting from 100 gems, a price of 40
        // must leave 60.
        Wallet.LoadObjectFromJson(new System.Text.Json.Nodes.JsonObject { ["gems"] = "100" });
        EventManager.StartListening(KVEvent.GemsSpended, _ => throw new Exception("analytics down"));
        bool succeeded = false;

        // Spending raises GemsSpended, whose listener throws. The bus logs that one error, so
        // Purchase still returns true and runs its success callback.
        Assert.True(Wallet.Purchase(new Item(ItemType.gems, 40), () => succeeded = true));

        Assert.True(succeeded);
        Assert.Equal((BigAmount)60, Wallet.inventory.AmountOf(ItemType.gems));
        Assert.Single(world.Errors);
    }

    [Fact]
    public void Payloads_and_nested_raises_are_delivered_in_order()
    {
        using var world = new FoundationWorld();
        var calls = new List<string>();
        EventManager.StartListening(KVEvent.FossilCompleted, p =>
        {
            calls.Add("outer " + ((FossilKVEventData)p!).showpieceID);
            // A nested raise is delivered at once, not queued: the RoomBuilt listener finishes
            // before "outer done" is added, and the second outer listener waits until the first
            // has returned.
            EventManager.TriggerEvent(KVEvent.RoomBuilt);
            calls.Add("outer done");
        });
        EventManager.StartListening(KVEvent.FossilCompleted, _ => calls.Add("second outer"));
        EventManager.StartListening(KVEvent.RoomBuilt, p => calls.Add("nested " + (p == null ? "none" : "payload") + " " + Statistic.GetValue(KVEvent.RoomBuilt)));

        EventManager.TriggerEvent(KVEvent.FossilCompleted, new FossilKVEventData("d2-01"));

        Assert.Equal(new[] { "outer d2-01", "nested none 1", "outer done", "second outer" }, calls);
    }

    [Fact]
    public void A_listener_on_a_destroyed_component_is_skipped()
    {
        using var world = new FoundationWorld();
        var component = new SceneObject("badge").AddComponent<ListeningBehaviour>();
        EventManager.StartListening(KVEvent.RoomBuilt, component.On);
        EventManager.TriggerEvent(KVEvent.RoomBuilt);

        SceneObject.Destroy(component.Object);
        // A frame runs between the destruction and the second raise, so the bus meets a component
        // that is already gone. The count stays at 1 and nothing is logged.
        world.runtime.RunFrame(1 / 60.0);
        EventManager.TriggerEvent(KVEvent.RoomBuilt);

        Assert.Equal(1, component.calls);
        Assert.Empty(world.log);
    }

    [Fact]
    public void After_the_bus_shut_down_raises_still_count_nothing_else_happens_and_only_leaving_it_is_quiet()
    {
        using var world = new FoundationWorld();
        var calls = new List<string>();
        EventManager.StartListening(KVEvent.RoomBuilt, new Listener(calls, "x").On);
        world.runtime.Shutdown();

        EventManager.TriggerEvent(KVEvent.RoomBuilt);
        EventManager.StopListening(KVEvent.RoomBuilt, new Listener(calls, "x").On);
        EventManager.StartListening(KVEvent.RoomBuilt, new Listener(calls, "y").On);

        Assert.Empty(calls);
        // The count still rises after shutdown because the statistic does not need the bus
        // instance.
        Assert.Equal(1, Statistic.GetValue(KVEvent.RoomBuilt));
        // The raise and the late subscription warn; the unsubscription, which every component does
        // as the scene is torn down at quit, does not.
        Assert.All(world.log, l => Assert.Equal("[Singleton] Instance 'EventManager' already destroyed. Returning null.", l.Message));
        Assert.Equal(2, world.log.Count);
    }

    [Fact]
    public void Without_a_bus_in_the_scene_the_lookup_logs_an_error()
    {
        using var world = new FoundationWorld();
        SceneObject.Destroy(world.bus);
        world.runtime.RunFrame(1 / 60.0);
        // A new game in this process, whose scene lacks the bus.
        MonoSingleton<EventManager>.ResetSingleton();

        EventManager.TriggerEvent(KVEvent.RoomBuilt);

        Assert.Equal(1, Statistic.GetValue(KVEvent.RoomBuilt));
        Assert.Contains("EventManager", Assert.Single(world.Errors));
    }
}
