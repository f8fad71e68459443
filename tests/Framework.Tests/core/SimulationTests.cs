/*
 * Checks the Simulation event queue: events are scheduled with a delay, and Tick runs those that
 * are due and returns how many are still waiting. Time moves only through the host, by 0.5 a step,
 * so the Frame helper steps the host before it ticks. The tests follow an event through its life:
 * queued, run, cleaned up and, when ShouldCache is set, returned to a pool. They also cover
 * cancelling, rescheduling, failures and the model registry that Simulation holds.
 */
using Engine;
using Orvane;

namespace Framework.Tests.Core;

public sealed class SimulationTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { DeltaTime = 0.5f });
    private readonly List<string> ran = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets the action after scheduling, which works because even a zero-delay call does not run
    /// before the next Tick.
    /// </summary>
    private Simulation.Call Call(float delay, string name)
    {
        var call = Simulation.ScheduleCall(delay);
        call.Action = () => ran.Add(name);
        return call;
    }

    /// <summary>One frame of the launch: time moves on, then the queue is stepped.</summary>
    private int Frame()
    {
        host.Step();
        return Simulation.Tick();
    }

    /// <summary>
    /// Counts its runs and cleanups. A RescheduleBy of zero or more makes it queue itself again
    /// while it runs; the negative default turns that off.
    /// </summary>
    private sealed class Counted : Simulation.Event<Counted>
    {
        public int Executions;
        public int Cleanups;
        public float RescheduleBy = -1f;

        public override void Execute()
        {
            Executions++;
            if (RescheduleBy >= 0f)
            {
                Simulation.Reschedule(this, RescheduleBy);
            }
        }

        public override void Cleanup() => Cleanups++;
    }

    [Fact]
    public void Calls_run_in_order_of_their_due_time_once_due()
    {
        Call(2, "2");
        Call(0, "0");
        Call(1, "1");

        // Three calls are queued and one is due, so two remain.
        Assert.Equal(2, Simulation.Tick()); // the zero-delay one is due now
        Assert.Equal(["0"], ran);
        Frame(); // 0.5
        Assert.Equal(["0"], ran);
        Frame(); // 1.0
        Assert.Equal(1, Frame()); // 1.5
        Assert.Equal(["0", "1"], ran);
        Frame(); // 2.0
        Assert.Equal(0, Frame());
        Assert.Equal(["0", "1", "2"], ran);
    }

    [Fact]
    public void Due_calls_all_run_in_one_tick_in_due_order()
    {
        Call(2, "2");
        Call(0.1f, "0");
        Call(1, "1");
        // One jump of 5 seconds makes all three due together. They must run by due time, 0.1, 1,
        // 2, and not in the order they were scheduled.
        host.DeltaTime = 5f;

        Assert.Equal(0, Frame());
        Assert.Equal(["0", "1", "2"], ran);
    }

    [Fact]
    public void Calls_due_at_the_same_moment_run_in_the_order_they_were_scheduled()
    {
        var expected = new List<string>();
        // All twenty share one due time, so sorting by time alone would leave their order open;
        // the order of scheduling has to break the tie.
        for (var i = 0; i < 20; i++)
        {
            Call(0, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            expected.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Simulation.Tick();

        Assert.Equal(expected, ran);
    }

    [Fact]
    public void A_cancelled_call_is_popped_at_its_time_without_running()
    {
        var call = Call(1, "cancelled");
        call.Cancel();

        Frame();
        // Cancelling does not take the call out of the queue. It is still counted at 0.5 and
        // leaves at 1.0, when its time comes.
        Assert.Equal(1, Simulation.Count);
        Assert.Equal(0, Frame());
        Assert.Empty(ran);
        Assert.False(call.IsTriggered);
    }

    [Fact]
    public void A_zero_delay_call_scheduled_by_a_running_call_runs_in_the_same_tick()
    {
        var outer = Simulation.ScheduleCall(0);
        outer.Action = () =>
        {
            ran.Add("outer");
            Call(0, "inner");
        };

        Assert.Equal(0, Simulation.Tick());
        Assert.Equal(["outer", "inner"], ran);
        Assert.True(outer.IsTriggered);
    }

    [Fact]
    public void Tick_on_an_empty_queue_returns_zero() => Assert.Equal(0, Simulation.Tick());

    [Fact]
    public void An_event_rescheduled_while_it_runs_is_neither_cleaned_up_nor_pooled()
    {
        var ev = Simulation.Schedule<Counted>();
        ev.ShouldCache = true;
        ev.RescheduleBy = 0.5f;

        // The event put itself back while running, so one is still waiting, and neither cleanup
        // nor pooling may touch it.
        Assert.Equal(1, Simulation.Tick());
        Assert.Equal(0, ev.Cleanups);
        Assert.NotSame(ev, Simulation.New<Counted>()); // not back in the pool

        ev.RescheduleBy = -1f;
        // Its second run, at 0.5, does not reschedule. Cleanup happens once for the two runs, and
        // only then does the event enter the pool.
        Assert.Equal(0, Frame());
        Assert.Equal(2, ev.Executions);
        Assert.Equal(1, ev.Cleanups);
        Assert.Same(ev, Simulation.New<Counted>()); // now it is
    }

    [Fact]
    public void Rescheduling_a_waiting_event_moves_it_instead_of_queueing_it_twice()
    {
        var ev = Simulation.Schedule<Counted>(0.5f);
        // The new delay replaces the old one: nothing runs at 0.5, and the single run comes at
        // 1.0.
        Simulation.Reschedule(ev, 1f);

        Assert.Equal(1, Simulation.Count);
        Frame();
        Assert.Equal(0, ev.Executions);
        Frame();
        Assert.Equal(1, ev.Executions);
    }

    [Fact]
    public void New_takes_from_the_pool_and_only_cached_events_go_back()
    {
        var first = Simulation.New<Counted>();
        var second = Simulation.New<Counted>();
        Assert.NotSame(first, second);

        // Only the first event is marked, so only it returns to the pool after both have run.
        first.ShouldCache = true;
        Simulation.Reschedule(first, 0);
        Simulation.Reschedule(second, 0);
        Simulation.Tick();

        Assert.Same(first, Simulation.New<Counted>());
        Assert.NotSame(second, Simulation.New<Counted>());
    }

    [Fact]
    public void A_cached_event_of_a_type_without_a_pool_is_logged()
    {
        using var log = Log.Capture();
        // Built with its constructor instead of by Simulation.New, so there is no pool to take it
        // when it asks to be cached.
        var stray = new Simulation.Call { ShouldCache = true };
        Simulation.Reschedule(stray, 0);

        Simulation.Tick();

        Assert.True(log.Has(LogLevel.Warning, "No Pool for: Orvane.Simulation+Call"));
    }

    [Fact]
    public void A_failing_event_is_logged_and_the_other_due_events_still_run()
    {
        using var log = Log.Capture();
        Call(0, "before");
        var failing = Simulation.ScheduleCall(0);
        failing.Action = () => throw new InvalidOperationException("boom");
        // Queued behind the failing call, so its entry shows that the tick carried on.
        Call(0, "after");

        Assert.Equal(0, Simulation.Tick());

        Assert.Equal(["before", "after"], ran);
        Assert.Contains(log.Errors, e => e.Contains("Call failed", StringComparison.Ordinal) && e.Contains("boom", StringComparison.Ordinal));
        Assert.Null(failing.Action); // cleaned up like any call that ran
    }

    [Fact]
    public void A_chain_that_never_stops_scheduling_itself_does_not_hang_the_tick()
    {
        var links = 0;
        Action next = null!;
        next = () =>
        {
            links++;
            Simulation.ScheduleCall(0).Action = next;
        };
        // The first link is started from outside; from then on each link schedules the next with
        // no delay.
        Simulation.ScheduleCall(0).Action = next;
        Call(0, "neighbour");

        // The one event left is the next link, put off to a later tick once the limit was reached.
        Assert.Equal(1, Simulation.Tick());
        // The starting link plus MaxSameTickChain follow-ups ran. The next frame runs as many
        // again, hence the doubled figure below.
        Assert.Equal(Simulation.MaxSameTickChain + 1, links);
        Assert.Equal(["neighbour"], ran);

        Frame();
        Assert.Equal(2 * (Simulation.MaxSameTickChain + 1), links); // the chain goes on, a few links a frame
    }

    [Fact]
    public void A_typed_event_handler_hears_every_event_of_its_type_that_ran()
    {
        var heard = new List<Simulation.Call>();
        Simulation.Call.OnExecute = heard.Add;
        var done = Call(0, "a");
        // Cancelled, so it is popped without running and the handler is not told about it.
        Call(0, "b").Cancel();

        Simulation.Tick();

        Assert.Equal([done], heard);
    }

    [Fact]
    public void A_call_with_arguments_invokes_its_callback_with_them()
    {
        var call = Simulation.Schedule<Simulation.CallWithArgs<Action<string, int>>>();
        call.Action = (s, n) => ran.Add($"{s}{n}");
        // The array supplies the callback's parameters in order, "x" for s and 3 for n.
        call.args = ["x", 3];

        Simulation.Tick();

        Assert.Equal(["x3"], ran);
        Assert.Null(call.Action);
    }

    [Fact]
    public void Clear_empties_the_queue_and_a_reset_forgets_the_handlers()
    {
        Call(0, "gone");
        Simulation.Clear();
        Assert.Equal(0, Simulation.Tick());
        Assert.Empty(ran);

        Simulation.Call.OnExecute = _ => ran.Add("handler");
        // The handler is static and would outlive the queue; after the reset only the call itself
        // adds an entry.
        Statics.ResetAll();
        Call(0, "kept");
        Simulation.Tick();
        Assert.Equal(["kept"], ran);
    }

    private sealed class Model
    {
        public int Value;
    }

    [Fact]
    public void The_model_registry_holds_one_instance_per_type()
    {
        // The first request creates the model, and later ones return that same instance.
        var model = Simulation.GetModel<Model>();
        Assert.NotNull(model);
        Assert.Same(model, Simulation.GetModel<Model>());

        var replacement = new Model { Value = 5 };
        Simulation.SetModel(replacement);
        Assert.Same(replacement, Simulation.GetModel<Model>());

        Simulation.DestroyModel<Model>();
        // After DestroyModel the registry returns null instead of making a new model; only the
        // reset below lets one be created again.
        Assert.Null(Simulation.GetModel<Model>());

        Statics.ResetAll();
        // A Value of 0 shows a fresh model, not the replacement that held 5.
        Assert.Equal(0, Simulation.GetModel<Model>()!.Value);
    }
}
