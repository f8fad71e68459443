/*
 * Checks when callbacks deferred through CoDelegator run, and how routines started through it live
 * and stop. Callbacks are queued either between frames or from a probe component inside one, and
 * host.Step then runs the frames. Each recorded entry carries the frame it ran in, so one
 * comparison of the calls list covers both order and timing. Frames count from 1, the first step.
 */
using System.Collections;
using Engine;
using Orvane;

namespace Framework.Tests.Core;

public sealed class CoDelegatorTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = new();

    public void Dispose() => host.Dispose();

    /// <summary>Queues deferred callbacks from inside a frame, as game code does.</summary>
    private sealed class FrameProbe : Component
    {
        /// <summary>
        /// A test's hook may set this to null while it runs, so that it acts in one frame only.
        /// </summary>
        public Action? OnUpdate;
        public Action? OnLateUpdate;

        protected override void Update() => OnUpdate?.Invoke();

        protected override void LateUpdate() => OnLateUpdate?.Invoke();
    }

    /// <summary>
    /// Lets one theory cover both queues: "next" picks the next-tick queue and any other text the
    /// end-of-frame one.
    /// </summary>
    private static void Queue(string kind, Action action)
    {
        if (kind == "next")
        {
            CoDelegator.NextTickCall(action);
        }
        else
        {
            CoDelegator.WaitForEndCall(action);
        }
    }

    /// <summary>
    /// The frame number is read when the action runs, not when it is queued.
    /// </summary>
    private Action Record(string what) => () => calls.Add($"{what}@{Time.FrameCount}");

    [Fact]
    public void Two_next_tick_calls_run_in_order_on_the_next_frame_served_by_one_routine()
    {
        var probe = new GameObject("probe").AddComponent<FrameProbe>();
        host.Step();
        // Queued inside frame 2, so the calls wait for frame 3. Without clearing the hook, frame 3
        // would queue again and the final routine count would not be 0.
        probe.OnUpdate = () =>
        {
            CoDelegator.NextTickCall(Record("a"));
            CoDelegator.NextTickCall(Record("b"));
            probe.OnUpdate = null;
        };

        host.Step();
        Assert.Empty(calls);
        // Two waiting calls share one routine, and it ends once the queue is served.
        Assert.Equal(1, host.Scene.Routines.Count);

        host.Step();
        Assert.Equal(["a@3", "b@3"], calls);
        Assert.Equal(0, host.Scene.Routines.Count);
    }

    [Fact]
    public void An_end_call_queued_during_the_frame_runs_after_the_late_updates_of_the_same_frame()
    {
        var probe = new GameObject("probe").AddComponent<FrameProbe>();
        host.Step();
        probe.OnUpdate = () =>
        {
            CoDelegator.WaitForEndCall(Record("end"));
            probe.OnUpdate = null;
        };
        // Recorded in the same list as the end call, so the list shows which of the two came first
        // in frame 2.
        probe.OnLateUpdate = Record("late");

        host.Step();

        Assert.Equal(["late@2", "end@2"], calls);
    }

    [Theory]
    [InlineData("next")]
    [InlineData("end")]
    public void A_failing_callback_is_logged_and_the_rest_of_the_pass_and_later_passes_still_run(string kind)
    {
        using var log = Log.Capture();
        // Queued before any frame has run, so both kinds are served in frame 1.
        Queue(kind, Record("a"));
        Queue(kind, () => throw new InvalidOperationException("broken callback"));
        Queue(kind, Record("c"));

        host.Step();
        Queue(kind, Record("d"));
        host.Step();

        Assert.Equal(["a@1", "c@1", "d@2"], calls);
        Assert.Single(log.Errors, e => e.StartsWith("CoDelegator: a ", StringComparison.Ordinal) && e.Contains("broken callback", StringComparison.Ordinal));
        // The callback that threw has left the queue as well, so it is not tried again.
        Assert.Equal(0, CoDelegator.PendingCalls);
    }

    [Theory]
    [InlineData("next")]
    [InlineData("end")]
    public void A_callback_queued_by_a_callback_of_its_kind_is_served_by_the_next_pass(string kind)
    {
        Queue(kind, () =>
        {
            calls.Add($"outer@{Time.FrameCount}");
            // Added while the pass is running, so it waits for frame 2. A callback that keeps
            // queueing itself thus runs once a frame instead of holding the pass in a loop.
            Queue(kind, Record("inner"));
        });
        Queue(kind, Record("second"));

        host.Step();
        Assert.Equal(["outer@1", "second@1"], calls);

        host.Step();
        Assert.Equal(["outer@1", "second@1", "inner@2"], calls);
    }

    [Fact]
    public void Callbacks_left_waiting_when_the_runner_object_goes_are_served_once_another_call_comes()
    {
        CoDelegator.NextTickCall(Record("a"));
        // Destroys the object that runs the routine, but the waiting callback stays queued.
        EngineObject.DestroyImmediate(CoDelegator.Instance.GameObject);
        host.Step();
        Assert.Empty(calls);

        // This call gets a runner going again, and the pass in frame 2 serves the older callback
        // first.
        CoDelegator.NextTickCall(Record("b"));
        host.Step();

        Assert.Equal(["a@2", "b@2"], calls);
    }

    /// <summary>
    /// Never ends by itself, so it stops only when something stops it.
    /// </summary>
    private IEnumerator Ticker(string name)
    {
        while (true)
        {
            calls.Add(name);
            yield return null;
        }
    }

    [Theory]
    [InlineData("routine")]
    [InlineData("handle")]
    [InlineData("name")]
    public void A_routine_started_through_the_delegator_runs_each_frame_until_stopped(string by)
    {
        var routine = Ticker("t");
        var handle = CoDelegator.StartRoutine(routine);
        host.Step(2);
        // Two frames give three entries because starting the routine already runs it to its first
        // yield.
        Assert.Equal(3, calls.Count);
        Assert.Equal("CoDelegator", CoDelegator.Instance.GameObject.Name);

        switch (by)
        {
            case "routine":
                CoDelegator.StopRoutineEx(routine);
                break;
            case "handle":
                CoDelegator.StopRoutineEx(handle);
                break;
            default:
                // Stops by the name of the iterator method, not by the text passed to it.
                CoDelegator.StopRoutineEx(nameof(Ticker));
                break;
        }

        host.Step(2);
        Assert.Equal(3, calls.Count);
        Assert.False(host.Scene.Routines.IsRunning(handle));
    }

    private static IEnumerator Once()
    {
        yield return null;
    }

    [Fact]
    public void A_stale_handle_stops_nothing()
    {
        // Once finishes during the next frame, which leaves its handle pointing at nothing that
        // runs.
        var stale = CoDelegator.StartRoutine(Once());
        host.Step();
        var live = CoDelegator.StartRoutine(Ticker("t"));

        CoDelegator.StopRoutineEx(stale);
        // A handle that was never assigned is accepted too and stops nothing.
        CoDelegator.StopRoutineEx(default(RoutineHandle));
        host.Step();

        Assert.True(host.Scene.Routines.IsRunning(live));
    }

    [Fact]
    public void The_delegator_placed_on_the_launch_object_serves_the_calls()
    {
        var launch = new GameObject("Launch");
        // Added before the first deferred call, so the delegator finds this component and does not
        // create its own "CoDelegator" object.
        var placed = launch.AddComponent<CoDelegator>();

        CoDelegator.NextTickCall(Record("a"));
        host.Step();

        Assert.Same(placed, CoDelegator.Instance);
        Assert.Equal(["a@1"], calls);
        Assert.Null(host.Scene.Find("CoDelegator"));
    }
}
