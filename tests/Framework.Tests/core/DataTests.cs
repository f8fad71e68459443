/*
 * Exercises observable values: a write calls immediate subscribers inside the assignment and
 * queues a pass for deferred ones, which Simulation.Tick runs later. The tests therefore write,
 * check what was heard, tick, and check again. xUnit builds a new instance of the class for each
 * test, so the host and the heard list start fresh, and Dispose closes the host afterwards. Clamp
 * is a small operator used to show that a value can be changed from within its own update.
 */
using Engine;
using Orvane;

namespace Framework.Tests.Core;

public sealed class DataTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> heard = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Immediate_subscribers_hear_before_the_assignment_returns_and_deferred_ones_on_the_next_tick()
    {
        var data = new IntData(1);
        // The parameter type is spelled out because callbacks taking object? are accepted as well;
        // it makes the lambda bind to the typed overload.
        data.SubscribeImmediate((int v) => heard.Add($"now {v}"));
        data.Subscribe((int v) => heard.Add($"later {v}"));

        data.Value = 2;
        Assert.Equal(["now 2"], heard);

        Simulation.Tick();
        Assert.Equal(["now 2", "later 2"], heard);
    }

    [Fact]
    public void Setting_the_current_value_stores_it_and_notifies_nobody()
    {
        var data = new IntData(3);
        data.SubscribeImmediate((int v) => heard.Add("now"));
        data.Subscribe((int v) => heard.Add("later"));

        data.Value = 3;
        Simulation.Tick();

        Assert.Empty(heard);
        // An equal write must not even queue a pass, so the queue is checked as well as the
        // callbacks.
        Assert.Equal(0, Simulation.Count);
        Assert.Equal(3, data.Value);
    }

    [Fact]
    public void Deferred_subscribers_hear_each_change_once_in_order_with_its_own_value()
    {
        var data = new IntData();
        var values = new List<int>();
        // The twelve writes happen before the tick, so a pass that read the current value when it
        // ran would report 12 twelve times. The expected 1 to 12 shows that a pass carries the
        // value of its own write.
        data.Subscribe(values.Add);

        for (var i = 1; i <= 12; i++)
        {
            data.Value = i;
        }

        Assert.Empty(values);
        Simulation.Tick();
        Assert.Equal(Enumerable.Range(1, 12), values);
    }

    [Fact]
    public void Deferred_passes_reuse_their_slots()
    {
        var data = new IntData();
        data.Subscribe((int _) => { });
        for (var i = 1; i <= 12; i++)
        {
            data.Value = i;
        }

        Assert.Equal(12, data.PendingPasses);
        Assert.Equal(12, data.SlotCount); // ten at first, grown one by one
        Simulation.Tick();
        Assert.Equal(0, data.PendingPasses);

        // The second burst finds the twelve slots freed by the tick, so SlotCount stays at 12.
        // Slots that were not released would push it to 24.
        for (var i = 13; i <= 24; i++)
        {
            data.Value = i;
        }

        Assert.Equal(12, data.SlotCount);
        Simulation.Tick();
        Assert.Equal(0, data.PendingPasses);
    }

    [Fact]
    public void Subscribing_with_invoke_calls_at_once_with_the_current_value()
    {
        var data = new IntData(7);
        data.SubscribeImmediate((int v) => heard.Add($"now {v}"), true);
        // With the invoke flag even the deferred subscription calls back at once: "later 7" is
        // heard although nothing ticks.
        data.Subscribe((int v) => heard.Add($"later {v}"), true);

        Assert.Equal(["now 7", "later 7"], heard);
    }

    [Fact]
    public void A_silent_write_reaches_every_subscriber_but_the_writer()
    {
        var data = new FloatData();
        // Kept in a variable because SetValueSilent picks the subscriber to skip by this delegate.
        Action<object?> writer = v => heard.Add($"writer {v}");
        data.SubscribeImmediate(writer);
        data.SubscribeImmediate((object? v) => heard.Add($"other now {v}"));
        data.Subscribe((object? v) => heard.Add($"other later {v}"));

        data.SetValueSilent(1.5f, writer);
        Simulation.Tick();

        Assert.Equal(["other now 1.5", "other later 1.5"], heard);
    }

    [Fact]
    public void An_untyped_callback_subscribes_once_and_unsubscribes_through_its_adapter()
    {
        var data = new IntData();
        Action<object?> cb = v => heard.Add($"{v}");
        data.SubscribeImmediate(cb);
        data.SubscribeImmediate(cb);
        data.Subscribe(cb);

        data.Value = 1;
        Assert.Equal(["1"], heard);

        // One call removes both the immediate and the deferred subscription. The pass queued by
        // writing 1 has not run yet, and the tick below shows that it no longer reaches cb either.
        data.Unsubscribe(cb);
        data.Value = 2;
        Simulation.Tick();
        Assert.Equal(["1"], heard);
    }

    [Fact]
    public void Untyped_writes_of_another_type_are_ignored()
    {
        var data = new IntData(1);
        // A boxed double is not converted, even though 2.0 would fit an int, and null has no int
        // form. Both writes leave the 1 in place without throwing.
        data.SetValue((object)2.0);
        data.SetValue((object?)null);
        Assert.Equal(1, data.GetValue());

        data.SetValue((object)4);
        Assert.Equal(4, data.Value);
        Assert.Equal(typeof(int), data.GetValueType());
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(null, "a", true)]
    [InlineData("a", null, true)]
    [InlineData("a", "a", false)]
    [InlineData("a", "b", true)]
    public void A_reference_value_changes_unless_both_are_null_or_equal(string? from, string? to, bool notified)
    {
        var data = new Data<string?>(from);
        data.SubscribeImmediate((string? v) => heard.Add("changed"));

        data.Value = to;

        Assert.Equal(notified, heard.Count == 1);
        Assert.Equal(to, data.Value);
    }

    [Fact]
    public void Defaults_can_be_taken_and_given_back_and_quitting_restores_them()
    {
        var data = new IntData(5);
        data.SubscribeImmediate((int v) => heard.Add("changed"));
        // The writes of 8, 9 and 10 account for the three "changed" entries. The two restores, 9
        // to 8 and 10 to 8, add none.
        data.Value = 8;
        data.SetCurrentValueAsDefault();
        data.Value = 9;
        data.SetDefaultValueAsValue();
        Assert.Equal(8, data.Value);

        data.Value = 10;
        GenericData.NotifyApplicationQuit();
        Assert.Equal(8, data.Value);
        Assert.Equal(["changed", "changed", "changed"], heard); // giving defaults back notifies nobody
    }

    [Fact]
    public void TriggerUpdate_notifies_with_the_current_value_even_without_a_change()
    {
        var data = new IntData(4);
        data.SubscribeImmediate((int v) => heard.Add($"now {v}"));

        data.TriggerUpdate();

        Assert.Equal(["now 4"], heard);
    }

    /// <summary>
    /// Records what an operator is told, in order, and caps the value at 10 by writing back through
    /// valueOperation.
    /// </summary>
    private sealed class Clamp : DataOperator
    {
        public readonly List<string> Seen = new();

        public override void Init(Type type) => Seen.Add($"init {type.Name}");

        public override void OnValueUpdate(object? value, Type type)
        {
            Seen.Add($"{value}");
            // Writing back calls this method again, nested in the first call. The comparison is
            // strict, so the nested call with 10 stops there; with >= it would only end if the
            // equal write were dropped.
            if (value is > 10)
            {
                valueOperation!(10);
            }
        }
    }

    [Fact]
    public void An_operator_sees_every_change_and_can_write_back()
    {
        var data = new IntData(3);
        var op = new Clamp();

        data.AddOperator(op);
        data.Value = 50;

        // Adding the operator reports the current value 3 before Init. Writing 50 reports 50, and
        // the write-back reports 10.
        Assert.Equal(["3", "init Int32", "50", "10"], op.Seen);
        Assert.Equal(10, data.Value);
        Assert.Same(op, Assert.Single(data.operators));
    }

    [Fact]
    public void A_failing_deferred_subscriber_is_logged_and_the_others_still_hear()
    {
        using var log = Log.Capture();
        var data = new IntData();
        // Subscribed first, so that the entries of the second subscriber prove the pass goes on
        // after the exception.
        data.Subscribe((int _) => throw new InvalidOperationException("boom"));
        data.Subscribe((int v) => heard.Add($"later {v}"));

        data.Value = 1;
        Simulation.Tick();
        data.Value = 2;
        Simulation.Tick();

        Assert.Equal(["later 1", "later 2"], heard);
        Assert.Equal(2, log.Errors.Count(e => e.Contains("boom", StringComparison.Ordinal)));
        // A pass gives its slot back even when a subscriber threw.
        Assert.Equal(0, data.PendingPasses);
    }

    [Fact]
    public void A_deferred_subscriber_that_keeps_changing_its_own_value_does_not_wedge_the_queue()
    {
        var runaway = new IntData();
        // Each run writes a new value and so queues another zero-delay pass, a chain with no
        // natural end.
        runaway.Subscribe((int v) => runaway.Value = v + 1);
        var other = new IntData();
        other.Subscribe((int v) => heard.Add($"other {v}"));

        runaway.Value = 1;
        other.Value = 1;
        Assert.Equal(1, Simulation.Tick()); // returns, with the runaway's next pass waiting

        Assert.Equal(["other 1"], heard);
        // The first write sets 1. The tick then runs the first pass and MaxSameTickChain
        // follow-ups, each adding one: 1 + (MaxSameTickChain + 1).
        Assert.Equal(Simulation.MaxSameTickChain + 2, runaway.Value);
    }

    [Fact]
    public void An_immediate_subscriber_that_unsubscribes_itself_does_not_make_the_next_one_miss_the_change()
    {
        var data = new IntData();
        // Declared before it is assigned, so that the lambda can name its own variable when it
        // unsubscribes.
        Action<int> once = null!;
        once = v =>
        {
            heard.Add("once");
            data.Unsubscribe(once);
        };
        data.SubscribeImmediate(once);
        data.SubscribeImmediate((int v) => heard.Add("next"));

        data.Value = 1;
        data.Value = 2;

        // The first change reaches both although "once" leaves the list midway; the second reaches
        // only "next".
        Assert.Equal(["once", "next", "next"], heard);
    }
}
